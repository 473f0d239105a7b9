namespace SmileClinic.Engine;

/// <summary>A vector picture: its SVG text is produced on demand (vendored file or generated).</summary>
public sealed class Picture(string name, float width, float height, Func<string> svg)
{
    public string Name { get; } = name;
    /// <summary>Natural size in canvas units.</summary>
    public float Width { get; } = width;
    public float Height { get; } = height;
    private string? cached;
    public string Svg => cached ??= svg();
    /// <summary>Whether the SVG text has been produced: only a drawing host needs it.</summary>
    public bool SvgMade => cached is not null;
    public override string ToString() => $"Picture({Name})";
}

/// <summary>A recipe for an object hierarchy that can be copied into a scene.</summary>
public sealed class ObjectTemplate(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;
    /// <summary>Builds a fresh, detached copy.</summary>
    public SceneObject Build()
    {
        var o = build();
        o.Name = Name;
        return o;
    }
}

/// <summary>Resources by name: text resources, object templates, pictures, picture sheets and sound clips.</summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<string>> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture[]> sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);

    public void AddText(string name, Func<string> text) => texts[name] = text;
    public void AddTemplate(ObjectTemplate t) => templates[t.Name] = t;
    public void AddPicture(Picture p) => pictures[p.Name] = p;
    public void AddSheet(string name, Picture[] pics) => sheets[name] = pics;
    public void AddSound(SoundClip clip) => sounds[clip.Name] = clip;

    public string? LoadText(string name) => texts.TryGetValue(name, out var f) ? f() : null;
    public ObjectTemplate? Template(string name) => templates.GetValueOrDefault(name);
    public Picture? Picture(string name) => pictures.GetValueOrDefault(name);
    public Picture[] Sheet(string name) => sheets.TryGetValue(name, out var s) ? s : Array.Empty<Picture>();
    public SoundClip? Sound(string name) => sounds.GetValueOrDefault(name);

    public IEnumerable<Picture> Pictures => pictures.Values;
    public IEnumerable<SoundClip> Sounds => sounds.Values;
}
