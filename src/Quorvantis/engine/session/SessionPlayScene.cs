using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;

namespace Quorvantis.engine.session;

/// <summary>
/// A scene that plays the campaign from one level on: the core managers, the campaign and statistics, the board
/// and the game-play screen, with the level transitions of the headless screen flow (next, previous and replay open
/// levels; back and home start the same level again, since the other screens are not in this scene).
/// </summary>
public static class SessionPlayScene
{
    public static SessionParts? build(Scene scene, string? levelClassName, ResourceStore? store)
    {
        SessionParts? parts = null;
        scene.Build(s =>
        {
            Quorvantis.ui.GameManagers.addCore(s, "Managers");
            Quorvantis.ui.GameManagers.addPlatformAndSound(s);
        });
        Quorvantis.board.GameBoardServices.wire();
        var board = BoardScene.build(scene, store);
        scene.Build(s => parts = SessionSceneBuilder.build(s, BoardViewAdapter.install(board)));
        var campaign = GridsData.currentGridsData!;
        var level = levelClassName == null ? campaign.getLevelCreationInfoToSelectOnLevelSelectionScreen()
            : campaign.getLevelCreationInfoForLevelId(levelClassName + "_ID");
        var chapter = level == null ? null : campaign.getChapterInfoWhichContainsLevelId(level.levelID);
        if (level == null || chapter == null)
        {
            return null;
        }
        void replay()
        {
            var controller = GameController.currentGameController;
            if (controller?.currentChapterInfo != null && controller.currentLevelCreationInfo != null)
            {
                HeadlessScreenFlow.openLevel(controller.currentChapterInfo, controller.currentLevelCreationInfo, false);
            }
        }
        SessionSeams.showLevelSelectionScreenFromMainGamePlayScreen = replay;
        SessionSeams.showMainHomeScreenFromMainGamePlayScreen = replay;
        HeadlessScreenFlow.openLevel(chapter, level, false);
        return parts;
    }
}
