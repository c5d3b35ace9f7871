using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.Host.Input;
using Quorvantis.levels;
using Quorvantis.Tests.CoreServices;

namespace Quorvantis.Tests.Session;

/// <summary>
/// A headless game scene: the real campaign and statistics, the session's screens and managers, and the board
/// stand-in, on a 1080 × 1920 screen with the stepped clock. Levels open through the headless screen flow.
/// </summary>
internal sealed class SessionRig : IDisposable
{
    public readonly CoreFixture core = new();
    public GridsData grids = null!;
    public StatisticsManager statistics = null!;
    public Quorvantis.ui.screens.SessionParts parts = null!;

    /// <summary>With <paramref name="realBoard"/>, the board's own views and animations instead of the stand-in.</summary>
    public SessionRig(bool realBoard = false)
    {
        core.Scene.Device.ScreenWidth = 1080;
        core.Scene.Device.ScreenHeight = 1920;
        core.Scene.NextInput.ScreenWidth = 1080;
        core.Scene.NextInput.ScreenHeight = 1920;
        // The platform's answers as the game gives them; without the platform managers they do nothing.
        Quorvantis.services.PlatformActions.register(core.Scene);
        core.Scene.Build(s =>
        {
            var root = s.CreateObject("Managers");
            root.AddComponent<SynchronousNotificationCenter>();
            grids = root.AddComponent(new GridsData(() => CampaignChapters.buildChapterInfos(false)));
            root.AddComponent<SessionStatistics>();
            statistics = root.AddComponent<StatisticsManager>();
            parts = Quorvantis.ui.screens.SessionSceneBuilder.build(s, new HeadlessGridPresentation(s.Tweens), flow);
        });
        if (realBoard)
        {
            parts.gameController.gridCreationHelper = new Quorvantis.board.BoardViewAdapter(Quorvantis.board.BoardScene.build(core.Scene, new Quorvantis.Tests.Board.FakeBoardEnvironment()));
        }
        core.Scene.Step();
    }

    /// <summary>The session's way to the screens: the headless transitions and the gate.</summary>
    public readonly HeadlessScreenFlow flow = new();

    public GameController controller => parts.gameController;

    public HeadlessGridPresentation? board => controller.gridCreationHelper as HeadlessGridPresentation;

    public CurrentGameStatistics record => controller.currentGameStatistics!;

    public ChapterInfo chapterOf(string levelId) => grids.getChapterInfoWhichContainsLevelId(levelId)!;

    /// <summary>Opens the level and steps until its board has appeared and input is open.</summary>
    public void open(string levelId) => open(chapterOf(levelId), grids.getLevelCreationInfoForLevelId(levelId)!);

    public void open(ChapterInfo chapter, LevelCreationInfo level)
    {
        flow.openLevel(chapter, level, false);
        settle();
    }

    /// <summary>Opens a conquer level of the given rows (test notation) in a chapter of its own.</summary>
    public void openBoard(string levelId, string[] rows, params SolutionMove[] solution)
    {
        var level = new LevelCreationInfo
        {
            levelID = levelId,
            currentLevelGameType = GAME_TYPES.CONQUER,
            gridCreationInfo = Quorvantis.Tests.Engine.Boards.describe(rows),
            solutionSteps = solution.ToList(),
        };
        open(new ChapterInfo { chapterID = "TEST_CHAPTER", levelCreationInfo = new List<LevelCreationInfo> { level } }, level);
    }

    /// <summary>Steps until board input is open or the game is over and every animation has run out.</summary>
    public void settle() =>
        core.Scene.RunUntil(() => (controller.acceptUserInput || controller.currentgameState == GAME_STATE.GAME_OVER)
            && !controller.isMoveInProgress && flow.isIconButtonAllowedToOperate, 600);

    public void move(MOVEMENT_DIRECTION direction)
    {
        Assert.True(controller.acceptUserInput, "board input should be open for a move");
        controller.moveNormal(direction);
        settle();
    }

    /// <summary>A finger stroke from <paramref name="from"/> by <paramref name="by"/> pixels, over three frames.</summary>
    public void swipe(Vector2 from, Vector2 by)
    {
        core.Scene.NextInput.PressPointer(from);
        core.Scene.Step();
        core.Scene.NextInput.MovePointer(from + by / 2f);
        core.Scene.Step();
        core.Scene.NextInput.ReleasePointer(from + by);
        core.Scene.Step();
    }

    public static Vector2 strokeFor(MOVEMENT_DIRECTION direction) => direction switch
    {
        MOVEMENT_DIRECTION.LEFT => new Vector2(-200f, 0f),
        MOVEMENT_DIRECTION.RIGHT => new Vector2(200f, 0f),
        MOVEMENT_DIRECTION.UP => new Vector2(0f, 200f),
        _ => new Vector2(0f, -200f),
    };

    /// <summary>The direction from the steered main piece to the step's cell.</summary>
    public static MOVEMENT_DIRECTION directionOf(Grid grid, SolutionMove step)
    {
        var piece = Grid.getCurrentMainCentricContainingTile(grid, grid.currentHighlightedCentricTileOccupantType)!;
        if ((int)step.movePosition.X == piece.rowNum)
        {
            return step.movePosition.Y >= piece.columnNum ? MOVEMENT_DIRECTION.RIGHT : MOVEMENT_DIRECTION.LEFT;
        }
        return step.movePosition.X >= piece.rowNum ? MOVEMENT_DIRECTION.DOWN : MOVEMENT_DIRECTION.UP;
    }

    public void Dispose()
    {
        core.Dispose();
    }
}
