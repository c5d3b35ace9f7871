using System.Text;

namespace Quorvantis.Host;

public enum LogLevel
{
    /// <summary>Detail for tests and diagnosis: kept in memory and in the file, never on the console.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>One logged message as the in-memory sink keeps it.</summary>
public readonly record struct LogEntry(LogLevel level, string message);

/// <summary>
/// The host's log. Every call is one message, written verbatim (line breaks and tabs kept) to each sink:
/// the console (errors and warnings to standard error), an optional per-run file and an optional
/// in-memory list that tests read.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object fileLock = new();
    private StreamWriter? file;
    private readonly List<LogEntry>? memory;

    public Log(bool console = true, string? filePath = null, bool keepInMemory = false)
    {
        Console = console;
        if (keepInMemory)
        {
            memory = new List<LogEntry>();
        }
        if (filePath != null)
        {
            OpenFile(filePath);
        }
    }

    /// <summary>Whether messages go to the console.</summary>
    public bool Console { get; set; }

    /// <summary>Messages kept in memory, oldest first; empty unless the log was made to keep them.</summary>
    public IReadOnlyList<LogEntry> Entries => (IReadOnlyList<LogEntry>?)memory ?? Array.Empty<LogEntry>();

    /// <summary>Called with every message once it is written, on the thread that wrote it.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Path of the log file in use, if any.</summary>
    public string? FilePath { get; private set; }

    private void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"Log file {path} could not be opened: {e.Message}");
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Error(string message, Exception exception) => Write(LogLevel.Error, message + Environment.NewLine + exception);

    public void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        memory?.Add(new LogEntry(level, message));
        if (Console && level != LogLevel.Debug)
        {
            var writer = level == LogLevel.Info ? System.Console.Out : System.Console.Error;
            writer.WriteLine(message);
        }
        if (file != null)
        {
            lock (fileLock)
            {
                try
                {
                    file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {message}");
                }
                catch (IOException)
                {
                    // A full disk must not stop the game.
                }
            }
        }
        Written?.Invoke(new LogEntry(level, message));
    }

    public void Dispose()
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
        }
    }
}
