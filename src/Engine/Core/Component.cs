namespace SmileClinic.Engine;

/// <summary>
/// Anything attached to a scene object: visual elements, bodies, sound sources and behaviours.
/// A removed component (or one whose object was removed) reads as empty: <see cref="Exists"/> is false.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal bool IsAttached => owner is not null;

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>True once this component (or its object) has been removed at a frame's end.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Removal was asked for and takes effect at the end of the frame.</summary>
    public bool IsRemovalPending { get; internal set; }

    /// <summary>The own enabled switch. For behaviours, a disabled one gets no frame updates and no pointer events.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            OnEnabledSwitchChanged();
        }
    }

    private protected virtual void OnEnabledSwitchChanged() => owner?.World?.NotifyStructureChanged();

    /// <summary>The world the owner lives in, or null while it is being built or after removal.</summary>
    public World? World => owner?.World;

    /// <summary>Shortcut to the owner's name.</summary>
    public string Name => owner?.Name ?? "";

    /// <summary>Finds a sibling component on the same object.</summary>
    public T? Get<T>() where T : class => owner?.Get<T>();

    public override string ToString() => $"{GetType().Name} on {owner?.Path ?? "(detached)"}";
}

/// <summary>Helpers for "counts as empty" reads of objects and components.</summary>
public static class Existence
{
    /// <summary>True when the object is not null and has not been removed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsRemoved;

    /// <summary>True when the component is not null and neither it nor its object has been removed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? c) => c is not null && !c.IsRemoved && c.IsAttached && !c.Owner.IsRemoved;
}
