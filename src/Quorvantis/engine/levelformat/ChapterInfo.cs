namespace Quorvantis.engine.levelformat;

/// <summary>One campaign chapter: its id, the key of its title, its levels in play order.</summary>
public class ChapterInfo
{
    public string? chapterID;
    public string? chapterNameKey;
    public List<LevelCreationInfo>? levelCreationInfo;

    /// <summary>With level locking, the levels up to this index are open from the start.</summary>
    public int startUpUnlockedLevelsZeroBasedIndex;

    /// <summary>The level at the index; null outside the list or for a chapter without list.</summary>
    public LevelCreationInfo? getLevelCreationInfoAtIndex(int index) =>
        levelCreationInfo != null && index >= 0 && index < levelCreationInfo.Count ? levelCreationInfo[index] : null;

    /// <summary>Index of the first level with exactly this id; -1 when none.</summary>
    public int getIndexForLevelCreationInfo(string? levelId) =>
        levelCreationInfo?.FindIndex(l => string.Equals(l.levelID, levelId, StringComparison.Ordinal)) ?? -1;

    public LevelCreationInfo? getLevelCreationInfoForLevelId(string? levelId) =>
        getLevelCreationInfoAtIndex(getIndexForLevelCreationInfo(levelId));
}
