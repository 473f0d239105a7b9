using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// What the scene sets on a hold-over tool: how it works, what it plays and what it opens. Content fills it
/// once; the tool only reads it, except where a variant pop-up changes the picture it dresses a target with and
/// where the draw puts per-candidate pop-ups in the order of the chosen targets.
/// The targets themselves are the tool's <see cref="TargetChoice"/>.
/// </summary>
public sealed class HoldItemSettings
{
    // How one target's work drains while the tool is held over it.
    /// <summary>Work one target needs, in progress units; also the divisor of the fade and shrink rates.</summary>
    public float progressTime;
    /// <summary>Progress units removed per second of contact.</summary>
    public float itemsProgressSpeed;
    /// <summary>Progress only in steps in which the pointer moves right or up (the child scrubs).</summary>
    public bool rub;
    public bool fadeout;
    public bool scale;
    /// <summary>One fade or shrink picture per candidate target, index-aligned with the candidates.</summary>
    public List<Image?> allFadeoutImages = new();

    // Just-drag tools: the whole job happens on contact.
    public bool justDragToAppropriatePlace;
    public bool animateWhenJustDragIsTrue;
    public bool opensPopup;
    public SceneObject? itemPopup;
    public bool justOpensPopup;
    public bool opensAppropriatePanel;
    public SceneObject?[] popupItems = Array.Empty<SceneObject?>();
    /// <summary>
    /// One pop-up per candidate, index-aligned with the candidates (may be empty). When set, every draw of the
    /// targets fills <see cref="popupItems"/> from it, so each chosen target opens its own pop-up.
    /// </summary>
    public List<SceneObject?> allPopupItems = new();
    public bool thisItemOpensMiniGame;
    public bool opensPanel;
    public SceneObject? itemPanel;
    public bool needsWaitTime;
    public float waitTime;
    public bool needsToShowClockAnimation;
    public bool graphicsDissappearWhenTargetReached;
    public bool goesToAppropriatePositionAndAnimate;
    public bool needSpriteSetAndAnimationPlay;
    public Picture? spriteThatNeedsToBeSet;
    public Picture? spriteThatNeedsToBeSet2;

    // Sub-tools in a panel, and tools that share their spots.
    public bool subItem;
    public SceneObject? parentItem;
    public bool itemDependsOnThisItem;
    public HoldItemOverItem? itemThatDependsOnThisItem;
    public bool itemNeedsToBeDoneBeforeThisOne;
    public HoldItemOverItem? itemThatNeedToBeDone;

    // Looks and sounds.
    public AnimationController? anim;
    public bool itemAnimatedWhenOverItem;
    public string animationName = "";
    public bool playAnimationWhenGrabbed;
    public string grabbedAnimationName = "";
    public bool itemParticlePlayWhenOverItem;
    public bool itemParticlePlayWhenGrabed;
    public bool playFinishedItemUsingParticle;
    public bool hideTargetGraphics;
    public bool soundNeedsToPlayWhenOnTarget;
    public string soundName = "";
    public bool thisItemMakesCharacterSad;
    public bool showAdditionalItem;
    public SceneObject? additionalObjectHolder;
    public bool swapItemGraphics;
    public SceneObject? activeItemGraphicsHolder;
    public SceneObject? inactiveItemGraphicsHoler;
    public SceneObject? finishedUsingItemMarkHolder;

    /// <summary>The level's button group; hidden while the tool is held or busy.</summary>
    public SceneObject? buttonsHolder;
}
