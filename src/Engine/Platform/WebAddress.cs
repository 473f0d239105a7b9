using System.Net;

namespace SmileClinic.Engine;

/// <summary>
/// What may leave the game. Downloads: HTTPS anywhere, plain HTTP only on this machine (tests, local servers).
/// Links opened for the player: an absolute http or https address with a host, no spaces, no control characters
/// and no user name or password in it; everything else (store schemes, files, scripts, text that only looks like
/// an address) is refused before any opener sees it.
/// </summary>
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

    /// <summary>Longer than any store or web page the game links to.</summary>
    public const int MaxLength = 2048;

    /// <summary>The address as a web address, or null with the reason it was refused.</summary>
    public static Uri? Check(string? text, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrEmpty(text)) { refusal = "the address is empty"; return null; }
        if (text.Length > MaxLength) { refusal = "the address is too long"; return null; }
        foreach (var c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { refusal = "the address holds spaces or control characters"; return null; }
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) { refusal = "the address is malformed"; return null; }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) { refusal = $"only web addresses are opened, not '{uri.Scheme}:'"; return null; }
        if (string.IsNullOrEmpty(uri.Host)) { refusal = "the address has no host"; return null; }
        if (uri.UserInfo.Length > 0) { refusal = "the address carries a user name"; return null; }
        return uri;
    }
}
