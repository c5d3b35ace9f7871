using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.Audio;

/// <summary>
/// The scene's audio: the back-end its sources play through and the audio stage that services it. The
/// back-end is the <see cref="IAudioBackend"/> registered in the scene's services (the window registers
/// the raylib one before building the scene); when none is registered a <see cref="NullAudioBackend"/> is
/// made and registered, so headless scenes and tests always have one to read.
/// </summary>
public sealed class AudioSystem
{
    private readonly Scene scene;
    private IAudioBackend? backend;

    private AudioSystem(Scene scene)
    {
        this.scene = scene;
        scene.AddStageHandler(FrameStage.Audio, s => Backend.Service(s));
    }

    public static AudioSystem Of(Scene scene)
    {
        var system = scene.Services.Get<AudioSystem>();
        if (system == null)
        {
            system = new AudioSystem(scene);
            scene.Services.Set(system);
        }
        return system;
    }

    /// <summary>The scene's back-end (a null one is made on first use when none was registered).</summary>
    public IAudioBackend Backend
    {
        get
        {
            if (backend == null)
            {
                backend = scene.Services.Get<IAudioBackend>();
                if (backend == null)
                {
                    backend = new NullAudioBackend();
                    scene.Services.Set<IAudioBackend>(backend);
                }
            }
            return backend;
        }
    }

    /// <summary>The null back-end in use, or null when a real one plays (tests read their requests here).</summary>
    public NullAudioBackend? Recorder => Backend as NullAudioBackend;
}
