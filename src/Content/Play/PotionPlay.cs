using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Play;

/// <summary>
/// The potion, played as a child would: the empty flask whose turn it is gets a tap, which opens its panel;
/// there the recipe's bottles are brought to the blender one by one (dragged, or tapped and carried), and in the
/// click style the magic button pours the rest once one potion is in; the big tick closes the panel. Then the
/// mixed potion is an ordinary tool.
/// </summary>
public sealed partial class TreatmentPlayer
{
    private PotionScript? bottleInHand;
    private int bottleFrames;

    /// <summary>Opens or plays the potion panel; false when there is nothing of it to do.</summary>
    private bool PlayPotion(World world, LevelManager level)
    {
        var manager = world.Session().Potion.magicPotionManager;
        var panelOpen = manager.Exists() && manager.Owner.ActiveInHierarchy;
        if (!panelOpen)
        {
            if (manager.Exists() && watchedPanel == manager.Owner) watchedPanel = null;
            return OpenPotionGame(world, level);
        }
        var panel = manager!.Owner;
        if (!PanelReady(panel)) return true;
        kindsUsed.Add("potion");

        if (manager.closeButtonFinishedAnimationHolder is { ActiveInHierarchy: true } done)
        {
            LetGoOfBottle(world);
            lastActivity = "closing the potion panel";
            Tap(world, Center(done), gap: 30);
            return true;
        }
        if (bottleInHand is { } held)
        {
            KeepCarryingBottle(world, manager, held);
            return true;
        }
        if (manager.Busy || !manager.CheckIfAtLeastOnePotionIsPouring() || !manager.gameStarted)
        {
            lastActivity = "waiting for the blender";
            return true;
        }
        var wanted = NextRecipePotion(manager);
        if (wanted is null) { lastActivity = "waiting for the potion"; return true; }
        if (style == PlayStyle.Click && PotionsIn(manager) >= 1 && manager.makePotionAutomaticallyButton is { ActiveInHierarchy: true } magic)
        {
            lastActivity = "pouring the rest by magic";
            Tap(world, Center(magic), gap: 30);
            return true;
        }
        if (wanted.Get<ItemDragScript>() is not { returningToStartPosition: false })
        {
            lastActivity = $"waiting for {wanted.Owner.Name} to stand on its shelf";
            return true;
        }
        lastActivity = $"taking {wanted.Owner.Name}";
        bottleInHand = wanted;
        bottleFrames = 0;
        if (style == PlayStyle.Click) Tap(world, Center(wanted.Owner), gap: 2);
        else
        {
            pointer = Center(wanted.Owner);
            Send(world, down: true);
        }
        return true;
    }

    /// <summary>The flask waiting for its game is the turn's tool: a tap on it opens the panel.</summary>
    private bool OpenPotionGame(World world, LevelManager level)
    {
        var guide = world.Session().Tutorial.instance;
        if (!guide.Exists() || guide.CurrentTool is not { } tool || !ClickItem.Gates(tool) || !level.MouthIsOpen) return false;
        if (world.Session().Menu.instance is { popupOpened: true }) return false;
        var x = tool.WorldPosition.X;
        if (x > 360 || x < -360)
        {
            var arrow = x > 360 ? level.nextPhaseButton : level.previousPhaseButton;
            lastActivity = $"turning to the board of {tool.Name}";
            if (arrow is not null && arrow.ActiveInHierarchy && (arrow.Get<CanvasGroup>()?.Alpha ?? 1) > 0.5f) Tap(world, Center(arrow), gap: 40);
            return true;
        }
        if (level.SomethingIsWorking || Vector2.Distance(Flat(tool.WorldPosition), HomeOf(tool)) > 30)
        {
            lastActivity = $"waiting to open {tool.Name}'s game";
            return true;
        }
        lastActivity = $"opening {tool.Name}'s game";
        Tap(world, Center(tool), gap: 30);
        return true;
    }

    private void KeepCarryingBottle(World world, MagicPotionManager manager, PotionScript bottle)
    {
        bottleFrames++;
        if (bottle.pouring || bottleFrames > 300 || manager.blender is not { } blender)
        {
            LetGoOfBottle(world);
            cooldown = 10;
            return;
        }
        lastActivity = $"bringing {bottle.Owner.Name} to the blender";
        var goal = Flat(blender.WorldPosition);
        MoveHeld(world, Step(goal - Flat(bottle.Owner.WorldPosition), 24));
    }

    /// <summary>The finger comes off a bottle (a carried one has gone to pour by itself).</summary>
    private void LetGoOfBottle(World world)
    {
        if (bottleInHand is null) return;
        bottleInHand = null;
        if (pressed) Send(world, down: false);
    }

    /// <summary>The bottle of the first recipe potion not yet in.</summary>
    private static PotionScript? NextRecipePotion(MagicPotionManager manager)
    {
        foreach (var icon in manager.missionItems)
            if (icon?.Get<PotionScript>() is { potionUsed: false } mission && mission.potionIndex >= 0 && mission.potionIndex < manager.potionObjects.Length)
                return manager.potionObjects[mission.potionIndex]?.Get<PotionScript>();
        return null;
    }

    private static int PotionsIn(MagicPotionManager manager)
    {
        var n = 0;
        foreach (var icon in manager.missionItems)
            if (icon?.Get<PotionScript>() is { potionUsed: true }) n++;
        return n;
    }
}
