using System.Text;
using Quorvantis.Host.Storage;

namespace Quorvantis.Host;

public enum LogLevel
{
    /// <summary>Detail for developers and test drivers: written (to memory and the file, never the console) only while <see cref="Log.DebugEnabled"/> is on.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>One logged message as the in-memory sink keeps it.</summary>
public readonly record struct LogEntry(LogLevel level, string message);

/// <summary>
/// The host's log. Every call is one message, written verbatim (line breaks and tabs kept) to each sink:
/// the console (errors and warnings to standard error), an optional file and an optional in-memory list
/// that tests read. A message logged with an exception puts one line on the console and the exception's
/// whole story in the file (on the console too when there is no file). The file is only appended to, each
/// message in one write at its end (see <see cref="AppendOnlyFile"/>: a symbolic link at its name is replaced,
/// never followed). It is capped: once it would pass <see cref="MaxFileBytes"/> it is moved to "name.old"
/// (replacing the one before) and a new file is started.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object fileLock = new();
    private AppendOnlyFile? file;
    private readonly IFileSystemCalls? fileCalls;
    private long fileBytes;
    private readonly List<LogEntry>? memory;

    /// <summary>The size the log file is kept under (1 MB unless the log was made with another).</summary>
    public long MaxFileBytes { get; }

    /// <param name="fileCalls">The system's file calls the log file is appended with (see <see cref="AppendOnlyFile"/>).</param>
    public Log(bool console = true, string? filePath = null, bool keepInMemory = false, long maxFileBytes = 1024 * 1024, IFileSystemCalls? fileCalls = null)
    {
        Console = console;
        this.fileCalls = fileCalls;
        MaxFileBytes = maxFileBytes;
        if (keepInMemory)
        {
            memory = new List<LogEntry>();
        }
        if (filePath != null)
        {
            OpenFile(filePath);
        }
    }

    /// <summary>Whether <see cref="Debug"/> messages are written (off for players; drivers and QUORVANTIS_DEBUG=1 turn it on).</summary>
    public bool DebugEnabled { get; set; }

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
            FilePath = path;
            OpenWriter(path);
            if (file?.ReplacedLink is { } target)
            {
                Write(LogLevel.Warning, $"Log file {path} was a symbolic link to {target}; a file of its own took its place.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"Log file {path} could not be opened: {e.Message}");
        }
    }

    private void OpenWriter(string path)
    {
        file = AppendOnlyFile.Open(path, fileCalls);
        fileBytes = file.LengthAtOpen;
    }

    /// <summary>Moves a file that would grow past the cap to "name.old" and starts a new one.</summary>
    private void MakeRoomFor(int bytes)
    {
        if (fileBytes == 0 || fileBytes + bytes <= MaxFileBytes || FilePath == null)
        {
            return;
        }
        file!.Dispose();
        file = null;
        try
        {
            File.Move(FilePath, FilePath + ".old", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept as it is; the new messages still go on.
        }
        try
        {
            OpenWriter(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a developer's detail when <see cref="DebugEnabled"/> is on; nothing otherwise.</summary>
    public void Debug(string message)
    {
        if (DebugEnabled)
        {
            Write(LogLevel.Debug, message);
        }
    }

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The message with the exception's whole story; the console gets the message alone while there is a log file.</summary>
    public void Error(string message, Exception exception) => Write(LogLevel.Error, message, exception.ToString());

    public void Write(LogLevel level, string message) => Write(level, message, null);

    private void Write(LogLevel level, string message, string? details)
    {
        message ??= string.Empty;
        var whole = details == null ? message : message + Environment.NewLine + details;
        memory?.Add(new LogEntry(level, whole));
        if (Console && level != LogLevel.Debug)
        {
            var writer = level == LogLevel.Info ? System.Console.Out : System.Console.Error;
            writer.WriteLine(file != null ? message : whole);
        }
        if (file != null)
        {
            lock (fileLock)
            {
                try
                {
                    var line = Encoding.UTF8.GetBytes($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {whole}{Environment.NewLine}");
                    MakeRoomFor(line.Length);
                    file?.Append(line);
                    fileBytes += line.Length;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk must not stop the game.
                }
            }
        }
        Written?.Invoke(new LogEntry(level, whole));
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
