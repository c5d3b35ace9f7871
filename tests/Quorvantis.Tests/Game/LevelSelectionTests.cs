using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class LevelSelectionTests
{
    private const float Slack = 0.5f;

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
        return list.Items.Select(i => GameRig.BoundsOf(list, i)).Where(b => !within(b, panel) && !within(b, header))
            .Select(b => $"{b.x:0},{b.y:0} {b.width:0}x{b.height:0}").Order(StringComparer.Ordinal).ToList();
    }

    private static void assertOnlyThePage(GameRig game, LevelSelectionPaging paging, ChapterInfo chapter, Rect window)
    {
        var tiles = activeTiles(game);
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
    public void a_stored_two_and_a_half_star_result_shows_on_its_tile_as_two_stars_and_the_left_half_of_the_third()
    {
        var home = Path.Combine(Path.GetTempPath(), "quorvantis-stars-" + Guid.NewGuid().ToString("N"));
        try
        {
            string levelId;
            using (var first = new GameRig(home))
            {
                first.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
                var chapter = GridsData.currentGridsData!.chapterInfos[0];
                levelId = chapter.levelCreationInfo![1].levelID!;
                StatisticsManager.currentStatisticsManager!.mergeAndSaveCurrentGameStatistics(
                    new CurrentGameStatistics(chapter.chapterID!, levelId) { currentStarMarks = 5, isCompletedSuccessfully = true, numMovesTotal = 9, totalSecondsInCurrentGame = 20 });
            }
            using var game = new GameRig(home);
            game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
            game.Tap(game.Screens.home.playButton!);
            game.ArriveAt(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
            var tile = activeTiles(game).Single(t => t.levelCreationInfo?.levelID == levelId);
            var list = game.DrawnUI();
            var shown = tile.starController!.stars.Select(star =>
            {
                var slot = game.ScreenRect((RectTransform)star.Transform);
                var drawn = list.Items.Where(i => i.kind == UIDrawKind.Mesh).Select(i => GameRig.BoundsOf(list, i)).Where(b => within(b, slot, 1f)).ToList();
                if (drawn.Count == 0)
                {
                    return "none";
                }
                var b = Assert.Single(drawn);
                var left = b.x <= slot.x + 1f;
                var right = b.max.X >= slot.max.X - 1f;
                return left && right ? "full" : left && b.max.X <= slot.center.X + 1f ? "left half" : right && b.x >= slot.center.X - 1f ? "right half" : $"{b}";
            });
            Assert.Equal(new[] { "full", "full", "left half" }, shown);
        }
        finally
        {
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
