using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;
using static SmileClinic.Tests.Content.TreatmentScene;

namespace SmileClinic.Tests.Content;

/// <summary>
/// Every patient's treatment ends in a party of its own: the built-in player finishes each of the seven real
/// treatments and goes on to the celebration through the pointer; what is heard as it opens, the confetti of
/// the finish and of the dialog, and the dancing patient on it differ from every other patient's, and all of
/// the celebration is drawn above the dimmed level.
/// </summary>
public class CelebrationTests
{
    private const string DialogPath = "Canvas/PopUps/NextPatientDialog";

    /// <summary>What a child meets at the end of one patient's treatment.</summary>
    private sealed record Party(
        int Patient, HashSet<string> HeardAsItOpens, Picture? FinishShape, HashSet<Color> FinishColours,
        Picture? DialogShape, HashSet<Color> DialogColours, float[] Dance);

    private static readonly Lazy<Party[]> Parties = new(() =>
        Enumerable.Range(0, Patients).AsParallel().AsOrdered().Select(Celebrate).ToArray());

    private static int Patients => SmileClinic.Content.Characters.PatientTemplates.Count;

    private static Party Celebrate(int patient)
    {
        var host = Level(patient);
        FinishWithThePlayer(host, patient);
        var finish = Controller(host).successParticleHolder!.Get<ParticleEffect>()!;
        Assert.True(finish.Particles.Count > 0, $"patient {patient}: no confetti as the treatment ends");
        var finishColours = finish.Particles.Select(p => p.Color).ToHashSet();

        // Through the pointer: the card over the level closed, the next-patient button tapped.
        var names = SoundManager.Names.ToArray();
        var before = names.ToDictionary(n => n, n => host.Sound.PlaysOf(n));
        var celebration = new CelebrationPlay();
        Assert.True(host.StepUntil(() => { celebration.BeforeFrame(host.World); return celebration.Open; }, 60 * 30),
            $"patient {patient}: the celebration never opened");
        var heard = names.Where(n => host.Sound.PlaysOf(n) > before[n]).ToHashSet();

        var dialog = host.Require(DialogPath);
        var dancer = dialog.FindDescendant("Dancer")!;
        var figure = dancer.FindChild("Figure")!;
        var effect = dialog.FindDescendant("Confetti")!.Get<ParticleEffect>()!;
        AssertDrawnAboveTheDimmer(host, dialog, dancer, effect.Owner);

        var dance = new List<float>();
        for (var i = 0; i < 24; i++)
        {
            host.Step(4);
            dance.AddRange(new[] { figure.LocalPosition.X, figure.LocalPosition.Y, figure.LocalEulerAngles.Z, figure.LocalScale.X, figure.LocalScale.Y });
        }
        Assert.True(effect.Particles.Count > 0, $"patient {patient}: no confetti on the celebration");
        return new Party(patient, heard, finish.Picture, finishColours, effect.Picture, effect.Particles.Select(p => p.Color).ToHashSet(), dance.ToArray());
    }

    /// <summary>The dancing patient and the confetti come after the celebration's dimmer in the one drawing order, in the modal layer.</summary>
    private static void AssertDrawnAboveTheDimmer(HeadlessHost host, SceneObject dialog, params SceneObject[] parts)
    {
        var items = DrawList.Build(host.World);
        var dimmer = items.FindIndex(i => i.Element.Owner == dialog.FindChild("Dimmer"));
        Assert.True(dimmer >= 0, "the celebration's dimmer is not drawn");
        Assert.True(((Image)items[dimmer].Element).Color.A * items[dimmer].GroupAlpha > 0.3f, "the level is not dimmed");
        foreach (var part in parts)
        {
            var drawn = items.Select((item, index) => (item, index))
                .Where(x => x.item.Element.Owner == part || x.item.Element.Owner.IsDescendantOf(part)).ToList();
            Assert.NotEmpty(drawn);
            Assert.All(drawn, x =>
            {
                Assert.True(x.index > dimmer, $"{x.item.Element.Owner.Path} is drawn under the dimmer");
                Assert.Equal(SortingLayers.Modal, x.item.SortingLayer);
            });
        }
    }

    private static IEnumerable<(Party A, Party B)> Pairs()
    {
        var all = Parties.Value;
        for (var i = 0; i < all.Length; i++)
            for (var j = i + 1; j < all.Length; j++) yield return (all[i], all[j]);
    }

    [Fact]
    public void EachPatientsCelebrationOpensWithAFanfareHeardForThatPatientAlone()
    {
        var all = Parties.Value;
        Assert.Equal(7, all.Length);
        foreach (var party in all)
        {
            var own = party.HeardAsItOpens.Where(n => all.All(o => o == party || !o.HeardAsItOpens.Contains(n))).ToList();
            var fanfare = Assert.Single(own);
            Assert.NotNull(SmileClinic.Content.Sound.SoundLibrary.Find(fanfare));
        }
        foreach (var (a, b) in Pairs()) Assert.False(a.HeardAsItOpens.SetEquals(b.HeardAsItOpens), $"patients {a.Patient} and {b.Patient} sound the same");
    }

    [Fact]
    public void EachPatientsConfettiHasItsOwnShapeAndColoursAtTheFinishAndOnTheCelebration()
    {
        foreach (var party in Parties.Value) Assert.Same(party.FinishShape, party.DialogShape);
        foreach (var (a, b) in Pairs())
        {
            Assert.NotSame(a.DialogShape, b.DialogShape);
            Assert.False(a.DialogColours.SetEquals(b.DialogColours), $"patients {a.Patient} and {b.Patient} throw the same colours");
            Assert.False(a.FinishColours.SetEquals(b.FinishColours), $"patients {a.Patient} and {b.Patient} finish in the same colours");
        }
    }

    [Fact]
    public void EachPatientDancesItsOwnHappyDanceOnTheCelebration()
    {
        foreach (var party in Parties.Value)
            Assert.True(party.Dance.Max() - party.Dance.Min() > 0.5f, $"patient {party.Patient} stands still");
        foreach (var (a, b) in Pairs())
        {
            var apart = a.Dance.Zip(b.Dance, (x, y) => MathF.Abs(x - y)).Max();
            Assert.True(apart > 1.5f, $"patients {a.Patient} and {b.Patient} dance alike (at most {apart} apart)");
        }
    }
}
