using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The rate-us prompt after a treatment, on the object the menus switch on when one ends: every second
/// finished treatment, until the player has followed a rating link, it shows the plain prompt, or the
/// rewarded one while the remote switch allows rating for a free patient. Its rate buttons ask a grown-up first.
/// </summary>
public sealed class SbrControl : Behaviour
{
    public SceneObject? rateUS;
    public SceneObject? rateUsYES;

    protected override void BeforeFirstFrame()
    {
        if (!Store.HasKey(SharedPreferences.RateCount)) Store.SetInt(SharedPreferences.RateCount, 1);
        DoSbr();
    }

    public void DoSbr()
    {
        var count = Store.GetInt(SharedPreferences.RateCount);
        if (count % 2 == 0 && Store.GetString(SharedPreferences.rateUs) != "true")
            Show(Store.GetString(SharedPreferences.canRate) == "YES" ? rateUsYES : rateUS);
        Store.SetInt(SharedPreferences.RateCount, count + 1);
    }

    /// <summary>The plain prompt's rate button: the store page, once a grown-up has said yes.</summary>
    public void RewardedRateUs()
    {
        Hide(rateUS);
        StoreLinks.OpenAfterGate(this, StoreLinks.PackageUrl(RequireWorld()),
            () => Store.SetString(SharedPreferences.rateUs, "true"));
    }

    /// <summary>The rewarded prompt's rate button: the roster's rating for the free patient, once a grown-up has said yes.</summary>
    public void RewardedRateUsYES()
    {
        Hide(rateUsYES);
        var world = RequireWorld();
        StoreLinks.OpenAfterGate(this, StoreLinks.PackageUrl(world), () =>
        {
            if (world.Session().Selection.lsm is { } lsm && lsm.Exists()) lsm.RewardedRateUS();
            else world.Store.SetString(SharedPreferences.rateUs, "true");
        });
    }

    public void RewardedRateUsCLose() => Hide(rateUS);

    public void RewardedRateUsYESCLose() => Hide(rateUsYES);

    private static void Show(SceneObject? prompt)
    {
        if (prompt is null) return;
        prompt.SetActive(true);
        if (prompt.Get<Menu>() is { } m) m.IsOpen = true;
    }

    private static void Hide(SceneObject? prompt)
    {
        if (prompt is null) return;
        if (prompt.Get<Menu>() is { } m) m.IsOpen = false;
        prompt.SetActive(false);
    }
}
