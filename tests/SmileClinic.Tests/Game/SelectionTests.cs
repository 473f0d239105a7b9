/*
 * Runs the card carousel and the roster in a headless host built by ShellFixture. CarouselTests
 * makes a strip of four cards and checks snapping, arrows, scale and shade; RosterTests makes
 * seven cards that can be tapped and checks the free marker, the choice of a card and the sound
 * button. Both helpers register their own CharacterSelect scene before loading it and hand out the
 * objects its builder left in captured locals. Frames run at 60 per second, so step counts stand
 * for times.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

public class CarouselTests
{
    // Four cards of 100 wide with 20 between: pitch 120, half pitch h = 60, snap = 180, 60, -60, -180.
    private static (HeadlessHost Host, ScrollRectSnapController C, ScrollView Scroll) Carousel(bool shade = false, float p = 0.5f, float u = 0.5f)
    {
        // The scene builder below runs during Load and fills these two, so they can be handed out
        // only after it.
        ScrollRectSnapController? c = null;
        ScrollView? scroll = null;
        var host = ShellFixture.Host();
        host.World.Scenes.Register(new SceneDefinition("CharacterSelect", 3, _ =>
        {
            var canvas = new SceneObject("Canvas") { SizeDelta = new Vector2(720, 1280) };
            canvas.Add(new UiRoot());
            var view = new SceneObject("View", canvas);
            view.Add(new InputArea());
            scroll = view.Add(new ScrollView { Horizontal = true, Vertical = false });
            var strip = new SceneObject("Strip", view);
            scroll.Content = strip;
            // The layout starts with empty cells, so the 100 by 150 window that the set-up test
            // expects has to come from the controller's cellSizeX and cellSizeY.
            strip.Add(new GridLayout { CellSize = Vector2.Zero });
            var shades = new List<Image?>();
            for (var i = 0; i < 4; i++)
            {
                var card = new SceneObject($"Card{i}", strip);
                shades.Add(card.Add(new Image()));
            }
            var back = new SceneObject("Back", canvas) { LocalPosition = new Vector3(-300, 0, 0), SizeDelta = new Vector2(80, 80) };
            back.Add(new Image());
            var fwd = new SceneObject("Forward", canvas) { LocalPosition = new Vector3(300, 0, 0), SizeDelta = new Vector2(80, 80) };
            fwd.Add(new Image());
            back.Add(new Button());
            fwd.Add(new Button());
            c = strip.Add(new ScrollRectSnapController
            {
                cellSizeX = 100, cellSizeY = 150, spacing = 20, lerpingSpeed = 0.3f,
                focusedElementScale = 1f, unfocusedElementsScale = u, shadeUnfocusedCharacters = shade, shadePercentage = p,
                shadeImages = shades.ToArray(), backwardButton = back, forwardButton = fwd,
            });
            // The handlers come last because they need the controller, which in turn is given the
            // two arrow objects.
            fwd.Get<Button>()!.AddClickHandler(c.ForwardButtonPressed);
            back.Get<Button>()!.AddClickHandler(c.BackwardButtonPressed);
            return new[] { canvas };
        }));
        host.Load("CharacterSelect");
        // Half a second lets the controller set up its snap positions and bring the strip to rest
        // on card 0 before a test touches it.
        host.Step(30);
        return (host, c!, scroll!);
    }

    /// <summary>
    /// With four cards the first position is one and a half pitches, 1.5 * 120 = 180, and each
    /// later card lies 120 lower, since the strip moves left to bring it into the window.
    /// </summary>
    [Fact]
    public void SetUpMakesAOneCardWindowAndDecreasingSnapPositions()
    {
        var (host, c, _) = Carousel();
        Assert.Equal(new[] { 180f, 60f, -60f, -180f }, c.snapPositions);
        Assert.Equal(new Vector2(100, 150), host.Require("Canvas/View").Size);
        Assert.Equal(0, c.currentCharacter);
        Assert.Equal(180f, c.Owner.LocalPosition.X, 1); // held inside the view's travel, on card 0
    }

    /// <summary>
    /// The midpoints between cards lie at 120, 0 and -120. At 119.5 the windows of cards 0 and 1
    /// overlap and the lower index wins; 118.5 is more than one unit past the midpoint and belongs
    /// to card 1. Around 0 the same rule keeps -0.5 with card 1 and gives -1.5 to card 2.
    /// </summary>
    [Theory]
    [InlineData(121f, 0)]
    [InlineData(119.5f, 0)] // up to one unit past the midpoint (120) towards card 1 still belongs to card 0
    [InlineData(118.5f, 1)]
    [InlineData(-0.5f, 1)]
    [InlineData(-1.5f, 2)]
    public void WindowsOverlapByOneUnitAndTheLowerCardWins(float x, int expected)
    {
        var (_, c, _) = Carousel();
        c.Owner.LocalPosition = new Vector3(x, 0, 0);
        c.SetCurrentCharacter();
        Assert.Equal(expected, c.currentCharacter);
    }

    [Fact]
    public void APositionOutsideEveryWindowChangesNothing()
    {
        var (_, c, _) = Carousel();
        // Card 2 is set by hand so that a fall back to card 0 would show. The position 500 is far
        // beyond the first snap position, 180, and must neither start a glide nor change the card.
        c.currentCharacter = 2;
        c.Owner.LocalPosition = new Vector3(500, 0, 0);
        c.lerping = false;
        c.SetLerpPositionToClosestSnapPoint();
        Assert.False(c.lerping);
        Assert.Equal(2, c.currentCharacter);
    }

    [Fact]
    public void AFlingCoastsAndOnlyGlidesOnceBelowTheSettleVelocity()
    {
        var (host, c, scroll) = Carousel();
        var xs = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            // Renewing the speed on each frame keeps it above the settle velocity. At 300 units a
            // second the strip moves about 5 units a frame, so 20 frames take it from 180 to about
            // 80, between cards 0 and 1.
            scroll.Velocity = new Vector2(-300, 0); // still coasting fast
            host.Step();
            xs.Add(c.Owner.LocalPosition.X);
        }
        // Coasting moves the strip freely: it is not pulled onto a card on the way.
        Assert.True(xs[^1] < 100);
        Assert.Equal(xs.Count, xs.Distinct().Count());
        Assert.DoesNotContain(xs[^1], c.snapPositions);
        // The speed is no longer renewed, so the scroll slows down and the controller may take
        // over. The glide must end exactly on a snap position, because Contains and IndexOf
        // compare the floats without tolerance.
        Assert.True(host.StepUntil(() => c.snapPositions.Contains(c.Owner.LocalPosition.X) && !c.lerping, 300));
        Assert.Equal(c.snapPositions.IndexOf(c.Owner.LocalPosition.X), c.currentCharacter);
        Assert.InRange(c.currentCharacter, 1, 2); // the fling carried it past card 0
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void TwoArrowPressesWithinFourTenthsOfASecondMoveOneCard()
    {
        var (host, c, _) = Carousel();
        c.ForwardButtonPressed();
        // Six frames are 0.1 second, inside the 0.4 second in which another press is dropped. The
        // waits of 1.5 seconds let the glide end and the lock run out, so the third press counts
        // again.
        host.Step(6);
        c.ForwardButtonPressed();
        host.StepSeconds(1.5f);
        Assert.Equal(1, c.currentCharacter);
        Assert.Equal(60f, c.Owner.LocalPosition.X, 1);
        c.ForwardButtonPressed();
        host.StepSeconds(1.5f);
        Assert.Equal(2, c.currentCharacter);
    }

    [Fact]
    public void ArrowsFadeAndIgnorePressesAtTheEnds()
    {
        var (host, c, _) = Carousel();
        var back = c.backwardButton!;
        Assert.Equal(0.3f, back.Get<Image>()!.Color.A, 3);
        Assert.False(back.Get<Button>()!.Interactable);
        // The tap goes through the input path instead of calling the handler, so the switched-off
        // button takes part in the check.
        host.TapOn(back);
        host.Step(5);
        Assert.Equal(0, c.currentCharacter);
        Assert.Equal(1f, c.forwardButton!.Get<Image>()!.Color.A, 3);
        // One second between presses is longer than the 0.4 second lock, so three presses reach
        // card 3, the last one.
        for (var i = 0; i < 3; i++) { c.ForwardButtonPressed(); host.StepSeconds(1f); }
        Assert.Equal(3, c.currentCharacter);
        Assert.Equal(0.3f, c.forwardButton.Get<Image>()!.Color.A, 3);
        Assert.Equal(1f, back.Get<Image>()!.Color.A, 3);
    }

    [Fact]
    public void CardsScaleAndShadeByDistanceButNotWhenShadeEqualsTheUnfocusedScale()
    {
        var (host, c, _) = Carousel(shade: true, p: 0.4f, u: 0.6f);
        Assert.Equal(1f, c.listOfCharacters[0].LocalScale.X, 3);
        Assert.Equal(0.6f, c.listOfCharacters[1].LocalScale.X, 3);
        Assert.Equal(0.4f, c.shadeImages[1]!.Color.R, 3);
        c.Owner.LocalPosition = new Vector3(120, 0, 0); // half a pitch towards card 1
        // A glide whose target is the present position holds the strip at 120; otherwise the step
        // below could pull it towards a card and change the measured values.
        c.lerping = true;
        c.newLerpPosition = c.Owner.LocalPosition;
        host.Step();
        // The strip is 60 units from card 0, half a pitch, so both values lie halfway: scale (1 +
        // 0.6) / 2 = 0.8 and shade (1 + 0.4) / 2 = 0.7.
        Assert.Equal(0.8f, c.listOfCharacters[0].LocalScale.X, 2);
        Assert.Equal(0.7f, c.shadeImages[0]!.Color.R, 2);

        // Equal values for shade and unfocused scale turn the shading off even though
        // shadeUnfocusedCharacters is set, so moving to card 1 must leave the colours as they
        // were.
        var (host2, c2, _) = Carousel(shade: true, p: 0.5f, u: 0.5f);
        var before = c2.shadeImages.Select(i => i!.Color).ToList();
        c2.ForwardButtonPressed();
        host2.StepSeconds(1f);
        Assert.Equal(before, c2.shadeImages.Select(i => i!.Color).ToList());
    }
}

public class RosterTests
{
    private static (HeadlessHost Host, LevelSelectManager R, SceneObject Free) Roster(string canRate, string char4, string rateUs)
    {
        var host = ShellFixture.Host();
        // The keys are stored before the scene loads, so the roster finds them when it starts.
        host.Store.SetString(SharedPreferences.canRate, canRate);
        host.Store.SetString(SharedPreferences.CharUnlocked[3], char4);
        host.Store.SetString(SharedPreferences.rateUs, rateUs);
        host.Store.SetString(SharedPreferences.packageURL, "https://store.example/smile");
        LevelSelectManager? roster = null;
        // This definition takes the place of the fixture's scene of the same name. The canvas
        // still comes from the fixture, so it already carries a menu controller beside the roster.
        host.World.Scenes.Register(new SceneDefinition("CharacterSelect", 3, _ =>
        {
            var canvas = ShellFixture.MenuCanvas();
            roster = new LevelSelectManager();
            for (var i = 0; i < 7; i++)
            {
                var card = new SceneObject($"Card{i}", canvas) { LocalPosition = new Vector3(-300 + 100 * i, 0, 0), SizeDelta = new Vector2(90, 90) };
                // The roster lists the Tap children, but the selection state plays on their
                // parent, so the animator has to sit on the card.
                card.Add(new AnimationController(new AnimatorMachine().State(new AnimationClip("Idle", 1), true).State(new AnimationClip("CharacterSelected", 0.5f))));
                if (i == 3) new SceneObject("Free", card);
                var tap = new SceneObject("Tap", card) { SizeDelta = new Vector2(90, 90) };
                tap.Add(new InputArea());
                // Each handler needs its own copy; a captured i would be 7 in all of them once the
                // loop has ended.
                var index = i;
                tap.Add(new Button()).AddClickHandler(() => roster.SelectCharacter(index));
                roster.listOfLevels.Add(tap);
            }
            roster.soundButton = canvas.FindIncludingInactive("MainMenu/SoundButton");
            roster.On = ShellFixture.OnPic;
            roster.Off = ShellFixture.OffPic;
            canvas.Add(roster);
            return new[] { canvas };
        }));
        host.Load("Loading"); // the sound manager lives from the start-up on
        host.Step();
        host.World.Scenes.LoadImmediately("CharacterSelect");
        host.Step();
        return (host, roster!, roster!.listOfLevels[3]!.Parent!.ChildNamed("Free")!);
    }

    /// <summary>
    /// The marker needs all three conditions: canRate exactly YES in capitals, the fourth card not
    /// unlocked and rateUs not true. The four hidden rows break one condition each.
    /// </summary>
    [Theory]
    [InlineData("YES", "", "", true)]
    [InlineData("NO", "", "", false)]
    [InlineData("yes", "", "", false)]
    [InlineData("YES", "true", "", false)]
    [InlineData("YES", "", "true", false)]
    public void FreeMarkerShowsOnlyUnderTheRemoteSwitch(string canRate, string char4, string rateUs, bool shown)
    {
        var (_, _, free) = Roster(canRate, char4, rateUs);
        Assert.Equal(shown, free.ActiveSelf);
    }

    [Fact]
    public void RatingForTheFreePatientHidesTheMarkerAtOnce()
    {
        var (host, r, free) = Roster("YES", "", "");
        r.RewardedRateUS();
        // No frame is stepped after the call, so the call itself has to hide the marker and store
        // the key. The headless host writes the address to its log, where it can be checked.
        Assert.False(free.ActiveSelf);
        Assert.Equal("true", host.Store.GetString(SharedPreferences.rateUs));
        Assert.True(host.Log.Contains("open address: https://store.example/smile"));
    }

    [Fact]
    public void ATapChoosesOncePerVisitAndLeavesForTheTreatment()
    {
        var (host, r, _) = Roster("NO", "", "");
        var card5 = r.listOfLevels[5]!;
        host.TapOn(card5);
        Assert.Equal(5, host.Session().Globals.selectedCharacterIndex);
        Assert.Equal(5, host.Store.GetInt(SharedPreferences.CurrentChar));
        Assert.Contains(SoundNames.CharacterSelected, host.Sound.Played);
        Assert.Equal("CharacterSelected", card5.Parent!.Get<AnimationController>()!.CurrentState);
        host.TapOn(r.listOfLevels[2]!); // input is off now
        Assert.Equal(5, host.Session().Globals.selectedCharacterIndex);
        // A bare scene is enough for the last check, which waits up to 200 frames for the
        // selection to lead there by itself.
        host.World.Scenes.Register(new SceneDefinition("Level", 4, _ => new[] { new SceneObject("Treatment") }));
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "Level", 200));
    }

    /// <summary>
    /// Only 1 and 0 select a picture; the stored 2 matches neither, so the picture set at the start
    /// has to stay.
    /// </summary>
    [Theory]
    [InlineData(1, "on")]
    [InlineData(0, "off")]
    [InlineData(2, "start")]
    public void SoundButtonPictureFollowsTheSwitch(int value, string expected)
    {
        var (host, r, _) = Roster("NO", "", "");
        // The menu controller keeps the same button in step; look at the roster's own rule alone.
        host.Require("Canvas").Get<MenuManager>()!.soundButton = null;
        var image = r.soundButton!.Get<Image>()!;
        image.Picture = new Picture("start", 1, 1, () => "<svg/>");
        host.Store.SetInt(SharedPreferences.SoundOn, value);
        host.Step();
        Assert.Equal(expected, image.Picture!.Name);
    }
}
