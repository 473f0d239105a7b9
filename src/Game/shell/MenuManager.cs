using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The menu controller of a scene, on its UI root "Canvas": full-screen menus, the single pop-up slot
/// with its two flags, the message pop-up, the back key, the sound button's picture, the shared buttons,
/// the scene changes behind the loading screen and the end-of-treatment steps.
/// </summary>
public sealed class MenuManager : Behaviour
{
    /// <summary>Time a pop-up takes to open fully.</summary>
    public const float PopupOpenTime = 1.2f;

    public Menu? currentMenu;
    public Menu? currentPopUpMenu;
    public bool popupOpened;
    public bool popupFullyOpened;
    public SceneObject?[] disabledObjects = Array.Empty<SceneObject?>();
    public Picture? On;
    public Picture? Off;
    public SceneObject? soundButton;
    public SceneObject? loadingHolder;
    public SceneObject? hammersPopup, thermometersPopup, colorsPopup, stickersPopup;
    public SceneObject? breathParticle;
    public SceneObject? sBR;

    private string ActiveScene => Scenes.ActiveSceneName;

    // ------------------------------------------------------------ lifecycle

    protected override void OnCreated()
    {
        var session = this.Session();
        if (!session.Menu.instance.Exists()) session.Menu.instance = this;
        if (session.Sound.soundOn == 0 && soundButton?.Get<Image>() is { } img && session.Sound.Current is { } sm)
            img.Picture = sm.musicOffImageHolder;
        StartSequence(StartSceneWithLoadingHolder());
    }

    protected override void BeforeFirstFrame()
    {
        Store.SetInt(SharedPreferences.TotalRewardedCandies, 0);
        foreach (var o in disabledObjects)
            if (o.Exists()) o.SetActive(false);
        if (ActiveScene != "MapScene" && currentMenu.Exists()) ShowMenu(currentMenu.Owner);
        popupOpened = false;
        popupFullyOpened = false;
    }

    protected override void EveryFrame()
    {
        if (soundButton?.Get<Image>() is { } image)
        {
            switch (Store.GetInt(SharedPreferences.SoundOn))
            {
                case 1: image.Picture = On; break;
                case 0: image.Picture = Off; break;
            }
        }
        if (!Input.BackPressed) return;
        // The candies pop-up (and a cartoon over it) sits outside the slot: the back key closes it, never the game.
        if (RequireWorld().FindComponent<StorePopUp>() is { } store)
        {
            store.CloseStorePopUp();
            return;
        }
        // A pop-up opened over another one (the grown-ups' gate) is the one the back key dismisses.
        if (overPopUpMenu.Exists() && overPopUpMenu.Owner.ActiveInHierarchy && overPopUpMenu.IsOpen && overPopUpMenu.closesOnBack)
        {
            if (overPopUpMenu.Owner.Get<ParentalGate>() is { } gate) gate.Close();
            else ClosePopUpOver(overPopUpMenu.Owner);
            return;
        }
        // A pop-up that may be dismissed goes first, so the back key over it neither quits nor leaves the scene.
        if (popupOpened && currentPopUpMenu.Exists() && currentPopUpMenu.closesOnBack && currentPopUpMenu.IsOpen
            && currentPopUpMenu.Owner.ActiveInHierarchy)
            ClosePopUpMenu(currentPopUpMenu.Owner);
        else if (ActiveScene == "MainScene" && !popupOpened && currentMenu.Exists() && currentMenu.Owner.Name == "MainMenu")
            Screen.Quit();
        else if (!popupOpened && ActiveScene == "CharacterSelect")
            LoadScene("MainScene");
    }

    // ------------------------------------------------------------ menus and pop-ups

    public void ShowMenu(SceneObject menu)
    {
        if (currentMenu.Exists())
        {
            currentMenu.IsOpen = false;
            currentMenu.Owner.SetActive(false);
        }
        menu.SetActive(true);
        currentMenu = menu.Get<Menu>();
        if (currentMenu is not null) currentMenu.IsOpen = true;
    }

    public void CloseMenu(SceneObject? menu)
    {
        if (menu is null) return;
        if (menu.Get<Menu>() is { } m) m.IsOpen = false;
        menu.SetActive(false);
    }

    private static bool IsVideoDialog(SceneObject menu) => menu.Name is "VideoNotAvailable" or "WatchVideoDialog";

    /// <summary>
    /// Opens a pop-up, dialog or panel. Whatever opens here draws in the modal sorting layer, over everything of
    /// the scene whatever sorting orders its objects carry, and is hit first; its dimmer swallows the taps
    /// around it. The celebration dialog takes over the level's next-patient button: its own next button is
    /// the one way on.
    /// </summary>
    public void ShowPopUpMenu(SceneObject menu)
    {
        DrawAsModal(menu);
        if (!popupOpened && !popupFullyOpened)
        {
            popupOpened = true;
            menu.SetActive(true);
            currentPopUpMenu = menu.Get<Menu>();
            if (currentPopUpMenu is not null) currentPopUpMenu.IsOpen = true;
            StartSequence(WaitForPopupToBeFullyOpened());
        }
        if (IsVideoDialog(menu) && ActiveScene == "Level")
        {
            menu.SetActive(true);
            currentPopUpMenu = menu.Get<Menu>();
            if (currentPopUpMenu is not null) currentPopUpMenu.IsOpen = true;
        }
        if (menu.Name == "NextPatientDialog")
        {
            if (menu.ActiveSelf && this.Session().Level.levelManager is { } level && level.Exists()) level.nextPatientButton.Hide();
            UnlockNextPatient();
            GameOver();
            CandiesEarned();
            PatientProgress.MarkTreated(Store, Log, this.Session().Globals.selectedCharacterIndex);
            BankEarnedCandies();
        }
    }

    /// <summary>
    /// The candies a treatment earned (the dialog's "+N") join the balance once, when its celebration opens, so a
    /// child can spend what they earned; showing the dialog again adds nothing.
    /// </summary>
    private void BankEarnedCandies()
    {
        if (this.Session().Level.levelManager is not { } level || !level.Exists() || level.earnedCandiesBanked) return;
        level.earnedCandiesBanked = true;
        var earned = Store.GetInt(SharedPreferences.TotalRewardedCandies, 0);
        if (earned > 0) Store.SetInt(SharedPreferences.CandiesCount, Store.GetInt(SharedPreferences.CandiesCount, 0) + earned);
    }

    /// <summary>Puts a pop-up in the modal sorting layer unless it already draws there (or higher).</summary>
    public static void DrawAsModal(SceneObject menu)
    {
        if (DrawList.SortingLayerOf(menu) >= SortingLayers.Modal) return;
        var order = menu.Get<DrawOrderOverride>() is { Enabled: true } own ? own : menu.Add(new DrawOrderOverride());
        order.SortingLayer = SortingLayers.Modal;
    }

    /// <summary>
    /// Opens a pop-up over the one in the slot (the grown-ups' gate asked from inside a pop-up): drawn on top,
    /// while the slot and its flags stay with the pop-up beneath.
    /// </summary>
    public void ShowPopUpOver(SceneObject menu)
    {
        DrawAsModal(menu);
        menu.SetAsLastSibling();
        menu.SetActive(true);
        overPopUpMenu = menu.Get<Menu>();
        if (overPopUpMenu is not null) overPopUpMenu.IsOpen = true;
    }

    /// <summary>The pop-up last opened over the one in the slot.</summary>
    private Menu? overPopUpMenu;

    /// <summary>Closes a pop-up opened over another, leaving the slot alone, and runs <paramref name="then"/> once it is gone.</summary>
    public void ClosePopUpOver(SceneObject menu, Action? then = null) => StartSequence(HideOver(menu, then), nameof(HidePopUp));

    private static IEnumerator HideOver(SceneObject menu, Action? then)
    {
        if (menu.Get<Menu>() is { } m) m.IsOpen = false;
        yield return Wait.Seconds(0.3f);
        menu.SetActive(false);
        then?.Invoke();
    }

    public IEnumerator WaitForPopupToBeFullyOpened()
    {
        if (ActiveScene == "Level") breathParticle?.SetActive(false);
        yield return Wait.Seconds(PopupOpenTime);
        if (popupOpened) popupFullyOpened = true;
    }

    public void ClosePopUpMenu(SceneObject menu) => StartSequence(HidePopUp(menu), nameof(HidePopUp));

    /// <summary>Closes a pop-up and runs <paramref name="then"/> once it is gone, when the slot takes the next pop-up.</summary>
    public void ClosePopUpMenu(SceneObject menu, Action then) => StartSequence(HidePopUp(menu, then), nameof(HidePopUp));

    public IEnumerator HidePopUp(SceneObject menu) => HidePopUp(menu, null);

    private IEnumerator HidePopUp(SceneObject menu, Action? then)
    {
        if (menu.Get<Menu>() is { } m) m.IsOpen = false;
        yield return Wait.Seconds(menu.Name.Contains("NailPanel", StringComparison.Ordinal) ? 0.2f : 0.3f);
        if (IsVideoDialog(menu) && ActiveScene == "Level")
        {
            var under = new[] { hammersPopup, thermometersPopup, colorsPopup, stickersPopup }
                .FirstOrDefault(p => p.Exists() && p.ActiveInHierarchy);
            if (under is not null) currentPopUpMenu = under.Get<Menu>();
            else { popupOpened = false; popupFullyOpened = false; }
        }
        else
        {
            popupOpened = false;
            popupFullyOpened = false;
        }
        if (ActiveScene == "Level") breathParticle?.SetActive(true);
        menu.SetActive(false);
        then?.Invoke();
    }

    // ------------------------------------------------------------ message pop-up

    private const string TitlePath = "PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader";
    private const string TextPath = "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";
    private const string PopupPath = "PopUps/PopUpMessage";

    public void ShowMessage(string message) => Log.Info(message);

    private void SetLabel(string path, string text)
    {
        var label = Owner.FindIncludingInactive(path)?.Get<TextLabel>()
            ?? throw new InvalidOperationException($"message pop-up has no label at {path}");
        label.Text = text;
    }

    private SceneObject MessagePopup => Owner.FindIncludingInactive(PopupPath)
        ?? throw new InvalidOperationException($"no message pop-up at {PopupPath}");

    public void ShowPopUpMessage(string title, string text)
    {
        SetLabel(TitlePath, title);
        SetLabel(TextPath, text);
        ShowPopUpMenu(MessagePopup);
    }

    public void ShowPopUpDialog(string title, string text) => ShowPopUpMessage(title, text);
    public void ShowPopUpMessageTitleText(string title) => SetLabel(TitlePath, title);
    public void ShowPopUpDialogTitleText(string title) => SetLabel(TitlePath, title);

    public void ShowPopUpMessageCustomMessageText(string text)
    {
        SetLabel(TextPath, text);
        ShowPopUpMenu(MessagePopup);
    }

    public void ShowPopUpDialogCustomMessageText(string text) => ShowPopUpMessageCustomMessageText(text);

    // ------------------------------------------------------------ shared buttons

    public void EnableObject(SceneObject? o)
    {
        if (o is not null && !o.ActiveSelf) o.SetActive(true);
    }

    public void DisableObject(SceneObject? o)
    {
        if (o is not null && o.ActiveSelf) o.SetActive(false);
    }

    public void PlayButtonClickSound() => SoundManager.PlaySound(this.Session(), SoundNames.ButtonClick);

    public void ToggleSound() => SoundManager.ToggleSound(this.Session());

    /// <summary>The store page, after the grown-ups' gate.</summary>
    public void RateButtonClicked() => StoreLinks.OpenAfterGate(this, StoreLinks.PackageUrl(RequireWorld()));

    /// <summary>An address a store link may go to: a web address, or the store's "market://details?" form (mapped to its web page off Android).</summary>
    public static bool IsStoreAddress(string address) =>
        address.StartsWith(StoreLinks.MarketDetails, StringComparison.Ordinal)
            ? address.Length > StoreLinks.MarketDetails.Length && WebAddress.Check("https://x/?" + address[StoreLinks.MarketDetails.Length..], out _) is not null
            : WebAddress.Check(address, out _) is not null;

    public void StoreButtonClicked()
    {
        var template = Resources.Template("StorePopUp");
        if (template is null)
        {
            Log.Warn("the candies pop-up is not available");
            return;
        }
        var root = RequireWorld().AllObjects().FirstOrDefault(o => o.Has<UiRoot>() && o.ActiveInHierarchy) ?? Owner;
        var copy = template.Build();
        var local = copy.LocalPosition;
        var anchored = copy.AnchoredPosition;
        copy.SetParent(root, keepWorldPlacement: false);
        copy.LocalPosition = local;
        copy.AnchoredPosition = anchored;
    }

    /// <summary>Clears the whole store. The sound switch is not reset (it plays on), so it is written back for its buttons.</summary>
    public void ResetButtonClicked()
    {
        Store.DeleteAll();
        SoundManager.StoreSwitch(this.Session());
    }

    public void HomeButtonPressed()
    {
        if (ActiveScene == "Level") LoadSceneWithLoading("MainScene");
    }

    public void NextPatientPressed() => LoadSceneWithLoading("CharacterSelect");

    public void PlayButtonPressed()
    {
        this.Session().Globals.playLoadingDepart = false;
        StartSequence(delay());
    }

    public void OpenLevelScene(string levelName) => LoadAtOnce(levelName);

    // ------------------------------------------------------------ end of a treatment

    public void UnlockNextPatient()
    {
        var i = Store.GetInt(SharedPreferences.CurrentChar, 0);
        var bound = Store.GetString(SharedPreferences.canRate) == "YES" ? 3 : 4;
        if (i + 1 < bound && SharedPreferences.UnlockKeyOf(i + 1) is { } key) Store.SetString(key, "true");
    }

    public void GameOver()
    {
        Store.SetInt(SharedPreferences.gameOverCounter, Store.GetInt(SharedPreferences.gameOverCounter) + 1);
        sBR?.SetActive(true);
    }

    public void CandiesEarned() => Store.SetString(SharedPreferences.Istutorial, "true");

    // ------------------------------------------------------------ scene changes

    public void LoadScene(string levelName)
    {
        if (levelName.Length == 0)
        {
            Log.Error("Can't load scene: Level name to set");
            return;
        }
        if (levelName == "MainScene" && ActiveScene == "CharacterSelect") this.Session().Globals.playLoadingDepart = false;
        LoadAtOnce(levelName);
    }

    public void LoadSceneAsync(string levelName)
    {
        if (levelName.Length == 0)
        {
            Log.Error("Can't load scene: Level name to set");
            return;
        }
        if (Scenes.LoadSceneInBackground(levelName, out var error) is null) Log.Error("Can't load scene: " + error);
    }

    private void LoadAtOnce(string name)
    {
        if (!Scenes.LoadScene(name, out var error)) Log.Error("Can't load scene: " + error);
    }

    public void LoadSceneWithLoading(string sceneName) => StartSequence(LoadWithLoading(sceneName), nameof(LoadSceneWithLoading));

    private IEnumerator LoadWithLoading(string sceneName)
    {
        if (!loadingHolder.Exists()) yield break;
        if (sceneName == "CharacterSelect") yield return Wait.Seconds(0.1f);
        // The cover takes two seconds to come in: time enough to get the next scene's art ready.
        Scenes.Expect(sceneName);
        Arrive();
        yield return Wait.Seconds(2f);
        LoadAtOnce(sceneName);
    }

    /// <summary>The play button's leaving sequence.</summary>
    public IEnumerator delay()
    {
        Scenes.Expect("CharacterSelect");
        Arrive();
        yield return Wait.Seconds(2f);
        LoadAtOnce("CharacterSelect");
    }

    private void Arrive()
    {
        var holder = loadingHolder ?? throw new InvalidOperationException("no loading screen");
        if (holder.Get<CanvasGroup>() is { } g) g.BlocksInput = true;
        holder.GetChild(0).Get<AnimationController>()?.Play(AnimStates.LoadingArriving);
    }

    public IEnumerator StartSceneWithLoadingHolder()
    {
        if (!loadingHolder.Exists() || !this.Session().Globals.playLoadingDepart) yield break;
        var group = loadingHolder.Get<CanvasGroup>();
        if (group is not null) group.BlocksInput = true;
        loadingHolder.GetChild(0).Get<AnimationController>()?.Play(AnimStates.LoadingDeparting);
        yield return Wait.Seconds(1f);
        if (group is not null) group.BlocksInput = false;
    }
}
