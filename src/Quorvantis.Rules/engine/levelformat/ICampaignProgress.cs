namespace Quorvantis.engine.levelformat;

/// <summary>
/// What the campaign reads and keeps of the player's progress: the stored record of each level (whether there is
/// one and whether the level was won) and the level ids remembered for the level-selection screen.
/// </summary>
public interface ICampaignProgress
{
    /// <summary>Whether the level has a stored record.</summary>
    bool hasLevelRecord(string? levelId);

    /// <summary>Whether the level was won at least once.</summary>
    bool isLevelSuccessfullyCompleted(string? levelId);

    /// <summary>The level id remembered under the key; null when none is.</summary>
    string? getRememberedLevelId(string key);

    void rememberLevelId(string key, string levelId);
}
