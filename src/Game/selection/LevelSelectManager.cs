using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>The patient roster: a tapped card starts that patient's treatment; the "Free" marker invites a rating.</summary>
public sealed class LevelSelectManager : Behaviour
{
    public Picture? On, Off;
    public List<SceneObject?> listOfLevels = new();
    public SceneObject? soundButton;
    public SceneObject?[] particles = Array.Empty<SceneObject?>();
    public MenuManager? menuManager;

    private SceneObject? FreeMarker =>
        listOfLevels.Count > 3 && listOfLevels[3]?.Parent is { } card ? card.ChildNamed("Free") : null;

    protected override void OnCreated()
    {
        FreeMarker?.SetActive(false);
        CheckLevels();
        menuManager = RequireWorld().FindComponent<MenuManager>();
        this.Session().Selection.lsm = this;
    }

    public void CheckLevels()
    {
        var show = Store.GetString(SharedPreferences.canRate) == "YES"
            && Store.GetString(SharedPreferences.CharUnlocked[3]) != "true"
            && Store.GetString(SharedPreferences.rateUs) != "true";
        FreeMarker?.SetActive(show);
    }

    protected override void EveryFrame()
    {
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
