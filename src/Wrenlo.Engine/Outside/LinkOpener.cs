namespace Wrenlo.Engine;

/// <summary>Opens web links outside the game, through the host. Only http and https links leave the game.</summary>
public sealed class LinkOpener(Log log)
{
    /// <summary>Opens a link in the player's browser; set by the host. Without it, a link is only logged.</summary>
    public Action<string>? Hook { get; set; }

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"Refusing to open link that is not http or https: {url}");
            return;
        }
        if (Hook == null) log.Info($"Open link: {uri.AbsoluteUri}");
        else Hook(uri.AbsoluteUri);
    }
}
