namespace Quorvantis.Host.Services;

/// <summary>Opens a web address with the system (browser or store app).</summary>
public interface IUrlOpener
{
    /// <summary>Opens an http or https address; false (and logged) when it is refused or nothing could open it.</summary>
    bool OpenUrl(string url);
}

/// <summary>The web addresses the game opens: absolute http and https ones only.</summary>
public static class WebAddress
{
    /// <summary>The absolute http or https form of the text, or null when it is anything else.</summary>
    public static Uri? Check(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }
        return (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && !string.IsNullOrEmpty(uri.Host) ? uri : null;
    }
}
