namespace Quorvantis.Host.Rendering;

/// <summary>The small set of shaders the game's materials use.</summary>
public enum ShaderKind
{
    /// <summary>One directional light plus ambient, with optional emission.</summary>
    Lit,
    Unlit,
    UnlitTexture,
    /// <summary>Writes depth and no colour: hides what is drawn later behind it.</summary>
    DepthOnly,
    /// <summary>Rasterised vector art on a quad, blended, both sides.</summary>
    VectorArt,
}

public enum BlendMode
{
    Opaque,
    Alpha,
}

/// <summary>
/// A material: shader kind, main colour and texture, named colours and floats, switched keywords, render
/// queue, blending and depth writing. Renderers share materials; a renderer that needs to tween one makes
/// its own copy with <see cref="Clone"/>, so recolouring a shared material still reaches every renderer
/// that shows it.
/// </summary>
public sealed class Material
{
    public const int DefaultOpaqueQueue = 2000;
    public const int DefaultAlphaQueue = 3000;
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private int? renderQueue;

    public Material(string name, ShaderKind shader = ShaderKind.Lit, BlendMode blend = BlendMode.Opaque)
    {
        this.name = name;
        this.shader = shader;
        this.blend = blend;
        depthWrite = blend == BlendMode.Opaque || shader == ShaderKind.DepthOnly;
    }

    public string name { get; set; }

    public ShaderKind shader { get; set; }

    public BlendMode blend { get; set; }

    public bool depthWrite { get; set; }

    /// <summary>Bumped on every change, so a back-end can tell a material it has seen from a changed one.</summary>
    public int version { get; private set; }

    public Color color
    {
        get => colors.TryGetValue("_Color", out var c) ? c : Color.white;
        set
        {
            colors["_Color"] = value;
            version++;
        }
    }

    /// <summary>Resource path of the main texture or raster, if any.</summary>
    public object? mainTexture { get; set; }

    /// <summary>The queue set on the material, else 2000 for opaque and 3000 for blended materials.</summary>
    public int queue
    {
        get => renderQueue ?? (blend == BlendMode.Alpha ? DefaultAlphaQueue : DefaultOpaqueQueue);
        set
        {
            renderQueue = value;
            version++;
        }
    }

    public Color GetColor(string property) => property == "_Color" ? color : colors.TryGetValue(property, out var c) ? c : Color.clear;

    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        version++;
    }

    public bool HasColor(string property) => colors.ContainsKey(property);

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        version++;
    }

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword))
        {
            version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
        {
            version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>The emission added to the lit colour, or black while emission is off.</summary>
    public Color emission => IsKeywordEnabled(EmissionKeyword) && colors.TryGetValue(EmissionColorProperty, out var e) ? e : Color.black;

    /// <summary>An independent copy with every setting (the copy's name gains " (Instance)").</summary>
    public Material Clone()
    {
        var m = new Material(name + " (Instance)", shader, blend)
        {
            depthWrite = depthWrite,
            mainTexture = mainTexture,
            renderQueue = renderQueue,
        };
        foreach (var (k, v) in colors)
        {
            m.colors[k] = v;
        }
        foreach (var (k, v) in floats)
        {
            m.floats[k] = v;
        }
        foreach (var k in keywords)
        {
            m.keywords.Add(k);
        }
        return m;
    }
}
