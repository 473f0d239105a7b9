using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Shows the candies this treatment earned on the celebration dialog.</summary>
public sealed class CandiesEarnedLabel : Behaviour
{
    protected override void EveryFrame()
    {
        if (Owner.Get<TextLabel>() is { } label)
            label.Text = "+" + Store.GetInt(SharedPreferences.TotalRewardedCandies).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
