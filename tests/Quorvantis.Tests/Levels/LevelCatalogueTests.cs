/*
 * Checks the level classes against the chapter lists, the compiled data blocks and the lookups by
 * name. Reflection collects the subclasses of BaseLevel once into a shared list, and small helpers
 * derive a class's id field and call its static build method. The theories take class names from
 * levelsWithBlock and turn them back into types: one compares a built record with its block cell
 * by cell, the other walks the objects of two builds to show they have none in common. Totals and
 * orders are pinned as literals, so adding a level or moving it between chapters means updating
 * them here.
 */
using System.Collections;
using System.Reflection;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.levels;
using Xunit.Abstractions;

namespace Quorvantis.Tests.Levels;

public class LevelCatalogueTests(ITestOutputHelper output)
{
    /// <summary>
    /// Found by reflection, so a new level class joins the tests without being registered here.
    /// IsSubclassOf leaves out BaseLevel itself, and the ordinal sort keeps the order the same
    /// under every culture.
    /// </summary>
    private static readonly List<Type> levelClasses =
        [.. typeof(BaseLevel).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(BaseLevel))).OrderBy(t => t.Name, StringComparer.Ordinal)];

    /// <summary>
    /// Video-preview classes spell their id without the first underscore: VP_C_L7 gives VPC_L7_ID,
    /// while C1_L1 simply gives C1_L1_ID.
    /// </summary>
    private static string idFieldName(Type levelClass) =>
        levelClass.Name.StartsWith("VP_C_", StringComparison.Ordinal) ? "VPC_" + levelClass.Name["VP_C_".Length..] + "_ID" : levelClass.Name + "_ID";

    /// <summary>
    /// The method is static, hence the null target. It must be declared on the level class itself,
    /// because GetMethod does not return inherited statics with these flags. An exception thrown
    /// inside it arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static LevelCreationInfo build(Type levelClass) =>
        (LevelCreationInfo)levelClass.GetMethod("getLevelCreationInfo", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null)!;

    /// <summary>
    /// Supplies one row per class that has a data block. Classes without one are left out, since
    /// their build has no data to read.
    /// </summary>
    public static TheoryData<string> levelsWithBlock()
    {
        var data = new TheoryData<string>();
        foreach (var t in levelClasses.Where(t => LevelData.hasBlock(t.Name)))
        {
            data.Add(t.Name);
        }
        return data;
    }

    [Fact]
    public void ChaptersHoldTheirLevelsWithDistinctIds()
    {
        // The nine counts add up to the 150 expected below: 3 x 10 + 16 + 4 x 20 + 24. Moving a
        // level between chapters changes this line but not the total.
        Assert.Equal([10, 10, 10, 16, 20, 20, 20, 20, 24], CampaignChapters.all.Select(c => c.levels.Count));
        var ids = CampaignChapters.all.SelectMany(c => c.levels).Select(l => l.levelId).ToList();
        Assert.Equal(150, ids.Count);
        Assert.Equal(150, ids.Distinct(StringComparer.Ordinal).Count());
        // Pins both ends of the flattened list, so swapped chapters show up even when the counts
        // still agree.
        Assert.Equal(("C1_L1_ID", "C1A_L2_ID"), (ids[0], ids[^1]));
        Assert.Equal(Enumerable.Range(1, 9).Select(i => $"CHAPTER{i}_ID"), CampaignChapters.all.Select(c => c.chapterID));
        Assert.All(CampaignChapters.all.SelectMany(c => c.levels), l => Assert.Equal(l.className + "_ID", l.levelId));
    }

    [Fact]
    public void EveryLevelClassHasItsIdFieldAndEveryBlockItsClass()
    {
        // A pinned total: a class lost from the assembly would otherwise go unnoticed, because the
        // loop only sees the classes that exist.
        Assert.Equal(169, levelClasses.Count);
        foreach (var t in levelClasses)
        {
            var field = t.GetField(idFieldName(t), BindingFlags.Public | BindingFlags.Static);
            Assert.True(field != null, $"{t.Name} has no field {idFieldName(t)}");
            // The field must hold its own name as its value, e.g. C1_L1_ID holds "C1_L1_ID".
            Assert.Equal(idFieldName(t), field!.GetValue(null));
            // Without flags GetConstructors returns public instance constructors only, so a
            // private one is still allowed.
            Assert.Empty(t.GetConstructors());
        }
        var classNames = levelClasses.Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        // Checked in this direction only: a block without a class fails here, while a class
        // without a block is accepted.
        Assert.All(LevelData.allBlocks.Keys, name => Assert.Contains(name, classNames));
    }

    /// <summary>Every level class opens by its name, as itself, and a campaign level with its own chapter.</summary>
    [Fact]
    public void EveryLevelClassOpensByName()
    {
        foreach (var t in levelClasses.Where(t => LevelData.hasBlock(t.Name)))
        {
            var (level, chapter) = Quorvantis.board.BoardScene.findLevel(t.Name);
            Assert.True(level != null, $"{t.Name} does not open by name");
            // Compared by id and not by reference, because each build makes new objects.
            Assert.Equal(build(t).levelID, level!.levelID);
            // A level outside the campaign finds no entry and gets the default one, whose
            // chapterID is null; findLevel must then return no chapter either.
            var campaign = CampaignChapters.all.FirstOrDefault(c => c.levels.Any(l => l.className == t.Name));
            Assert.Equal(campaign.chapterID, chapter?.chapterID);
        }
        // Unlike the loop above, this covers classes without a block too: finding a level by name
        // must not depend on its data.
        Assert.Equal(levelClasses.Count, levelClasses.Count(t => LevelsByName.find(t.Name) != null));
        Assert.Null(LevelsByName.find("C9_L99"));
    }

    /// <summary>Lists the chapter entries whose data block is not in the game yet; each fails clearly when built.</summary>
    [Fact]
    public void ChapterEntriesWithoutBlockFailNamingTheLevel()
    {
        // The place is one-based and serves only the printed list, e.g. the first level of a
        // chapter prints as "CHAPTER1_ID 1".
        var missing = CampaignChapters.all.SelectMany(c => c.levels.Select((l, i) => (c.chapterID, place: i + 1, l)))
            .Where(e => !LevelData.hasBlock(e.l.className)).ToList();
        output.WriteLine($"{150 - missing.Count} of 150 campaign levels have a data block; without block: "
            + (missing.Count == 0 ? "none" : string.Join(", ", missing.Select(e => $"{e.l.className} ({e.chapterID} {e.place})"))));
        foreach (var (_, _, level) in missing)
        {
            // The exception must come from the build itself, and its message must name the class
            // so that the missing block can be found. With no block missing, the loop has nothing
            // to check.
            var e = Assert.Throws<LevelDataMissingException>(() => level.build());
            Assert.Contains(level.className, e.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void CompleteChaptersBuildTheirLevelsInOrder()
    {
        // Chapters with even one missing block are skipped, because building their levels would
        // throw.
        foreach (var (chapterId, levels, getChapterInfo) in CampaignChapters.all.Where(c => c.levels.All(l => LevelData.hasBlock(l.className))))
        {
            var chapter = getChapterInfo();
            Assert.Equal(chapterId, chapter.chapterID);
            // The slice drops "CHAPTER" in front and "_ID" behind: "CHAPTER3_ID" leaves "3" and
            // gives "chapter3.title".
            Assert.Equal($"chapter{chapterId["CHAPTER".Length..^3]}.title", chapter.chapterNameKey);
            Assert.Equal(0, chapter.startUpUnlockedLevelsZeroBasedIndex);
            Assert.Equal(levels.Select(l => l.levelId), chapter.levelCreationInfo!.Select(l => l.levelID));
            // The lookups by id and by index must agree, shown on the second level (index 1). An
            // index one past the end gives null and an unknown id gives -1, not an exception.
            Assert.Equal(1, chapter.getIndexForLevelCreationInfo(levels[1].levelId));
            Assert.Same(chapter.levelCreationInfo![1], chapter.getLevelCreationInfoForLevelId(levels[1].levelId));
            Assert.Null(chapter.getLevelCreationInfoAtIndex(levels.Count));
            Assert.Equal(-1, chapter.getIndexForLevelCreationInfo("C9_L99_ID"));
        }
        // Stands outside the filtered loop, so the first two chapters must open even if the loop
        // had skipped them.
        Assert.Equal(["CHAPTER1_ID", "CHAPTER2_ID"], CampaignChapters.all.Take(2).Select(c => c.getChapterInfo().chapterID));
    }

    [Fact]
    public void ListsOutsideTheCampaignNameTheirLevels()
    {
        Assert.Equal([30, 30, 30, 30], new[] { Chapter2.levels, Chapter3.levels, Chapter4.levels, Chapter5.levels }.Select(l => l.Count));
        Assert.Equal(Enumerable.Range(1, 30).Select(i => $"C4_L{i}_ID"), Chapter4.levels.Select(l => l.levelId));
        Assert.Equal(("TempVideoPreviewChapter", "Video preview"), (TempVideoPreviewChapter.VIDEO_PREVIEW_CHAPTER_ID, TempVideoPreviewChapter.TITLE_KEY));
        // The order matters here: the preview list starts with 7, 6, 5 and then runs from 1 to 4.
        Assert.Equal(["VPC_L7_ID", "VPC_L6_ID", "VPC_L5_ID", "VPC_L1_ID", "VPC_L2_ID", "VPC_L3_ID", "VPC_L4_ID"], TempVideoPreviewChapter.levels.Select(l => l.levelId));
        Assert.Equal(Chapter2.CHAPTER2_ID, Chapter2A.CHAPTER2_ID);
    }

    /// <summary>Every member name the reader accepts is a member of the game's enumeration it is built into.</summary>
    [Fact]
    public void NamesTheReaderAcceptsAreGameMembers()
    {
        Assert.All(LevelBlockParser.GAME_TYPE_NAMES, n => Assert.True(Enum.TryParse<GAME_TYPES>(n, out _), n));
        Assert.All(LevelBlockParser.ENTRY_EXIT_NAMES, n => Assert.True(Enum.TryParse<ENTRY_EXIT_DIRECTION>(n, out _), n));
        Assert.All(LevelBlockParser.ROTATION_NAMES, n => Assert.True(Enum.TryParse<ROTATION_DIRECTION>(n, out _), n));
        Assert.All(LevelBlockParser.MOVEMENT_ORDER_NAMES, n => Assert.True(Enum.TryParse<MOVEMENT_ORDER>(n, out _), n));
        Assert.All(LevelBlockParser.BACKGROUND_NAMES, n => Assert.True(Enum.TryParse<BACKGROUND_STYLE_STATUS>(n, out _), n));
        // Two letters that map to the same type would make the distinct count smaller than the
        // number of letters, so each letter must have a type of its own.
        Assert.Equal(LevelBlockParser.FLOOR_LETTERS.Length, LevelBlockParser.FLOOR_LETTERS.Select(LevelRecordBuilder.floorType).Distinct().Count());
        Assert.Equal(LevelBlockParser.OCCUPANT_LETTERS.Length, LevelBlockParser.OCCUPANT_LETTERS.Select(LevelRecordBuilder.occupantType).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(levelsWithBlock))]
    public void TwoBuildsShareNoObject(string className)
    {
        var t = levelClasses.Single(c => c.Name == className);
        var first = reachableObjects(build(t));
        var second = reachableObjects(build(t));
        var block = LevelData.getBlock(className);
        // Guards the next assertion: a walk that stopped early would find nothing in common and
        // pass for the wrong reason. A 10 by 6 board must yield more than 60 objects.
        Assert.True(first.Count > block.rows * block.columns, "the walk reaches every cell record");
        // A shared object would let a change made to one build, such as an edited solution step,
        // leak into the next.
        Assert.Empty(first.Intersect(second, ReferenceEqualityComparer.Instance));
    }

    [Theory]
    [MemberData(nameof(levelsWithBlock))]
    public void RecordHoldsExactlyTheBlock(string className)
    {
        var block = LevelData.getBlock(className);
        var lci = build(levelClasses.Single(c => c.Name == className));
        Assert.Equal(block.levelId, lci.levelID);
        Assert.Equal(block.gameType, lci.currentLevelGameType.ToString());
        Assert.Equal(block.moveLimit, lci.maxNumMovesToFinishTheGrid);
        Assert.Equal(block.instructions, lci.instructionsLocalizationKeys);
        // In movePosition X holds the row and Y the column. A block without a solution gives null
        // on both sides, so the record must then have null steps and not an empty list.
        Assert.Equal(block.solution?.Select(s => (s.cell.row, s.cell.column, s.isEnemyMove)),
            lci.solutionSteps?.Select(s => ((int)s.movePosition.X, (int)s.movePosition.Y, s.movingCentricPiece == OCCUPANT_TYPE.ENEMY)));
        var cells = lci.gridCreationInfo!.tilesCreationInfo!;
        // The first dimension of the array is the row, the second the column.
        Assert.Equal((block.rows, block.columns), (cells.GetLength(0), cells.GetLength(1)));
        foreach (var (at, cell) in block.allCells())
        {
            var tci = cells[at.row, at.column]!;
            // '.' stands for no floor and '-' for no occupant; the record must then hold no info
            // object or type at all.
            Assert.Equal(cell.floor == '.' ? null : LevelRecordBuilder.floorType(cell.floor), tci.floorCreationInfo?.floorType);
            Assert.Equal(cell.occupant == '-' ? null : LevelRecordBuilder.occupantType(cell.occupant), tci.occupantCreationInfo?.occupantType);
            Assert.Equal(cell.isRemovableByBomb, tci.isTileRemovableByBomb);
            // Ghost, one-way and moving numbers are one-based with 0 for none, so ghostNumber 1
            // reads ghosts[0] and 0 expects null.
            Assert.Equal(cell.ghostNumber == 0 ? null : block.ghosts[cell.ghostNumber - 1].isVisibleAtStart, tci.ghostTileInfo?.isVisibleAtStart);
            Assert.Equal(cell.oneWayNumber == 0 ? null : block.oneWays[cell.oneWayNumber - 1].entry, tci.directionalEntryExitTileInfo?.startingEntryDirection.ToString());
            Assert.Equal(cell.movingNumber == 0 ? null : block.movingTiles[cell.movingNumber - 1].steps.Select(LevelRecordBuilder.position),
                tci.movingTilesInfo?.movementStepsInOrder);
            Assert.Null(tci.blockerOccupantInfo);
        }
    }

    [Fact]
    public void RoadBlockOnAHoleAndAMovingTileComeOutAsWritten()
    {
        // The cell at row 9, column 2 has an occupant but no floor; building must keep the one
        // without inventing the other.
        var c1l29 = C1_L29.getLevelCreationInfo().gridCreationInfo!.tilesCreationInfo![9, 2]!;
        Assert.Null(c1l29.floorCreationInfo);
        Assert.Equal(OCCUPANT_TYPE.ROAD_BLOCK, c1l29.occupantCreationInfo!.occupantType);
        var moving = C1A_L3.getLevelCreationInfo().gridCreationInfo!.tilesCreationInfo![2, 2]!.movingTilesInfo!;
        Assert.Equal(MOVEMENT_ORDER.REVERSE_ORDER, moving.startMovementOrder);
        // The path includes the tile's own cell, (2,2), as its second step and not its first. The
        // order is kept as written, although the starting movement order is reversed.
        Assert.Equal([new(2, 1), new(2, 2), new(2, 3), new(2, 4)], moving.movementStepsInOrder);
        Assert.Equal(OCCUPANT_TYPE.HERO, C1A_L3.getLevelCreationInfo().gridCreationInfo!.currentHighlightedOccupant);
    }

    /// <summary>Every object (not texts, not values) reachable from the record through its fields.</summary>
    private static HashSet<object> reachableObjects(object root)
    {
        // Compares by reference: with value equality, two separate but equal records would count
        // as one and hide part of the graph.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>([root]);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            // Add returns false for an object already visited, which ends the walk on cycles.
            // Boxed values and strings are dropped because sharing them is harmless.
            if (o is string || o.GetType().IsValueType || !seen.Add(o))
            {
                continue;
            }
            // Collections are enumerated for their items and then, unless they are arrays, also
            // searched by field, so a list's inner storage counts as an object too.
            if (o is IEnumerable items)
            {
                foreach (var item in items)
                {
                    if (item != null)
                    {
                        pending.Push(item);
                    }
                }
            }
            if (o is Array)
            {
                continue;
            }
            foreach (var f in o.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // Primitive fields are skipped before they are pushed; enums and structs get
                // through and are dropped when popped.
                if (f.GetValue(o) is { } value && !f.FieldType.IsPrimitive)
                {
                    pending.Push(value);
                }
            }
        }
        return seen;
    }
}
