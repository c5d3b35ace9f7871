namespace Quorvantis.engine.levelformat;

/// <summary>One campaign chapter: its id, the key of its title, its levels in play order.</summary>
public class ChapterInfo
{
    public string? chapterID;
    public string? chapterNameKey;
    public List<LevelCreationInfo>? levelCreationInfo;

    /// <summary>With level locking, the levels up to this index are open from the start.</summary>
    public int startUpUnlockedLevelsZeroBasedIndex;

    /// <summary>The campaign that holds the chapter; it answers what the player has won and remembered.</summary>
    public Campaign? campaign;

    /// <summary>The level at the index; null outside the list or for a chapter without list.</summary>
    public LevelCreationInfo? getLevelCreationInfoAtIndex(int index) =>
        levelCreationInfo != null && index >= 0 && index < levelCreationInfo.Count ? levelCreationInfo[index] : null;

    /// <summary>Index of the first level with exactly this id; -1 when none.</summary>
    public int getIndexForLevelCreationInfo(string? levelId) =>
        levelCreationInfo?.FindIndex(l => string.Equals(l.levelID, levelId, StringComparison.Ordinal)) ?? -1;

    public LevelCreationInfo? getLevelCreationInfoForLevelId(string? levelId) =>
        getLevelCreationInfoAtIndex(getIndexForLevelCreationInfo(levelId));

    /// <summary>The first level, in chapter order, that has stored statistics and no win; null when every level is won.</summary>
    public LevelCreationInfo? getFirstNonSuccessfullyCompletedLevel()
    {
        var progress = campaign?.progress;
        if (levelCreationInfo == null || progress == null)
        {
            return null;
        }
        foreach (var level in levelCreationInfo)
        {
            if (progress.hasLevelRecord(level.levelID) && !progress.isLevelSuccessfullyCompleted(level.levelID))
            {
                return level;
            }
        }
        return null;
    }

    /// <summary>The key under which this chapter remembers its level to preselect.</summary>
    public string getKey() => chapterID + "_" + Campaign.LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY;

    public string? getLevelIdToSelectOnLevelSelectionScreen() =>
        campaign?.progress.getRememberedLevelId(getKey());

    public void markLevelToSelectOnLevelSelectionScreen(string? levelID)
    {
        if (levelID != null)
        {
            campaign?.progress.rememberLevelId(getKey(), levelID);
        }
    }

    /// <summary>
    /// The level the level-selection screen opens this chapter on: the remembered one when it is in the
    /// chapter, else the first level not yet won, else (all won) the first level; a level that may not be
    /// played gives the first level. A chapter outside a campaign has nothing remembered, won or locked.
    /// </summary>
    public LevelCreationInfo? getNextLevelCreationInfoToPlay()
    {
        var level = getLevelCreationInfoForLevelId(getLevelIdToSelectOnLevelSelectionScreen()) ?? getFirstNonSuccessfullyCompletedLevel();
        if (level == null)
        {
            return getLevelCreationInfoAtIndex(0);
        }
        return campaign == null || campaign.isLevelAvailableForSolving(this, level, -1) ? level : getLevelCreationInfoAtIndex(0);
    }
}
