namespace Quillhaven.Platform;

/// <summary>Decides which links may be handed to the system opener: absolute web addresses only.</summary>
internal static class LinkPolicy
{
    /// <summary>As <see cref="TryAccept"/>, saying in the log why a refused link was refused.</summary>
    public static bool Accept(string? url, out string link)
    {
        if (TryAccept(url, out link, out var reason)) return true;
        Log.Warning($"Refused to open link {LogText.Quote(url ?? "")}: {reason}.");
        return false;
    }

    /// <summary>True for an absolute http or https address with a host and no whitespace or control characters.</summary>
    /// <param name="link">The canonical form to hand on (non-ASCII characters percent-encoded).</param>
    /// <param name="reason">Why the link was refused, for the log.</param>
    public static bool TryAccept(string? url, out string link, out string reason)
    {
        link = "";
        if (string.IsNullOrEmpty(url)) { reason = "it is empty"; return false; }
        // Uri happily accepts and encodes spaces, and a line break could smuggle a second argument or log line.
        if (url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            reason = "it contains whitespace or control characters";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = "only http and https links are opened";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "it names no host"; return false; }
        link = uri.AbsoluteUri;
        reason = "";
        return true;
    }
}
