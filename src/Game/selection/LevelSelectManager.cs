using System.Collections;
using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The patient roster: a tapped card starts that patient's treatment; the "Free" marker invites a rating.
/// Treated patients wear a star, each card wears what the shop put on its patient, the candy balance shows
/// beside the candies button, and the carousel opens at the next patient to treat.
/// </summary>
public sealed class LevelSelectManager : Behaviour
{
    public Picture? On, Off;
    public List<SceneObject?> listOfLevels = new();
    public SceneObject? soundButton;
    public SceneObject?[] particles = Array.Empty<SceneObject?>();
    public MenuManager? menuManager;

    /// <summary>Per patient, the star shown once its treatment has reached its end.</summary>
    public List<SceneObject?> treatedStars = new();
    /// <summary>Per patient, what its card wears.</summary>
    public List<WornItem?> cardOutfits = new();
    public ScrollRectSnapController? carousel;
    public PatientShop? shop;
    public TextLabel? candiesLabel;

    private int shownCandies = int.MinValue;

    private SceneObject? FreeMarker =>
        listOfLevels.Count > 3 && listOfLevels[3]?.Parent is { } card ? card.ChildNamed("Free") : null;

    protected override void OnCreated()
    {
        FreeMarker?.SetActive(false);
        CheckLevels();
        menuManager = RequireWorld().FindComponent<MenuManager>();
        this.Session().Selection.lsm = this;
        var treated = PatientProgress.Treated(Store, Log);
        for (var i = 0; i < treatedStars.Count && i < treated.Length; i++) treatedStars[i]?.SetActive(treated[i]);
        ShowOutfits();
        if (shop is not null) shop.Changed += ShowOutfits;
    }

    protected override void BeforeFirstFrame()
    {
        var treated = PatientProgress.Treated(Store, Log);
        var locked = new bool[treated.Length];
        for (var i = 0; i < locked.Length; i++) locked[i] = IsLocked(i);
        carousel?.StartAt(PatientProgress.OpeningCard(treated, locked));
    }

    /// <summary>A patient the roster holds back for now: the free patient while its card invites a rating.</summary>
    public bool IsLocked(int index) => index == 3 && FreeMarkerDue();

    private bool FreeMarkerDue() =>
        Store.GetString(SharedPreferences.canRate) == "YES"
        && Store.GetString(SharedPreferences.CharUnlocked[3]) != "true"
        && Store.GetString(SharedPreferences.rateUs) != "true";

    private void ShowOutfits()
    {
        if (cardOutfits.Count == 0) return;
        var items = cardOutfits[0]?.items ?? new List<ShopItem>();
        var worn = Wardrobe.Worn(Store, Log, items);
        for (var i = 0; i < cardOutfits.Count && i < worn.Length; i++) cardOutfits[i]?.Show(worn[i]);
    }

    /// <summary>Opens the shop for the patient in focus.</summary>
    public void OpenShop() => shop?.Open(carousel?.currentCharacter ?? 0);

    public void CheckLevels() => FreeMarker?.SetActive(FreeMarkerDue());

    protected override void EveryFrame()
    {
        // The balance changes rarely (a cartoon, a purchase): the text is made only then.
        var candies = Store.GetInt(SharedPreferences.CandiesCount);
        if (candiesLabel is not null && candies != shownCandies)
        {
            shownCandies = candies;
            candiesLabel.Text = candies.ToString(CultureInfo.InvariantCulture);
        }
        if (soundButton?.Get<Image>() is not { } image) return;
        switch (Store.GetInt(SharedPreferences.SoundOn))
        {
            case 1: image.Picture = On; break;
            case 0: image.Picture = Off; break;
        }
    }

    public void SelectCharacter(int index)
    {
        this.Session().Globals.selectedCharacterIndex = index;
        SoundManager.PlaySound(this.Session(), SoundNames.CharacterSelected);
        if (RequireWorld().Find("Canvas")?.Get<UiRoot>() is { } root) root.HitTesting = false;
        if (index >= 0 && index < listOfLevels.Count && listOfLevels[index]?.Parent?.Get<AnimationController>() is { } card)
            card.Play(AnimStates.CharacterSelected);
        Store.SetInt(SharedPreferences.CurrentChar, index);
        StartSequence(Depart());
    }

    private IEnumerator Depart()
    {
        foreach (var p in particles) p?.SetActive(false);
        yield return Wait.Seconds(0.1f);
        RequireWorld().Find("Canvas")?.Get<MenuManager>()?.LoadSceneWithLoading("Level");
    }

    /// <summary>The rating for the free patient, once a grown-up has let it through the gate.</summary>
    public void RewardedRateUS()
    {
        StoreLinks.Open(RequireWorld(), StoreLinks.PackageUrl(RequireWorld()));
        Store.SetString(SharedPreferences.rateUs, "true");
        CheckLevels();
    }
}
