using System.Net;

namespace SmileClinic.Engine;

/// <summary>Which addresses the game may download from: HTTPS anywhere, plain HTTP only on this machine (tests, local servers).</summary>
public static class WebAddress
{
    /// <summary>True when <paramref name="address"/> may be fetched; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsFetchable(string? address, out string reason)
    {
        if (string.IsNullOrWhiteSpace(address)) { reason = "no address"; return false; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) { reason = $"'{Shorten(address)}' is not an absolute address"; return false; }
        if (uri.Scheme == Uri.UriSchemeHttps) { reason = ""; return true; }
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) { reason = ""; return true; }
        reason = uri.Scheme == Uri.UriSchemeHttp
            ? $"'{Shorten(address)}' is plain http (only https, or http on this machine)"
            : $"'{Shorten(address)}' is not an https address";
        return false;
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>Addresses can come from a server: keep what goes into the log short.</summary>
    public static string Shorten(string text, int max = 120) => text.Length <= max ? text : text[..max] + "…";
}
