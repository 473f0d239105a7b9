using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A potion bottle of the potion panel, or an icon of its recipe. A bottle is dragged (or tapped and carried)
/// onto the blender, flies to the pouring spot, pours its colour in and flies back to the shelf. While a pour or
/// a recipe swap is under way no bottle can be taken; one on its way home keeps going.
/// </summary>
public sealed class PotionScript : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IContactHandler
{
    /// <summary>Potion number 0 to 7 (set by the game on a recipe icon).</summary>
    public int potionIndex;
    /// <summary>A bottle (an icon of the recipe otherwise).</summary>
    public bool potion;
    /// <summary>On a recipe icon: this potion is in.</summary>
    public bool potionUsed;
    /// <summary>Its place on the shelf, in the shelf's space.</summary>
    public Vector3 startPosition;
    public bool holdingThisPotion;
    public float startSpeed;
    public bool pouring;

    /// <summary>The blender's trigger area.</summary>
    public const string BlenderName = "BlenderImage";
    /// <summary>Close enough to the pouring spot to be put on it.</summary>
    public const float ArriveDistance = 2f;
    /// <summary>Fraction per second of the flight to the pouring spot.</summary>
    public const float FlightSpeed = 7f;

    private bool started;
    /// <summary>Its pour is over and the finger that brought it is still down: it goes home, not back to the finger.</summary>
    private bool justPoured;

    private ItemDragScript? Drag => Owner.Get<ItemDragScript>();

    private MagicPotionManager? Manager => this.Session().Potion.magicPotionManager is { } m && m.Exists() ? m : null;

    /// <summary>The drag may lift it now: a bottle, not pouring, with no pour or recipe swap under way.</summary>
    public bool Liftable => potion && !pouring && !justPoured && Manager is not { Busy: true };

    protected override void OnCreated()
    {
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
        // Its place on the shelf in the shelf's space: the panel is still bouncing open (scaled) at this moment.
        startPosition = Owner.LocalPosition;
        startSpeed = Drag?.draggingSpeed ?? 0f;
        pouring = false;
        started = true;
    }

    protected override void OnEnabled()
    {
        // Reopened: the bottles stand on the shelf, and the recipe shows what is already in.
        if (!started) return;
        if (potion)
        {
            Owner.LocalPosition = startPosition;
            pouring = justPoured = holdingThisPotion = false;
            SetCollider(false);
            if (Drag is { } drag)
            {
                drag.returningToStartPosition = false;
                drag.returnToStartPosition = true;
                drag.draggingSpeed = startSpeed;
            }
        }
        else if (potionUsed) Owner.Get<AnimationController>()?.Play(AnimStates.MissionPotionUsed, 1f);
    }

    // ------------------------------------------------------------ the finger

    public void OnPointerPressed(PointerEvent e)
    {
        justPoured = false;
        Take();
    }

    public void OnPointerReleased(PointerEvent e) => LetGo();

    /// <summary>Pressed, or picked up by a tap.</summary>
    private void Take()
    {
        if (!potion) return;
        if (Liftable) TakeForPouring(Manager?.potionsDraggingSpeed ?? startSpeed);
        else
        {
            // Not now: it stays where it is (one flying home keeps flying); one on the shelf shakes its head.
            holdingThisPotion = false;
            SetCollider(false);
            if (!pouring && Drag is { returningToStartPosition: false })
            {
                Owner.Get<AnimationController>()?.Play(AnimStates.ToolWiggle);
                SoundManager.PlaySound(this.Session(), SoundNames.LockedToolSound);
            }
        }
    }

    /// <summary>In the hand (or the automatic pour's): it may touch the blender.</summary>
    internal void TakeForPouring(float speed)
    {
        if (Drag is { } drag)
        {
            drag.draggingSpeed = speed;
            drag.returningToStartPosition = false;
        }
        holdingThisPotion = true;
        SetCollider(true);
        // Over the other bottles while it is carried.
        Owner.SetAsLastSibling();
    }

    private void LetGo()
    {
        if (!potion || pouring) return;
        Release();
    }

    private void Release()
    {
        holdingThisPotion = false;
        SetCollider(false);
        if (Drag is not { } drag) return;
        drag.isHoldingItem = false;
        drag.returningToStartPosition = true;
        drag.draggingSpeed = startSpeed;
    }

    private void SetCollider(bool on)
    {
        if (Owner.Get<TriggerBody>() is { } body) body.Enabled = on;
    }

    // ------------------------------------------------------------ the blender

    public void OnContactBegin(SceneObject other)
    {
        if (!potion || pouring || other.Name != BlenderName || Manager is not { pouringSequenceStarted: false }) return;
        pouring = true;
        if (Drag is { } drag) drag.draggingSpeed = 0f;
        SetCollider(false);
        GoToPouringPositionAndPour();
    }

    public void OnContactStay(SceneObject other) { }

    public void OnContactEnd(SceneObject other) { }

    public void GoToPouringPositionAndPour() => StartSequence(Pouring(), nameof(Pouring));

    private IEnumerator Pouring()
    {
        var manager = Manager;
        manager?.SetCloseInteractable(false);
        if (manager is not null) manager.pouringSequenceStarted = true;
        pouring = true;
        var drag = Drag;
        if (drag is not null)
        {
            drag.draggingSpeed = 0f;
            // Neither the finger nor the way home moves it while it pours.
            drag.isHoldingItem = false;
            drag.returnToStartPosition = false;
        }

        if (manager?.potionPouringPosition is { } spot)
        {
            var goal = new Vector2(spot.WorldPosition.X, spot.WorldPosition.Y);
            while (Vector2.Distance(Planar, goal) >= ArriveDistance)
            {
                var at = Vector2.Lerp(Planar, goal, Math.Clamp(FlightSpeed * Clock.DeltaTime, 0f, 1f));
                Owner.WorldPosition = new Vector3(at, Owner.WorldPosition.Z);
                yield return Wait.Seconds(0.01f);
            }
            Owner.WorldPosition = new Vector3(goal, Owner.WorldPosition.Z);
        }

        Owner.Get<AnimationController>()?.Play(AnimStates.PotionPour);
        var stream = Owner.ChildCount > 0 ? Owner.GetChild(0).Get<ParticleEffect>() : null;
        stream?.Play();
        yield return Wait.Seconds(0.34f);

        SoundManager.PlaySound(this.Session(), SoundNames.FruitInBlenderSound);
        if (manager?.liquidParticle?.Get<ParticleEffect>() is { } splash)
        {
            splash.StartColor = stream?.StartColor ?? Color.White;
            splash.Play();
        }
        manager?.ChangeLiquidColor(stream?.StartColor ?? Color.White);
        yield return Wait.Seconds(0.52f);

        stream?.Stop();
        yield return Wait.Seconds(0.32f);

        manager?.CheckIfPotionIsMission(potionIndex);
        pouring = false;
        if (drag is not null) drag.returnToStartPosition = true;
        Release();
        justPoured = true;
        yield return Wait.Seconds(0.33f);

        Owner.Get<AnimationController>()?.Play(AnimStates.PotionAppear);
    }

    private Vector2 Planar => new(Owner.WorldPosition.X, Owner.WorldPosition.Y);
}
