using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Quorvantis.Host.Storage;

namespace Quorvantis.Desktop;

/// <summary>
/// The file calls of the C library that the storage asks for (<see cref="IFileSystemCalls"/>). Linux only;
/// <see cref="ForThisSystem"/> gives them where they can be used here, and null elsewhere.
/// </summary>
public sealed class UnixFiles : IFileSystemCalls
{
    private const int EINTR = 4;

    private const int O_RDONLY = 0;
    private const int O_WRONLY = 1;
    private const int O_RDWR = 2;
    private const int O_CREAT = 0x40;
    private const int O_EXCL = 0x80;
    private const int O_APPEND = 0x400;
    private const int O_CLOEXEC = 0x80000;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    // Read and write for everyone the umask lets through, as .NET creates files.
    private const int NewFileMode = 0x1B6; // 0666

    /// <summary>These calls where they work (Linux on x64, Arm64, Arm or x86); null elsewhere.</summary>
    public static UnixFiles? ForThisSystem => OperatingSystem.IsLinux() ? new UnixFiles() : null;

    // O_NOFOLLOW has another value on Arm than in the generic table.
    private static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens a file for appending only, creating it when missing, never through a link at its name (ELOOP then).</summary>
    public SafeFileHandle OpenForAppend(string path, bool mustCreate, out int errno) =>
        Open(path, O_WRONLY | O_APPEND | O_CREAT | O_CLOEXEC | O_NOFOLLOW | (mustCreate ? O_EXCL : 0), out errno);

    /// <summary>Opens a file for reading and writing, creating it when missing, never through a link at its name.</summary>
    public SafeFileHandle OpenForLock(string path, out int errno) =>
        Open(path, O_RDWR | O_CREAT | O_CLOEXEC | O_NOFOLLOW, out errno);

    private static SafeFileHandle Open(string path, int flags, out int errno)
    {
        int fd;
        do
        {
            fd = open(path, flags, NewFileMode);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
        while (fd < 0 && errno == EINTR);
        return new SafeFileHandle(fd, ownsHandle: fd >= 0);
    }

    /// <summary>Writes all the bytes with as few calls as the system takes (one, for a regular file); false and the error when one fails.</summary>
    public bool WriteAll(SafeFileHandle file, ReadOnlySpan<byte> bytes, out int errno)
    {
        errno = 0;
        while (bytes.Length > 0)
        {
            var written = write(file, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0)
            {
                errno = Marshal.GetLastPInvokeError();
                if (errno == EINTR)
                {
                    continue;
                }
                return false;
            }
            bytes = bytes[(int)written..];
        }
        return true;
    }

    /// <summary>Takes the file's exclusive lock without waiting; the error (EWOULDBLOCK when another holds it) when it cannot.</summary>
    public bool TryLock(SafeFileHandle file, out int errno)
    {
        int result;
        do
        {
            result = flock(file, LOCK_EX | LOCK_NB);
            errno = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
        while (result < 0 && errno == EINTR);
        return result == 0;
    }

    /// <summary>Best-effort flush of a folder's entries (the renames) to disk.</summary>
    public void TrySyncFolder(string folder)
    {
        try
        {
            using var handle = Open(folder, O_RDONLY | O_CLOEXEC, out _);
            if (!handle.IsInvalid)
            {
                fsync(handle);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the renames reach the disk with the next system flush.
        }
    }

    /// <summary>The system's text for an error number.</summary>
    public string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(SafeFileHandle fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle fd);
}
