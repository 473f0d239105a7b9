/*
 * Drives the rate-us prompt and the star pop-up in the headless game and checks what reaches the
 * store and the link opener. FinishedTreatment boots a game into the treatment scene, lets the
 * test set store values and shows the celebration, after which PromptShown tells which prompt
 * variant is up. RatePopUp starts from the main menu instead and opens the star pop-up through the
 * grown-ups' corner. Both ways to the store pass the parental gate, which AnswerGate answers.
 * RecordingOpener then holds the addresses that got through, so an empty list means nothing was
 * opened.
 */
using SmileClinic.Content;
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;
using static SmileClinic.Tests.Services.ServiceSteps;

namespace SmileClinic.Tests.Services;

/// <summary>The rate-us prompt after treatments and the star-rating pop-up, through the real scenes, the gate and the pointer.</summary>
public class RatingTests
{
    /// <summary>
    /// The address expected from the star pop-up: the rating form of the package page, turned into
    /// what a desktop opens. The after-treatment prompt is different, as it opens PackageUrl
    /// itself.
    /// </summary>
    private static readonly string StorePage = StoreLinks.ForPlatform(Rate.BuildRateUrl(ServiceObjects.PackageUrl),
        PlatformKind.Desktop, ServicePopupSettings.MarketWebPage);

    /// <summary>The treatment scene of a game whose store holds what a test sets, with the celebration asked for as the level asks.</summary>
    private static HeadlessHost FinishedTreatment(RecordingOpener opener, Action<SettingsStore> before)
    {
        // The tutorial flag has to be stored before Boot, so that the scene starts as one past the
        // first treatment.
        var host = Host(opener);
        host.Store.SetString(SharedPreferences.Istutorial, "true");
        GameContent.Boot(host.World, "Level", 0);
        host.Step();
        // After start-up, whose service defaults (no configuration address here) write the remote values.
        before(host.Store);
        var menus = host.World.Session().Menu.instance!;
        // The dialog is still inactive in the scene, so an ordinary lookup would not do. Showing
        // it through the menu manager is what sets the prompt going.
        menus.ShowPopUpMenu(host.World.Find("Canvas")!.FindIncludingInactive("PopUps/NextPatientDialog")!);
        // The prompt does not come up at once with the celebration; callers read PromptShown only
        // after this wait.
        host.StepSeconds(1.5f);
        return host;
    }

    /// <summary>The prompt on screen after a finished treatment: "RateUs", "RateUsYES" or null.</summary>
    private static string? PromptShown(HeadlessHost host) =>
        host.Find("Canvas/PopUps/RateUsPrompt")?.Children.FirstOrDefault(c => c.ActiveInHierarchy)?.Name;

    /// <summary>
    /// The switch is compared exactly: "YES" gives RateUsYES, while "NO" and even the lower-case
    /// "yes" give RateUs. With null the test writes nothing and the start-up's value stands.
    /// </summary>
    [Theory]
    [InlineData("NO", "RateUs")]
    [InlineData("YES", "RateUsYES")]
    // Left alone, the start-up's service defaults say "YES".
    [InlineData(null, "RateUsYES")]
    [InlineData("yes", "RateUs")]
    public void APromptFollowsEverySecondTreatmentWithTheVariantOfTheRemoteSwitch(string? canRate, string variant)
    {
        var shown = new List<string?>();
        // Minus one means that no count has been carried over yet, so the first game keeps the
        // count it starts with.
        var count = -1;
        for (var treatment = 1; treatment <= 6; treatment++)
        {
            // Each treatment runs in a fresh game, and the count read at the end of the previous
            // one is the only progress carried over. This shows that the rhythm depends on the
            // stored count and not on state in memory.
            var host = FinishedTreatment(new RecordingOpener(), store =>
            {
                if (count >= 0) store.SetInt(SharedPreferences.RateCount, count);
                if (canRate is not null) store.SetString(SharedPreferences.canRate, canRate);
            });
            shown.Add(PromptShown(host));
            count = host.Store.GetInt(SharedPreferences.RateCount);
            // Drawn over the celebration, in the modal layer.
            if (PromptShown(host) is { } name)
            {
                Assert.Equal(SortingLayers.Modal, DrawList.SortingLayerOf(host.Require("Canvas/PopUps/RateUsPrompt/" + name)));
                Assert.True(host.Require("Canvas/PopUps/RateUsPrompt").SiblingIndex > host.Require("Canvas/PopUps/NextPatientDialog").SiblingIndex);
            }
        }
        // Treatments 2, 4 and 6 prompt, 1, 3 and 5 do not. The count keeps moving on the
        // treatments without a prompt too, and stands at 7 after the sixth.
        Assert.Equal(new[] { null, variant, null, variant, null, variant }, shown);
        Assert.Equal(7, count);
    }

    [Fact]
    public void OnceTheStorePageWasOpenedThroughThePromptNoPromptFollows()
    {
        var opener = new RecordingOpener();
        // A stored count of 2 makes this one treatment end with a prompt, so the test need not
        // play an earlier one.
        var host = FinishedTreatment(opener, s => { s.SetInt(SharedPreferences.RateCount, 2); s.SetString(SharedPreferences.canRate, "NO"); });
        Assert.Equal("RateUs", PromptShown(host));
        host.TapOn("Canvas/PopUps/RateUsPrompt/RateUs/AnimationHolder/Body/ButtonRate");
        AnswerGate(host, right: true);
        Assert.Equal(new[] { ServiceObjects.PackageUrl }, opener.Opened);
        Assert.Equal("true", host.Store.GetString(SharedPreferences.rateUs));

        // A new game gets the rateUs mark by hand, as if loaded from the saved store. Its count of
        // 4 is even like the 2 above, so the missing prompt is owed to the mark and not to the
        // rhythm.
        var later = FinishedTreatment(new RecordingOpener(), s =>
        {
            s.SetInt(SharedPreferences.RateCount, 4);
            s.SetString(SharedPreferences.rateUs, "true");
        });
        Assert.Null(PromptShown(later));
    }

    [Fact]
    public void AWrongAnswerAtThePromptsGateOpensNothingAndRecordsNothing()
    {
        var opener = new RecordingOpener();
        var host = FinishedTreatment(opener, s => { s.SetInt(SharedPreferences.RateCount, 2); s.SetString(SharedPreferences.canRate, "YES"); });
        Assert.Equal("RateUsYES", PromptShown(host));
        host.TapOn("Canvas/PopUps/RateUsPrompt/RateUsYES/AnimationHolder/Body/ButtonRate");
        AnswerGate(host, right: false);
        // The extra second gives the gate time to go away, and would also let a delayed opening
        // show up in the list.
        host.StepSeconds(1f);
        Assert.Empty(opener.Opened);
        Assert.NotEqual("true", host.Store.GetString(SharedPreferences.rateUs));
        Assert.Null(host.Find("Canvas/PopUps/ParentalGate"));
        // The celebration is still there with its way on.
        Assert.NotNull(host.Find("Canvas/PopUps/NextPatientDialog/AnimationHolder/ButtonNext"));
    }

    /// <summary>
    /// Covers a script scheme, a file scheme and an https address with a space in it. The gate is
    /// answered right each time, so the refusal must come from the check of the address, which
    /// leaves one warning in the log.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///home/kid/.ssh/id_rsa")]
    [InlineData("https://store.example/ page")]
    public void AStoredStoreAddressThatIsNoWebAddressIsRefusedEvenAfterTheGate(string stored)
    {
        var opener = new RecordingOpener();
        var host = FinishedTreatment(opener, s =>
        {
            s.SetInt(SharedPreferences.RateCount, 2);
            s.SetString(SharedPreferences.canRate, "NO");
            // Written in the callback, thus after start-up; set any earlier, the address would be
            // replaced by the service defaults.
            s.SetString(SharedPreferences.packageURL, stored);
        });
        host.TapOn("Canvas/PopUps/RateUsPrompt/RateUs/AnimationHolder/Body/ButtonRate");
        AnswerGate(host, right: true);
        Assert.Empty(opener.Opened);
        Assert.Single(host.Log.Lines, l => l.StartsWith("warning: link not opened", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://store.example/details?id=x.y.z", "market://details?id=x.y.z")]
    [InlineData("https://store.example/details?id=x.y.z&hl=en", "market://details?id=x.y.z&hl=en")]
    [InlineData("https://store.example/details?id=x.y.z?ref=menu", "market://details?id=x.y.z")]
    [InlineData("https://store.example/details?", "market://details?")]
    [InlineData("https://store.example/details", "")]
    [InlineData("", "")]
    public void TheRatingAddressIsTheStoresFormWithTheQueryOfThePage(string page, string expected) =>
        Assert.Equal(expected, Rate.BuildRateUrl(page));

    /// <summary>
    /// The ways a test can leave the gate. It is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Way { RightAnswer, WrongAnswer, CloseButton, BackKey }

    private static HeadlessHost RatePopUp(RecordingOpener opener)
    {
        var host = MainMenu(opener);
        OpenFromTheCorner(host);
        return host;
    }

    // The star pop-up is the grown-ups' corner's "Rate us".
    private static void OpenFromTheCorner(HeadlessHost host)
    {
        SmileClinic.Tests.Content.GateSteps.OpenCorner(host);
        SmileClinic.Tests.Content.GateSteps.TapInCorner(host, "ButtonRate");
        // The pop-up gets up to 60 steps to appear, then 0.8 seconds to settle before a star is
        // tapped.
        Assert.True(host.StepUntil(() => host.Find("Canvas/PopUps/" + Rate.PopupName) is not null, 60));
        host.StepSeconds(0.8f);
    }

    /// <summary>
    /// One flag per star, star 1 at index 0. Unlit stars are inactive objects, hence the lookup
    /// that includes them; a rating of 2 reads true, true, false, false, false.
    /// </summary>
    private static bool[] Lit(HeadlessHost host) =>
        Enumerable.Range(1, Rate.Stars).Select(n => host.Require("Canvas/PopUps").FindIncludingInactive(Rate.StarPath(n))!.ActiveSelf).ToArray();

    /// <summary>
    /// Taps the background of star n, because the star that Lit reads is inactive until the rating
    /// is given.
    /// </summary>
    private static void TapStar(HeadlessHost host, int n) =>
        host.TapOn(host.Require("Canvas/PopUps").Find($"{Rate.PopupName}/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{n}")!);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ALowRatingLightsItsStarsRecordsTheAnswerClosesAndOpensNothing(int stars)
    {
        var opener = new RecordingOpener();
        var host = RatePopUp(opener);
        TapStar(host, stars);
        Assert.Equal(Enumerable.Range(1, Rate.Stars).Select(n => n <= stars).ToArray(), Lit(host));
        TapStar(host, Rate.Stars); // a second tap counts for nothing
        // The first tap locks the answer: after a rating of 2, a tap on star 5 still leaves two
        // stars lit.
        Assert.Equal(Enumerable.Range(1, Rate.Stars).Select(n => n <= stars).ToArray(), Lit(host));
        host.StepSeconds(0.5f + 0.3f + 0.1f);
        Assert.Null(host.Find("Canvas/PopUps/" + Rate.PopupName));
        Assert.Null(host.Find("Canvas/PopUps/ParentalGate"));
        Assert.Empty(opener.Opened);
        // A low rating is stored as an answer although no page was opened.
        Assert.Equal((1, 1), (host.Store.GetInt(SharedPreferences.alreadyRated), host.Store.GetInt(SharedPreferences.Is_C_Rate)));
    }

    [Theory]
    [InlineData(4, Way.RightAnswer)]
    [InlineData(5, Way.RightAnswer)]
    [InlineData(5, Way.WrongAnswer)]
    [InlineData(4, Way.CloseButton)]
    [InlineData(5, Way.BackKey)]
    public void AHighRatingOpensTheStoresRatingPageOnlyAfterTheGrownUpsGate(int stars, Way way)
    {
        var opener = new RecordingOpener();
        var host = RatePopUp(opener);
        TapStar(host, stars);
        Assert.Equal(Enumerable.Range(1, Rate.Stars).Select(n => n <= stars).ToArray(), Lit(host));
        const string gate = "Canvas/PopUps/ParentalGate";
        Assert.True(host.StepUntil(() => host.Find(gate) is not null, 30), "no gate in front of the store");
        // The gate alone must not open anything; the address may appear only after the right
        // answer.
        Assert.Empty(opener.Opened);
        switch (way)
        {
            case Way.RightAnswer: AnswerGate(host, right: true); break;
            case Way.WrongAnswer: AnswerGate(host, right: false); break;
            // Closing by button or back key waits half a second for the gate to come up first. The
            // answering cases need no wait here, since AnswerGate has its own.
            case Way.CloseButton: host.StepSeconds(0.5f); host.TapOn(gate + "/AnimationHolder/ButtonClose"); break;
            case Way.BackKey: host.StepSeconds(0.5f); host.Back(); host.Step(); break;
        }
        host.StepSeconds(2.5f);
        Assert.Equal(way == Way.RightAnswer ? new[] { StorePage } : Array.Empty<string>(), opener.Opened);
        Assert.Null(host.Find(gate));
        Assert.Null(host.Find("Canvas/PopUps/" + Rate.PopupName));
        // The menu answers again.
        host.TapOn("Canvas/MainMenu/ButtonSettings");
        // The settings button leads to the gate as well. The gate was just seen to be gone, so its
        // return proves that no leftover layer swallows the tap.
        Assert.NotNull(host.Find("Canvas/PopUps/ParentalGate"));
    }

    /// <summary>
    /// The lock on a second tap lasts for one opening only. After a rating of 2 the reopened pop-up
    /// starts with no star lit and accepts a 3.
    /// </summary>
    [Fact]
    public void EachOpeningOfTheRatingPopUpTakesOneFreshAnswer()
    {
        var host = RatePopUp(new RecordingOpener());
        TapStar(host, 2);
        host.StepSeconds(1.5f);
        OpenFromTheCorner(host);
        Assert.All(Lit(host), Assert.False);
        TapStar(host, 3);
        Assert.Equal(new[] { true, true, true, false, false }, Lit(host));
    }
}
