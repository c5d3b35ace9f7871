namespace Quorvantis.Host.Services;

/// <summary>
/// Starts the desktop's helper programs (the web-address opener, the user scheduler) with an argument list,
/// never through a shell. A scene's services may hold another one (tests record what would have run).
/// </summary>
public interface IProcessRunner
{
    /// <summary>Starts the program without waiting for it; false when it could not be started.</summary>
    bool Start(string program, IReadOnlyList<string> arguments);
}
