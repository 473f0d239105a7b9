/*
 * Builds the objects for candies, rewarded cartoons, rating, the photo album and the camera's
 * feedback, and wires their buttons. The candies pop-up, the no-video message and the cartoons are
 * templates registered by name, whose builders make a new parentless tree on each call; the rest
 * is built straight into a scene's pop-up layer. Behaviour lives in the components added to these
 * trees, such as StorePopUp, Rate or PhotoAlbum, and the buttons mostly just call them. The
 * template names in the settings tie together the registration, the video networks and the candies
 * pop-up, so they have to agree.
 */
using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>The deployment's store addresses and the services' authored values.</summary>
public static class ServicePopupSettings
{
    /// <summary>The store's web page for app details, where "market://details?" addresses go off Android.</summary>
    public const string MarketWebPage = "https://play.google.com/store/apps/details";

    /// <summary>
    /// Both the "+50" label and the StorePopUp component read this constant, so the promise and the
    /// setting change together. At the shop's prices it equals the dearest item, the crown at 50.
    /// </summary>
    public const int CandiesPerVideo = 50;
    /// <summary>How long a cartoon runs, in real seconds.</summary>
    public const float VideoSeconds = 6f;
    /// <summary>How long a network takes to have its next cartoon ready.</summary>
    public const float VideoLoadSeconds = 1f;
    /// <summary>Thumbnails in the album (newest photos first).</summary>
    public const int AlbumThumbnails = 6;

    /// <summary>
    /// These names are keys: the same constant registers a template, names its root object and is
    /// handed to the component that asks for it. Change the constant, never a single use.
    /// </summary>
    public const string StoreTemplate = "StorePopUp";
    public const string NoVideoTemplate = "VideoNotAvailable";
    public const string FirstVideoTemplate = "RewardedVideoBrushing";
    public const string SecondVideoTemplate = "RewardedVideoBalloons";
}

/// <summary>
/// The rewards and services' pop-ups: the candies pop-up and its cartoons, the rating pop-up and the rate-us
/// prompt, the photo album, the picture-saved pop-up and the flash. Their texts live here.
/// </summary>
public static class ServicePopups
{
    public const string CandiesTitle = "Candies";
    public const string WatchText = "Watch a cartoon";
    public const string NoVideoText = "The next cartoon is on its way. Try again in a moment!";
    public const string SkipText = "Skip";
    public const string RateTitle = "Do you like Smile Clinic?";
    public const string RateText = "Tap a star";
    public const string PromptText = "Do you like Smile Clinic? Tell us in the store!";
    public const string PromptYesText = "Rate us in the store and a new patient comes free!";
    public const string AlbumTitle = "My photos";
    public const string AlbumEmpty = "No photos yet. Tap the camera during a visit!";
    public const string SavedTitle = "Photo saved!";
    public const string SavedText = "It is in your Pictures folder, under \"Smile Clinic\".";

    private static readonly Color White = Color.FromHex("#fffdf8");

    /// <summary>Registers the services' object templates.</summary>
    public static void AddTemplates(ResourceLibrary resources)
    {
        resources.AddTemplate(new ObjectTemplate(ServicePopupSettings.StoreTemplate, StorePopUpTemplate));
        resources.AddTemplate(new ObjectTemplate(ServicePopupSettings.NoVideoTemplate, NoVideoTemplate));
        // The lambdas fix which story each name stands for: the first network's template is the
        // brushing cartoon, the second one's the balloons, both from the same builder.
        resources.AddTemplate(new ObjectTemplate(ServicePopupSettings.FirstVideoTemplate, () => VideoScreen(brushing: true)));
        resources.AddTemplate(new ObjectTemplate(ServicePopupSettings.SecondVideoTemplate, () => VideoScreen(brushing: false)));
    }

    /// <summary>The run-long rewarded-video front with its two in-house networks.</summary>
    public static SceneObject PluginManager()
    {
        // The name comes from AdsMonetization's own constant instead of a literal, so the object
        // and that class cannot disagree about it.
        var o = new SceneObject(AdsMonetization.ReceiverName);
        // Both networks are added first because AdsMonetization takes references to them.
        var first = o.Add(new VantorVideoNetwork { videoTemplate = ServicePopupSettings.FirstVideoTemplate, loadSeconds = ServicePopupSettings.VideoLoadSeconds });
        var second = o.Add(new OrlenVideoNetwork { videoTemplate = ServicePopupSettings.SecondVideoTemplate, loadSeconds = ServicePopupSettings.VideoLoadSeconds });
        o.Add(new AdsMonetization { firstNetwork = first, secondNetwork = second, defaultFirstNetworkId = ServiceObjects.VantorAdsId });
        return o;
    }

    /// <summary>The store addresses of this deployment.</summary>
    public static void SetAddresses(World world)
    {
        // The addresses sit in a service of the world, not on a scene object, so they do not
        // depend on which scene is built.
        var a = world.Service<StoreAddresses>();
        // The stored packageURL (the service defaults write it) wins once written.
        a.packageURL = ServiceObjects.PackageUrl;
        a.marketWebPage = ServicePopupSettings.MarketWebPage;
    }

    /// <summary>The candies button of the menus: opens the candies pop-up.</summary>
    public static SceneObject CandiesButton(SceneObject parent, MenuManager menus, float x, float y) =>
        Ui.Button(parent, "ButtonCandies", ShellArt.ButtonCandies, x, y, 0.75f, () => menus.StoreButtonClicked()).Owner;

    // ------------------------------------------------------------ candies pop-up and cartoons

    /// <summary>A stretched modal root with a dimmer that takes every tap around its body.</summary>
    private static SceneObject ModalRoot(string name)
    {
        // The root has no parent yet, since templates are built on their own; stretching lets it
        // fill whatever it is later placed under.
        var root = new SceneObject(name).Stretch();
        root.Add(new DrawOrderOverride { SortingLayer = SortingLayers.Modal });
        // PopIn fades the root through GroupAlpha, which needs this group to act on the dimmer and
        // the panel together.
        root.Add(new CanvasGroup());
        Ui.Rect(root, "Dimmer", new Color(0.12f, 0.07f, 0.2f, 0.6f), 0, 0, Camera.ReferenceWidth, Camera.ReferenceHeight, input: true);
        return root;
    }

    /// <summary>
    /// Gives a modal its two states: "Show", the default, which runs without being asked for, and
    /// the closing state, which has to be played. The root using it needs a CanvasGroup for the
    /// fade, an AnimEvents for the sounds and a child at the path given in holder.
    /// </summary>
    private static AnimatorMachine PopIn(string holder)
    {
        var show = new AnimationClip("Show", 0.45f);
        show.Track("", AnimProperty.GroupAlpha).Key(0, 0, Ease.Out).Key(0.15f, 1);
        // Only the holder is scaled, so the dimmer covers the full screen throughout. The fade is
        // over at 0.15 s while the panel grows until 0.45 s, so most of the growth is seen at full
        // opacity.
        show.Track(holder, AnimProperty.ScaleXY).Key(0, 0.3f, Ease.OutBack).Key(0.45f, 1f);
        // The event names its method by string, which is why both templates using this machine add
        // an AnimEvents to their root.
        show.Event(0f, nameof(AnimEvents.PlaySound), SoundNames.PopupArrive);
        // The clip ends at alpha 0 and scale 0.4 but has no step that removes or switches off the
        // object; after 0.3 s it is merely invisible.
        var close = new AnimationClip(AnimStates.PopUpClose, 0.3f);
        close.Track("", AnimProperty.GroupAlpha).Key(0, 1, Ease.In).Key(0.3f, 0);
        close.Track(holder, AnimProperty.ScaleXY).Key(0, 1f, Ease.In).Key(0.3f, 0.4f);
        close.Event(0f, nameof(AnimEvents.PlaySound), SoundNames.PopupDepart);
        return new AnimatorMachine().State(show, isDefault: true).State(close);
    }

    /// <summary>
    /// Template builder of the candies pop-up. It gets no menu manager, so closing goes through the
    /// StorePopUp component on the root, not through ClosePopUpMenu as in the scene's own pop-ups.
    /// </summary>
    private static SceneObject StorePopUpTemplate()
    {
        var root = ModalRoot(ServicePopupSettings.StoreTemplate);
        var holder = Ui.Node(root, "AnimationHolder");
        var body = Ui.Picture(holder, "Body", ShellArt.PanelStore, input: true);
        // Added before the labels and buttons because the handlers capture it and the count label
        // is assigned to it.
        var store = root.Add(new StorePopUp { candiesPerVideo = ServicePopupSettings.CandiesPerVideo, noVideoTemplate = ServicePopupSettings.NoVideoTemplate });
        Ui.Label(body, "Title", CandiesTitle, 56, 0, 250, 460, outline: 4).Color = White;
        var jar = Ui.Picture(body, "Candy", Icons.Candy, -80, 110, 0.9f);
        jar.Add(new AnimationController(Anims.Looping(Anims.Bob("CandyBob", 110, 10, 1.4f, tilt: 6))));
        store.candiesCount = Ui.Label(body, "CandiesCount", "0", 72, 60, 110, 200, outline: 5);
        store.candiesCount.Color = White;
        Ui.Button(body, "ButtonWatchVideo", ShellArt.ButtonVideo, 0, -60, 0.8f, () => store.WatchVideoForCandies(), pulse: true);
        Ui.Label(body, "WatchText", WatchText, 34, 0, -160, 460);
        Ui.Picture(body, "RewardCandy", Icons.Candy, -40, -215, 0.4f);
        Ui.Label(body, "RewardText", "+" + ServicePopupSettings.CandiesPerVideo, 40, 30, -215, 140, outline: 3).Color = White;
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, 230, 280, 0.55f, () => store.CloseStorePopUp());
        root.Add(new AnimEvents());
        // The path must match the name of the holder node created above, or the scale tracks would
        // have no target.
        root.Add(new AnimationController(PopIn("AnimationHolder")));
        return root;
    }

    private static SceneObject NoVideoTemplate()
    {
        var root = ModalRoot(ServicePopupSettings.NoVideoTemplate);
        var holder = Ui.Node(root, "AnimationHolder");
        var body = Ui.Picture(holder, "Body", ShellArt.PanelMessage, input: true);
        Ui.Picture(body, "Mascot", ShellArt.MascotWink, 0, 80, 0.6f);
        Ui.Label(body, "Text", NoVideoText, 32, 0, -40, 470, 100);
        Ui.Button(body, "ButtonOk", ShellArt.ButtonYes, 0, -150, 0.55f, () =>
        {
            // The ads front is looked up at the tap, since a template has no reference to it when
            // built. If the root is in no world, or the front is missing or no longer exists, the
            // button does nothing.
            if (root.World?.Session().Ads.Instance is { } ads && ads.Exists()) ads.CloseNoVideoPopup();
        });
        root.Add(new AnimEvents());
        root.Add(new AnimationController(PopIn("AnimationHolder")));
        return root;
    }

    /// <summary>A cartoon screen: a little looping story, a progress bar, and a skip button the network may show.</summary>
    private static SceneObject VideoScreen(bool brushing)
    {
        // The root takes the name of the template it is built for, so brushing decides both the
        // name and the story.
        var root = new SceneObject(brushing ? ServicePopupSettings.FirstVideoTemplate : ServicePopupSettings.SecondVideoTemplate).Stretch();
        // Shares the modal layer with the candies pop-up, but sets an order of 50 where ModalRoot
        // leaves the default, so the cartoon lies over the pop-up it was started from.
        root.Add(new DrawOrderOverride { SortingLayer = SortingLayers.Modal, SortingOrder = 50 });
        Ui.Rect(root, "Curtain", Color.FromHex("#1d1430"), 0, 0, Camera.ReferenceWidth, Camera.ReferenceHeight, input: true);
        var stage = Ui.Node(root, "Stage", 0, 40, 660, 900);
        Ui.Rect(stage, "Sky", Color.FromHex(brushing ? "#bfe9ff" : "#ffe3f0"), 0, 0, 660, 900);
        Ui.Rect(stage, "Ground", Color.FromHex(brushing ? "#7fe0c9" : "#ffd35c"), 0, -390, 660, 120);
        var story = Ui.Node(stage, "Story");
        // The loop lasts 3 s and the video 6 s, so the story runs twice. Every track below ends on
        // the value it starts with; keep that, or the picture jumps at the seam.
        var clip = new AnimationClip("Cartoon", 3f, loop: true);
        if (brushing)
        {
            var tooth = Ui.Picture(story, "Tooth", ShellArt.MascotWink, 0, -60, 1.6f);
            Ui.Picture(tooth, "Brush", Icons.Toothbrush, 120, 40, 1.1f);
            // Two small hops in a loop: up 40 units at 0.75 s and 2.25 s, back down at 1.5 s and 3
            // s.
            clip.Track("Tooth", AnimProperty.PositionY).Key(0, -60, Ease.InOut).Key(0.75f, -20, Ease.InOut).Key(1.5f, -60, Ease.InOut)
                .Key(2.25f, -20, Ease.InOut).Key(3f, -60);
            clip.Track("Tooth", AnimProperty.RotationZ).Key(0, -6, Ease.InOut).Key(1.5f, 6, Ease.InOut).Key(3f, -6);
            // The brush is a child of the tooth, so its x is relative to the tooth and it follows
            // each hop and tilt. It goes from 120 to 60 and back every 0.75 s, which makes four
            // strokes in a loop.
            clip.Track("Tooth/Brush", AnimProperty.PositionX).Key(0, 120, Ease.InOut).Key(0.375f, 60, Ease.InOut).Key(0.75f, 120, Ease.InOut)
                .Key(1.125f, 60, Ease.InOut).Key(1.5f, 120, Ease.InOut).Key(1.875f, 60, Ease.InOut).Key(2.25f, 120, Ease.InOut)
                .Key(2.625f, 60, Ease.InOut).Key(3f, 120);
            var bubbles = Ui.Node(story, "Bubbles", 0, -60);
            var fx = bubbles.Add(new ParticleEffect
            {
                Picture = ShellArt.ParticleSoftCircle, Looping = true, Duration = 1f, EmissionRate = 10, PlayOnCreate = true,
                Speed = new Vector2(40, 110), StartSize = new Vector2(18, 40), SpawnRadius = 160, Gravity = -40, Direction = 90, Spread = 60,
                Lifetime = new Vector2(1.2f, 2f), EndScale = 1.2f,
            });
            fx.ColorChoices.AddRange(new[] { Color.FromHex("#6ec6ff"), Color.FromHex("#b69cff"), Color.White });
            Ui.Picture(story, "Sparkle", Icons.Sparkles, -200, 220, 0.8f);
            clip.Track("Sparkle", AnimProperty.ScaleXY).Key(0, 0.6f, Ease.InOut).Key(1.5f, 1.1f, Ease.InOut).Key(3f, 0.6f);
        }
        else
        {
            var mascot = Ui.Picture(story, "Mascot", ShellArt.MascotHappy, 0, -150, 1.6f);
            Ui.Picture(story, "BalloonLeft", Icons.Balloon, -200, 150, 1.2f);
            Ui.Picture(story, "BalloonRight", Icons.Balloon, 210, 200, 1f);
            // Three jumps of one second each. Easing out on the way up and in on the way down
            // slows the mascot at the top, as in a real jump.
            clip.Track("Mascot", AnimProperty.PositionY).Key(0, -150, Ease.Out).Key(0.5f, -60, Ease.In).Key(1f, -150, Ease.Out)
                .Key(1.5f, -60, Ease.In).Key(2f, -150, Ease.Out).Key(2.5f, -60, Ease.In).Key(3f, -150);
            // The balloons move against each other: the left one climbs from 150 to 230 while the
            // right one sinks from 230 to 160, then they swap.
            clip.Track("BalloonLeft", AnimProperty.PositionY).Key(0, 150, Ease.InOut).Key(1.5f, 230, Ease.InOut).Key(3f, 150);
            clip.Track("BalloonRight", AnimProperty.PositionY).Key(0, 230, Ease.InOut).Key(1.5f, 160, Ease.InOut).Key(3f, 230);
            clip.Track("BalloonRight", AnimProperty.RotationZ).Key(0, -8, Ease.InOut).Key(1.5f, 8, Ease.InOut).Key(3f, -8);
            var hearts = Ui.Node(story, "Hearts", 0, -80);
            var fx = hearts.Add(new ParticleEffect
            {
                Picture = ShellArt.ParticleHeart, Looping = true, Duration = 1f, EmissionRate = 5, PlayOnCreate = true,
                Speed = new Vector2(60, 130), StartSize = new Vector2(24, 40), SpawnRadius = 120, Gravity = -30, Direction = 90, Spread = 80,
                Lifetime = new Vector2(1.2f, 2f),
            });
            fx.ColorChoices.AddRange(new[] { Color.FromHex("#ff8fb8"), Color.FromHex("#ff5c8a") });
        }
        // The controller sits on the story node, so the clip's paths, such as "Tooth/Brush", are
        // read from there. Renaming or re-parenting a figure means changing its tracks as well.
        story.Add(new AnimationController(Anims.Looping(clip)));
        Ui.Label(stage, "Caption", brushing ? "Brush, brush, brush!" : "Happy smiles!", 60, 0, 330, 620, outline: 5).Color = White;

        var bar = Ui.Picture(root, "Progress", ShellArt.ProgressFrame, 0, -500);
        var fill = Ui.Picture(bar, "Fill", ShellArt.ProgressFill).Get<Image>()!;
        // Progress is shown by uncovering the picture sideways from 0, not by resizing it; the
        // player below receives this image to drive.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.PreserveAspect = false;
        var player = root.Add(new RewardedVideoPlayer { duration = ServicePopupSettings.VideoSeconds, progress = fill });
        var skip = Ui.Button(root, "ButtonSkip", ShellArt.ButtonForward, 270, 540, 0.6f, () => player.Skip());
        Ui.Label(skip.Owner, "SkipText", SkipText, 30, 0, -70, 160).Color = White;
        // The button's handler needs the player and the player needs the button, so the player is
        // made first and given the button afterwards.
        player.skipButton = skip.Owner;
        return root;
    }

    // ------------------------------------------------------------ rating

    /// <summary>The star-rating pop-up "PopUpRate".</summary>
    public static SceneObject RatePopup(SceneObject popups, MenuManager menus)
    {
        // The name comes from Rate, the component that runs the pop-up, so both sides use the same
        // one.
        var p = Ui.Popup(popups, Rate.PopupName, ShellArt.PanelPopUp, closesOnBack: true);
        var body = p.FindIncludingInactive("AnimationHolder/Body")!;
        var rate = p.Add(new Rate { rateUrlAndroid = ServiceObjects.PackageUrl });
        Ui.Label(body, "Title", RateTitle, 44, 0, 290, 540, outline: 4).Color = White;
        Ui.Picture(body, "Mascot", ShellArt.MascotHappy, 0, 110, 0.9f);
        var content = Ui.Node(body, "ContentHolder", 0, -70);
        Ui.Label(content, "Text", RateText, 36, 0, 75, 460);
        var stars = Ui.Node(content, "StarsHolder");
        for (var n = 1; n <= Rate.Stars; n++)
        {
            // Each handler needs its own copy of the star number; sharing n would make every star
            // report Rate.Stars + 1 once the loop has ended.
            var number = n;
            // Stars stand 102 units apart with the third in the middle: star 1 at -204, star 3 at
            // 0, star 5 at 204. The row is centred only for five stars, so another count needs
            // another offset.
            var bg = Ui.Button(stars, $"StarBG{n}", Icons.Star, (n - 3) * 102, 0, 0.72f, () => rate.RateClicked(number), hitPadding: 6);
            bg.Owner.Get<Image>()!.Color = new Color(0.45f, 0.4f, 0.55f, 0.55f);
            // The lit star lies inside its dim one and starts switched off. Rate is handed no
            // reference to either, so keep the names and the nesting, for example
            // StarsHolder/StarBG1/Star1, when changing the look.
            var lit = Ui.Picture(bg.Owner, $"Star{n}", Icons.GlowingStar, 0, 0, 0.72f);
            lit.SetActive(false);
        }
        // The pop-up itself is passed along, because Rate is given no other reference to it here.
        Ui.Button(body, "ButtonNoThanks", ShellArt.ButtonClose, 0, -250, 0.55f, () => rate.NoThanks(p));
        return p;
    }

    /// <summary>The rate-us prompt the menus switch on when a treatment ends, with its two variants.</summary>
    public static SceneObject RateUsPrompt(SceneObject popups)
    {
        var prompt = Ui.Fill(popups, "RateUsPrompt");
        // Added before the two variants because their handlers capture it; the variants are then
        // stored on it as they are built.
        var sbr = prompt.Add(new SbrControl());
        sbr.rateUS = Prompt(prompt, "RateUs", PromptText, Icons.Heart, () => sbr.RewardedRateUs(), () => sbr.RewardedRateUsCLose());
        sbr.rateUsYES = Prompt(prompt, "RateUsYES", PromptYesText, Icons.Gift, () => sbr.RewardedRateUsYES(), () => sbr.RewardedRateUsYESCLose());
        // Switching off the parent hides both variants at once, so whoever shows the prompt has to
        // switch this object on.
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// Builds one variant inside the prompt object instead of directly in the pop-up layer. It does
    /// not set closesOnBack, unlike the other pop-ups here, and takes both actions from the caller
    /// because each variant reports to its own methods of SbrControl.
    /// </summary>
    private static SceneObject Prompt(SceneObject parent, string name, string text, Picture icon, Action rate, Action close)
    {
        var p = Ui.Popup(parent, name, ShellArt.PanelMessage);
        var body = p.FindIncludingInactive("AnimationHolder/Body")!;
        Ui.Picture(body, "Icon", icon, 0, 125, 0.75f);
        Ui.Label(body, "Text", text, 34, 0, 20, 470, 110);
        Ui.Button(body, "ButtonRate", ShellArt.ButtonRate, -90, -120, 0.6f, rate, pulse: true);
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, 90, -120, 0.6f, close);
        return p;
    }

    // ------------------------------------------------------------ photos

    public const string DeleteTitle = "Delete this photo?";
    public const string DeleteText = "It leaves the Pictures folder for good.";

    /// <summary>
    /// The album pop-up "PhotoAlbum": newest photos as thumbnails, one large on a tap. With
    /// <paramref name="deletable"/> each photo has a delete button that asks first. Its close button runs
    /// <paramref name="afterClose"/> once it has gone.
    /// </summary>
    public static SceneObject Album(SceneObject popups, MenuManager menus, bool deletable = false, Action? afterClose = null)
    {
        var p = Ui.Popup(popups, "PhotoAlbum", ShellArt.PanelAlbum, closesOnBack: true);
        var holder = p.FindIncludingInactive("AnimationHolder")!;
        var body = holder.FindIncludingInactive("Body")!;
        var album = p.Add(new PhotoAlbum());
        Ui.Label(body, "Title", AlbumTitle, 56, 0, 430, 520, outline: 4).Color = White;
        var grid = Ui.Node(body, "Photos", 0, -10);
        // 180 by 320 is 9:16, the shape of the 720 by 1280 backgrounds. The large photo (600 by
        // 1066) and the one in the delete question (96 by 170) keep that shape, rounded to whole
        // units.
        const float w = 180, h = 320;
        // Thumbnails, frames and delete buttons are matched by index, so slot i must mean the same
        // photo in each array.
        var thumbs = new Image?[ServicePopupSettings.AlbumThumbnails];
        var frames = new SceneObject?[thumbs.Length];
        // Without deleting the array is empty, not full of nulls, so its length can differ from
        // that of the thumbnails.
        var deletes = new SceneObject?[deletable ? thumbs.Length : 0];
        for (var i = 0; i < thumbs.Length; i++)
        {
            // Both handlers of a slot keep this copy, so a tap on "Photo5" asks for index 4.
            var index = i;
            // Three columns 200 units apart: i = 0 gives x -200, y 170 and i = 4 gives x 0, y
            // -170. There are just two rows, so a seventh thumbnail would land on the fourth;
            // raising AlbumThumbnails needs a new layout.
            var x = (i % 3 - 1) * (w + 20);
            var y = i < 3 ? 170 : -170;
            // The frame is 14 units larger than the photo each way, which leaves a border of 7 on
            // every side. It is made first so that the photo lies on top.
            frames[i] = Ui.Rect(grid, $"Frame{i + 1}", Color.FromHex("#38bfa7"), x, y, w + 14, h + 14);
            // The picture starts as null; the image component is what matters here, since the
            // album receives it to show a photo in.
            var photo = Ui.Picture(grid, $"Photo{i + 1}", null, x, y, w: w, h: h, input: true);
            photo.Add(new Button()).AddClickHandler(() => album.ShowLarge(index));
            thumbs[i] = photo.Get<Image>();
            if (deletable)
                deletes[i] = Ui.Button(grid, $"Delete{i + 1}", ShellArt.ButtonClose, x + w / 2 - 12, y + h / 2 - 12, 0.42f,
                    () => album.AskDelete(index), hitPadding: 8).Owner;
        }
        album.thumbnails = thumbs;
        album.frames = frames;
        album.deleteButtons = deletes;
        album.emptyNote = Ui.Label(body, "Empty", AlbumEmpty, 38, 0, 0, 500, 200).Owner;
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, 0, -430, 0.6f, () =>
        {
            if (afterClose is null) menus.ClosePopUpMenu(p);
            else menus.ClosePopUpMenu(p, afterClose);
        });

        // A child of the holder and not of the body, so the large view is laid over the whole
        // panel instead of being part of it.
        var large = Ui.Node(holder, "Large");
        Ui.Rect(large, "Shade", new Color(0.08f, 0.05f, 0.14f, 0.92f), 0, 0, Camera.ReferenceWidth, Camera.ReferenceHeight, input: true)
            .Add(new Button()).AddClickHandler(() => album.HideLarge());
        Ui.Rect(large, "Frame", Color.FromHex("#fffdf8"), 0, 20, 600 + 16, 1066 + 16);
        var big = Ui.Picture(large, "Photo", null, 0, 20, w: 600, h: 1066, input: true);
        // The photo takes input itself, so a tap on it would not reach the shade behind; it needs
        // its own handler for a tap anywhere to close the view.
        big.Add(new Button()).AddClickHandler(() => album.HideLarge());
        album.large = big.Get<Image>();
        album.largeHolder = large;
        large.SetActive(false);
        // Without deleting, the question is not built and the album's confirm fields stay unset;
        // no button that could ask for it exists then either.
        if (deletable) DeleteQuestion(holder, album);
        return p;
    }

    /// <summary>"Delete this photo?" over the album, with the photo small, Yes and No.</summary>
    private static void DeleteQuestion(SceneObject holder, PhotoAlbum album)
    {
        var q = Ui.Node(holder, "ConfirmDelete");
        // This shade takes taps but has no handler, unlike the one behind the large photo. A tap
        // beside the panel therefore answers nothing, and the album underneath stays out of reach
        // until Yes or No.
        Ui.Rect(q, "Shade", new Color(0.08f, 0.05f, 0.14f, 0.7f), 0, 0, Camera.ReferenceWidth, Camera.ReferenceHeight, input: true);
        var body = Ui.Picture(q, "Body", ShellArt.PanelMessage, 0, 0, input: true);
        Ui.Label(body, "Title", DeleteTitle, 44, 0, 160, 500, outline: 4).Color = White;
        Ui.Rect(body, "Frame", Color.FromHex("#38bfa7"), -170, 20, 96 + 10, 170 + 10);
        // Left without a picture: the album gets the image so that it can show which photo is
        // about to go.
        album.confirmPhoto = Ui.Picture(body, "Photo", null, -170, 20, w: 96, h: 170).Get<Image>();
        Ui.Label(body, "Text", DeleteText, 30, 70, 20, 320, 150);
        Ui.Button(body, "ButtonYes", ShellArt.ButtonYes, -90, -135, 0.55f, () => album.ConfirmDelete());
        Ui.Button(body, "ButtonNo", ShellArt.ButtonClose, 90, -135, 0.55f, () => album.CancelDelete());
        album.confirmHolder = q;
        // Switched off once everything is wired, so the question stays hidden until the album
        // turns on the holder it was just given.
        q.SetActive(false);
    }

    /// <summary>The album button of the main menu.</summary>
    public static SceneObject AlbumButton(SceneObject parent, Action open, float x, float y) =>
        Ui.Button(parent, "ButtonAlbum", ShellArt.ButtonAlbum, x, y, 0.75f, open).Owner;

    /// <summary>The pop-up after a photo was written.</summary>
    public static SceneObject PictureSaved(SceneObject popups, MenuManager menus)
    {
        var p = Ui.Popup(popups, "PictureSavedPopUp", ShellArt.PanelMessage, closesOnBack: true);
        var body = p.FindIncludingInactive("AnimationHolder/Body")!;
        Ui.Label(body, "Title", SavedTitle, 50, 0, 150, 480, outline: 4).Color = White;
        Ui.Picture(body, "Camera", Icons.Camera, 0, 40, 0.7f);
        Ui.Label(body, "Text", SavedText, 30, 0, -65, 470, 80);
        Ui.Button(body, "ButtonClose", ShellArt.ButtonYes, 0, -160, 0.55f, () => menus.ClosePopUpMenu(p));
        return p;
    }

    /// <summary>
    /// The white flash over the play area when a photo is taken: first in the pop-up layer, so the
    /// picture-saved pop-up draws over it, and switched off except while it flashes.
    /// </summary>
    public static AnimationController Flash(SceneObject popups)
    {
        // Built fully transparent and, unlike the dimmers, without input, so it is not set up to
        // take taps while it fades.
        var flash = Ui.Rect(popups, "CameraFlash", new Color(1, 1, 1, 0), 0, 0, Camera.ReferenceWidth, Camera.ReferenceHeight);
        flash.SetSiblingIndex(0);
        var idle = new AnimationClip("FlashIdle", 0.1f);
        // The default state holds alpha at 0, so the controller can start without causing a flash.
        idle.Track("", AnimProperty.Alpha).Key(0, 0);
        var go = new AnimationClip(AnimStates.CameraFlash, 0.6f);
        go.Track("", AnimProperty.Alpha).Key(0, 1, Ease.Out).Key(0.6f, 0);
        // Step keeps the value at 1 with nothing in between until 0.6 s, then the clip switches
        // its own object off, just as the fade reaches 0.
        go.Track("", AnimProperty.Active).Key(0, 1, Ease.Step).Key(0.6f, 0);
        var anim = flash.Add(new AnimationController(new AnimatorMachine().State(idle, isDefault: true).State(go)));
        flash.SetActive(false);
        // The controller is returned instead of the object, because the caller has to play the
        // flash state on it.
        return anim;
    }
}
