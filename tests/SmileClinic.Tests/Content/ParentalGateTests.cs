using SmileClinic.Content;
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>What a player meets on the main menu's way to "Start over": the grown-ups' gate, their corner, then a yes/no question.</summary>
public class ParentalGateTests
{
    public enum Way { WrongAnswer, WrongThenRightAnswer, BackKeyOnTheGate, CloseButtonOfTheGate, RightAnswerThenNo, RightAnswerThenBackKey }

    public static TheoryData<Way> WaysThatKeepProgress => new()
    {
        Way.WrongAnswer, Way.WrongThenRightAnswer, Way.BackKeyOnTheGate, Way.CloseButtonOfTheGate, Way.RightAnswerThenNo, Way.RightAnswerThenBackKey,
    };

    [Fact]
    public void StartOverOpensTheGateAboveEverythingAndWipesNothing()
    {
        var host = GateSteps.MainMenuWithProgress();
        GateSteps.OpenGate(host);

        Assert.Null(host.Find("Canvas/PopUps/" + ParentsCorner.Name));
        var words = GrownUpsPopups.NumberWords;
        var asked = words.Select((w, n) => (w, n)).Single(c => string.Format(GrownUpsPopups.GateQuestion, c.w) == GateSteps.Question(host)).n;
        var labels = GateSteps.Answers(host).Select(GateSteps.Label).ToList();
        Assert.Equal(GrownUpsPopups.AnswerButtons, labels.Distinct().Count());
        Assert.Single(labels, l => l == asked.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("true", host.Store.GetString(SharedPreferences.CharUnlocked[1]));

        // The gate's dimmer covers the menu: a tap on the play button's place does not leave the menu.
        host.TapOn("Canvas/MainMenu/ButtonPlay");
        host.Step(30);
        Assert.False(host.Require("Canvas/LoadingHolder").Get<CanvasGroup>()!.BlocksInput);
        Assert.Equal("MainScene", host.World.Scenes.ActiveSceneName);
        Assert.NotNull(host.Find("Canvas/PopUps/ParentalGate"));
    }

    [Theory]
    [MemberData(nameof(WaysThatKeepProgress))]
    public void EveryWayButRightAndYesKeepsTheProgress(Way way)
    {
        var host = GateSteps.MainMenuWithProgress();
        GateSteps.OpenGate(host);
        var right = GateSteps.RightAnswer(host);
        var wrong = GateSteps.Answers(host).First(a => a != right);
        switch (way)
        {
            case Way.WrongAnswer: host.TapOn(wrong); break;
            case Way.WrongThenRightAnswer: host.TapOn(wrong); host.TapOn(right); break;
            case Way.BackKeyOnTheGate: host.Back(); host.Step(); break;
            case Way.CloseButtonOfTheGate: host.TapOn("Canvas/PopUps/ParentalGate/AnimationHolder/ButtonClose"); break;
            case Way.RightAnswerThenNo:
            case Way.RightAnswerThenBackKey:
                host.TapOn(right);
                GateSteps.StartOverFromTheCorner(host);
                Assert.True(host.StepUntil(() => host.Find("Canvas/PopUps/StartOverDialog") is not null, 60));
                Assert.Null(host.Find("Canvas/PopUps/ParentalGate"));
                host.StepSeconds(0.5f);
                if (way == Way.RightAnswerThenNo) host.TapOn("Canvas/PopUps/StartOverDialog/AnimationHolder/ButtonNo");
                else { host.Back(); host.Step(); }
                break;
        }
        host.StepSeconds(1.5f);

        Assert.Equal("true", host.Store.GetString(SharedPreferences.CharUnlocked[1]));
        Assert.Equal("true", host.Store.GetString(SharedPreferences.Istutorial));
        Assert.Null(host.Find("Canvas/PopUps/ParentalGate"));
        Assert.Null(host.Find("Canvas/PopUps/StartOverDialog"));
        Assert.False(host.World.Screen.QuitRequested);
        // The menu answers again: the gate opens at the next tap.
        host.TapOn("Canvas/MainMenu/ButtonSettings");
        Assert.NotNull(host.Find("Canvas/PopUps/ParentalGate"));
    }

    [Fact]
    public void EachOpeningAsksAFreshQuestionWithTheRightButtonMoving()
    {
        var host = GateSteps.MainMenuWithProgress();
        var questions = new List<string>();
        var rows = new List<string>();
        var slots = new HashSet<int>();
        for (var i = 0; i < 6; i++)
        {
            GateSteps.OpenGate(host);
            questions.Add(GateSteps.Question(host));
            var answers = GateSteps.Answers(host);
            rows.Add(string.Join(",", answers.Select(GateSteps.Label)));
            slots.Add(answers.IndexOf(GateSteps.RightAnswer(host)));
            host.Back();
            host.StepSeconds(0.5f);
            Assert.Null(host.Find("Canvas/PopUps/ParentalGate"));
        }
        for (var i = 1; i < questions.Count; i++) Assert.NotEqual(questions[i - 1], questions[i]);
        Assert.True(rows.Distinct().Count() > 1, string.Join(" | ", rows));
        Assert.True(slots.Count > 1, "the right button sat in one place every time");
    }
}

/// <summary>The steps of the way to "Start over", through the real main menu and the pointer.</summary>
public static class GateSteps
{
    private const string GatePath = "Canvas/PopUps/ParentalGate";

    /// <summary>The main menu of a game that has a treatment done and a second patient unlocked.</summary>
    public static HeadlessHost MainMenuWithProgress()
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        host.Load("Loading");
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400));
        host.Store.SetString(SharedPreferences.Istutorial, "true");
        host.Store.SetString(SharedPreferences.CharUnlocked[1], "true");
        host.Step(40);
        return host;
    }

    private const string CornerPath = "Canvas/PopUps/" + ParentsCorner.Name;

    /// <summary>The grown-ups' button of the main menu, until the gate is there to be answered.</summary>
    public static void OpenGate(HeadlessHost host)
    {
        host.TapOn("Canvas/MainMenu/ButtonSettings");
        Assert.True(host.StepUntil(() => host.Find(GatePath) is not null, 60), "the gate did not open");
        host.StepSeconds(0.5f);
    }

    public static string Question(HeadlessHost host) => host.Require(GatePath + "/AnimationHolder/Question").Get<TextLabel>()!.Text;

    public static List<SceneObject> Answers(HeadlessHost host) =>
        host.Require(GatePath + "/AnimationHolder/Answers").Children.Where(c => c.Has<Button>()).ToList();

    public static string Label(SceneObject answer) => answer.Find("Number")!.Get<TextLabel>()!.Text;

    /// <summary>The button a reading grown-up taps: the one whose number the question spells out.</summary>
    public static SceneObject RightAnswer(HeadlessHost host)
    {
        var question = Question(host);
        var n = GrownUpsPopups.NumberWords.ToList().FindIndex(w => string.Format(GrownUpsPopups.GateQuestion, w) == question);
        Assert.True(n >= 0, $"no number word in '{question}'");
        return Answers(host).Single(a => Label(a) == n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The gate answered right: waits for the grown-ups' corner to be fully open.</summary>
    public static void WaitForCorner(HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => host.Find(CornerPath) is not null, 60), "the corner did not open after the gate");
        host.StepSeconds(1.3f);
    }

    /// <summary>The whole way into the grown-ups' corner: the gate and its right answer.</summary>
    public static void OpenCorner(HeadlessHost host)
    {
        OpenGate(host);
        host.TapOn(RightAnswer(host));
        WaitForCorner(host);
    }

    /// <summary>A button of the corner's first page ("ButtonPhotos", "ButtonRate", …).</summary>
    public static void TapInCorner(HeadlessHost host, string button) => host.TapOn($"{CornerPath}/AnimationHolder/Body/Main/{button}");

    /// <summary>From the gate's right answer: the corner, then its "Start over".</summary>
    public static void StartOverFromTheCorner(HeadlessHost host)
    {
        WaitForCorner(host);
        TapInCorner(host, "ButtonStartOver");
    }

    /// <summary>The corner's photos, fully open.</summary>
    public static void OpenAlbum(HeadlessHost host)
    {
        OpenCorner(host);
        TapInCorner(host, "ButtonPhotos");
        Assert.True(host.StepUntil(() => host.Find("Canvas/PopUps/PhotoAlbum") is not null, 60), "the album did not open");
        host.StepSeconds(1.3f);
    }

    /// <summary>The whole way: gate, right answer, the corner's "Start over", Yes.</summary>
    public static void StartOver(HeadlessHost host)
    {
        OpenCorner(host);
        TapInCorner(host, "ButtonStartOver");
        Assert.True(host.StepUntil(() => host.Find("Canvas/PopUps/StartOverDialog") is not null, 60), "no question after the gate");
        host.StepSeconds(0.5f);
        host.TapOn("Canvas/PopUps/StartOverDialog/AnimationHolder/ButtonYes");
    }
}
