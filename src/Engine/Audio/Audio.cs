namespace SmileClinic.Engine;

/// <summary>A sound: its name, length and (for real output) mono PCM samples made on demand.</summary>
public sealed class SoundClip(string name, float lengthSeconds, Func<float[]>? samples = null, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float Length { get; } = lengthSeconds;
    public int SampleRate { get; } = sampleRate;
    private float[]? cached;
    /// <summary>Mono samples in [-1, 1]; empty when the clip has no recipe.</summary>
    public float[] Samples => cached ??= samples?.Invoke() ?? Array.Empty<float>();
    /// <summary>Whether the samples have been made: only a real audio device needs them.</summary>
    public bool Synthesized => cached is not null;
    public override string ToString() => $"SoundClip({Name}, {Length:0.###} s)";
}

/// <summary>Where sound sources play: a real device or the simulated one.</summary>
public interface ISoundBackend
{
    void Play(SoundSource source);
    void Stop(SoundSource source);
    bool IsPlaying(SoundSource source);
    /// <summary>Volume, mute or loop of a playing source changed.</summary>
    void Refresh(SoundSource source);
    float ListenerVolume { set; }
    void Tick(double realTime);
}

/// <summary>
/// Plays nothing but keeps "is playing" true for a clip's length (real time), so tests can see sounds.
/// What it holds stays bounded however long a session runs: finished and removed sources are dropped, and
/// only the most recent plays are remembered.
/// </summary>
public sealed class SimulatedSoundBackend : ISoundBackend
{
    /// <summary>Plays remembered by default: enough for any one scene's worth of checks.</summary>
    public const int DefaultHistory = 256;

    private readonly Dictionary<SoundSource, double> startedAt = new();
    private readonly PlayHistory played;
    private double now;

    /// <param name="history">How many of the latest plays <see cref="Played"/> keeps; 0 keeps none.</param>
    public SimulatedSoundBackend(int history = DefaultHistory) => played = new PlayHistory(history);

    public float ListenerVolume { private get; set; } = 1f;

    /// <summary>How loud a source is heard now (0 when it does not play, is muted or turned down), for tests.</summary>
    public float Heard(SoundSource source) => IsPlaying(source) ? source.Level * ListenerVolume : 0f;

    /// <summary>The latest play requests, oldest first (clip names), for tests.</summary>
    public IReadOnlyList<string> Played => played;

    private readonly Dictionary<string, int> playsByName = new(StringComparer.Ordinal);

    /// <summary>Every play of a clip since the start, however long ago (one count per clip name).</summary>
    public int PlaysOf(string clipName) => playsByName.GetValueOrDefault(clipName);

    /// <summary>Sources whose play is still tracked.</summary>
    internal int Tracked => startedAt.Count;

    public void Play(SoundSource source)
    {
        startedAt[source] = now;
        if (source.Clip is not { } c) return;
        played.Add(c.Name);
        playsByName[c.Name] = playsByName.GetValueOrDefault(c.Name) + 1;
    }

    public void Stop(SoundSource source) => startedAt.Remove(source);

    public bool IsPlaying(SoundSource source)
    {
        if (!startedAt.TryGetValue(source, out var t) || source.Clip is null) return false;
        return source.Loop || now < t + source.Clip.Length;
    }

    public void Refresh(SoundSource source) { }

    public void Tick(double realTime)
    {
        now = realTime;
        foreach (var (source, _) in startedAt)
            if (source.IsRemoved || !IsPlaying(source)) startedAt.Remove(source);
    }

    /// <summary>A ring of the last plays; adding never allocates.</summary>
    private sealed class PlayHistory(int capacity) : IReadOnlyList<string>
    {
        private readonly string[] items = new string[Math.Max(0, capacity)];
        private int start;

        public int Count { get; private set; }

        public string this[int index] =>
            (uint)index < (uint)Count ? items[(start + index) % items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

        public void Add(string name)
        {
            if (items.Length == 0) return;
            if (Count < items.Length) items[(start + Count++) % items.Length] = name;
            else
            {
                items[start] = name;
                start = (start + 1) % items.Length;
            }
        }

        public IEnumerator<string> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

/// <summary>A sound source on a scene object.</summary>
public sealed class SoundSource : Component
{
    private float volume = 1f;
    private float gain = 1f;
    private bool mute;
    private bool loop;

    public SoundClip? Clip { get; set; }

    public float Volume { get => volume; set { volume = Math.Clamp(value, 0f, 1f); Backend?.Refresh(this); } }
    public bool Mute { get => mute; set { mute = value; Backend?.Refresh(this); } }
    /// <summary>
    /// The mixer level a sound manager sets (a music or effects volume), kept apart from <see cref="Volume"/>,
    /// which fades own and set back to full.
    /// </summary>
    public float Gain { get => gain; set { gain = Math.Clamp(value, 0f, 1f); Backend?.Refresh(this); } }
    /// <summary>The level that reaches the output before the listener volume: 0 while muted.</summary>
    public float Level => mute ? 0f : volume * gain;
    public bool Loop { get => loop; set { loop = value; Backend?.Refresh(this); } }

    private ISoundBackend? Backend => World?.Audio.Backend;

    /// <summary>Plays the clip from its start (restarting it when it plays already).</summary>
    public void Play()
    {
        if (Clip is null) return;
        Backend?.Play(this);
    }

    public void Stop() => Backend?.Stop(this);

    public bool IsPlaying => Backend?.IsPlaying(this) ?? false;
}

/// <summary>The audio output and the global listener volume.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private float listenerVolume = 1f;

    internal AudioSystem(World world, ISoundBackend backend)
    {
        this.world = world;
        Backend = backend;
    }

    public ISoundBackend Backend { get; }

    public float ListenerVolume
    {
        get => listenerVolume;
        set { listenerVolume = Math.Clamp(value, 0f, 1f); Backend.ListenerVolume = listenerVolume; }
    }

    internal void Tick() => Backend.Tick(world.Clock.UnscaledTime);
}
