using System.Text.Json;

namespace Quorvantis.Host.Resources;

/// <summary>
/// Reads a flat JSON object (the per-language text files) into a dictionary of texts: string members
/// give their unescaped value, every other member its JSON spelling (12, 1.5e3, true, null, or the raw
/// text of a nested object or array). A later duplicate key wins.
/// </summary>
public static class FlatJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The members of the object, or null (with one logged error carrying the exception) when the text is no JSON object.</summary>
    public static Dictionary<string, string>? Parse(string json, Log log, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            using var doc = JsonDocument.Parse(json ?? string.Empty, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"expected a JSON object, found {doc.RootElement.ValueKind}");
            }
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                result[member.Name] = member.Value.ValueKind == JsonValueKind.String
                    ? member.Value.GetString()!
                    : member.Value.GetRawText();
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log.Error($"JSON text {source ?? "(unnamed)"} could not be read.", e);
            return null;
        }
    }
}
