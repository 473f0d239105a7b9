using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>The motions every tool kind shares: the glide onto a target, the flight home, the resting and held pictures.</summary>
public static class ToolMotion
{
    /// <summary>Largest step of a glide, and the distance at which it snaps onto its goal.</summary>
    public const float StepLength = 1600f, SnapDistance = 10f, StepTime = 0.02f;

    /// <summary>
    /// Where the tool must stand, in its parent's space, for its working tip to be on <paramref name="target"/>.
    /// Worked out through world space: the tool and its target have different parents (the bar, the side bar,
    /// the mouth), so their local places cannot be mixed. <paramref name="workingScale"/> is the size the tool
    /// works at when it is not its resting size.
    /// </summary>
    public static Vector2 GoalOn(SceneObject tool, SceneObject target, Vector3? workingScale = null)
    {
        var world = target.WorldPosition;
        var local = tool.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        var goal = new Vector2(local.X, local.Y);
        if (tool.Get<TriggerBody>() is not { } body) return goal;
        // The tip at the tool's resting size: a tool grown in the hand shrinks back while it works.
        var size = workingScale ?? (tool.Get<ItemDragScript>() is { originalScale: var s } && s != Vector3.Zero ? s : tool.LocalScale);
        return goal - body.Offset * new Vector2(size.X, size.Y);
    }

    /// <summary>Steps the tool towards <paramref name="goal"/> every <see cref="StepTime"/> seconds, then snaps it there at depth 0.</summary>
    public static IEnumerator Glide(SceneObject tool, Vector2 goal)
    {
        while (Vector2.Distance(Planar(tool.LocalPosition), goal) > SnapDistance)
        {
            var next = MoveTowards(Planar(tool.LocalPosition), goal, StepLength);
            tool.LocalPosition = new Vector3(next, tool.LocalPosition.Z);
            yield return Wait.Seconds(StepTime);
        }
        tool.LocalPosition = new Vector3(goal, 0);
    }

    /// <summary>
    /// One frame of the flight home: eases the local position towards <paramref name="home"/>; true once it is
    /// within 0.2 units, when it is put exactly there.
    /// </summary>
    public static bool FlyHome(SceneObject o, Vector3 home, float draggingSpeed, float deltaTime)
    {
        o.LocalPosition = Vector3.Lerp(o.LocalPosition, home, Math.Clamp(draggingSpeed * deltaTime / 1.5f, 0f, 1f));
        if (Vector3.Distance(o.LocalPosition, home) >= 0.2f) return false;
        o.LocalPosition = home;
        return true;
    }

    /// <summary>Held graphics on, resting graphics off (or the other way round).</summary>
    public static void SwapGraphics(SceneObject? active, SceneObject? inactive, bool held)
    {
        active?.SetActive(held);
        inactive?.SetActive(!held);
    }

    internal static Vector2 Planar(Vector3 v) => new(v.X, v.Y);

    internal static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
