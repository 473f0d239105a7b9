namespace SmileClinic.Engine;

/// <summary>
/// A button: click handlers run when a press is released over it while it is interactable (its own flag
/// and every canvas group above it). With an animation controller on its object it sets the
/// "Pressed" trigger on press and "Normal" on release, so authored states can squash it.
/// </summary>
public sealed class Button : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IPointerClickedHandler
{
    public const string PressedTrigger = "Pressed";
    public const string NormalTrigger = "Normal";

    private readonly List<Action> clickHandlers = new();

    public bool Interactable { get; set; } = true;

    public void AddClickHandler(Action handler) => clickHandlers.Add(handler);
    public void RemoveAllClickHandlers() => clickHandlers.Clear();
    public int ClickHandlerCount => clickHandlers.Count;

    /// <summary>Own flag and every enclosing canvas group's interactable switch.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var o = IsAttached ? Owner : null; o is not null; o = o.Parent)
        {
            var g = o.Get<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public void OnPointerPressed(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Owner.Get<AnimationController>()?.SetTrigger(PressedTrigger);
    }

    public void OnPointerReleased(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Owner.Get<AnimationController>()?.SetTrigger(NormalTrigger);
    }

    public void OnPointerClicked(PointerEvent e) => Click();

    /// <summary>Runs the click as if the player had tapped (used by key bindings and tests).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        foreach (var h in clickHandlers.ToList())
        {
            try { h(); }
            catch (Exception ex)
            {
                World?.Log.Error($"click handler of {Owner.Path} failed: {ex}");
                if (World?.ThrowOnBehaviourError == true) throw;
            }
        }
    }
}
