using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Moves a tool with the finger: picked up by the first drag event, kept below the top-limit marker, scaled
/// while held, flown home when dropped. Disabling the behaviour locks the tool. A selector tool must be tapped
/// (its variant pop-up opened) before it can be dragged.
/// </summary>
public sealed class ItemDragScript : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IPointerClickedHandler, IDragHandler
{
    public float draggingSpeed;
    public bool isHoldingItem;
    public Vector3 startPosition;
    public Vector3 offsetVector;
    public bool scaleWhenGrabbed;
    public Vector3 scaleVector;
    public Vector3 originalScale;
    public bool returnToStartPosition;
    public bool returningToStartPosition;
    public bool isBrushCompleted;
    public bool clickedForFirstTime;
    public bool selectorType;
    public float selectorTimeDelay;
    public Picture? selectedSprite;
    public SceneObject? selectorPopup;
    public float selectorStartTime;
    public Image? selectorImage;
    public Vector3 topLimit;

    /// <summary>Depth in front of the camera at which a held tool travels.</summary>
    public const float HeldDepth = 100f;
    /// <summary>Local depth of a tool at home.</summary>
    public const float HomeDepth = 10f;
    /// <summary>Farthest a selector may have moved from home for a press to count as a tap.</summary>
    public const float SelectorTapDistance = 250f;

    /// <summary>Records home and size; the level calls it once the tool is in place.</summary>
    public void ItemDragAwake()
    {
        if (selectorType) selectorStartTime = 0f;
        isHoldingItem = false;
        startPosition = Owner.LocalPosition;
        returningToStartPosition = false;
        originalScale = Owner.LocalScale;
    }

    protected override void BeforeFirstFrame()
    {
        var marker = RequireWorld().Find("Canvas/TopLimit");
        if (marker is null)
        {
            Log.Warn("no Canvas/TopLimit marker; tools are held anywhere");
            topLimit = new Vector3(0, float.MaxValue, 0);
            return;
        }
        var at = marker.WorldPosition;
        if (Owner.Name == "GasMask") at -= new Vector3(0, 2, 0);
        topLimit = MainCamera.WorldToScreenPoint(at);
    }

    /// <summary>Tools whose press grows them (others scale only through their own behaviour).</summary>
    private bool IsTool => Has<HoldItemOverItem>() || Has<SideTool>();

    private bool Has<T>() where T : class => Owner.Get<T>() is not null;

    public void OnPointerPressed(PointerEvent e)
    {
        if (!IsTool) return;
        if (scaleWhenGrabbed) Owner.LocalScale = scaleVector;
        selectorStartTime = (float)Clock.TimeSinceSceneLoad;
    }

    public void OnDragged(PointerEvent e) =>
        isHoldingItem = !((selectorType && !clickedForFirstTime) || isBrushCompleted);

    public void OnPointerReleased(PointerEvent e)
    {
        isHoldingItem = false;
        // A side tool on its way to work keeps its place.
        if (Owner.Get<SideTool>() is { doingWork: true }) return;
        if (scaleWhenGrabbed) Owner.LocalScale = originalScale;
        returningToStartPosition = true;
    }

    public void OnPointerClicked(PointerEvent e)
    {
        if (!selectorType) return;
        var quick = Clock.TimeSinceSceneLoad < selectorStartTime + selectorTimeDelay;
        var near = Vector3.Distance(Owner.LocalPosition, startPosition) < SelectorTapDistance;
        if (!quick || !near) return;
        clickedForFirstTime = true;
        isHoldingItem = false;
        var lm = this.Session().Level.levelManager;
        if (selectorPopup is not null && lm.Exists() && lm.menuManager is { } menus) menus.ShowPopUpMenu(selectorPopup);
    }

    /// <summary>Lets go of the tool: it shrinks back and flies home when it is meant to.</summary>
    public void DropItem()
    {
        isHoldingItem = false;
        if (scaleWhenGrabbed) Owner.LocalScale = originalScale;
        returningToStartPosition = true;
    }

    protected override void OnAppPaused(bool paused) => DropItem();

    /// <summary>
    /// A tool locked away from home (finished in the hand, or locked on its way back) still goes home; a locked
    /// tool gets no frame updates, so the flight carries on as a sequence until it lands or the tool is free again.
    /// </summary>
    protected override void OnDisabled()
    {
        if (Owner.IsGone() || !Owner.ActiveInHierarchy || !returnToStartPosition) return;
        isHoldingItem = false;
        if (Owner.LocalPosition == new Vector3(startPosition.X, startPosition.Y, HomeDepth)) return;
        returningToStartPosition = true;
        StartSequence(HomeWhileLocked(), nameof(HomeWhileLocked));
    }

    private IEnumerator HomeWhileLocked()
    {
        while (!Enabled && returnToStartPosition && returningToStartPosition && !isHoldingItem)
        {
            FlyHome();
            yield return null;
        }
    }

    protected override void EveryFrame()
    {
        if (isHoldingItem)
        {
            Follow();
            return;
        }
        if (returnToStartPosition && returningToStartPosition) FlyHome();
    }

    private void Follow()
    {
        if (!LevelObjects.IsTutorialDone(Store) && this.Session().Tutorial.instance is { } guide && guide.Exists())
        {
            guide.DisableMedicalTutorial();
            guide.DisableLaserTutorial();
            guide.DisableSprayTutorial();
            guide.DisableTeethPiecesTutorials();
        }
        var p = Input.ScreenPosition + new Vector2(offsetVector.X, offsetVector.Y);
        p.Y = MathF.Min(p.Y, topLimit.Y);
        var w = MainCamera.ScreenToWorldPoint(new Vector3(p, HeldDepth));
        Owner.WorldPosition = Vector3.Lerp(Owner.WorldPosition, w, Math.Clamp(draggingSpeed * Clock.DeltaTime, 0f, 1f));
    }

    private void FlyHome()
    {
        if (!ToolMotion.FlyHome(Owner, new Vector3(startPosition.X, startPosition.Y, HomeDepth), draggingSpeed, Clock.DeltaTime)) return;
        returningToStartPosition = false;
        Owner.LocalScale = originalScale;
        if (Owner.Get<HoldItemOverItem>() is { settings.swapItemGraphics: true } hold) hold.ShowGraphics(held: false);
    }
}
