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
        try
        {
            var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(raylib, "InitWindow");
            if (!TryLocate(anchor, out var path, out var loadBase))
            {
                return "raylib's library file could not be located";
            }
            var symbols = ElfFunctions(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("InitWindow", out var initWindow) || loadBase + (nint)initWindow != anchor)
            {
                return $"the symbol table of {path} does not match the loaded library";
            }
            if (!symbols.TryGetValue("glfwSetMouseButtonCallback", out var setter))
            {
                return $"{path} has no mouse button callback setter in its symbol table";
            }
            var set = (delegate* unmanaged<nint, nint, nint>)(loadBase + (nint)setter);
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                return "the window is not open";
            }
            var previous = set(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
            raylibCallback = (delegate* unmanaged<nint, int, int, int, void>)previous;
            Installed = true;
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

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong> ElfFunctions(byte[] elf, params string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            throw new FormatException("not a 64-bit little-endian ELF file");
        }
        ulong U64(long at) => BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(checked((int)at), 8));
        uint U32(long at) => BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(checked((int)at), 4));
        ushort U16(long at) => BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(checked((int)at), 2));
        const uint SymbolTable = 2;
        const int FunctionType = 2;
        var sections = (long)U64(0x28);
        int entrySize = U16(0x3A), count = U16(0x3C);
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < count; i++)
        {
            var header = sections + (long)i * entrySize;
            if (U32(header + 4) != SymbolTable)
            {
                continue;
            }
            long offset = (long)U64(header + 24), size = (long)U64(header + 32), symbolSize = (long)U64(header + 56);
            var strings = (long)U64(sections + (long)U32(header + 40) * entrySize + 24);
            for (var s = offset; symbolSize > 0 && s + symbolSize <= offset + size; s += symbolSize)
            {
                if ((elf[checked((int)(s + 4))] & 0xf) != FunctionType)
                {
                    continue;
                }
                var start = checked((int)(strings + U32(s)));
                var length = elf.AsSpan(start).IndexOf((byte)0);
                if (length <= 0)
                {
                    continue;
                }
                var name = Encoding.ASCII.GetString(elf, start, length);
                if (Array.IndexOf(names, name) >= 0)
                {
                    found[name] = U64(s + 8);
                }
            }
        }
        return found;
    }
}
