using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// On the dressing tool, the last tool of a treatment: touching "DressingPlace" once its last two tools are done
/// dresses the patient (once) and marks the whole treatment as done; before that it makes the unfinished ones
/// blink. The tool's own finish (its contact gate waits for <see cref="CheckIfLastTwoItemsAreFinished"/>) is the
/// hold-over tool's.
/// </summary>
public sealed class DressingItem : Behaviour, IContactHandler
{
    public const string PlaceName = "DressingPlace";

    public AnimationController? characterAnimator;
    /// <summary>Authored with the tool; this behaviour does not read it.</summary>
    public Image? itemImageHolder;
    public bool alreadyDressed;
    /// <summary>Tools that must be finished first.</summary>
    public SceneObject?[] lastTwoItems = Array.Empty<SceneObject?>();

    protected override void BeforeFirstFrame()
    {
        var holder = this.Session().Level.levelManager is { } lm && lm.Exists() ? lm.characterHolder : null;
        characterAnimator = holder is { ChildCount: > 0 } && holder.GetChild(0).ChildCount > 0
            ? holder.GetChild(0).GetChild(0).Get<AnimationController>() : null;
        alreadyDressed = false;
    }

    /// <summary>Every listed tool that takes part in this treatment is finished; tools removed with it do not count.</summary>
    public bool CheckIfLastTwoItemsAreFinished()
    {
        foreach (var item in lastTwoItems)
            if (Hold(item) is { } hold && !hold.CheckIfAllItemsAreFinished()) return false;
        return true;
    }

    private static HoldItemOverItem? Hold(SceneObject? item) => item.IsGone() ? null : item.Get<HoldItemOverItem>();

    public void OnContactBegin(SceneObject other)
    {
        if (other.Name != PlaceName) return;
        if (!alreadyDressed && CheckIfLastTwoItemsAreFinished())
        {
            characterAnimator?.Play(AnimStates.CharacterClothes);
            alreadyDressed = true;
            this.Session().Level.allItemsDone = true;
            return;
        }
        foreach (var item in lastTwoItems)
            if (Hold(item) is { } hold && !hold.CheckIfAllItemsAreFinished()) hold.settings.anim?.Play(AnimStates.ItemBlinking);
    }

    public void OnContactStay(SceneObject other) { }

    public void OnContactEnd(SceneObject other)
    {
        if (other.Name != PlaceName) return;
        foreach (var item in lastTwoItems)
            if (Hold(item) is { settings.anim: { } anim }) anim.Play(AnimStates.Idle(item!.Name));
    }
}
