using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>
/// A sense of progress in the real selection scene: stars on the treated patients' cards, the carousel opening
/// at the next patient to treat, the candy balance, and the shop whose hats and stickers the patients wear.
/// </summary>
public class PatientProgressTests
{
    private const string Shop = "Canvas/PopUps/" + PatientShopPopup.Name;
    private const string Items = Shop + "/AnimationHolder/Body/Items/";

    private static HeadlessHost NewHost(Action<SettingsStore>? prepare)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        host.Store.SetString(SharedPreferences.Istutorial, "true");
        prepare?.Invoke(host.Store);
        return host;
    }

    /// <summary>The selection, settled and ready for a tap.</summary>
    private static HeadlessHost Selection(Action<SettingsStore>? prepare = null)
    {
        var host = NewHost(prepare);
        GameContent.Boot(host.World, "CharacterSelect");
        Settle(host);
        return host;
    }

    private static void Settle(HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "CharacterSelect" && Carousel(host) is not null, 60 * 5));
        host.StepSeconds(1.5f);
    }

    private static ScrollRectSnapController Carousel(HeadlessHost host) => host.World.FindComponent<ScrollRectSnapController>()!;

    private static SceneObject Card(HeadlessHost host, int patient) => Carousel(host).listOfCharacters[patient];

    /// <summary>The cards whose star shows, as the player sees them.</summary>
    private static List<int> Starred(HeadlessHost host) =>
        Enumerable.Range(0, PatientProgress.Count).Where(i => Card(host, i).ChildNamed("TreatedStar") is { ActiveInHierarchy: true }).ToList();

    /// <summary>The card drawn in the middle of the screen.</summary>
    private static int Centred(HeadlessHost host) =>
        Enumerable.Range(0, PatientProgress.Count).Single(i => MathF.Abs(HeadlessHost.CenterOf(Card(host, i)).X) < 5);

    private static int Candies(HeadlessHost host) => host.Store.GetInt(SharedPreferences.CandiesCount);

    private static ShopItem Item(string name) => ShopCatalogue.Items.Single(i => i.name == name);

    private static string ItemPath(string name) => Items + $"Item{ShopCatalogue.Items.ToList().FindIndex(i => i.name == name) + 1}";

    private static SceneObject OpenShop(HeadlessHost host)
    {
        host.TapOn("Canvas/SelectMenu/ButtonShop");
        var shop = host.Require("Canvas").FindIncludingInactive("PopUps/" + PatientShopPopup.Name)!;
        Assert.True(host.StepUntil(() => shop.ActiveInHierarchy && host.Session().Menu.instance!.popupFullyOpened, 60 * 3), "the shop never opened");
        return shop;
    }

    private static List<string> Problems(HeadlessHost host) =>
        host.Log.Lines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal)).ToList();

    /// <summary>From a treatment whose next-patient button shows: the celebration, then its button back to the selection.</summary>
    private static void BackToSelection(HeadlessHost host)
    {
        host.TapOn(host.Session().Level.levelManager!.nextPatientButton!);
        Assert.True(host.StepUntil(() => host.Find("Canvas/PopUps/NextPatientDialog") is not null && host.Session().Menu.instance!.popupFullyOpened, 60 * 4));
        host.StepSeconds(0.5f);
        if (host.Find("Canvas/PopUps/RateUsPrompt")?.Children.FirstOrDefault(p => p.ActiveInHierarchy)?.FindDescendant("ButtonClose") is { } notNow)
        {
            host.TapOn(notNow);
            host.StepSeconds(0.6f);
        }
        host.TapOn("Canvas/PopUps/NextPatientDialog/AnimationHolder/ButtonNext");
        Settle(host);
    }

    [Fact]
    public void StarsShineOnExactlyThePatientsWhoseTreatmentsEnded()
    {
        var host = NewHost(null);
        GameContent.Boot(host.World, "Level", 2);
        host.Step();
        TreatmentScene.FinishWithThePlayer(host, 2);
        // What the celebration shows as earned joins the balance once, however often the dialog is shown.
        var earned = host.Store.GetInt(SharedPreferences.TotalRewardedCandies);
        Assert.True(earned > 0);
        Assert.Equal(0, Candies(host));
        host.TapOn(host.Session().Level.levelManager!.nextPatientButton!);
        Assert.True(host.StepUntil(() => host.Find("Canvas/PopUps/NextPatientDialog") is not null, 60 * 4));
        Assert.Equal(earned, Candies(host));
        host.Session().Menu.instance!.ShowPopUpMenu(host.Find("Canvas/PopUps/NextPatientDialog")!);
        host.Step();
        Assert.Equal(earned, Candies(host));
        BackToSelection(host);
        Assert.Equal(new[] { 2 }, Starred(host));
        Assert.Equal(earned, Candies(host));

        // The carousel waits on the next patient (the free one, still waiting for a rating, is stepped over);
        // a tap on it treats that one.
        Assert.Equal(4, Centred(host));
        host.TapOn(Card(host, 4));
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "Level" && host.Session().Level.levelManager.Exists(), 60 * 5));
        Assert.Equal(4, host.Session().Globals.selectedCharacterIndex);
        host.StepSeconds(1.5f);
        TreatmentScene.OpenMouth(host);
        TreatmentScene.FinishWithThePlayer(host, 4);
        BackToSelection(host);

        Assert.Equal(new[] { 2, 4 }, Starred(host));
        Assert.Equal(5, Centred(host));
        Assert.Empty(Problems(host));
    }

    /// <summary>
    /// Treated patients as stored, how the free patient is opened ("" still waiting for a rating, "rated",
    /// "unlocked" by the progress record), and the card the carousel opens at.
    /// </summary>
    [Theory]
    [InlineData("", "", 0)]
    [InlineData("0", "", 1)]
    [InlineData("0,1", "", 2)]
    [InlineData("3,1", "unlocked", 4)]        // after the last in roster order, not the last written
    [InlineData("2,6", "", 0)]                // wraps around
    [InlineData("0,1,2,3,4,5", "", 6)]
    [InlineData("0,1,2,3,4,5,6", "", 0)]      // all treated: the one after the last
    [InlineData("0,1,2", "", 4)]              // the free patient, still locked, is stepped over
    [InlineData("0,1,2", "rated", 3)]
    [InlineData("0,1,2", "unlocked", 3)]
    [InlineData("0,1,2,4,5,6", "", 0)]        // only the locked one is left: the open one after the last treated
    [InlineData("1,2,4,5,6", "", 0)]
    [InlineData("4,5,6", "", 0)]
    [InlineData("0,4,5,6", "", 1)]
    public void TheCarouselOpensAtTheNextPatientToTreat(string treated, string freePatient, int opening)
    {
        var host = Selection(s =>
        {
            s.SetString(SharedPreferences.TreatedPatients, treated);
            if (freePatient == "rated") s.SetString(SharedPreferences.rateUs, "true");
            if (freePatient == "unlocked") s.SetString(SharedPreferences.CharUnlocked[3], "true");
        });
        Assert.Equal(opening, Centred(host));
        Assert.Equal(opening, Carousel(host).currentCharacter);
        // Still there a while later, and a tap in the middle chooses it.
        host.StepSeconds(1f);
        Assert.Equal(opening, Centred(host));
        host.Tap(Vector2.Zero);
        Assert.Equal(opening, host.Session().Globals.selectedCharacterIndex);
        Assert.Empty(Problems(host));
    }

    [Theory]
    [InlineData("TreatedPatients", "0,x,9")]
    [InlineData("TreatedPatients", "1,,2")]
    [InlineData("ShopBought", "Crown,Spaceship")]
    [InlineData("PatientWears", "Crown,Heart")]
    [InlineData("PatientWears", "Crown,,,,,,Rocket")]
    public void ADamagedRecordIsNamedOnceAndLosesNothingElse(string key, string bad)
    {
        var host = Selection(s =>
        {
            s.SetInt(SharedPreferences.CandiesCount, 77);
            s.SetString(SharedPreferences.CharUnlocked[1], "true");
            s.SetString(SharedPreferences.TreatedPatients, "0");
            s.SetString(SharedPreferences.ShopBought, "Crown");
            s.SetString(SharedPreferences.PatientWears, ",Crown,,,,,");
            s.SetString(key, bad);
        });
        Assert.Equal(77, Candies(host));
        Assert.Equal("77", host.Require("Canvas/SelectMenu/CandiesBalance").Get<TextLabel>()!.Text);
        Assert.Equal("true", host.Store.GetString(SharedPreferences.CharUnlocked[1]));
        Assert.Equal(key == "TreatedPatients" ? Array.Empty<int>() : new[] { 0 }, Starred(host));
        var crownOn1 = Card(host, 1).FindDescendant("WornHat") is { ActiveInHierarchy: true } hat && hat.Get<Image>()!.Picture == Item("Crown").picture;
        Assert.Equal(key != "PatientWears", crownOn1);

        // The shop still works, and the record, written afresh, reads again without a word.
        OpenShop(host);
        host.TapOn(ItemPath("Heart"));
        host.Back();
        host.StepSeconds(1f);
        Assert.Equal(77 - Item("Heart").price, Candies(host));
        var warnings = Problems(host);
        Assert.Single(warnings);
        Assert.StartsWith("warning:", warnings[0], StringComparison.Ordinal);
        var again = Selection(s => { foreach (var k in new[] { SharedPreferences.TreatedPatients, SharedPreferences.ShopBought, SharedPreferences.PatientWears }) s.SetString(k, host.Store.GetString(k)); });
        Assert.Empty(Problems(again));
    }

    [Fact]
    public void TheBalanceShowsAndABuyTakesThePriceOnceEvenOnADoubleTap()
    {
        var hat = Item("PartyHat");
        // Enough for two, so a second charge would show.
        var host = Selection(s => s.SetInt(SharedPreferences.CandiesCount, hat.price * 2 + 7));
        var balance = host.Require("Canvas/SelectMenu/CandiesBalance").Get<TextLabel>()!;
        Assert.Equal((hat.price * 2 + 7).ToString(), balance.Text);
        var patient = Centred(host);

        OpenShop(host);
        host.TapOn(ItemPath(hat.name));
        host.TapOn(ItemPath(hat.name));
        host.Step();
        var left = hat.price + 7;
        Assert.Equal(left, Candies(host));
        Assert.Equal(hat.name, host.Store.GetString(SharedPreferences.ShopBought));
        Assert.Equal(left.ToString(), host.Require(Shop + "/AnimationHolder/Body/Balance/CandiesCount").Get<TextLabel>()!.Text);
        Assert.Contains(SoundNames.DressingSound, host.Sound.Played);
        // Its price tag is gone, the preview wears it, and so does the card once the shop closes by the back key.
        Assert.Null(host.Find(ItemPath(hat.name) + "/Price"));
        Assert.Equal(hat.picture, host.Find(Shop + $"/AnimationHolder/Body/Patients/Portrait{patient + 1}/WornHat")?.Get<Image>()!.Picture);
        host.Back();
        host.StepSeconds(1f);
        Assert.Null(host.Find(Shop));
        Assert.Equal("CharacterSelect", host.World.Scenes.ActiveSceneName);
        Assert.Equal(left.ToString(), balance.Text);
        Assert.Equal(hat.picture, Card(host, patient).FindDescendant("WornHat") is { ActiveInHierarchy: true } worn ? worn.Get<Image>()!.Picture : null);

        // Bought once, it goes on another patient for free.
        host.TapOn("Canvas/SelectMenu/ForwardButton");
        host.StepSeconds(1f);
        OpenShop(host);
        host.TapOn(ItemPath(hat.name));
        Assert.Equal(left, Candies(host));
        Assert.Empty(Problems(host));
    }

    [Fact]
    public void WithoutEnoughCandiesTheItemShakesWithASoftSoundAndNothingIsTaken()
    {
        var crown = Item("Crown");
        var host = Selection(s => s.SetInt(SharedPreferences.CandiesCount, crown.price - 1));
        OpenShop(host);
        var played = host.Sound.Played.Count;
        host.TapOn(ItemPath(crown.name));
        Assert.Equal(AnimStates.ItemShake, host.Require(ItemPath(crown.name)).Get<AnimationController>()!.CurrentState);
        Assert.Contains(SoundNames.LockedToolSound, host.Sound.Played.Skip(played));
        Assert.DoesNotContain(SoundNames.DressingSound, host.Sound.Played);
        host.StepSeconds(1f);
        Assert.Equal(crown.price - 1, Candies(host));
        Assert.Equal("", host.Store.GetString(SharedPreferences.ShopBought));
        Assert.NotNull(host.Find(ItemPath(crown.name) + "/Price"));
        Assert.Null(Card(host, Centred(host)).FindDescendant("WornHat") is { ActiveInHierarchy: true } h ? h : null);
    }

    [Fact]
    public void ATapOutsideTheShopDoesNothing()
    {
        var host = Selection(s => s.SetInt(SharedPreferences.CandiesCount, 100));
        var shop = OpenShop(host);
        var body = shop.FindDescendant("Body")!;
        var (min, max) = body.LocalRect;
        var top = body.TransformPoint(new Vector3(0, max.Y, 0)).Y;
        var centred = Centred(host);
        var clicks = host.Sound.Played.Count;
        // Where the arrows, the home button and the bottom buttons lie beneath the dimmer, and the play area's corner.
        foreach (var at in new[]
                 {
                     HeadlessHost.CenterOf(host.Require("Canvas/SelectMenu/ButtonHome")),
                     HeadlessHost.CenterOf(host.Require("Canvas/SelectMenu/ButtonCandies")),
                     new Vector2(0, (top + 640) / 2),
                     new Vector2(-355, -635),
                 })
        {
            host.Tap(at);
            host.Step(3);
        }
        host.StepSeconds(1f);
        Assert.True(shop.ActiveInHierarchy);
        Assert.Equal("CharacterSelect", host.World.Scenes.ActiveSceneName);
        Assert.Equal(centred, Centred(host));
        Assert.Equal(100, Candies(host));
        Assert.Null(host.Find("Canvas/StorePopUp"));
        Assert.Equal(clicks, host.Sound.Played.Count);
        _ = min;
    }

    [Fact]
    public void TheHatBoughtInTheShopIsWornInTheTreatment()
    {
        var hat = Item("Crown");
        var host = Selection(s => s.SetInt(SharedPreferences.CandiesCount, hat.price));
        var patient = Centred(host);
        OpenShop(host);
        host.TapOn(ItemPath(hat.name));
        host.TapOn(Shop + "/AnimationHolder/Body/ButtonClose");
        host.StepSeconds(1f);
        host.TapOn(Card(host, patient));
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "Level" && host.Session().Level.levelManager.Exists(), 60 * 5));
        host.StepSeconds(1.5f);

        var worn = host.World.FindComponent<WornItem>()!;
        Assert.Equal(patient, worn.patientIndex);
        var drawn = DrawList.Build(host.World);
        bool Shows(string slot) => drawn.Any(d => d.Element is Image { Picture: var p } && p == hat.picture
            && d.Element.Owner.Name == slot && d.GroupAlpha > 0 && d.Element.Owner.ActiveInHierarchy);
        Assert.True(Shows("WornHat"), "the closed face wears no crown");
        TreatmentScene.OpenMouth(host);
        drawn = DrawList.Build(host.World);
        Assert.True(Shows("WornHat"), "the open view wears no crown");
        Assert.Empty(Problems(host));
    }
}
