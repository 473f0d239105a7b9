/*
 * Connects animations to the rest of the game: sounds go to the sound manager, pop-ups to the
 * treatment's menu controller, and the remaining methods change scene objects directly. The calls
 * need no set order, and only the thermometer reading carries over from one to the next. With no
 * label, image, parent or menu controller, the method concerned does nothing.
 */
using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Operations that authored animations call at their key frames.</summary>
public sealed class AnimEvents : Behaviour
{
    public double thermometerValue = 35.5;
    public TextLabel? thermometerText;
    public Image? objectImage;
    public Picture? transparentSprite;

    public void LoadScene()
    {
        if (!Scenes.LoadScene("Loading", out var error)) Log.Error("Can't load scene: " + error);
    }

    public void PlayButtonClickSound(bool playButtonSound)
    {
        if (playButtonSound) SoundManager.PlaySound(this.Session(), SoundNames.ButtonClick);
    }

    public void PlaySound(string soundName) => SoundManager.PlaySound(this.Session(), soundName);
    public void PlayBurgijaSound() => SoundManager.PlaySound(this.Session(), SoundNames.BlanketSound);
    /// <summary>
    /// Fades instead of cutting: the volume drops 0.03 a frame, so from full it takes 34 frames to
    /// reach zero before the source stops.
    /// </summary>
    public void StopBurgijaSound() => SoundManager.StopSound(this.Session(), SoundNames.BlanketSound);
    public void PlayVadjenjeZuba() => SoundManager.PlaySound(this.Session(), SoundNames.ThermometerSound);

    public void AddValueToThemometer()
    {
        thermometerValue += 0.2;
        // The label runs one step ahead of the field: the first call stores 35.7 and shows 35.9.
        // Rounding hides the drift of repeated additions.
        var shown = Math.Round(thermometerValue + 0.2, 1, MidpointRounding.ToEven);
        if (thermometerText is not null) thermometerText.Text = shown.ToString("0.0", CultureInfo.InvariantCulture);
    }

    public void SetOrderInLayer()
    {
        var parent = Owner.Parent;
        if (parent is null) return;
        var order = parent.Get<DrawOrderOverride>() ?? parent.Add(new DrawOrderOverride());
        order.Enabled = true;
        order.SortingOrder = 2;
    }

    /// <summary>Opens one of the treatment menu controller's switched-off objects as a pop-up, by its index.</summary>
    public void OpenPopup(int orderInDisabledObjects)
    {
        var menus = this.Session().Level.levelManager is { } level && level.Exists() ? level.menuManager : null;
        if (menus is null) return;
        if (orderInDisabledObjects < 0 || orderInDisabledObjects >= menus.disabledObjects.Length || menus.disabledObjects[orderInDisabledObjects] is not { } popup)
        {
            Log.Warn($"no pop-up at index {orderInDisabledObjects} of the switched-off objects");
            return;
        }
        // While another pop-up holds the slot, an ordinary one is not opened.
        menus.ShowPopUpMenu(popup);
    }

    public void SetImageToBeTransparent()
    {
        if (objectImage is not null) objectImage.Picture = transparentSprite;
    }
}
