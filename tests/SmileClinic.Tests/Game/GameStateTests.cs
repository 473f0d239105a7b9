using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

public class GameStateTests
{
    [Fact]
    public void KeyTableHasSevenPatientsAndTheCandyReward()
    {
        Assert.Equal(new[] { "Char01", "Char02", "Char03", "Char04", "Char05", "Char06", "Char07" }, SharedPreferences.CharUnlocked);
        Assert.Equal(5, SharedPreferences.reward_Candies);
        Assert.Null(SharedPreferences.UnlockKeyOf(7));
        Assert.Null(SharedPreferences.UnlockKeyOf(-1));
        Assert.Equal("VantorAd_ID", SharedPreferences.VantorAds_ID);
    }

    [Fact]
    public void AFreshStoreMeansTheIntroductionRuns()
    {
        var store = SettingsStore.InMemory(new MemoryLog());
        Assert.NotEqual("true", store.GetString(SharedPreferences.Istutorial));
        Assert.Equal(0, store.GetInt(SharedPreferences.CurrentChar));
        store.SetString(SharedPreferences.canRate, "yes");
        Assert.NotEqual("YES", store.GetString(SharedPreferences.canRate));
    }

    [Fact]
    public void StartUpRunsOncePerWorldAndSurvivesReloadsOfItsScene()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(new SceneDefinition("Loading", 0, _ =>
        {
            var g = new SceneObject("GlobalVariables");
            g.Add(new GlobalVariables());
            return new[] { g };
        }));
        host.World.Scenes.Register(new SceneDefinition("Other", 1, _ => new[] { new SceneObject("X") }));
        var globals = host.Session().Globals;
        globals.playLoadingDepart = true;
        host.Load("Loading");
        Assert.False(globals.playLoadingDepart);
        Assert.False(host.World.Input.MultiTouchEnabled);
        globals.selectedCharacterIndex = 4;
        globals.playLoadingDepart = true;
        host.World.Scenes.LoadScene("Other", out _);
        host.Step();
        host.World.Scenes.LoadScene("Loading", out _);
        host.Step(2);
        // The reload's copy removed itself and the start-up did not run again.
        Assert.Equal(4, globals.selectedCharacterIndex);
        Assert.True(globals.playLoadingDepart);
        Assert.Single(host.World.AllObjects(), o => o.Name == "GlobalVariables");
    }
}
