using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Counts application starts and fills a fake progress before opening the main menu.</summary>
public sealed class SplashScene : Behaviour
{
    /// <summary>Progress added per step, and the wait after each step.</summary>
    public const float ProgressStep = 0.05f;
    public const float StepSeconds = 0.05f;

    /// <summary>How long the fake progress takes from the splash's first frame to the main menu's load.</summary>
    public static float ProgressSeconds
    {
        get
        {
            var steps = 0;
            for (var p = 0f; p < 1.0f; p += ProgressStep) steps++;
            return steps * StepSeconds;
        }
    }

    public int appStartedNumber;
    public float myProgress;
    public string sceneToLoad = "";

    protected override void BeforeFirstFrame()
    {
        sceneToLoad = "MainScene";
        appStartedNumber = Store.HasKey(SharedPreferences.appStartedNumber) ? Store.GetInt(SharedPreferences.appStartedNumber) + 1 : 1;
        Store.SetInt(SharedPreferences.appStartedNumber, appStartedNumber);
        // The menu comes next, a second from now.
        Scenes.Expect(sceneToLoad);
        StartSequence(LoadScene(), nameof(LoadScene));
    }

    private IEnumerator LoadScene()
    {
        // Each step is due a step's time after the one before was due, not after the frame that ended its wait:
        // frames rarely end exactly on time, and twenty late steps would add up.
        var started = Clock.Time;
        var due = 0.0;
        while (myProgress < 1.0f)
        {
            myProgress += ProgressStep;
            due += StepSeconds;
            yield return Wait.Seconds((float)(due - (Clock.Time - started)));
        }
        Open();
    }

    /// <summary>Skips the rest of the progress.</summary>
    public void LoadSceneSetFakeLoading()
    {
        StopSequence(nameof(LoadScene));
        Open();
    }

    private void Open()
    {
        if (!Scenes.LoadScene(sceneToLoad, out var error)) Log.Error("Can't load scene: " + error);
    }
}
