using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvantis.Desktop;

/// <summary>
/// Lets go of the pages of the program's read-only data that its start has read. The ahead-of-time compiled
/// program keeps its runtime data compressed in that segment and unpacks all of it into writable memory before
/// Main; the 2 MiB it read stay resident for nothing. Only pages that still hold the file's bytes are
/// released (the kernel reads a page in again from the file when it is used, as after it reclaimed it itself);
/// a page the process has written stays. Linux only; elsewhere, and where /proc cannot be read, nothing happens.
/// </summary>
public static class ReadOnlyDataPages
{
    private const ulong AT_PHDR = 3;
    private const ulong AT_PHNUM = 5;
    private const uint PT_LOAD = 1;
    private const uint PT_PHDR = 6;
    private const uint PF_R = 4;
    private const int MADV_DONTNEED = 4;
    private const int PhdrSize = 56;
    // /proc/PID/pagemap: one 64-bit entry per page; bit 63 "present", bit 61 "a page of a file (or shared)".
    private const ulong PagePresent = 1UL << 63;
    private const ulong PageOfFile = 1UL << 61;

    /// <summary>Releases the program's resident, unchanged read-only data pages; the bytes released.</summary>
    public static long ReleaseProgramData()
    {
        // A program run by the dotnet host is the host's; only a compiled program carries its runtime data.
        if (!OperatingSystem.IsLinux() || RuntimeFeature.IsDynamicCodeSupported)
        {
            return 0;
        }
        try
        {
            long released = 0;
            foreach (var (start, length) in ReadOnlySegments())
            {
                released += ReleaseUnchanged(start, length);
            }
            return released;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Releases the resident pages in [start, start + length) that hold their file's bytes unchanged; pages the
    /// process wrote to (its own copies) and memory that is not a file's are left alone. Both ends are taken
    /// inward to whole pages. The bytes released.
    /// </summary>
    public static unsafe long ReleaseUnchanged(nint start, long length)
    {
        var pageSize = Environment.SystemPageSize;
        var first = ((long)start + pageSize - 1) / pageSize;
        var end = ((long)start + length) / pageSize;
        if (end <= first)
        {
            return 0;
        }
        var entries = new ulong[end - first];
        using (var pagemap = File.OpenHandle("/proc/self/pagemap"))
        {
            var bytes = MemoryMarshal.AsBytes(entries.AsSpan());
            var read = 0;
            while (read < bytes.Length)
            {
                var n = RandomAccess.Read(pagemap, bytes[read..], first * sizeof(ulong) + read);
                if (n <= 0)
                {
                    return 0;
                }
                read += n;
            }
        }
        long released = 0;
        var run = -1;
        for (var i = 0; i <= entries.Length; i++)
        {
            var clean = i < entries.Length && (entries[i] & (PagePresent | PageOfFile)) == (PagePresent | PageOfFile);
            if (clean && run < 0)
            {
                run = i;
            }
            else if (!clean && run >= 0)
            {
                var runLength = (long)(i - run) * pageSize;
                if (madvise((nint)((first + run) * pageSize), (nuint)runLength, MADV_DONTNEED) == 0)
                {
                    released += runLength;
                }
                run = -1;
            }
        }
        return released;
    }

    /// <summary>The program's loaded segments that are only readable (neither written nor run), from its program headers.</summary>
    private static unsafe List<(nint start, long length)> ReadOnlySegments()
    {
        var segments = new List<(nint, long)>(2);
        var headers = (byte*)getauxval(AT_PHDR);
        var count = (int)getauxval(AT_PHNUM);
        if (headers == null || count <= 0)
        {
            return segments;
        }
        // The header table's own entry gives the load address: where it lies less where the file puts it.
        nint? loadAddress = null;
        for (var i = 0; i < count; i++)
        {
            if (*(uint*)(headers + i * PhdrSize) == PT_PHDR)
            {
                loadAddress = (nint)headers - (nint)(*(ulong*)(headers + i * PhdrSize + 16));
            }
        }
        if (loadAddress is not { } load)
        {
            return segments;
        }
        for (var i = 0; i < count; i++)
        {
            var header = headers + i * PhdrSize;
            if (*(uint*)header == PT_LOAD && *(uint*)(header + 4) == PF_R)
            {
                segments.Add((load + (nint)(*(ulong*)(header + 16)), (long)*(ulong*)(header + 32)));
            }
        }
        return segments;
    }

    [DllImport("libc")]
    private static extern nuint getauxval(ulong type);

    [DllImport("libc")]
    private static extern int madvise(nint address, nuint length, int advice);
}
