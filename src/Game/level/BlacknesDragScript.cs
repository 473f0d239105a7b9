using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Moves an object pressed on its collider (the lamp overlay) with the finger, kept inside the rectangle of the
/// four limit markers, and flies it home when let go. A tap picks it up as well: it then follows the pointer
/// with no button held until the next press puts it down. Inside a panel, whose elements take every press before
/// the colliders beneath, the lamp carries a hit area and is pressed like any element; a lamp there is kept
/// within markers of its own (the level's "Canvas/…Limit" ones otherwise).
/// </summary>
public sealed class BlacknesDragScript : Behaviour, IColliderMouseHandler, IPointerPressedHandler, IPointerReleasedHandler
{
    public float draggingSpeed;
    public bool isHoldingItem;
    public Vector3 startPosition;
    public Vector3 offsetVector;
    public bool scaleWhenGrabbed;
    public Vector3 scaleVector;
    public bool returnToStartPosition;
    public bool returningToStartPosition;
    public Vector3 topLimit, bottomLimit, rightLimit, leftLimit;
    public bool check;
    /// <summary>Authored, optional: the limit markers of a lamp in a panel.</summary>
    public SceneObject? topLimitMarker, bottomLimitMarker, rightLimitMarker, leftLimitMarker;

    /// <summary>Depth in front of the camera while held, and the local depth at home.</summary>
    public const float Depth = 70f;

    private SceneObject? top, bottom, right, left;

    protected override void BeforeFirstFrame()
    {
        right = rightLimitMarker ?? Marker("Canvas/RightLimit");
        left = leftLimitMarker ?? Marker("Canvas/LeftLimit");
        top = topLimitMarker ?? Marker("Canvas/TopLimit");
        bottom = bottomLimitMarker ?? Marker("Canvas/BottomLimit");
        ReadLimits();
    }

    private SceneObject? Marker(string path)
    {
        var marker = RequireWorld().Find(path);
        if (marker is null) Log.Warn($"no {path} marker for {Owner.Name}");
        return marker;
    }

    /// <summary>
    /// The markers' screen positions, read again while the lamp is held: a panel may still be bouncing in when
    /// the lamp first wakes, and the window may have been resized since.
    /// </summary>
    private void ReadLimits()
    {
        rightLimit = ScreenOf(right);
        leftLimit = ScreenOf(left);
        topLimit = ScreenOf(top);
        bottomLimit = ScreenOf(bottom);
    }

    private Vector3 ScreenOf(SceneObject? marker) => marker is null ? Vector3.Zero : MainCamera.WorldToScreenPoint(marker.WorldPosition);

    public void ItemDragAwake()
    {
        isHoldingItem = false;
        startPosition = Owner.LocalPosition;
        returningToStartPosition = false;
    }

    /// <summary>Picked up by a tap: it follows the pointer without a held button until the next press.</summary>
    public bool IsCarried => carried && isHoldingItem;

    private bool carried;
    private bool pressEndedCarry;
    private bool pressedThisFrame;
    private Vector2 pressedAt;

    public void OnMousePressed()
    {
        pressedThisFrame = true;
        if (IsCarried)
        {
            // The press that puts it down is not a new grab.
            pressEndedCarry = true;
            LetGo();
            return;
        }
        pressEndedCarry = false;
        pressedAt = Input.ScreenPosition;
        isHoldingItem = true;
        if (scaleWhenGrabbed) Owner.LocalScale = scaleVector;
    }

    public void OnPointerPressed(PointerEvent e) => OnMousePressed();

    public void OnPointerReleased(PointerEvent e) => OnMouseReleased();

    public void OnMouseReleased()
    {
        if (pressEndedCarry)
        {
            pressEndedCarry = false;
            return;
        }
        // A tap, for a child who cannot drag: carried on until the next press.
        if (isHoldingItem && Vector2.Distance(Input.ScreenPosition, pressedAt) < Input.DragThreshold)
        {
            carried = true;
            return;
        }
        LetGo();
    }

    protected override void OnAppPaused(bool paused) => LetGo();

    private void LetGo()
    {
        carried = false;
        isHoldingItem = false;
        if (scaleWhenGrabbed) Owner.LocalScale = Vector3.One;
        returningToStartPosition = true;
    }

    protected override void EveryFrame()
    {
        // Put down by a press anywhere else (a press on it was handled as it came).
        if (IsCarried && Input.PrimaryWentDown && !pressedThisFrame) LetGo();
        pressedThisFrame = false;
        if (isHoldingItem)
        {
            if (!check && !LevelObjects.IsTutorialDone(Store))
            {
                if (this.Session().Tutorial.instance is { } guide && guide.Exists()) guide.DisableGermTutorial();
                check = true;
            }
            ReadLimits();
            var p = Input.ScreenPosition + new Vector2(offsetVector.X, offsetVector.Y);
            var y = p.Y;
            if (y >= topLimit.Y) y = topLimit.Y;
            if (y <= bottomLimit.Y) y = bottomLimit.Y;
            var x = p.X;
            if (x >= rightLimit.X) x = rightLimit.X;
            if (x <= leftLimit.X) x = leftLimit.X;
            var w = MainCamera.ScreenToWorldPoint(new Vector3(x, y, Depth));
            Owner.WorldPosition = Vector3.Lerp(Owner.WorldPosition, w, Math.Clamp(draggingSpeed * Clock.DeltaTime, 0f, 1f));
            return;
        }
        if (!returnToStartPosition || !returningToStartPosition) return;
        if (!ToolMotion.FlyHome(Owner, new Vector3(startPosition.X, startPosition.Y, Depth), draggingSpeed, Clock.DeltaTime)) return;
        returningToStartPosition = false;
        if (Owner.Get<HoldItemOverItem>() is { settings.swapItemGraphics: true } hold) hold.ShowGraphics(held: false);
    }
}
