/*
 * Checks how themes are unlocked, stored and restored, and how chapters and levels get their
 * colour schemes and backgrounds. Most tests build a BoardRig, set stars or stored preferences on
 * it, and read the style and colour scheme managers it holds. The random background test builds
 * its own scene instead, because its seeded draws must be among the scene's services before the
 * board is built. The Chapter helper supplies small chapters whose levels differ only in id and
 * background status.
 */
using Quorvantis.board;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Tests.Engine;

namespace Quorvantis.Tests.Board;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in the same collection.
/// </summary>
[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class ThemeTests
{
    [Theory]
    [InlineData(0f, STYLE_ID.DIPLOMATIC_STYLE, true)]
    [InlineData(59.5f, STYLE_ID.PYRAMID_STYLE, false)]
    [InlineData(60f, STYLE_ID.PYRAMID_STYLE, true)]
    [InlineData(150f, STYLE_ID.BOARD_GAMES_STYLE, true)]
    [InlineData(150f, STYLE_ID.CHESS_STYLE, false)]
    [InlineData(210f, STYLE_ID.CHESS_STYLE, true)]
    public void themes_unlock_by_the_star_total_and_store_the_flag_when_they_do(float stars, STYLE_ID theme, bool unlocked)
    {
        using var rig = new BoardRig();
        // The total is replaced after the rig is built, so isStyleUnlocked has to work from the
        // new value when it is asked.
        rig.environment.stars = () => stars;
        Assert.Equal(unlocked, rig.parts.styleManager.isStyleUnlocked(theme));
        var prefs = rig.environment.memory;
        // The enum name already ends in _STYLE, so the pyramid key reads
        // PYRAMID_STYLE_STYLE_UNLOCKED_KEY.
        var key = theme + "_STYLE_UNLOCKED_KEY";
        // The default theme is unlocked at 0 stars without a stored flag; a locked theme, such as
        // the pyramid at 59.5, must not leave one either.
        Assert.Equal(unlocked && theme != STYLE_ID.DIPLOMATIC_STYLE, prefs.bools.ContainsKey(key));
    }

    [Fact]
    public void the_theme_pages_follow_the_unlock_order()
    {
        using var rig = new BoardRig();
        Assert.Equal(new[] { STYLE_ID.DIPLOMATIC_STYLE, STYLE_ID.PYRAMID_STYLE, STYLE_ID.BOARD_GAMES_STYLE, STYLE_ID.CHESS_STYLE }, rig.parts.styleManager.styles.Select(s => s.styleId));
        Assert.All(rig.parts.styleManager.styles, s => Assert.True(s.bombTileStyle != null && s.homeTileStyle != null && s.portalTileStyle != null && s.preferedColorScheme != null));
    }

    /// <summary>
    /// Names must match exactly: the lower-case name and the number 3 fall back to the default
    /// theme even with 300 stars, although Enum.Parse would accept a number. Chess falls back at
    /// 209.5 because it needs 210.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, STYLE_ID.DIPLOMATIC_STYLE)]
    [InlineData("PYRAMID_STYLE", 60f, STYLE_ID.PYRAMID_STYLE)]
    [InlineData("CHESS_STYLE", 209.5f, STYLE_ID.DIPLOMATIC_STYLE)]
    [InlineData("NONE", 300f, STYLE_ID.DIPLOMATIC_STYLE)]
    [InlineData("pyramid_style", 300f, STYLE_ID.DIPLOMATIC_STYLE)]
    [InlineData("3", 300f, STYLE_ID.DIPLOMATIC_STYLE)]
    public void the_stored_theme_is_restored_only_when_unlocked_and_the_choice_is_stored_again(string? stored, float stars, STYLE_ID expected)
    {
        using var rig = stored == null ? new BoardRig(stars) : new BoardRig(stars, ("LAST_USED_STYLE_KEY", stored));
        var manager = rig.parts.styleManager;
        Assert.Equal(expected, manager.currentStyleInVogue!.styleId);
        // A refused value is overwritten: after "3" was stored, the preference reads
        // DIPLOMATIC_STYLE.
        Assert.Equal(expected.ToString(), rig.environment.preferences.getString("LAST_USED_STYLE_KEY"));
        Assert.Same(manager.currentStyleInVogue.preferedColorScheme, rig.parts.colorSchemeManager.colorSchemeInforce);
    }

    /// <summary>
    /// Builds a chapter with one level per status, with ids L0, L1 and so on in argument order. The
    /// fixed id CHAPTER2_ID is what leads to the second chapter colour scheme.
    /// </summary>
    private static ChapterInfo Chapter(params BACKGROUND_STYLE_STATUS[] statuses) => new()
    {
        chapterID = "CHAPTER2_ID",
        levelCreationInfo = statuses.Select((s, i) => new LevelCreationInfo { levelID = "L" + i, backgroundStyleStatus = s }).ToList(),
    };

    [Fact]
    public void a_chapters_levels_cycle_through_the_themes_schemes_in_list_order()
    {
        using var rig = new BoardRig();
        var chapter = Chapter(new BACKGROUND_STYLE_STATUS[5]);
        var holder = rig.parts.colorSchemeManager.getChapterColorScheme(chapter)!;
        Assert.Same(rig.parts.colorSchemeManager.chapterColorSchemes[1], holder);
        var schemes = chapter.levelCreationInfo!.Select(l => holder.getLevelColorScheme(STYLE_ID.PYRAMID_STYLE, chapter, l)).ToList();
        // Without this check a single scheme repeated five times would also satisfy the
        // alternating pattern below.
        Assert.NotSame(schemes[0], schemes[1]);
        Assert.Equal(new[] { schemes[0], schemes[1], schemes[0], schemes[1], schemes[0] }, schemes);
        // A level that is not in the chapter's list has no position to cycle from, so it gets
        // null.
        Assert.Null(holder.getLevelColorScheme(STYLE_ID.PYRAMID_STYLE, chapter, new LevelCreationInfo { levelID = "elsewhere" }));
        Assert.Same(rig.parts.colorSchemeManager.chapterColorSchemes[0], rig.parts.colorSchemeManager.getChapterColorScheme(new ChapterInfo { chapterID = "CHAPTER12_ID" }));
    }

    [Fact]
    public void secondary_backgrounds_go_to_a_chapters_secondary_levels_in_turn()
    {
        var scheme = new ColorScheme { secondarybackgroundStyles = Enumerable.Range(0, 4).Select(_ => new BackgroundStyle()).ToList() };
        // Levels L1, L3 and L4 ask for a secondary background and take styles 0, 1 and 2. The
        // position counts only the secondary levels, not the level's own index, so primaries in
        // between use up no style.
        var chapter = Chapter(BACKGROUND_STYLE_STATUS.USE_PRIMARY, BACKGROUND_STYLE_STATUS.USE_SECONDARY, BACKGROUND_STYLE_STATUS.USE_PRIMARY, BACKGROUND_STYLE_STATUS.USE_SECONDARY, BACKGROUND_STYLE_STATUS.USE_SECONDARY);
        var picked = chapter.levelCreationInfo!.Select(l => scheme.getBackgroundStyleForStatus(chapter, l)).ToList();
        Assert.Same(scheme.primaryBackgroundStyle, picked[0]);
        Assert.Same(scheme.secondarybackgroundStyles[0], picked[1]);
        Assert.Same(scheme.primaryBackgroundStyle, picked[2]);
        Assert.Same(scheme.secondarybackgroundStyles[1], picked[3]);
        Assert.Same(scheme.secondarybackgroundStyles[2], picked[4]);
    }

    [Fact]
    public void random_backgrounds_are_drawn_from_the_draws_the_scene_was_given()
    {
        var scene = new Scene { Strict = true };
        scene.Services.Set(new BackgroundDraws(new Random(7)));
        BoardScene.build(scene, new FakeBoardEnvironment());
        scene.Step();
        try
        {
            var scheme = new ColorScheme { secondarybackgroundStyles = Enumerable.Range(0, 8).Select(_ => new BackgroundStyle()).ToList() };
            var chapter = Chapter(Enumerable.Repeat(BACKGROUND_STYLE_STATUS.USE_RANDOM, 6).ToArray());
            // This query is lazy: the backgrounds are picked while Assert.Equal walks it, in level
            // order and before the teardown. Walking it a second time would pick again.
            var picked = chapter.levelCreationInfo!.Select(l => scheme.secondarybackgroundStyles.IndexOf(scheme.getBackgroundStyleForStatus(chapter, l)));
            // A second Random with the same seed repeats the sequence, so the test holds only if
            // each level takes one draw with a bound of 8 and building the board takes none.
            var seeded = new Random(7);
            Assert.Equal(Enumerable.Range(0, 6).Select(_ => seeded.Next(8)), picked);
        }
        finally
        {
            // No BoardRig owns this scene, so it is torn down here even when an assertion fails.
            scene.Teardown();
        }
    }

    [Fact]
    public void the_default_themes_scheme_gets_the_fifteen_generated_backgrounds()
    {
        using var rig = new BoardRig();
        var list = rig.parts.styleManager.getStyleForStyleId(STYLE_ID.DIPLOMATIC_STYLE)!.preferedColorScheme!.secondarybackgroundStyles!;
        Assert.Equal(15, list.Count);
        Assert.Equal(BoardPalettes.hexToColor("9575CD50"), list[0].boardTableBaseColor);
        // 80 is hexadecimal 50, the last pair of digits in the colour above, which gives an alpha
        // of about 0.314.
        Assert.Equal(80f / 255f, list[2].boardTableBaseColor.a, 5);
        Assert.All(list, b => Assert.Equal(Quorvantis.Host.Color.clear, b.backgroundWaterColor));
        // Other themes may have no list at all, so code that reads secondary backgrounds has to
        // expect null as well as a filled list.
        Assert.Null(rig.parts.styleManager.getStyleForStyleId(STYLE_ID.CHESS_STYLE)!.preferedColorScheme!.secondarybackgroundStyles);
    }
}
