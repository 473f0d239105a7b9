using System.Globalization;
using System.Text;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Which patients have been treated, kept under one settings key as their indexes ("0,2,5"). A value that
/// does not read is named once and replaced by "none treated"; nothing else in the store is touched.
/// </summary>
public static class PatientProgress
{
    public static int Count => SharedPreferences.CharUnlocked.Length;

    public static bool[] Treated(SettingsStore store, ILog log)
    {
        var treated = new bool[Count];
        var text = store.GetString(SharedPreferences.TreatedPatients);
        if (text.Length == 0) return treated;
        foreach (var part in text.Split(','))
        {
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i >= 0 && i < Count)
            {
                treated[i] = true;
                continue;
            }
            log.Warn($"the record of treated patients \"{StoredText.Short(text)}\" does not read; counting none as treated");
            store.SetString(SharedPreferences.TreatedPatients, "");
            return new bool[Count];
        }
        return treated;
    }

    /// <summary>Records that <paramref name="patient"/>'s treatment reached its end.</summary>
    public static void MarkTreated(SettingsStore store, ILog log, int patient)
    {
        if (patient < 0 || patient >= Count)
        {
            log.Warn($"patient {patient} is not on the roster; no treatment recorded");
            return;
        }
        var treated = Treated(store, log);
        if (treated[patient]) return;
        treated[patient] = true;
        var text = new StringBuilder();
        for (var i = 0; i < treated.Length; i++)
        {
            if (!treated[i]) continue;
            if (text.Length > 0) text.Append(',');
            text.Append(i.ToString(CultureInfo.InvariantCulture));
        }
        store.SetString(SharedPreferences.TreatedPatients, text.ToString());
    }

    /// <summary>
    /// The card the carousel opens at: the first untreated and open patient after the last treated one in roster
    /// order, wrapping around; when none is left, the first open patient after the last treated one.
    /// </summary>
    public static int OpeningCard(IReadOnlyList<bool> treated, IReadOnlyList<bool> locked)
    {
        var n = treated.Count;
        var last = -1;
        for (var i = 0; i < n; i++)
            if (treated[i]) last = i;
        for (var k = 1; k <= n; k++)
        {
            var i = (last + k) % n;
            if (!treated[i] && !locked[i]) return i;
        }
        for (var k = 1; k <= n; k++)
        {
            var i = (last + k) % n;
            if (!locked[i]) return i;
        }
        return 0;
    }
}

/// <summary>Stored text as a log line shows it: short, whatever the file held.</summary>
internal static class StoredText
{
    public static string Short(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
