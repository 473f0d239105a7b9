using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Content.Authoring;
using SmileClinic.Content.Characters;
using SmileClinic.Engine;
using SmileClinic.Game;
using static SmileClinic.Content.Level.MouthLayout;

namespace SmileClinic.Content.Level;

/// <summary>
/// The tools that come with a choice. The clamp works on the two rotten teeth: brought to one, it opens that
/// tooth's pop-up of crowns. The gem wand is a decoration: brought to a tooth it opens its gems, and the chosen
/// gem sparkles on after a moment. The braces are a selector: tapped first for their colours, then dragged onto
/// both rows of teeth. <see cref="Build"/> makes the tools and their targets; <see cref="Popups"/> makes their
/// pop-ups once the scene's pop-up holder exists.
/// </summary>
internal static class VariantTools
{
    /// <summary>Mouth units on screen once the mouth is open and zoomed.</summary>
    private static float MouthScale => PatientTemplates.OpenScale * PatientStates.ZoomTo;

    /// <summary>A point of the open mouth (mouth units, y up) on the canvas, found from where its first upper tooth sits.</summary>
    private static Vector2 OnCanvas(Vector2 mouth)
    {
        var first = MouthGeometry.Row(upper: true).OrderBy(s => s.Position.X).First();
        var origin = UpperTeeth[0] - MouthScale * (MouthGeometry.UpperRowAt + first.Position);
        return origin + MouthScale * mouth;
    }

    /// <summary>The seen tilt of a tooth of the patient's rows.</summary>
    private static float Tilt(bool upper, string tooth) => MouthGeometry.Row(upper).First(s => s.Name == tooth).Rotation;

    public delegate HoldItemOverItem ToolMaker(int index, ToolArt art, string sound, Color particle);

    /// <summary>Builds the clamp, the gem wand and the braces with their targets; returns the two rotten teeth.</summary>
    public static (SceneObject Rot1, SceneObject Rot2) Build(SceneObject targets, ToolMaker make)
    {
        // In a group of their own, like every tool's targets: the clamp lifts that group, and it must stay
        // inside the injuries holder.
        var rottenTeeth = new SceneObject("RottenTeeth", targets);
        var rot1 = RottenTooth(rottenTeeth, VariantNames.RottenTooth1, UpperTeeth[1], upper: true, "TeethUpLeft2");
        var rot2 = RottenTooth(rottenTeeth, VariantNames.RottenTooth2, LowerTeeth[4], upper: false, "TeethUpRight2");
        Clamp(targets, make);
        Gems(targets, make);
        Braces(targets, make);
        return (rot1, rot2);
    }

    // ------------------------------------------------------------ the clamp and the rotten teeth

    private static void Clamp(SceneObject targets, ToolMaker make)
    {
        var clamp = make(ToolCatalogue.Clamp, LevelArt.Clamp, SoundNames.IceHammerSound, Color.FromHex("#d9e1ee"));
        var s = clamp.settings;
        // Its sound belongs to the crown clicking on, when a choice is made.
        s.soundNeedsToPlayWhenOnTarget = false;
        s.justDragToAppropriatePlace = s.opensPopup = s.opensAppropriatePanel = s.justOpensPopup = true;
        // Its real targets are the two rotten teeth, bound when the mouth opens; until then it draws from four
        // empty slots (its first draw leaves two of them behind).
        var slots = new SceneObject("ClampSlots", targets);
        for (var i = 0; i < 4; i++)
        {
            var slot = new SceneObject($"Slot{i + 1}", slots);
            var marker = new SceneObject($"SlotMarker{i + 1}", slots);
            marker.SetActive(false);
            clamp.targets.allTargetItems.Add(slot);
            clamp.targets.allIndicatorImagesObjectHolders.Add(marker);
        }
        clamp.targets.targetItemsCountMin = clamp.targets.targetItemsCountMax = 2;
    }

    /// <summary>
    /// A rotten tooth: its first child holds the rot and, second, the slot its crown goes into (covering the
    /// visible tooth, tilted like it); then its marker and its sparkles.
    /// </summary>
    private static SceneObject RottenTooth(SceneObject parent, string name, Vector2 at, bool upper, string tooth)
    {
        var (t, image, _) = ToolKit.Target(parent, name, at, null, 64);
        var holder = image.Owner;
        holder.RemoveComponent(image);
        holder.LocalEulerAngles = new Vector3(0, 0, Tilt(upper, tooth));
        holder.Add(new DrawOrderOverride { SortingOrder = 1 });
        Ui.Picture(holder, "Rot", LevelPics.Rot, w: 64, h: 64);
        var size = (upper ? VariantArt.UpperCrownSize : VariantArt.LowerCrownSize) * MouthScale;
        var towardsEdge = (upper ? -1 : 1) * MouthGeometry.ToothTuck * 0.5f * MouthScale;
        var slot = Ui.Node(holder, "ClampSlot", 0, towardsEdge, size.X, size.Y);
        slot.Add(new Image { Color = Color.Clear, RaycastTarget = false });
        slot.Add(new BoxTriggerBody { Enabled = false });
        Ui.Node(slot, "Grip", 0, 0, size.X * 0.6f, size.Y * 0.4f).Add(new BoxTriggerBody { Enabled = false });
        var rest = new AnimationClip(AnimStates.Idle(name), 0.1f);
        var bounce = new AnimationClip(AnimStates.Active(name), 0.5f);
        bounce.Track("", AnimProperty.ScaleXY).Key(0, 0.8f, Ease.OutBack).Key(0.3f, 1.15f, Ease.InOut).Key(0.5f, 1f);
        holder.Add(new AnimationController(new AnimatorMachine().State(rest, isDefault: true).State(bounce)));
        return t;
    }

    // ------------------------------------------------------------ the gem wand

    private const float GemOnTooth = 50;

    /// <summary>An empty slot: white, so what it takes shows in its own colours once it fades in.</summary>
    private static readonly Color Unseen = new(1, 1, 1, 0);

    private static void Gems(SceneObject targets, ToolMaker make)
    {
        var gems = make(ToolCatalogue.ToothGems, VariantArt.GemWand, SoundNames.GlassSound, Color.FromHex("#e6dcff"));
        var s = gems.settings;
        s.soundNeedsToPlayWhenOnTarget = false;
        s.justDragToAppropriatePlace = s.opensPopup = s.justOpensPopup = s.needSpriteSetAndAnimationPlay = true;
        // The tooth it was brought to stays the one a gem goes on: no working pose that forgets it on leaving.
        s.itemAnimatedWhenOverItem = false;
        // It answers in the hand instead: it tips forward and sparkles while held.
        s.playAnimationWhenGrabbed = true;
        s.grabbedAnimationName = AnimStates.Grab(gems.Owner.Name);
        s.itemParticlePlayWhenGrabed = true;
        // On three upper teeth, towards the gum, clear of where braces sit.
        var spots = new[] { UpperTeeth[2], UpperTeeth[3], UpperTeeth[4] }.Select(p => p + new Vector2(0, 7 * MouthScale)).ToArray();
        var group = ToolKit.Targets(targets, gems, "GemSpots", LevelPics.Sparkle, 90, spots, 2, 2);
        // Its spots keep their pictures (it neither fades nor shrinks them).
        s.allFadeoutImages.Clear();
        foreach (var spot in group.Children)
        {
            var holder = spot.FindIncludingInactive("AnimationHolder")!;
            holder.Get<Image>()!.Color = new Color(1, 1, 1, 0.7f);
            var gem = Ui.Picture(holder, "Gem", null, w: GemOnTooth, h: GemOnTooth).Get<Image>()!;
            gem.Color = Unseen;
            spot.Add(new TargetItem { imageHolderForAnimatedSprite = gem });
            var twinkle = new AnimationClip(AnimStates.Idle(spot.Name), 1.2f, loop: true);
            twinkle.Track("", AnimProperty.Alpha).Key(0, 0.35f, Ease.InOut).Key(0.6f, 0.8f, Ease.InOut).Key(1.2f, 0.35f);
            var on = new AnimationClip(AnimStates.Active(spot.Name), 0.5f);
            on.Track("", AnimProperty.Alpha).Key(0, 0);
            on.Track("Gem", AnimProperty.Alpha).Key(0, 0, Ease.Out).Key(0.12f, 1);
            on.Track("Gem", AnimProperty.ScaleXY).Key(0, 0.2f, Ease.OutBack).Key(0.35f, 1.3f, Ease.InOut).Key(0.5f, 1f);
            holder.Add(new AnimationController(new AnimatorMachine().State(twinkle, isDefault: true).State(on)));
        }
    }

    // ------------------------------------------------------------ the braces

    private static void Braces(SceneObject targets, ToolMaker make)
    {
        var braces = make(ToolCatalogue.Braces, VariantArt.BracesTool, SoundNames.ScissorsSound, Color.FromHex("#bfe4ff"));
        var s = braces.settings;
        s.justDragToAppropriatePlace = s.needSpriteSetAndAnimationPlay = true;
        // Closing its choices without one still gives the first colour.
        s.spriteThatNeedsToBeSet = VariantArt.UpperBraces[0];
        s.spriteThatNeedsToBeSet2 = VariantArt.LowerBraces[0];
        var drag = braces.Owner.Get<ItemDragScript>()!;
        drag.selectorType = true;
        drag.selectorTimeDelay = 0.6f;
        // The chosen braces ride on the tool's clip.
        var art = braces.Owner.FindIncludingInactive("Graphics/Art")!;
        var window = (VariantArt.BracesToolWindow - new Vector2(0.5f)) * ToolKit.ToolSize;
        var box = VariantArt.BracesBox(upper: true).Size;
        var shown = Ui.Picture(art, "Chosen", VariantArt.UpperBraces[0], window.X, window.Y, w: 112, h: 112 * box.Y / box.X);
        // Leaning with the tool's drawing, whose lean is given in picture space (y down).
        shown.LocalEulerAngles = new Vector3(0, 0, -HeldTool.Lean);
        drag.selectorImage = shown.Get<Image>();

        var group = new SceneObject("BracesRows", targets);
        foreach (var upper in new[] { true, false })
        {
            var (centre, size) = VariantArt.BracesBox(upper);
            var (t, image, marker) = ToolKit.Target(group, upper ? "BracesUpper" : "BracesLower", OnCanvas(centre), null, 150);
            var holder = image.Owner;
            holder.RemoveComponent(image);
            var worn = Ui.Picture(holder, "Braces", null, w: size.X * MouthScale, h: size.Y * MouthScale).Get<Image>()!;
            worn.Color = Unseen;
            t.Add(upper ? new TargetItem { imageHolderForAnimatedSprite = worn } : new TargetItem { imageHolderForAnimatedSprite2 = worn });
            var rest = new AnimationClip(AnimStates.Idle(t.Name), 0.1f);
            var on = new AnimationClip(AnimStates.Active(t.Name), 0.45f);
            on.Track("Braces", AnimProperty.Alpha).Key(0, 0, Ease.Out).Key(0.15f, 1);
            on.Track("Braces", AnimProperty.ScaleXY).Key(0, 0.8f, Ease.OutBack).Key(0.3f, 1.06f, Ease.InOut).Key(0.45f, 1f);
            holder.Add(new AnimationController(new AnimatorMachine().State(rest, isDefault: true).State(on)));
            braces.targets.allTargetItems.Add(t);
            braces.targets.allIndicatorImagesObjectHolders.Add(marker);
        }
        braces.targets.targetItemsCountMin = braces.targets.targetItemsCountMax = 2;
    }

    // ------------------------------------------------------------ the pop-ups

    /// <summary>Builds the choices of the clamp, the gem wand and the braces under <paramref name="popups"/>.</summary>
    public static void Popups(SceneObject popups, MenuManager menus, IReadOnlyList<SceneObject?> tools)
    {
        var clamp = tools[ToolCatalogue.Clamp]!.Get<HoldItemOverItem>()!;
        foreach (var (name, crowns) in new[] { (VariantNames.Tooth1Select, VariantArt.UpperCrowns), (VariantNames.Tooth2Select, VariantArt.LowerCrowns) })
        {
            var (p, body) = Panel(popups, menus, name, VariantArt.CrownsPanel, LevelArt.Clamp.Picture);
            var choices = Ui.Node(body, "Choices");
            for (var i = 0; i < crowns.Count; i++)
            {
                var (x, y) = Cell(i);
                var choice = ChoiceButton(choices, VariantArt.CrownTints[i].Name, crowns[i], x, y, 3.5f);
                var tooth = choice.Owner.Add(new ToothPopup { clampItem = clamp, popup = p });
                choice.AddClickHandler(tooth.ToothSelected);
            }
            clamp.settings.allPopupItems.Add(p);
        }

        var gems = tools[ToolCatalogue.ToothGems]!;
        var (gp, gbody) = Panel(popups, menus, "GemsPopup", VariantArt.GemsPanel, VariantArt.GemWand.Picture);
        for (var i = 0; i < VariantArt.Gems.Count; i++)
        {
            var (x, y) = Cell(i);
            Entry(gbody, VariantArt.GemTints[i].Name, VariantArt.Gems[i], x, y, 2.3f, new PopupItem
            {
                itemForThisPopup = gems, popupItemSprite = VariantArt.Gems[i], needsWaitTime = true, timeWait = 0.9f, popup = gp,
            });
        }
        gems.Get<HoldItemOverItem>()!.settings.itemPopup = gp;

        var braces = tools[ToolCatalogue.Braces]!;
        var (bp, bbody) = Panel(popups, menus, "BracesPopup", VariantArt.BracesPanel, VariantArt.BracesTool.Picture);
        for (var i = 0; i < VariantArt.BracesSwatches.Count; i++)
        {
            var (x, y) = Cell(i);
            Entry(bbody, VariantNames.Braces, VariantArt.BracesSwatches[i], x, y, 1.05f, new PopupItem
            {
                itemForThisPopup = braces, popupItemSprite = VariantArt.UpperBraces[i], popupItemSprite2 = VariantArt.LowerBraces[i], popup = bp,
            });
        }
        braces.Get<ItemDragScript>()!.selectorPopup = bp;
    }

    /// <summary>Draw layer of the choices: over the tool bar (5), arrows (6), next-patient button (8) and hints (9).</summary>
    public const int PopupLayer = 20;

    /// <summary>Where choice i sits on a panel: two rows of two big buttons.</summary>
    private static (float X, float Y) Cell(int i) => (i % 2 == 0 ? -122 : 122, i < 2 ? 20 : -165);

    /// <summary>A child-sized pop-up: the dimmer, a bright panel with the tool's picture in its band, and the close button.</summary>
    private static (SceneObject Popup, SceneObject Body) Panel(SceneObject popups, MenuManager menus, string name, Picture panel, Picture tool)
    {
        var p = Ui.Popup(popups, name, panel, bodyY: 20, closesOnBack: true);
        // Above every level object, the tool bar and the hints included.
        p.Add(new DrawOrderOverride { SortingOrder = PopupLayer });
        var body = p.FindIncludingInactive("AnimationHolder")!;
        Ui.Picture(body, "ToolPicture", tool, 0, VariantArt.PanelH / 2 - 70, w: 120, h: 120);
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, VariantArt.PanelW / 2 - 40, VariantArt.PanelH / 2 - 40, 0.6f, () => menus.ClosePopUpMenu(p));
        return (p, body);
    }

    private static void Entry(SceneObject body, string name, Picture picture, float x, float y, float scale, PopupItem item)
    {
        var button = Ui.Button(body, name, picture, x, y, scale, null);
        var entry = button.Owner.Add(item);
        button.AddClickHandler(entry.PopupItemClicked);
    }

    /// <summary>A picture button that squashes when pressed; its behaviour plays the click.</summary>
    private static Button ChoiceButton(SceneObject parent, string name, Picture picture, float x, float y, float scale)
    {
        var o = Ui.Picture(parent, name, picture, x, y, scale, input: true);
        o.Get<Image>()!.HitPadding = 12f;
        o.Add(new AnimationController(Anims.Button()));
        return o.Add(new Button());
    }
}
