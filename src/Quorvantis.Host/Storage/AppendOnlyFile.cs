using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quorvantis.Host.Storage;

/// <summary>
/// A file that is only added to, such as a log. Each <see cref="Append"/> is one write at the file's end as it is
/// then, whatever another process appended meanwhile (O_APPEND), so that two writers never overwrite each
/// other's lines. The file is opened without following a symbolic link at its name: a link found there is
/// replaced by a file of its own (<see cref="ReplacedLink"/> says where it pointed), so the game never writes
/// outside its folder through one. Without the system's calls (<see cref="IFileSystemCalls"/>) the file is an
/// ordinary stream opened for appending.
/// </summary>
public sealed class AppendOnlyFile : IDisposable
{
    private readonly IFileSystemCalls? calls;
    private readonly SafeFileHandle? handle;
    private readonly FileStream? stream;

    private AppendOnlyFile(string path, IFileSystemCalls? calls, SafeFileHandle? handle, FileStream? stream, long length, string? replacedLink)
    {
        Path = path;
        this.calls = calls;
        this.handle = handle;
        this.stream = stream;
        LengthAtOpen = length;
        ReplacedLink = replacedLink;
    }

    public string Path { get; }

    /// <summary>The file's size when it was opened.</summary>
    public long LengthAtOpen { get; }

    /// <summary>Where the symbolic link that stood at the file's name pointed, when one was replaced; null otherwise.</summary>
    public string? ReplacedLink { get; }

    /// <summary>Opens (or creates) the file for appending; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static AppendOnlyFile Open(string path, IFileSystemCalls? calls)
    {
        if (calls == null)
        {
            var fallback = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new AppendOnlyFile(path, null, null, fallback, fallback.Length, null);
        }
        string? replaced = null;
        var file = calls.OpenForAppend(path, mustCreate: false, out var errno);
        if (file.IsInvalid && errno == IFileSystemCalls.ELOOP && new FileInfo(path).LinkTarget is { } target)
        {
            // Only the link goes; what it points at is left as it is.
            File.Delete(path);
            replaced = target;
            file = calls.OpenForAppend(path, mustCreate: true, out errno);
        }
        if (file.IsInvalid)
        {
            throw Failure(calls, path, errno);
        }
        return new AppendOnlyFile(path, calls, file, null, RandomAccess.GetLength(file), replaced);
    }

    /// <summary>Adds the text (UTF-8) at the end of the file in one write, opening and closing it; returns where a replaced link pointed.</summary>
    public static string? AppendText(string path, string text, IFileSystemCalls? calls)
    {
        using var file = Open(path, calls);
        file.Append(Encoding.UTF8.GetBytes(text));
        return file.ReplacedLink;
    }

    /// <summary>Adds the bytes at the end of the file; throws IOException when the system refuses (a full disk).</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (stream != null)
        {
            stream.Write(bytes);
            stream.Flush();
            return;
        }
        if (!calls!.WriteAll(handle!, bytes, out var errno))
        {
            throw Failure(calls, Path, errno);
        }
    }

    private static Exception Failure(IFileSystemCalls calls, string path, int errno)
    {
        var message = $"{path}: {calls.Describe(errno)}";
        return errno is 1 or 13 ? new UnauthorizedAccessException(message) : new IOException(message);
    }

    public void Dispose()
    {
        handle?.Dispose();
        stream?.Dispose();
    }
}
