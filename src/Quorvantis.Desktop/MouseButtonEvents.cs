using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Quorvantis.Desktop;

/// <summary>
/// The left mouse button's presses and releases as the window system delivers them, each with the pointer's
/// position at that moment. raylib keeps only the button's state at the end of each frame's event poll, so a
/// press and a release that arrive in the same poll leave no trace in its readings. Its bundled window library
/// reports every change through a callback that raylib installs; this class puts its own callback in front of
/// raylib's (which it still calls, so raylib's own state is unchanged) and keeps the changes until the next
/// frame takes them. The window library's functions are not exported from raylib's shared library, so the
/// setter is found in the library's symbol table, after checking that the table matches the loaded library.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static readonly List<ButtonChange> changes = new();
    private static readonly List<ButtonChange> taken = new();
    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;

    /// <summary>Whether the callback is in place; otherwise only raylib's frame readings are available.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callback on the open window; returns why it could not, or null.</summary>
    public static string? Install()
    {
        if (Installed)
        {
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            return "the button's events are only followed on Linux";
        }
        if (SetWindowCallback("glfwSetMouseButtonCallback", "mouse button callback setter", (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton, out var previous) is { } why)
        {
            return why;
        }
        raylibCallback = (delegate* unmanaged<nint, int, int, int, void>)previous;
        Installed = true;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="callback"/> on the open window through the window library's setter
    /// <paramref name="setter"/> (told as <paramref name="what"/>); the callback it replaces is given in
    /// <paramref name="previous"/>. Returns why it could not, or null.
    /// </summary>
    internal static string? SetWindowCallback(string setter, string what, nint callback, out nint previous)
    {
        previous = 0;
        if (WindowLibraryFunction(setter, what, out var address) is { } why)
        {
            return why;
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            return "the window is not open";
        }
        previous = ((delegate* unmanaged<nint, nint, nint>)address)(window, callback);
        return null;
    }

    /// <summary>
    /// The address of a function of raylib's bundled window library (<paramref name="symbol"/>, told as
    /// <paramref name="what"/>), or why it cannot be had.
    /// </summary>
    private static string? WindowLibraryFunction(string symbol, string what, out nint address)
    {
        address = 0;
        try
        {
            var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(raylib, "InitWindow");
            if (!TryLocate(anchor, out var path, out var loadBase))
            {
                return "raylib's library file could not be located";
            }
            var symbols = ElfFunctions(path, "InitWindow", symbol);
            if (!symbols.TryGetValue("InitWindow", out var initWindow) || loadBase + (nint)initWindow != anchor)
            {
                return $"the symbol table of {path} does not match the loaded library";
            }
            if (!symbols.TryGetValue(symbol, out var found))
            {
                return $"{path} has no {what} in its symbol table";
            }
            address = loadBase + (nint)found;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return e.Message;
        }
    }

    /// <summary>The changes since the last call, oldest first (the list is reused).</summary>
    public static IReadOnlyList<ButtonChange> Take()
    {
        taken.Clear();
        taken.AddRange(changes);
        changes.Clear();
        return taken;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (raylibCallback != null)
        {
            raylibCallback(window, button, action, mods);
        }
        if (button == LeftButton)
        {
            // The poll delivers events in order, so the pointer is where this press or release happened.
            Vector2 p = Raylib.GetMousePosition();
            changes.Add(new ButtonChange(action == Press, p));
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint fileName;
        public nint fileBase;
        public nint symbolName;
        public nint symbolAddress;
    }

    /// <summary>The file and load address of the shared library holding <paramref name="address"/>.</summary>
    private static bool TryLocate(nint address, out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        foreach (var name in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "dladdr", out var dladdr))
            {
                DlInfo info;
                if (((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.fileName == 0)
                {
                    return false;
                }
                path = Marshal.PtrToStringUTF8(info.fileName) ?? "";
                loadBase = info.fileBase;
                return File.Exists(path);
            }
        }
        return false;
    }

    /// <summary>
    /// The values of the named function symbols in the symbol table of a 64-bit little-endian ELF file on
    /// disk. Only the header, the section table and the symbol and string tables are read, not the whole library.
    /// </summary>
    internal static Dictionary<string, ulong> ElfFunctions(string path, params string[] names)
    {
        using var file = File.OpenHandle(path);
        try
        {
            return ElfFunctions((offset, length) => Quorvantis.Host.Storage.FileRange.Read(file, offset, length), names);
        }
        catch (EndOfStreamException e)
        {
            throw new FormatException("the file ends inside a table its header names", e);
        }
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong> ElfFunctions(byte[] elf, params string[] names) =>
        ElfFunctions((offset, length) => offset + length <= elf.Length ? elf.AsSpan(checked((int)offset), length).ToArray()
            : throw new FormatException("the file ends inside a table its header names"), names);

    private static Dictionary<string, ulong> ElfFunctions(Func<long, int, byte[]> read, string[] names)
    {
        var elf = read(0, 64);
        if (elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            throw new FormatException("not a 64-bit little-endian ELF file");
        }
        static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(checked((int)at), 8));
        static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(checked((int)at), 4));
        static ushort U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(checked((int)at), 2));
        static int Size(ulong size) => size <= int.MaxValue ? (int)size : throw new FormatException("a table larger than 2 GB");
        const uint SymbolTable = 2;
        const int FunctionType = 2;
        int entrySize = U16(elf, 0x3A), count = U16(elf, 0x3C);
        var sections = read((long)U64(elf, 0x28), entrySize * count);
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < count; i++)
        {
            var header = (long)i * entrySize;
            if (U32(sections, header + 4) != SymbolTable)
            {
                continue;
            }
            var symbolSize = (long)U64(sections, header + 56);
            var symbols = read((long)U64(sections, header + 24), Size(U64(sections, header + 32)));
            var link = (long)U32(sections, header + 40) * entrySize;
            var strings = read((long)U64(sections, link + 24), Size(U64(sections, link + 32)));
            for (var s = 0L; symbolSize > 0 && s + symbolSize <= symbols.Length; s += symbolSize)
            {
                if ((symbols[s + 4] & 0xf) != FunctionType)
                {
                    continue;
                }
                var start = checked((int)U32(symbols, s));
                var length = strings.AsSpan(start).IndexOf((byte)0);
                if (length <= 0)
                {
                    continue;
                }
                var name = strings.AsSpan(start, length);
                for (var n = 0; n < wanted.Length; n++)
                {
                    if (name.SequenceEqual(wanted[n]))
                    {
                        found[names[n]] = U64(symbols, s + 8);
                    }
                }
            }
        }
        return found;
    }
}
