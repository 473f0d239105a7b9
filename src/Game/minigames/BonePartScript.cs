using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A bone piece of the puzzle (<see cref="part"/> set), or the place it belongs in (<see cref="part"/> clear; a
/// place only waits to be touched). A loose piece is taken with the finger, by a drag or by a tap; brought onto
/// the place with its own number it snaps in with a sound and stays there for good. Let go of anywhere else it
/// shrinks back and goes home to be tried again.
/// </summary>
public sealed class BonePartScript : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IContactHandler
{
    /// <summary>Which place the piece belongs to: a piece fits the place with the same number.</summary>
    public int boneIndex;
    public bool boneMatched;
    public Vector3 startPosition;
    public bool holdingThisPart;
    /// <summary>A small picture of the piece, hidden once it is fitted.</summary>
    public SceneObject? smallImageObject;
    /// <summary>True on loose pieces, false on places.</summary>
    public bool part;

    /// <summary>The size a piece let go of goes home at (its resting size in the tray).</summary>
    public const float ReturnScale = 0.6f;
    /// <summary>How close to home a returning piece is put exactly there.</summary>
    public const float ArrivedDistance = 2f;
    /// <summary>How close to its place a snapping piece is put exactly there.</summary>
    public const float SnapDistance = 0.02f;
    /// <summary>The share of the way to its place a snapping piece covers per second.</summary>
    public const float SnapRate = 15f;
    /// <summary>The time step the return speed is given for.</summary>
    public const float ReturnStep = 0.01f;

    private ItemDragScript? Drag => Owner.Get<ItemDragScript>();

    private TriggerBody? Body => Owner.Get<TriggerBody>();

    /// <summary>The piece is on its way back to the tray.</summary>
    public bool Returning { get; private set; }

    protected override void OnCreated()
    {
        // Picked up by a tap, a piece is taken and let go of exactly as by a press and a release.
        if (Drag is { } drag)
        {
            drag.CarryStarted += Take;
            drag.CarryEnded += LetGo;
        }
    }

    protected override void OnRemoved()
    {
        if (Drag is not { } drag) return;
        drag.CarryStarted -= Take;
        drag.CarryEnded -= LetGo;
    }

    protected override void BeforeFirstFrame()
    {
        boneMatched = false;
        startPosition = Owner.LocalPosition;
    }

    public void OnPointerPressed(PointerEvent e)
    {
        // The press that puts a carried piece down is its release, not a new take.
        if (Drag is { IsCarried: true }) return;
        Take();
    }

    public void OnPointerReleased(PointerEvent e)
    {
        if (Drag is { IsCarried: true }) return;
        LetGo();
    }

    private void Take()
    {
        if (!part || boneMatched) return;
        StopSequence(nameof(ReturnToStart));
        Returning = false;
        holdingThisPart = true;
        if (Body is { } body) body.Enabled = true;
        // Held in front of the other pieces.
        Owner.SetAsLastSibling();
    }

    private void LetGo()
    {
        if (!part || boneMatched)
        {
            // A fitted piece keeps the size it was fitted at.
            if (Drag is { } d) d.scaleWhenGrabbed = false;
            return;
        }
        holdingThisPart = false;
        if (Body is { } body) body.Enabled = false;
        StartSequence(ReturnToStart(), nameof(ReturnToStart));
    }

    // A piece in the hand when the game is paused goes back to the tray, as if let go of.
    protected override void OnAppPaused(bool paused)
    {
        if (holdingThisPart) LetGo();
    }

    /// <summary>Shrinks to its tray size and glides home at the puzzle's return speed.</summary>
    public IEnumerator ReturnToStart()
    {
        Returning = true;
        Owner.LocalScale = new Vector3(ReturnScale, ReturnScale, 1f);
        var speed = this.Session().BonePuzzle.bonePuzzleManager is { } game && game.Exists() ? game.bonePartsReturningSpeed : 0f;
        while (Vector3.Distance(Owner.LocalPosition, startPosition) >= ArrivedDistance && speed > 0f)
        {
            // The speed is per hundredth of a second, whatever the frame rate.
            var step = speed * Clock.DeltaTime / ReturnStep;
            Owner.LocalPosition = MoveTowards(Owner.LocalPosition, startPosition, step);
            yield return Wait.Seconds(ReturnStep);
        }
        Owner.LocalPosition = startPosition;
        Returning = false;
    }

    public void OnContactBegin(SceneObject other)
    {
        // Only a loose piece reacts; a place waits to be touched.
        if (!part || boneMatched) return;
        if (other.Get<BonePartScript>() is not { part: false } place || place.boneIndex != boneIndex) return;
        StartSequence(SnapTo(other.LocalPosition), nameof(SnapTo));
        boneMatched = true;
        holdingThisPart = false;
        if (Drag is { } drag) drag.draggingSpeed = 0f;
        if (Body is { } body) body.Enabled = false;
        SoundManager.PlaySound(this.Session(), SoundNames.BoneMatchedSound);
        other.Get<AnimationController>()?.Play(AnimStates.BonesSuccess);
        smallImageObject.Hide();
        if (this.Session().BonePuzzle.bonePuzzleManager is { } game && game.Exists()) game.UpdateProgressBar();
    }

    public void OnContactStay(SceneObject other) { }

    public void OnContactEnd(SceneObject other) { }

    /// <summary>Out of the finger's reach, the piece slides the last bit into its place.</summary>
    public IEnumerator SnapTo(Vector3 target)
    {
        if (Drag is { } drag) drag.Enabled = false;
        var last = Clock.Time;
        while (Vector2.Distance(new Vector2(Owner.LocalPosition.X, Owner.LocalPosition.Y), new Vector2(target.X, target.Y)) > SnapDistance)
        {
            var t = Math.Clamp(SnapRate * (float)(Clock.Time - last), 0f, 1f);
            last = Clock.Time;
            var p = Owner.LocalPosition;
            Owner.LocalPosition = new Vector3(p.X + (target.X - p.X) * t, p.Y + (target.Y - p.Y) * t, 0f);
            yield return Wait.Seconds(0.02f);
        }
        Owner.LocalPosition = target;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        var length = d.Length();
        return length <= step || length == 0f ? to : from + d / length * step;
    }
}
