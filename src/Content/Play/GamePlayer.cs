using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Play;

/// <summary>
/// The built-in player over the whole game: from the start-up through the menu's play button, then for
/// each patient in turn it turns the carousel with its arrows to that card, taps it, plays the
/// treatment (<see cref="TreatmentPlayer"/>), opens the celebration and goes back to the carousel.
/// Pointer input only, like <see cref="TreatmentPlayer"/>.
/// </summary>
public sealed class GamePlayer
{
    private readonly Action<string> say;
    private readonly int patients;
    private int patient;
    private int finished;
    private TreatmentPlayer? treatment;
    private int wait;
    private bool tapUp;
    private Vector2 tapAt;
    private string lastScene = "";
    private int sceneFrames;
    private bool celebrationSeen;

    private readonly PlayStyle style;

    public GamePlayer(Action<string> say, int patients = 7, PlayStyle style = PlayStyle.Drag)
    {
        this.say = say;
        this.patients = patients;
        this.style = style;
    }

    public bool Finished { get; private set; }
    public bool Succeeded => Finished && finished == patients;
    public int TreatmentsFinished => finished;

    /// <summary>Frames allowed outside treatments (menus, carousel, dialogs) before the run counts as stuck.</summary>
    public int ShellFrameBudget { get; init; } = 60 * 60 * 3;
    private int shellFrames;

    public void BeforeFrame(World world)
    {
        if (Finished) return;
        var scene = world.Scenes.ActiveSceneName;
        if (scene != lastScene) { lastScene = scene; sceneFrames = 0; }
        sceneFrames++;
        if (tapUp)
        {
            tapUp = false;
            world.Input.QueueUp(world.Camera.CanvasToScreen(tapAt));
            return;
        }
        if (scene == "Level" && treatment is not null && !treatment.Finished)
        {
            treatment.BeforeFrame(world);
            if (treatment.Finished && !treatment.Succeeded) End();
            return;
        }
        if (++shellFrames > ShellFrameBudget)
        {
            say($"autoplay stuck in {scene} before patient {patient}");
            End();
            return;
        }
        if (wait > 0) { wait--; return; }
        // Give every scene a moment to settle (its loading screen departs, its menu opens).
        if (sceneFrames < 45) return;
        switch (scene)
        {
            case "MainScene":
                TapPath(world, "Canvas/MainMenu/ButtonPlay", 200);
                break;
            case "CharacterSelect":
                Choose(world);
                break;
            case "Level":
                AfterTreatment(world);
                break;
        }
    }

    private void Choose(World world)
    {
        var carousel = world.FindComponent<ScrollRectSnapController>();
        if (carousel is null || carousel.lerping || carousel.buttonPressed) return;
        if (carousel.currentCharacter < patient) { TapPath(world, "Canvas/SelectMenu/ForwardButton", 30); return; }
        if (carousel.currentCharacter > patient) { TapPath(world, "Canvas/SelectMenu/BackwardButton", 30); return; }
        var card = carousel.listOfCharacters[patient];
        Tap(world, Center(card), 200);
        treatment = new TreatmentPlayer(patient, say, style: style);
    }

    private void AfterTreatment(World world)
    {
        if (treatment is null) return;
        var dialog = world.Find("Canvas/PopUps/NextPatientDialog");
        if (dialog is null)
        {
            // A pop-up still open (the "well done" card) is closed first, so the celebration can open.
            var open = world.Find("Canvas/PopUps")?.Children.FirstOrDefault(p => p.ActiveInHierarchy);
            if (open?.FindDescendant("ButtonClose") is { } close) Tap(world, Center(close), 40);
            else TapPath(world, "NextPatientButton", 60);
            return;
        }
        // The rate-us prompt may come over the celebration a frame after it opens: "not now" closes it.
        if (!celebrationSeen)
        {
            celebrationSeen = true;
            wait = 30;
            return;
        }
        if (world.Find("Canvas/PopUps/RateUsPrompt")?.Children.FirstOrDefault(p => p.ActiveInHierarchy) is { } prompt)
        {
            if (prompt.FindDescendant("ButtonClose") is { } notNow) Tap(world, Center(notNow), 40);
            return;
        }
        celebrationSeen = false;
        finished++;
        patient++;
        treatment = null;
        if (patient >= patients) { End(); return; }
        TapPath(world, "Canvas/PopUps/NextPatientDialog/AnimationHolder/ButtonNext", 200);
    }

    private void End()
    {
        Finished = true;
        say($"autoplay: {finished} of {patients} treatments finished");
    }

    private void TapPath(World world, string path, int after)
    {
        if (world.Find(path) is { } o) Tap(world, Center(o), after);
    }

    private void Tap(World world, Vector2 at, int after)
    {
        tapAt = at;
        world.Input.QueueDown(world.Camera.CanvasToScreen(at));
        tapUp = true;
        wait = after;
    }

    private static Vector2 Center(SceneObject o)
    {
        var (min, max) = o.LocalRect;
        var c = o.TransformPoint(new Vector3((min + max) / 2f, 0));
        return new Vector2(c.X, c.Y);
    }
}
