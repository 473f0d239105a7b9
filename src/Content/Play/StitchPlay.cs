using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Play;

/// <summary>
/// The stitching panel, played as a child would: the needle is taken to a thread's bright start (pressed there,
/// or tapped once to pick it up), waits there until it has caught up, then swipes slowly down to the thread's
/// end; thread after thread, then the big tick closes the panel.
/// </summary>
public sealed partial class TreatmentPlayer
{
    private enum Sewing { Idle, ToStart, ToEnd }

    private Sewing sewing;
    private SceneObject? sewingThread;
    private int sewingFrames;
    private SceneObject? watchedPanel;

    /// <summary>Pixels a frame the finger moves while it sews, slow enough for the needle to keep up.</summary>
    private const float SewingStep = 6f;

    /// <summary>Plays the stitching panel while it is open; false when it is not.</summary>
    private bool PlayStitching(World world)
    {
        var controls = world.Session().Needle.needleControls;
        if (!controls.Exists()) return false;
        var panel = PanelOf(controls.Owner);
        if (!controls.Owner.ActiveInHierarchy)
        {
            if (watchedPanel == panel) watchedPanel = null;
            return false;
        }
        if (!PanelReady(panel)) return true;

        if (controls.closeButtonFinishedAnimationHolder is { ActiveInHierarchy: true } done)
        {
            StopSewing(world);
            lastActivity = "closing the stitching panel";
            Tap(world, Center(done), gap: 30);
            return true;
        }
        var thread = NextThread(controls);
        if (!controls.gameStarted || thread is null || controls.needle is not { } needle)
        {
            lastActivity = "waiting for the stitches";
            return true;
        }
        if (sewing != Sewing.Idle && thread != sewingThread)
        {
            AfterStitch(world);
            return true;
        }
        var start = thread.GetChild(2);
        var end = thread.GetChild(3);
        kindsUsed.Add("stitching");
        sewingFrames++;
        switch (sewing)
        {
            case Sewing.Idle:
                sewingFrames = 0;
                sewing = Sewing.ToStart;
                sewingThread = thread;
                lastActivity = $"taking the needle to {start.Name}";
                // A press on the thread's start, or a tap there that picks the needle up.
                if (style == PlayStyle.Click)
                {
                    if (!controls.IsCarried) Tap(world, Center(start), gap: 2);
                    else MoveHeld(world, Center(start) - pointer);
                }
                else
                {
                    pointer = Center(start);
                    Send(world, down: true);
                }
                return true;
            case Sewing.ToStart:
                lastActivity = $"holding the needle on {start.Name}";
                if (needle.Get<NeedleScript>() is { } sewer && sewer.lastColliderName == start.Name) sewing = Sewing.ToEnd;
                else if (sewingFrames > 240) StopSewing(world);
                else HoldNeedle(world, Center(start));
                return true;
            default:
                lastActivity = $"sewing {thread.Name}";
                if (sewingFrames > 600) StopSewing(world);
                else HoldNeedle(world, pointer + Step(Center(end) - pointer, SewingStep));
                return true;
        }
    }

    /// <summary>The pointer goes on to <paramref name="at"/>: still pressed, or carrying the needle.</summary>
    private void HoldNeedle(World world, Vector2 at) => MoveHeld(world, at - pointer);

    private void StopSewing(World world)
    {
        sewing = Sewing.Idle;
        if (pressed) Send(world, down: false);
    }

    /// <summary>The first thread not yet stitched (its stitch, the second child, still hidden).</summary>
    private static SceneObject? NextThread(NeedleControls controls)
    {
        foreach (var t in controls.threads)
            if (t is { ChildCount: > 3 } && !t.GetChild(1).ActiveSelf) return t;
        return null;
    }

    /// <summary>A sewn thread ends the swipe: the finger comes off (a carried needle just moves on).</summary>
    private void AfterStitch(World world)
    {
        sewing = Sewing.Idle;
        if (style != PlayStyle.Click && pressed) Send(world, down: false);
        cooldown = 6;
    }

    /// <summary>The pop-up an object sits in.</summary>
    private static SceneObject PanelOf(SceneObject o)
    {
        var p = o;
        while (p.Parent is { } up && p.Get<Menu>() is null) p = up;
        return p;
    }

    /// <summary>A panel has come fully into view (and is not closing): the player waits for it first, as a child looks.</summary>
    private bool PanelReady(SceneObject panel)
    {
        if (panel != watchedPanel)
        {
            watchedPanel = panel;
            lastActivity = $"watching {panel.Name} open";
            cooldown = 30;
            return false;
        }
        return panel.Get<Menu>() is { IsOpen: true };
    }
}
