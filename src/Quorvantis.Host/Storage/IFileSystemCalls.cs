using Microsoft.Win32.SafeHandles;

namespace Quorvantis.Host.Storage;

/// <summary>
/// The few file calls of the system that .NET does not offer: opening without following a symbolic link,
/// appending at the end whatever other writers did (O_APPEND), advisory locks (flock) and syncing a folder.
/// The front end hands them to the storage where the system has them; without them a file is an ordinary
/// stream, a folder has no lock and renames reach the disk with the system's next flush.
/// </summary>
public interface IFileSystemCalls
{
    /// <summary>The error of a lock another process holds.</summary>
    const int EWOULDBLOCK = 11;

    /// <summary>The error of an open refused because a symbolic link stands at the name.</summary>
    const int ELOOP = 40;

    /// <summary>Opens a file for appending only, creating it when missing, never through a link at its name (ELOOP then).</summary>
    SafeFileHandle OpenForAppend(string path, bool mustCreate, out int errno);

    /// <summary>Opens a file for reading and writing, creating it when missing, never through a link at its name.</summary>
    SafeFileHandle OpenForLock(string path, out int errno);

    /// <summary>Writes all the bytes with as few calls as the system takes (one, for a regular file); false and the error when one fails.</summary>
    bool WriteAll(SafeFileHandle file, ReadOnlySpan<byte> bytes, out int errno);

    /// <summary>Takes the file's exclusive lock without waiting; the error (EWOULDBLOCK when another holds it) when it cannot.</summary>
    bool TryLock(SafeFileHandle file, out int errno);

    /// <summary>Best-effort flush of a folder's entries (the renames) to disk.</summary>
    void TrySyncFolder(string folder);

    /// <summary>The system's text for an error number.</summary>
    string Describe(int errno);
}
