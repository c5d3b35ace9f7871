/*
 * Turns a level's class name into a board preview: the level is looked up, the board's parts are
 * built into the scene, and one object then carries both the preview and the component that quits.
 */
using Quorvantis.board;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Desktop;

/// <summary>Opens one campaign level's board in the window, framed by the camera; Escape quits.</summary>
public static class LevelBoardScene
{
    public static bool build(Scene scene, string levelClassName, Log log)
    {
        var (level, chapter) = BoardScene.findLevel(levelClassName);
        if (level == null)
        {
            // No level was found for the name; nothing has been built yet, so the scene stays as
            // the caller passed it.
            return false;
        }
        // Built before the object below, because the preview is handed these parts.
        var parts = BoardScene.build(scene, ResourceStore.OpenDefault(log));
        scene.Build(s =>
        {
            var o = s.CreateObject("Level Preview");
            var preview = o.AddComponent<BoardLevelPreview>();
            preview.parts = parts;
            preview.level = level;
            preview.chapter = chapter;
            o.AddComponent<QuitOnBack>();
        });
        return true;
    }

    private sealed class QuitOnBack : Component
    {
        protected override void OnUpdate()
        {
            if (Scene.Input.BackPressed)
            {
                Scene.Device.Quit();
            }
        }
    }
}
