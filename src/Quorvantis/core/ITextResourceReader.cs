namespace Quorvantis.core;

/// <summary>Reads a text resource by its resource path (without extension), such as "Localizations/en_US/en_US".</summary>
public interface ITextResourceReader
{
    /// <summary>The resource's text, or null when there is no such resource. May throw when the resource cannot be read.</summary>
    string? ReadText(string resourcePath);
}

/// <summary>
/// Text resources as files under a folder: the resource path itself, else the path with ".json" or ".txt"
/// appended. The game's own folder is "Resources" beside the program.
/// </summary>
public sealed class FileTextResourceReader(string rootFolder) : ITextResourceReader
{
    private static readonly string[] extensions = ["", ".json", ".txt"];

    public static FileTextResourceReader forGameResources() => new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    public string RootFolder { get; } = rootFolder;

    public string? ReadText(string resourcePath)
    {
        var relative = resourcePath.Replace('\\', '/').TrimStart('/');
        foreach (var extension in extensions)
        {
            var path = Path.Combine(RootFolder, relative + extension);
            if (File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }
        return null;
    }
}
