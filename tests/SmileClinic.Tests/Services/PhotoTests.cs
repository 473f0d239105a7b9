/*
 * Checks patient photos from the tap on the camera button to the saved file and the album that
 * lists it, plus the rules for where photos are stored. The scene tests drive a headless game:
 * Treatment boots the level with its mouth-opening step done, and FakeCapture stands in for the
 * frame read-back and notes which controls were on screen when it was asked. The folder tests call
 * PicturesFolder directly, with a folder on disk or with delegates for the environment and file
 * reads. The path field is shared by a test and its clean-up, and xUnit builds a new instance for
 * each test case, so photos do not carry over.
 */
using SkiaSharp;
using SmileClinic.Content;
using SmileClinic.Content.Level;
using SmileClinic.Content.Scenes;
using SmileClinic.Desktop.Art;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Services;

/// <summary>A frame read-back that answers the next frame with a picture of a known colour, and notes what was on screen when asked.</summary>
public sealed class FakeCapture(World world, SKColor colour) : IFrameCapture
{
    /// <summary>For each request, the level's controls that would have been in the picture.</summary>
    public List<List<string>> ControlsShownWhenAsked { get; } = new();

    public void RequestCapture(Action<byte[]?> done)
    {
        // Noted at the moment of the request, not when the answer arrives, so a control hidden too
        // late shows up in the list.
        ControlsShownWhenAsked.Add(PhotoTests.ControlsDrawn(world));
        var png = PhotoTests.Png(36, 64, colour);
        world.Post(() => done(png));
    }
}

/// <summary>Photos of the patient: the camera button in the treatment, the folder they go to, and the album of the main menu.</summary>
public sealed class PhotoTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the directory, because one test checks that a run without
    /// photos leaves no folder behind.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smileclinic-photos-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case. Directory.Delete throws on a missing folder, and several tests
    /// never create one, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Encodes a picture of a single colour. ToArray copies the bytes out before the native bitmap
    /// and data are disposed.
    /// </summary>
    public static byte[] Png(int w, int h, SKColor colour)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(colour);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Path prefixes, so a control's children count as the control itself; a child of PhaseView
    /// such as ToolBar is matched by the second entry.
    /// </summary>
    private static readonly string[] Controls =
        { "Canvas/LevelMenu/ButtonsHolder", "Canvas/LevelMenu/PhaseView", "Canvas/LevelMenu/SideToolsHolder", "Canvas/LevelMenu/NextPhaseButton" };

    /// <summary>The level's controls that the drawn frame shows now.</summary>
    public static List<string> ControlsDrawn(World world) =>
        DrawList.Build(world).Where(i => i.GroupAlpha > 0 && Controls.Any(c => i.Element.Owner.Path.StartsWith(c, StringComparison.Ordinal)))
            .Select(i => i.Element.Owner.Path).ToList();

    private static HeadlessHost Treatment(Action<World>? platform = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        // Must come before Boot so that a test's capture and photo folder are in place when the
        // level starts.
        platform?.Invoke(host.World);
        host.Store.SetString(SharedPreferences.Istutorial, "true");
        GameContent.Boot(host.World, "Level", 2);
        host.Step(30);
        host.TapOn("OpenMouthButton");
        host.StepSeconds(2.5f);
        return host;
    }

    private const string CameraButton = "Canvas/LevelMenu/ButtonsHolder/ButtonCamera";

    [Fact]
    public void TheCameraButtonSavesThePatientsPictureFlashesAndTheAlbumShowsIt()
    {
        // Filled inside the callback because the fake needs the World, which exists only once
        // Treatment has created its host.
        FakeCapture? capture = null;
        var photos = new PicturesFolder(folder, new MemoryLog());
        var host = Treatment(w =>
        {
            capture = new FakeCapture(w, new SKColor(0x20, 0xa0, 0x50));
            w.GamePlatform().FrameCapture = capture;
            w.GamePlatform().Photos = photos;
        });
        var before = ControlsDrawn(host.World);
        // Guards the later Empty check: if the tool bar were not drawn beforehand, an empty list
        // during the capture would prove nothing.
        Assert.Contains(before, p => p.StartsWith("Canvas/LevelMenu/PhaseView/ToolBar", StringComparison.Ordinal));
        var bar = host.Require("Canvas/LevelMenu/PhaseView/ToolBar");
        var barPlace = bar.LocalPosition;
        host.TapOn(CameraButton);
        // The level's controls were out of the picture, and are back as they were, the tool bar up where it was.
        Assert.Empty(Assert.Single(capture!.ControlsShownWhenAsked));
        // The fake posts its answer instead of calling back at once, so the controls return and
        // the file appears only after some frames.
        host.Step(30);
        Assert.Equal(before, ControlsDrawn(host.World));
        Assert.Equal(barPlace, bar.LocalPosition);

        var saved = Assert.Single(Directory.GetFiles(folder));
        Assert.StartsWith(PicturesFolder.FilePrefix, Path.GetFileName(saved), StringComparison.Ordinal);
        Assert.EndsWith(".png", saved, StringComparison.Ordinal);
        // 36 by 64 is the size of the fake's picture, which shows that the captured image reached
        // the disk.
        Assert.True(PhotoAlbum.TryPngSize(File.ReadAllBytes(saved), out var w, out var h) && (w, h) == (36, 64));
        Assert.Contains(SoundNames.CameraSound, host.Sound.Played);
        Assert.NotNull(host.Find("Canvas/PopUps/CameraFlash"));
        Assert.True(host.StepUntil(() => host.Find("Canvas/PopUps/PictureSavedPopUp") is not null, 10));
        host.StepSeconds(1f);
        Assert.Null(host.Find("Canvas/PopUps/CameraFlash"));

        // A second photo, then the album of the main menu lists both, newest first.
        host.TapOn("Canvas/PopUps/PictureSavedPopUp/AnimationHolder/Body/ButtonClose");
        host.StepSeconds(0.5f);
        host.TapOn(CameraButton);
        host.Step(3);
        Assert.Equal(2, capture.ControlsShownWhenAsked.Count);
        // Sorting the names in descending order stands for newest first, so file names have to
        // sort by time even for photos taken shortly after each other.
        var files = Directory.GetFiles(folder).OrderDescending(StringComparer.Ordinal).ToList();
        Assert.Equal(2, files.Count);

        host.World.Scenes.LoadImmediately("MainScene");
        host.Step(60);
        SmileClinic.Tests.Content.GateSteps.OpenAlbum(host);
        var album = host.Require("Canvas/PopUps/PhotoAlbum").Get<PhotoAlbum>()!;
        Assert.Equal(2, album.Count);
        Assert.Null(host.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Empty"));
        // Slots are numbered from 1. With two photos, Photo1 and Photo2 exist and the other four
        // are absent, so the expected array also fixes AlbumThumbnails at six.
        var thumbs = Enumerable.Range(1, ServicePopupSettings.AlbumThumbnails)
            .Select(i => host.Find($"Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Photos/Photo{i}")).ToList();
        Assert.Equal(new[] { true, true, false, false, false, false }, thumbs.Select(t => t is not null).ToArray());
        Assert.Equal("photo:" + files[0], thumbs[0]!.Get<Image>()!.Picture!.Name);

        // The second thumbnail is the older photo, files[1]; a tap on the enlarged picture closes
        // it again.
        host.TapOn(thumbs[1]!);
        var large = host.Require("Canvas/PopUps/PhotoAlbum/AnimationHolder/Large/Photo");
        Assert.Equal("photo:" + files[1], large.Get<Image>()!.Picture!.Name);
        host.TapOn(large);
        Assert.Null(host.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Large"));
    }

    /// <summary>
    /// The folder does not exist on disk here, so the album has to treat a missing folder as an
    /// empty one.
    /// </summary>
    [Fact]
    public void AnAlbumWithoutPhotosSaysHowToTakeOne()
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        host.World.GamePlatform().Photos = new PicturesFolder(folder, new MemoryLog());
        host.Load("Loading");
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400));
        host.Step(40);
        SmileClinic.Tests.Content.GateSteps.OpenAlbum(host);
        Assert.NotNull(host.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Empty"));
        Assert.Null(host.Find("Canvas/PopUps/PhotoAlbum/AnimationHolder/Body/Photos/Photo1"));
    }

    [Fact]
    public void ARunThatDrawsNoFramesSaysSoOnceAndTakesNoPhoto()
    {
        // Sets a photo folder but no frame capture. Three taps on the button must then add a
        // single "photo:" line to the log, with no warning or error.
        var host = Treatment(w => w.GamePlatform().Photos = new PicturesFolder(folder, new MemoryLog()));
        for (var i = 0; i < 3; i++)
        {
            host.TapOn(CameraButton);
            host.Step(5);
        }
        Assert.Single(host.Log.Lines, l => l.StartsWith("photo:", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
        Assert.False(Directory.Exists(folder));
        Assert.Null(host.Find("Canvas/PopUps/PictureSavedPopUp"));
        Assert.NotNull(host.Find(CameraButton));
    }

    [Fact]
    public void APhotoShownInTheAlbumIsDrawnWithItsOwnPixels()
    {
        var png = Png(36, 64, new SKColor(0xe0, 0x30, 0x40));
        var picture = PhotoAlbum.PhotoPicture("x", png)!;
        Assert.Equal((36f, 64f), (picture.Width, picture.Height));
        using var parsed = ParsedSvg.Parse(picture.Svg);
        var raster = parsed.Rasterize(18, 32);
        // Byte offset of row 16, column 9 in an 18 by 32 raster with four bytes per pixel: (16 *
        // 18 + 9) * 4 = 1188. The four bytes from there are red, green, blue and alpha.
        var middle = (16 * 18 + 9) * 4;
        Assert.Equal(new byte[] { 0xe0, 0x30, 0x40, 0xff }, raster.Pixels[middle..(middle + 4)]);
        Assert.Null(PhotoAlbum.PhotoPicture("y", "not a png at all, just text"u8.ToArray()));
    }

    [Fact]
    public void PhotosAreNeverWrittenOverAndOnlyTheGamesOwnAreListedOrRead()
    {
        var photos = new PicturesFolder(folder, new MemoryLog());
        // Two saves in direct succession must still get different paths, and the later one has to
        // be listed first.
        var first = photos.Save(Png(4, 4, SKColors.Red))!;
        var second = photos.Save(Png(4, 4, SKColors.Blue))!;
        Assert.NotEqual(first, second);
        File.WriteAllText(Path.Combine(folder, "holiday.png"), "someone else's");
        Assert.Equal(new[] { second, first }, photos.List(10));
        Assert.Equal(new[] { second }, photos.List(1));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.NotNull(photos.Read(first));
        // A file name the game itself made, but placed in the parent folder: Read answers null for
        // it instead of throwing.
        Assert.Null(photos.Read(Path.Combine(folder, "..", Path.GetFileName(first))));
        Assert.Null(photos.Read("/etc/passwd"));
    }

    /// <summary>
    /// An absolute XDG_PICTURES_DIR from the environment wins, then the entry in user-dirs.dirs
    /// with $HOME expanded, so "$HOME/Bilder" gives /home/kid/Bilder. A relative path, or "$HOME/"
    /// alone, which is the home folder itself, falls back to /home/kid/Pictures.
    /// </summary>
    [Theory]
    [InlineData("/pics/env", null, null, "/pics/env")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", null, "/home/kid/Bilder")]
    [InlineData(null, "# xdg-user-dirs\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/media/photos\"\n", null, "/media/photos")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"\n", null, "/home/kid/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"relative/pics\"\n", null, "/home/kid/Pictures")]
    [InlineData(null, null, null, "/home/kid/Pictures")]
    [InlineData("relative", null, null, "/home/kid/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Fotos\"\n", "/cfg", "/home/kid/Fotos")]
    public void PhotosGoToTheUsersPicturesFolderUnderTheGamesName(string? env, string? userDirs, string? configHome, string expected)
    {
        // The delegate returns the same text whatever path it is given, so the path is recorded
        // and checked separately: /cfg/user-dirs.dirs when a config home is set, otherwise the one
        // under /home/kid/.config.
        var read = new List<string>();
        var resolved = PicturesFolder.Resolve(
            name => name switch { "XDG_PICTURES_DIR" => env, "XDG_CONFIG_HOME" => configHome, _ => null },
            "/home/kid",
            path => { read.Add(path); return userDirs; });
        Assert.Equal(Path.Combine(expected, PicturesFolder.SubFolder), resolved);
        if (env is null) Assert.Equal(Path.Combine(configHome ?? "/home/kid/.config", "user-dirs.dirs"), Assert.Single(read));
    }
}
