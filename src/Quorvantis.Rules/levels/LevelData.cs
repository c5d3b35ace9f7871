using System.Reflection;

namespace Quorvantis.levels;

/// <summary>A level class whose data block is not in the program.</summary>
public sealed class LevelDataMissingException : Exception
{
    public LevelDataMissingException(string className)
        : base($"No level data block for {className}: none of the level data files ({string.Join(", ", LevelData.resourceFileNames())}) holds 'level {className} ...'.")
    {
        this.className = className;
    }

    public string className { get; }
}

/// <summary>
/// The level data compiled into the game: every *.lvl file embedded as "Quorvantis.levels.&lt;file&gt;.lvl", read
/// once on first use. A fault in any file, or a level class given twice, stops the read with a message naming the
/// file, the level and the line.
/// </summary>
public static class LevelData
{
    private const string RESOURCE_PREFIX = "Quorvantis.levels.";
    private const string RESOURCE_SUFFIX = ".lvl";

    private static readonly Lazy<IReadOnlyDictionary<string, LevelBlock>> blocksByClass = new(readAllResources);

    /// <summary>Every block of every data file, keyed by level class name.</summary>
    public static IReadOnlyDictionary<string, LevelBlock> allBlocks => blocksByClass.Value;

    /// <summary>The data file names ("family1.lvl") compiled into the game, in name order.</summary>
    public static IReadOnlyList<string> resourceFileNames() =>
        [.. resourceNames().Select(n => n[RESOURCE_PREFIX.Length..])];

    /// <summary>The fault that stops the data files from being read, or null when every file reads.</summary>
    public static LevelFormatException? readProblem()
    {
        try
        {
            _ = blocksByClass.Value;
            return null;
        }
        catch (LevelFormatException e)
        {
            return e;
        }
    }

    public static bool hasBlock(string className) => allBlocks.ContainsKey(className);

    /// <summary>The block of a level class; a class without block fails with a message naming it.</summary>
    public static LevelBlock getBlock(string className) =>
        allBlocks.TryGetValue(className, out var block) ? block : throw new LevelDataMissingException(className);

    /// <summary>The text of one embedded data file ("family1.lvl").</summary>
    public static string readResourceText(string fileName)
    {
        using var stream = typeof(LevelData).Assembly.GetManifestResourceStream(RESOURCE_PREFIX + fileName)
            ?? throw new FileNotFoundException("No embedded level data file " + fileName);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads the given files and checks that no level class or level id is given twice.</summary>
    public static Dictionary<string, LevelBlock> collect(IEnumerable<(string fileName, string text)> files)
    {
        var byClass = new Dictionary<string, LevelBlock>(StringComparer.Ordinal);
        var byId = new Dictionary<string, LevelBlock>(StringComparer.Ordinal);
        foreach (var (fileName, text) in files)
        {
            foreach (var block in LevelBlockParser.parse(fileName, text))
            {
                if (byClass.TryGetValue(block.className, out var earlier) || byId.TryGetValue(block.levelId, out earlier))
                {
                    throw new LevelFormatException(fileName, block.className, block.headerLine,
                        $"level class or level id given twice; first at {earlier.sourceFile} line {earlier.headerLine}");
                }
                byClass.Add(block.className, block);
                byId.Add(block.levelId, block);
            }
        }
        return byClass;
    }

    private static IEnumerable<string> resourceNames() =>
        typeof(LevelData).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal) && n.EndsWith(RESOURCE_SUFFIX, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    private static IReadOnlyDictionary<string, LevelBlock> readAllResources() =>
        collect(resourceFileNames().Select(f => (f, readResourceText(f))));
}
