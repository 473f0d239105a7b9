using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>A menu or pop-up panel: its animations open and close it through the "IsOpen" parameter.</summary>
public sealed class Menu : Behaviour
{
    public AnimationController? _animtor;
    /// <summary>Authored: the back key closes this pop-up while it is the open one.</summary>
    public bool closesOnBack;

    public bool IsOpen
    {
        get => _animtor?.GetBool(AnimStates.IsOpen) ?? false;
        set => _animtor?.SetBool(AnimStates.IsOpen, value);
    }

    protected override void OnCreated()
    {
        _animtor = Owner.Get<AnimationController>();
        Owner.OffsetMin = Vector2.Zero;
        Owner.OffsetMax = Vector2.Zero;
    }

    /// <summary>Switches the panel off (its closing animation calls this at the end).</summary>
    public void ResetObject() => Owner.SetActive(false);

    /// <summary>Switches off the active object of that name, if any.</summary>
    public void DisableObject(string name)
    {
        var o = RequireWorld().Find(name);
        if (o is not null && o.ActiveSelf) o.SetActive(false);
    }
}
