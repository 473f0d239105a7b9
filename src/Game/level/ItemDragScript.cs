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

    /// <summary>Tools, puzzle pieces and potion bottles, whose press grows them and whose tap picks them up (others scale only through their own behaviour).</summary>
    private bool IsTool => Has<HoldItemOverItem>() || Has<SideTool>() || Has<TapingItem>() || Has<BonePartScript>() || Has<PotionScript>();

    private bool Has<T>() where T : class => Owner.Get<T>() is not null;

    // ------------------------------------------------------------ carrying: click to pick up, click to put down

    /// <summary>Picked up by a click: the tool follows the pointer without a held button until the next press.</summary>
    public bool IsCarried => carried && isHoldingItem;

    /// <summary>A click picked the tool up; its tool behaviour grabs it as a press would.</summary>
    public event Action? CarryStarted;
    /// <summary>The next press put the tool down; its tool behaviour lets go of it as a release would.</summary>
    public event Action? CarryEnded;

    private bool carried;
    private bool draggedThisPress;
    private bool pressEndedCarry;

    // A tapping tool on its target is tapped, not picked up; a potion bottle waits while another one pours.
    private bool CanBePickedUp => !((selectorType && !clickedForFirstTime) || isBrushCompleted || Owner.Get<TapingItem>() is { IsBusy: true }
        || Owner.Get<PotionScript>() is { Liftable: false });

    public void OnPointerPressed(PointerEvent e)
    {
        draggedThisPress = false;
        pressEndedCarry = false;
        if (IsCarried)
        {
            // The press that puts a carried tool down is not a new grab.
            pressEndedCarry = true;
            EndCarry();
            return;
        }
        if (!IsTool) return;
        if (scaleWhenGrabbed) Owner.LocalScale = scaleVector;
        selectorStartTime = (float)Clock.TimeSinceSceneLoad;
    }

    public void OnDragged(PointerEvent e)
    {
        if (pressEndedCarry) return;
        draggedThisPress = true;
        isHoldingItem = CanBePickedUp;
    }

    public void OnPointerReleased(PointerEvent e)
    {
        if (pressEndedCarry) return;
        isHoldingItem = false;
        // A side tool on its way to work keeps its place.
        if (Owner.Get<SideTool>() is { doingWork: true }) return;
        if (scaleWhenGrabbed) Owner.LocalScale = originalScale;
        returningToStartPosition = true;
    }

    private void StartCarry()
    {
        carried = true;
        isHoldingItem = true;
        returningToStartPosition = false;
        if (scaleWhenGrabbed) Owner.LocalScale = scaleVector;
        CarryStarted?.Invoke();
    }

    private void EndCarry()
    {
        carried = false;
        if (!isHoldingItem) return;
        DropItem();
        CarryEnded?.Invoke();
    }

    public void OnPointerClicked(PointerEvent e)
    {
        if (pressEndedCarry)
        {
            pressEndedCarry = false;
            return;
        }
        // A tap on a tool picks it up, for a child who cannot drag (a selector's first tap opens its choices).
        if (!draggedThisPress && IsTool && CanBePickedUp && Owner.Get<SideTool>() is not { doingWork: true })
        {
            StartCarry();
            return;
        }
        if (!selectorType) return;
        var quick = Clock.TimeSinceSceneLoad < selectorStartTime + selectorTimeDelay;
        var near = Vector3.Distance(Owner.LocalPosition, startPosition) < SelectorTapDistance;
        if (!quick || !near) return;
        clickedForFirstTime = true;
        isHoldingItem = false;
        if (selectorPopup is null) return;
        var lm = this.Session().Level.levelManager;
        if (Owner.Get<HoldItemOverItem>() is { } hold) hold.OpenSelectorPopup(selectorPopup);
        else if (lm.Exists() && lm.menuManager is { } menus) menus.ShowPopUpMenu(selectorPopup);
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
        // Put down by a press elsewhere, or let go of by the tool's own work (a wait, a walk, a lock).
        if (carried && (!isHoldingItem || Input.PrimaryWentDown && !pressEndedCarry && Input.PressedObject != Owner)) EndCarry();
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
            guide.DisableTeethIndicator();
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
        else if (Owner.Get<TapingItem>() is { settings.swapItemGraphics: true } tapping) tapping.ShowGraphics(held: false);
    }
}
