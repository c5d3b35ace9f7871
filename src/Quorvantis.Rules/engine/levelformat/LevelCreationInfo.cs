using Quorvantis.engine.model;

namespace Quorvantis.engine.levelformat;

/// <summary>One level record: its board, game type, stored solution, move limit and tutorial keys.</summary>
public class LevelCreationInfo
{
    public string? levelID;
    public string? levelName;
    public BACKGROUND_STYLE_STATUS backgroundStyleStatus;
    public GridCreationInfo? gridCreationInfo;
    public GAME_TYPES currentLevelGameType;
    public List<SolutionMove>? solutionSteps;
    public int _minNumMovesToReceiveAllStars;
    public int _maxNumMovesToReceiveMinimumStars;

    /// <summary>The move limit; -1 means no limit.</summary>
    public int maxNumMovesToFinishTheGrid = -1;

    /// <summary>Localisation keys of the tutorial pages; absent for most levels.</summary>
    public List<string>? instructionsLocalizationKeys;

    /// <summary>The number of solution steps when the level has a solution list, else the stored value.</summary>
    public int minNumMovesToReceiveAllStars
    {
        get => solutionSteps?.Count ?? _minNumMovesToReceiveAllStars;
        set => _minNumMovesToReceiveAllStars = value;
    }

    /// <summary>2.5 times <see cref="minNumMovesToReceiveAllStars"/>, rounded up (6 steps give 15, 7 give 18).</summary>
    public int maxNumMovesToReceiveMinimumStars
    {
        get => (int)MathF.Ceiling(2.5f * minNumMovesToReceiveAllStars);
        set => _maxNumMovesToReceiveMinimumStars = value;
    }

    /// <summary>A limit above 0 ends the game once the count reaches it; -1 and 0 never do.</summary>
    public bool isGameOverBasedOnMaxMovesAllowed(int numMoves) => maxNumMovesToFinishTheGrid > 0 && numMoves >= maxNumMovesToFinishTheGrid;
}
