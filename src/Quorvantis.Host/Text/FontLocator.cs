using System.Diagnostics;
using System.Text.Json;

namespace Quorvantis.Host.Text;

/// <summary>Where one font asset's glyphs come from: a file and the face inside it.</summary>
public readonly record struct FontFace(string path, int faceIndex, string family);

/// <summary>
/// Resolves the game's font asset names ("Rajdhani-Regular SDF", "Megrim SDF", ...) to font files on this
/// computer. The names and the font families that stand in for them are read from a small manifest
/// (a JSON object: asset name → list of fontconfig patterns "Family" or "Family:style=Style", best first); the
/// installed fonts are listed once for the run (fontconfig's fc-list, one process with an argument list) and
/// each pattern is matched against that list in-process, the first that names an installed family winning.
/// Answers are cached for the run.
/// </summary>
public sealed class FontLocator
{
    private readonly Dictionary<string, string[]> patterns;
    private readonly Dictionary<string, FontFace?> resolved = new(StringComparer.Ordinal);
    private readonly Func<string, FontFace?> match;
    private readonly Log? log;
    private readonly Lazy<IReadOnlyList<InstalledFont>>? installed;
    private bool reportedPackages;

    public FontLocator(Dictionary<string, string[]> patterns, Func<string, FontFace?>? match = null, Log? log = null)
    {
        this.patterns = patterns;
        if (match == null)
        {
            var list = installed = new Lazy<IReadOnlyList<InstalledFont>>(ListInstalled);
            match = pattern => MatchIn(list.Value, pattern);
        }
        this.match = match;
        this.log = log;
    }

    /// <summary>
    /// Starts listing the installed fonts on a pool thread, so that the first font asked for finds the list
    /// made (or waits only for the rest of it). Does nothing when fonts are matched some other way.
    /// </summary>
    public void ListInBackground()
    {
        if (installed is { IsValueCreated: false } list)
        {
            ThreadPool.QueueUserWorkItem(_ => _ = list.Value);
        }
    }

    /// <summary>The asset names the manifest knows.</summary>
    public IEnumerable<string> AssetNames => patterns.Keys;

    /// <summary>Reads a manifest file; an unreadable one gives an empty locator and one error.</summary>
    public static FontLocator FromManifest(string path, Log? log = null, Func<string, FontFace?>? match = null)
    {
        try
        {
            return new FontLocator(ParseManifest(File.ReadAllBytes(path)), match, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            log?.Error($"The font manifest {path} could not be read.", e);
            return new FontLocator(new Dictionary<string, string[]>(), match, log);
        }
    }

    /// <summary>
    /// The manifest's object of asset name → patterns, read from the document directly (the serializer's
    /// first use costs tens of milliseconds at start-up). Anything but strings in lists is refused.
    /// </summary>
    internal static Dictionary<string, string[]> ParseManifest(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var map = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            var list = new string[entry.Value.GetArrayLength()];
            var i = 0;
            foreach (var pattern in entry.Value.EnumerateArray())
            {
                list[i++] = pattern.GetString() ?? throw new InvalidOperationException($"a pattern of {entry.Name} is null");
            }
            map[entry.Name] = list;
        }
        return map;
    }

    /// <summary>The face for a font asset name, or null when the name is unknown or no pattern matches.</summary>
    public FontFace? Resolve(string assetName)
    {
        if (resolved.TryGetValue(assetName, out var known))
        {
            return known;
        }
        FontFace? face = null;
        if (patterns.TryGetValue(assetName, out var list))
        {
            foreach (var pattern in list)
            {
                var candidate = match(pattern);
                if (candidate is { } c && FamilyMatches(pattern, c.family) && File.Exists(c.path))
                {
                    face = c;
                    break;
                }
            }
            if (face == null)
            {
                // The first miss also names what to install, once for the run.
                var install = reportedPackages ? string.Empty
                    : " Install the packages fonts-dejavu-core and fonts-comfortaa " +
                      "(fonts-noto-cjk for Chinese, Japanese and Korean, fonts-noto-core for Hindi) for the game's own lettering.";
                reportedPackages = true;
                log?.Warning($"No installed font stands in for \"{assetName}\" (tried {string.Join(", ", list)}).{install}");
            }
        }
        resolved[assetName] = face;
        return face;
    }

    private static bool FamilyMatches(string pattern, string family)
    {
        var wanted = pattern.Split(':')[0].Trim();
        return family.Split(',').Any(f => string.Equals(f.Trim(), wanted, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>One installed font face as fontconfig lists it (family and style may each hold several names, comma-separated).</summary>
    public readonly record struct InstalledFont(string path, int faceIndex, string family, string style);

    /// <summary>
    /// The installed face a pattern names: its family among the face's families and, when the pattern gives
    /// "style=", that style among the face's styles; without a style a Regular or Book face is preferred.
    /// </summary>
    public static FontFace? MatchIn(IReadOnlyList<InstalledFont> installed, string pattern)
    {
        var parts = pattern.Split(':');
        var family = parts[0].Trim();
        var style = parts.Skip(1).Select(p => p.Trim()).FirstOrDefault(p => p.StartsWith("style=", StringComparison.OrdinalIgnoreCase))?["style=".Length..];
        static bool names(string list, string wanted) => list.Split(',').Any(n => string.Equals(n.Trim(), wanted, StringComparison.OrdinalIgnoreCase));
        var ofFamily = installed.Where(f => names(f.family, family)).OrderBy(f => f.path, StringComparer.Ordinal).ThenBy(f => f.faceIndex).ToList();
        var chosen = style != null
            ? ofFamily.FirstOrDefault(f => names(f.style, style))
            : ofFamily.OrderBy(f => names(f.style, "Regular") || names(f.style, "Book") ? 0 : 1).FirstOrDefault();
        return chosen.path == null ? null : new FontFace(chosen.path, chosen.faceIndex, family);
    }

    /// <summary>Every installed face, from one run of fc-list; empty when fontconfig's tools are missing or fail.</summary>
    public static IReadOnlyList<InstalledFont> ListInstalled()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("--format");
            psi.ArgumentList.Add("%{file}\t%{index}\t%{family}\t%{style}\n");
            using var p = Process.Start(psi);
            if (p == null)
            {
                return [];
            }
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            var fonts = new List<InstalledFont>();
            foreach (var line in output.Split('\n'))
            {
                var f = line.Split('\t');
                if (f.Length >= 4 && f[0].Length > 0)
                {
                    _ = int.TryParse(f[1], out var index);
                    fonts.Add(new InstalledFont(f[0], index, f[2], f[3]));
                }
            }
            return fonts;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return [];
        }
    }

    /// <summary>Asks fontconfig for the best file for a pattern; null when fc-match is missing or fails.</summary>
    public static FontFace? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}\n%{index}\n%{family}\n");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null)
            {
                return null;
            }
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            var lines = output.Split('\n');
            if (p.ExitCode != 0 || lines.Length < 3 || lines[0].Length == 0)
            {
                return null;
            }
            _ = int.TryParse(lines[1], out var index);
            return new FontFace(lines[0], index, lines[2]);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
