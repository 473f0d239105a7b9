using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The mouth bacteria game on its panel: bacteria peek out of the dark mouth at a rhythm, the lamp shows them,
/// and each tap on a lit one squashes it (<see cref="Bacteria"/>); the counter shows how many are still to go.
/// The winning squash collapses the rest, marks the game's own sub-tool done and, when that leaves every tool of
/// the panel done, finishes the tool that opened the panel for good and reports it to the treatment.
/// The squash count and the live controller are class-wide (<see cref="GameSession.BacteriaState"/>).
/// </summary>
public sealed class MouthBacteriaItemGameManager : Behaviour
{
    // Authored.
    public SceneObject? closeBtn;
    public Picture? tickBtn;
    public ObjectTemplate?[] bacterias = Array.Empty<ObjectTemplate?>();
    public SceneObject? rootObjectsForBacterias;
    /// <summary>Seconds between two bacteria coming out, drawn between these bounds each time.</summary>
    public float minBacteriaCreationTime, maxBacteriaCreationTime;
    public float minBacteriaAnimationSpeed, maxBacteriaAnimationSpeed;
    public SceneObject? topLeftBorderForBacteriaCreation, bottomRightBorderForBacteriaCreation;
    public float pointsForLevelComplete;
    public HoldItemOverItem? parentItem;
    public SceneObject? subitem;
    public TextLabel? bacteriasNumberHolder;
    public SceneObject? checkMark;
    public SceneObject? closeButtonFinishedAnimationHolder;
    public HoldItemOverItem? item1, item2, item3;
    /// <summary>At most this many unsquashed bacteria are out at once, so the mouth never swarms.</summary>
    public int maxBacteriaAtOnce = 6;
    /// <summary>The dark over the mouth; it lifts ("&lt;name&gt;Hide") once the game is won.</summary>
    public AnimationController? blackness;
    /// <summary>The lamp's look: it hops (<see cref="AnimStates.ToolBounce"/>) when a bacterium in the dark is tapped.</summary>
    public AnimationController? lampLook;

    /// <summary>Where the close button's finished animation sits in the panel's corner.</summary>
    public static readonly Vector2 CloseButtonCorner = new(-57, -55);

    /// <summary>Bacteria squashed so far in this treatment (class-wide, it survives closing the panel).</summary>
    public float points
    {
        get => this.Session().Bacteria.points;
        set => this.Session().Bacteria.points = value;
    }

    /// <summary>The game has been won (once per treatment).</summary>
    public bool Won => points >= pointsForLevelComplete;

    private float untilNext;

    protected override void OnCreated()
    {
        points = 0;
        if (closeButtonFinishedAnimationHolder?.Parent is { } corner) corner.AnchoredPosition = CloseButtonCorner;
        this.Session().Bacteria.gameManager = this;
    }

    protected override void OnEnabled()
    {
        closeBtn.Hide();
        if (Won)
        {
            checkMark?.Get<AnimationController>()?.Play(AnimStates.ItemDoneAnimation);
            LiftBlackness();
        }
        foreach (var item in new[] { item1, item2, item3 })
            if (item is { targetItems.Count: > 0 } && item.CheckIfAllItemsAreFinished())
                item.settings.finishedUsingItemMarkHolder?.Get<AnimationController>()?.Play(AnimStates.ItemDoneAnimation);
        // The first bacterium peeks out at once.
        untilNext = 0f;
        if (!Won) FillHiding();
    }

    /// <summary>
    /// Enough hidden bacteria of every kind for the most that may be out at once, built when the panel opens, so
    /// bringing one out never builds an object.
    /// </summary>
    private void FillHiding()
    {
        if (rootObjectsForBacterias is not { } root) return;
        foreach (var template in bacterias)
        {
            if (template is null) continue;
            var have = 0;
            for (var i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).Name == template.Name && !root.GetChild(i).IsRemovalPending) have++;
            for (; have < maxBacteriaAtOnce; have++)
            {
                var hidden = RequireWorld().Instantiate(template, Vector3.Zero, root);
                hidden.Get<Bacteria>()?.GoBackIntoHiding();
                hidden.SetActive(false);
            }
        }
    }

    protected override void EveryFrame()
    {
        if (Won || bacterias.Length == 0) return;
        untilNext -= Clock.DeltaTime;
        if (untilNext > 0f) return;
        untilNext = Random.Range(minBacteriaCreationTime, maxBacteriaCreationTime);
        if (BacteriaOut() < maxBacteriaAtOnce) CreateOneBacteria();
    }

    /// <summary>Unsquashed bacteria in the mouth now.</summary>
    private int BacteriaOut()
    {
        if (rootObjectsForBacterias is null) return 0;
        // Asked every frame: an index loop, no enumerator to allocate.
        var n = 0;
        for (var i = 0; i < rootObjectsForBacterias.ChildCount; i++)
        {
            var c = rootObjectsForBacterias.GetChild(i);
            if (c.ActiveSelf && c.Get<Bacteria>() is { alreadySquashed: false } && !c.IsRemovalPending) n++;
        }
        return n;
    }

    /// <summary>A new bacterium at a random place between the two border markers, hopping at a random speed.</summary>
    public void CreateOneBacteria()
    {
        if (rootObjectsForBacterias is null || topLeftBorderForBacteriaCreation is null || bottomRightBorderForBacteriaCreation is null)
        {
            Log.Warn($"{Owner.Name}: no place to create bacteria in");
            return;
        }
        var a = topLeftBorderForBacteriaCreation.AnchoredPosition;
        var b = bottomRightBorderForBacteriaCreation.AnchoredPosition;
        var x = Random.Range(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
        var y = Random.Range(MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
        if (bacterias[Random.Range(0, bacterias.Length)] is not { } template)
        {
            Log.Warn($"{Owner.Name}: a bacterium template is missing");
            return;
        }
        var copy = Reuse(template.Name) ?? RequireWorld().Instantiate(template, new Vector3(x, y, 0), rootObjectsForBacterias);
        copy.LocalScale = Vector3.One;
        copy.AnchoredPosition = new Vector2(x, y);
        if (copy.FirstChildAnimator() is { } body)
        {
            body.Speed = Random.Range(minBacteriaAnimationSpeed, maxBacteriaAnimationSpeed);
            body.Play(AnimStates.MouthBacteriaJump);
        }
    }

    /// <summary>
    /// A bacterium of this kind that has gone back into hiding, brought out again as a new one (one comes out about
    /// every second; reusing them keeps the game from building objects all the time). It goes last, over the others,
    /// as a new one would.
    /// </summary>
    private SceneObject? Reuse(string kind)
    {
        var root = rootObjectsForBacterias!;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.ActiveSelf || c.IsRemovalPending || c.Name != kind || c.Get<Bacteria>() is not { } germ) continue;
            c.SetAsLastSibling();
            germ.ComeOutAgain();
            return c;
        }
        return null;
    }

    /// <summary>The winning squash: everything in the completion sequence happens in this one frame.</summary>
    public void GameCompleted()
    {
        var session = this.Session();
        var lm = session.Level.levelManager is { } found && found.Exists() ? found : null;
        if (lm is not null) lm.miniGamesFinished++;
        if (rootObjectsForBacterias is not null)
            foreach (var c in rootObjectsForBacterias.Children)
            {
                if (c.Tag != Tags.Bacteria || c.ChildCount == 0) continue;
                // Hidden ones waiting to come out again never will.
                if (!c.ActiveSelf) { c.Remove(); continue; }
                var body = c.GetChild(0);
                var anim = body.Get<AnimationController>();
                if (anim is not null) anim.Speed = 1f;
                if (body.ChildCount > 0) body.LocalPosition = body.GetChild(0).LocalPosition;
                anim?.Play(AnimStates.MouthBacteriaSquashed);
            }
        var sub = subitem?.Get<HoldItemOverItem>();
        if (sub is not null)
            for (var i = 0; i < sub.itemsDone.Count; i++) sub.itemsDone[i] = true;
        checkMark?.Get<AnimationController>()?.Play(AnimStates.ItemDoneAnimation);
        LiftBlackness();
        if (LevelObjects.IsTutorialDone(Store) && tickBtn is not null && closeBtn?.Get<Image>() is { } close) close.Picture = tickBtn;
        if (sub is null || !sub.CheckIfAllSubitemsAreDone() || parentItem is not { } parent) return;
        for (var i = 0; i < parent.itemsDone.Count; i++) parent.itemsDone[i] = true;
        if (!parent.CheckIfAllItemsAreFinished()) return;
        CompletionReport.CountQuest(session);
        CompletionReport.AddCandies(Store);
        // Its mark, finished for good, and the turn handed on once the panel has closed.
        parent.FinishedByMiniGame();
        CompletionReport.PhaseCheck(session, bigParticle: false, lastPhaseCheck: true);
    }

    /// <summary>
    /// A bacterium in the dark was tapped: nothing is counted, but the lamp hops with a soft sound, so the child
    /// sees what finds them.
    /// </summary>
    public void CallForTheLamp()
    {
        if (Won) return;
        lampLook?.Play(AnimStates.ToolBounce);
        SoundManager.PlaySound(this.Session(), SoundNames.LockedToolSound);
    }

    /// <summary>The panel's work is done: its close button comes back, with the tick on it.</summary>
    public void EnableCloseBtn()
    {
        closeBtn.Show();
        if (tickBtn is not null && closeBtn?.Get<Image>() is { } close) close.Picture = tickBtn;
    }

    private void LiftBlackness()
    {
        if (blackness is not null) blackness.Play(AnimStates.Hide(blackness.Owner.Name));
    }
}
