using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Shows the candies this treatment earned on the celebration dialog.</summary>
public sealed class CandiesEarnedLabel : Behaviour
{
    private int shown = -1;

    protected override void EveryFrame()
    {
        if (Owner.Get<TextLabel>() is not { } label) return;
        var earned = Store.GetInt(SharedPreferences.TotalRewardedCandies);
        // The text is made again only when the count changes: the dialog stays open for many frames.
        if (earned == shown && label.Text.Length > 0) return;
        shown = earned;
        label.Text = "+" + earned.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
