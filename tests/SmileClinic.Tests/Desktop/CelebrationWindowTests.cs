using System.Numerics;
using SmileClinic.Content.Play;
using SmileClinic.Desktop;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// A finished treatment in a real window, as a child goes on: the built-in player treats patient 0, the
/// "Shiny teeth!" panel opens over the level and is closed, the next-patient button is tapped, and the
/// celebration opens. The player runs the treatment in fixed 60 Hz steps before the window's first frame
/// (so the test takes seconds, not the treatment's minute), then the window draws the result and keeps the
/// last frame as a screenshot. Set SMILECLINIC_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class CelebrationWindowTests : IDisposable
{
    private readonly WindowPhotographer camera = new();

    public void Dispose() => camera.Dispose();

    private (CelebrationPlayer Player, PngImage Png) Photograph(string stopAt)
    {
        var player = new CelebrationPlayer(stopAt);
        var png = camera.Photograph(stopAt, player, () => player.Note, new[] { "--autoplay", "--start", "Level", "--patient", "0" }, minColours: 200);
        return (player, png);
    }

    [DisplayFact]
    public void TheShinyTeethPanelIsDrawnOverTheMouthsWaterAndTheNextPatientButton()
    {
        var (player, _) = Photograph("LevelCompletePopUp");
        Assert.Empty(player.DrawnOverThePopUp);
        Assert.Contains("Canvas/LevelMenu/NextPatientButton", player.DrawnUnderThePopUp);
        Assert.Contains(player.DrawnUnderThePopUp, p => p.EndsWith("/WaterRemovalPlace/Water", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void TheCelebrationShowsTheHappyPatientWithOneNextButtonOverTheDimmedLevel()
    {
        var (player, _) = Photograph("NextPatientDialog");
        Assert.True(player.ShinyTeethClosed, "the Shiny teeth panel never showed");
        Assert.False(player.LevelNextButtonShown);
        Assert.Equal(new[] { "ButtonNext" }, player.NextButtonsOnTop);
        Assert.Empty(player.DrawnOverThePopUp);
        Assert.Contains("Canvas/LevelMenu/PhaseView/ToolBar/Board", player.DrawnUnderThePopUp);
        Assert.Contains("Canvas/LevelMenu/SideToolsHolder/SideBarBoard", player.DrawnUnderThePopUp);
    }

    /// <summary>Plays the treatment, closes the panel it leaves open, taps on to the celebration, and looks once <paramref name="stopAt"/> has settled.</summary>
    private sealed class CelebrationPlayer(string stopAt) : IAutoplayer
    {
        private const float Step = 1f / 60f;
        private readonly TreatmentPlayer treatment = new(0, _ => { });
        private SceneObject? shown;
        private int wait = 150;
        private int settled;
        private int tries;
        private int windowFrames;
        private bool tapUp;
        private Vector2 tapAt;

        public bool Finished { get; private set; }
        public int ExitCode { get; private set; }
        public string Note { get; private set; } = "";
        public bool ShinyTeethClosed { get; private set; }
        public bool LevelNextButtonShown { get; private set; } = true;
        public List<string> NextButtonsOnTop { get; } = new();
        public List<string> DrawnOverThePopUp { get; } = new();
        public List<string> DrawnUnderThePopUp { get; } = new();

        public void BeforeFrame(World world)
        {
            if (shown is null)
            {
                for (var i = 0; i < 60 * 60 * 4 && shown is null && !Finished; i++)
                {
                    Advance(world);
                    if (shown is null && !Finished) world.Frame(Step);
                }
                if (shown is null && !Finished) Stop(1, "never reached " + stopAt);
                return;
            }
            // Let the window draw the settled scene a little, then look at what its last frame holds.
            if (++windowFrames < 30) return;
            Look(world, shown);
            Stop(0, stopAt + " shown");
        }

        private void Advance(World world)
        {
            if (!treatment.Finished)
            {
                treatment.BeforeFrame(world);
                if (treatment.Finished && !treatment.Succeeded) Stop(1, "the treatment did not finish");
                return;
            }
            if (tapUp)
            {
                tapUp = false;
                world.Input.QueueUp(world.Camera.CanvasToScreen(tapAt));
                return;
            }
            if (world.Scenes.ActiveSceneName != "Level") { Stop(1, "left the level"); return; }
            if (world.Find("Canvas/PopUps/" + stopAt) is { } target && world.Session().Menu.instance is { popupFullyOpened: true })
            {
                if (++settled >= 60) shown = target;
                return;
            }
            if (wait > 0) { wait--; return; }
            var open = world.Find("Canvas/PopUps")?.Children.FirstOrDefault(p => p.ActiveInHierarchy);
            if (open is { Name: "LevelCompletePopUp" } && open.FindDescendant("ButtonClose") is { } close)
            {
                ShinyTeethClosed = true;
                Tap(world, close);
            }
            else if (world.Find("NextPatientButton") is { } next && ShinyTeethClosed) Tap(world, next);
            wait = 60;
            if (++tries > 30) Stop(1, "stuck after the treatment");
        }

        private void Look(World world, SceneObject popup)
        {
            LevelNextButtonShown = world.Session().Level.levelManager?.nextPatientButton?.ActiveInHierarchy ?? false;
            var items = DrawList.Build(world);
            var dimmer = items.FindIndex(i => i.Element.Owner == popup.FindChild("Dimmer"));
            for (var k = 0; k < items.Count; k++)
            {
                var o = items[k].Element.Owner;
                if (o == popup || o.IsDescendantOf(popup))
                {
                    if (o.Has<Button>() && o.Name.Contains("Next", StringComparison.Ordinal) && items[k].GroupAlpha > 0) NextButtonsOnTop.Add(o.Name);
                }
                else if (k < dimmer) DrawnUnderThePopUp.Add(o.Path);
                else if (items[k].SortingLayer < SortingLayers.Cover) DrawnOverThePopUp.Add(o.Path);
            }
        }

        private void Tap(World world, SceneObject o)
        {
            var (min, max) = o.LocalRect;
            var c = o.TransformPoint(new Vector3((min + max) / 2f, 0));
            tapAt = new Vector2(c.X, c.Y);
            world.Input.QueueDown(world.Camera.CanvasToScreen(tapAt));
            tapUp = true;
        }

        private void Stop(int code, string note)
        {
            Finished = true;
            ExitCode = code;
            Note = note;
        }
    }
}
