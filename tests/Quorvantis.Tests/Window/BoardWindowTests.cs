using System.Numerics;
using Quorvantis.board;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.Tests.Engine;
using Quorvantis.tools;

namespace Quorvantis.Tests.Window;

[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class BoardWindowTests
{
    /// <summary>Where the window's camera puts a level's pieces, by the same framing the game does.</summary>
    private static List<(Vector2 pixel, OCCUPANT_TYPE_BROAD_CATEGORY category)> PiecesOnScreen(string levelClass, int width, int height)
    {
        var (level, _) = BoardScene.findLevel(levelClass);
        var grid = LevelGridBuilder.buildLevel(level!, _ => { }).grid;
        var (scene, setup, camera) = Quorvantis.Tests.Board.CameraFramingTests.Rig(() => new Vector2(width, height));
        using var _ = scene;
        var bounds = new BoardRect(-(grid.numColumns - 1) / 2f - 0.5f, -(grid.numRows - 1) / 2f - 0.5f, grid.numColumns, grid.numRows);
        setup.setupCameraAngleAndBackground(new BoardRect(0, height * BoardLevelPreview.LowerBand, width, height * (1 - BoardLevelPreview.LowerBand - BoardLevelPreview.UpperBand)), bounds, CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);
        var view = camera.View(width, height);
        var tilt = Rotations.FromEuler(0f, -CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES, 0f);
        var found = new List<(Vector2, OCCUPANT_TYPE_BROAD_CATEGORY)>();
        foreach (var tile in Grid.rowMajor(grid.currentGridTiles!))
        {
            var category = tile?.currentOccupant?.getOccupantTypeBroadCategory();
            if (category is not (OCCUPANT_TYPE_BROAD_CATEGORY.HERO or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY or OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK))
            {
                continue;
            }
            // Where the piece shows its side's colour: a main piece's body, a (default theme) sidekick's flag,
            // which flies to the right of its pole.
            var main = category is OCCUPANT_TYPE_BROAD_CATEGORY.HERO or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY;
            var local = GridUICreationHelper.tilePosition(tile!.rowNum, tile.columnNum, grid.numRows, grid.numColumns)
                + (main ? new Vector3(0f, BoardTemplates.FloorHeight + 0.4f, -0.15f) : new Vector3(0.22f, BoardTemplates.FloorHeight + 0.5f, 0f));
            var p = view.WorldToScreen(Vector3.Transform(local, tilt), width, height);
            found.Add((new Vector2(p.X, height - p.Y), category.Value));
        }
        return found;
    }

    private static void AssertSides(SkiaSharp.SKBitmap image, List<(Vector2 pixel, OCCUPANT_TYPE_BROAD_CATEGORY category)> pieces)
    {
        Assert.Contains(pieces, p => p.category == OCCUPANT_TYPE_BROAD_CATEGORY.HERO);
        Assert.Contains(pieces, p => p.category is OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK);
        foreach (var (pixel, category) in pieces)
        {
            var hero = category is OCCUPANT_TYPE_BROAD_CATEGORY.HERO or OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK;
            // The default theme's hero is blue and its enemy orange, lit a little lighter or darker. A piece
            // mixes its side's colour with white parts (a pole, a collar), so look close around the point.
            bool Side((byte r, byte g, byte b) c, bool heroSide) => heroSide ? c.b > c.r + 60 && c.b > c.g : c.r > c.b + 80 && c.r > c.g;
            int own = 0, other = 0;
            for (var dy = -12; dy <= 12; dy += 2)
            {
                for (var dx = -12; dx <= 12; dx += 2)
                {
                    var x = Math.Clamp((int)pixel.X + dx, 0, image.Width - 1);
                    var y = Math.Clamp((int)pixel.Y + dy, 0, image.Height - 1);
                    var c = DesktopProcess.Pixel(image, x, y);
                    own += Side(c, hero) ? 1 : 0;
                    other += Side(c, !hero) ? 1 : 0;
                }
            }
            Assert.True(own >= 8, $"{category} at {pixel} should show {(hero ? "blue" : "orange")}: {own} such pixels, {other} of the other side");
        }
    }

    [WindowFact]
    public void a_levels_board_shows_the_hero_and_enemy_colours_where_the_pieces_stand_before_and_after_a_resize()
    {
        using var run = new DesktopProcess();
        var first = run.PathInHome("board.png");
        var (code, _, stderr) = run.Run(new[] { "--level", "C1_L1", "--frames", "150", "--fixed-step", "0.016667", "--capture", "145:" + first }, WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using (var image = DesktopProcess.LoadCapture(first))
        {
            AssertSides(image, PiecesOnScreen("C1_L1", 540, 960));
        }

        using var resized = new DesktopProcess();
        var second = resized.PathInHome("resized.png");
        (code, _, stderr) = resized.Run(new[] { "--level", "C1_L1", "--frames", "150", "--fixed-step", "0.016667", "--resize", "130:720x640", "--capture", "145:" + second }, WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var after = DesktopProcess.LoadCapture(second);
        Assert.Equal((720, 640), (after.Width, after.Height));
        AssertSides(after, PiecesOnScreen("C1_L1", 720, 640));
    }

    /// <summary>
    /// Boards whose floors are not all plain: C2_L18 has homes and side floors, a hole and a piece on nearly half
    /// of its floors; then the first campaign levels with a portal, a bomb and a ghost floor.
    /// </summary>
    public static TheoryData<string> BoardsWithSpecialFloors()
    {
        var levels = new TheoryData<string> { "C2_L18" };
        foreach (var pick in CampaignPicks.OnePerSpecial().Where(p => p.what is "portal" or "bomb" or "ghost"))
        {
            levels.Add(pick.className);
        }
        return levels;
    }

    [WindowTheory]
    [MemberData(nameof(BoardsWithSpecialFloors))]
    public void the_board_reply_places_every_floor_of_the_level_over_its_top_in_the_window(string levelClass)
    {
        using var game = GameDriver.Start("--level", levelClass);
        game.Frames(150);
        AssertEveryFloorOverItsTop(game, LevelGrid(levelClass), levelClass);
    }

    [WindowFact]
    public void a_swipe_from_the_heros_reported_floor_moves_it_and_the_floor_it_leaves_as_a_road_block_is_no_longer_reported()
    {
        const string levelClass = "C2_L18";
        var level = CampaignPicks.Find(levelClass).level;
        var grid = LevelGrid(levelClass);
        using var game = GameDriver.Start("--scene", "play", "--level", levelClass);
        game.UntilLog($"{GameController.BoardInputOpenMessage}: {level.levelID}, move 0.");
        var floors = AssertEveryFloorOverItsTop(game, grid, levelClass + " at the start");

        var direction = CampaignPicks.SolutionSwipes(level)[0];
        var hero = game.Board().Single(b => b.kind == BOARD_ITEM_KIND.PIECE && b.what == nameof(OCCUPANT_TYPE_BROAD_CATEGORY.HERO));
        var start = floors.Single(f => (f.row, f.column) == (hero.row, hero.column)).window;
        var step = direction switch
        {
            MOVEMENT_DIRECTION.LEFT => new Vector2(-start.width, 0f),
            MOVEMENT_DIRECTION.RIGHT => new Vector2(start.width, 0f),
            MOVEMENT_DIRECTION.UP => new Vector2(0f, -start.height),
            _ => new Vector2(0f, start.height),
        };
        game.Swipe(start.center, step * 2f, frames: 3);
        game.UntilLog($"{GameController.BoardInputOpenMessage}: {level.levelID}, move 1.");
        Assert.True(SolutionReplay.moveOnce(GameTypeFactory.getGameTypeObject(level.currentLevelGameType)!.getNormalMoveController(), direction, grid));
        Grid.clearPortalMoveInfo(grid);
        Assert.True(grid.currentGridTiles![hero.row, hero.column]!.floor?.getFloorType() == FLOOR_TYPE.ROAD_BLOCK, "the hero's first floor should be left as a road block");

        AssertEveryFloorOverItsTop(game, grid, levelClass + " after its first move");
    }

    private static Grid LevelGrid(string levelClass) =>
        GameGridEditorTool.createGridFromGridCreationInfo(CampaignPicks.Find(levelClass).level.gridCreationInfo, _ => { });

    /// <summary>
    /// The board reply lists one floor line for each floor the grid has now, and the middle of each line's place
    /// in a capture shows neither the backdrop nor the board's table. Returns the floor lines.
    /// </summary>
    private static List<BoardItemOnScreen> AssertEveryFloorOverItsTop(GameDriver game, Grid grid, string where)
    {
        var expected = Grid.rowMajor(grid.currentGridTiles!)
            .Where(t => t?.floor?.getFloorType() is { } type && type is not (FLOOR_TYPE.NONE or FLOOR_TYPE.ROAD_BLOCK))
            .ToDictionary(t => (t!.rowNum, t.columnNum), t => t!.floor!.getFloorType());
        var floors = game.Board().Where(b => b.kind == BOARD_ITEM_KIND.FLOOR).ToList();
        using var image = DesktopProcess.LoadCapture(game.Capture("board.png"));

        var reported = floors.Select(f => (f.row, f.column)).ToList();
        Assert.True(reported.Count == reported.Distinct().Count(), $"{where}: a floor is reported twice: {string.Join(" ", reported)}");
        var missing = expected.Keys.Except(reported).ToList();
        var extra = reported.Except(expected.Keys).ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0, $"{where}: the floors at {string.Join(" ", missing)} are not reported{(extra.Count > 0 ? $", and places at {string.Join(" ", extra)} are reported where there is no floor" : "")}");

        // What shows where no floor is: the backdrop that fills the window, and the board's table in the holes
        // and margins around the floors (the most common colour near the floors but outside every top).
        var backdrop = MostCommon(AllPixels(image));
        var near = Union(floors.Select(f => f.window));
        var table = MostCommon(AllPixels(image).Where(p => near.Contains(new Vector2(p.x, p.y)) && !floors.Any(f => f.window.Contains(new Vector2(p.x, p.y)))));
        foreach (var f in floors)
        {
            // The middle of a top: a piece may stand on it and a special floor shows its art there, but neither
            // is the backdrop or the table.
            var r = f.window;
            var samples = new List<(byte r, byte g, byte b)>();
            for (var i = 1; i <= 5; i++)
            {
                for (var j = 1; j <= 5; j++)
                {
                    samples.Add(DesktopProcess.Pixel(image, (int)(r.x + r.width * (0.25f + 0.5f * i / 6f)), (int)(r.y + r.height * (0.25f + 0.5f * j / 6f))));
                }
            }
            var off = samples.Count(c => Near(c, backdrop) || Near(c, table));
            Assert.True(off == 0, $"{where}: {off} of {samples.Count} points in the middle of the reported top of the {expected[(f.row, f.column)]} floor at ({f.row},{f.column}), {r}, show the backdrop {backdrop} or the table {table}");
        }
        return floors;
    }

    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("900x700")]
    public void the_backdrop_stays_whole_out_to_the_window_edges_while_a_reset_shrinks_the_board_away_and_drops_it_in_again(string size)
    {
        using var game = GameDriver.Start("--scene", "play", "--level", "C2_L18", "--size", size);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        var reset = game.RestingButton("/Reset");

        // Points down the window's left and right edges: no button or label comes that close and the board
        // stays well inside, so the backdrop shows there wherever the head-up display's two bands are not.
        List<(int x, int y)> Edges(int w, int h) => Enumerable.Range(0, 33).SelectMany(i => new[] { (1, (h - 1) * i / 32), (w - 2, (h - 1) * i / 32) }).ToList();
        List<(int x, int y)> Uncovered(List<(int x, int y)> points)
        {
            var bands = game.Layout().Where(e => e.kind == UIElementKind.Image && (e.path.EndsWith("/Upper Half", StringComparison.Ordinal) || e.path.EndsWith("/Lower Half", StringComparison.Ordinal))).Select(e => e.window).ToList();
            return points.Where(p => !bands.Any(b => b.y - 3 <= p.y && p.y <= b.y + b.height + 3)).ToList();
        }
        (byte r, byte g, byte b) backdrop;
        List<(int x, int y)> edges;
        using (var shot = DesktopProcess.LoadCapture(game.Capture("before.png")))
        {
            edges = Edges(shot.Width, shot.Height);
            var shown = Uncovered(edges).Select(p => DesktopProcess.Pixel(shot, p.x, p.y)).ToList();
            backdrop = shown[0];
            Assert.True(shown.Count > 8 && shown.All(c => Near(c, backdrop)), $"{size}: the backdrop down the window's edges is not one colour before the reset: {string.Join(" ", shown.Distinct())}");
        }
        game.TapAt(reset.window.center);
        var tapped = game.Frame;
        // Every other frame until the level is back in play (the board shrinks away about a second in); the
        // bands are where the layout puts them after the frame the capture drew.
        while (game.TryUntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN", 0) == null)
        {
            Assert.True(game.Frame - tapped < 600, "the reset did not bring the level back within ten seconds");
            using var shot = DesktopProcess.LoadCapture(game.Capture("reset.png"));
            var free = Uncovered(edges);
            var changed = free.Select(p => (p, c: DesktopProcess.Pixel(shot, p.x, p.y))).Where(e => !Near(e.c, backdrop)).ToList();
            Assert.True(changed.Count == 0, $"{size}, {game.Frame - tapped} frames into the reset: the window's edge shows {string.Join(", ", changed.Take(4).Select(e => $"{e.c} at {e.p}"))}{(changed.Count > 4 ? $" and {changed.Count - 4} more points" : "")} where the backdrop {backdrop} was");
            game.Frames(1);
        }
    }

    private static IEnumerable<(int x, int y, (byte r, byte g, byte b) c)> AllPixels(SkiaSharp.SKBitmap image)
    {
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                yield return (x, y, DesktopProcess.Pixel(image, x, y));
            }
        }
    }

    private static (byte r, byte g, byte b) MostCommon(IEnumerable<(int x, int y, (byte r, byte g, byte b) c)> pixels) =>
        pixels.GroupBy(p => p.c).OrderByDescending(g => g.Count()).First().Key;

    private static bool Near((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) <= 12;

    private static Rect Union(IEnumerable<Rect> rects)
    {
        var all = rects.ToList();
        var (x0, y0) = (all.Min(r => r.x), all.Min(r => r.y));
        return new Rect(x0, y0, all.Max(r => r.x + r.width) - x0, all.Max(r => r.y + r.height) - y0);
    }

    [Fact]
    public void an_unknown_level_is_refused_with_a_message()
    {
        using var run = new DesktopProcess();
        var (code, _, stderr) = run.Run(new[] { "--level", "not a level" }, display: null);
        Assert.Equal(64, code);
        Assert.Contains("--level", stderr);
    }
}
