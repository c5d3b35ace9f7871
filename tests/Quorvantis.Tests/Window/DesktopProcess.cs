using System.Diagnostics;
using SkiaSharp;

namespace Quorvantis.Tests.Window;

/// <summary>Runs the real desktop executable for one window test and collects what it drew.</summary>
public sealed class DesktopProcess : IDisposable
{
    public DesktopProcess()
    {
        Home = Path.Combine(Path.GetTempPath(), "quorvantis-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Home);
    }

    /// <summary>A private QUORVANTIS_HOME for the run; removed when the test ends.</summary>
    public string Home { get; }

    public string PathInHome(string name) => System.IO.Path.Combine(Home, name);

    /// <summary>Set to a published game program (the player build, `bin/publish/player/Quorvantis.Desktop`) to
    /// run the window tests against it instead of the build beside the tests.</summary>
    public const string GameVariable = "QUORVANTIS_TEST_GAME";

    public static string ExecutablePath()
    {
        var published = Environment.GetEnvironmentVariable(GameVariable);
        if (!string.IsNullOrEmpty(published))
        {
            return File.Exists(published) ? Path.GetFullPath(published)
                : throw new FileNotFoundException($"{GameVariable} names no file.", published);
        }
        var dll = Path.Combine(AppContext.BaseDirectory, "Quorvantis.Desktop.dll");
        if (!File.Exists(dll))
        {
            throw new FileNotFoundException("The desktop executable was not built next to the tests.", dll);
        }
        return dll;
    }

    /// <summary>A start of the game program with redirected output and no arguments yet: the build beside the
    /// tests through `dotnet`, a published program (see <see cref="GameVariable"/>) on its own, or
    /// <paramref name="program"/> (a copy of either).</summary>
    public static ProcessStartInfo StartInfo(string? program = null)
    {
        var path = program ?? ExecutablePath();
        var hosted = path.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(hosted ? "dotnet" : path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (hosted)
        {
            psi.ArgumentList.Add(path);
        }
        return psi;
    }

    public (int exitCode, string stdout, string stderr) Run(IEnumerable<string> args, string? display, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string>? environment = null, string? program = null)
    {
        var psi = StartInfo(program);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["QUORVANTIS_HOME"] = Home;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // No runtime folder, no user scheduler: a test's game sets no reminder timers for the person running the tests.
        psi.Environment.Remove("XDG_RUNTIME_DIR");
        if (display == null)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        else
        {
            psi.Environment["DISPLAY"] = display;
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the desktop executable");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop executable did not finish in time");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// A copy of the game program in the run's folder whose embedded bytes <paramref name="original"/> are replaced by
    /// <paramref name="replacement"/> (as long): in the rules' assembly, which holds the level data, beside a hosted
    /// build, in the program itself when it is published. The other files of the build are linked, not copied.
    /// Returns the program to start.
    /// </summary>
    public string CopyProgramReplacing(byte[] original, byte[] replacement)
    {
        Assert.Equal(original.Length, replacement.Length);
        var program = ExecutablePath();
        var hosted = program.EndsWith(".dll", StringComparison.Ordinal);
        var build = Path.GetDirectoryName(program)!;
        var copy = Directory.CreateDirectory(PathInHome("program")).FullName;
        // A hosted program's folder is where the runtime looks for its assemblies: those it reads from there are copies.
        var copied = hosted
            ? new[] { Path.GetFileName(program), "Quorvantis.dll", "Quorvantis.Rules.dll", "Quorvantis.Desktop.deps.json", "Quorvantis.Desktop.runtimeconfig.json" }
            : new[] { Path.GetFileName(program) };
        foreach (var entry in Directory.EnumerateFileSystemEntries(build))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(copy, name);
            if (copied.Contains(name))
            {
                File.Copy(entry, target);
            }
            else
            {
                File.CreateSymbolicLink(target, entry);
            }
        }
        var patched = Path.Combine(copy, hosted ? "Quorvantis.Rules.dll" : Path.GetFileName(program));
        var bytes = File.ReadAllBytes(patched);
        var at = bytes.AsSpan().IndexOf(original);
        Assert.True(at >= 0, $"{patched} does not hold the bytes to replace");
        replacement.CopyTo(bytes, at);
        // Written over the copy in place, so that a published program keeps the mode File.Copy gave it.
        using (var stream = new FileStream(patched, FileMode.Open, FileAccess.Write))
        {
            stream.Write(bytes);
        }
        return Path.Combine(copy, Path.GetFileName(program));
    }

    /// <summary>Writes an input script (see the desktop's InputScript) into the run's folder.</summary>
    public string WriteScript(params string[] lines)
    {
        var path = PathInHome("input.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    public static SKBitmap LoadCapture(string path)
    {
        Assert.True(File.Exists(path), $"no capture was written at {path}");
        return SKBitmap.Decode(path) ?? throw new InvalidOperationException($"{path} is not a readable image");
    }

    /// <summary>Pixel at (x, y) measured from the window's top-left corner.</summary>
    public static (byte r, byte g, byte b) Pixel(SKBitmap bitmap, int x, int y)
    {
        var c = bitmap.GetPixel(x, y);
        return (c.Red, c.Green, c.Blue);
    }

    public static void AssertColorNear(Quorvantis.Host.Color expected, (byte r, byte g, byte b) actual, int tolerance = 6, string? where = null)
    {
        var er = Quorvantis.Host.Color.ToByte(expected.r);
        var eg = Quorvantis.Host.Color.ToByte(expected.g);
        var eb = Quorvantis.Host.Color.ToByte(expected.b);
        var ok = Math.Abs(er - actual.r) <= tolerance && Math.Abs(eg - actual.g) <= tolerance && Math.Abs(eb - actual.b) <= tolerance;
        Assert.True(ok, $"expected about ({er},{eg},{eb}) but found ({actual.r},{actual.g},{actual.b}){(where == null ? "" : " at " + where)}");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
