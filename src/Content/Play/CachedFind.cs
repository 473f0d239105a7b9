using SmileClinic.Engine;

namespace SmileClinic.Content.Play;

/// <summary>
/// <see cref="World.Find"/> for a path asked every frame: the answer is kept until the world's structure
/// changes (objects, names, order or active flags), and an object found is checked to be still live.
/// </summary>
internal sealed class CachedFind(string path)
{
    private World? world;
    private int version;
    private SceneObject? found;

    public SceneObject? In(World w)
    {
        if (w == world && w.StructureVersion == version && (found is null || (!found.IsRemoved && found.ActiveInHierarchy)))
            return found;
        world = w;
        version = w.StructureVersion;
        found = w.Find(path);
        return found;
    }
}
