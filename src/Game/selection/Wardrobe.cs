using System.Text;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// What the shop has sold and what each patient wears, under two settings keys. Buying takes the price off
/// the candy balance and records the item in the same frame, so one save holds both; an item bought once is
/// worn again for free. A stored value that does not read is named once and replaced by its empty form;
/// the candy balance is never touched by that.
/// </summary>
public static class Wardrobe
{
    public static bool[] Bought(SettingsStore store, ILog log, IReadOnlyList<ShopItem> items)
    {
        var bought = new bool[items.Count];
        var text = store.GetString(SharedPreferences.ShopBought);
        if (text.Length == 0) return bought;
        foreach (var part in text.Split(','))
        {
            var i = IndexOf(items, part);
            if (i >= 0)
            {
                bought[i] = true;
                continue;
            }
            log.Warn($"the record of shop items bought \"{StoredText.Short(text)}\" does not read; counting none as bought");
            store.SetString(SharedPreferences.ShopBought, "");
            return new bool[items.Count];
        }
        return bought;
    }

    /// <summary>For each patient the index of the item worn, or -1.</summary>
    public static int[] Worn(SettingsStore store, ILog log, IReadOnlyList<ShopItem> items)
    {
        var worn = new int[PatientProgress.Count];
        Array.Fill(worn, -1);
        var text = store.GetString(SharedPreferences.PatientWears);
        if (text.Length == 0) return worn;
        var parts = text.Split(',');
        var ok = parts.Length == worn.Length;
        for (var p = 0; ok && p < parts.Length; p++)
        {
            if (parts[p].Length == 0) continue;
            worn[p] = IndexOf(items, parts[p]);
            ok = worn[p] >= 0;
        }
        if (ok) return worn;
        log.Warn($"the record of what the patients wear \"{StoredText.Short(text)}\" does not read; nobody wears anything");
        store.SetString(SharedPreferences.PatientWears, "");
        Array.Fill(worn, -1);
        return worn;
    }

    public static int WornBy(SettingsStore store, ILog log, IReadOnlyList<ShopItem> items, int patient) =>
        patient >= 0 && patient < PatientProgress.Count ? Worn(store, log, items)[patient] : -1;

    /// <summary>Buys item <paramref name="item"/> unless it is bought already; false when the candies do not reach.</summary>
    public static bool TryBuy(SettingsStore store, ILog log, IReadOnlyList<ShopItem> items, int item)
    {
        var bought = Bought(store, log, items);
        if (bought[item]) return true;
        var candies = store.GetInt(SharedPreferences.CandiesCount);
        if (candies < items[item].price) return false;
        store.SetInt(SharedPreferences.CandiesCount, candies - items[item].price);
        bought[item] = true;
        var text = new StringBuilder();
        for (var i = 0; i < bought.Length; i++)
        {
            if (!bought[i]) continue;
            if (text.Length > 0) text.Append(',');
            text.Append(items[i].name);
        }
        store.SetString(SharedPreferences.ShopBought, text.ToString());
        return true;
    }

    public static void Wear(SettingsStore store, ILog log, IReadOnlyList<ShopItem> items, int patient, int item)
    {
        var worn = Worn(store, log, items);
        if (patient < 0 || patient >= worn.Length) return;
        worn[patient] = item;
        var text = new StringBuilder();
        for (var p = 0; p < worn.Length; p++)
        {
            if (p > 0) text.Append(',');
            if (worn[p] >= 0) text.Append(items[worn[p]].name);
        }
        store.SetString(SharedPreferences.PatientWears, text.ToString());
    }

    private static int IndexOf(IReadOnlyList<ShopItem> items, string name)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i].name == name && name.Length > 0) return i;
        return -1;
    }
}
