using System.Text;

namespace Quorvantis.Host.Resources;

/// <summary>
/// Resources by path: "/"-separated, relative to the resource folder, without extension and
/// case-sensitive ("SVG/Moving Tile/stripes2", "Localizations/en_US/en_US"). A path can name:
/// <list type="bullet">
/// <item>an object template registered in code (<see cref="RegisterTemplate"/>) → <see cref="TemplateAsset"/>;</item>
/// <item>an asset made in code (<see cref="RegisterAsset{TAsset}"/>: font manifest entries, synthesised clips);</item>
/// <item>a file: .svg → <see cref="VectorAsset"/>, .json/.txt → <see cref="TextAsset"/>,
/// .png → <see cref="SpriteAsset"/>, and any kind added with <see cref="RegisterFileKind{TAsset}"/>.</item>
/// </list>
/// <see cref="Load{T}"/> gives the first thing at the path that is a T, in that order. A missing path, or
/// one holding only other kinds, gives null and one warning. Loaded assets are immutable and shared
/// while anything holds them.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Environment variable that moves the resource folder (tests, portable installs).</summary>
    public const string RootVariable = "QUORVANTIS_RESOURCES";

    /// <summary>Name of the resource folder beside the executable.</summary>
    public const string DefaultFolderName = "Resources";

    private readonly Log log;
    private readonly Dictionary<string, TemplateAsset> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CodeAsset> codeAssets = new(StringComparer.Ordinal);
    private readonly List<FileKind> fileKinds = new();
    private readonly Dictionary<string, WeakReference<object>> loaded = new(StringComparer.Ordinal);
    private Dictionary<string, List<string>>? index;

    public ResourceStore(string root, Log log)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(log);
        Root = Path.GetFullPath(root);
        this.log = log;
        RegisterFileKind(".svg", LoadVector);
        RegisterFileKind(".json", LoadText);
        RegisterFileKind(".txt", LoadText);
        RegisterFileKind(".png", LoadSprite);
    }

    /// <summary>The resource folder beside the executable, or the one named by <see cref="RootVariable"/>.</summary>
    public static ResourceStore OpenDefault(Log log, Func<string, string?>? getEnv = null) => new(DefaultRoot(getEnv), log);

    /// <summary>The folder <see cref="OpenDefault"/> reads: the one named by <see cref="RootVariable"/> (an absolute path), else the one beside the executable.</summary>
    public static string DefaultRoot(Func<string, string?>? getEnv = null)
    {
        var configured = (getEnv ?? Environment.GetEnvironmentVariable)(RootVariable);
        return Path.GetFullPath(!string.IsNullOrWhiteSpace(configured) && Path.IsPathRooted(configured)
            ? configured
            : Path.Combine(AppContext.BaseDirectory, DefaultFolderName));
    }

    /// <summary>Full path of the resource folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Raised by <see cref="UnloadUnusedAssets"/> before the collection: the renderer and the audio output
    /// release textures and sounds that no live object uses.
    /// </summary>
    public event Action? UnloadingUnusedAssets;

    /// <summary>Registers (or replaces) the object template at a path.</summary>
    public void RegisterTemplate(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(path);
        templates[path] = new TemplateAsset(path, factory);
    }

    /// <summary>
    /// Registers an asset made in code at a path (a font manifest entry, a synthesised audio clip). The
    /// maker runs at the first load and again only after the asset was released.
    /// </summary>
    public void RegisterAsset<TAsset>(string path, Func<TAsset> make) where TAsset : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(make);
        codeAssets[path] = new CodeAsset(typeof(TAsset), make);
        loaded.Remove(CodeCacheKey(path));
    }

    /// <summary>
    /// Teaches the store another kind of file, by extension with its dot (".wav"): the loader gets the
    /// resource path and the full file path and returns the asset, or null when the file is unusable.
    /// The four built-in kinds are looked at before added ones.
    /// </summary>
    public void RegisterFileKind<TAsset>(string extension, Func<string, string, TAsset?> load) where TAsset : class
    {
        ArgumentNullException.ThrowIfNull(extension);
        ArgumentNullException.ThrowIfNull(load);
        var ext = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        fileKinds.RemoveAll(k => k.Extension == ext);
        fileKinds.Add(new FileKind(ext, typeof(TAsset), load));
    }

    /// <summary>Forgets the folder listing, so that files added since are found.</summary>
    public void Refresh()
    {
        index = null;
        loaded.Clear();
    }

    /// <summary>Whether anything at all is at the path.</summary>
    public bool Exists(string path) => path != null && (templates.ContainsKey(path) || codeAssets.ContainsKey(path) || FilesAt(path).Count > 0);

    /// <summary>The first resource at the path that is a T; null and one warning when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            log.Warning($"Resource with an empty path requested as {typeof(T).Name}.");
            return null;
        }
        var foundKinds = new List<string>(2);
        if (templates.TryGetValue(path, out var template))
        {
            if (template is T t)
            {
                return t;
            }
            foundKinds.Add(nameof(TemplateAsset));
        }
        if (codeAssets.TryGetValue(path, out var code))
        {
            if (typeof(T).IsAssignableFrom(code.Type))
            {
                if (Cached(CodeCacheKey(path), () => code.Make()) is T made)
                {
                    return made;
                }
                log.Warning($"Resource \"{path}\" could not be made.");
                return null;
            }
            foundKinds.Add(code.Type.Name);
        }
        var files = FilesAt(path);
        foreach (var kind in fileKinds)
        {
            var file = files.Find(f => string.Equals(Path.GetExtension(f), kind.Extension, StringComparison.OrdinalIgnoreCase));
            if (file == null)
            {
                continue;
            }
            if (!typeof(T).IsAssignableFrom(kind.Type))
            {
                foundKinds.Add(kind.Type.Name);
                continue;
            }
            try
            {
                if (Cached(file, () => kind.Load(path, file)) is T asset)
                {
                    return asset;
                }
                log.Warning($"Resource \"{path}\" ({Path.GetFileName(file)}) could not be used.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Resource \"{path}\" could not be read: {e.Message}");
            }
            return null;
        }
        log.Warning(foundKinds.Count == 0
            ? $"Resource \"{path}\" not found."
            : $"Resource \"{path}\" is a {string.Join(" and a ", foundKinds)}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>
    /// Lets go of assets nothing uses any more: the renderer and audio output release theirs
    /// (<see cref="UnloadingUnusedAssets"/>), then a full collection runs.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        UnloadingUnusedAssets?.Invoke();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        ForgetCollected();
    }

    /// <summary>
    /// The same without a collection of its own, for a caller that collects anyway (the scene's device
    /// does, at every screen change).
    /// </summary>
    public void ReleaseUnused()
    {
        UnloadingUnusedAssets?.Invoke();
        ForgetCollected();
    }

    private void ForgetCollected()
    {
        List<string>? dead = null;
        foreach (var (key, weak) in loaded)
        {
            if (!weak.TryGetTarget(out _))
            {
                (dead ??= new List<string>()).Add(key);
            }
        }
        dead?.ForEach(k => loaded.Remove(k));
    }

    private object? Cached(string key, Func<object?> make)
    {
        if (loaded.TryGetValue(key, out var weak) && weak.TryGetTarget(out var existing))
        {
            return existing;
        }
        var made = make();
        if (made != null)
        {
            loaded[key] = new WeakReference<object>(made);
        }
        return made;
    }

    private static string CodeCacheKey(string path) => "\0code:" + path;

    private List<string> FilesAt(string path)
    {
        index ??= BuildIndex();
        return index.TryGetValue(path, out var files) ? files : Empty;
    }

    private static readonly List<string> Empty = new();

    private Dictionary<string, List<string>> BuildIndex()
    {
        var result = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (!Directory.Exists(Root))
        {
            log.Warning($"Resource folder {Root} does not exist.");
            return result;
        }
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
            var ext = Path.GetExtension(relative);
            if (ext.Length == 0)
            {
                continue;
            }
            var key = relative[..^ext.Length];
            if (!result.TryGetValue(key, out var list))
            {
                result[key] = list = new List<string>(1);
            }
            list.Add(file);
        }
        return result;
    }

    private static TextAsset LoadText(string path, string file) => new(path, File.ReadAllText(file, Encoding.UTF8));

    private static VectorAsset LoadVector(string path, string file)
    {
        var text = File.ReadAllText(file, Encoding.UTF8);
        return new VectorAsset(path, text, VectorAsset.ParseViewBox(text));
    }

    private static SpriteAsset LoadSprite(string path, string file)
    {
        var (width, height) = SpriteAsset.ReadPngSize(file);
        return new SpriteAsset(path, file, width, height);
    }

    private sealed record CodeAsset(Type Type, Func<object> Make);

    private sealed record FileKind(string Extension, Type Type, Func<string, string, object?> Load);
}
