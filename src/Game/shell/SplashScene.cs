using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Counts application starts and fills a fake progress before opening the main menu.</summary>
public sealed class SplashScene : Behaviour
{
    public int appStartedNumber;
    public float myProgress;
    public string sceneToLoad = "";

    protected override void BeforeFirstFrame()
    {
        sceneToLoad = "MainScene";
        appStartedNumber = Store.HasKey(SharedPreferences.appStartedNumber) ? Store.GetInt(SharedPreferences.appStartedNumber) + 1 : 1;
        Store.SetInt(SharedPreferences.appStartedNumber, appStartedNumber);
        StartSequence(LoadScene(), nameof(LoadScene));
    }

    private IEnumerator LoadScene()
    {
        while (myProgress < 1.0f)
        {
            myProgress += 0.05f;
            yield return Wait.Seconds(0.05f);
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
