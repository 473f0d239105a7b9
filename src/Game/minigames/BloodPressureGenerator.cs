using System.Collections;
using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The blood-pressure tool's gauge. It sits beside the tool's <see cref="TapingItem"/>: the first tap on a
/// target sets the display flickering through random readings (upper pressure, lower pressure, heart rate),
/// ten a second; the last tap stops it <see cref="TapingItem.TapTime"/> later, on the last reading.
/// It listens to the taps the tool accepts, not to every press, so a press while a tap still plays (which the
/// tool ignores) cannot start the readings a second time.
/// </summary>
public sealed class BloodPressureGenerator : Behaviour
{
    public int upperPressure, lowerPressure, heartRate;
    public TextLabel? bloodPressureText;

    /// <summary>Reading ranges, lower bound included, upper bound excluded.</summary>
    public const int UpperFrom = 100, UpperTo = 139, LowerFrom = 65, LowerTo = 95, HeartFrom = 55, HeartTo = 90;

    /// <summary>Seconds between two readings.</summary>
    public const float ReadingTime = 0.1f;

    /// <summary>The name the reading sequence is stopped by.</summary>
    public const string ChangeValuesName = "ChangeValues";

    private TapingItem? tool;

    protected override void OnCreated()
    {
        tool = Owner.Get<TapingItem>();
        if (tool is null)
        {
            Log.Warn($"{Owner.Name} has a gauge but no tapping tool; its display never changes");
            return;
        }
        tool.TapStarted += OnTap;
    }

    protected override void OnRemoved()
    {
        if (tool is not null) tool.TapStarted -= OnTap;
    }

    /// <summary>Reads the tool as it is before it counts this tap.</summary>
    private void OnTap()
    {
        var t = tool!;
        if (t.tapsOnItem == 0 && t.readyForTapping) StartChangingValues();
        if (t.tapsOnItem == t.settings.tapsNeeded - 1) StartSequence(StopAfterLastTap(), nameof(StopAfterLastTap));
    }

    public void StartChangingValues()
    {
        StopSequence(ChangeValuesName);
        StartSequence(ChangeValues(), ChangeValuesName);
    }

    private IEnumerator ChangeValues()
    {
        while (true)
        {
            upperPressure = Random.Range(UpperFrom, UpperTo);
            lowerPressure = Random.Range(LowerFrom, LowerTo);
            heartRate = Random.Range(HeartFrom, HeartTo);
            if (bloodPressureText is not null) bloodPressureText.Text = Reading(upperPressure, lowerPressure, heartRate);
            yield return Wait.Seconds(ReadingTime);
        }
    }

    /// <summary>The display's text: the three numbers, one a line.</summary>
    public static string Reading(int upper, int lower, int heart) =>
        string.Join("\n", upper.ToString(CultureInfo.InvariantCulture), lower.ToString(CultureInfo.InvariantCulture), heart.ToString(CultureInfo.InvariantCulture));

    private IEnumerator StopAfterLastTap()
    {
        yield return Wait.Seconds(TapingItem.TapTime);
        StopSequence(ChangeValuesName);
    }
}
