using System.Globalization;
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.core;

/// <summary>A text label that can size itself to fit (the options screen evens out its labels' sizes).</summary>
public interface IAutoSizedText
{
    string text { get; }

    bool enableAutoSizing { get; set; }

    float fontSize { get; set; }

    /// <summary>Lays the text out again now, so that an automatic size is known.</summary>
    void forceMeshUpdate();
}

/// <summary>Small shared helpers: random yes/no draws, dates in storage, colours from hex text, child clean-up.</summary>
public static class Util
{
    /// <summary>
    /// Every random yes-or-no of the game: false for 0 or less, true for 100 or more (no draw either way),
    /// otherwise true when a uniform draw from 0 to 100 inclusive is at most the percentage, so p succeeds
    /// with probability (p + 1) / 101. Draws from the engine's shared random source.
    /// </summary>
    public static bool getProbabilityBoolValue(int probabilityPercentage) =>
        probabilityPercentage <= 0 ? false
        : probabilityPercentage >= 100 || GameScene.random.NextInt(0, 101) <= probabilityPercentage;

    /// <summary>The same rule, drawing from the given generator.</summary>
    public static bool getProbabilityBoolValue(int probabilityPercentage, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return probabilityPercentage <= 0 ? false
            : probabilityPercentage >= 100 || random.Next(0, 101) <= probabilityPercentage;
    }

    /// <summary>Stores a date in the encrypting layer as the decimal text of its 64-bit binary form (local dates as UTC ticks).</summary>
    public static void saveDate(DateTime date, string key)
    {
        var prefs = GameScene.preferences;
        if (prefs == null)
        {
            GameScene.log.Error($"The date under {key} could not be stored: no scene is running.");
            return;
        }
        prefs.encryptedPreferences.SetString(key, date.ToBinary().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The date stored under the key; when missing or unreadable the default, or the largest date without one.</summary>
    public static DateTime getDate(string key, DateTime? defaultDate = null)
    {
        var fallback = defaultDate ?? DateTime.MaxValue;
        var text = GameScene.preferences?.encryptedPreferences.GetString(key);
        if (string.IsNullOrEmpty(text) || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return fallback;
        }
        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            return fallback;
        }
    }

    /// <summary>
    /// A colour from "RRGGBB" or "RRGGBBAA" hex text; every "0x" and "#" is removed first. Alpha is read
    /// only when exactly eight characters remain. Text too short or not hexadecimal throws FormatException.
    /// </summary>
    public static Color hexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var clean = hex.Replace("0x", string.Empty, StringComparison.Ordinal).Replace("#", string.Empty, StringComparison.Ordinal);
        if (clean.Length < 6)
        {
            throw new FormatException($"\"{hex}\" is not a hexadecimal colour.");
        }
        var r = hexByte(clean, 0, hex);
        var g = hexByte(clean, 2, hex);
        var b = hexByte(clean, 4, hex);
        var a = clean.Length == 8 ? hexByte(clean, 6, hex) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static byte hexByte(string text, int start, string original) =>
        byte.TryParse(text.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"\"{original}\" is not a hexadecimal colour.");

    /// <summary>"#" and red, green, blue, alpha as two upper-case hex digits each.</summary>
    public static string colorToHex(Color32 color) => $"#{color.r:X2}{color.g:X2}{color.b:X2}{color.a:X2}";

    /// <summary>Detaches and destroys every child; the count drops at once, destruction follows at the end of the frame.</summary>
    public static void destroyAllChildren(Transform? transform)
    {
        if (transform == null)
        {
            return;
        }
        while (transform.ChildCount > 0)
        {
            var child = transform.GetChild(0);
            child.SetParent(null, worldPositionStays: true);
            child.SceneObject.Destroy();
        }
    }

    /// <summary>Destroys the object when it is present.</summary>
    public static void destroySceneObject(SceneObject? sceneObject)
    {
        if (sceneObject is { IsAlive: true })
        {
            sceneObject.Destroy();
        }
    }

    /// <summary>
    /// Gives every label the smallest size that automatic sizing picks among the non-empty ones, then turns
    /// automatic sizing off. Fewer than two labels: nothing. All empty: each keeps the size it had.
    /// </summary>
    public static void syncTextMeshesFontSizes(IReadOnlyList<IAutoSizedText>? texts)
    {
        if (texts == null || texts.Count < 2)
        {
            return;
        }
        var before = new float[texts.Count];
        var smallest = float.PositiveInfinity;
        for (var i = 0; i < texts.Count; i++)
        {
            before[i] = texts[i].fontSize;
            texts[i].enableAutoSizing = true;
            texts[i].forceMeshUpdate();
            if (!string.IsNullOrEmpty(texts[i].text))
            {
                smallest = Math.Min(smallest, texts[i].fontSize);
            }
        }
        for (var i = 0; i < texts.Count; i++)
        {
            texts[i].enableAutoSizing = false;
            texts[i].fontSize = float.IsPositiveInfinity(smallest) ? before[i] : smallest;
        }
    }

    // ---- helpers kept for tools and later screens ----

    /// <summary>The screen density over 165 dpi, rounded up, at least 1.</summary>
    public static int getDPIFactor() => Math.Max(1, (int)Math.Ceiling((GameScene.current?.Device.Dpi ?? DeviceValues.HeadlessDpi) / 165f));

    /// <summary>The banner height in canvas units: the density factor times the height over the scale factor (1 when that is 0 or less).</summary>
    public static float getBannerAdHeight(float height, float canvasScaleFactor) =>
        getDPIFactor() * height / (canvasScaleFactor <= 0f ? 1f : canvasScaleFactor);

    /// <summary>Rounds to the given number of decimals, halves to the even neighbour.</summary>
    public static double Round(double value, int digits) => Math.Round(value, Math.Clamp(digits, 0, 15), MidpointRounding.ToEven);

    /// <summary>The number zero-padded to the given width.</summary>
    public static string getNumDigitsString(int index, int numDigits) =>
        index.ToString(CultureInfo.InvariantCulture).PadLeft(Math.Max(0, numDigits), '0');

    /// <summary>The decimal digits of a number, most significant first (the sign dropped).</summary>
    public static List<int> getDigitsInNumber(long number) =>
        Math.Abs((decimal)number).ToString(CultureInfo.InvariantCulture).Select(c => c - '0').ToList();

    public static long getSummationOfnNumbers(long n) => n * (n + 1) / 2;

    public static List<int> getListOfIndices(int count) => Enumerable.Range(0, Math.Max(0, count)).ToList();

    public static string reverseString(string text)
    {
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>The local scale that gives the transform the wanted world scale (measured at local scale 1).</summary>
    public static Vector3 getLocalScaleToSetGlobalScale(Transform transform, Vector3 globalScale)
    {
        var kept = transform.LocalScale;
        transform.LocalScale = Vector3.One;
        var unit = transform.LossyScale;
        transform.LocalScale = kept;
        return new Vector3(
            unit.X == 0f ? 0f : globalScale.X / unit.X,
            unit.Y == 0f ? 0f : globalScale.Y / unit.Y,
            unit.Z == 0f ? 0f : globalScale.Z / unit.Z);
    }

    public static void setGlobalScale(Transform transform, Vector3 globalScale) =>
        transform.LocalScale = getLocalScaleToSetGlobalScale(transform, globalScale);

    /// <summary>The image at a resource path, or null when nothing is there.</summary>
    public static SpriteAsset? LoadPNG(string path) => GameScene.resources?.Load<SpriteAsset>(path);

    public static void logList<T>(IEnumerable<T>? list)
    {
        if (list != null)
        {
            GameScene.log.Info(string.Join(", ", list));
        }
    }

    public static string[] convertDictionaryKeysToArray<TKey, TValue>(Dictionary<TKey, TValue> dictionary)
        where TKey : notnull => dictionary.Keys.Select(k => k.ToString() ?? string.Empty).ToArray();
}

/// <summary>Enumeration names as text and back.</summary>
public static class EnumHelper
{
    /// <summary>The member's declared name, or null when no member has that value.</summary>
    public static string? getEnumNameAsString<T>(T value)
        where T : struct, Enum => Enum.GetName(value);

    /// <summary>The member named exactly (case-sensitive) by the text, else the default.</summary>
    public static T GetEnumValue<T>(string? text, T defaultValue)
        where T : struct, Enum =>
        text != null && Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) ? Enum.Parse<T>(text) : defaultValue;

    /// <summary>The member with that numeric value.</summary>
    public static T GetEnumValue<T>(int value)
        where T : struct, Enum => (T)Enum.ToObject(typeof(T), value);

    /// <summary>Every member in declaration order.</summary>
    public static List<T> getAllEnumValues<T>()
        where T : struct, Enum => Enum.GetValues<T>().ToList();
}

/// <summary>List shuffles and float draws on a random generator.</summary>
public static class RandomExtensions
{
    /// <summary>
    /// Shuffles in place from the end: while n &gt; 1, k from 0 to n - 1, n drops by one, swap n and k. For an
    /// array call it as <c>RandomExtensions.Shuffle(random, array)</c>: <c>random.Shuffle(array)</c> binds to
    /// <see cref="Random.Shuffle{T}(T[])"/>, which draws differently.
    /// </summary>
    public static void Shuffle<T>(this Random random, IList<T>? list)
    {
        ArgumentNullException.ThrowIfNull(random);
        shuffle(list, random.Next);
    }

    /// <summary>The same shuffle drawing from the engine's random source.</summary>
    public static void Shuffle<T>(this HostRandom random, IList<T>? list)
    {
        ArgumentNullException.ThrowIfNull(random);
        shuffle(list, n => random.NextInt(0, n));
    }

    private static void shuffle<T>(IList<T>? list, Func<int, int> below)
    {
        if (list == null)
        {
            return;
        }
        var n = list.Count;
        while (n > 1)
        {
            var k = below(n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }

    /// <summary>min + (max - min) × a uniform draw from [0, 1).</summary>
    public static float NextFloat(this Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}

public static class Extensions
{
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        foreach (var item in source)
        {
            action(item);
        }
    }
}
