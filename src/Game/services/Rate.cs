using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The star-rating pop-up "PopUpRate": a tap on star n lights stars 1 to n and records the answer; four or
/// five stars offer the store's rating page, behind the grown-ups' gate; then the pop-up closes. One tap
/// counts per opening.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "authored names")]
public sealed class Rate : Behaviour
{
    public const string PopupName = "PopUpRate";
    public const int Stars = 5;

    public string rateUrlAndroid = "";
    public string rateUrlIOS = "", rateUrlWinPhone = "", rateUrlWinStore = "", rateUrlMAC = "";
    public string rateURL = "";
    public bool rateClicked;

    /// <summary>The path of star n's picture, from the pop-up's parent.</summary>
    public static string StarPath(int n) => $"{PopupName}/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{n}/Star{n}";

    /// <summary>"market://details?" and the query of the store address (after its first "?", up to a second); "" when it has none.</summary>
    public static string BuildRateUrl(string storeAddress)
    {
        var q = storeAddress.IndexOf('?', StringComparison.Ordinal);
        if (q < 0) return "";
        var query = storeAddress[(q + 1)..];
        var end = query.IndexOf('?', StringComparison.Ordinal);
        return StoreLinks.MarketDetails + (end < 0 ? query : query[..end]);
    }

    protected override void BeforeFirstFrame()
    {
        rateURL = BuildRateUrl(rateUrlAndroid);
        if (rateURL.Length == 0) Log.Warn($"the rating address '{rateUrlAndroid}' has no '?': a rating cannot open the store");
    }

    /// <summary>Each opening takes a fresh answer with the stars dark.</summary>
    protected override void OnEnabled()
    {
        rateClicked = false;
        for (var n = 1; n <= Stars; n++) Star(n)?.SetActive(false);
    }

    private SceneObject? Star(int n) => (Owner.Parent ?? Owner).FindIncludingInactive(StarPath(n));

    public void ShowRateMenu() => Owner.Get<AnimationController>()?.Play(AnimStates.Open);

    public void RateClicked(int number)
    {
        if (rateClicked) return;
        Store.SetInt(SharedPreferences.Is_C_Rate, 1);
        Record();
        rateClicked = true;
        StartSequence(ActivateStars(number), nameof(ActivateStars));
    }

    private void Record()
    {
        this.Session().Rate.alreadyRated = 1;
        Store.SetInt(SharedPreferences.alreadyRated, 1);
        Store.Flush();
    }

    public IEnumerator ActivateStars(int number)
    {
        if (number is >= 1 and <= 3)
        {
            Light(number);
            yield return Wait.Seconds(0.5f);
            HideRateMenu(Owner);
        }
        else if (number is 4 or 5)
        {
            Light(number);
            if (rateURL.Length > 0) StoreLinks.OpenAfterGate(this, rateURL);
            yield return Wait.Seconds(1f);
            HideRateMenu(Owner);
            yield return Wait.Seconds(1f);
        }
        yield return null;
        Store.SetInt(SharedPreferences.alreadyRated, 1);
        Store.Flush();
    }

    private void Light(int number)
    {
        for (var n = 1; n <= number; n++) Star(n)?.SetActive(true);
    }

    public void HideRateMenu(SceneObject menu)
    {
        if (RequireWorld().Find("Canvas")?.Get<MenuManager>() is { } menus) menus.ClosePopUpMenu(menu);
        else Log.Warn("no menu controller on \"Canvas\" to close the rating pop-up");
    }

    public void NoThanks(SceneObject popup)
    {
        Record();
        HideRateMenu(popup);
    }
}
