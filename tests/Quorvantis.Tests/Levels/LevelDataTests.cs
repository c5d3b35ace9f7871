using Quorvantis.levels;

namespace Quorvantis.Tests.Levels;

/// <summary>Every block of every data file compiled into the game reads and keeps the rules of a level.</summary>
public class LevelDataTests
{
    public static TheoryData<string> allClassNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in LevelData.allBlocks.Keys.Order(StringComparer.Ordinal))
        {
            data.Add(name);
        }
        return data;
    }

    [Fact]
    public void EveryDataFileReads()
    {
        Assert.Contains("family1.lvl", LevelData.resourceFileNames());
        Assert.True(LevelData.allBlocks.Count >= 29);
        Assert.All(LevelData.allBlocks, kv => Assert.Equal(kv.Key, kv.Value.className));
    }

    [Theory]
    [MemberData(nameof(allClassNames))]
    public void BlockKeepsTheLevelRules(string className)
    {
        var b = LevelData.getBlock(className);
        // Video-preview boards keep their own id spelling, and one of them has no hero.
        bool isVideoPreview = className.StartsWith("VP_C_", StringComparison.Ordinal);
        string expectedId = isVideoPreview ? "VPC_" + className["VP_C_".Length..] + "_ID" : className + "_ID";
        Assert.Equal(expectedId, b.levelId);

        var occupants = b.allCells().Select(c => c.cell.occupant).ToList();
        int heroes = occupants.Count(o => o == 'Y');
        Assert.True(heroes == 1 || isVideoPreview && heroes == 0, $"{b}: {heroes} heroes");
        Assert.True(occupants.Count(o => o == 'Z') <= 1, $"{b}: more than one enemy");

        // The video-preview boards store a solution copied from a larger level; every other step lies on its board.
        if (!isVideoPreview && b.solution != null)
        {
            Assert.All(b.solution, s => Assert.True(s.cell.row < b.rows && s.cell.column < b.columns, $"{b}: step {s} off the board"));
        }
        if (b.solution == null)
        {
            Assert.True(isVideoPreview, $"{b}: only the video-preview boards store no solution");
        }
        else if (b.moveLimit != -1)
        {
            Assert.Equal(b.solution.Count, b.moveLimit);
        }
        // Turn-wise solutions alternate, the hero first; other game types move the hero only.
        if (b.solution != null && b.gameType.StartsWith("TURN_WISE", StringComparison.Ordinal))
        {
            Assert.All(b.solution.Select((s, i) => (s, i)), t => Assert.Equal(t.i % 2 == 1, t.s.isEnemyMove));
        }
        else if (b.solution != null)
        {
            Assert.DoesNotContain(b.solution, s => s.isEnemyMove);
        }
    }
}
