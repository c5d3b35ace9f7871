using System.Globalization;
using System.Reflection;

namespace Quorvantis.Host.Scenes;

/// <summary>
/// What the game asks of the device. Headless the screen is 1080 × 1920 pixels at 160 dpi; in the window it
/// follows the client size each frame. Frame rate, anti-aliasing, sleep timeout and running in the background
/// are recorded only.
/// </summary>
public sealed class DeviceValues
{
    public const int HeadlessScreenWidth = 1080;
    public const int HeadlessScreenHeight = 1920;
    public const float HeadlessDpi = 160f;

    internal DeviceValues(AppPaths paths)
    {
        Paths = paths;
        SystemLanguage = SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);
        AppVersion = Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    public int ScreenWidth { get; set; } = HeadlessScreenWidth;

    public int ScreenHeight { get; set; } = HeadlessScreenHeight;

    /// <summary>Dots per inch: the monitor scale × 96 in the window.</summary>
    public float Dpi { get; set; } = HeadlessDpi;

    public SystemLanguage SystemLanguage { get; set; }

    /// <summary>Recorded only; the window runs with vsync at 60 fps.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Recorded only; the window fixes multisampling when it opens (off).</summary>
    public int AntiAliasing { get; set; }

    /// <summary>Recorded only.</summary>
    public int SleepTimeout { get; set; }

    /// <summary>Recorded only.</summary>
    public bool RunInBackground { get; set; }

    public string AppVersion { get; set; }

    public string PackageId { get; set; } = "com.quorvantis.game";

    public AppPaths Paths { get; }

    /// <summary>The per-user data folder.</summary>
    public string DataPath => Paths.DataRoot;

    /// <summary>The per-user cache folder.</summary>
    public string CachePath => Paths.CacheRoot;

    /// <summary>Set by <see cref="Quit"/>; the window ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Raised by <see cref="UnloadUnusedAssets"/> so the resource loader can drop what nothing uses.</summary>
    public event Action? UnloadingUnusedAssets;

    /// <summary>Releases assets no live object references, then forces a full collection.</summary>
    public void UnloadUnusedAssets()
    {
        UnloadingUnusedAssets?.Invoke();
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
