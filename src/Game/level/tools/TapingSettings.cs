using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// What the scene sets on a tapping tool: how many taps finish a target, what a tap plays, what the tool
/// shows while it is in use. Content fills it once; the tool only reads it. The targets themselves are the
/// tool's <see cref="TargetChoice"/>.
/// </summary>
public sealed class TapingSettings
{
    /// <summary>Taps that finish one target.</summary>
    public int tapsNeeded;

    // Shown while the tool is in use.
    /// <summary>The hint panel; the level buttons make way for it.</summary>
    public SceneObject? tutorialObjectHolder;
    public SceneObject? buttonsHolder;
    public Image? tutorialImageHolder;
    /// <summary>This tool's picture in the hint panel (the panel is shared by every tapping tool).</summary>
    public Picture? thisItemTutorialImage;
    /// <summary>Its first child animates the hint's check icon.</summary>
    public SceneObject? tutorialCheckImageObjectHolder;
    /// <summary>The tap prompt shown while the tool waits on its target for the next tap.</summary>
    public SceneObject? tappingAnimationHolder;
    public bool thisItemMakesCharacterSad;

    // Looks and sounds of a tap.
    /// <summary>Taps only work when set; otherwise the tool sits on its target and ignores presses.</summary>
    public bool itemAnimatedWhenOverItem;
    public AnimationController? anim;
    /// <summary>Played on every tap but the last; the last plays the tool's name + "TapingFinal".</summary>
    public string animationName = "";
    /// <summary>Named sound of a tap (empty: none).</summary>
    public string itemSound = "";

    // A target done, and the tool on its target.
    public bool playFinishedItemUsingParticle;
    /// <summary>On arrival the target's "AnimationHolder" plays the target's name + "Active".</summary>
    public bool ObjectAnimateWhenTargetReached;
    /// <summary>A done target's "AnimationHolder" goes away a second later.</summary>
    public bool hideTargetGraphics;
    public bool setItemScaleWhenTargetReached;
    public Vector3 itemReachedScale = Vector3.One;
    public bool swapItemGraphics;
    public SceneObject? activeItemGraphicsHolder;
    public SceneObject? inactiveItemGraphicsHoler;
    /// <summary>The tool's done mark, played when its last target is done (the same mark every tool shows).</summary>
    public SceneObject? finishedUsingItemMarkHolder;
}
