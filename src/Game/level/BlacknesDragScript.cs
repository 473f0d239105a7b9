using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Moves an object pressed on its collider (the lamp overlay) with the finger, kept inside the rectangle of the
/// four limit markers, and flies it home when let go.
/// </summary>
public sealed class BlacknesDragScript : Behaviour, IColliderMouseHandler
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

    /// <summary>Depth in front of the camera while held, and the local depth at home.</summary>
    public const float Depth = 70f;

    protected override void BeforeFirstFrame()
    {
        rightLimit = Marker("Canvas/RightLimit");
        leftLimit = Marker("Canvas/LeftLimit");
        topLimit = Marker("Canvas/TopLimit");
        bottomLimit = Marker("Canvas/BottomLimit");
    }

    private Vector3 Marker(string path)
    {
        var marker = RequireWorld().Find(path);
        if (marker is null)
        {
            Log.Warn($"no {path} marker for {Owner.Name}");
            return Vector3.Zero;
        }
        return MainCamera.WorldToScreenPoint(marker.WorldPosition);
    }

    public void ItemDragAwake()
    {
        isHoldingItem = false;
        startPosition = Owner.LocalPosition;
        returningToStartPosition = false;
    }

    public void OnMousePressed()
    {
        isHoldingItem = true;
        if (scaleWhenGrabbed) Owner.LocalScale = scaleVector;
    }

    public void OnMouseReleased() => LetGo();

    protected override void OnAppPaused(bool paused) => LetGo();

    private void LetGo()
    {
        isHoldingItem = false;
        if (scaleWhenGrabbed) Owner.LocalScale = Vector3.One;
        returningToStartPosition = true;
    }

    protected override void EveryFrame()
    {
        if (isHoldingItem)
        {
            if (!check && !LevelObjects.IsTutorialDone(Store))
            {
                if (this.Session().Tutorial.instance is { } guide && guide.Exists()) guide.DisableGermTutorial();
                check = true;
            }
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
