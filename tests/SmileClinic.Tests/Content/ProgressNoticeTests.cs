/*
 * Loads the main menu in a headless host twice, once with an empty data folder and once with the
 * settings path blocked, and checks that the not-saved notice is found only in the blocked case.
 */
using SmileClinic.Content;
using SmileClinic.Engine;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The main menu tells the grown-up when progress is not being saved.</summary>
public class ProgressNoticeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenuSaysSoWhileProgressIsNotBeingSaved(bool settingsFileIsAFolder)
    {
        using var dir = new TempFolder();
        // A folder that already has the settings file's name keeps a file from being written at
        // that path.
        if (settingsFileIsAFolder) Directory.CreateDirectory(Path.Combine(dir.Path, SettingsStore.FileName));
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true, DataFolder = dir.Path });
        host.Load("MainScene");
        host.Step(2);
        var notice = host.Find("Canvas/MainMenu/ProgressNotSaved/Notice");
        Assert.Equal(settingsFileIsAFolder, notice is not null);
        if (notice is not null) Assert.Contains("not being saved", notice.Get<TextLabel>()!.Text);
    }
}
