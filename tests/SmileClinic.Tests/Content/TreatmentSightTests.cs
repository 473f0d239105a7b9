/*
 * Checks the treatment scene by what is drawn rather than by game state. Drawn turns the world's
 * draw list into canvas boxes with their opacity, while Box gives the same kind of box for an
 * object whether or not it is drawn. The tests move the pointer themselves or let TreatmentPlayer
 * do it, step the host, and compare boxes between or after frames. The canvas has its origin in
 * the middle, so a tool on the other board is recognised by a centre far to the left or right.
 * Several tests also count what they looked at, so that they cannot pass by seeing nothing.
 */
using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Characters;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>
/// What a child sees in the real treatment scene, read from the draw list the renderer draws: nothing pops,
/// vanishes, peeks in or covers a target that it should not.
/// </summary>
public class TreatmentSightTests
{
    private static HeadlessHost Level(int patient) => TreatmentScene.OpenedLevel(patient);

    private static LevelManager Controller(HeadlessHost host) => TreatmentScene.Controller(host);

    private readonly record struct Seen(SceneObject Owner, Vector2 Min, Vector2 Max, float Alpha)
    {
        public Vector2 Size => Max - Min;
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending
        /// at X 100 and one starting at X 100 are apart.
        /// </summary>
        public bool Overlaps(Vector2 min, Vector2 max) => Min.X < max.X && min.X < Max.X && Min.Y < max.Y && min.Y < Max.Y;
    }

    /// <summary>Every picture drawn now, as the canvas box it covers; fully see-through or flat ones are left out.</summary>
    private static List<Seen> Drawn(HeadlessHost host)
    {
        var seen = new List<Seen>();
        foreach (var item in DrawList.Build(host.World))
        {
            if (item.Element is not Image { Picture: not null } img) continue;
            // The opacity of the enclosing groups multiplies the picture's own, so a picture at
            // 0.5 in a group at 0.5 counts as 0.25.
            var alpha = item.GroupAlpha * img.Color.A;
            var (min, max) = img.Owner.LocalRect;
            var m = SceneObject.To2D(item.World);
            // All four corners are transformed because a turned or mirrored picture no longer has
            // its smallest corner at min. The box is the upright rectangle around them: a 200 by
            // 100 picture turned by 90 degrees gives 100 by 200.
            var corners = new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) }.Select(c => Vector2.Transform(c, m)).ToArray();
            var box = new Seen(img.Owner, Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
                Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])), alpha);
            // A picture must be more than 2% opaque and over one unit in both directions, so the
            // flat or faded ends of an animation count as not drawn.
            if (alpha > 0.02f && box.Size.X > 1 && box.Size.Y > 1) seen.Add(box);
        }
        return seen;
    }

    private static bool IsDrawn(HeadlessHost host, SceneObject o) => Drawn(host).Any(s => s.Owner == o);

    /// <summary>The canvas box an object's rectangle covers now, drawn or not.</summary>
    private static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        var (min, max) = o.LocalRect;
        var m = o.WorldMatrix2D;
        // The same corner method as in Drawn, but from the object's own world matrix and without
        // any test of opacity or activity.
        var c = new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) }.Select(p => Vector2.Transform(p, m)).ToArray();
        return (c.Aggregate(Vector2.Min), c.Aggregate(Vector2.Max));
    }

    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4, 5, 6 };

    [Fact]
    public void PuttingAToolDownLeavesTheSettingsButtonsTuckedAway()
    {
        var host = Level(0);
        var home = host.Require("ButtonHome");
        var sound = host.Require("ButtonSound");
        var tool = TreatmentPlayer.UsableTool(Controller(host))!.Owner;
        // The tool's centre is read afresh for each use, after a second's wait that gives the
        // previous use time to settle.
        for (var use = 0; use < 3; use++)
        {
            var at = HeadlessHost.CenterOf(tool);
            host.DragHeld(at, at + new Vector2(0, 250), 10);
            host.Release();
            // Looks after every single frame, since buttons that flash out and back would be
            // missed by one check at the end.
            for (var frame = 0; frame < 40; frame++)
            {
                host.Step();
                Assert.False(IsDrawn(host, home) || IsDrawn(host, sound), $"the settings buttons pop out {frame} frames after tool use {use + 1}");
            }
            host.StepSeconds(1f);
        }
        // They do come out when the settings button is pressed.
        host.TapOn("ButtonSettings");
        host.StepSeconds(0.5f);
        // Shows that IsDrawn can find these two buttons at all; without this the checks above
        // would also pass for buttons that are never drawn.
        Assert.True(IsDrawn(host, home) && IsDrawn(host, sound));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void DoneMarksStayAfterTheSuctionHasHiddenAndShownTheTools(int patient)
    {
        var host = Level(patient);
        var level = Controller(host);
        var suction = host.Require("WaterRemovalTool").Get<SideTool>()!;
        var player = new TreatmentPlayer(patient, _ => { }, style: PlayStyle.Water);
        var checks = 0;
        var wasWorking = false;
        // Counts frames since the suction stopped; -1 means no wait is running.
        var sinceWork = -1;
        while (!player.Finished)
        {
            player.BeforeFrame(host.World);
            host.Step();
            // A change from working to idle starts the wait. The next line counts this same frame
            // as 1, so the marks are looked at when the count reaches 30, which is 29 frames
            // later. If the suction stops again during the wait, the count starts over.
            if (wasWorking && !suction.doingWork) sinceWork = 0;
            wasWorking = suction.doingWork;
            if (sinceWork < 0 || ++sinceWork < 30) continue;
            sinceWork = -1;
            var seen = Drawn(host);
            // Only tools whose targets are all finished should wear a mark. Tools without a target
            // list, or with an empty one, are passed over.
            foreach (var tool in level.allItems.Where(t => t.Exists() && t!.Get<HoldItemOverItem>() is { targetItems.Count: > 0 } h && h.CheckIfAllItemsAreFinished()))
            {
                var mark = tool!.ChildNamed("DoneMark")!;
                // Only the marks of the board in view can be seen.
                if (MathF.Abs(HeadlessHost.CenterOf(tool).X) > 360) continue;
                checks++;
                // A mark counts as present only at 90% or more of its full width, so one that is
                // still drawn but has shrunk is reported as gone.
                Assert.True(seen.Any(s => s.Owner == mark && s.Size.X >= 0.9f * mark.Size.X),
                    $"{tool.Name}'s done mark is gone half a second after the suction worked");
            }
        }
        Assert.True(player.Succeeded);
        // Guards against a run in which the suction never stopped at a moment when finished tools
        // were in view.
        Assert.True(checks >= 3, $"only {checks} marks looked at");
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void NoTargetLiesUnderTheSideBarOrTheBoardArrows(int patient)
    {
        var host = Level(patient);
        var level = Controller(host);
        // A tool's targets come from its HoldItemOverItem, or from its TapingItem if it has none;
        // a tool with neither adds nothing. The water in the mouth is a target too, for the
        // suction.
        var targets = level.allItems.Where(t => t.Exists())
            .SelectMany(t => t!.Get<HoldItemOverItem>()?.targetItems ?? t.Get<TapingItem>()?.targets.targetItems ?? new List<SceneObject?>())
            .Select(t => t!).Append(level.waterInMouth!).ToList();
        // Collects a box for each side bar picture and for each sampled moment of the arrows, so a
        // target must keep clear of all the places an arrow passes through.
        var covers = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var part in host.Require("SideToolsHolder").SelfAndDescendants().Where(o => o.Get<Image>() is not null))
            covers.Add((part.Name, Box(part).Min, Box(part).Max));
        // Each arrow through its whole pulse, as it shows when its board can be left.
        void Watch(SceneObject arrow)
        {
            Assert.True(arrow.ActiveInHierarchy, $"{arrow.Name} is not showing");
            // Thirty samples, three frames apart, cover 90 frames of the arrow's movement.
            for (var frame = 0; frame < 90; frame += 3)
            {
                host.Step(3);
                covers.Add((arrow.Name, Box(arrow).Min, Box(arrow).Max));
            }
        }
        level.nextPhaseButton!.SetActive(true); // shown as once the board is done
        Watch(level.nextPhaseButton!);
        // The back arrow is watched only after turning to the second board and giving the turn 40
        // frames; Watch fails if the arrow is not showing by then.
        host.TapOn(level.nextPhaseButton!);
        host.Step(40);
        Watch(level.previousPhaseButton!);

        foreach (var t in targets)
        {
            var (min, max) = Box(t);
            foreach (var c in covers)
                Assert.False(min.X < c.Max.X && c.Min.X < max.X && min.Y < c.Max.Y && c.Min.Y < max.Y,
                    $"patient {patient}: {t.Name} ({min} to {max}) lies under {c.Name} ({c.Min} to {c.Max})");
        }
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void TheToolsOfTheBoardNotShownAreOutOfSightWhereverTheyWereLeft(int patient)
    {
        var host = Level(patient);
        var level = Controller(host);
        var holder = level.innerItemsHolder!;
        var tools = level.allItems.Where(t => t.Exists()).Select(t => t!).ToList();
        bool OnScreen(SceneObject t) => MathF.Abs(HeadlessHost.CenterOf(t).X) < Camera.ReferenceWidth / 2;

        // Every place on the canvas where a tool can stand while its board shows, in the holder's space of that moment.
        List<Vector3> Places()
        {
            // The holder moves when the boards turn, so canvas points are converted with its
            // matrix of this moment. Call this while the board in question is showing; afterwards
            // the same local positions travel along with the holder, as a tool left there would.
            Assert.True(Matrix3x2.Invert(holder.WorldMatrix2D, out var toHolder));
            var places = new List<Vector3>();
            // A grid over the whole canvas, 40 units apart across and 160 apart in height.
            for (var x = -Camera.ReferenceWidth / 2; x <= Camera.ReferenceWidth / 2; x += 40)
                for (var y = -Camera.ReferenceHeight / 2; y <= Camera.ReferenceHeight / 2; y += 160)
                    places.Add(new Vector3(Vector2.Transform(new Vector2(x, y), toHolder), 0));
            return places;
        }

        void Turn(SceneObject arrow)
        {
            host.TapOn(arrow);
            host.StepSeconds(1f);
        }

        void AssertOutOfSight(List<SceneObject> away, List<Vector3> places, string board)
        {
            foreach (var tool in away)
            {
                // As a finished tool: its done mark showing.
                tool.ChildNamed("DoneMark")!.LocalScale = Vector3.One;
                foreach (var place in places)
                {
                    // The tool is placed directly and drawn without a step in between, so no
                    // script can carry it home before it is looked at.
                    tool.LocalPosition = place;
                    // Every drawn picture below the tool counts, so a done mark or an extra
                    // sticking out into the canvas is caught even when the tool's body is outside.
                    var peeking = Drawn(host).Where(s => s.Owner.IsDescendantOf(tool) && s.Overlaps(
                        new Vector2(-Camera.ReferenceWidth / 2, -Camera.ReferenceHeight / 2), new Vector2(Camera.ReferenceWidth / 2, Camera.ReferenceHeight / 2))).ToList();
                    Assert.True(peeking.Count == 0, $"patient {patient}, {board}: {tool.Name} left at {place} shows its {string.Join(", ", peeking.Select(s => s.Owner.Name))}");
                }
            }
        }

        // The split relies on the first board being in view now. It has to be made before any
        // turn, since the on-screen test only says what shows at this moment.
        var boardOne = tools.Where(OnScreen).ToList();
        var boardTwo = tools.Except(boardOne).ToList();
        Assert.NotEmpty(boardOne);
        Assert.NotEmpty(boardTwo);
        // Taken before the turn, while the holder still stands where it does for the first board.
        var placesOnOne = Places();
        level.nextPhaseButton!.SetActive(true); // shown as once the board is done
        Turn(level.nextPhaseButton!);
        Assert.All(boardTwo, t => Assert.True(OnScreen(t), $"{t.Name} is not on the second board"));
        var placesOnTwo = Places();
        // The first board's tools are tried at places recorded while their own board showed, now
        // that the second one is in view. After turning back, the second board's tools are tried
        // the same way.
        AssertOutOfSight(boardOne, placesOnOne, "second board");
        Turn(level.previousPhaseButton!);
        AssertOutOfSight(boardTwo, placesOnTwo, "first board");
    }

    /// <summary>Lets the built-in player play until <paramref name="tool"/> alone may move, then takes the pointer back.</summary>
    private static SceneObject PlayUntilTurnOf(HeadlessHost host, int patient, string tool)
    {
        var level = Controller(host);
        var player = new TreatmentPlayer(patient, _ => { });
        SceneObject? found = null;
        // The condition also makes the player's moves: it lets the player act only while the
        // wanted tool is not yet ready, so the player adds no input on the frame it is found. A
        // tool still travelling back to its place is not ready, because its position would change
        // under the test's grip.
        Assert.True(host.StepUntil(() =>
        {
            found = TreatmentPlayer.UsableTool(level)?.Owner;
            if (found?.Name == tool && found.Get<ItemDragScript>() is { returningToStartPosition: false }) return true;
            player.BeforeFrame(host.World);
            return false;
        }, 60 * 120), $"never {tool}'s turn");
        // The player may still be holding something, so the pointer is let go and given three
        // frames before the test uses it.
        host.Release();
        host.Step(3);
        return found!;
    }

    public static TheoryData<string, string, string> ToolsWithAnExtra => new()
    {
        { "Mirror", "MirrorLight", "level.mirror" },
        { "Cream", "CreamDollop", "level.creamTube" },
    };

    [Theory]
    [MemberData(nameof(ToolsWithAnExtra))]
    public void AHeldToolsExtraStaysOnItsWorkingTip(string toolName, string extraName, string pictureName)
    {
        // A patient whose treatment has both the mirror and the cream.
        const int patient = 4;
        var host = Level(patient);
        var tool = PlayUntilTurnOf(host, patient, toolName);
        var hold = tool.Get<HoldItemOverItem>()!;
        // The extra's picture is its first child; its scale tells below whether the extra is
        // showing.
        var art = tool.FindDescendant(extraName)!.GetChild(0);
        var picture = tool.SelfAndDescendants().Single(o => o.Get<Image>()?.Picture?.Name == pictureName);
        // The tip is stored as a fraction of the picture's rectangle. For a rectangle from (-50,
        // -100) to (50, 100), a tip of (0.5, 1) lies at (0, 100) before the world matrix is
        // applied.
        var tip = LevelArt.Tools.Single(t => t.Picture.Name == pictureName).Tip;
        Vector2 DrawnTip()
        {
            var (min, max) = picture.LocalRect;
            return Vector2.Transform(min + tip * (max - min), picture.WorldMatrix2D);
        }

        // Held, carried over the mouth and scrubbed over a target, so the working wiggle plays too.
        var target = hold.targetItems[0]!;
        var from = HeadlessHost.CenterOf(tool);
        // Shifts the finger by its distance from the tip, so that the tip and not the finger lands
        // on the target. With the tip 80 units above the finger, the finger aims 80 units below
        // the target's centre.
        var onTarget = HeadlessHost.CenterOf(target) + from - DrawnTip();
        host.Press(from);
        host.Step();
        int shown = 0, working = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            // The first 30 frames glide to the target. After that the finger jumps between two
            // points 10 units apart on alternate frames, which makes the scrubbing movement.
            var aim = frame < 30 ? Vector2.Lerp(from, onTarget, frame / 30f) : onTarget + (frame % 2 == 0 ? new Vector2(8, 6) : Vector2.Zero);
            host.MoveTo(aim);
            host.Step();
            // The length of the matrix's first row is the horizontal scale whatever the rotation.
            // Below half size the extra counts as not showing, and the frame is skipped.
            if (new Vector2(art.WorldMatrix2D.M11, art.WorldMatrix2D.M12).Length() < 0.5f) continue;
            shown++;
            if (hold.settings.anim!.CurrentState == AnimStates.Work(toolName)) working++;
            var at = new Vector2(art.WorldPosition.X, art.WorldPosition.Y);
            Assert.True(Vector2.Distance(at, DrawnTip()) < 2f, $"frame {frame}: {extraName} at {at}, the tip at {DrawnTip()}");
        }
        // The distance check runs only in frames where the extra shows, so more than 60 of the 90
        // must have been checked, with more than 20 of them in the work animation.
        Assert.True(shown > 60 && working > 20, $"{extraName} showed in {shown} frames, {working} of them at work");
        host.Release();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EverySpotAToolWorksOnFadesOrShrinksBeforeItIsDone(int patient)
    {
        var host = Level(patient);
        var level = Controller(host);
        // First is the amount drawn when a spot is first measured, with -1 for not measured yet.
        // Least is the smallest amount seen while the spot was unfinished, so it starts at the
        // largest float.
        var spots = new Dictionary<SceneObject, (HoldItemOverItem Tool, SceneObject? Picture, float First, float Least)>();
        foreach (var hold in level.allItems.Where(t => t.Exists()).Select(t => t!.Get<HoldItemOverItem>()).OfType<HoldItemOverItem>()
                     // Sticker and paint tools show their work by dressing the spot, not by fading it.
                     .Where(h => h.settings.progressTime > 0 && !h.settings.justDragToAppropriatePlace && h.Owner.Get<StickerTool>() is null))
            foreach (var target in hold.targetItems)
                spots[target!] = (hold, target!.FindChild("AnimationHolder"), -1, float.MaxValue);
        Assert.True(spots.Count > 10, $"only {spots.Count} spots");

        // How much of a spot's picture is drawn: its see-through-ness times its drawn area.
        float Amount(List<Seen> seen, SceneObject? picture) =>
            seen.Where(s => s.Owner == picture).Select(s => s.Alpha * s.Size.X * s.Size.Y).DefaultIfEmpty(0).Sum();

        var player = new TreatmentPlayer(patient, _ => { });
        var done = new List<SceneObject>();
        while (!player.Finished)
        {
            var seen = Drawn(host);
            // Walks a copy because the entries are written back inside the loop.
            foreach (var (target, spot) in spots.ToList())
            {
                if (done.Contains(target)) continue;
                // Measuring stops once the spot is done, so a picture that only vanishes on
                // completion does not pass as one that faded during the work.
                if (spot.Tool.itemsDone[spot.Tool.targetItems.IndexOf(target)])
                {
                    done.Add(target);
                    continue;
                }
                var amount = Amount(seen, spot.Picture);
                spots[target] = spot with { First = spot.First < 0 ? amount : spot.First, Least = MathF.Min(spot.Least, amount) };
            }
            player.BeforeFrame(host.World);
            host.Step();
        }
        Assert.True(player.Succeeded);
        // A spot passes if it was visible at first and lost at least a fifth before it was done:
        // from 1000 it must have come down to 800 or less. The negated form also catches spots
        // that had nothing to see.
        var faults = spots.Where(kv => !(kv.Value.First > 0 && kv.Value.Least <= 0.8f * kv.Value.First))
            .Select(kv => $"{kv.Value.Tool.Owner.Name} on {kv.Key.Name}: " + (kv.Value.First > 0 ? "looked the same until it was done" : "nothing to see"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
