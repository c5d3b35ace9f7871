using System.Runtime.InteropServices;

namespace Quorvantis.Desktop;

/// <summary>
/// How many threads Mesa's software renderer (llvmpipe) rasterises with. By default it starts one per processor
/// and wakes every one of them for each picture it finishes, however little of it was drawn; most of the game's
/// frames draw a few small rectangles, for which waking fifteen threads costs more than the drawing. Four draw a
/// whole frame of a level within its sixtieth of a second. The driver reads the setting (LP_NUM_THREADS) once,
/// when it is first loaded, so it is set at the start, before anything loads it; a setting the player made
/// stays, and other drivers ignore it.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const string Setting = "LP_NUM_THREADS";

    /// <summary>The most threads the game lets the software renderer start.</summary>
    public const int Most = 4;

    /// <summary>Sets the software renderer's thread count for this process unless it is set already.</summary>
    public static void Limit()
    {
        if (OperatingSystem.IsLinux() && Chosen(Environment.ProcessorCount, Environment.GetEnvironmentVariable(Setting)) is { } threads)
        {
            setenv(Setting, threads, 0);
        }
    }

    /// <summary>
    /// The thread count to set on a computer with this many processors where the setting reads
    /// <paramref name="asked"/>: null to leave it (set already, or no more processors than <see cref="Most"/>).
    /// </summary>
    public static string? Chosen(int processors, string? asked) =>
        asked == null && processors > Most ? Most.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
