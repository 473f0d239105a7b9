using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Small look-ups the treatment behaviours share.</summary>
internal static class LevelObjects
{
    /// <summary>
    /// Removed, or its removal (or an ancestor's) was asked for and lands at the end of this frame. Set-up
    /// removes the tools a patient does not use, and the first frame must already treat them as gone.
    /// </summary>
    public static bool IsGone([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] this SceneObject? o)
    {
        if (!o.Exists()) return true;
        for (var x = o; x is not null; x = x.Parent)
            if (x.IsRemovalPending) return true;
        return false;
    }

    public static void Show(this SceneObject? o) => o?.SetActive(true);

    public static void Hide(this SceneObject? o) => o?.SetActive(false);

    /// <summary>The animation controller of the object's first child, if both exist.</summary>
    public static AnimationController? FirstChildAnimator(this SceneObject? o) =>
        o is not null && o.ChildCount > 0 ? o.GetChild(0).Get<AnimationController>() : null;

    /// <summary>The particle effect on the active child "ParticleHolder".</summary>
    public static ParticleEffect? ParticleHolder(this SceneObject? o) => o?.FindChild("ParticleHolder")?.Get<ParticleEffect>();

    /// <summary>The pop-up or panel (the nearest object with a <see cref="Menu"/>) the object is in, or null in the scene itself.</summary>
    public static SceneObject? PanelOf(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x.Get<Menu>() is not null) return x;
        return null;
    }

    public static bool IsTutorialDone(SettingsStore store) => store.GetString(SharedPreferences.Istutorial) == "true";
}
