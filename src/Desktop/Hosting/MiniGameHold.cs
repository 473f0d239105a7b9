using System.Numerics;
using SmileClinic.Content.Level;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// A mini-game held in a typical steady state for <see cref="AllocationProbe"/>: the built-in player plays the
/// treatment until <see cref="Ready"/>, then the probe alone moves the pointer (<see cref="Hold"/>), without
/// allocating, while the game keeps running. <see cref="Kept"/> tells whether the state held to the end, so a
/// count of nothing means the game really ran.
/// </summary>
public abstract class MiniGameHold
{
    /// <summary>The names <c>--steady</c> takes.</summary>
    public static readonly string[] Names = { "bacteria", "filling", "needle", "potion", "xray" };

    public static MiniGameHold? For(string? name) => name switch
    {
        "bacteria" => new BacteriaHold(),
        "filling" => new FillingHold(),
        "needle" => new NeedleHold(),
        "potion" => new PotionHold(),
        "xray" => new XRayHold(),
        _ => null,
    };

    public abstract string Name { get; }

    /// <summary>Held frames before the probe's own warm-up begins: time for the game's rhythm to settle.</summary>
    public virtual int SettleFrames => 30;

    /// <summary>The player has brought the game into the state (the finger down on what is held).</summary>
    public abstract bool Ready(World world, TreatmentPlayer player);

    /// <summary>Queues this frame's pointer; <paramref name="frame"/> counts from the first held frame.</summary>
    public virtual void Hold(World world, int frame, Vector2 start) => world.Input.QueueMove(world.Camera.CanvasToScreen(start));

    /// <summary>Called once a frame while counting (no allocation): notes what happened.</summary>
    public virtual void Watch(World world) { }

    /// <summary>Null while the state still holds, otherwise what broke it.</summary>
    public abstract string? Broken(World world);

    /// <summary>What the count saw, for the report (once, after counting).</summary>
    public virtual string Seen => "";

    protected static bool Open(SceneObject? panel) =>
        panel is not null && panel.Exists() && panel.ActiveInHierarchy && PanelOf(panel).Get<Menu>() is { IsOpen: true };

    private static SceneObject PanelOf(SceneObject o)
    {
        var p = o;
        while (p.Parent is { } up && p.Get<Menu>() is null) p = up;
        return p;
    }

    /// <summary>The lamp moves round a circle over the dark while bacteria peek out and hide.</summary>
    private sealed class BacteriaHold : MiniGameHold
    {
        private readonly float[] lastTime = new float[64];
        private readonly bool[] wasOut = new bool[64];
        private int peeks;

        public override string Name => "bacteria";

        // Long enough for the first ones to have hopped and gone back into hiding, so the count sees them come out again.
        public override int SettleFrames => 60 * 10;

        private static MouthBacteriaItemGameManager? Game(World world) => world.Session().Bacteria.gameManager is { } g && g.Exists() ? g : null;

        private static BlacknesDragScript? Lamp(MouthBacteriaItemGameManager game) =>
            game.Owner.FindDescendant(ThroatObject.LampName)?.Get<BlacknesDragScript>();

        public override bool Ready(World world, TreatmentPlayer player) =>
            Game(world) is { Won: false } game && Open(game.Owner) && world.Input.PrimaryHeld && Lamp(game) is { isHoldingItem: true };

        public override void Hold(World world, int frame, Vector2 start)
        {
            var angle = frame * (MathF.PI * 2f / 150f);
            var at = start + 60f * new Vector2(MathF.Cos(angle) - 1f, MathF.Sin(angle));
            world.Input.QueueMove(world.Camera.CanvasToScreen(at));
        }

        public override void Watch(World world)
        {
            if (Game(world)?.rootObjectsForBacterias is not { } root) return;
            for (var i = 0; i < root.ChildCount && i < lastTime.Length; i++)
            {
                var c = root.GetChild(i);
                var body = c.ChildCount > 0 ? c.GetChild(0).Get<AnimationController>() : null;
                var time = body?.NormalizedTime ?? 0f;
                var isOut = c.ActiveInHierarchy && !c.IsRemovalPending;
                // A bacterium that came out: newly shown, or its hop begun again.
                if (isOut && (!wasOut[i] || time < lastTime[i] - 0.5f)) peeks++;
                wasOut[i] = isOut;
                lastTime[i] = time;
            }
        }

        public override string? Broken(World world)
        {
            if (Game(world) is not { } game || !Open(game.Owner)) return "the bacteria panel closed";
            if (game.Won) return "the bacteria game was won";
            if (Lamp(game) is not { isHoldingItem: true }) return "the lamp was let go of";
            return peeks < 5 ? $"only {peeks} bacteria came out" : null;
        }

        public override string Seen => $" peeks={peeks}";
    }

    /// <summary>The filler held still with the finger down, part of its path drawn.</summary>
    private sealed class FillingHold : MiniGameHold
    {
        private int stars = -1;

        public override string Name => "filling";

        private static ToothFillingGame? Game(World world) =>
            world.Find("Canvas/PopUps/" + FillingPanel.WindowName)?.FindDescendant(FillingPanel.FillerName)?.Get<ToothFillingGame>();

        public override bool Ready(World world, TreatmentPlayer player)
        {
            if (Game(world) is not { gameWon: false, isHoldingFingerDown: true } game || !Open(game.Owner) || !world.Input.PrimaryHeld) return false;
            if (game.starsCollected < 1 || game.starsCollected >= game.stars.Length) return false;
            stars = game.starsCollected;
            return true;
        }

        public override string? Broken(World world) =>
            Game(world) is not { gameWon: false, isHoldingFingerDown: true } game ? "the filler was let go of or the hole filled"
            : game.starsCollected != stars ? "the path went on" : null;

        public override string Seen => $" stars={stars}";
    }

    /// <summary>The needle held with the finger down on a thread's start.</summary>
    private sealed class NeedleHold : MiniGameHold
    {
        private int patched = -1;
        private int heldFor;

        public override string Name => "needle";

        private static NeedleControls? Controls(World world) => world.Session().Needle.needleControls is { } c && c.Exists() ? c : null;

        public override bool Ready(World world, TreatmentPlayer player)
        {
            if (Controls(world) is not { gameStarted: true, holdingMouseDown: true } controls || !Open(controls.Owner) || !world.Input.PrimaryHeld)
            {
                heldFor = 0;
                return false;
            }
            patched = controls.threadsPatched;
            // The needle has had time to catch up with the finger.
            return ++heldFor > 20;
        }

        public override string? Broken(World world) =>
            Controls(world) is not { holdingMouseDown: true } controls ? "the needle was let go of"
            : controls.threadsPatched != patched ? "a thread was stitched" : null;
    }

    /// <summary>The potion panel idle with a bottle held up off its shelf.</summary>
    private sealed class PotionHold : MiniGameHold
    {
        private PotionScript? bottle;
        private int heldFor;

        public override string Name => "potion";

        private static MagicPotionManager? Manager(World world) => world.Session().Potion.magicPotionManager is { } m && m.Exists() ? m : null;

        private static PotionScript? Held(MagicPotionManager manager)
        {
            foreach (var o in manager.potionObjects)
                if (o?.Get<PotionScript>() is { holdingThisPotion: true, pouring: false } p && o.Get<ItemDragScript>() is { isHoldingItem: true }) return p;
            return null;
        }

        public override bool Ready(World world, TreatmentPlayer player)
        {
            if (Manager(world) is not { } manager || !Open(manager.Owner) || !world.Input.PrimaryHeld || Held(manager) is not { } held)
            {
                heldFor = 0;
                return false;
            }
            bottle = held;
            return ++heldFor > 3;
        }

        public override string? Broken(World world) =>
            Manager(world) is not { } manager || !Open(manager.Owner) ? "the potion panel closed"
            : Held(manager) != bottle ? "the bottle was let go of or poured" : null;

        public override string Seen => bottle is null ? "" : $" bottle={bottle.Owner.Name}";
    }

    /// <summary>The X-ray viewer held and moving round a circle over the face, away from the broken tooth.</summary>
    private sealed class XRayHold : MiniGameHold
    {
        private SceneObject? viewer;
        private Vector3 last;
        private float travel;

        public override string Name => "xray";

        private static readonly Vector2 FaceCircle = new(0, 420);
        private const int ApproachFrames = 60;

        public override bool Ready(World world, TreatmentPlayer player)
        {
            if (player.HeldTool is not { } tool || tool.Get<Rendgen>() is null || !world.Input.PrimaryHeld) return false;
            if (tool.Get<ItemDragScript>() is not { isHoldingItem: true }) return false;
            viewer = tool;
            last = tool.WorldPosition;
            return true;
        }

        public override void Hold(World world, int frame, Vector2 start)
        {
            // Over the upper face, well above the teeth the crack may be on; the finger first goes up there.
            var angle = frame * (MathF.PI * 2f / 120f);
            var at = FaceCircle + new Vector2(90f * MathF.Cos(angle), 45f * MathF.Sin(angle));
            if (frame < ApproachFrames) at = Vector2.Lerp(start, FaceCircle + new Vector2(90f, 0), frame / (float)ApproachFrames);
            world.Input.QueueMove(world.Camera.CanvasToScreen(at));
        }

        public override void Watch(World world)
        {
            if (viewer is null) return;
            travel += Vector3.Distance(viewer.WorldPosition, last);
            last = viewer.WorldPosition;
        }

        public override string? Broken(World world)
        {
            if (viewer?.Get<ItemDragScript>() is not { isHoldingItem: true }) return "the viewer was let go of";
            if (world.Session().BonePuzzle.bonePuzzleManager is { } puzzle && puzzle.Exists() && puzzle.Owner.ActiveInHierarchy) return "the bone puzzle opened";
            return travel < 1000 ? $"the viewer barely moved ({travel:0})" : null;
        }

        public override string Seen => $" travel={travel:0}";
    }
}
