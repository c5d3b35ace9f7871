namespace Quorvantis.Host;

/// <summary>
/// Where the game keeps its files. Settings and progress live under the data root
/// ($XDG_DATA_HOME/quorvantis, else ~/.local/share/quorvantis), the log under the state root
/// ($XDG_STATE_HOME/quorvantis, else ~/.local/state/quorvantis). QUORVANTIS_HOME moves both
/// (data and state folders beneath it), which tests and portable installs use; it must be an absolute
/// path (see <see cref="SettingProblem"/>).
/// </summary>
public sealed class AppPaths
{
    public const string AppFolderName = "quorvantis";
    public const string HomeVariable = "QUORVANTIS_HOME";

    public AppPaths(string dataRoot, string stateRoot, string cacheRoot)
    {
        DataRoot = dataRoot;
        StateRoot = stateRoot;
        CacheRoot = cacheRoot;
    }

    public string DataRoot { get; }

    public string StateRoot { get; }

    public string CacheRoot { get; }

    public string LogFile => Path.Combine(StateRoot, "log.txt");

    /// <summary>Why the folder settings cannot be used (a QUORVANTIS_HOME that is set and not an absolute path, blanks too), or null when they can.</summary>
    public static string? SettingProblem(Func<string, string?> getEnv)
    {
        var home = getEnv(HomeVariable);
        return !string.IsNullOrEmpty(home) && !Path.IsPathRooted(home)
            ? $"{HomeVariable} must be an absolute path, not \"{home}\"."
            : null;
    }

    /// <summary>Resolves the folders from an environment lookup (injectable for tests).</summary>
    public static AppPaths Resolve(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var home = getEnv(HomeVariable);
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
        {
            return new AppPaths(Path.Combine(home, "data"), Path.Combine(home, "state"), Path.Combine(home, "cache"));
        }
        var userHome = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(userHome) || !Path.IsPathRooted(userHome))
        {
            userHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return new AppPaths(
            Path.Combine(XdgBase(getEnv, "XDG_DATA_HOME", userHome, ".local/share"), AppFolderName),
            Path.Combine(XdgBase(getEnv, "XDG_STATE_HOME", userHome, ".local/state"), AppFolderName),
            Path.Combine(XdgBase(getEnv, "XDG_CACHE_HOME", userHome, ".cache"), AppFolderName));
    }

    private static string XdgBase(Func<string, string?> getEnv, string variable, string userHome, string fallback)
    {
        var value = getEnv(variable);
        // The XDG rules ignore relative paths.
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return Path.Combine(userHome, fallback);
    }
}
