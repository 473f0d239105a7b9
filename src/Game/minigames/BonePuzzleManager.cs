using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The bone puzzle panel the X-ray viewer opens: loose pieces go onto their places; when all are in, the broken
/// tooth heals, the viewer's target is done and the viewer is finished. Set up once per treatment: opened again,
/// the panel keeps the pieces already fitted.
/// </summary>
public sealed class BonePuzzleManager : Behaviour
{
    /// <summary>The loose pieces, each with a <see cref="BonePartScript"/>, an <see cref="ItemDragScript"/> and a body.</summary>
    public SceneObject?[] boneParts = Array.Empty<SceneObject?>();
    /// <summary>How fast a piece let go of goes home: units per hundredth of a second.</summary>
    public float bonePartsReturningSpeed;
    /// <summary>How closely a held piece follows the finger.</summary>
    public float bonePartsDraggingSpeed;
    /// <summary>Fitted pieces that complete the puzzle.</summary>
    public int maxPoints;
    /// <summary>The X-ray viewer that opened the panel.</summary>
    public HoldItemOverItem? rendgenItem;
    public bool gameStarted;
    /// <summary>The finished-state look of the close button, shown at the end.</summary>
    public SceneObject? closeButtonFinishedAnimationHolder;
    /// <summary>Hidden while the puzzle runs, so the panel is left only once it is solved.</summary>
    public Button? closeButton;
    public AnimationController? brokenToothAnimator;

    /// <summary>Pieces fitted so far (one count per world, like the panel itself).</summary>
    public int points
    {
        get => this.Session().BonePuzzle.points;
        set => this.Session().BonePuzzle.points = value;
    }

    /// <summary>Seconds between the last fit and the tooth healing; then until the panel may be closed.</summary>
    public const float HealDelay = 0.2f, CloseDelay = 1.0f;

    /// <summary>The completion sequence is running or over.</summary>
    public bool Completed { get; private set; }

    protected override void OnEnabled()
    {
        if (gameStarted) return;
        if (!LevelObjects.IsTutorialDone(Store) && this.Session().Tutorial.instance is { } guide && guide.Exists())
            guide.EnableTeethPiecesTutorial();
        if (closeButton is not null) closeButton.Owner.Hide();
        StartGame();
        this.Session().BonePuzzle.bonePuzzleManager = this;
    }

    private IEnumerator SetUp()
    {
        // The pieces record their places in the tray in their first frame.
        yield return Wait.Seconds(0.02f);
        gameStarted = true;
        points = 0;
        foreach (var piece in boneParts)
        {
            if (piece is null) continue;
            if (piece.Get<BonePartScript>() is { } bone)
            {
                bone.boneMatched = false;
                bone.holdingThisPart = false;
                piece.LocalPosition = bone.startPosition;
            }
            if (piece.Get<ItemDragScript>() is { } drag)
            {
                drag.Enabled = true;
                drag.draggingSpeed = bonePartsDraggingSpeed;
                // Its resting size, which a piece let go of by the drag goes back to.
                drag.ItemDragAwake();
            }
        }
    }

    /// <summary>One more piece fitted; the end is checked once the frame is over.</summary>
    public void UpdateProgressBar()
    {
        points += 1;
        StartSequence(CheckAtEndOfFrame(), nameof(CheckAtEndOfFrame));
    }

    private IEnumerator CheckAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        if (CheckForLevelFinished() && !Completed) StartSequence(GameCompleted(), nameof(GameCompleted));
    }

    public bool CheckForLevelFinished() => points == maxPoints;

    /// <summary>Starts the set-up: every piece loose in the tray, free to be taken.</summary>
    public void StartGame() => StartSequence(SetUp(), nameof(SetUp));

    public IEnumerator GameCompleted()
    {
        Completed = true;
        if (closeButton is not null) closeButton.Interactable = false;
        yield return Wait.Seconds(HealDelay);
        brokenToothAnimator?.Play(AnimStates.ToothFixed);
        Owner.Get<ItemGame>()?.GameFinished();
        var viewer = rendgenItem is { } r && r.Exists() ? r : null;
        if (viewer?.activeGameobject is { } active)
        {
            var k = viewer.targetItems.IndexOf(active);
            if (k >= 0 && k < viewer.itemsDone.Count) viewer.itemsDone[k] = true;
            // The tooth healed in the puzzle is healed on the patient too.
            if (viewer.settings.hideTargetGraphics) active.FindChild("AnimationHolder").Hide();
        }
        closeButtonFinishedAnimationHolder.Show();
        if (closeButton is not null) closeButton.Owner.Show();
        // Its targets all done, the viewer is finished for good (its done mark plays) and the turn passes on.
        if (viewer is not null && viewer.CheckIfAllItemsAreFinished()) viewer.FinishedByMiniGame();
        yield return Wait.Seconds(CloseDelay);
        if (viewer?.Owner.Get<ItemDragScript>() is { } drag)
        {
            // Back to the bar; the level's locks decide when anything moves again (once the panel is closed).
            drag.isHoldingItem = false;
            drag.returningToStartPosition = true;
        }
        if (closeButton is not null) closeButton.Interactable = true;
    }
}
