namespace SmileClinic.Game;

/// <summary>Object tags the game reads; content tags its objects with these.</summary>
public static class Tags
{
    /// <summary>A spot a sticker tool puts its sticker on.</summary>
    public const string Sticker = "Sticker";
    /// <summary>A tooth a colour tool paints.</summary>
    public const string Tooth = "Tooth";
    /// <summary>A star on the tooth-filling window's path.</summary>
    public const string Star = "Star";
    /// <summary>A bacterium of the mouth bacteria game.</summary>
    public const string Bacteria = "Bacteria";
}
