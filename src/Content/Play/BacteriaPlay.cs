using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Play;

/// <summary>The pointer as the built-in player holds it, for the parts of its play kept in files of their own.</summary>
internal interface IPlayerHand
{
    PlayStyle Style { get; }
    /// <summary>A press and, before the next frame, the release; then <paramref name="gap"/> frames of rest.</summary>
    void Tap(World world, Vector2 at, int gap);
    /// <summary>The finger goes down at <paramref name="at"/> (a drag begins there).</summary>
    void Press(World world, Vector2 at);
    /// <summary>Moves the pointer by <paramref name="step"/>: held down, or with no button for a carried thing.</summary>
    void Move(World world, Vector2 step);
    /// <summary>The finger comes off (nothing happens when it is not down).</summary>
    void Lift(World world);
    void Rest(int frames);
    void Doing(string activity);
}

/// <summary>
/// The built-in player in the bacteria panel, through the pointer as a child would play it: it brings the lamp's
/// light over a bacterium, taps it once it is lit (the lamp dragged and let go of, or tapped, carried and put down
/// by that very tap), until the counter is at nought; then takes each germ tool that may be used to its spots and
/// holds it there until they are clean; then taps the finish button (or the close button).
/// </summary>
internal sealed class BacteriaPlay
{
    private enum Holding { Nothing, Lamp, Tool }

    private Holding holding;
    private SceneObject? goal;
    private HoldItemOverItem? tool;
    private int frames;
    private int seen;

    /// <summary>Plays one frame when the bacteria panel is up; false when there is none to play.</summary>
    public bool Decide(World world, IPlayerHand hand)
    {
        var game = world.Session().Bacteria.gameManager;
        if (game is null || !game.Exists() || !game.Owner.ActiveInHierarchy)
        {
            holding = Holding.Nothing;
            seen = 0;
            return false;
        }
        if (game.Owner.Get<Menu>() is { IsOpen: false })
        {
            hand.Doing("waiting for the bacteria panel to close");
            return true;
        }
        // Let it come fully into view first.
        if (seen++ < 40)
        {
            hand.Doing("watching the bacteria panel open");
            return true;
        }
        frames++;
        switch (holding)
        {
            case Holding.Lamp:
                KeepLighting(world, hand, game);
                return true;
            case Holding.Tool:
                KeepCleaning(world, hand);
                return true;
        }
        if (!game.Won)
        {
            Hunt(world, hand, game);
            return true;
        }
        if (NextGermTool(game) is { } next)
        {
            TakeTool(world, hand, next);
            return true;
        }
        var way = Active(game.Owner.FindDescendant("Button") is { ChildCount: > 0 } b ? b.GetChild(0) : null) ?? Active(game.closeBtn);
        if (way is not null)
        {
            hand.Doing($"finishing the bacteria panel with {way.Name}");
            hand.Tap(world, Center(way), 30);
        }
        else hand.Doing("waiting for the bacteria panel's next tool");
        return true;
    }

    private static SceneObject? Active(SceneObject? o) => o is not null && o.Exists() && o.ActiveInHierarchy ? o : null;

    // ------------------------------------------------------------ the lamp and the bacteria

    private static IEnumerable<Bacteria> Out(MouthBacteriaItemGameManager game) =>
        game.rootObjectsForBacterias is null
            ? Enumerable.Empty<Bacteria>()
            : game.rootObjectsForBacterias.Children.Select(c => c.Get<Bacteria>()).OfType<Bacteria>()
                .Where(b => b.Owner.ActiveSelf && !b.alreadySquashed && b.Owner.ChildCount > 0 && b.Owner.GetChild(0).LocalScale.X > 0.6f);

    private static BlacknesDragScript? LampOf(MouthBacteriaItemGameManager game) =>
        game.Owner.FindDescendant(ThroatObject.LampName)?.Get<BlacknesDragScript>();

    /// <summary>Squashes a lit bacterium, or takes the lamp towards one that has a while left before it hides.</summary>
    private void Hunt(World world, IPlayerHand hand, MouthBacteriaItemGameManager game)
    {
        if (Out(game).FirstOrDefault(b => b.visible) is { } lit)
        {
            hand.Doing($"squashing {lit.Owner.Name}");
            hand.Tap(world, Center(lit.Owner), 6);
            return;
        }
        if (LampOf(game) is not { } lamp) { hand.Doing("looking for the lamp"); return; }
        var light = LightOf(lamp.Owner);
        goal = Out(game).Where(b => b.Owner.GetChild(0).Get<AnimationController>() is { NormalizedTime: < 0.55f })
            .OrderBy(b => Vector2.Distance(Center(b.Owner), light)).Select(b => b.Owner).FirstOrDefault();
        if (goal is null) { hand.Doing("waiting for a bacterium to peek out"); return; }
        // Take the lamp where no bacterium lies over it (a press there would go to the bacterium).
        var grip = Grips(lamp.Owner).FirstOrDefault(g => !Out(game).Any(b => Covers(b.Owner, g)));
        if (grip == default) { hand.Doing("waiting for the lamp to be free"); return; }
        hand.Doing($"taking the lamp to {goal.Name}");
        holding = Holding.Lamp;
        frames = 0;
        if (hand.Style == PlayStyle.Click) hand.Tap(world, grip, 2);
        else hand.Press(world, grip);
    }

    private void KeepLighting(World world, IPlayerHand hand, MouthBacteriaItemGameManager game)
    {
        var lamp = LampOf(game);
        var target = goal?.Get<Bacteria>();
        var lost = lamp is null || target is null || !target.Exists() || target.alreadySquashed || frames > 150;
        if (lost || target!.visible)
        {
            // Lit: in the drag style the finger comes off first, then the tap; a carried lamp is put down by the tap.
            holding = Holding.Nothing;
            if (hand.Style == PlayStyle.Click && lamp is { IsCarried: true })
            {
                if (lost) hand.Tap(world, LightOf(lamp.Owner), 6);
                else hand.Tap(world, Center(target!.Owner), 6);
                return;
            }
            hand.Lift(world);
            hand.Rest(2);
            return;
        }
        hand.Doing($"shining the lamp on {goal!.Name}");
        var error = Center(goal) - LightOf(lamp!.Owner);
        hand.Move(world, error.Length() > 28 ? Vector2.Normalize(error) * 28 : error);
    }

    /// <summary>Places to hold the lamp by: its torch first, then around its light.</summary>
    private static IEnumerable<Vector2> Grips(SceneObject lamp)
    {
        foreach (var local in new[] { new Vector2(82, -82), new Vector2(60, -100), new Vector2(100, -60), new Vector2(-12, 12), new Vector2(-80, 60), new Vector2(40, 90) })
        {
            var p = lamp.TransformPoint(new Vector3(local, 0));
            yield return new Vector2(p.X, p.Y);
        }
    }

    private static bool Covers(SceneObject o, Vector2 p)
    {
        var c = Center(o);
        var half = o.Size.X / 2 + 14;
        return MathF.Abs(p.X - c.X) < half && MathF.Abs(p.Y - c.Y) < half;
    }

    private static Vector2 LightOf(SceneObject lamp) => TipOf(lamp);

    // ------------------------------------------------------------ the germ tools

    /// <summary>A germ tool of the panel that may be used now and still has work.</summary>
    private static HoldItemOverItem? NextGermTool(MouthBacteriaItemGameManager game)
    {
        foreach (var item in new[] { game.item1, game.item2, game.item3 })
            if (item is { Enabled: true } && item.Owner.Get<ItemDragScript>() is { Enabled: true, isBrushCompleted: false, returningToStartPosition: false }
                && !item.CheckIfAllItemsAreFinished())
                return item;
        return null;
    }

    private void TakeTool(World world, IPlayerHand hand, HoldItemOverItem next)
    {
        hand.Doing($"taking {next.Owner.Name}");
        tool = next;
        holding = Holding.Tool;
        frames = 0;
        if (hand.Style == PlayStyle.Click) hand.Tap(world, Center(next.Owner), 2);
        else hand.Press(world, Center(next.Owner));
    }

    private void KeepCleaning(World world, IPlayerHand hand)
    {
        var drag = tool?.Owner.Get<ItemDragScript>();
        var target = tool is null ? null : OpenTarget(tool);
        if (tool is null || drag is null || target is null || (!drag.isHoldingItem && frames > 20) || frames > 60 * 20)
        {
            // Clean: the tool let go of itself; the finger comes off too.
            holding = Holding.Nothing;
            if (hand.Style == PlayStyle.Click && drag is { IsCarried: true }) hand.Tap(world, Center(tool!.Owner), 20);
            else
            {
                hand.Lift(world);
                hand.Rest(20);
            }
            return;
        }
        hand.Doing($"cleaning {target.Name} with {tool.Owner.Name}");
        var error = Center(target) - TipOf(tool.Owner);
        hand.Move(world, error.Length() > 24 ? Vector2.Normalize(error) * 24 : error);
    }

    private static SceneObject? OpenTarget(HoldItemOverItem hold)
    {
        for (var i = 0; i < hold.targetItems.Count && i < hold.itemsDone.Count; i++)
            if (!hold.itemsDone[i] && hold.targetItems[i] is { } t && t.Exists()) return t;
        return null;
    }

    private static Vector2 TipOf(SceneObject o)
    {
        var local = o.Get<TriggerBody>()?.Offset ?? Vector2.Zero;
        var p = o.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Center(SceneObject o)
    {
        var (min, max) = o.LocalRect;
        var p = o.TransformPoint(new Vector3((min + max) / 2f, 0));
        return new Vector2(p.X, p.Y);
    }
}
