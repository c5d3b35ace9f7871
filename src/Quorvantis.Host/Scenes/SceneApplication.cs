using Quorvantis.Host.Platform;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Host.Scenes;

/// <summary>
/// Lets the desktop window drive a scene: <see cref="Frame"/> runs the frame up to the layout pass,
/// <see cref="Draw"/> the drawing, end-of-frame, audio and quit stages, <see cref="Shutdown"/> the teardown.
/// </summary>
public sealed class SceneApplication : IHostApplication
{
    public SceneApplication(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    public bool QuitRequested => Scene.Device.QuitRequested;

    public void Frame(FrameInput input, float deltaTime) => Scene.UpdateFrame(input, deltaTime);

    public void Draw(DrawList drawList) => Scene.FinishFrame(drawList);

    public void Shutdown() => Scene.Teardown();
}
