using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Storage;

namespace Quorvantis.core;

/// <summary>
/// The game's two stores, registered in the scene's service slots: the plain store (language,
/// rating-prompt counters, reminder start id) and the encrypting layer over the same store (everything
/// else). The encrypting layer's password and salt come from the configuration
/// (<see cref="EncryptedPreferences.PasswordVariable"/>, <see cref="EncryptedPreferences.SaltVariable"/>)
/// with built-in defaults of 14 and 15 characters; neither is ever logged. In the web build the encrypting
/// layer puts "QUOR_" in front of its keys; plain keys never get a prefix.
/// <para>
/// Once attached to a scene (<see cref="GameScene.attach"/>) the plain store gets its own deferred flush
/// every frame, and is saved when the window loses focus and when the scene is torn down, so nothing the
/// player did waits for a clean quit.
/// </para>
/// </summary>
public sealed class GamePreferences : IDisposable
{
    private Scene? attachedScene;

    public GamePreferences(PreferenceStore plainStore, EncryptedPreferences encryptedPreferences)
    {
        ArgumentNullException.ThrowIfNull(plainStore);
        ArgumentNullException.ThrowIfNull(encryptedPreferences);
        if (!ReferenceEquals(encryptedPreferences.Store, plainStore))
        {
            throw new ArgumentException("The encrypting layer must sit over the plain store.", nameof(encryptedPreferences));
        }
        this.plainStore = plainStore;
        this.encryptedPreferences = encryptedPreferences;
    }

    /// <summary>The engine's key-value store itself, values in the clear.</summary>
    public PreferenceStore plainStore { get; }

    /// <summary>The encrypting layer over <see cref="plainStore"/>.</summary>
    public EncryptedPreferences encryptedPreferences { get; }

    /// <summary>The key prefix of the encrypting layer in the build in force.</summary>
    public static string encryptedKeyPrefix => ApplicationConstants.isBuildForWebGL() ? EncryptedPreferences.WebKeyPrefix : string.Empty;

    /// <summary>The player's stores: "preferences.json" under the data root, encrypting layer as configured.</summary>
    /// <param name="fileCalls">The system's file calls the store flushes its folder with after each save.</param>
    public static GamePreferences openForPlayer(AppPaths paths, Log log, Func<string, string?>? getEnv = null, IFileSystemCalls? fileCalls = null)
    {
        var store = PreferenceStore.OpenFile(paths, log, fileCalls);
        return new GamePreferences(store, EncryptedPreferences.FromConfiguration(store, log, encryptedKeyPrefix, getEnv));
    }

    /// <summary>Stores that live only in memory (tests), with the configured password and salt defaults.</summary>
    public static GamePreferences inMemory(Log? log = null, string? keyPrefix = null)
    {
        log ??= new Log(console: false);
        var store = PreferenceStore.InMemory(log);
        return new GamePreferences(store, EncryptedPreferences.FromConfiguration(store, log, keyPrefix ?? encryptedKeyPrefix, _ => null));
    }

    /// <summary>Writes every unsaved value to permanent storage now; false when the save failed (it is logged and retried).</summary>
    public bool flush() => plainStore.Save();

    /// <summary>Hooks the store's own flush into the scene: every frame, at suspend and at teardown.</summary>
    internal void attachTo(Scene scene)
    {
        if (attachedScene == scene)
        {
            return;
        }
        attachedScene = scene;
        Quorvantis.Host.Scenes.SceneServices.InstallPreferences(scene, plainStore);
    }

    public void Dispose() => encryptedPreferences.Dispose();
}
