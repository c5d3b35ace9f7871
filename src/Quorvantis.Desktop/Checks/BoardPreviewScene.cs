using Quorvantis.board;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.services;

namespace Quorvantis.Desktop.Checks;

/// <summary>A render check for the window tests: one campaign level's board in the window, framed by the camera, in a theme when asked; Escape quits.</summary>
public static class BoardPreviewScene
{
    public static bool build(Scene scene, string levelClassName, string? theme, bool colourBlind, Log log)
    {
        var (level, chapter) = BoardScene.findLevel(levelClassName);
        if (level == null)
        {
            return false;
        }
        // No vibration service runs here: the pulses find no vibrator and do nothing.
        var environment = new GameBoardEnvironment(new PlatformActions(), alwaysColorBlind: colourBlind);
        var parts = BoardScene.build(scene, environment, ResourceStore.OpenDefault(log));
        if (theme != null && Enum.TryParse<STYLE_ID>(theme, out var id) && parts.styleManager.getStyleForStyleId(id) is { } style)
        {
            // A preview: shown whether or not the stars unlock it.
            parts.styleManager.currentStyleInVogue = style;
        }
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
