using SmileClinic.Content.Level;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Play;

/// <summary>
/// The built-in player in the tooth-filling window, through the pointer only. Dragging: the finger goes down on
/// the filler's nozzle and draws it from star to star in order, and comes off once the path is done. Clicking:
/// a tap on the filler picks it up, the pointer then carries it (no button held) from star to star. Either way it
/// waits while the hole fills, then taps the close button once it shows its tick.
/// </summary>
public sealed partial class TreatmentPlayer
{
    private SceneObject? fillingWindow;

    /// <summary>Plays an open filling window; true while the window has the pointer.</summary>
    private bool PlayFillingWindow(World world)
    {
        var window = world.Find("Canvas/PopUps/" + FillingPanel.WindowName);
        var game = window?.FindDescendant(FillingPanel.FillerName)?.Get<ToothFillingGame>();
        if (window is null || game is null)
        {
            fillingWindow = null;
            return false;
        }
        if (window != fillingWindow)
        {
            // Let it come fully into view first.
            fillingWindow = window;
            lastActivity = "watching the filling window open";
            cooldown = 30;
            return true;
        }
        if (window.Get<Menu>() is not { IsOpen: true })
        {
            lastActivity = "waiting for the filling window to close";
            return true;
        }
        if (game.gameWon)
        {
            if (pressed)
            {
                Send(world, down: false);
                lastActivity = "lifting the finger off the filled tooth";
                cooldown = 5;
                return true;
            }
            if (game.closeFillingWindowButton is { } close && close.IsInteractable() && game.closeButtonFinishedAnimationHolder is { ActiveInHierarchy: true })
            {
                lastActivity = "closing the filling window";
                Tap(world, Center(close.Owner), gap: 40);
                return true;
            }
            lastActivity = "watching the hole fill";
            return true;
        }
        var filler = game.Owner;
        if (!game.isHoldingFingerDown && !game.IsCarried)
        {
            if (pressed)
            {
                // A stroke that broke: the finger comes off, and the path starts again from the filler.
                Send(world, down: false);
                cooldown = 10;
                lastActivity = "lifting the finger to start the path again";
                return true;
            }
            lastActivity = "taking the filler";
            var nozzle = Flat(filler.WorldPosition);
            if (style == PlayStyle.Click) Tap(world, nozzle, gap: 4);
            else
            {
                pointer = nozzle;
                Send(world, down: true);
            }
            return true;
        }
        var next = game.starsCollected < game.stars.Length ? game.stars[game.starsCollected] : null;
        if (next is null) return true;
        lastActivity = $"drawing the filler to {next.Name}";
        MoveHeld(world, Step(Flat(next.WorldPosition) - pointer, 22));
        return true;
    }
}
