using System.Numerics;
using SmileClinic.Content.Scenes;
using SmileClinic.Desktop;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// The patient shop in a real window, over a selection whose patients are all treated and partly dressed: the
/// shop opens from its button and a hat is bought by a tap. Set SMILECLINIC_SHOTS to a folder to keep the picture.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ShopWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "smileclinic-shop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [DisplayFact]
    public void AHatIsBoughtInTheShopOverTheSelection()
    {
        var shot = Path.Combine(dir, "shop.png");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var items = ShopCatalogue.Items.ToList();
        var crown = items.FindIndex(i => i.name == "Crown");
        var balance = items[crown].price + 10;
        var steps = new (int Wait, Func<World, bool> Act)[]
        {
            (90, w => Tap(w, "Canvas/SelectMenu/ButtonShop")),
            (60, w => Tap(w, $"Canvas/PopUps/PatientShop/AnimationHolder/Body/Items/Item{crown + 1}")),
            (40, w => w.Store.GetInt(SharedPreferences.CandiesCount) == 10
                && w.Find("Canvas/PopUps/PatientShop/AnimationHolder/Body/Patients/Portrait1/WornHat") is not null),
        };
        var player = new ScriptPlayer(steps);
        var code = Program.Run(new[] { "--autoplay", "--start", "CharacterSelect", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") },
            stdout, stderr, afterInstall: w =>
            {
                w.Store.SetString(SharedPreferences.Istutorial, "true");
                w.Store.SetString(SharedPreferences.TreatedPatients, "0,1,2,3,4,5,6");
                w.Store.SetString(SharedPreferences.ShopBought, "Heart");
                w.Store.SetString(SharedPreferences.PatientWears, "Heart,,,,,,");
                w.Store.SetInt(SharedPreferences.CandiesCount, balance);
            }, (_, _, _) => player);
        Assert.True(code == 0, $"exit {code}: {player.Note}\n{stderr}\n{stdout}");
        Assert.DoesNotContain("error:", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal("", player.Note);
        if (Environment.GetEnvironmentVariable("SMILECLINIC_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "shop.png"), overwrite: true);
        }
        var png = PngImage.Read(shot);
        Assert.True(png.DistinctColours() > 100, $"only {png.DistinctColours()} colours");
    }

    private static bool Tap(World world, string path)
    {
        if (world.Find(path) is not { } o) return false;
        var (min, max) = o.LocalRect;
        var c = o.TransformPoint(new Vector3((min + max) / 2f, 0));
        var at = world.Camera.CanvasToScreen(new Vector2(c.X, c.Y));
        world.Input.QueueDown(at);
        world.Input.QueueUp(at);
        return true;
    }

    /// <summary>Runs its steps one after another, each after its wait in window frames; a step that answers false stops the run.</summary>
    private sealed class ScriptPlayer((int Wait, Func<World, bool> Act)[] steps) : IAutoplayer
    {
        private int next;
        private int frames;

        public bool Finished { get; private set; }
        public int ExitCode { get; private set; }
        public string Note { get; private set; } = "";

        public void BeforeFrame(World world)
        {
            if (Finished || ++frames < steps[next].Wait) return;
            frames = 0;
            if (!steps[next].Act(world))
            {
                Finished = true;
                ExitCode = 1;
                Note = $"step {next + 1} of {steps.Length} failed in {world.Scenes.ActiveSceneName}";
                return;
            }
            if (++next == steps.Length) Finished = true;
        }
    }
}
