/*
 * Declares the shell's pictures as static properties and gathers them for registration. Pic and
 * Btn pair a name and size with a function that writes the SVG, and the drawing is left to
 * ButtonArt, PanelArt, BackgroundArt, DentistArt and MascotArt. The initialisers run from top to
 * bottom, ending with All, which joins these properties with the dentist's parts and
 * RewardArt.All. AddTo then passes that list and Icons.All to a ResourceLibrary, so it has to run
 * before the library can supply them by name.
 */
using SmileClinic.Engine;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>
/// The shell's pictures (menus, pop-ups, loading, brand, the dentist and the mascot), each with its
/// natural size in canvas units. The SVG text is generated on first use.
/// </summary>
public static class ShellArt
{
    /// <summary>
    /// Takes the drawing as a function rather than finished text, so declaring a picture does not
    /// itself write its SVG.
    /// </summary>
    private static Picture Pic(string name, float w, float h, Func<string> svg) => new(name, w, h, svg);

    /// <summary>
    /// Builds a square button. The one size value serves as width, height and drawing size, so the
    /// three cannot drift apart: "Play" with 300 becomes "ui.buttonPlay", 300 by 300. RewardArt
    /// already uses the names "ui.buttonCollect" and "ui.buttonGift", so avoid Collect and Gift
    /// here.
    /// </summary>
    private static Picture Btn(string name, string light, string dark, Func<float, string> pictogram, float size = 150) =>
        Pic("ui.button" + name, size, size, () => ButtonArt.Button(size, light, dark, pictogram));

    // Buttons.
    public static Picture ButtonPlay { get; } = Btn("Play", P.Mint, P.Teal, ButtonArt.Play, 300);
    public static Picture ButtonSoundOn { get; } = Btn("SoundOn", P.Sky, P.Blue, ButtonArt.SoundOn);
    public static Picture ButtonSoundOff { get; } = Btn("SoundOff", P.Sky, P.Blue, ButtonArt.SoundOff);
    public static Picture ButtonSettings { get; } = Btn("Settings", P.Lavender, P.Purple, ButtonArt.Gear);
    public static Picture ButtonHome { get; } = Btn("Home", P.Sun, P.Orange, ButtonArt.Home);
    public static Picture ButtonNextPatient { get; } = Btn("NextPatient", P.Mint, P.Teal, ButtonArt.NextPatient);
    public static Picture ButtonBack { get; } = Btn("Back", P.Sky, P.Blue, ButtonArt.Back);
    public static Picture ButtonForward { get; } = Btn("Forward", P.Sky, P.Blue, ButtonArt.Forward);
    public static Picture ButtonClose { get; } = Btn("Close", P.Coral, P.Rose, ButtonArt.Close);
    public static Picture ButtonReset { get; } = Btn("Reset", P.Sun, P.Orange, ButtonArt.Reset);
    public static Picture ButtonShop { get; } = Btn("Shop", P.Pink, P.Rose, ButtonArt.Shop);
    public static Picture ButtonRate { get; } = Btn("Rate", P.Lavender, P.Purple, ButtonArt.Rate);
    public static Picture ButtonCamera { get; } = Btn("Camera", P.Sky, P.Blue, ButtonArt.Camera);
    public static Picture ButtonYes { get; } = Btn("Yes", P.Mint, P.Teal, ButtonArt.Tick);
    public static Picture ButtonNumber { get; } = Btn("Number", P.Sky, P.Blue, ButtonArt.Blank);
    /// <summary>
    /// Uses the same pictogram as ButtonShop and differs in colours and name, so a change to
    /// ButtonArt.Shop shows on both.
    /// </summary>
    public static Picture ButtonCandies { get; } = Btn("Candies", P.Sun, P.Orange, ButtonArt.Shop);
    public static Picture ButtonAlbum { get; } = Btn("Album", P.Mint, P.Teal, ButtonArt.Album);
    /// <summary>
    /// Reuses the play pictogram at 200 units, where ButtonPlay has 300.
    /// </summary>
    public static Picture ButtonVideo { get; } = Btn("Video", P.Mint, P.Teal, ButtonArt.Play, 200);

    // Panels.
    public static Picture PanelPopUp { get; } = Pic("ui.panelPopUp", 600, 700, () => PanelArt.Panel(600, 700, 150, P.Pink, P.Rose));
    /// <summary>
    /// The size is written twice, once for the picture and once for the drawing. Change both
    /// together, or the declared size and the drawn panel will disagree.
    /// </summary>
    public static Picture PanelMessage { get; } = Pic("ui.panelMessage", 560, 420, () => PanelArt.Panel(560, 420, 110, P.Sky, P.Blue));
    public static Picture PanelSettings { get; } = Pic("ui.panelSettings", 520, 600, () => PanelArt.Panel(520, 600, 130, P.Lavender, P.Purple));
    public static Picture PanelStore { get; } = Pic("ui.panelStore", 560, 640, () => PanelArt.Panel(560, 640, 130, P.Sun, P.Orange));
    public static Picture PanelAlbum { get; } = Pic("ui.panelAlbum", 660, 1000, () => PanelArt.Panel(660, 1000, 140, P.Mint, P.Teal));
    public static Picture PanelParents { get; } = Pic("ui.panelParents", 660, 1000, () => PanelArt.Panel(660, 1000, 140, P.Lavender, P.Purple));
    /// <summary>
    /// The drawing function takes no arguments, so the size given here does not reach it; resizing
    /// means changing PanelArt.Dimmer as well. The same holds for the ribbon, the progress bar and
    /// the backgrounds.
    /// </summary>
    public static Picture Dimmer { get; } = Pic("ui.dimmer", 720, 1280, PanelArt.Dimmer);
    public static Picture Ribbon { get; } = Pic("ui.ribbon", 560, 150, PanelArt.Ribbon);

    // Progress bar: the fill sits centred on the frame.
    public static Picture ProgressFrame { get; } = Pic("ui.progressFrame", 520, 70, PanelArt.ProgressFrame);
    /// <summary>
    /// Smaller than the frame by 20 in each direction, which leaves a 10 unit border all round when
    /// centred: (520 - 500) / 2 and (70 - 50) / 2.
    /// </summary>
    public static Picture ProgressFill { get; } = Pic("ui.progressFill", 500, 50, PanelArt.ProgressFill);

    // Backgrounds, 720 x 1280.
    public static Picture BackgroundMenu { get; } = Pic("bg.menu", 720, 1280, BackgroundArt.Menu);
    public static Picture BackgroundSplash { get; } = Pic("bg.splash", 720, 1280, BackgroundArt.Splash);
    public static Picture LoadingCover { get; } = Pic("bg.loadingCover", 720, 1280, BackgroundArt.LoadingCover);
    public static Picture BrandBackground { get; } = Pic("bg.brand", 720, 1280, BackgroundArt.BrandBackground);
    /// <summary>The brand background with the emblem centred 120 units above the middle; the name goes below it, near y 820 from the top.</summary>
    public static Picture BrandCard { get; } = Pic("bg.brandCard", 720, 1280, BackgroundArt.BrandCard);
    public static Picture BrandEmblem { get; } = Pic("brand.emblem", 400, 400, BackgroundArt.BrandEmblem);

    // The dentist, in parts.
    public static DentistParts CharacterDentist1 { get; } = DentistArt.Build("dentist1");

    // Mascot and particles.
    public static Picture MascotHappy { get; } = Pic("mascot.happy", 200, 220, () => MascotArt.Mascot(false));
    /// <summary>
    /// Has the same size as MascotHappy, so swapping the two for a wink needs no change of layout.
    /// </summary>
    public static Picture MascotWink { get; } = Pic("mascot.wink", 200, 220, () => MascotArt.Mascot(true));
    public static Picture ParticleSparkle { get; } = Pic("particle.sparkle", 32, 32, MascotArt.Sparkle32);
    /// <summary>White, for tinting.</summary>
    public static Picture ParticleSoftCircle { get; } = Pic("particle.softCircle", 32, 32, MascotArt.SoftCircle);
    public static Picture ParticleHeart { get; } = Pic("particle.heart", 32, 32, MascotArt.Heart);
    /// <summary>White, for tinting with the effect's colour choices.</summary>
    public static Picture ParticleConfetti { get; } = Pic("particle.confetti", 24, 32, MascotArt.Confetti);

    /// <summary>Makes every shell picture and icon loadable by name.</summary>
    public static void AddTo(ResourceLibrary resources)
    {
        // Icons are joined only here and are not part of All, so code that walks All does not see
        // them.
        foreach (var p in All.Concat(Icons.All)) resources.AddPicture(p);
    }

    /// <summary>
    /// Keep this last. Static initialisers run in textual order, so a property declared below it
    /// would be null when the list is built, and CharacterDentist1 would fail on reading Pictures.
    /// A new picture must also be added to this list, since AddTo registers shell pictures only
    /// from it. The spread elements copy the dentist and reward pictures once, at initialisation.
    /// </summary>
    public static IEnumerable<Picture> All { get; } =
    [
        ButtonPlay, ButtonSoundOn, ButtonSoundOff, ButtonSettings, ButtonHome, ButtonNextPatient, ButtonBack,
        ButtonForward, ButtonClose, ButtonReset, ButtonShop, ButtonRate, ButtonCamera, ButtonYes, ButtonNumber,
        ButtonCandies, ButtonAlbum, ButtonVideo,
        PanelPopUp, PanelMessage, PanelSettings, PanelStore, PanelAlbum, PanelParents, Dimmer, Ribbon, ProgressFrame, ProgressFill,
        BackgroundMenu, BackgroundSplash, LoadingCover, BrandBackground, BrandCard, BrandEmblem,
        .. CharacterDentist1.Pictures,
        MascotHappy, MascotWink, ParticleSparkle, ParticleSoftCircle, ParticleHeart, ParticleConfetti,
        .. RewardArt.All,
    ];
}
