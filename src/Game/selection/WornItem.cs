using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The shop item a patient wears, on a patient's picture (a selection card, the shop's preview, the treated
/// character): a hat on the head slots, a sticker on the shirt slots, nothing when none is worn.
/// </summary>
public sealed class WornItem : Behaviour
{
    public int patientIndex;
    public List<ShopItem> items = new();
    /// <summary>Where a hat and a sticker go; each gets its picture when something is worn there.</summary>
    public List<SceneObject?> headSlots = new();
    public List<SceneObject?> shirtSlots = new();
    /// <summary>Reads the store itself when created (the treatment's character); the selection tells its cards.</summary>
    public bool readsStore;

    /// <summary>The item shown, or -1.</summary>
    public int Showing { get; private set; } = -1;

    protected override void OnCreated()
    {
        if (readsStore) Show(Wardrobe.WornBy(Store, Log, items, patientIndex));
    }

    public void Show(int item)
    {
        Showing = item >= 0 && item < items.Count ? item : -1;
        var shown = Showing >= 0 ? items[Showing] : null;
        Put(headSlots, shown is { onHead: true } ? shown : null);
        Put(shirtSlots, shown is { onHead: false } ? shown : null);
    }

    private static void Put(List<SceneObject?> slots, ShopItem? item)
    {
        foreach (var slot in slots)
        {
            if (slot is null) continue;
            if (item is not null)
            {
                // A slot holds no picture until it has one to show: an empty one is never drawn or waited for.
                var image = slot.Get<Image>() ?? slot.Add(new Image { RaycastTarget = false });
                image.Picture = item.picture;
            }
            slot.SetActive(item is not null);
        }
    }
}
