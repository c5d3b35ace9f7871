namespace Quorvantis.core;

/// <summary>
/// The files the game's resource folder must hold: the icons, the art, the texts of every language, the font
/// list. The build writes their names into the assembly; <see cref="missingFrom"/> finds which of them a folder lacks.
/// </summary>
public static class GameResourceFiles
{
    private const string LIST_RESOURCE_NAME = "Quorvantis.game-resource-files.txt";

    /// <summary>The resource files' paths, "/"-separated, relative to the folder ("Icons/home.svg").</summary>
    public static IReadOnlyList<string> all { get; } = readList();

    /// <summary>The files of <see cref="all"/> that are not in the folder, in the list's order (all of them when the folder is missing).</summary>
    public static IReadOnlyList<string> missingFrom(string folder) =>
        all.Where(file => !File.Exists(Path.Combine(folder, file.Replace('/', Path.DirectorySeparatorChar)))).ToList();

    /// <summary>Why the folder cannot serve the game, in one line (what is missing, a few of the files named), or null when it can.</summary>
    public static string? problemWith(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return $"its resource folder {folder} does not exist.";
        }
        var missing = missingFrom(folder);
        if (missing.Count == 0)
        {
            return null;
        }
        var named = string.Join(", ", missing.Take(3)) + (missing.Count > 3 ? ", ..." : "");
        return $"its resource folder {folder} lacks {missing.Count} of the game's {all.Count} files ({named}).";
    }

    private static IReadOnlyList<string> readList()
    {
        using var stream = typeof(GameResourceFiles).Assembly.GetManifestResourceStream(LIST_RESOURCE_NAME)
            ?? throw new InvalidOperationException($"The assembly carries no {LIST_RESOURCE_NAME}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Replace('\\', '/')).ToList();
    }
}
