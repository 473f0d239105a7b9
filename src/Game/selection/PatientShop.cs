using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The patient shop, a pop-up over the selection: hats and stickers for the patient in focus, paid in candies.
/// A tap on an item buys it once (the price comes off the balance) and puts it on the patient; an item bought
/// before goes on for free. Without enough candies the item shakes its head with the soft locked sound and
/// nothing is taken.
/// </summary>
public sealed class PatientShop : Behaviour
{
    public List<ShopItem> items = new();
    /// <summary>One button per item, in the same order; each plays <see cref="AnimStates.ItemShake"/>.</summary>
    public List<SceneObject?> itemButtons = new();
    /// <summary>Per item: the price tag, hidden once bought, and the mark shown on the item the patient wears.</summary>
    public List<SceneObject?> priceTags = new();
    public List<SceneObject?> wornMarks = new();
    public TextLabel? candiesLabel;
    /// <summary>One preview per patient (only the patient in focus shows).</summary>
    public List<WornItem?> previews = new();
    public MenuManager? menus;

    public int patient;

    /// <summary>Called after the patient put something on, so the cards beneath follow.</summary>
    public event Action? Changed;

    public bool IsOpen => Owner.ActiveInHierarchy && Owner.Get<Menu>() is { IsOpen: true };

    public void Open(int patientIndex)
    {
        patient = patientIndex;
        Refresh();
        (menus ?? RequireWorld().FindComponent<MenuManager>())?.ShowPopUpMenu(Owner);
    }

    public void Close() => (menus ?? RequireWorld().FindComponent<MenuManager>())?.ClosePopUpMenu(Owner);

    public void ItemTapped(int item)
    {
        if (item < 0 || item >= items.Count || !IsOpen) return;
        if (!Wardrobe.TryBuy(Store, Log, items, item))
        {
            if (item < itemButtons.Count && itemButtons[item]?.Get<AnimationController>() is { } shake) shake.Play(AnimStates.ItemShake);
            SoundManager.PlaySound(this.Session(), SoundNames.LockedToolSound);
            return;
        }
        Wardrobe.Wear(Store, Log, items, patient, item);
        SoundManager.PlaySound(this.Session(), SoundNames.DressingSound);
        Refresh();
        Changed?.Invoke();
    }

    private void Refresh()
    {
        var bought = Wardrobe.Bought(Store, Log, items);
        var worn = Wardrobe.WornBy(Store, Log, items, patient);
        for (var i = 0; i < items.Count; i++)
        {
            if (i < priceTags.Count) priceTags[i]?.SetActive(!bought[i]);
            if (i < wornMarks.Count) wornMarks[i]?.SetActive(i == worn);
        }
        for (var p = 0; p < previews.Count; p++)
        {
            if (previews[p] is not { } preview) continue;
            preview.Owner.SetActive(p == patient);
            if (p == patient) preview.Show(worn);
        }
        if (candiesLabel is not null)
            candiesLabel.Text = Store.GetInt(SharedPreferences.CandiesCount).ToString(CultureInfo.InvariantCulture);
    }
}
