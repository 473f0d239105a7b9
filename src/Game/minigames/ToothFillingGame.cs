using System.Collections;
using System.Globalization;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The tooth-filling window's game, on the filler that follows the finger. The child draws the filler along six
/// stars over the hole, "Star1" to "Star6" in order; each star touched in order dims and chimes, and "Star6" after
/// "Star5" plays the filling animation. A second later the hole is gone and the filling tool's target is done
/// (the tool is finished and the turn passes on); two seconds after that the close button shows it is time to go,
/// and the window reports itself finished through the <see cref="ItemGame"/> on the filler's parent.
/// <para>
/// Lifting the finger, or touching a star further along than the next one, starts the path over: the stars
/// brighten again, the filler shakes and a gentle "uh-oh" plays, and the next press tries again. A star already
/// passed changes nothing. A child who cannot drag taps the filler to pick it up: it then follows the pointer
/// with no button held, exactly as a dragged one, and the next press puts it down, which counts as lifting the
/// finger.
/// </para>
/// </summary>
public sealed class ToothFillingGame : Behaviour, IContactHandler, IPointerPressedHandler
{
    // Runtime.
    public string lastColliderName = "";
    public int starsCollected;
    public bool gameWon;
    public bool isHoldingFingerDown;

    // Authored.
    /// <summary>The six stars; each has a canvas group whose alpha shows whether it is collected.</summary>
    public SceneObject?[] stars = Array.Empty<SceneObject?>();
    public AnimationController? fillingAnimationHolder;
    public SceneObject? closeButtonFinishedAnimationHolder;
    public Image? holeInToothImageHolder;
    public Button? closeFillingWindowButton;
    /// <summary>The filling tool that opened the window.</summary>
    public HoldItemOverItem? itemForThisGame;
    /// <summary>Where a stroke may start (the window's panel); a press on the dimmer around it is not a stroke. Empty: anywhere.</summary>
    public SceneObject? playArea;
    /// <summary>The filler's own animations (idle, picked up, the head shake of a wrong move); optional.</summary>
    public AnimationController? fillerAnimator;

    /// <summary>Alpha of a collected star.</summary>
    public const float CollectedAlpha = 0.5f;
    /// <summary>Seconds from the win to the target being done, and from then to the window closing again.</summary>
    public const float MarkDelay = 1.0f, CloseDelay = 2.0f;

    /// <summary>The filler is carried (picked up by a tap) rather than dragged.</summary>
    public bool IsCarried => carried;

    private bool carried;
    // The current press began in the window's play area (not on its close button, nor before it opened).
    private bool pressInPlay;
    // A press reached the filler itself this frame; whether the current press began on it, and has moved beyond a tap since.
    private bool pressedOnFiller;
    private bool movedThisPress;
    private Vector2 pressStart;
    // The press that put a carried filler down; its release is not a second lift.
    private bool putDownThisPress;
    private Vector3 restPosition;

    private static readonly string[] InOrder = { "Star1", "Star2", "Star3", "Star4", "Star5", "Star6" };

    protected override void OnCreated() => restPosition = Owner.LocalPosition;

    protected override void OnEnabled()
    {
        gameWon = false;
        lastColliderName = "";
        starsCollected = 0;
        isHoldingFingerDown = false;
        carried = pressInPlay = pressedOnFiller = pressedOnFillerAtPress = movedThisPress = putDownThisPress = false;
        // A window opened again starts with a fresh path and the filler back in its place, so no star looks
        // collected that is not, and no star left under the filler counts as a touch nobody made.
        Owner.LocalPosition = restPosition;
        SetAllStarsAlpha(1f);
    }

    // ------------------------------------------------------------ the pointer

    public void OnPointerPressed(PointerEvent e) => pressedOnFiller = true;

    protected override void EveryFrame()
    {
        var input = Input;
        if (input.PrimaryWentDown) Pressed(input);
        if (!gameWon && (carried || (input.PrimaryHeld && isHoldingFingerDown))) FollowPointer(input);
        if (input.PrimaryHeld && pressInPlay && Vector2.Distance(pressStart, input.ScreenPosition) >= input.DragThreshold) movedThisPress = true;
        if (input.PrimaryWentUp) Released();
        pressedOnFiller = false;
    }

    private void Pressed(PointerInput input)
    {
        putDownThisPress = false;
        if (carried)
        {
            // Putting the carried filler down is lifting the finger.
            carried = false;
            putDownThisPress = true;
            if (!gameWon) WrongMove();
            return;
        }
        if (!InPlayArea(input))
        {
            pressInPlay = false;
            return;
        }
        isHoldingFingerDown = true;
        pressInPlay = true;
        pressedOnFillerAtPress = pressedOnFiller;
        movedThisPress = false;
        pressStart = input.ScreenPosition;
        if (!gameWon) PlayFiller(AnimStates.Grab(Owner.Name));
    }

    /// <summary>A stroke starts on the window's panel: not on the dimmer around it, nor on its close button.</summary>
    private bool InPlayArea(PointerInput input)
    {
        if (pressedOnFiller) return true;
        var hit = input.HitTest(input.ScreenPosition, out _);
        if (hit?.GetInParents<Button>() is not null) return false;
        return playArea is null || (hit is not null && (hit == playArea || hit.IsDescendantOf(playArea)));
    }

    private void Released()
    {
        var wasInPlay = pressInPlay;
        pressInPlay = false;
        if (putDownThisPress)
        {
            putDownThisPress = false;
            return;
        }
        if (gameWon || !wasInPlay) return;
        if (pressedOnFillerAtPress && !movedThisPress && starsCollected == 0)
        {
            // A tap on the filler picks it up, for a child who cannot drag.
            isHoldingFingerDown = false;
            carried = true;
            SoundManager.PlaySound(this.Session(), SoundNames.ButtonClick);
            PlayFiller(AnimStates.Grab(Owner.Name));
            return;
        }
        WrongMove();
    }

    // Remembered from the press frame to its release.
    private bool pressedOnFillerAtPress;

    private void FollowPointer(PointerInput input)
    {
        var w = MainCamera.ScreenToWorldPoint(new Vector3(input.ScreenPosition, 0f));
        Owner.WorldPosition = new Vector3(w.X, w.Y, Owner.WorldPosition.Z);
    }

    /// <summary>The stroke starts over: every star bright again, the filler stays where it is until the next press.</summary>
    private void WrongMove()
    {
        isHoldingFingerDown = false;
        carried = false;
        lastColliderName = "";
        SetAllStarsAlpha(1f);
        starsCollected = 0;
        SoundManager.PlaySound(this.Session(), SoundNames.WrongFruitBlenderedSound);
        PlayFiller(AnimStates.ToolWiggle);
    }

    // ------------------------------------------------------------ the stars

    public void OnContactBegin(SceneObject other)
    {
        if (other.Tag != Tags.Star) return;
        if (!LevelObjects.IsTutorialDone(Store) && this.Session().Tutorial.instance is { } guide && guide.Exists())
            guide.DeactiveFillingTutorial();

        var next = starsCollected < InOrder.Length ? InOrder[starsCollected] : null;
        var expectedBefore = starsCollected == 0 ? "" : InOrder[starsCollected - 1];
        if (!gameWon && next is not null && other.Name == next && lastColliderName == expectedBefore)
        {
            if (starsCollected == InOrder.Length - 1) Win();
            else Collect(other);
            return;
        }

        if (gameWon) return;
        // "Star4" is star 4; a star already passed, or the one just collected, changes nothing.
        if (!TryStarNumber(other.Name, out var n) || n <= starsCollected) return;
        // Skipped ahead: the stroke is broken and the finger's press no longer counts.
        WrongMove();
        pressInPlay = false;
    }

    public void OnContactEnd(SceneObject other) { }

    public void OnContactStay(SceneObject other) { }

    private void Collect(SceneObject star)
    {
        starsCollected++;
        lastColliderName = star.Name;
        if (star.Get<CanvasGroup>() is { } g) g.Alpha = CollectedAlpha;
        star.FirstChildAnimator()?.Play(AnimStates.Active(star.Name));
        SoundManager.PlaySound(this.Session(), SoundNames.FruitInBlenderSound);
    }

    private void Win()
    {
        gameWon = true;
        carried = false;
        isHoldingFingerDown = false;
        if (stars.Length > 0 && stars[^1] is { } last)
        {
            lastColliderName = last.Name;
            last.FirstChildAnimator()?.Play(AnimStates.Active(last.Name));
        }
        fillingAnimationHolder?.Play(AnimStates.FillingAnimation);
        PlayFiller(AnimStates.Idle(Owner.Name));
        SoundManager.PlaySound(this.Session(), SoundNames.FruitInBlenderSound);
        StartSequence(Closing(), nameof(Closing));
    }

    /// <summary>The number in a star's name: the second piece when the name is split at every "r" ("Star4" gives 4).</summary>
    public static bool TryStarNumber(string name, out int n)
    {
        n = 0;
        var first = name.IndexOf('r');
        if (first < 0) return false;
        var second = name.IndexOf('r', first + 1);
        var piece = second < 0 ? name.AsSpan(first + 1) : name.AsSpan(first + 1, second - first - 1);
        return int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out n);
    }

    private void SetAllStarsAlpha(float alpha)
    {
        foreach (var star in stars)
        {
            if (star?.Get<CanvasGroup>() is not { } g) continue;
            if (g.Alpha != alpha && alpha >= 1f) star.FirstChildAnimator()?.Play(AnimStates.Idle(star.Name));
            g.Alpha = alpha;
        }
    }

    private void PlayFiller(string state)
    {
        if (fillerAnimator is not null && fillerAnimator.Exists()) fillerAnimator.Play(state);
    }

    // ------------------------------------------------------------ after the win

    private IEnumerator Closing()
    {
        if (closeFillingWindowButton is not null) closeFillingWindowButton.Interactable = false;
        yield return Wait.Seconds(MarkDelay);

        MarkTargetDone();
        if (holeInToothImageHolder is not null) holeInToothImageHolder.Enabled = false;
        yield return Wait.Seconds(CloseDelay);

        if (closeFillingWindowButton is not null) closeFillingWindowButton.Interactable = true;
        closeButtonFinishedAnimationHolder.Show();
        if (!LevelObjects.IsTutorialDone(Store) && this.Session().Tutorial.instance is { } guide && guide.Exists())
            guide.EnableTeethIndicator();
        if (Owner.Parent?.Get<ItemGame>() is { } report) report.GameFinished();
        else Log.Warn($"{Owner.Path}: no ItemGame on the filler's parent; the filling is not reported");
    }

    /// <summary>The tooth the tool opened the window for is done; once all its teeth are, the tool is finished.</summary>
    private void MarkTargetDone()
    {
        if (itemForThisGame is not { } item || !item.Exists())
        {
            Log.Warn($"{Owner.Path}: no filling tool to mark done");
            return;
        }
        var target = item.activeGameobject;
        var i = target is null ? -1 : item.targetItems.IndexOf(target);
        if (i < 0 || i >= item.itemsDone.Count)
        {
            Log.Warn($"{Owner.Path}: the tool {item.Owner.Name} is not on one of its teeth; nothing marked done");
            return;
        }
        item.itemsDone[i] = true;
        // The tooth in the mouth is filled too.
        if (item.settings.hideTargetGraphics) target!.FindChild("AnimationHolder").Hide();
        // Marks the tool (its done mark) once all its teeth are done, and hands the turn on.
        item.FinishedByMiniGame();
    }
}
