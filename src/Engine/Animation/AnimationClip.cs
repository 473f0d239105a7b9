namespace SmileClinic.Engine;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimProperty
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY,
    /// <summary>Both x and y scale at once.</summary>
    ScaleXY,
    RotationZ,
    ColorR, ColorG, ColorB,
    /// <summary>Alpha of the image (or text) on the target.</summary>
    Alpha,
    /// <summary>Alpha of the canvas group on the target.</summary>
    GroupAlpha,
    FillAmount,
    /// <summary>Active flag (value ≥ 0.5 means active).</summary>
    Active,
    /// <summary>Picture of the image on the target (keys carry pictures).</summary>
    Picture,
}

public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear, Picture? Picture = null);

/// <summary>Key frames of one property of one object, found by child path from the animated object ("" is itself).</summary>
public sealed class AnimationTrack(string path, AnimProperty property)
{
    public string Path { get; } = path;
    public AnimProperty Property { get; } = property;
    public List<Keyframe> Keys { get; } = new();

    /// <summary>Adds a key; the ease shapes the segment from this key to the next.</summary>
    public AnimationTrack Key(float time, float value, Ease ease = Ease.Linear)
    {
        Keys.Add(new Keyframe(time, value, ease));
        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimationTrack Key(float time, Picture picture)
    {
        Keys.Add(new Keyframe(time, 0, Ease.Step, picture));
        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Value at a time, holding the first and last keys outside their range.</summary>
    public float Evaluate(float t)
    {
        if (Keys.Count == 0) return 0;
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (var i = 0; i < Keys.Count - 1; i++)
        {
            var a = Keys[i];
            var b = Keys[i + 1];
            if (t > b.Time) continue;
            var span = b.Time - a.Time;
            var u = span <= 0 ? 1 : (t - a.Time) / span;
            return a.Value + (b.Value - a.Value) * Easing.Apply(a.Ease, u);
        }
        return Keys[^1].Value;
    }

    public Picture? PictureAt(float t)
    {
        Picture? p = null;
        foreach (var k in Keys)
        {
            if (k.Time > t) break;
            p = k.Picture;
        }
        return p ?? (Keys.Count > 0 ? Keys[0].Picture : null);
    }
}

/// <summary>A key-frame event: at its time the named operation is called on the animated object's behaviours.</summary>
public readonly record struct AnimationEvent(float Time, string Operation, object? Argument = null);

/// <summary>A clip: length, looping, tracks and events.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public List<AnimationTrack> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationTrack Track(string path, AnimProperty property)
    {
        var t = new AnimationTrack(path, property);
        Tracks.Add(t);
        return t;
    }

    public AnimationClip Event(float time, string operation, object? argument = null)
    {
        Events.Add(new AnimationEvent(time, operation, argument));
        return this;
    }
}

/// <summary>A transition between states: on a trigger, on a bool parameter, or when the state has played through.</summary>
public sealed record AnimatorTransition(string? From, string To)
{
    public string? Trigger { get; init; }
    public string? Bool { get; init; }
    public bool BoolValue { get; init; } = true;
    /// <summary>Taken when the From state's normalized time reaches <see cref="ExitTime"/> (and any condition holds).</summary>
    public bool OnExit { get; init; }
    public float ExitTime { get; init; } = 1f;
}

/// <summary>The states and transitions of an animation controller; one machine may serve many objects.</summary>
public sealed class AnimatorMachine
{
    public Dictionary<string, AnimationClip> States { get; } = new(StringComparer.Ordinal);
    public List<AnimatorTransition> Transitions { get; } = new();
    public string? DefaultState { get; set; }
    public Dictionary<string, bool> DefaultBools { get; } = new(StringComparer.Ordinal);

    public AnimatorMachine State(AnimationClip clip, bool isDefault = false)
    {
        States[clip.Name] = clip;
        if (isDefault || DefaultState is null) DefaultState = clip.Name;
        return this;
    }

    public AnimatorMachine Transition(AnimatorTransition t)
    {
        Transitions.Add(t);
        return this;
    }
}
