using SmileClinic.Content.Art;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>
/// The grown-ups' corner "ParentsCorner", opened from the main menu only through the grown-ups' gate: the music
/// and effects volumes, the photo album (with deleting), the rating and the store page, the credits and "Start
/// over". Everything a child does not need lives here, once. Its texts live here.
/// </summary>
public static class ParentsCorner
{
    public const string Name = "ParentsCorner";
    public const string Title = "Grown-ups' corner";
    public const string MusicText = "Music", EffectsText = "Sounds";
    public const string PhotosText = "Photos", RateText = "Rate us", StoreText = "Store page", CreditsText = "Credits",
        StartOverText = "Start over";
    /// <summary>The knob's travel along a volume track.</summary>
    public const float TrackLength = 300f;

    /// <summary>The vendored art and font and who made the game.</summary>
    public static IReadOnlyList<string> Credits { get; } =
    [
        "Made by the Smile Clinic team.",
        "Patients, backgrounds, buttons, sounds and music are made by the game's own code.",
        "Icons: Fluent Emoji (flat) by Microsoft, MIT licence.",
        "Font: Quicksand Bold by the Quicksand Project Authors, SIL Open Font Licence 1.1.",
    ];

    private static readonly Color White = Color.FromHex("#fffdf8");

    /// <summary>
    /// Builds the corner. <paramref name="album"/>, <paramref name="rate"/> and <paramref name="startOver"/> are
    /// the scene's own pop-ups; the corner makes way for each (one pop-up at a time) and the album comes back to it.
    /// </summary>
    public static SceneObject Build(SceneObject popups, MenuManager menus, SceneObject album, SceneObject rate, SceneObject startOver)
    {
        var p = Ui.Popup(popups, Name, ShellArt.PanelParents, closesOnBack: true);
        var holder = p.FindIncludingInactive("AnimationHolder")!;
        var body = holder.FindIncludingInactive("Body")!;
        Ui.Label(body, "Title", Title, 50, 0, 430, 560, outline: 4).Color = White;

        var main = Ui.Node(body, "Main");
        Slider(main, "MusicVolume", MusicText, SoundManager.Channel.Music, 275);
        Slider(main, "EffectsVolume", EffectsText, SoundManager.Channel.Effects, 160);

        void MakeWayFor(SceneObject next) => menus.ClosePopUpMenu(p, () => menus.ShowPopUpMenu(next));
        Entry(main, "ButtonPhotos", ShellArt.ButtonAlbum, PhotosText, -200, 0, () => MakeWayFor(album));
        Entry(main, "ButtonRate", ShellArt.ButtonRate, RateText, 0, 0, () => MakeWayFor(rate));
        // The store page asks the gate again, over the corner: every way out of the game does.
        Entry(main, "ButtonStore", ShellArt.ButtonForward, StoreText, 200, 0, () => menus.RateButtonClicked());
        var credits = CreditsPage(body);
        var creditsButton = Entry(main, "ButtonCredits", ShellArt.ButtonNumber, CreditsText, -100, -220, () =>
        {
            main.SetActive(false);
            credits.SetActive(true);
        });
        Ui.Picture(creditsButton, "Heart", Icons.Heart, 0, 6, 0.55f);
        Entry(main, "ButtonStartOver", ShellArt.ButtonReset, StartOverText, 100, -220, () => MakeWayFor(startOver));

        Ui.Button(credits, "ButtonBack", ShellArt.ButtonBack, 0, -300, 0.6f, () =>
        {
            credits.SetActive(false);
            main.SetActive(true);
        });
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, 0, -410, 0.6f, () => menus.ClosePopUpMenu(p));
        return p;
    }

    /// <summary>Opens the corner on its first page (the gate's reward).</summary>
    public static void Open(MenuManager menus, SceneObject corner)
    {
        corner.FindIncludingInactive("AnimationHolder/Body/Credits")?.SetActive(false);
        corner.FindIncludingInactive("AnimationHolder/Body/Main")?.SetActive(true);
        menus.ShowPopUpMenu(corner);
    }

    private static SceneObject Entry(SceneObject parent, string name, Picture picture, string text, float x, float y, Action onClick)
    {
        var b = Ui.Button(parent, name, picture, x, y, 0.7f, onClick, hitPadding: 8).Owner;
        Ui.Label(parent, name + "Text", text, 32, x, y - 95, 200);
        return b;
    }

    /// <summary>A labelled track "…/Track" with its fill and knob, driven by a <see cref="VolumeSlider"/>.</summary>
    private static void Slider(SceneObject parent, string name, string text, SoundManager.Channel channel, float y)
    {
        var row = Ui.Node(parent, name, 0, y);
        Ui.Label(row, "Text", text, 38, -205, -4, 180);
        var track = Ui.Rect(row, "Track", Color.FromHex("#6b4f9e"), 60, 0, TrackLength + 40, 30, input: true);
        track.Get<Image>()!.HitPadding = 34;
        var fill = Ui.Rect(track, "Fill", Color.FromHex("#ffd35c"), 0, 0, TrackLength, 22);
        var knob = Ui.Picture(track, "Knob", ShellArt.ButtonNumber, 0, 0, 0.45f);
        track.Add(new VolumeSlider { channel = channel, knob = knob, fill = fill, trackLength = TrackLength });
    }

    private static SceneObject CreditsPage(SceneObject body)
    {
        var page = Ui.Node(body, "Credits");
        Ui.Label(page, "Heading", CreditsText, 44, 0, 300, 520, outline: 4).Color = White;
        for (var i = 0; i < Credits.Count; i++)
            Ui.Label(page, $"Line{i + 1}", Credits[i], 30, 0, 180 - i * 120, 540, 110);
        page.SetActive(false);
        return page;
    }
}
