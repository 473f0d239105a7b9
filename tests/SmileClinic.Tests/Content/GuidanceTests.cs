using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>
/// The wordless guidance of the real treatment scene, met through the pointer: the arrow that waits for a
/// finished board.
/// </summary>
public class GuidanceTests
{
    private static HeadlessHost Level(int patient, bool introduction = false)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        if (!introduction) host.Store.SetString(SharedPreferences.Istutorial, "true");
        GameContent.Boot(host.World, "Level", patient);
        host.Step();
        return host;
    }

    private static LevelManager Controller(HeadlessHost host) => host.Session().Level.levelManager!;

    private static TutorialManager Guide(HeadlessHost host) => host.Session().Tutorial.instance!;

    private static void OpenMouth(HeadlessHost host)
    {
        host.TapOn("OpenMouthButton");
        host.StepSeconds(2.5f);
    }

    /// <summary>The tools laid out on the board shown when the treatment starts.</summary>
    private static List<SceneObject> FirstBoard(HeadlessHost host) =>
        Controller(host).allItems.Where(t => t.Exists() && MathF.Abs(t!.WorldPosition.X) < 360).Select(t => t!).ToList();

    /// <summary>Lets the built-in player act until the condition holds, then takes the pointer back.</summary>
    private static void PlayUntil(HeadlessHost host, Func<bool> condition, int patient = 0)
    {
        var player = new TreatmentPlayer(patient, _ => { });
        Assert.True(host.StepUntil(() =>
        {
            if (condition()) return true;
            player.BeforeFrame(host.World);
            return false;
        }, 60 * 180));
        host.Release();
        host.Step();
    }

    // ------------------------------------------------------------ the arrow to the next board

    [Fact]
    public void TheArrowToTheNextBoardWaitsUntilEveryToolOfTheFirstBoardIsDone()
    {
        var host = Level(0);
        var level = Controller(host);
        var arrow = level.nextPhaseButton!;
        // An early call (an animation event, say) is not enough.
        level.NextPhaseArrowShow();
        Assert.False(arrow.ActiveSelf);
        OpenMouth(host);
        var board = FirstBoard(host);
        Assert.True(board.Count > 1);

        var doneWhenShown = -1;
        PlayUntil(host, () =>
        {
            if (arrow.ActiveSelf && doneWhenShown < 0) doneWhenShown = board.Count(TutorialManager.IsFinished);
            return level.currentPhase == 1;
        });
        Assert.Equal(board.Count, doneWhenShown);
        // On the last board there is nothing to turn to.
        host.StepSeconds(1f);
        level.NextPhaseArrowShow();
        Assert.False(arrow.ActiveSelf);
    }
}
