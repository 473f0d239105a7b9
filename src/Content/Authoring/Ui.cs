using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Authoring;

/// <summary>Small builders for authored UI objects, so scene code reads like a layout.</summary>
public static class Ui
{
    public static readonly Color Ink = Color.FromHex("#3b2a5a");
    public static readonly Color Cream = Color.FromHex("#fff6e6");

    public static SceneObject Canvas(string name = "Canvas")
    {
        var c = new SceneObject(name) { SizeDelta = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight) };
        c.Add(new UiRoot());
        return c;
    }

    public static SceneObject Node(SceneObject parent, string name, float x = 0, float y = 0, float w = 0, float h = 0)
    {
        var o = new SceneObject(name, parent) { SizeDelta = new Vector2(w, h) };
        o.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>A node stretched over its whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Stretch();
        return o;
    }

    /// <summary>A picture at a position; its size is the picture's natural size times <paramref name="scale"/> unless given.</summary>
    public static SceneObject Picture(SceneObject parent, string name, Picture? picture, float x = 0, float y = 0,
        float scale = 1f, float w = 0, float h = 0, bool input = false)
    {
        var size = w > 0 ? new Vector2(w, h) : picture is null ? Vector2.Zero : new Vector2(picture.Width, picture.Height) * scale;
        var o = Node(parent, name, x, y, size.X, size.Y);
        o.Add(new Image { Picture = picture, RaycastTarget = input });
        return o;
    }

    /// <summary>A plain coloured rectangle (dimmers, bars).</summary>
    public static SceneObject Rect(SceneObject parent, string name, Color color, float x, float y, float w, float h, bool input = false)
    {
        var o = Node(parent, name, x, y, w, h);
        o.Add(new Image { Color = color, RaycastTarget = input });
        return o;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float size, float x = 0, float y = 0,
        float w = 600, float h = 0, Color? color = null, float outline = 0)
    {
        var o = Node(parent, name, x, y, w, h > 0 ? h : size * 1.5f);
        return o.Add(new TextLabel { Text = text, FontSize = size, Color = color ?? Ink, OutlineWidth = outline, OutlineColor = Ink });
    }

    /// <summary>A round picture button that squashes when pressed, clicks and runs its action.</summary>
    public static Button Button(SceneObject parent, string name, Picture? picture, float x, float y, float scale, Action? onClick,
        bool pulse = false, float hitPadding = 12f)
    {
        var o = Picture(parent, name, picture, x, y, scale, input: true);
        o.Get<Image>()!.HitPadding = hitPadding;
        o.Add(new AnimationController(pulse ? Anims.PulsingButton() : Anims.Button()));
        var b = o.Add(new Button());
        b.AddClickHandler(() => SoundManager.PlaySound(b.Session(), SoundNames.ButtonClick));
        if (onClick is not null) b.AddClickHandler(onClick);
        return b;
    }

    /// <summary>
    /// The scene's pop-up layer "PopUps", stretched over the canvas: everything under it (pop-ups, dialogs,
    /// mini-game panels) draws in the modal sorting layer, over every object of the scene whatever its
    /// sorting order, and is hit first. Only the loading cover draws above it.
    /// </summary>
    public static SceneObject PopupLayer(SceneObject canvas)
    {
        var layer = Fill(canvas, "PopUps");
        layer.Add(new DrawOrderOverride { SortingLayer = SortingLayers.Modal });
        return layer;
    }

    /// <summary>
    /// A pop-up: a stretched root in the modal sorting layer with a dimmer over the whole play area that
    /// swallows taps, and a body under "AnimationHolder" that bounces in. Carries the panel animation, a canvas
    /// group and its menu behaviour; starts switched off. Its parent is meant to be the <see cref="PopupLayer"/>.
    /// With <paramref name="closesOnBack"/> the back key dismisses it.
    /// </summary>
    public static SceneObject Popup(SceneObject parent, string name, Picture? body, float bodyY = 0, float bodyScale = 1f,
        bool closesOnBack = false)
    {
        var p = Fill(parent, name);
        p.Add(new DrawOrderOverride { SortingLayer = SortingLayers.Modal });
        p.Add(new CanvasGroup());
        Rect(p, "Dimmer", new Color(0.12f, 0.07f, 0.2f, 0.55f), 0, 0, Camera.ReferenceWidth, Camera.ReferenceHeight, input: true);
        var holder = Node(p, "AnimationHolder", 0, bodyY);
        Picture(holder, "Body", body, 0, 0, bodyScale, input: true);
        p.Add(new AnimationController(Anims.Panel()));
        p.Add(new AnimEvents());
        p.Add(new Menu { closesOnBack = closesOnBack });
        p.SetActive(false);
        return p;
    }

    /// <summary>A full-screen menu panel (fades in when opened).</summary>
    public static SceneObject Screen(SceneObject parent, string name)
    {
        var p = Fill(parent, name);
        p.Add(new CanvasGroup());
        p.Add(new AnimationController(Anims.Screen()));
        p.Add(new Menu());
        return p;
    }

    /// <summary>
    /// The loading screen: a cover that slides down over everything, pop-ups included (AnimStates.LoadingArriving),
    /// and on down and away in the next scene (AnimStates.LoadingDeparting). While it covers a change it swallows
    /// every tap.
    /// </summary>
    public static SceneObject LoadingScreen(SceneObject canvas, Picture? cover, Picture? mascot)
    {
        var holder = Fill(canvas, "LoadingHolder");
        holder.Add(new CanvasGroup { BlocksInput = false });
        holder.Add(new DrawOrderOverride { SortingLayer = SortingLayers.Cover });
        // The cover slides in from above and out below, so it cannot be the hit area: while the group
        // blocks input, this catches every tap on the play area wherever the cover is.
        holder.Add(new InputArea());
        var c = Node(holder, "Cover", 0, Camera.ReferenceHeight, Camera.ReferenceWidth, Camera.ReferenceHeight);
        c.Add(new Image { Picture = cover, Color = cover is null ? Color.FromHex("#7fe0c9") : Color.White });
        if (mascot is not null)
        {
            var m = Picture(c, "Mascot", mascot, 0, 40, 1.2f);
            m.Add(new AnimationController(Anims.Looping(Anims.Bob("MascotBob", 40, 24, 0.9f, tilt: 6))));
        }
        var dots = Node(c, "Dots", 0, -220);
        for (var i = 0; i < 3; i++)
        {
            var d = Rect(dots, "Dot" + i, Color.White, -60 + i * 60, 0, 28, 28);
            var clip = new AnimationClip("Hop", 0.9f, loop: true);
            clip.Track("", AnimProperty.PositionY).Key(0, 0).Key(0.15f * i, 0, Ease.Out).Key(0.15f * i + 0.2f, 26, Ease.In).Key(0.15f * i + 0.4f, 0).Key(0.9f, 0);
            d.Add(new AnimationController(Anims.Looping(clip)));
        }
        var hidden = new AnimationClip("LoadingHidden", 0.1f);
        hidden.Track("", AnimProperty.PositionY).Key(0, Camera.ReferenceHeight);
        var arrive = new AnimationClip(AnimStates.LoadingArriving, 0.6f);
        arrive.Track("", AnimProperty.PositionY).Key(0, Camera.ReferenceHeight, Ease.OutBounce).Key(0.6f, 0);
        var depart = new AnimationClip(AnimStates.LoadingDeparting, 0.7f);
        depart.Track("", AnimProperty.PositionY).Key(0, 0).Key(0.15f, 0, Ease.In).Key(0.7f, -Camera.ReferenceHeight);
        c.Add(new AnimationController(new AnimatorMachine().State(hidden, isDefault: true).State(arrive).State(depart)));
        return holder;
    }
}
