using System.Diagnostics;
using System.Text.Json;

namespace Quorvantis.Host.Text;

/// <summary>Where one font asset's glyphs come from: a file and the face inside it.</summary>
public readonly record struct FontFace(string path, int faceIndex, string family);

/// <summary>
/// Resolves the game's font asset names ("Rajdhani-Regular SDF", "Megrim SDF", ...) to font files on this
/// computer. The names and the font families that stand in for them are read from a small manifest
/// (a JSON object: asset name → list of fontconfig patterns, best first); each pattern is asked of
/// fontconfig's fc-match, run with an argument list, and the first whose answer really is that family wins.
/// Answers are cached for the run.
/// </summary>
public sealed class FontLocator
{
    private readonly Dictionary<string, string[]> patterns;
    private readonly Dictionary<string, FontFace?> resolved = new(StringComparer.Ordinal);
    private readonly Func<string, FontFace?> match;
    private readonly Log? log;

    public FontLocator(Dictionary<string, string[]> patterns, Func<string, FontFace?>? match = null, Log? log = null)
    {
        this.patterns = patterns;
        this.match = match ?? FcMatch;
        this.log = log;
    }

    /// <summary>The asset names the manifest knows.</summary>
    public IEnumerable<string> AssetNames => patterns.Keys;

    /// <summary>Reads a manifest file; an unreadable one gives an empty locator and one error.</summary>
    public static FontLocator FromManifest(string path, Log? log = null, Func<string, FontFace?>? match = null)
    {
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(path)) ?? new();
            return new FontLocator(map, match, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Error($"The font manifest {path} could not be read.", e);
            return new FontLocator(new Dictionary<string, string[]>(), match, log);
        }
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
                log?.Warning($"No installed font stands in for \"{assetName}\" (tried {string.Join(", ", list)}).");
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
