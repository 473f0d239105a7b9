/*
 * Drives the X-ray viewer and the bone puzzle it opens through the headless host's pointer,
 * checking positions, points, sounds and quest totals. A puzzle test first reaches the viewer's
 * turn, then OpenThePuzzle returns the running manager, and Piece and Place find a bone and its
 * matching gap by index. Bring moves a piece without ending the hold and LetGo ends it, so a test
 * can look at the state in between; both need the same click flag. The helpers keep nothing
 * between calls, as all state lives in the host.
 */
using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Level;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>
/// The X-ray viewer and its bone puzzle in Zib's real treatment, played through the pointer: the viewer's window
/// on the bones, the puzzle it opens, a piece on the wrong place, the fit, the end, and the way on.
/// </summary>
public class BonePuzzleTests
{
    /// <summary>
    /// The patient number given to the treatment scene. The pattern in the last test spells it out
    /// as patient=6, so the two must change together.
    /// </summary>
    private const int Zib = 6;
    private static readonly string Viewer = ToolCatalogue.Names[ToolCatalogue.XRay];

    /// <summary>
    /// Drops the depth, so that positions are compared and steered only in the plane of the screen.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Reads the pointer back from the input in canvas units, so the helpers need not pass its last
    /// position around.
    /// </summary>
    private static Vector2 Pointer(HeadlessHost host) => host.World.Camera.ScreenToCanvas(host.World.Input.ScreenPosition);

    /// <summary>Zib's treatment at the viewer's turn, nothing held.</summary>
    private static HeadlessHost AtTheViewersTurn()
    {
        var host = TreatmentScene.Level(Zib);
        TreatmentScene.PlayUntilTurnOf(host, Viewer);
        return host;
    }

    /// <summary>Brings the viewer's glass onto its broken tooth with the finger until the puzzle opens, then lets go.</summary>
    private static BonePuzzleManager OpenThePuzzle(HeadlessHost host)
    {
        var viewer = host.Require(Viewer);
        // Single also checks that the viewer has exactly one target, and throws otherwise.
        var target = viewer.Get<HoldItemOverItem>()!.targetItems.Single()!;
        host.Press(HeadlessHost.CenterOf(viewer));
        host.Step();
        // The condition does the steering as well: each check moves the pointer by 30 percent of
        // the tip's remaining distance, so 100 units off gives a move of 30, and then looks for
        // the panel.
        var opened = host.StepUntil(() =>
        {
            host.MoveTo(Pointer(host) + (Flat(target.WorldPosition) - TreatmentScene.TipOf(viewer)) * 0.3f);
            return host.Find("Canvas/PopUps/" + BonePuzzlePanel.Name) is not null;
        }, 200);
        Assert.True(opened, "the viewer on its target never opened the puzzle");
        host.Release();
        var game = host.World.Session().BonePuzzle.bonePuzzleManager!;
        // The panel can be in the tree before it is ready, so both the game's start and the end of
        // the popup's opening are awaited before a piece is touched.
        Assert.True(host.StepUntil(() => game.gameStarted && TreatmentScene.Menus(host).popupFullyOpened, 120));
        return game;
    }

    /// <summary>
    /// Looks a piece up by its own boneIndex, not by its position in the array. Single throws if
    /// the index is missing or used twice.
    /// </summary>
    private static SceneObject Piece(BonePuzzleManager game, int index) =>
        game.boneParts.Single(p => p!.Get<BonePartScript>()!.boneIndex == index)!;

    /// <summary>
    /// The places are siblings of the pieces and carry the same script, so the part flag is what
    /// tells the two apart.
    /// </summary>
    private static SceneObject Place(BonePuzzleManager game, int index) =>
        game.boneParts[0]!.Parent!.Children.Single(o => o.Get<BonePartScript>() is { part: false } p && p.boneIndex == index);

    /// <summary>Takes a piece (pressed, or tapped to carry it) and brings it over <paramref name="to"/>; the finger stays on it.</summary>
    private static void Bring(HeadlessHost host, SceneObject piece, Vector2 to, bool click)
    {
        var from = HeadlessHost.CenterOf(piece);
        if (click) host.Tap(from);
        else
        {
            host.Press(from);
            host.Step();
        }
        for (var i = 1; i <= 40; i++)
        {
            // The pointer arrives at step 15 and stays there for the other 25: step 5 is a third
            // of the way, and step 30 is held at 1. The rest gives the piece time to catch up and
            // touch the place.
            host.MoveTo(Vector2.Lerp(from, to, MathF.Min(1f, i / 15f)));
            host.Step();
        }
    }

    private static void LetGo(HeadlessHost host, bool click)
    {
        // A carried piece is put down by a second tap where the pointer already is; a dragged one
        // by the release, with a step for the game to take it in.
        if (click) host.Tap(Pointer(host));
        else
        {
            host.Release();
            host.Step();
        }
    }

    /// <summary>
    /// Compares the picture's world position in each frame of a long drag, and again after the
    /// viewer has been let go.
    /// </summary>
    [Fact]
    public void TheBonesStayStillOnScreenWhileTheViewerMovesAndShowOnlyInItsTurn()
    {
        var host = TreatmentScene.Level(Zib);
        var viewer = host.Require(Viewer);
        // The bones are hidden until the viewer's turn, so the search has to include inactive
        // objects.
        var bones = viewer.FindIncludingInactive("Bones")!;
        // Waiting for its turn the viewer shows plain glass.
        Assert.False(bones.ActiveSelf);
        Assert.Equal(Viewer, TreatmentScene.Guide(host).AllToolItems[TutorialManager.XRayToolIndex]!.Name);

        TreatmentScene.PlayUntilTurnOf(host, Viewer);
        Assert.True(bones.ActiveSelf);
        var picture = bones.FindChild("BonesPicture")!;
        var still = Flat(picture.WorldPosition);
        var start = HeadlessHost.CenterOf(viewer);
        host.Press(start);
        host.Step();
        var farthest = 0f;
        // Four stops on different sides, each approached by 30 percent of the remaining way per
        // frame, so both fast and slow movement is covered.
        foreach (var to in new[] { new Vector2(-200, -200), new Vector2(150, 0), new Vector2(0, 120), new Vector2(-250, 60) })
            for (var i = 0; i < 25; i++)
            {
                host.MoveTo(Vector2.Lerp(Pointer(host), to, 0.3f));
                host.Step();
                // Kept as proof that the viewer really moved; still bones would mean nothing if it
                // had stayed where it was.
                farthest = MathF.Max(farthest, Vector2.Distance(HeadlessHost.CenterOf(viewer), start));
                Assert.True(Vector2.Distance(Flat(picture.WorldPosition), still) < 0.01f, $"the bones moved to {picture.WorldPosition}");
            }
        Assert.True(farthest > 400, "the viewer was never taken over the patient");
        host.Release();
        host.StepSeconds(1.5f);
        Assert.True(Vector2.Distance(Flat(picture.WorldPosition), still) < 0.01f);
    }

    /// <summary>
    /// False drags the piece, true taps to carry it and taps again to put it down.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APieceOnTheWrongPlaceGoesBackSmallAndCanBeTriedAgain(bool click)
    {
        var host = AtTheViewersTurn();
        var game = OpenThePuzzle(host);
        var piece = Piece(game, 0);
        var bone = piece.Get<BonePartScript>()!;
        // Home and tray size are taken before the piece is touched, since bringing it changes
        // both.
        var home = Flat(piece.WorldPosition);
        var tray = piece.LocalScale;

        Bring(host, piece, HeadlessHost.CenterOf(Place(game, 1)), click);
        // While held the piece is at full size, to three decimals; the tray size comes back only
        // with its return.
        Assert.Equal(1f, piece.LocalScale.X, 3);
        LetGo(host, click);
        Assert.True(host.StepUntil(() => !bone.Returning, 120), "the piece never came home");
        Assert.False(bone.boneMatched);
        Assert.Equal(0, game.points);
        Assert.True(Vector2.Distance(Flat(piece.WorldPosition), home) < 0.01f);
        Assert.Equal(new Vector3(BonePartScript.ReturnScale, BonePartScript.ReturnScale, 1f), piece.LocalScale);
        // Together with the line above this shows that the piece lay in the tray at ReturnScale
        // from the start, so a failed try leaves no trace in its size.
        Assert.Equal(tray, piece.LocalScale);
        Assert.Equal(0, host.Sound.PlaysOf(SoundNames.BoneMatchedSound));

        // The same piece, tried again on its own place, goes in.
        Bring(host, piece, HeadlessHost.CenterOf(Place(game, 0)), click);
        LetGo(host, click);
        host.StepSeconds(1f);
        Assert.True(bone.boneMatched);
        Assert.Equal(1, game.points);
        // Counts the plays of both tries, so a sound from the wrong place would make it 2.
        Assert.Equal(1, host.Sound.PlaysOf(SoundNames.BoneMatchedSound));
    }

    /// <summary>
    /// Lays one place exactly over another, so that a single piece touches both at once and the
    /// index must decide.
    /// </summary>
    [Fact]
    public void PlacesReactToNothingThatTouchesThemButTheirOwnPiece()
    {
        var host = AtTheViewersTurn();
        var game = OpenThePuzzle(host);
        var first = Place(game, 0);
        var second = Place(game, 1);
        var firstAt = first.LocalPosition;
        // Two places laid over each other touch: neither moves, plays or counts.
        second.LocalPosition = firstAt;
        host.StepSeconds(0.5f);
        // Makes sure that the overlap is real to the physics. Without contact the unchanged state
        // below would prove nothing.
        Assert.True(host.World.Physics.AreTouching(first, second));
        Assert.Equal(firstAt, first.LocalPosition);
        Assert.Equal(firstAt, second.LocalPosition);
        Assert.Equal(0, game.points);
        Assert.Equal(0, host.Sound.PlaysOf(SoundNames.BoneMatchedSound));
        Assert.NotEqual(AnimStates.BonesSuccess, first.Get<AnimationController>()!.CurrentState);

        // A piece brought onto both counts once, for its own place, and only that place answers.
        var piece = Piece(game, 0);
        Bring(host, piece, HeadlessHost.CenterOf(first), click: false);
        LetGo(host, click: false);
        host.StepSeconds(1f);
        Assert.Equal(1, game.points);
        Assert.Equal(1, host.Sound.PlaysOf(SoundNames.BoneMatchedSound));
        Assert.Equal(AnimStates.BonesSuccess, first.Get<AnimationController>()!.CurrentState);
        Assert.NotEqual(AnimStates.BonesSuccess, second.Get<AnimationController>()!.CurrentState);
        Assert.Equal(firstAt, first.LocalPosition);
        // The match is recorded on the piece, so neither place may carry the flag, not even the
        // one that was filled.
        Assert.False(first.Get<BonePartScript>()!.boneMatched || second.Get<BonePartScript>()!.boneMatched);
    }

    [Fact]
    public void AFittedPieceStaysInItsPlace()
    {
        var host = AtTheViewersTurn();
        var game = OpenThePuzzle(host);
        var piece = Piece(game, 2);
        Bring(host, piece, HeadlessHost.CenterOf(Place(game, 2)), click: false);
        LetGo(host, click: false);
        host.StepSeconds(1f);
        var place = Place(game, 2);
        // Local positions can be compared directly because piece and place have the same parent.
        Assert.Equal(place.LocalPosition, piece.LocalPosition);
        // Taken after the fit, since the fitted size is the one that the later attempts must not
        // change.
        var fitted = piece.LocalScale;

        // Dragged, and tapped to be carried: it stays.
        foreach (var click in new[] { false, true })
        {
            // Tries to take the fitted piece well away from its place. The points and sounds below
            // must still be those of the first fit.
            Bring(host, piece, new Vector2(-200, -300), click);
            LetGo(host, click);
            host.StepSeconds(1f);
            Assert.Equal(place.LocalPosition, piece.LocalPosition);
            Assert.Equal(fitted, piece.LocalScale);
        }
        Assert.Equal(1, game.points);
        Assert.Equal(1, host.Sound.PlaysOf(SoundNames.BoneMatchedSound));
    }

    [Fact]
    public void TheThirdFitHealsTheToothAndThePanelClosesOntoTheNextTool()
    {
        var host = AtTheViewersTurn();
        var level = TreatmentScene.Controller(host);
        var game = OpenThePuzzle(host);
        var viewer = host.Require(Viewer);
        var close = game.closeButton!;
        Assert.False(close.Owner.ActiveSelf);
        // The total before any piece is placed, so the end can be checked as exactly one quest
        // more.
        var questsBefore = level.phaseQuestsCompleted.Sum();

        for (var i = 0; i < 2; i++)
        {
            Bring(host, Piece(game, i), HeadlessHost.CenterOf(Place(game, i)), click: false);
            LetGo(host, click: false);
            host.StepSeconds(0.5f);
        }
        Assert.Equal(2, game.points);
        // Two of the three pieces must not finish the puzzle or bring out the close button.
        Assert.False(game.Completed);
        Assert.False(close.Owner.ActiveSelf);

        // The last piece, one frame at a time: the end starts with the frame of its fit.
        var last = Piece(game, 2);
        var bone = last.Get<BonePartScript>()!;
        var from = HeadlessHost.CenterOf(last);
        var to = HeadlessHost.CenterOf(Place(game, 2));
        host.Press(from);
        host.Step();
        // Bring is not used here, because it would run on for its full 40 steps. This loop stops
        // in the frame of the match, and checks before each move that the puzzle has not ended
        // early.
        for (var i = 1; i <= 60 && !bone.boneMatched; i++)
        {
            Assert.False(game.Completed);
            host.MoveTo(Vector2.Lerp(from, to, MathF.Min(1f, i / 15f)));
            host.Step();
        }
        Assert.True(bone.boneMatched);
        Assert.Equal(3, game.points);
        Assert.True(game.Completed);
        // No step has run since the match, so the end and the locked button belong to that same
        // frame.
        Assert.False(close.Interactable);
        host.Release();

        // The small extra lets the delay run out fully before the results are read.
        host.StepSeconds(BonePuzzleManager.HealDelay + 0.05f);
        Assert.Equal(AnimStates.ToothFixed, game.brokenToothAnimator!.CurrentState);
        Assert.Equal(1, level.miniGamesFinished);
        Assert.Equal(questsBefore + 1, level.phaseQuestsCompleted.Sum());
        // The button shows once the tooth is healed but can be used only after CloseDelay as well,
        // so the two are checked on either side of that wait.
        Assert.True(close.Owner.ActiveSelf);
        Assert.True(viewer.Get<ItemDragScript>()!.isBrushCompleted);
        Assert.True(viewer.Get<HoldItemOverItem>()!.CheckIfAllItemsAreFinished());

        host.StepSeconds(BonePuzzleManager.CloseDelay);
        Assert.True(close.IsInteractable());
        // The crack on the patient's tooth has gone with it.
        Assert.Null(viewer.Get<HoldItemOverItem>()!.targetItems.Single()!.FindChild("AnimationHolder"));
        host.TapOn(close.Owner);
        host.StepSeconds(1f);
        // The closed panel must be gone from the tree, not just hidden.
        Assert.Null(host.Find("Canvas/PopUps/" + BonePuzzlePanel.Name));
        var next = TreatmentScene.Turn(host)!;
        Assert.NotEqual(Viewer, next.Name);
        Assert.Equal(new[] { next.Name }, TreatmentScene.Movable(host));
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }

    [Fact]
    public void InAFirstTreatmentAHandInThePanelShowsTheWayUntilAPieceIsTaken()
    {
        var host = TreatmentScene.Level(Zib, introduction: true);
        TreatmentScene.PlayUntilTurnOf(host, Viewer);
        var game = OpenThePuzzle(host);
        var hint = TreatmentScene.Guide(host).TeethPiecesTutorial!;
        Assert.True(hint.ActiveInHierarchy);
        // Inside the panel, so the panel's dimmer does not hide it.
        Assert.True(hint.IsDescendantOf(game.Owner));
        // The target is a plain point, because taking the piece is what matters. The hint is
        // checked before LetGo, so it has to go while the piece is still held.
        Bring(host, Piece(game, 1), new Vector2(0, -100), click: false);
        Assert.False(hint.ActiveSelf);
        LetGo(host, click: false);
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }

    [Theory]
    [InlineData(PlayStyle.Drag)]
    [InlineData(PlayStyle.Click)]
    public void ZibsWholeTreatmentFinishesWithThePuzzleSolved(PlayStyle style)
    {
        var (host, player, lines) = TreatmentPlayTests.Play(Zib, introduction: false, style: style);
        Assert.True(player.Succeeded, string.Join("\n", lines.Concat(host.Log.Lines.TakeLast(15))));
        // The end of the pattern is anchored, so games=11 would not pass, and the line must be the
        // last one the player wrote.
        Assert.Matches(@"treatment finished: patient=6 .* games=1$", lines.Last());
        Assert.Contains("x-ray", player.KindsUsed);
        // One matching sound for each piece in the tray: fewer means a piece was not fitted, more
        // means one counted twice.
        Assert.Equal(BonePuzzlePanel.TrayOrder.Length, host.Sound.PlaysOf(SoundNames.BoneMatchedSound));
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }
}
