using Raylib_cs;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Audio;

/// <summary>
/// Sound sources played through raylib's audio device. Each clip becomes one raylib sound (16-bit mono);
/// a second source playing the same clip gets an alias of it, so both can sound at once. Looping sources
/// restart when they end. Without a device (or before <see cref="Open"/>) the simulated backend keeps
/// "is playing" true for each clip's length, so the game behaves the same, only silent.
/// Every raylib audio call is guarded by the device being ready: several crash without one.
/// </summary>
public sealed class RaylibSoundBackend : ISoundBackend, IDisposable
{
    private readonly ILog log;
    private readonly SimulatedSoundBackend simulated = new(history: 0);
    private readonly Dictionary<SoundClip, ClipSound> clips = new();
    private readonly Dictionary<SoundSource, Voice> voices = new();
    private readonly List<SoundSource> finishedSources = new();
    private readonly Dictionary<SoundClip, Task<short[]>> preparing = new();
    // Plays asked for while their clip was still being synthesised: they start once it is ready, if still wanted.
    private readonly Dictionary<SoundSource, SoundClip> waiting = new();
    private readonly List<SoundSource> readySources = new();
    private float listenerVolume = 1f;
    private bool ready;

    public RaylibSoundBackend(ILog log) => this.log = log;

    /// <summary>The timing used while there is no device.</summary>
    internal SimulatedSoundBackend Simulated => simulated;

    /// <summary>True when sound really reaches a device.</summary>
    public bool HasDevice => ready && Raylib.IsAudioDeviceReady();

    /// <summary>Opens the default audio device; logs one line and stays simulated when there is none.</summary>
    public void Open()
    {
        if (ready) return;
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warn("no audio device; the game runs silent");
    }

    /// <summary>
    /// Opens the device on a worker (it can take a while to answer); until it is open, plays wait as they do for
    /// a clip still being made, and once it is the clips are prepared. Taken up on the main thread in <see cref="Tick"/>.
    /// </summary>
    public void OpenInBackground(IEnumerable<SoundClip> clipsToPrepare)
    {
        if (ready || opening is not null) return;
        toPrepare = clipsToPrepare;
        opening = Task.Run(() =>
        {
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        });
    }

    // The device being opened on a worker, and the clips to prepare once it is.
    private Task<bool>? opening;
    private IEnumerable<SoundClip>? toPrepare;

    /// <summary>Takes up a device opened on a worker: true while it is still opening.</summary>
    private bool StillOpening()
    {
        if (opening is null) return false;
        if (!opening.IsCompleted) return true;
        bool open;
        try { open = opening.GetAwaiter().GetResult(); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            log.Warn($"the audio device could not be opened: {ex.Message}");
            open = false;
        }
        opening = null;
        ready = open;
        if (!ready)
        {
            log.Warn("no audio device; the game runs silent");
            waiting.Clear();
            return false;
        }
        if (toPrepare is not null) Prepare(toPrepare);
        toPrepare = null;
        return false;
    }

    /// <summary>Synthesises the clips' samples on worker threads, so a first play does not wait for it.</summary>
    public void Prepare(IEnumerable<SoundClip> clipsToPrepare)
    {
        if (!HasDevice) return;
        foreach (var clip in clipsToPrepare)
            if (!clips.ContainsKey(clip) && !preparing.ContainsKey(clip))
                preparing.Add(clip, Task.Run(() => Pcm.ToPcm16(clip.Samples)));
    }

    public float ListenerVolume
    {
        set
        {
            listenerVolume = Math.Clamp(value, 0f, 1f);
            simulated.ListenerVolume = listenerVolume;
            foreach (var (source, voice) in voices) ApplyVolume(source, voice);
        }
    }

    public void Play(SoundSource source)
    {
        simulated.Play(source);
        if (source.Clip is not { } clip) return;
        if (StillOpening())
        {
            waiting[source] = clip;
            return;
        }
        if (!HasDevice) return;
        if (!clips.ContainsKey(clip))
        {
            // Synthesis never blocks a frame: the clip is made on a worker and the play starts when it is ready.
            if (!preparing.TryGetValue(clip, out var task)) preparing.Add(clip, task = Task.Run(() => Pcm.ToPcm16(clip.Samples)));
            if (!task.IsCompleted)
            {
                waiting[source] = clip;
                return;
            }
        }
        waiting.Remove(source);
        StartVoice(source, clip);
    }

    private void StartVoice(SoundSource source, SoundClip clip)
    {
        if (voices.TryGetValue(source, out var v) && v.Clip != clip)
        {
            Release(v);
            voices.Remove(source);
            v = null;
        }
        if (v is null)
        {
            if (!TryTakeSound(clip, out var sound, out var isAlias)) return;
            v = new Voice(clip, sound, isAlias);
            voices.Add(source, v);
        }
        else Raylib.StopSound(v.Sound);
        ApplyVolume(source, v);
        Raylib.PlaySound(v.Sound);
        v.Active = true;
    }

    public void Stop(SoundSource source)
    {
        simulated.Stop(source);
        waiting.Remove(source);
        if (!HasDevice || !voices.TryGetValue(source, out var v)) return;
        Raylib.StopSound(v.Sound);
        v.Active = false;
    }

    public bool IsPlaying(SoundSource source)
    {
        if (HasDevice && voices.TryGetValue(source, out var v) && v.Clip == source.Clip)
            return v.Active && (source.Loop || Raylib.IsSoundPlaying(v.Sound));
        return simulated.IsPlaying(source);
    }

    public void Refresh(SoundSource source)
    {
        if (HasDevice && voices.TryGetValue(source, out var v)) ApplyVolume(source, v);
    }

    public void Tick(double realTime)
    {
        simulated.Tick(realTime);
        if (StillOpening() || !HasDevice) return;
        StartReadyWaiting();
        finishedSources.Clear();
        foreach (var (source, v) in voices)
        {
            if (source.IsRemoved) { finishedSources.Add(source); continue; }
            if (!v.Active || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (source.Loop && source.Clip == v.Clip) Raylib.PlaySound(v.Sound);
            else v.Active = false;
        }
        foreach (var s in finishedSources)
        {
            Release(voices[s]);
            voices.Remove(s);
        }
    }

    private void StartReadyWaiting()
    {
        if (waiting.Count == 0) return;
        readySources.Clear();
        foreach (var (source, clip) in waiting)
            if (source.IsRemoved || !preparing.TryGetValue(clip, out var task) || task.IsCompleted) readySources.Add(source);
        foreach (var source in readySources)
        {
            var clip = waiting[source];
            waiting.Remove(source);
            // A loop (the music) still wants to sound; a short sound whose time has passed is skipped.
            if (!source.IsRemoved && source.Clip == clip && simulated.IsPlaying(source)) StartVoice(source, clip);
        }
    }

    private void ApplyVolume(SoundSource source, Voice v) =>
        Raylib.SetSoundVolume(v.Sound, source.Level * listenerVolume);

    /// <summary>The clip's own sound when no voice uses it, else a new alias; false for a clip with no samples.</summary>
    private bool TryTakeSound(SoundClip clip, out Sound sound, out bool isAlias)
    {
        sound = default;
        isAlias = false;
        if (!clips.TryGetValue(clip, out var c))
        {
            var loaded = Load(clip);
            c = new ClipSound(loaded ?? default, loaded is not null);
            clips.Add(clip, c);
        }
        if (!c.Valid) return false;
        if (!c.BaseInUse)
        {
            c.BaseInUse = true;
            sound = c.Sound;
            return true;
        }
        sound = Raylib.LoadSoundAlias(c.Sound);
        isAlias = true;
        return Raylib.IsSoundValid(sound);
    }

    private unsafe Sound? Load(SoundClip clip)
    {
        short[] pcm;
        try
        {
            pcm = preparing.Remove(clip, out var prepared) ? prepared.GetAwaiter().GetResult() : Pcm.ToPcm16(clip.Samples);
        }
        catch (Exception ex)
        {
            log.Warn($"sound {clip.Name} could not be made: {ex.Message}");
            return null;
        }
        if (pcm.Length == 0 || clip.SampleRate <= 0) return null;
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; one channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib converts the wave into its own buffer, so the pinned samples are not kept.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            log.Warn($"sound {clip.Name} could not be loaded");
            return null;
        }
        return sound;
    }

    private void Release(Voice v)
    {
        if (!HasDevice) return;
        Raylib.StopSound(v.Sound);
        if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
        else if (clips.TryGetValue(v.Clip, out var c)) c.BaseInUse = false;
    }

    public void Dispose()
    {
        if (opening is not null)
        {
            // A device still opening is waited for, so it is closed rather than left behind.
            try { opening.Wait(); }
            catch (AggregateException) { }
            StillOpening();
        }
        if (!ready) return;
        if (Raylib.IsAudioDeviceReady())
        {
            foreach (var v in voices.Values) Release(v);
            voices.Clear();
            foreach (var c in clips.Values)
                if (c.Valid) Raylib.UnloadSound(c.Sound);
            clips.Clear();
            Raylib.CloseAudioDevice();
        }
        ready = false;
    }

    private sealed class ClipSound(Sound sound, bool valid)
    {
        public Sound Sound { get; } = sound;
        public bool Valid { get; } = valid;
        public bool BaseInUse { get; set; }
    }

    private sealed class Voice(SoundClip clip, Sound sound, bool isAlias)
    {
        public SoundClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public bool IsAlias { get; } = isAlias;
        public bool Active { get; set; }
    }
}
