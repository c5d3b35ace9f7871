using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Tests.CoreServices;

/// <summary>
/// A strict headless scene with in-memory stores registered, for one test.
/// </summary>
public sealed class CoreFixture : IDisposable
{
    public CoreFixture(GamePreferences? preferences = null, Log? log = null)
    {
        Log = log ?? new Log(console: false, keepInMemory: true);
        Preferences = preferences ?? GamePreferences.inMemory(Log);
        Scene = new Scene(Log) { Strict = true };
        Scene.Services.Set(Preferences);
        // Helper programs (the web-address opener, the user scheduler) are recorded, never run, in any game a test builds.
        Scene.Services.Set<Quorvantis.Host.Services.IProcessRunner>(Processes);
    }

    /// <summary>Every helper program the scene's game would have started.</summary>
    public Quorvantis.Tests.Fakes.RecordingProcessRunner Processes { get; } = new();

    public Scene Scene { get; }

    public Log Log { get; }

    public GamePreferences Preferences { get; }

    public Quorvantis.Host.Storage.EncryptedPreferences Encrypted => Preferences.encryptedPreferences;

    /// <summary>Adds a component on its own root object inside one build, so it wakes when the build returns.</summary>
    public T Add<T>(Action<T>? setUp = null)
        where T : Component, new()
    {
        T component = null!;
        Scene.Build(s =>
        {
            component = s.CreateObject(typeof(T).Name).AddComponent<T>();
            setUp?.Invoke(component);
        });
        return component;
    }

    public IEnumerable<LogEntry> Errors => Log.Entries.Where(e => e.level == LogLevel.Error);

    public void Dispose()
    {
        Scene.Teardown();
    }
}
