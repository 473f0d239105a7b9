/*
 * Builds the potion mini-game's popup as a tree of scene objects and wires it to one
 * MagicPotionManager, which receives the objects it works with as fields. Build makes the popup
 * and the manager first, then the recipe row, blender, magic button and shelves under the popup's
 * "AnimationHolder", and attaches the manager to the popup once those fields are filled. Recipe
 * and Shelves return arrays for the manager, while Blender writes its parts straight into it.
 * Recipe icons and bottles each carry a PotionScript, and their animation states are named through
 * AnimStates, so names here must stay in step with the code that plays them.
 */
using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Level;

/// <summary>
/// The potion panel the potion tool opens while it is still empty: the recipe of three potions in the header,
/// the blender in the middle, eight bottles on two shelves below, and the magic button that pours the rest.
/// </summary>
public static class PotionPanel
{
    public const string PanelName = "PotionPanel";

    /// <summary>
    /// Both this and PourAt are measured in the popup body, so the pouring spot lies 80 right of
    /// and 210 above the blender's centre; moving the blender alone would leave that spot behind.
    /// </summary>
    public static readonly Vector2 BlenderAt = new(40, 120);
    /// <summary>Where a bottle pours, above the blender's jar (it tips to its left as it pours).</summary>
    public static readonly Vector2 PourAt = new(120, 330);
    public static readonly Vector2 AutoButtonAt = new(-228, 150);
    /// <summary>
    /// The upper shelf comes first. Two shelves of four places hold eight bottles; a ninth picture
    /// in PotionArt.Bottles would index past the end of this array in Shelves.
    /// </summary>
    public static readonly float[] ShelfY = { -200, -395 };
    public static readonly float[] ShelfX = { -240, -80, 80, 240 };
    public const float RecipeY = 452;
    /// <summary>
    /// The length of this array sets how many recipe slots and icons are built.
    /// </summary>
    public static readonly float[] RecipeX = { -160, 0, 160 };

    /// <summary>A bottle's speed while it is held (the drag's own when it is not).</summary>
    public const float HeldSpeed = 20f, RestingSpeed = 16f;
    /// <summary>How far a bottle tips as it pours.</summary>
    public const float PourTilt = 115f;

    /// <summary>The blender's liquid before any potion is in.</summary>
    public static readonly Color Water = new(0.82f, 0.94f, 1f, 0.8f);

    public static SceneObject Build(SceneObject popups, MenuManager menus, IReadOnlyList<SceneObject?> tools)
    {
        // The tools must be built before the panel, because the potion tool is read here both for
        // the manager's item and, further down, for the gate that opens the panel.
        var potionTool = tools[ToolCatalogue.Potion]!;
        var p = Ui.Popup(popups, PanelName, PotionArt.Panel, bodyY: 0);
        p.Add(new DrawOrderOverride { SortingOrder = VariantTools.PopupLayer });
        var body = p.FindIncludingInactive("AnimationHolder")!;
        var manager = new MagicPotionManager
        {
            potionsDraggingSpeed = HeldSpeed,
            allPotions = PotionArt.Bottles.ToArray<Picture?>(),
            item = potionTool.Get<HoldItemOverItem>(),
            potionAutoUnlockedSprite = PotionArt.Wand,
        };

        // The button's centre sits 52 units in from the panel's right and top edges. It gets no
        // handler at creation, since two are added next: the manager's, then the one that closes
        // the menu.
        var close = Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, PotionArt.PanelW / 2 - 52, PotionArt.PanelH / 2 - 52, 0.55f, null);
        close.AddClickHandler(manager.OnMiniGameClosed);
        close.AddClickHandler(() => menus.ClosePopUpMenu(p));
        manager.closeButton = close.Owner;

        manager.missionItems = Recipe(body);
        Blender(body, manager);
        manager.makePotionAutomaticallyButton = AutoPour(body, manager);
        manager.potionObjects = Shelves(body);

        // Takes the same spot as the magic button, so the two must not show together. It starts
        // hidden, and the manager is given it to show. Like the close button, it tells the manager
        // and closes the popup.
        var done = Ui.Button(body, "ButtonDone", ShellArt.ButtonYes, AutoButtonAt.X, AutoButtonAt.Y, 0.8f, null, pulse: true);
        done.AddClickHandler(manager.OnMiniGameClosed);
        done.AddClickHandler(() => menus.ClosePopUpMenu(p));
        done.Owner.SetActive(false);
        manager.closeButtonFinishedAnimationHolder = done.Owner;

        // An invisible, input-taking rectangle the size of the panel, created after the buttons
        // and bottles so that it lies over them. It starts inactive, as otherwise it would catch
        // their presses.
        var blocker = Ui.Rect(body, "ClickBlocker", Color.Clear, 0, 0, PotionArt.PanelW, PotionArt.PanelH, input: true);
        blocker.SetActive(false);
        manager.clickBlocker = blocker;

        p.Add(manager);
        p.Add(new ItemGame { closeBtn = close.Owner, tickBtn = LevelPics.Check, partOfPhase = false });
        // Only a potion tool that has a ClickItem is linked to the panel here; without one the
        // panel is still built and returned.
        if (potionTool.Get<ClickItem>() is { } gate) gate.miniGamePanel = p;
        return p;
    }

    /// <summary>Three slots in the header; each icon shows a potion of the recipe and its tick once it is in.</summary>
    private static SceneObject?[] Recipe(SceneObject body)
    {
        var row = Ui.Node(body, "Recipe", 0, RecipeY);
        var rest = new AnimationClip("RecipeRest", 0.1f);
        rest.Track("", AnimProperty.ScaleX).Key(0, 1);
        var swap = new AnimationClip(AnimStates.SwapMissionPotions, 0.7f);
        // The whole row is squeezed sideways. At 0.34 s it has no width, so a picture changed at
        // that moment is not seen to change.
        swap.Track("", AnimProperty.ScaleX).Key(0, 1, Ease.In).Key(0.34f, 0, Ease.OutBack).Key(0.7f, 1);
        row.Add(new AnimationController(new AnimatorMachine().State(rest, isDefault: true).State(swap)));
        var icons = new SceneObject?[RecipeX.Length];
        for (var i = 0; i < RecipeX.Length; i++)
        {
            Ui.Picture(row, $"Slot{i + 1}", PotionArt.RecipeSlot, RecipeX[i], 0);
            // Each icon begins with the first bottle's picture; no recipe is chosen here. The
            // fixed width and height keep it at 68% of a bottle's size.
            var icon = Ui.Picture(row, $"MissionPotion{i + 1}", PotionArt.Bottles[0], RecipeX[i], 0, w: PotionArt.BottleW * 0.68f, h: PotionArt.BottleH * 0.68f);
            var tick = Ui.Picture(icon, "Tick", PotionArt.Tick, 30, -34);
            tick.LocalScale = Vector3.Zero;
            var idle = new AnimationClip(AnimStates.MissionPotionIdle, 0.3f);
            idle.Track("", AnimProperty.Alpha).Key(0, 1);
            // Besides popping the icon in, idle sets alpha back to 1 and the tick to 0, undoing
            // the dimmed, ticked look in which the used state ends.
            idle.Track("", AnimProperty.ScaleXY).Key(0, 0.7f, Ease.OutBack).Key(0.3f, 1);
            idle.Track("Tick", AnimProperty.ScaleXY).Key(0, 0);
            var used = new AnimationClip(AnimStates.MissionPotionUsed, 0.45f);
            used.Track("", AnimProperty.Alpha).Key(0, 1, Ease.Out).Key(0.3f, 0.55f);
            used.Track("", AnimProperty.ScaleXY).Key(0, 1, Ease.OutBack).Key(0.2f, 1.2f, Ease.InOut).Key(0.45f, 1);
            used.Track("Tick", AnimProperty.ScaleXY).Key(0, 0, Ease.OutBack).Key(0.3f, 1.2f, Ease.InOut).Key(0.45f, 1);
            icon.Add(new AnimationController(new AnimatorMachine().State(idle, isDefault: true).State(used)));
            // False marks a recipe icon; the bottles on the shelves carry the same script with
            // true and their index.
            icon.Add(new PotionScript { potion = false });
            icons[i] = icon;
        }
        return icons;
    }

    private static void Blender(SceneObject body, MagicPotionManager manager)
    {
        var blender = Ui.Picture(body, "Blender", PotionArt.Blender, BlenderAt.X, BlenderAt.Y);
        Image Liquid(string name, Picture picture, float y)
        {
            var image = Ui.Picture(blender, name, picture, 0, y).Get<Image>()!;
            image.Color = Water;
            return image;
        }
        manager.liquidImage1 = Liquid("Liquid", PotionArt.LiquidBody, 10);
        manager.liquidImage2 = Liquid("LiquidTop", PotionArt.LiquidTop, 88);
        manager.liquidImage3 = Liquid("Bubbles", PotionArt.LiquidBubbles, 24);
        // Added after the three liquid pictures so that the glass is drawn over them.
        Ui.Picture(blender, "Glass", PotionArt.BlenderGlass);
        // The jar's mouth and inside, where a bottle is brought.
        var area = Ui.Node(blender, PotionScript.BlenderName, 0, 40, 200, 220);
        area.Add(new BoxTriggerBody());
        manager.blender = area;

        var splash = Ui.Node(blender, "Splash", 0, 90);
        var splashFx = splash.Add(new ParticleEffect
        {
            Picture = ShellArt.ParticleSoftCircle, Duration = 0.4f, Lifetime = new Vector2(0.4f, 0.8f), Speed = new Vector2(80, 220),
            StartSize = new Vector2(14, 30), Gravity = 500, Direction = 90, Spread = 100,
        });
        splashFx.Bursts.Add(new ParticleBurst(0, 16));
        manager.liquidParticle = splash;

        var puff = Ui.Node(blender, "Puff", 0, 150);
        // Negative gravity makes the puff drift upwards as it grows to 1.6 times its size, while
        // the splash, with positive gravity, shoots up and falls back.
        var puffFx = puff.Add(new ParticleEffect
        {
            Picture = ShellArt.ParticleSoftCircle, Duration = 0.6f, Lifetime = new Vector2(0.7f, 1.3f), Speed = new Vector2(60, 200),
            StartSize = new Vector2(50, 100), Gravity = -60, EndScale = 1.6f,
        });
        puffFx.Bursts.Add(new ParticleBurst(0, 22));
        manager.puffParticleHolder = puff;

        manager.potionPouringPosition = Ui.Node(body, "PourSpot", PourAt.X, PourAt.Y);
    }

    /// <summary>The magic button, two levels below the holder the won game hides.</summary>
    private static SceneObject AutoPour(SceneObject body, MagicPotionManager manager)
    {
        var holder = Ui.Node(body, "AutoPour", AutoButtonAt.X, AutoButtonAt.Y);
        // The frame draws nothing and only supplies a level. Without it, the object two levels
        // above the button would be the whole popup body instead of this holder.
        var frame = Ui.Node(holder, "AutoPourFrame");
        var button = Ui.Button(frame, "AutoPourButton", PotionArt.AutoButton, 0, 0, 0.85f, manager.WatchVideoForAutomaticalyCreatePotion, pulse: true);
        // The icon starts as the lock. The manager holds this image as well as the wand picture it
        // was given in Build.
        manager.potionLockImage = Ui.Picture(button.Owner, "Icon", PotionArt.Lock, 0, 6, 0.9f).Get<Image>();
        return button.Owner;
    }

    /// <summary>The eight bottles, four a shelf; bottle k pours potion k.</summary>
    private static SceneObject?[] Shelves(SceneObject body)
    {
        var shelves = Ui.Node(body, "Shelves");
        // Each board's centre is 2 units above its bottles' lower edge. Its number comes from a
        // search by value, so two shelves at the same height would share a name.
        foreach (var y in ShelfY)
            Ui.Rect(shelves, $"Board{Array.IndexOf(ShelfY, y) + 1}", Color.FromHex("#c9b3ff"), 0, y - PotionArt.BottleH / 2 + 2, 600, 16);
        var bottles = new SceneObject?[PotionArt.Bottles.Count];
        for (var k = 0; k < bottles.Length; k++)
        {
            // The remainder picks the column and the quotient the shelf: k = 5 gives column 1 and
            // shelf 1, so Potion6 stands at (-80, -395) with potionIndex 5.
            var at = new Vector2(ShelfX[k % ShelfX.Length], ShelfY[k / ShelfX.Length]);
            var bottle = Ui.Picture(shelves, $"Potion{k + 1}", PotionArt.Bottles[k], at.X, at.Y, input: true);
            bottle.Get<Image>()!.HitPadding = 10;
            // First child: the stream it pours, in its own colour; it turns back as the bottle tips, so it falls straight down.
            var stream = Ui.Node(bottle, "Stream", 0, PotionArt.BottleH / 2 - 14);
            // PotionArt.Colours is read with the bottle's index, so it needs an entry for every
            // picture in PotionArt.Bottles, in the same order.
            stream.Add(new ParticleEffect
            {
                Picture = ShellArt.ParticleSoftCircle, Looping = true, Duration = 1f, EmissionRate = 40, Lifetime = new Vector2(0.35f, 0.55f),
                Speed = new Vector2(60, 120), StartSize = new Vector2(14, 24), Gravity = 900, Direction = -90, Spread = 20, EndScale = 0.6f,
                StartColor = Color.FromHex(PotionArt.Colours[k]),
            });
            // Disabled at first, so a bottle standing on its shelf triggers nothing until its body
            // is switched on.
            bottle.Add(new BoxTriggerBody { Size = new Vector2(80, 120), Enabled = false });
            bottle.Add(new ItemDragScript { draggingSpeed = RestingSpeed, returnToStartPosition = true });
            // The idle state's name is made from the bottle's name, so the bottle must have its
            // final name by now.
            bottle.Add(new AnimationController(BottleMachine(bottle.Name)));
            bottle.Add(new PotionScript { potion = true, potionIndex = k });
            bottles[k] = bottle;
        }
        return bottles;
    }

    /// <summary>
    /// The machine has no transitions, so its states are reached by being played by name.
    /// </summary>
    private static AnimatorMachine BottleMachine(string name)
    {
        var idle = new AnimationClip(AnimStates.Idle(name), 0.1f);
        idle.Track("", AnimProperty.RotationZ).Key(0, 0);
        // Idle levels both the bottle and its stream, so a pour that is cut short leaves neither
        // tilted.
        idle.Track("Stream", AnimProperty.RotationZ).Key(0, 0);
        var pour = new AnimationClip(AnimStates.PotionPour, 1.15f);
        pour.Track("", AnimProperty.RotationZ).Key(0, 0, Ease.OutBack).Key(0.3f, PourTilt).Key(0.85f, PourTilt, Ease.InOut).Key(1.15f, 0);
        // Mirrors the bottle's track key for key: at 0.3 s the bottle is at 115 and the stream at
        // -115, which add up to 0. Change times, angles or easing in both tracks together, or the
        // stream will swing.
        pour.Track("Stream", AnimProperty.RotationZ).Key(0, 0, Ease.OutBack).Key(0.3f, -PourTilt).Key(0.85f, -PourTilt, Ease.InOut).Key(1.15f, 0);
        var appear = new AnimationClip(AnimStates.PotionAppear, 0.35f);
        appear.Track("", AnimProperty.RotationZ).Key(0, 0);
        appear.Track("", AnimProperty.ScaleXY).Key(0, 0.75f, Ease.OutBack).Key(0.25f, 1.1f, Ease.InOut).Key(0.35f, 1);
        // "Not now", while the blender is busy: a shake on the spot.
        var wait = new AnimationClip(AnimStates.ToolWiggle, 0.45f);
        // The swings shrink from 12 to 10, 7 and 4 degrees and end at 0, so the bottle finishes
        // upright.
        wait.Track("", AnimProperty.RotationZ).Key(0, 0, Ease.Out).Key(0.06f, -12, Ease.InOut).Key(0.16f, 10, Ease.InOut)
            .Key(0.26f, -7, Ease.InOut).Key(0.35f, 4, Ease.InOut).Key(0.45f, 0);
        return new AnimatorMachine().State(idle, isDefault: true).State(pour).State(appear).State(wait);
    }
}
