using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The stitching panel, on its sewing surface: the needle follows the finger with a lag while the surface is
/// pressed (or, after a tap, with no button held until the next press elsewhere, for a child who cannot drag)
/// and sews only once it has caught up. Every thread stitched wins the game: the panel reports through the
/// <see cref="ItemGame"/> beside it, the needle tool's target shows its stitched wound, and the tool is free again.
/// </summary>
public sealed class NeedleControls : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IPointerClickedHandler
{
    // Authored.
    /// <summary>How fast the needle catches up with the finger (fraction per second).</summary>
    public float needleMovementSpeed;
    /// <summary>How near the finger (canvas units) the needle must be to sew.</summary>
    public float catchUpDistance;
    public SceneObject?[] threads = Array.Empty<SceneObject?>();
    public SceneObject? needle;
    /// <summary>Where the needle waits at the start of each game, in its parent's space.</summary>
    public Vector3 needleStartPosition;
    public SceneObject? woundAnimationHolder;
    public SceneObject? closeButtonFinishedAnimationHolder;
    public HoldItemOverItem? needleItem;

    // Game.
    public bool holdingMouseDown;
    public int threadsPatched;
    public bool gameStarted;
    public int woundAngle1, woundAngle2;

    /// <summary>Depth in front of the camera at which the needle follows the finger.</summary>
    public const float NeedleDepth = 100f;

    /// <summary>A tap picked the needle up: it follows the pointer with no button held.</summary>
    public bool IsCarried { get; private set; }

    private const string StartName = "Starting", CompleteName = "Completing";

    protected override void OnCreated()
    {
        // Drawn once per treatment: reopening the panel for the same wound shows the same tilt.
        woundAngle1 = Random.Range(-30, 30);
        woundAngle2 = Random.Range(-30, 30);
    }

    protected override void OnEnabled()
    {
        holdingMouseDown = false;
        IsCarried = false;
        this.Session().Needle.needleControls = this;
        StartGame();
    }

    /// <summary>Closed before its end: the level's buttons come back all the same.</summary>
    protected override void OnDisabled()
    {
        IsCarried = false;
        holdingMouseDown = false;
        needleItem?.settings.buttonsHolder.Show();
    }

    // ------------------------------------------------------------ the sewing surface

    public void MouseDown() => holdingMouseDown = true;

    public void MouseUp() => holdingMouseDown = false;

    public void OnPointerPressed(PointerEvent e)
    {
        IsCarried = false;
        MouseDown();
    }

    public void OnPointerReleased(PointerEvent e) => MouseUp();

    public void OnPointerClicked(PointerEvent e)
    {
        // A tap, not a swipe: the needle stays with the pointer until the next press somewhere else.
        if (Vector2.Distance(e.ScreenPosition, e.PressPosition) >= Input.DragThreshold) return;
        IsCarried = true;
        holdingMouseDown = true;
    }

    protected override void EveryFrame()
    {
        if (IsCarried && Input.PrimaryWentDown && Input.PressedObject != Owner)
        {
            IsCarried = false;
            holdingMouseDown = false;
        }
        if (!holdingMouseDown || needle is null) return;
        var goal = MainCamera.ScreenToWorldPoint(new Vector3(Input.ScreenPosition, NeedleDepth));
        var at = needle.WorldPosition;
        var moved = Vector3.Lerp(at, goal, Math.Clamp(needleMovementSpeed * Clock.DeltaTime, 0f, 1f));
        needle.WorldPosition = new Vector3(moved.X, moved.Y, at.Z);
        // The needle sews only once it has caught up with the finger: a fast swipe skips the threads.
        if (needle.Get<TriggerBody>() is { } body)
            body.Enabled = Vector2.Distance(new Vector2(moved.X, moved.Y), new Vector2(goal.X, goal.Y)) <= catchUpDistance;
    }

    // ------------------------------------------------------------ a game

    /// <summary>Starts the start sequence again.</summary>
    public void StartGame()
    {
        StopSequence(StartName);
        StartSequence(Starting(), StartName);
    }

    private IEnumerator Starting()
    {
        if (needle is not null) needle.LocalPosition = needleStartPosition;
        var k = TargetIndex();
        if (k is 0 or 1)
        {
            var angle = k == 0 ? woundAngle1 : woundAngle2;
            if (woundAnimationHolder?.Parent is { } wound) wound.LocalEulerAngles = new Vector3(0, 0, angle);
            if (needle is not null) needle.LocalEulerAngles = new Vector3(0, 0, angle + 180);
        }
        closeButtonFinishedAnimationHolder.Hide();
        yield return Wait.Seconds(0.2f);
        gameStarted = true;
        threadsPatched = 0;
        // A start point touched in an earlier opening does not carry over to this wound.
        if (needle?.Get<NeedleScript>() is { } sewing) sewing.lastColliderName = "";
        foreach (var thread in threads) thread?.Get<AnimationController>()?.Play(AnimStates.Empty);
        Wound?.Play(AnimStates.Empty);
    }

    private AnimationController? Wound => woundAnimationHolder?.Get<AnimationController>();

    /// <summary>The needle tool's current target, by its index among the tool's targets; -1 when none.</summary>
    private int TargetIndex() =>
        needleItem is { activeGameobject: { } active } tool ? tool.targetItems.IndexOf(active) : -1;

    public void AddPoint() => threadsPatched++;

    public bool CheckForLevelFinished() => threadsPatched == threads.Length;

    public void GameCompleted() => StartSequence(Completing(), CompleteName);

    /// <summary>A stitch the needle made on <paramref name="thread"/>, not stitched before.</summary>
    internal void Stitched(SceneObject thread)
    {
        var stage = threadsPatched switch
        {
            0 => AnimStates.FirstStich,
            1 => AnimStates.SecondStich,
            2 => AnimStates.ThirdStich,
            _ => null,
        };
        if (stage is not null) Wound?.Play(stage);
        SoundManager.PlaySound(this.Session(), SoundNames.WoundStichedSound);
        thread.Get<AnimationController>()?.Play(AnimStates.Stiched);
        AddPoint();
        if (CheckForLevelFinished()) GameCompleted();
    }

    private IEnumerator Completing()
    {
        // The window's report plays the cheer and the confetti.
        Owner.Get<ItemGame>()?.GameFinished();
        var tool = needleItem;
        tool?.settings.buttonsHolder.Hide();
        yield return Wait.Seconds(0.2f);

        var k = TargetIndex();
        if (tool is not null && k >= 0 && k < tool.itemsDone.Count) tool.itemsDone[k] = true;
        closeButtonFinishedAnimationHolder.Show();
        var allDone = tool?.CheckIfAllItemsAreFinished() ?? false;
        var session = this.Session();
        if (allDone)
        {
            CompletionReport.CountQuest(session);
            CompletionReport.AddCandies(Store);
            CompletionReport.PhaseCheck(session, bigParticle: false, lastPhaseCheck: true);
        }

        if (tool?.activeGameobject is { } target && target.Exists())
        {
            if (target.ChildCount > 0 && target.GetChild(0) is { ChildCount: > 1 } pictures)
            {
                if (pictures.GetChild(0).Get<Image>() is { } open) open.Enabled = false;
                if (pictures.GetChild(1).Get<Image>() is { } stitched) stitched.Enabled = true;
            }
            if (tool.settings.playFinishedItemUsingParticle) target.ParticleHolder()?.Play();
            if (tool.settings.hideTargetGraphics) target.FindChild("AnimationHolder").Hide();
        }
        // Finished for good: its mark, and the turn passes on once the panel is closed.
        if (allDone) tool!.FinishedByMiniGame();

        if (allDone) yield return Wait.Seconds(0.7f);
        tool?.settings.buttonsHolder.Show();
        tool?.EnableMovementForAllItems();
        yield return Wait.Seconds(1.5f);
    }
}
