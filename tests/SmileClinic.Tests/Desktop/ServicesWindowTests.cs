/*
 * Drives the real program in a window through timed scripts of taps and checks, one script for
 * each run. Run wraps a list of steps in a ScriptPlayer and hands it to the WindowPhotographer,
 * which starts the program, expects a clean exit and returns the last frame as a picture. A step
 * that answers false ends the script and leaves its number in Note, so an empty Note means no step
 * failed. Runs within one test share the camera's folder, so photos and settings saved by one are
 * there for the next.
 */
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
    private readonly WindowPhotographer camera = new();

    public void Dispose() => camera.Dispose();

    /// <summary>
    /// Inside the camera's folder, so disposing the camera removes the photos too.
    /// </summary>
    private string Photos => Path.Combine(camera.Folder, "photos");

    /// <summary>
    /// Waits count from the step before, not from the start: waits of 90, 120 and 150 act on frames
    /// 90, 210 and 360.
    /// </summary>
    private (ScriptPlayer Player, PngImage Png) Run(string name, string scene, params (int Wait, Func<World, bool> Act)[] steps)
    {
        var player = new ScriptPlayer(steps);
        var png = camera.Photograph(name, player, () => player.Note, new[] { "--autoplay", "--start", scene, "--patient", "1" }, afterInstall: w =>
        {
            // Photos go to the test's own folder, in place of the platform's, before the script
            // begins.
            w.GamePlatform().Photos = new PicturesFolder(Photos, new MemoryLog());
            w.Store.SetString(SharedPreferences.Istutorial, "true");
        });
        return (player, png);
    }

    private static bool Tap(World world, string path) => WindowPhotographer.Tap(world, path);

    /// <summary>
    /// The last step asks only that a player component exists 150 frames after the tap; whether it
    /// can be skipped is left to the next test.
    /// </summary>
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
        // The script passes only if the skip button is active 120 frames after the video was asked
        // for.
        Assert.Equal("", player.Note);
    }

    [DisplayFact]
    public void TheCandiesPopUpShowsTheBalanceOverTheMenu()
    {
        // The balance is stored in the same step as the tap and before it, so the pop-up opens
        // with 150 already there. The selection has its own candies button, under SelectMenu.
        var (player, _) = Run("candies", "CharacterSelect",
            (90, w => { w.Store.SetInt(SharedPreferences.CandiesCount, 150); return Tap(w, "Canvas/SelectMenu/ButtonCandies"); }),
            (90, w => w.Find("Canvas/StorePopUp/AnimationHolder/Body/CandiesCount")?.Get<TextLabel>()?.Text == "150"));
        Assert.Equal("", player.Note);
    }

    /// <summary>The gate's button whose number its question spells out.</summary>
    private static bool TapRightAnswer(World w)
    {
        // Works backwards from the text shown: each number word is put into the question's
        // template until one matches, and that word's index is the answer. If the word at index 7
        // gives the question, the button whose label reads "7" is tapped.
        var question = w.Find("Canvas/PopUps/ParentalGate/AnimationHolder/Question")?.Get<TextLabel>()?.Text;
        var n = SmileClinic.Content.Scenes.GrownUpsPopups.NumberWords.ToList()
            .FindIndex(word => string.Format(SmileClinic.Content.Scenes.GrownUpsPopups.GateQuestion, word) == question);
        // No match gives -1, also when the question is not on screen; false then stops the script
        // at this step.
        if (n < 0 || w.Find("Canvas/PopUps/ParentalGate/AnimationHolder/Answers") is not { } row) return false;
        foreach (var a in row.Children)
            if (a.Find("Number")?.Get<TextLabel>()?.Text == n.ToString(System.Globalization.CultureInfo.InvariantCulture))
                return Tap(w, a.Path);
        return false;
    }

    /// <summary>
    /// Ends in a slash so that a button's name can be appended directly.
    /// </summary>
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
        // The shared steps end by checking that the corner is there, which is why the step after
        // them waits just 10 frames.
        var (player, _) = Run("rating", "MainScene",
            [.. IntoTheCorner, (10, w => Tap(w, CornerMain + "ButtonRate")),
            (90, w => w.Find("Canvas/PopUps/PopUpRate") is not null)]);
        Assert.Equal("", player.Note);
    }

    [DisplayFact]
    public void AFiveStarRatingAsksAGrownUpOverTheRatingPopUp()
    {
        // The gate must be its parent's last child, with the rating pop-up still present beneath
        // it. Only 8 frames pass between tapping the fifth star and this check.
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
        // The first of three runs: it takes the photo that the two album runs below open from the
        // same folder.
        Run("photo", "Level",
            (120, w => Tap(w, "OpenMouthButton")),
            (200, w => Tap(w, "Canvas/LevelMenu/ButtonsHolder/ButtonCamera")),
            (90, w => w.Find("Canvas/PopUps/PictureSavedPopUp") is not null));
        var file = Assert.Single(Directory.GetFiles(Photos));
        var photo = PngImage.Read(file);
        // The play area alone, without the letter-box bars: 9:16.
        Assert.InRange(photo.Width / (float)photo.Height, 0.55f, 0.58f);
        // A photo taken without the drawn scene would have few colours, yet still the right shape.
        Assert.True(photo.DistinctColours() > 200, "the photo is nearly blank");

        Run("album", "MainScene",
            [.. IntoTheCorner, (10, w => Tap(w, CornerMain + "ButtonPhotos")),
            (90, w => w.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Photos/Photo1") is not null)]);
        // Starts again from the menu under another name, so the album's screenshot is not
        // overwritten. A failed step shows as a failed exit inside Photograph.
        Run("album-large", "MainScene",
            [.. IntoTheCorner, (10, w => Tap(w, CornerMain + "ButtonPhotos")),
            (90, w => Tap(w, "Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Photos/Photo1")),
            (60, w => w.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Large/Photo") is not null)]);
    }

    [DisplayFact]
    public void TheGrownUpsCornerAndItsAlbumAreDrawnOverTheDimmedMenu()
    {
        // Saves two plain photos directly, so the album has content without playing a treatment.
        var folder = new PicturesFolder(Photos, new MemoryLog());
        Assert.NotNull(folder.Save(SmileClinic.Tests.Services.PhotoTests.Png(90, 160, new SkiaSharp.SKColor(0xe0, 0x60, 0x90))));
        Assert.NotNull(folder.Save(SmileClinic.Tests.Services.PhotoTests.Png(90, 160, new SkiaSharp.SKColor(0x40, 0xb0, 0xe0))));
        // The last step does nothing but let 60 more frames pass before the final picture is
        // taken.
        var (_, corner) = Run("parents-corner", "MainScene", [.. IntoTheCorner, (60, w => true)]);
        var (_, album) = Run("parents-album", "MainScene",
            [.. IntoTheCorner, (10, w => Tap(w, CornerMain + "ButtonPhotos")),
            (90, w => w.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Photos/Delete2") is not null), (60, w => true)]);
        // A coarse check that the two screenshots differ; the file count then shows that opening
        // the album deleted nothing.
        Assert.NotEqual(corner.DistinctColours(), album.DistinctColours());
        Assert.Equal(2, Directory.GetFiles(Photos).Length);
    }
}
