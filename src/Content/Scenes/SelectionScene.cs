/*
 * Assembles the patient-choice screen: a sideways strip with one card per patient template, two
 * arrows, and buttons for sound, home, candies and the shop. Three components share the work: the
 * menu manager handles scene changes and sound, the roster handles choosing a patient and opening
 * the shop, and the snap controller moves between cards. The loop fills the roster's lists and the
 * shade array in patient order, so one index means the same patient in each of them. Everything is
 * built and wired before the roster joins the canvas.
 */
using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Authoring;
using SmileClinic.Content.Characters;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>"CharacterSelect": the carousel of the seven patients.</summary>
public static class SelectionScene
{
    /// <summary>
    /// The grid layout and the snap controller both take these numbers, so cards rest where the
    /// grid puts them. One step is 470 + 40 = 510 units, which places the card at index 3 1530
    /// units after the first.
    /// </summary>
    public const float CardWidth = 470, CardHeight = 700, CardSpacing = 40;

    public static IReadOnlyList<SceneObject> Build(World _)
    {
        var canvas = Ui.Canvas();
        var menus = canvas.Add(new MenuManager { On = ShellArt.ButtonSoundOn, Off = ShellArt.ButtonSoundOff });
        var screen = Ui.Screen(canvas, "SelectMenu");
        Ui.Picture(screen, "Background", ShellArt.BackgroundSplash, w: 720, h: 1280);
        var ribbon = Ui.Picture(screen, "TitleRibbon", ShellArt.Ribbon, 0, 500, 1.1f);
        Ui.Label(ribbon, "Title", "Who is next?", 62, 0, 8, 560, outline: 5).Color = Color.FromHex("#fffdf8");
        ribbon.Add(new AnimationController(Anims.Looping(Anims.Bob("TitleBob", 500, 12, 1.8f, tilt: 2))));

        var sparkles = Ui.Node(screen, "Sparkles", 0, 0);
        var fx = sparkles.Add(new ParticleEffect
        {
            Picture = ShellArt.ParticleSparkle, Looping = true, Duration = 1f, EmissionRate = 8, PlayOnCreate = true,
            Speed = new Vector2(30, 80), StartSize = new Vector2(16, 34), SpawnRadius = 330, Gravity = -15, Lifetime = new Vector2(1f, 1.8f),
        });
        fx.ColorChoices.AddRange(new[] { Color.White, Color.FromHex("#ffd35c"), Color.FromHex("#ff8fb8") });

        var view = Ui.Node(screen, "CardsView", 0, -10, CardWidth, CardHeight);
        var scroll = view.Add(new ScrollView { Horizontal = true, Vertical = false, DecelerationRate = 0.05f });
        view.Add(new InputArea()); // swipes anywhere on the visible card
        var strip = Ui.Node(view, "Cards");
        scroll.Content = strip;
        strip.Add(new GridLayout { CellSize = new Vector2(CardWidth, CardHeight), Spacing = new Vector2(CardSpacing, 0) });

        // Created before the loop so that the loop can fill its lists, but attached to the canvas
        // only at the end, when its carousel, shop and label are set too.
        var roster = new LevelSelectManager { On = ShellArt.ButtonSoundOn, Off = ShellArt.ButtonSoundOff, particles = new[] { sparkles } };
        var shades = new Image?[PatientTemplates.Count];
        for (var i = 0; i < PatientTemplates.Count; i++)
        {
            // A for loop shares one i between its handlers, so the tap handler captures this copy.
            // With i itself, every card would select PatientTemplates.Count, one past the last
            // patient.
            var index = i;
            var card = Ui.Node(strip, $"Card{i + 1}", 0, 0, CardWidth, CardHeight);
            var frame = Ui.Picture(card, "Frame", ShellArt.PanelPopUp, 0, 0, w: CardWidth - 20, h: CardHeight - 20);
            // Only the frame's image goes into the shade list; the portrait and the name are not
            // handed to the carousel for darkening.
            shades[i] = frame.Get<Image>();
            var portrait = PatientTemplates.CardPortrait(i);
            portrait.SetParent(card, keepWorldPlacement: false);
            portrait.LocalPosition = new Vector3(0, -10, 0);
            portrait.LocalScale = new Vector3(1.35f, 1.35f, 1);
            roster.cardOutfits.Add(ShopCatalogue.Outfit(portrait, i, readsStore: false));
            Ui.Label(card, "Name", PatientTemplates.Names[i], 58, 0, -292, 420, outline: 5).Color = Color.FromHex("#fffdf8");
            var idle = new AnimationClip("CardIdle", 0.1f);
            var chosen = new AnimationClip(AnimStates.CharacterSelected, 0.6f);
            // The empty path tilts the whole card while "Frame" scales just that child, so the
            // string must match the frame's name above. Both tracks end at their resting values, 0
            // degrees and scale 1, and leave the card as it was.
            chosen.Track("", AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(0.15f, -6, Ease.InOut).Key(0.3f, 6, Ease.InOut).Key(0.45f, -3).Key(0.6f, 0);
            chosen.Track("Frame", AnimProperty.ScaleXY).Key(0, 1, Ease.OutBack).Key(0.3f, 1.08f).Key(0.6f, 1);
            card.Add(new AnimationController(new AnimatorMachine().State(idle, isDefault: true).State(chosen)));
            // The gift is tied to the position, not to a patient: whoever stands fourth in the
            // templates gets it.
            if (i == 3)
            {
                var free = Ui.Picture(card, "Free", Icons.Gift, 150, 260, 0.8f);
                free.Add(new AnimationController(Anims.Looping(Anims.Bob("FreeBob", 260, 12, 1f, tilt: 8))));
            }
            // A patient whose treatment reached its end wears a star in the card's corner.
            var star = Ui.Picture(card, "TreatedStar", Icons.GlowingStar, -150, 262, 0.9f);
            star.Add(new AnimationController(Anims.Looping(Anims.Bob("StarBob", 262, 8, 1.6f, tilt: 10))));
            // Each card gets its star, switched off, so the roster can find one at every patient
            // index and only has to switch it on.
            star.SetActive(false);
            roster.treatedStars.Add(star);
            // One area of 450 by 680, the same size as the frame, takes the tap for the whole
            // card.
            var tap = Ui.Node(card, "Tap", 0, 0, CardWidth - 20, CardHeight - 20);
            tap.Add(new InputArea());
            tap.Add(new Button()).AddClickHandler(() => roster.SelectCharacter(index));
            roster.listOfLevels.Add(tap);
        }
        // Created after the loop, when the shade array is complete. Cell size and spacing must
        // stay equal to those of the grid above.
        var carousel = strip.Add(new ScrollRectSnapController
        {
            cellSizeX = CardWidth, cellSizeY = CardHeight, spacing = CardSpacing, lerpingSpeed = 0.22f,
            focusedElementScale = 1f, unfocusedElementsScale = 0.72f, horizontalList = true,
            shadeUnfocusedCharacters = true, shadePercentage = 0.55f, shadeImages = shades,
        });

        carousel.backwardButton = Arrow(screen, "BackwardButton", ShellArt.ButtonBack, -285, -10, () => carousel.BackwardButtonPressed());
        carousel.forwardButton = Arrow(screen, "ForwardButton", ShellArt.ButtonForward, 285, -10, () => carousel.ForwardButtonPressed());

        var sound = Ui.Button(screen, "ButtonSound", ShellArt.ButtonSoundOn, 0, 0, 0.75f, () => menus.ToggleSound());
        MainMenuScene.Corner(sound.Owner, right: true, -95, -95);
        menus.soundButton = sound.Owner;
        // The same button goes to both the menu manager and the roster, as do the on and off
        // pictures given to each of them.
        roster.soundButton = sound.Owner;
        var home = Ui.Button(screen, "ButtonHome", ShellArt.ButtonHome, 0, 0, 0.75f, () => menus.LoadScene("MainScene"));
        MainMenuScene.Corner(home.Owner, right: false, 95, -95);

        ServicePopups.CandiesButton(screen, menus, 280, -540);
        // The balance beside the jar, so a child sees what the shop can take.
        var balance = Ui.Label(screen, "CandiesBalance", "0", 60, 160, -540, 150, outline: 5);
        balance.Color = Color.FromHex("#fffdf8");
        roster.candiesLabel = balance;
        // The shop: a hat on a round button, unlike the candies jar beside the balance.
        var shopButton = Ui.Button(screen, "ButtonShop", ShellArt.ButtonNumber, -280, -540, 0.75f, () => roster.OpenShop());
        Ui.Picture(shopButton.Owner, "Hat", ShopCatalogue.PartyHat, 0, 8, 0.78f);
        var popups = Ui.PopupLayer(canvas);
        roster.shop = PatientShopPopup.Build(popups, menus);
        roster.carousel = carousel;
        menus.currentMenu = screen.Get<Menu>();
        menus.loadingHolder = Ui.LoadingScreen(canvas, ShellArt.LoadingCover, ShellArt.MascotHappy);
        canvas.Add(roster);
        return new[] { canvas };
    }

    /// <summary>
    /// Puts the picture, hit area and button together by hand and returns the object itself, which
    /// the carousel keeps as its backward or forward button.
    /// </summary>
    private static SceneObject Arrow(SceneObject parent, string name, Picture picture, float x, float y, Action click)
    {
        var o = Ui.Picture(parent, name, picture, x, y, 0.85f, input: true);
        o.Get<Image>()!.HitPadding = 16;
        o.Add(new Button()).AddClickHandler(click);
        return o;
    }
}
