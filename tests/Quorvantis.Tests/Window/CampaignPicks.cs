using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.levels;
using Quorvantis.tools;

namespace Quorvantis.Tests.Window;

/// <summary>
/// Levels of the campaign chosen for walks through the window, read from the campaign the game ships: one per
/// chapter and one per special floor or piece, with the swipes that play each stored solution.
/// </summary>
internal static class CampaignPicks
{
    public sealed record Pick(string what, string chapterId, int chapterIndex, int levelIndex, LevelCreationInfo level)
    {
        /// <summary>The level's class name ("C1_L1"), as --level and the log take it.</summary>
        public string className => level.levelID![..^"_ID".Length];

        public override string ToString() => $"{what}: {className}";
    }

    private static readonly Lazy<List<ChapterInfo>> chapters = new(() => CampaignChapters.all.Select(c => c.getChapterInfo()).ToList());

    public static IReadOnlyList<ChapterInfo> Chapters => chapters.Value;

    /// <summary>The first level of each chapter.</summary>
    public static IEnumerable<Pick> OnePerChapter() =>
        Chapters.Select((c, i) => new Pick("chapter " + (i + 1), c.chapterID!, i, 0, c.levelCreationInfo![0]));

    /// <summary>
    /// The first campaign level holding each special floor or piece, and the first turn-wise level. No campaign
    /// level places a blocker piece (the level notation has no letter for one), so there is none to pick.
    /// </summary>
    public static IEnumerable<Pick> OnePerSpecial()
    {
        var wanted = new (string what, Func<LevelCreationInfo, bool> has)[]
        {
            ("portal", l => Any(l, t => t.floorCreationInfo?.floorType == FLOOR_TYPE.PORTAL)),
            ("bomb", l => Any(l, t => t.floorCreationInfo?.floorType == FLOOR_TYPE.BOMB)),
            ("one-way", l => Any(l, t => t.directionalEntryExitTileInfo != null)),
            ("moving tile", l => Any(l, t => t.movingTilesInfo != null)),
            ("ghost", l => Any(l, t => t.ghostTileInfo != null)),
            ("home", l => Any(l, t => t.floorCreationInfo?.floorType is FLOOR_TYPE.HOME_H or FLOOR_TYPE.HOME_E)),
            ("reversi", l => Any(l, t => t.floorCreationInfo?.floorType is FLOOR_TYPE.REVERSI or FLOOR_TYPE.REVERSI_ALL)),
            ("turn-wise enemy", l => l.currentLevelGameType is GAME_TYPES.TURN_WISE_ALLIANCE or GAME_TYPES.TURN_WISE_ALLIANCE_NO_BACK_MOVE),
        };
        foreach (var (what, has) in wanted)
        {
            var found = Chapters.SelectMany((c, ci) => c.levelCreationInfo!.Select((l, li) => new Pick(what, c.chapterID!, ci, li, l)))
                .FirstOrDefault(p => has(p.level));
            Assert.True(found != null, $"no campaign level has a {what}");
            yield return found!;
        }
    }

    public static Pick Find(string className)
    {
        for (var ci = 0; ci < Chapters.Count; ci++)
        {
            var levels = Chapters[ci].levelCreationInfo!;
            for (var li = 0; li < levels.Count; li++)
            {
                if (levels[li].levelID == className + "_ID")
                {
                    return new Pick(className, Chapters[ci].chapterID!, ci, li, levels[li]);
                }
            }
        }
        throw new ArgumentException($"no campaign level {className}");
    }

    /// <summary>The swipes that play the level's stored solution, each towards the cell its step names.</summary>
    public static List<MOVEMENT_DIRECTION> SolutionSwipes(LevelCreationInfo level)
    {
        var grid = GameGridEditorTool.createGridFromGridCreationInfo(level.gridCreationInfo, _ => { });
        var mover = GameTypeFactory.getGameTypeObject(level.currentLevelGameType)!.getNormalMoveController();
        var swipes = new List<MOVEMENT_DIRECTION>();
        foreach (var step in level.solutionSteps!)
        {
            var from = Grid.getCurrentMainCentricContainingTile(grid, grid.currentHighlightedCentricTileOccupantType)!;
            var direction = SolutionReplay.getDirectionTowards(from, step) ?? throw new InvalidOperationException($"{level.levelID}: step {step.movePosition} is off the piece's row and column");
            Assert.True(SolutionReplay.moveOnce(mover, direction, grid), $"{level.levelID}: the stored solution does not replay");
            Grid.clearPortalMoveInfo(grid);
            swipes.Add(direction);
        }
        return swipes;
    }

    private static bool Any(LevelCreationInfo level, Func<TileCreationInfo, bool> has)
    {
        var tiles = level.gridCreationInfo?.tilesCreationInfo;
        if (tiles == null)
        {
            return false;
        }
        foreach (var t in tiles)
        {
            if (t != null && has(t))
            {
                return true;
            }
        }
        return false;
    }
}
