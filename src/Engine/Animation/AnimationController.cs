using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>
/// Plays named states of an <see cref="AnimatorMachine"/> on its object: one state at a time, its tracks
/// written every frame, its key-frame events calling operations on the object's behaviours, transitions
/// driven by triggers, bool parameters and exit times. Re-enabling the object restarts the default state
/// and resets the parameters.
/// </summary>
public sealed class AnimationController : Behaviour, IAnimated
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    // States asked for that the machine lacks, each reported once.
    private readonly HashSet<string> missingStates = new(StringComparer.Ordinal);
    private AnimationClip? clip;
    private float time;
    private bool freshStart;
    private (string State, float Time)? pendingPlay;
    // The current clip's track targets, found once per clip and structure version instead of by path every frame.
    private readonly List<SceneObject?> targets = new();
    private AnimationClip? targetsClip;
    private int targetsVersion = -1;
    // Which of the machine's transitions (by index, for machines of up to 64) can ever leave the current clip:
    // what is left to check each frame (exit time, bools, triggers) changes from frame to frame, the rest only
    // with the clip. A mask, so finding it again allocates nothing.
    private ulong leavingMask;
    private AnimationClip? leavingClip;
    private AnimatorMachine? leavingMachine;
    private int leavingCount = -1;

    public AnimationController() { }

    public AnimationController(AnimatorMachine machine) => Machine = machine;

    public AnimatorMachine Machine { get; set; } = new();

    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state playing now ("" before any).</summary>
    public string CurrentState => clip?.Name ?? "";

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    /// <summary>Time in the current state over its length; keeps growing past 1 (loops count up).</summary>
    public float NormalizedTime => clip is null ? 0f : clip.Length <= 0 ? (time > 0 || !freshStart ? 1f + time : 0f) : time / clip.Length;

    public bool HasState(string name) => Machine.States.ContainsKey(name);

    public bool IsInState(string name) => CurrentState == name;

    protected override void OnEnabled()
    {
        bools.Clear();
        foreach (var kv in Machine.DefaultBools) bools[kv.Key] = kv.Value;
        triggers.Clear();
        clip = null;
        // A state asked for while the object was coming alive wins over the default state.
        if (pendingPlay is { } p) { pendingPlay = null; Enter(p.State, p.Time); }
        else if (Machine.DefaultState is { } d) Enter(d, 0f);
    }

    /// <summary>Restarts a state from its beginning (or at a normalized time).</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!Machine.States.ContainsKey(state))
        {
            if (missingStates.Add(state)) World?.Log.Warn($"animation state '{state}' not found on {Owner.Path}");
            return;
        }
        if (!enabledCalled) { pendingPlay = (state, normalizedTime); return; }
        Enter(state, normalizedTime);
    }

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    private void Enter(string state, float normalizedTime)
    {
        clip = Machine.States[state];
        time = normalizedTime * clip.Length;
        freshStart = true;
        Apply();
    }

    public void Animate(float deltaTime)
    {
        if (clip is null) return;
        TakeTransitions();
        if (clip is null) return;
        var prev = time;
        var firstAtZero = freshStart;
        freshStart = false;
        time += deltaTime * Speed;
        FireEvents(prev, time, firstAtZero);
        if (clip is null) return;
        Apply();
        TakeTransitions();
    }

    private void TakeTransitions()
    {
        // A few hops at most, so chains of exit transitions cannot spin forever.
        for (var hop = 0; hop < 4 && clip is not null; hop++)
        {
            AnimatorTransition? chosen = null;
            var all = Machine.Transitions;
            if (all.Count <= 64)
            {
                for (var mask = LeavingMask(clip); mask != 0; mask &= mask - 1)
                {
                    var t = all[System.Numerics.BitOperations.TrailingZeroCount(mask)];
                    if (!Holds(t)) continue;
                    chosen = t;
                    break;
                }
            }
            else
            {
                foreach (var t in all)
                {
                    if (!CanLeave(t, clip) || !Holds(t)) continue;
                    chosen = t;
                    break;
                }
            }
            if (chosen is null) return;
            if (chosen.Trigger is not null) triggers.Remove(chosen.Trigger);
            Enter(chosen.To, 0f);
        }
    }

    /// <summary>Whether a transition can ever leave <paramref name="from"/> (what does not change from frame to frame).</summary>
    private static bool CanLeave(AnimatorTransition t, AnimationClip from)
    {
        if (t.From is not null && t.From != from.Name) return false;
        if (t.Trigger is null && t.Bool is null && !t.OnExit) return false;
        return !(t.From is null && t.To == from.Name && t.Trigger is null);
    }

    /// <summary>Whether a transition's conditions hold now: its exit time reached, its bool and trigger set.</summary>
    private bool Holds(AnimatorTransition t)
    {
        if (t.OnExit && NormalizedTime < t.ExitTime) return false;
        if (t.Bool is not null && GetBool(t.Bool) != t.BoolValue) return false;
        return t.Trigger is null || triggers.Contains(t.Trigger);
    }

    /// <summary>The transitions (of at most 64) that may leave <paramref name="from"/>, found again only when the clip or the machine's transitions change.</summary>
    private ulong LeavingMask(AnimationClip from)
    {
        var all = Machine.Transitions;
        if (ReferenceEquals(leavingClip, from) && ReferenceEquals(leavingMachine, Machine) && leavingCount == all.Count) return leavingMask;
        ulong mask = 0;
        for (var i = 0; i < all.Count; i++)
            if (CanLeave(all[i], from)) mask |= 1UL << i;
        leavingMask = mask;
        leavingClip = from;
        leavingMachine = Machine;
        leavingCount = all.Count;
        return mask;
    }

    private void FireEvents(float from, float to, bool includeStart)
    {
        if (clip is null || clip.Events.Count == 0) return;
        var c = clip;
        var len = c.Length;
        foreach (var e in c.Events)
        {
            if (clip != c) return;
            if (c.Loop && len > 0)
            {
                // Count the crossings of every loop pass between from and to.
                var startPass = MathF.Floor(from / len);
                var endPass = MathF.Floor(to / len);
                for (var pass = startPass; pass <= endPass; pass++)
                {
                    var at = pass * len + e.Time;
                    if ((at > from || (includeStart && at == from)) && at <= to) Fire(e);
                }
            }
            else if ((e.Time > from || (includeStart && e.Time == from)) && e.Time <= to) Fire(e);
        }
    }

    private void Fire(AnimationEvent e)
    {
        if (!Owner.SendMessage(e.Operation, e.Argument))
            World?.Log.Warn($"animation event '{e.Operation}' found no receiver on {Owner.Path}");
    }

    /// <summary>Writes the current state's tracks at the current time.</summary>
    private void Apply()
    {
        if (clip is null) return;
        var t = clip.Loop && clip.Length > 0 ? time % clip.Length : MathF.Min(time, clip.Length);
        var tracks = clip.Tracks;
        ResolveTargets(clip);
        for (var i = 0; i < tracks.Count; i++)
        {
            // A track's write may change the structure (an active flag): later tracks look again.
            if (World is { } w && w.StructureVersion != targetsVersion) ResolveTargets(clip);
            if (targets[i] is { } target) ApplyTrack(target, tracks[i], t);
        }
    }

    private void ResolveTargets(AnimationClip c)
    {
        var version = World?.StructureVersion ?? -1;
        if (targetsClip == c && targetsVersion == version && version >= 0 && targets.Count == c.Tracks.Count) return;
        targets.Clear();
        foreach (var track in c.Tracks)
            targets.Add(track.Path.Length == 0 ? Owner : Owner.FindIncludingInactive(track.Path));
        targetsClip = c;
        targetsVersion = version;
    }

    private static void ApplyTrack(SceneObject o, AnimationTrack track, float t)
    {
        if (track.Property == AnimProperty.Picture)
        {
            if (o.Get<Image>() is { } im) im.Picture = track.PictureAt(t);
            return;
        }
        var v = track.Evaluate(t);
        var p = o.LocalPosition;
        var s = o.LocalScale;
        switch (track.Property)
        {
            case AnimProperty.PositionX: o.LocalPosition = p with { X = v }; break;
            case AnimProperty.PositionY: o.LocalPosition = p with { Y = v }; break;
            case AnimProperty.PositionZ: o.LocalPosition = p with { Z = v }; break;
            case AnimProperty.ScaleX: o.LocalScale = s with { X = v }; break;
            case AnimProperty.ScaleY: o.LocalScale = s with { Y = v }; break;
            case AnimProperty.ScaleXY: o.LocalScale = new Vector3(v, v, s.Z); break;
            case AnimProperty.RotationZ: o.LocalEulerAngles = o.LocalEulerAngles with { Z = v }; break;
            case AnimProperty.ColorR:
            case AnimProperty.ColorG:
            case AnimProperty.ColorB:
            case AnimProperty.Alpha:
                Tint(o, track.Property, v);
                break;
            case AnimProperty.GroupAlpha:
                if (o.Get<CanvasGroup>() is { } g) g.Alpha = v;
                break;
            case AnimProperty.FillAmount:
                if (o.Get<Image>() is { } fi) fi.FillAmount = v;
                break;
            case AnimProperty.Active:
                var on = v >= 0.5f;
                if (o.ActiveSelf != on) o.SetActive(on);
                break;
        }
    }

    private static void Tint(SceneObject o, AnimProperty channel, float v)
    {
        if (o.Get<Image>() is { } im) im.Color = WithChannel(im.Color, channel, v);
        else if (o.Get<TextLabel>() is { } tl) tl.Color = WithChannel(tl.Color, channel, v);
    }

    private static Color WithChannel(Color c, AnimProperty channel, float v) => channel switch
    {
        AnimProperty.ColorR => c with { R = v },
        AnimProperty.ColorG => c with { G = v },
        AnimProperty.ColorB => c with { B = v },
        _ => c with { A = v },
    };
}
