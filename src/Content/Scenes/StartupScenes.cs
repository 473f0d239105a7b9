/*
 * Builds the top-level objects of the two startup scenes. Loading shows a brand card whose
 * animation carries an event naming IntroLoading.LoadSpashScreen, and creates the sound, service
 * and global objects beside it. Splash shows a moving mascot and title, and joins a SplashScene
 * component to the progress bar that displays it.
 */
using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>"Loading" (brand card, process-wide objects) and "Splash" (start counter and progress).</summary>
public static class StartupScenes
{
    /// <summary>
    /// Sets the clip length, the last scale key and the event time together. Keep it above 0.9, the
    /// time of the middle key, so the keys stay in order.
    /// </summary>
    public const float BrandCardSeconds = 1.6f;

    /// <summary>
    /// The world is needed only for the sound clips; if one is missing, the exception from
    /// SoundObjects.Build leaves this scene unbuilt.
    /// </summary>
    public static IReadOnlyList<SceneObject> Loading(World world)
    {
        var canvas = Ui.Canvas();
        Ui.Picture(canvas, "Background", ShellArt.BrandBackground, w: 720, h: 1280);
        var card = Ui.Node(canvas, "BrandCard");
        Ui.Picture(card, "Emblem", ShellArt.BrandEmblem, 0, 90);
        Ui.Label(card, "Title", "Smile Clinic", 84, 0, -190, 700, outline: 6).Color = Color.FromHex("#fffdf8");
        card.Add(new IntroLoading());
        var show = new AnimationClip("BrandShow", BrandCardSeconds);
        // The card grows from 0.6 to full size by 0.9 s, then drifts to 1.04 over the remaining
        // 0.7 s.
        show.Track("", AnimProperty.ScaleXY).Key(0, 0.6f, Ease.OutElastic).Key(0.9f, 1f).Key(BrandCardSeconds, 1.04f);
        // The event refers to the method by name, and nameof makes the compiler catch a rename.
        show.Event(BrandCardSeconds, nameof(IntroLoading.LoadSpashScreen));
        card.Add(new AnimationController(Anims.Looping(show)));

        var globals = new SceneObject("GlobalVariables");
        globals.Add(new GlobalVariables());
        ServiceObjects.DeveloperOverlay(globals);
        // The process-wide objects are roots of their own, not children of the canvas.
        return new[] { canvas, globals, SoundObjects.Build(world), ServiceObjects.Services(), ServicePopups.PluginManager() };
    }

    public static IReadOnlyList<SceneObject> Splash(World _)
    {
        var canvas = Ui.Canvas();
        Ui.Picture(canvas, "Background", ShellArt.BackgroundSplash, w: 720, h: 1280);
        var mascot = Ui.Picture(canvas, "Mascot", ShellArt.MascotHappy, 0, 150, 1.6f);
        // The 150 repeats the mascot's y position above, as 420 does for the title, so change each
        // pair together.
        mascot.Add(new AnimationController(Anims.Looping(Anims.Bob("MascotBob", 150, 30, 1.1f, tilt: 5))));
        var title = Ui.Label(canvas, "Title", "Smile Clinic", 96, 0, 420, 700, outline: 7);
        title.Color = Color.FromHex("#fffdf8");
        title.Owner.Add(new AnimationController(Anims.Looping(Anims.Bob("TitleBob", 420, 14, 1.6f, tilt: 2))));
        var bar = Ui.Picture(canvas, "ProgressBar", ShellArt.ProgressFrame, 0, -360);
        // Ui.Picture returns the object, so its Image is fetched for the bar to drive.
        var fill = Ui.Picture(bar, "Fill", ShellArt.ProgressFill).Get<Image>()!;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts the bar empty.
        fill.FillAmount = 0;
        fill.PreserveAspect = false;
        var splash = canvas.Add(new SplashScene());
        // Needs the SplashScene created just above, as it is the source the fill follows.
        bar.Add(new ProgressBarFill { source = splash, fill = fill });
        var sparkles = Ui.Node(canvas, "Sparkles", 0, 150);
        var fx = sparkles.Add(new ParticleEffect
        {
            Picture = ShellArt.ParticleSparkle, Looping = true, Duration = 1f, EmissionRate = 10, PlayOnCreate = true,
            Speed = new Vector2(60, 140), StartSize = new Vector2(18, 36), SpawnRadius = 160, Gravity = -20,
        });
        fx.ColorChoices.AddRange(new[] { Color.White, Color.FromHex("#ffd35c"), Color.FromHex("#ff8fb8") });
        return new[] { canvas };
    }
}
