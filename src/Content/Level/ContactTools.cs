using System.Numerics;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Content.Authoring;
using SmileClinic.Content.Characters;
using SmileClinic.Engine;
using SmileClinic.Game;
using static SmileClinic.Content.Level.MouthLayout;

namespace SmileClinic.Content.Level;

/// <summary>
/// The contact tools of the catalogue: the sticker wand and the paint brush (each touch dresses a spot or a tooth;
/// rubbing presses it on), the party glasses that dress the patient once both are done, the tweezers that pull out
/// what the lamp finds in the dark throat, and the potion, which has to be mixed before it can be used.
/// </summary>
public static class ContactTools
{
    /// <summary>Makes the catalogue's tool at an index, with its picture, working sound and particle colour.</summary>
    public delegate HoldItemOverItem ToolMaker(int index, ToolArt art, string sound, Color particle);

    /// <summary>The stain a coat of tooth paint shows until it is painted.</summary>
    public static readonly Color StainedCoat = Color.FromHex("#f0d27a");

    /// <summary>Where the lamp rests before a child moves it, at the side of the mouth.</summary>
    public static readonly Vector2 LampHome = new(240, -40);

    public static void Build(ToolMaker make, SceneObject targets)
    {
        var stickers = StickerWand(make, targets);
        var paint = PaintBrush(make, targets);
        DressUp(make, targets, stickers, paint);
        Tweezers(make, targets);
        Potion(make, targets);
    }

    private static void Rubs(HoldItemOverItem h, float time, bool shrink = false)
    {
        h.settings.rub = true;
        h.settings.progressTime = time;
        h.settings.itemsProgressSpeed = 1f;
        h.settings.scale = shrink;
    }

    private static SceneObject ArtOf(HoldItemOverItem tool) => tool.Owner.FindChild("Graphics")!.FindChild("Art")!;

    private static Vector2 TipOf(ToolArt art) => (art.Tip - new Vector2(0.5f)) * ToolKit.ToolSize;

    // ------------------------------------------------------------ stickers and paint

    private static HoldItemOverItem StickerWand(ToolMaker make, SceneObject targets)
    {
        var art = ContactPictures.StickerWand;
        var wand = make(ToolCatalogue.StickerWand, art, SoundNames.BandageSound, Color.FromHex("#ffd35c"));
        Rubs(wand, 0.5f);
        var tip = TipOf(art);
        var carried = Ui.Picture(ArtOf(wand), "Sticker", ContactPictures.Stickers[0], tip.X, tip.Y, w: 50, h: 50).Get<Image>()!;
        wand.Owner.Add(new StickerTool { isStickerTool = true, stickerImageHolder = carried });
        var spots = ToolKit.Targets(targets, wand, "StickerSpots", null, 64, new[] { UpperTeeth[0], UpperTeeth[3], UpperTeeth[5] }, 2, 4);
        foreach (var spot in spots.Children) Dressable(spot, Tags.Sticker, ContactPictures.StickerSpot, Color.White, 64, 0);
        ChooserRow(wand);
        return wand;
    }

    /// <summary>
    /// The stickers to choose from, in a little row over the wand while it rests (hidden while it is held). The
    /// buttons are plain chooser buttons, so a chooser pop-up can take them over as they are.
    /// </summary>
    private static void ChooserRow(HoldItemOverItem wand)
    {
        var row = Ui.Node(wand.Owner, "StickerChoices", 0, 104);
        var n = ContactPictures.Stickers.Count;
        for (var k = 0; k < n; k++)
        {
            var x = (k - (n - 1) / 2f) * 54;
            StickerChoice(row, $"StickerChoice{k + 1}", ContactPictures.Stickers[k], wand.Owner, x, k == 1 ? 10 : 0);
        }
        wand.settings.swapItemGraphics = true;
        wand.settings.inactiveItemGraphicsHoler = row;
    }

    /// <summary>A chooser button: tapped, the sticker tool on <paramref name="tool"/> carries its sticker from then on.</summary>
    public static SceneObject StickerChoice(SceneObject parent, string name, Picture sticker, SceneObject tool, float x, float y)
    {
        var button = Ui.Button(parent, name, sticker, x, y, 0.72f, null, hitPadding: 4);
        var selector = button.Owner.Add(new ColorStickerSelector { isSticker = true, stickerSprite = sticker, tool = tool });
        button.AddClickHandler(selector.SetStickerOrColor);
        return button.Owner;
    }

    private static HoldItemOverItem PaintBrush(ToolMaker make, SceneObject targets)
    {
        var art = ContactPictures.PaintBrush;
        var brush = make(ToolCatalogue.PaintBrush, art, SoundNames.SyrupSound, Color.FromHex("#fff6e6"));
        Rubs(brush, 0.6f);
        var tip = TipOf(art);
        var paint = Ui.Picture(ArtOf(brush), "Paint", ContactPictures.PaintDab, tip.X, tip.Y, w: 40, h: 40).Get<Image>()!;
        brush.Owner.Add(new StickerTool { isStickerTool = false, stickerImageHolder = paint });
        var teeth = new[] { (UpperTeeth, 2), (UpperTeeth, 4), (LowerTeeth, 1), (LowerTeeth, 3) };
        var coats = ToolKit.Targets(targets, brush, "ToothCoats", null, 70, teeth.Select(t => t.Item1[t.Item2]).ToArray(), 2, 4);
        for (var i = 0; i < teeth.Length; i++)
        {
            var (row, k) = teeth[i];
            // A lower tooth stands the other way up: its gum is below.
            var upper = row == UpperTeeth;
            Dressable(coats.GetChild(i), Tags.Tooth, ContactPictures.ToothCoat, StainedCoat, 66, ToothTilt(upper, k) + (upper ? 0 : 180));
        }
        return brush;
    }

    /// <summary>A target a sticker tool dresses: tagged, with the picture it changes on the target itself.</summary>
    private static void Dressable(SceneObject target, string tag, Picture picture, Color color, float width, float tilt)
    {
        target.Tag = tag;
        target.SizeDelta = new Vector2(width, width * picture.Height / picture.Width);
        target.LocalEulerAngles = new Vector3(0, 0, tilt);
        target.Add(new Image { Picture = picture, Color = color, RaycastTarget = false });
    }

    /// <summary>The tilt, as seen, of the k-th tooth from the left of a row, so a coat sits straight on it.</summary>
    private static float ToothTilt(bool upper, int k) => MouthGeometry.Row(upper).OrderBy(s => s.Position.X).ElementAt(k).Rotation;

    // ------------------------------------------------------------ dressing up

    private static void DressUp(ToolMaker make, SceneObject targets, HoldItemOverItem stickers, HoldItemOverItem paint)
    {
        var glasses = make(ToolCatalogue.DressUp, ContactPictures.GlassesTool, SoundNames.DressingSound, Color.FromHex("#ffd35c"));
        var s = glasses.settings;
        s.justDragToAppropriatePlace = true;
        s.needSpriteSetAndAnimationPlay = true;
        s.spriteThatNeedsToBeSet = ContactPictures.GlassesOn;
        glasses.Owner.Add(new DressingItem { lastTwoItems = new SceneObject?[] { stickers.Owner, paint.Owner } });

        // The place is the patient's face around the mouth; the glasses land on the eyes above it.
        var group = Ui.Node(targets, "Dressing");
        var at = new Vector2(0, 150);
        var (place, holderImage, marker) = ToolKit.Target(group, DressingItem.PlaceName, at, null, 300);
        // The place itself shows nothing; its animation holder carries the glasses' slot.
        var holder = holderImage.Owner;
        holder.RemoveComponent(holderImage);
        var eyes = PatientArt.OpenEyesAt.Y * PatientTemplates.OpenScale * PatientStates.ZoomTo - GlassesDrop;
        var slot = Ui.Picture(holder, "Glasses", null, 0, eyes - at.Y, w: GlassesSize.X, h: GlassesSize.Y).Get<Image>()!;
        place.Add(new TargetItem { imageHolderForAnimatedSprite = slot });
        // Nothing shows in the slot until the glasses are put on.
        var still = new AnimationClip(AnimStates.Idle(place.Name), 0.1f);
        still.Track("Glasses", AnimProperty.Alpha).Key(0, 0);
        var on = new AnimationClip(AnimStates.Active(place.Name), 0.55f);
        on.Track("Glasses", AnimProperty.Alpha).Key(0, 0).Key(0.08f, 1);
        on.Track("Glasses", AnimProperty.ScaleXY).Key(0, 0.2f, Ease.OutBack).Key(0.45f, 1.08f, Ease.InOut).Key(0.55f, 1f);
        on.Track("Glasses", AnimProperty.RotationZ).Key(0, -14, Ease.OutBack).Key(0.45f, 3, Ease.InOut).Key(0.55f, 0);
        holder.Add(new AnimationController(new AnimatorMachine().State(still, isDefault: true).State(on)));
        glasses.targets.allTargetItems.Add(place);
        glasses.targets.allIndicatorImagesObjectHolders.Add(marker);
        glasses.targets.targetItemsCountMin = glasses.targets.targetItemsCountMax = 1;
    }

    private static Vector2 GlassesSize => new Vector2(ContactPictures.GlassesOn.Width, ContactPictures.GlassesOn.Height) * 1.05f;

    /// <summary>How far below the eyes' middle the glasses sit, so the lenses frame the pupils.</summary>
    private const float GlassesDrop = 14;

    // ------------------------------------------------------------ the throat

    private static readonly Vector2[] ThroatSpots = { new(-100, -150), new(105, -165), new(0, -95) };

    private static void Tweezers(ToolMaker make, SceneObject targets)
    {
        var tweezers = make(ToolCatalogue.Tweezers, ContactPictures.Tweezers, SoundNames.ScissorsSound, Color.White);
        Rubs(tweezers, 0.8f, shrink: true);
        tweezers.settings.hideTargetGraphics = true;
        var group = Ui.Node(targets, "Throat");
        for (var i = 0; i < ThroatSpots.Length; i++)
        {
            // The thing itself (the tool's target) can only be touched while the lamp is over it.
            var thing = Ui.Node(group, $"ThroatThing{i + 1}", ThroatSpots[i].X, ThroatSpots[i].Y, 80, 80);
            thing.Add(new CircleTriggerBody { Radius = 34 });
            thing.Add(new ThroatObject());
            var picture = ContactPictures.ThroatFinds[i % ContactPictures.ThroatFinds.Count];
            var (find, image, marker) = ToolKit.Target(thing, $"ThroatFind{i + 1}", Vector2.Zero, picture, 76);
            find.RemoveComponent(find.Get<TriggerBody>()!);
            find.Add(new BoxTriggerBody { Size = new Vector2(70, 70), Enabled = false });
            image.Owner.SizeDelta = new Vector2(picture.Width, picture.Height) * 1.1f;
            // No hint ring: finding it is the lamp's job.
            marker.Remove();
            thing.Add(new AnimationController(Lit(thing.Name, $"{find.Name}/AnimationHolder")));
            tweezers.targets.allTargetItems.Add(find);
            tweezers.settings.allFadeoutImages.Add(image);
        }
        tweezers.targets.targetItemsCountMin = 2;
        tweezers.targets.targetItemsCountMax = 4;
    }

    /// <summary>Dim in the dark throat; brought out by the lamp, and back into the dark when it moves on.</summary>
    private static AnimatorMachine Lit(string name, string picturePath)
    {
        const float dark = 0.18f;
        var unlit = new AnimationClip(name + "Dark", 0.1f);
        unlit.Track(picturePath, AnimProperty.Alpha).Key(0, dark);
        var show = new AnimationClip(AnimStates.Show(name), 0.25f);
        show.Track(picturePath, AnimProperty.Alpha).Key(0, dark, Ease.Out).Key(0.25f, 1);
        var hide = new AnimationClip(AnimStates.Hide(name), 0.35f);
        hide.Track(picturePath, AnimProperty.Alpha).Key(0, 1, Ease.In).Key(0.35f, dark);
        return new AnimatorMachine().State(unlit, isDefault: true).State(show).State(hide);
    }

    /// <summary>
    /// The lamp over the throat ("BlacknessHolder"), for a treatment whose tools include the tweezers: dragged
    /// (or tapped and carried) within the level's limit markers, it stays where it is put.
    /// </summary>
    public static SceneObject? Lamp(World world, SceneObject parent)
    {
        if (!TakesPart(world, ToolCatalogue.Tweezers)) return null;
        var picture = ContactPictures.LampLight;
        var lamp = Ui.Picture(parent, ThroatObject.LampName, picture, LampHome.X, LampHome.Y);
        // The pool of light sits a little up and left of the picture's middle, where the torch points.
        lamp.Add(new CircleTriggerBody { Radius = 80, Offset = new Vector2(-12, 12) });
        var glow = new AnimationClip(AnimStates.Idle(lamp.Name), 1.6f, loop: true);
        glow.Track("", AnimProperty.Alpha).Key(0, 0.8f, Ease.InOut).Key(0.8f, 1f, Ease.InOut).Key(1.6f, 0.8f);
        lamp.Add(new AnimationController(Anims.Looping(glow)));
        var drag = lamp.Add(new BlacknesDragScript { draggingSpeed = 16f, offsetVector = new Vector3(0, 70, 0), returnToStartPosition = false });
        drag.ItemDragAwake();
        return lamp;
    }

    /// <summary>Whether the chosen patient's treatment lists the tool (the lamp is only authored for such a treatment).</summary>
    private static bool TakesPart(World world, int tool)
    {
        try
        {
            var entry = LevelDefinitions.Read(world.Resources.LoadText(LevelDefinitions.ResourceName),
                world.Session().Globals.selectedCharacterIndex, ToolCatalogue.Names.Length);
            return entry?.ItemsList.Contains(tool) == true;
        }
        catch (LevelDefinitionException)
        {
            // The level controller reports a broken entry itself.
            return false;
        }
    }

    // ------------------------------------------------------------ the potion

    private static void Potion(ToolMaker make, SceneObject targets)
    {
        var potion = make(ToolCatalogue.Potion, ContactPictures.PotionEmpty, SoundNames.GlassSound, Color.FromHex("#ff8fb8"));
        Rubs(potion, 0.9f);
        potion.settings.fadeout = true;
        var art = ArtOf(potion);
        var full = Ui.Picture(art, "Mixed", ContactPictures.PotionFull.Picture, w: ToolKit.ToolSize, h: ToolKit.ToolSize);
        // Once mixed, the potion's own pose answers the tool's states.
        full.Add(new AnimationController(ToolKit.ToolMachine(potion.Owner.Name, path: "")));
        potion.Owner.Add(new ClickItem { actualItemGraphics = full, miniGameNotPlayedGraphics = art.FindChild("Picture") });
        ToolKit.Targets(targets, potion, "SoreSpots", LevelPics.Swelling, 80, new[] { Tongue[1], Tongue[3] }, 2, 2);
    }
}
