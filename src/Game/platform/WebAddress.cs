namespace SmileClinic.Game;

/// <summary>
/// The one rule for what may leave the game: an absolute http or https address with a host, no spaces, no
/// control characters and no user name or password in it. Everything else (store schemes, files, scripts,
/// text that only looks like an address) is refused before any opener sees it.
/// </summary>
public static class WebAddress
{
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
