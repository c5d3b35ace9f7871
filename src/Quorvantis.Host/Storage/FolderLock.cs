using Microsoft.Win32.SafeHandles;

namespace Quorvantis.Host.Storage;

/// <summary>
/// One game at a time on a data folder: an exclusive advisory lock (flock) on "instance.lock" in the folder,
/// held while the lock is, and let go by the system when the process ends however it ends. A second game
/// started on the folder finds it taken (<see cref="HeldElsewhere"/>) instead of reading the store that the
/// first one will write over. Where the lock cannot be had at all (a folder that cannot be written, no system
/// calls for it) <see cref="Problem"/> says why and the game goes on without it.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly SafeFileHandle? handle;

    private FolderLock(string path, SafeFileHandle? handle, bool heldElsewhere, string? problem)
    {
        Path = path;
        this.handle = handle;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>Whether this process holds the lock.</summary>
    public bool Held => handle != null;

    /// <summary>Whether another process holds the lock: another game runs on the folder.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why the lock could not be tried, or null.</summary>
    public string? Problem { get; }

    /// <summary>Takes the folder's lock with the system's calls without waiting, creating the folder when missing.</summary>
    public static FolderLock Take(string folder, IFileSystemCalls? calls)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        if (calls == null)
        {
            return new FolderLock(path, null, false, "locks are not supported here");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FolderLock(path, null, false, e.Message);
        }
        var file = calls.OpenForLock(path, out var errno);
        if (file.IsInvalid)
        {
            return new FolderLock(path, null, false, $"{path}: {calls.Describe(errno)}");
        }
        if (calls.TryLock(file, out errno))
        {
            return new FolderLock(path, file, false, null);
        }
        file.Dispose();
        return errno == IFileSystemCalls.EWOULDBLOCK
            ? new FolderLock(path, null, true, null)
            : new FolderLock(path, null, false, $"{path}: {calls.Describe(errno)}");
    }

    /// <summary>Lets go of the lock (closing its file); the file itself stays.</summary>
    public void Dispose() => handle?.Dispose();
}
