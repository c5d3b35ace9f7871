/*
 * Tests the arithmetic behind the level selection and the title animation without a scene, by
 * calling static methods with plain numbers. The grid tests follow the layout in its own order:
 * the chapter size gives rows and columns, these give the cell size, and placeTiles turns both
 * into centred tile positions. The rest checks how marks become stars and how the letter count
 * sets the flip times.
 */
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Screens;

public sealed class LevelGridTests
{
    /// <summary>
    /// The rows sit on both sides of each change of shape. The shape is not simply the smallest
    /// that fits: 11 levels already get 5 by 4, though 5 by 3 holds 15.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 3)]
    [InlineData(10, 5, 3)]
    [InlineData(11, 5, 4)]
    [InlineData(20, 5, 4)]
    [InlineData(21, 6, 4)]
    [InlineData(24, 6, 4)]
    [InlineData(25, 5, 5)]
    [InlineData(26, 6, 5)]
    [InlineData(30, 6, 5)]
    public void the_grid_shape_follows_the_chapter_size_and_turns_in_landscape(int levels, int rows, int columns)
    {
        Assert.Equal((rows, columns), LevelSelectorGridLayout.getDesiredRowColumnCount(levels, landscape: false));
        Assert.Equal((columns, rows), LevelSelectorGridLayout.getDesiredRowColumnCount(levels, landscape: true));
    }

    [Fact]
    public void fifteen_levels_fill_three_rows_and_centre_three_tiles_in_the_fourth()
    {
        const float w = 800f, h = 1000f;
        var (rows, columns) = LevelSelectorGridLayout.getDesiredRowColumnCount(15, false);
        var b = LevelSelectorGridLayout.getCellSize(w, h, rows, columns);
        // Here both candidates are 200 (800 / 4 and 1000 / 5), so four cells fill the width and
        // the gap gx below is 0.
        Assert.Equal(MathF.Min(w / 4, h / 5), b);
        var p = LevelSelectorGridLayout.placeTiles(15, columns, b, w, h);
        Assert.Equal((4, 4), (p.rowsUsed, p.columnsUsed));
        var gx = (w - 4 * b) / 5;
        var last = p.tiles.Where(t => t.row == 3).ToList();
        Assert.Equal(3, last.Count);
        var above = p.tiles.Single(t => t.row == 2 && t.column == 0);
        // A row with one tile fewer starts half a step further right. With b = 200 and gx = 0 that
        // is 100: the first tile above is at -300, this one at -200.
        Assert.Equal(above.position.X + (b + gx) / 2f, last[0].position.X, 3);
    }

    [Fact]
    public void seven_levels_put_the_last_tile_under_the_middle_column()
    {
        var p = LevelSelectorGridLayout.placeTiles(7, 3, 100f, 500f, 800f);
        Assert.Equal(3, p.rowsUsed);
        var last = p.tiles[6];
        // The column counts within the row, so the lone seventh tile is column 0 although it
        // stands under the middle one.
        Assert.Equal((2, 0), (last.row, last.column));
        Assert.Equal(p.tiles[1].position.X, last.position.X, 3);
    }

    [Fact]
    public void two_levels_share_one_row_with_equal_gaps_round_them()
    {
        const float w = 600f, b = 120f;
        var p = LevelSelectorGridLayout.placeTiles(2, 3, b, w, 900f);
        Assert.Equal(1, p.rowsUsed);
        // The gap counts the two tiles in use, not the three columns allowed: (600 - 240) / 3 =
        // 120, which puts the centres at -120 and 120.
        var gap = (w - 2 * b) / 3;
        Assert.Equal(gap, p.gap.X, 3);
        // Left edge of the first tile is one gap from the area's left edge (positions are centres, origin in the middle).
        Assert.Equal(-w / 2 + gap + b / 2, p.tiles[0].position.X, 3);
        Assert.Equal(p.tiles[0].position.X + b + gap, p.tiles[1].position.X, 3);
    }

    [Fact]
    public void an_empty_chapter_places_nothing_and_no_size_means_no_cell()
    {
        var p = LevelSelectorGridLayout.placeTiles(0, 3, 100f, 500f, 800f);
        Assert.Empty(p.tiles);
        Assert.Equal(System.Numerics.Vector2.Zero, p.parentSize);
        // -1 marks a cell size that cannot be worked out; one missing dimension is enough.
        Assert.Equal(-1f, LevelSelectorGridLayout.getCellSize(0f, 800f, 5, 3));
    }

    /// <summary>
    /// A mark is half a star: star i is full from 2 * i marks and half at 2 * i - 1. Five marks
    /// fill two stars and leave a half for the third.
    /// </summary>
    [Theory]
    [InlineData(0, StarFill.Hidden, StarFill.Hidden, StarFill.Hidden)]
    [InlineData(1, StarFill.Half, StarFill.Hidden, StarFill.Hidden)]
    [InlineData(2, StarFill.Full, StarFill.Hidden, StarFill.Hidden)]
    [InlineData(5, StarFill.Full, StarFill.Full, StarFill.Half)]
    [InlineData(6, StarFill.Full, StarFill.Full, StarFill.Full)]
    public void stars_show_full_and_half_from_the_marks(int marks, StarFill first, StarFill second, StarFill third)
    {
        Assert.Equal(new[] { first, second, third }, Enumerable.Range(1, 3).Select(i => TileStarRow.starFill(marks, i)));
    }

    /// <summary>
    /// Half a flip is duration / (2 * letters), so 15 letters give 3 / 30 = 0.1, but it stops at
    /// the 0.15 of ten letters. Each letter short of ten adds 0.03 to the margin instead: six
    /// letters give 4 * 0.03 = 0.12.
    /// </summary>
    [Theory]
    [InlineData(10, 3.0f, 0.15f, 0f)]
    [InlineData(6, 3.0f, 0.15f, 0.12f)]
    [InlineData(15, 3.0f, 0.1f, 0f)]
    [InlineData(0, 3.0f, 0.15f, 0.3f)]
    public void the_title_frame_and_flip_times_follow_the_letter_count(int letters, float duration, float halfFlip, float margin)
    {
        Assert.Equal(halfFlip, GameNameAnimation.halfFlipDuration(duration, letters), 4);
        Assert.Equal(margin, GameNameAnimation.frameMargin(letters), 4);
    }
}
