/*
 * Tests the level selection against what is laid out and drawn, not just against its state. The
 * first test walks one rig through arrival, seven page turns, a resize and the opening of a level,
 * so each stage relies on the page the stage before it left showing. The second stores a result
 * with one rig and reads its stars from the drawn meshes with another rig on the same home
 * directory. The helpers turn tiles, panels and draw items into window rectangles, which the
 * checks then compare.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class LevelSelectionTests
{
    private const float Slack = 0.5f;

    /// <summary>
    /// Each edge may stick out by up to the slack in pixels: with 0.5, an inner rectangle starting
    /// at x -0.4 still counts as inside one starting at 0, and one starting at -0.6 does not.
    /// </summary>
    private static bool within(Rect inner, Rect outer, float slack = Slack) =>
        inner.x >= outer.x - slack && inner.y >= outer.y - slack && inner.max.X <= outer.max.X + slack && inner.max.Y <= outer.max.Y + slack;

    private static bool overlaps(Rect a, Rect b) => a.x < b.max.X && b.x < a.max.X && a.y < b.max.Y && b.y < a.max.Y;

    /// <summary>Every level tile of the game, wherever it is (a page, the pool).</summary>
    private static List<LevelSelectionIcon> allTiles(GameRig game) =>
        game.Scene.Roots.SelectMany(r => r.FindAll<LevelSelectionIcon>(includeInactive: true)).ToList();

    private static List<LevelSelectionIcon> activeTiles(GameRig game) => allTiles(game).Where(t => t.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>The panel the tiles are laid out on.</summary>
    private static Rect gridPanel(GameRig game, LevelSelectionPaging paging) =>
        game.ScreenRect((RectTransform)paging.gridlayoutRT_currentVisible!.Parent!);

    /// <summary>Bounds of what is drawn below the header and not on the grid panel (the paging buttons, the backdrop).</summary>
    private static List<string> drawnOffThePanel(GameRig game, LevelSelectionPaging paging)
    {
        var panel = gridPanel(game, paging);
        var header = game.ScreenRect(game.Screens.levelSelection.upperHalfTransform!);
        var list = game.DrawnUI();
        // Whole-pixel text in a fixed order lets two frames be compared as plain lists, whatever
        // order the items were drawn in; a leftover of an old page outside the panel would add an
        // entry.
        return list.Items.Select(i => GameRig.BoundsOf(list, i)).Where(b => !within(b, panel) && !within(b, header))
            .Select(b => $"{b.x:0},{b.y:0} {b.width:0}x{b.height:0}").Order(StringComparer.Ordinal).ToList();
    }

    private static void assertOnlyThePage(GameRig game, LevelSelectionPaging paging, ChapterInfo chapter, Rect window)
    {
        var tiles = activeTiles(game);
        // Sorted ids are compared as whole lists, so a missing, a foreign and a doubled tile each
        // fail here.
        Assert.Equal(chapter.levelCreationInfo!.Select(l => l.levelID).Order(StringComparer.Ordinal),
            tiles.Select(t => t.levelCreationInfo!.levelID).Order(StringComparer.Ordinal));
        var panel = gridPanel(game, paging);
        foreach (var tile in tiles)
        {
            var r = game.ScreenRect((RectTransform)tile.Transform);
            Assert.True(within(r, panel) && within(r, window), $"tile {tile.levelCreationInfo!.levelID} at {r} leaves the grid panel {panel} or the window {window}");
        }
    }

    [Fact]
    public void paging_with_the_buttons_leaves_only_the_current_chapter_on_screen_and_after_a_resize_every_tile_is_inside_and_opens_its_level()
    {
        using var game = new GameRig();
        var screen = game.Screens.levelSelection;
        var paging = screen.levelSelectionPaging!;
        var chapters = GridsData.currentGridsData!.chapterInfos;
        var window = new Rect(0f, 0f, 540f, 960f);
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);

        // The first trip: from the first frame the grid panel is on screen, the page's tiles are there at full size.
        game.Tap(game.Screens.home.playButton!);
        var onScreen = new List<(int drawn, string tileSize)>();
        // The stop condition doubles as a probe: each time it is evaluated it records the state of
        // the panel, then answers whether the trip is over.
        game.RunUntil(() =>
        {
            if (overlaps(gridPanel(game, paging), window))
            {
                var panel = gridPanel(game, paging);
                var list = game.DrawnUI();
                var tiles = activeTiles(game);
                Assert.Equal(chapters[0].levelCreationInfo!.Count, tiles.Count);
                // Pairs the number of items drawn inside the panel with the first tile's size to a
                // tenth of a pixel; tiles that popped in late or grew would make early entries
                // differ from the last one.
                onScreen.Add((list.Items.Count(i => within(GameRig.BoundsOf(list, i), panel)), $"{game.ScreenRect((RectTransform)tiles[0].Transform).size:0.0}"));
            }
            return game.ScreensShown.LastOrDefault() == nameof(SCREEN_TYPE.LEVEL_SELECTION_SCREEN) && !game.Manager.isScreenTransitionRunning;
        }, "arriving at the level selection");
        Assert.NotEmpty(onScreen);
        Assert.All(onScreen, frame => Assert.Equal(onScreen[^1], frame));

        Assert.Equal(0, paging.currentIndex);
        assertOnlyThePage(game, paging, chapters[0], window);
        var offThePanel = drawnOffThePanel(game, paging);
        var staleSpots = 0;
        // The numbers are zero-based chapter indices, starting from 0: three steps forward, two
        // back, two forward. The walk ends on index 3, the chapter the resize stage needs.
        foreach (var (button, chapter) in new[] { (paging.nextButton!, 1), (paging.nextButton!, 2), (paging.nextButton!, 3), (paging.previousButton!, 2), (paging.previousButton!, 1), (paging.nextButton!, 2), (paging.nextButton!, 3) })
        {
            game.Tap(button);
            // The pressed button must be interactable again as well, because the next round may
            // tap that same button.
            game.RunUntil(() => paging.currentPageChange == null && button.Interactable, $"the page turn to chapter {chapter + 1}");
            Assert.Equal(chapter, paging.currentIndex);
            assertOnlyThePage(game, paging, chapters[chapter], window);
            Assert.Equal(offThePanel, drawnOffThePanel(game, paging));

            // Where a tile of an earlier page went, off every control that is on screen, a tap opens nothing.
            var controls = activeTiles(game).Select(t => (Component)t).Concat(new Component[] { paging.nextButton!, paging.previousButton!, screen.backButton! })
                .Select(c => game.ScreenRect((RectTransform)c.Transform)).ToList();
            // Tries a 4 by 4 grid of inner points on each tile that is not of this chapter: a tile
            // at x 100 and 50 wide gives 110, 120, 130 and 140. The first point inside the window
            // and off the controls is taken; (-1, -1) stands for none found, as no point inside
            // the window has a negative x.
            var stale = allTiles(game).Where(t => t.levelCreationInfo != null && !chapters[chapter].levelCreationInfo!.Contains(t.levelCreationInfo))
                .Select(t => game.ScreenRect((RectTransform)t.Transform))
                .SelectMany(r => Enumerable.Range(1, 4).SelectMany(i => Enumerable.Range(1, 4).Select(k => new Vector2(r.x + r.width * i / 5f, r.y + r.height * k / 5f))))
                .FirstOrDefault(p => window.Contains(p) && !controls.Any(c => c.Contains(p)), new Vector2(-1f));
            if (stale.X >= 0f)
            {
                staleSpots++;
                game.TapAt(stale);
                game.Run(0.1);
                Assert.False(game.Manager.isScreenTransitionRunning, $"a tap at {stale} on chapter {chapter + 1}'s page started a screen change");
                Assert.Null(game.Parts.session.gameController.currentLevelCreationInfo);
                Assert.Equal(chapter, paging.currentIndex);
            }
        }
        // Guards against a hollow pass: had no spot been found on any page, none of the stale taps
        // would have run.
        Assert.True(staleSpots > 0, "no place of an earlier page's tile was left to tap");

        // Chapter 4 has 16 levels; a narrower window shrinks the panel, and the tiles follow it.
        Assert.Equal(16, chapters[3].levelCreationInfo!.Count);
        game.Resize(400, 800);
        game.Run(0.2);
        assertOnlyThePage(game, paging, chapters[3], new Rect(0f, 0f, 400f, 800f));
        var last = chapters[3].levelCreationInfo![^1];
        game.Tap(activeTiles(game).Single(t => t.levelCreationInfo == last));
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        Assert.Equal(last.levelID, game.Parts.session.gameController.currentLevelCreationInfo?.levelID);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void a_stored_two_and_a_half_star_result_shows_on_its_tile_as_two_stars_and_the_left_half_of_the_third()
    {
        var home = Path.Combine(Path.GetTempPath(), "quorvantis-stars-" + Guid.NewGuid().ToString("N"));
        try
        {
            string levelId;
            // This rig is disposed before the second one starts, so the stars shown later have to
            // come from what was stored in the home directory.
            using (var first = new GameRig(home))
            {
                first.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
                var chapter = GridsData.currentGridsData!.chapterInfos[0];
                levelId = chapter.levelCreationInfo![1].levelID!;
                // The marks count half stars: 5 marks make two full stars and one half.
                StatisticsManager.currentStatisticsManager!.mergeAndSaveCurrentGameStatistics(
                    new CurrentGameStatistics(chapter.chapterID!, levelId) { currentStarMarks = 5, isCompletedSuccessfully = true, numMovesTotal = 9, totalSecondsInCurrentGame = 20 });
            }
            using var game = new GameRig(home);
            game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
            game.Tap(game.Screens.home.playButton!);
            game.ArriveAt(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
            var tile = activeTiles(game).Single(t => t.levelCreationInfo?.levelID == levelId);
            var list = game.DrawnUI();
            var filled = Color32.FromColor(Star.FilledStarColor);
            var empty = Color32.FromColor(Star.EmptyStarColor);
            // Judges a mesh by the colour of its first vertex; the count is checked first because
            // an item without indices has no vertex to look up.
            bool coloured(UIDrawItem item, Color32 colour) => item.indexCount > 0 && list.Vertices[list.Indices[item.firstIndex]].color == colour;
            // Each star is the star picture: its empty outline always, and the gold star clipped to what it shows.
            var shown = tile.starController!.stars.Select(star =>
            {
                var slot = game.ScreenRect((RectTransform)star.Transform);
                var inSlot = list.Items.Where(i => i.kind == UIDrawKind.Mesh && i.texture != null && within(GameRig.BoundsOf(list, i), slot, 1f)).ToList();
                var outline = GameRig.BoundsOf(list, Assert.Single(inSlot, i => coloured(i, empty)));
                var gold = inSlot.Where(i => coloured(i, filled)).ToList();
                if (gold.Count == 0)
                {
                    return "empty";
                }
                // Meshes under a mask are cut to it, so the gold's bounds are what shows of the star.
                var seen = GameRig.BoundsOf(list, Assert.Single(gold));
                // With an outline from 100 to 120, gold from 100 to 110 meets the left edge,
                // misses the right and ends at the centre, so it reads as the left half; gold from
                // 100 to 120 reads as full. Other bounds are returned as text, which shows up in
                // the failure message.
                var left = seen.x <= outline.x + 1f;
                var right = seen.max.X >= outline.max.X - 1f;
                return left && right ? "full" : left && seen.max.X <= outline.center.X + 1f ? "left half" : $"{seen} of {outline}";
            });
            Assert.Equal(new[] { "full", "full", "left half" }, shown);
        }
        finally
        {
            // The second rig is already disposed here, since its scope is the try block. If
            // deleting still raises an IOException the directory stays behind, so that cleanup
            // does not hide the test's own result.
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
