using System.IO.MemoryMappedFiles;
using Quorvantis.Desktop;

namespace Quorvantis.Tests.Desktop;

/// <summary>Letting go of resident file pages: only pages that still hold the file's bytes go, and they read back the same.</summary>
public sealed class ReadOnlyDataPagesTests
{
    private static readonly int Page = Environment.SystemPageSize;

    private static byte FileByte(long offset) => (byte)(offset * 7 / Page + offset % 251);

    /// <summary>
    /// A private mapping of a four-page file, every page read in, one page written to: (range start and length in
    /// bytes from the mapping's start, the written page or -1, the pages expected to be let go).
    /// </summary>
    public static TheoryData<long, long, int, int> Ranges => new()
    {
        { 0, 4L * Page, 1, 3 },
        { 0, 4L * Page, -1, 4 },
        // A range that starts or ends inside a page leaves that page.
        { 100, 4L * Page - 200, -1, 2 },
        { 0, Page - 1, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void releases_only_whole_unwritten_pages_and_they_read_back_the_same(long from, long length, int written, int releasedPages)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Path.Combine(Path.GetTempPath(), $"quorvantis-pages-{Guid.NewGuid():N}");
        try
        {
            var bytes = new byte[4 * Page];
            for (var i = 0; i < bytes.Length; i++)
            {
                bytes[i] = FileByte(i);
            }
            File.WriteAllBytes(path, bytes);
            using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
            using var view = file.CreateViewAccessor(0, bytes.Length, MemoryMappedFileAccess.CopyOnWrite);
            var start = view.SafeMemoryMappedViewHandle.DangerousGetHandle() + (nint)view.PointerOffset;
            Assert.Equal(0, start % Page);
            for (var p = 0; p < 4; p++)
            {
                Assert.Equal(FileByte((long)p * Page), view.ReadByte((long)p * Page));
            }
            if (written >= 0)
            {
                view.Write((long)written * Page + 5, (byte)0xEE);
            }

            var released = ReadOnlyDataPages.ReleaseUnchanged(start + (nint)from, length);

            Assert.Equal((long)releasedPages * Page, released);
            for (long i = 0; i < bytes.Length; i++)
            {
                var expected = written >= 0 && i == (long)written * Page + 5 ? (byte)0xEE : FileByte(i);
                if (view.ReadByte(i) != expected)
                {
                    Assert.Fail($"byte {i} reads {view.ReadByte(i)}, not {expected}");
                }
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void memory_of_no_file_is_left_alone()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var bytes = GC.AllocateArray<byte>(4 * Page, pinned: true);
        Array.Fill(bytes, (byte)0x5A);
        var pinned = System.Runtime.InteropServices.GCHandle.Alloc(bytes, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            Assert.Equal(0, ReadOnlyDataPages.ReleaseUnchanged(pinned.AddrOfPinnedObject(), bytes.Length));
        }
        finally
        {
            pinned.Free();
        }
        Assert.All(bytes, b => Assert.Equal(0x5A, b));
    }
}
