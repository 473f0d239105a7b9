using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>One thing the patient shop sells: its stored name, its price in candies and its picture.</summary>
public sealed class ShopItem
{
    /// <summary>The name kept in the settings store; never shown.</summary>
    public string name = "";
    public int price;
    public Picture? picture;
    /// <summary>Worn on top of the head (a hat); otherwise stuck on the shirt (a sticker).</summary>
    public bool onHead;
}
