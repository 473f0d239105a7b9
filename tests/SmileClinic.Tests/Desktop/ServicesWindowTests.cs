using System.Numerics;
using SmileClinic.Desktop;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// The services in a real window: a cartoon playing over the candies pop-up, the rating pop-up, and a photo
/// taken from the drawn frame of a treatment, then shown in the album. Set SMILECLINIC_SHOTS to a folder to
/// keep the pictures.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ServicesWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "smileclinic-services-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string Photos => Path.Combine(dir, "photos");

    private (ScriptPlayer Player, PngImage Png) Run(string name, string scene, params (int Wait, Func<World, bool> Act)[] steps)
    {
        var shot = Path.Combine(dir, name + ".png");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var player = new ScriptPlayer(steps);
        var code = Program.Run(new[] { "--autoplay", "--start", scene, "--patient", "1", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") },
            stdout, stderr, afterInstall: w =>
            {
                w.GamePlatform().Photos = new PicturesFolder(Photos, new MemoryLog());
                w.Store.SetString(SharedPreferences.Istutorial, "true");
            }, (_, _, _) => player);
        Assert.True(code == 0, $"exit {code}: {player.Note}\n{stderr}\n{stdout}");
        Assert.DoesNotContain("error:", stderr.ToString(), StringComparison.Ordinal);
        if (Environment.GetEnvironmentVariable("SMILECLINIC_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
        }
        var png = PngImage.Read(shot);
        Assert.True(png.DistinctColours() > 100, $"only {png.DistinctColours()} colours");
        return (player, png);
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

    [DisplayFact]
    public void ACartoonPlaysOverTheCandiesPopUp()
    {
        var (player, _) = Run("video", "MainScene",
            (90, w => Tap(w, "Canvas/MainMenu/ButtonCandies")),
            (120, w => Tap(w, "Canvas/StorePopUp/AnimationHolder/Body/ButtonWatchVideo")),
            (150, w => w.FindComponent<RewardedVideoPlayer>() is not null));
        Assert.Equal("", player.Note);
    }

    [DisplayFact]
    public void TheFirstNetworksCartoonCanBeSkipped()
    {
        // The window has no network, so the first network starts as it would at a start-up with one.
        var (player, _) = Run("video-skippable", "MainScene",
            (60, w => { w.Session().Ads.Instance!.firstNetwork!.initialize("window", testMode: true); return true; }),
            (90, w => Tap(w, "Canvas/MainMenu/ButtonCandies")),
            (60, w => Tap(w, "Canvas/StorePopUp/AnimationHolder/Body/ButtonWatchVideo")),
            (120, w => w.FindComponent<RewardedVideoPlayer>() is { skipButton.ActiveSelf: true }));
        Assert.Equal("", player.Note);
    }

    [DisplayFact]
    public void TheCandiesPopUpShowsTheBalanceOverTheMenu()
    {
        var (player, _) = Run("candies", "CharacterSelect",
            (90, w => { w.Store.SetInt(SharedPreferences.CandiesCount, 150); return Tap(w, "Canvas/SelectMenu/ButtonCandies"); }),
            (90, w => w.Find("Canvas/StorePopUp/AnimationHolder/Body/CandiesCount")?.Get<TextLabel>()?.Text == "150"));
        Assert.Equal("", player.Note);
    }

    /// <summary>The gate's button whose number its question spells out.</summary>
    private static bool TapRightAnswer(World w)
    {
        var question = w.Find("Canvas/PopUps/ParentalGate/AnimationHolder/Question")?.Get<TextLabel>()?.Text;
        var n = SmileClinic.Content.Scenes.GrownUpsPopups.NumberWords.ToList()
            .FindIndex(word => string.Format(SmileClinic.Content.Scenes.GrownUpsPopups.GateQuestion, word) == question);
        if (n < 0 || w.Find("Canvas/PopUps/ParentalGate/AnimationHolder/Answers") is not { } row) return false;
        foreach (var a in row.Children)
            if (a.Find("Number")?.Get<TextLabel>()?.Text == n.ToString(System.Globalization.CultureInfo.InvariantCulture))
                return Tap(w, a.Path);
        return false;
    }

    private const string CornerMain = "Canvas/PopUps/ParentsCorner/AnimationHolder/Body/Main/";

    /// <summary>The way into the grown-ups' corner: their button, the gate's right answer.</summary>
    private static (int, Func<World, bool>)[] IntoTheCorner =>
    [
        (90, w => Tap(w, "Canvas/MainMenu/ButtonSettings")),
        (60, TapRightAnswer),
        (90, w => w.Find("Canvas/PopUps/ParentsCorner") is not null),
    ];

    [DisplayFact]
    public void TheRatingPopUpOpensFromTheGrownUpsCorner()
    {
        var (player, _) = Run("rating", "MainScene",
            [.. IntoTheCorner, (10, w => Tap(w, CornerMain + "ButtonRate")),
            (90, w => w.Find("Canvas/PopUps/PopUpRate") is not null)]);
        Assert.Equal("", player.Note);
    }

    [DisplayFact]
    public void AFiveStarRatingAsksAGrownUpOverTheRatingPopUp()
    {
        var (player, _) = Run("rating-gate", "MainScene",
            [.. IntoTheCorner, (10, w => Tap(w, CornerMain + "ButtonRate")),
            (90, w => Tap(w, "Canvas/PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG5")),
            (8, w => w.Find("Canvas/PopUps/ParentalGate") is { } gate && gate.SiblingIndex == gate.Parent!.ChildCount - 1
                && w.Find("Canvas/PopUps/PopUpRate") is not null)]);
        Assert.Equal("", player.Note);
    }

    [DisplayFact]
    public void APhotoOfTheDrawnTreatmentIsSavedAndShownInTheAlbum()
    {
        Run("photo", "Level",
            (120, w => Tap(w, "OpenMouthButton")),
            (200, w => Tap(w, "Canvas/LevelMenu/ButtonsHolder/ButtonCamera")),
            (90, w => w.Find("Canvas/PopUps/PictureSavedPopUp") is not null));
        var file = Assert.Single(Directory.GetFiles(Photos));
        var photo = PngImage.Read(file);
        // The play area alone, without the letter-box bars: 9:16.
        Assert.InRange(photo.Width / (float)photo.Height, 0.55f, 0.58f);
        Assert.True(photo.DistinctColours() > 200, "the photo is nearly blank");

        Run("album", "MainScene",
            [.. IntoTheCorner, (10, w => Tap(w, CornerMain + "ButtonPhotos")),
            (90, w => w.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Photos/Photo1") is not null)]);
        Run("album-large", "MainScene",
            [.. IntoTheCorner, (10, w => Tap(w, CornerMain + "ButtonPhotos")),
            (90, w => Tap(w, "Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Photos/Photo1")),
            (60, w => w.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Large/Photo") is not null)]);
    }

    [DisplayFact]
    public void TheGrownUpsCornerAndItsAlbumAreDrawnOverTheDimmedMenu()
    {
        var folder = new PicturesFolder(Photos, new MemoryLog());
        Assert.NotNull(folder.Save(SmileClinic.Tests.Services.PhotoTests.Png(90, 160, new SkiaSharp.SKColor(0xe0, 0x60, 0x90))));
        Assert.NotNull(folder.Save(SmileClinic.Tests.Services.PhotoTests.Png(90, 160, new SkiaSharp.SKColor(0x40, 0xb0, 0xe0))));
        var (_, corner) = Run("parents-corner", "MainScene", [.. IntoTheCorner, (60, w => true)]);
        var (_, album) = Run("parents-album", "MainScene",
            [.. IntoTheCorner, (10, w => Tap(w, CornerMain + "ButtonPhotos")),
            (90, w => w.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Photos/Delete2") is not null), (60, w => true)]);
        Assert.NotEqual(corner.DistinctColours(), album.DistinctColours());
        Assert.Equal(2, Directory.GetFiles(Photos).Length);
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
