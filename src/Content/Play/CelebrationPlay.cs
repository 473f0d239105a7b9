using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Content.Play;

/// <summary>
/// After a finished treatment, goes on to the celebration as a child would: closes the card still open over
/// the level, taps the next-patient button, then waits on the celebration (pressing nothing on it).
/// Through the real pointer input, one press or release per frame.
/// </summary>
public sealed class CelebrationPlay
{
    private const string Dialog = "Canvas/PopUps/NextPatientDialog";
    private int wait;
    private bool tapUp;
    private Vector2 tapAt;

    /// <summary>The celebration is up.</summary>
    public bool Open { get; private set; }

    public void BeforeFrame(World world)
    {
        if (tapUp)
        {
            tapUp = false;
            world.Input.QueueUp(world.Camera.CanvasToScreen(tapAt));
            return;
        }
        if (wait > 0) { wait--; return; }
        if (world.Find(Dialog) is not null) { Open = true; return; }
        var open = world.Find("Canvas/PopUps")?.Children.FirstOrDefault(p => p.ActiveInHierarchy);
        if (open?.FindDescendant("ButtonClose") is { } close) Tap(world, close, 40);
        else if (open is null && world.Find("NextPatientButton") is { } next) Tap(world, next, 60);
        else wait = 10;
    }

    private void Tap(World world, SceneObject o, int after)
    {
        var (min, max) = o.LocalRect;
        var c = o.TransformPoint(new Vector3((min + max) / 2f, 0));
        tapAt = new Vector2(c.X, c.Y);
        world.Input.QueueDown(world.Camera.CanvasToScreen(tapAt));
        tapUp = true;
        wait = after;
    }
}
