using SmileClinic.Content.Play;
using SmileClinic.Desktop;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// The bacteria panel in a real window: the built-in player treats patient 0 in fixed 60 Hz steps until the
/// panel is open with a bacterium under the lamp, then the window draws that moment and keeps it as a
/// screenshot. Nothing of the level may draw over the panel's dimmer. Set SMILECLINIC_SHOTS to a folder to keep
/// the picture.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class BacteriaWindowTests : IDisposable
{
    private readonly WindowPhotographer camera = new();

    public void Dispose() => camera.Dispose();

    [DisplayFact]
    public void TheBacteriaPanelDrawsOverTheWholeLevelWithALitBacteriumInIt()
    {
        var player = new PanelPlayer();
        var png = camera.Photograph("BacteriaPanel", player, () => player.Note, new[] { "--autoplay", "--start", "Level", "--patient", "0" }, minColours: 200);
        Assert.Empty(player.DrawnOverThePanel);
        Assert.Contains(player.DrawnInThePanel, p => p.Contains("/BlacknessHolder", StringComparison.Ordinal));
        Assert.Contains(player.DrawnInThePanel, p => p.Contains("/Bacterias/MouthBacteria", StringComparison.Ordinal));
    }

    /// <summary>Plays up to the lit bacterium in fixed steps before the window's first frame, then lets the window draw it.</summary>
    private sealed class PanelPlayer : IAutoplayer
    {
        private const float Step = 1f / 60f;
        private readonly TreatmentPlayer treatment = new(0, _ => { });
        private SceneObject? panel;
        private int windowFrames;

        public bool Finished { get; private set; }
        public int ExitCode { get; private set; }
        public string Note { get; private set; } = "";
        public List<string> DrawnOverThePanel { get; } = new();
        public List<string> DrawnInThePanel { get; } = new();

        public void BeforeFrame(World world)
        {
            if (panel is null)
            {
                for (var i = 0; i < 60 * 60 * 4 && panel is null && !Finished; i++)
                {
                    var game = world.Session().Bacteria.gameManager;
                    // Lit, and the lamp let go of (the window's own pointer would move a held one).
                    if (game.Exists() && game!.Owner.ActiveInHierarchy && world.Session().Menu.instance is { popupFullyOpened: true }
                        && game.Owner.FindDescendant(ThroatObject.LampName)?.Get<BlacknesDragScript>() is { isHoldingItem: false }
                        && game.rootObjectsForBacterias!.Children.Any(c => c.Get<Bacteria>() is { visible: true, alreadySquashed: false }
                            && c.GetChild(0).LocalScale.X > 0.5f))
                    {
                        panel = game.Owner;
                        break;
                    }
                    treatment.BeforeFrame(world);
                    if (treatment.Finished) Stop(1, "the treatment ended before a bacterium was lit");
                    else world.Frame(Step);
                }
                if (panel is null && !Finished) Stop(1, "never saw a lit bacterium");
                return;
            }
            // The window draws the panel as it is (the pointer rests), then looks at its last frame.
            if (++windowFrames < 20) return;
            Look(world, panel);
            Stop(0, "bacteria panel shown");
        }

        private void Look(World world, SceneObject popup)
        {
            var items = DrawList.Build(world);
            var dimmer = items.FindIndex(i => i.Element.Owner == popup.FindChild("Dimmer"));
            for (var k = dimmer + 1; k < items.Count; k++)
            {
                var o = items[k].Element.Owner;
                if (o.IsDescendantOf(popup)) DrawnInThePanel.Add(o.Path);
                else if (items[k].SortingLayer < SortingLayers.Cover) DrawnOverThePanel.Add(o.Path);
            }
        }

        private void Stop(int code, string note)
        {
            Finished = true;
            ExitCode = code;
            Note = note;
        }
    }
}
