using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>
/// Replays a level's stored solution as hints: an arrow shows the direction of the next step and only that
/// direction is let through. Keeps, per level, the most steps ever shown; that count caps later ratings.
/// </summary>
public sealed class SolutionController : Component
{
    /// <summary>The screens' side of the session: transitions, the navigation-button gate, the confirm dialog, the tap sound.</summary>
    private IScreenFlow screenFlow => Scene.Services.Require<IScreenFlow>();

    public const string MAX_SOLUTION_STEPS_VIEWED_KEY_SUFFIX = StatisticsSaveKeys.MAX_SOLUTION_STEPS_VIEWED_KEY_SUFFIX;

    public static SolutionController? currentSolutionController;

    public LevelCreationInfo? currentLevelCreationInfo;
    public Grid? currentGrid;
    public int solutionStepIndex = -1;
    private int _currentSolutionStepsViewed;
    public MOVEMENT_DIRECTION[]? allowedDirections;
    public SceneObject? solutionSystemScreenContainerSceneObject;
    public SceneObject? solutionSystemDirectionIndicatorContainerSceneObject;
    public SceneObject? solutionSystemCloseButtonContainerSceneObject;
    public RectTransform? directionArrowRT;
    public Button? closeSolutionSystemButton;
    private bool _isPlayerViewingSolution;
    private Sequence? _currentArrowAnimationSequence;

    /// <summary>The head-up display whose lower half hides while the solution shows.</summary>
    public GamePlayScreen? gamePlayScreen;

    /// <summary>The board view, which says where a tile shows in the window; the arrow stands over the hinted tile.</summary>
    public IGridPresentation? board;

    /// <summary>Share of a tile's width the arrow's box takes.</summary>
    public const float ARROW_SHARE_OF_TILE = 0.8f;

    /// <summary>
    /// How far (in tiles) the arrow's box stands from the tile's centre towards the move, leaving the piece in
    /// sight; less than half the box, so the box still covers the centre.
    /// </summary>
    public const float ARROW_LEAD_IN_TILES = 0.3f;

    private Grid? hintedGrid;
    private (int row, int column)? hintedTile;
    private Vector2 hintedStep;

    protected override void OnWake() => currentSolutionController = this;

    /// <summary>The arrow follows its tile wherever the board shows it: a resize re-frames the board.</summary>
    protected override void OnUpdate()
    {
        if (solutionSystemDirectionIndicatorContainerSceneObject is { ActiveInHierarchy: true })
        {
            placeArrowOverHintedTile();
        }
    }

    protected override void OnStart() => closeSolutionSystemButton?.onClick.AddListener(onStopViewSolutionSystemButtonTap);

    protected override void OnDestroyed()
    {
        killArrowAnimation();
        if (currentSolutionController == this)
        {
            currentSolutionController = null;
        }
    }

    public bool isPlayerViewingSolution
    {
        get => _isPlayerViewingSolution;
        set
        {
            _isPlayerViewingSolution = value;
            gamePlayScreen?.lowerHalf?.SetActive(!value);
        }
    }

    public int currentSolutionStepsViewed
    {
        get => _currentSolutionStepsViewed;
        set
        {
            _currentSolutionStepsViewed = value;
            saveMaxStepsViewedByPlayer(value, currentLevelCreationInfo);
        }
    }

    public Sequence? currentArrowAnimationSequence => _currentArrowAnimationSequence;

    public void resetSolutionController()
    {
        currentLevelCreationInfo = null;
        currentGrid = null;
        solutionStepIndex = -1;
        _currentSolutionStepsViewed = 0;
        allowedDirections = null;
        isPlayerViewingSolution = false;
        solutionSystemScreenContainerSceneObject?.SetActive(false);
    }

    public void startSolutionViewSystem(LevelCreationInfo? levelCreationInfo, Grid? grid)
    {
        resetSolutionController();
        currentLevelCreationInfo = levelCreationInfo;
        currentGrid = grid;
        isPlayerViewingSolution = true;
        showNextStep(grid);
    }

    public void stopSolutionViewSystem()
    {
        isPlayerViewingSolution = false;
        allowedDirections = null;
        solutionSystemScreenContainerSceneObject?.SetActive(false);
        killArrowAnimation();
    }

    public void showNextStep(Grid? grid)
    {
        solutionSystemScreenContainerSceneObject?.SetActive(false);
        if (!isPlayerViewingSolution || !isNextStepAvailable() || grid == null)
        {
            return;
        }
        var direction = getNextMoveDirection(grid);
        allowedDirections = new[] { direction };
        var piece = Grid.getCurrentMainCentricContainingTile(grid, grid.currentHighlightedCentricTileOccupantType);
        hintedGrid = grid;
        hintedTile = piece == null ? null : (piece.rowNum, piece.columnNum);
        hintedStep = direction switch
        {
            MOVEMENT_DIRECTION.LEFT => -Vector2.UnitX,
            MOVEMENT_DIRECTION.RIGHT => Vector2.UnitX,
            MOVEMENT_DIRECTION.UP => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };
        displayDirection(direction);
        placeArrowOverHintedTile();
        solutionSystemScreenContainerSceneObject?.SetActive(true);
        solutionSystemCloseButtonContainerSceneObject?.SetActive(true);
        solutionSystemDirectionIndicatorContainerSceneObject?.SetActive(true);
    }

    public void hidePreviousStep(Grid? grid) => solutionSystemScreenContainerSceneObject?.SetActive(false);

    /// <summary>
    /// An undo restored the position before the last step: the hint must show that step again. The index names the
    /// step whose hint shows (one past the step undone), and the next hint moves it on by one, so it goes back by two.
    /// </summary>
    public void onUndo()
    {
        if (isPlayerViewingSolution && solutionStepIndex >= 0)
        {
            solutionStepIndex = Math.Max(-1, solutionStepIndex - 2);
        }
    }

    public bool isNextStepInGivenDirectionAllowed(MOVEMENT_DIRECTION direction) =>
        !isPlayerViewingSolution || allowedDirections == null || allowedDirections.Length == 0 || Array.IndexOf(allowedDirections, direction) >= 0;

    public bool isNextStepAvailable() =>
        currentLevelCreationInfo?.solutionSteps is { Count: > 0 } steps && solutionStepIndex < steps.Count - 1;

    public static bool isViewSolutionAvailable() => true;

    public MOVEMENT_DIRECTION getNextMoveDirection(Grid grid)
    {
        solutionStepIndex++;
        if (_currentSolutionStepsViewed < solutionStepIndex + 1)
        {
            currentSolutionStepsViewed = solutionStepIndex + 1;
        }
        var step = currentLevelCreationInfo!.solutionSteps![solutionStepIndex];
        var piece = Grid.getCurrentMainCentricContainingTile(grid, grid.currentHighlightedCentricTileOccupantType);
        if (piece != null && step.movePosition.X == piece.rowNum)
        {
            return step.movePosition.Y >= piece.columnNum ? MOVEMENT_DIRECTION.RIGHT : MOVEMENT_DIRECTION.LEFT;
        }
        if (piece != null && step.movePosition.Y == piece.columnNum)
        {
            return step.movePosition.X >= piece.rowNum ? MOVEMENT_DIRECTION.DOWN : MOVEMENT_DIRECTION.UP;
        }
        throw new InvalidOperationException("Neither row nor column is same... can't figure out where to go!");
    }

    public static string getMaxStepsViewedKey(string levelID) => levelID + MAX_SOLUTION_STEPS_VIEWED_KEY_SUFFIX;

    public static void saveMaxStepsViewedByPlayer(int currentSteps, LevelCreationInfo? levelCreationInfo)
    {
        var prefs = GameScene.preferences?.encryptedPreferences;
        if (levelCreationInfo?.levelID is not { Length: > 0 } id || prefs == null)
        {
            return;
        }
        if (getMaxSolutionStepsViewedByPlayer(id) < currentSteps)
        {
            prefs.SetInt(getMaxStepsViewedKey(id), currentSteps);
        }
    }

    public static int getMaxSolutionStepsViewedByPlayer(LevelCreationInfo? levelCreationInfo) =>
        levelCreationInfo == null ? 0 : getMaxSolutionStepsViewedByPlayer(levelCreationInfo.levelID);

    public static int getMaxSolutionStepsViewedByPlayer(string? levelID) =>
        string.IsNullOrEmpty(levelID) ? 0 : GameScene.preferences?.encryptedPreferences.GetInt(getMaxStepsViewedKey(levelID)) ?? 0;

    public void onStopViewSolutionSystemButtonTap()
    {
        screenFlow.playButtonTap();
        stopSolutionViewSystem();
    }

    /// <summary>The arrow turns to the direction and swings 0.05 of its box towards it, back and forth without end.</summary>
    public void displayDirection(MOVEMENT_DIRECTION direction)
    {
        killArrowAnimation();
        if (directionArrowRT == null)
        {
            return;
        }
        var (angle, shift) = direction switch
        {
            MOVEMENT_DIRECTION.LEFT => (0f, new Vector2(-0.05f, 0f)),
            MOVEMENT_DIRECTION.RIGHT => (180f, new Vector2(0.05f, 0f)),
            MOVEMENT_DIRECTION.UP => (270f, new Vector2(0f, 0.05f)),
            _ => (90f, new Vector2(0f, -0.05f)),
        };
        directionArrowRT.LocalEulerAngles = new Vector3(0f, 0f, angle);
        directionArrowRT.anchorMin = Vector2.Zero;
        directionArrowRT.anchorMax = Vector2.One;
        var sequence = Scene.Tweens.Sequence();
        sequence.Append(directionArrowRT.TweenAnchorMin(shift, 0.3f));
        sequence.Join(directionArrowRT.TweenAnchorMax(Vector2.One + shift, 0.3f));
        sequence.Loops(-1, LoopType.Yoyo);
        _currentArrowAnimationSequence = sequence;
    }

    /// <summary>
    /// Lays the arrow's box over the hinted tile: a square a little smaller than the tile as the camera shows it,
    /// a little towards the move, anchored in the hint's own rectangle (so it may reach far above that band).
    /// </summary>
    public void placeArrowOverHintedTile()
    {
        if (board == null || hintedGrid == null || hintedTile is not { } tile
            || solutionSystemDirectionIndicatorContainerSceneObject?.Transform is not RectTransform box
            || solutionSystemScreenContainerSceneObject?.Transform is not RectTransform hint || canvasOf(hint) is not { } canvas
            || board.tileOnScreen(hintedGrid, tile.row, tile.column, hintedStep * ARROW_LEAD_IN_TILES) is not { } at)
        {
            return;
        }
        var band = canvas.ScreenRectOf(hint);
        if (band.width <= 0f || band.height <= 0f)
        {
            return;
        }
        var half = new Vector2(at.tileWidth * ARROW_SHARE_OF_TILE / 2f);
        box.anchorMin = (at.centre - half - band.min) / band.size;
        box.anchorMax = (at.centre + half - band.min) / band.size;
        box.offsetMin = Vector2.Zero;
        box.offsetMax = Vector2.Zero;
    }

    private static Canvas? canvasOf(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p.SceneObject.Get<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }
        return null;
    }

    public void killArrowAnimation()
    {
        _currentArrowAnimationSequence?.Kill(true);
        _currentArrowAnimationSequence = null;
    }

    public void toggleSolutionSystemEntireScreen(bool visible) => solutionSystemScreenContainerSceneObject?.SetActive(visible);

    public void toggleSolutionSystemDirectionIndicator(bool visible) => solutionSystemDirectionIndicatorContainerSceneObject?.SetActive(visible);

    public void toggleSolutionSystemCloseButton(bool visible) => solutionSystemCloseButtonContainerSceneObject?.SetActive(visible);
}
