using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The needle's stitches: touching a thread's start point ("Collider" + thread number + "1") makes it the
/// pending start; touching the end point of the same thread ("Collider" + number + "2") next stitches that
/// thread, unless it is stitched already. Any stitch attempt clears the pending start; a new start replaces it.
/// </summary>
public sealed class NeedleScript : Behaviour, IContactHandler
{
    /// <summary>The start point touched last; "" when none.</summary>
    public string lastColliderName = "";

    private const string Prefix = "Collider";

    protected override void OnCreated() => lastColliderName = "";

    public void OnContactBegin(SceneObject other)
    {
        var name = other.Name;
        if (IsPoint(name, '1'))
        {
            lastColliderName = name;
            return;
        }
        if (!IsPoint(name, '2') || !SameThread(name, lastColliderName)) return;
        var thread = other.Parent;
        var alreadyStitched = thread is not { ChildCount: > 1 } || thread.GetChild(1).ActiveSelf;
        lastColliderName = "";
        if (alreadyStitched) return;
        if (this.Session().Needle.needleControls is { } controls && controls.Exists()) controls.Stitched(thread!);
    }

    /// <summary>"Collider", one thread digit, then <paramref name="end"/> ('1' start, '2' end).</summary>
    private static bool IsPoint(string name, char end) =>
        name.Length == Prefix.Length + 2 && name.StartsWith(Prefix, StringComparison.Ordinal)
        && char.IsAsciiDigit(name[Prefix.Length]) && name[Prefix.Length] != '0' && name[^1] == end;

    private static bool SameThread(string end, string start) =>
        IsPoint(start, '1') && start[Prefix.Length] == end[Prefix.Length];

    public void OnContactStay(SceneObject other) { }

    public void OnContactEnd(SceneObject other) { }
}
