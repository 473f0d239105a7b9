using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The one sound manager of the run: maps every sound name to its source, plays, fades out and reports
/// sounds, and keeps the single sound switch (<see cref="SharedPreferences.SoundOn"/>) that silences effects and music together. The
/// switch and the known managers live in the world's session (<see cref="GameSession.Sound"/>). A copy made
/// by loading the start-up scene again removes itself.
/// Under the switch, two volumes kept in the store (<see cref="SharedPreferences.MusicVolume"/>,
/// <see cref="SharedPreferences.EffectsVolume"/>) set each source's mixer level (<see cref="SoundSource.Gain"/>),
/// so a fade, which owns <see cref="SoundSource.Volume"/>, never undoes them.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>Volume lost per frame while a sound fades out.</summary>
    public const float FadeStep = 0.03f;

    /// <summary>The scene whose music is the gameplay music; the menus' scenes have "Music".</summary>
    private const string GameplayScene = "Level";

    public SoundSource? buttonClick, popupArrive, popupDepart, smallParticle, bigParticle, iceMelting, liquidSuck,
        rendgenSound, laserSound, spraySound, bandageSound, powderSound, pressurePumpSound, dryerSound, fillingSound,
        stetoscopeSound, boneMatchedSound, woundStichedSound, smallClockSound, characterSelected, cameraSound,
        cremeTubeSound, spongeSound, glassSound, snowShowelSound, iceHammerSound, electroshockSound, thermometerSound,
        blanketSound, scissorsSound, dressingSound, syrupSound, fruitInBlenderSound, wrongFruitBlenderedSound,
        characterUnlockedSound, lockedToolSound, hintHandSound, toolReadyJingle, toolDoneJingle, menuMusic, gameplayMusic;

    /// <summary>Cues (<see cref="PlayCue"/>) play at most once in this many seconds; a later one waits its turn.</summary>
    public float cueSeconds = 0.8f;

    private double lastCueAt = double.NegativeInfinity;
    private string? pendingCue;

    /// <summary>The patients' end-of-treatment fanfares.</summary>
    public SoundSource? fanfareBells, fanfareTrumpet, fanfareDrums, fanfareBoing, fanfareWhistle, fanfareHarp, fanfareSpace;

    /// <summary>The sound-off picture the menus put on their sound button.</summary>
    public Picture? musicOffImageHolder;

    // Names that reached the manager without a row, each reported once.
    private readonly HashSet<string> unknownNames = new(StringComparer.Ordinal);

    private sealed record Entry(Func<SoundManager, SoundSource?> Source, bool Play, bool Query, bool Stop);

    // Which operations act on which name; a name not listed is ignored by all three.
    private static readonly Dictionary<string, Entry> Table = new(StringComparer.Ordinal)
    {
        [SoundNames.ButtonClick] = new(m => m.buttonClick, true, true, false),
        [SoundNames.PopupArrive] = new(m => m.popupArrive, true, true, false),
        [SoundNames.PopupDepart] = new(m => m.popupDepart, true, true, false),
        [SoundNames.SmallParticle] = new(m => m.smallParticle, true, true, false),
        [SoundNames.BigParticle] = new(m => m.bigParticle, true, true, false),
        [SoundNames.IceMelting] = new(m => m.iceMelting, true, true, true),
        [SoundNames.LiquidSuck] = new(m => m.liquidSuck, true, true, true),
        [SoundNames.RendgenSound] = new(m => m.rendgenSound, true, true, false),
        [SoundNames.LaserSound] = new(m => m.laserSound, true, true, true),
        [SoundNames.SpraySound] = new(m => m.spraySound, true, true, true),
        [SoundNames.BandageSound] = new(m => m.bandageSound, true, true, false),
        [SoundNames.PowderSound] = new(m => m.powderSound, true, true, true),
        [SoundNames.PressurePumpSound] = new(m => m.pressurePumpSound, true, true, false),
        [SoundNames.DryerSound] = new(m => m.dryerSound, true, true, true),
        [SoundNames.FillingSound] = new(m => m.fillingSound, true, true, true),
        [SoundNames.StetoscopeSound] = new(m => m.stetoscopeSound, true, true, true),
        [SoundNames.BoneMatchedSound] = new(m => m.boneMatchedSound, true, true, false),
        [SoundNames.WoundStichedSound] = new(m => m.woundStichedSound, true, true, true),
        [SoundNames.SmallClockSound] = new(m => m.smallClockSound, true, true, true),
        [SoundNames.CharacterSelected] = new(m => m.characterSelected, true, true, true),
        [SoundNames.CameraSound] = new(m => m.cameraSound, true, false, false),
        [SoundNames.CremeSound] = new(m => m.cremeTubeSound, true, true, true),
        [SoundNames.SpongeSound] = new(m => m.spongeSound, true, true, true),
        [SoundNames.GlassSound] = new(m => m.glassSound, true, true, true),
        [SoundNames.SnowShowelSound] = new(m => m.snowShowelSound, true, true, true),
        [SoundNames.IceHammerSound] = new(m => m.iceHammerSound, true, true, true),
        [SoundNames.ElectroshockSound] = new(m => m.electroshockSound, true, true, true),
        [SoundNames.ThermometerSound] = new(m => m.thermometerSound, true, true, true),
        [SoundNames.BlanketSound] = new(m => m.blanketSound, true, true, true),
        [SoundNames.ScissorsSound] = new(m => m.scissorsSound, true, true, true),
        [SoundNames.DressingSound] = new(m => m.dressingSound, true, true, true),
        [SoundNames.SyrupSound] = new(m => m.syrupSound, true, true, true),
        [SoundNames.FruitInBlenderSound] = new(m => m.fruitInBlenderSound, true, true, true),
        [SoundNames.WrongFruitBlenderedSound] = new(m => m.wrongFruitBlenderedSound, true, true, true),
        [SoundNames.CharacterUnlockedSound] = new(m => m.characterUnlockedSound, true, true, true),
        [SoundNames.LockedToolSound] = new(m => m.lockedToolSound, true, true, false),
        [SoundNames.HintHandSound] = new(m => m.hintHandSound, true, true, false),
        [SoundNames.ToolReadyJingle] = new(m => m.toolReadyJingle, true, true, false),
        [SoundNames.ToolDoneJingle] = new(m => m.toolDoneJingle, true, true, false),
        [SoundNames.Music] = new(m => m.menuMusic, true, true, false),
        [SoundNames.GameplayMusic] = new(m => m.gameplayMusic, true, true, false),
        [SoundNames.FanfareBells] = new(m => m.fanfareBells, true, true, false),
        [SoundNames.FanfareTrumpet] = new(m => m.fanfareTrumpet, true, true, false),
        [SoundNames.FanfareDrums] = new(m => m.fanfareDrums, true, true, false),
        [SoundNames.FanfareBoing] = new(m => m.fanfareBoing, true, true, false),
        [SoundNames.FanfareWhistle] = new(m => m.fanfareWhistle, true, true, false),
        [SoundNames.FanfareHarp] = new(m => m.fanfareHarp, true, true, false),
        [SoundNames.FanfareSpace] = new(m => m.fanfareSpace, true, true, false),
    };

    /// <summary>Every name the manager knows, in table order.</summary>
    public static IEnumerable<string> Names => Table.Keys;

    protected override void OnCreated()
    {
        // Loading the start-up scene again brings a copy; the manager that already plays keeps the run.
        var live = this.Session().Sound.Live;
        if (live.Any(m => m != this && m.Exists()))
        {
            Enabled = false;
            Owner.Remove();
            return;
        }
        live.Add(this);
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnRemoved()
    {
        World?.Session().Sound.Live.Remove(this);
        World?.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    protected override void BeforeFirstFrame()
    {
        RequireWorld().KeepAcrossLoads(Owner);
        var sound = this.Session().Sound;
        if (Store.HasKey(SharedPreferences.SoundOn))
        {
            sound.musicOn = Store.GetInt(SharedPreferences.MusicOn);
            sound.soundOn = Store.GetInt(SharedPreferences.SoundOn);
        }
        else
        {
            Store.SetInt(SharedPreferences.SoundOn, 1);
            Store.SetInt(SharedPreferences.MusicOn, 1);
            sound.soundOn = 1;
            sound.musicOn = 1;
        }
        sound.musicVolume = ReadVolume(SharedPreferences.MusicVolume);
        sound.effectsVolume = ReadVolume(SharedPreferences.EffectsVolume);
        ApplyVolumes();
        Screen.NeverSleep = true;
    }

    /// <summary>A stored volume; missing means full, and anything but a step from 0 to full is named and replaced by full.</summary>
    private int ReadVolume(string key)
    {
        var full = SharedPreferences.VolumeSteps;
        if (!Store.HasKey(key)) return full;
        var text = Store.GetString(key);
        var value = Store.GetInt(key, -1);
        if (text.Length == 0 && value >= 0 && value <= full) return value;
        Log.Warn($"setting {key} holds '{(text.Length > 0 ? text : value.ToString(System.Globalization.CultureInfo.InvariantCulture))}', not 0 to {full}: full volume is used");
        Store.DeleteKey(key);
        Store.SetInt(key, full);
        return full;
    }

    /// <summary>The two mixer channels a grown-up sets.</summary>
    public enum Channel { Music, Effects }

    /// <summary>The volume of a channel, 0 to <see cref="SharedPreferences.VolumeSteps"/>.</summary>
    public static int Volume(GameSession session, Channel channel) =>
        channel == Channel.Music ? session.Sound.musicVolume : session.Sound.effectsVolume;

    /// <summary>Sets, keeps and applies a channel's volume (clamped to the steps).</summary>
    public static void SetVolume(GameSession session, Channel channel, int steps) => session.Sound.Current?.ApplyVolume(channel, steps);

    private void ApplyVolume(Channel channel, int steps)
    {
        var sound = this.Session().Sound;
        steps = Math.Clamp(steps, 0, SharedPreferences.VolumeSteps);
        if (channel == Channel.Music)
        {
            if (sound.musicVolume == steps) return;
            sound.musicVolume = steps;
            Store.SetInt(SharedPreferences.MusicVolume, steps);
        }
        else
        {
            if (sound.effectsVolume == steps) return;
            sound.effectsVolume = steps;
            Store.SetInt(SharedPreferences.EffectsVolume, steps);
        }
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        var sound = this.Session().Sound;
        var music = sound.musicVolume / (float)SharedPreferences.VolumeSteps;
        var effects = sound.effectsVolume / (float)SharedPreferences.VolumeSteps;
        foreach (var child in Owner.Children)
            if (child.Get<SoundSource>() is { } s) s.Gain = s == menuMusic || s == gameplayMusic ? music : effects;
    }

    /// <summary>
    /// A cue that tells a child what happened: played like <see cref="PlaySound(GameSession, string)"/>, but never
    /// two within <see cref="cueSeconds"/>. A different cue asked meanwhile plays when the interval is over (only
    /// the latest one waits); the same cue again is dropped.
    /// </summary>
    public static void PlayCue(GameSession session, string name) => session.Sound.Current?.Cue(name);

    private void Cue(string name)
    {
        if (Row(name) is null) return;
        var now = Clock.UnscaledTime;
        if (now - lastCueAt >= cueSeconds && pendingCue is null)
        {
            lastCueAt = now;
            lastCueName = name;
            Play(name);
            return;
        }
        if (name != lastCueName) pendingCue = name;
    }

    private string? lastCueName;

    protected override void EveryFrame()
    {
        if (pendingCue is null || Clock.UnscaledTime - lastCueAt < cueSeconds) return;
        var name = pendingCue;
        pendingCue = null;
        lastCueAt = Clock.UnscaledTime;
        lastCueName = name;
        Play(name);
    }

    private void OnSceneLoaded(string name, int buildIndex)
    {
        var session = this.Session();
        if (buildIndex is 1 or 2 or 3)
        {
            gameplayMusic?.Stop();
            if (!IsSoundPlaying(session, SoundNames.Music)) PlaySound(session, SoundNames.Music);
        }
        else if (name == GameplayScene)
        {
            // The menu music has no stop of its own; the treatment swaps it for the gameplay music
            // behind the loading screen (at once, so a quick return cannot be caught by a fade).
            menuMusic?.Stop();
            if (!IsSoundPlaying(session, SoundNames.GameplayMusic)) PlaySound(session, SoundNames.GameplayMusic);
        }
    }

    /// <summary>The music of the scene that is loaded now.</summary>
    private string SceneMusic => Scenes.ActiveSceneName == GameplayScene ? SoundNames.GameplayMusic : SoundNames.Music;

    public static void PlaySound(GameSession session, string name) => session.Sound.Current?.Play(name);

    public static void StopSound(GameSession session, string name) => session.Sound.Current?.Stop(name);

    public static bool IsSoundPlaying(GameSession session, string name) => session.Sound.Current?.Query(name) ?? false;

    public static void ToggleSound(GameSession session) => session.Sound.Current?.Toggle();

    private bool SwitchedOn => this.Session().Sound.soundOn == 1;

    /// <summary>Writes the switch back into the store (after the store was cleared), so the sound buttons keep showing what is heard.</summary>
    public static void StoreSwitch(GameSession session) => session.Sound.Current?.SaveSwitch();

    private void SaveSwitch()
    {
        var sound = this.Session().Sound;
        Store.SetInt(SharedPreferences.SoundOn, sound.soundOn);
        Store.SetInt(SharedPreferences.MusicOn, sound.musicOn);
        // A grown-up's volumes are not progress: starting over keeps them.
        Store.SetInt(SharedPreferences.MusicVolume, sound.musicVolume);
        Store.SetInt(SharedPreferences.EffectsVolume, sound.effectsVolume);
    }

    private void Play(string name)
    {
        if (Row(name) is not { } e || !SwitchedOn) return;
        if (e.Play) e.Source(this)?.Play();
    }

    private bool Query(string name)
    {
        if (Row(name) is not { } e || !SwitchedOn) return false;
        return e.Query && (e.Source(this)?.IsPlaying ?? false);
    }

    private void Stop(string name)
    {
        if (Row(name) is not { } e || !SwitchedOn) return;
        if (e.Stop && e.Source(this) is { } s) StartSequence(FadeOut(s, FadeStep), "FadeOut");
    }

    /// <summary>The row of a name. A name without one is ignored but reported, whatever the switch, so a misspelling shows.</summary>
    private Entry? Row(string name)
    {
        if (Table.TryGetValue(name, out var e)) return e;
        if (unknownNames.Add(name)) Log.Warn($"sound '{name}' is not in the sound manager's table");
        return null;
    }

    private static IEnumerator FadeOut(SoundSource source, float step)
    {
        while (true)
        {
            if (source.Volume == 0f)
            {
                source.Stop();
                source.Volume = 1f;
                yield break;
            }
            source.Volume = MathF.Max(0f, source.Volume - step);
            yield return null;
        }
    }

    private void Toggle()
    {
        var sound = this.Session().Sound;
        if (sound.soundOn == 1)
        {
            sound.soundOn = 0;
            Store.SetInt(SharedPreferences.SoundOn, 0);
            SetChildrenMuted(true);
        }
        else if (sound.soundOn == 0)
        {
            sound.soundOn = 1;
            Store.SetInt(SharedPreferences.SoundOn, 1);
            SetChildrenMuted(false);
            // A cartoon that ended while the switch was off left the whole game at volume 0.
            if (!(this.Session().Ads.Instance is { } ads && ads.Exists() && ads.VideoPlaying)) Audio.ListenerVolume = 1f;
            PlaySound(this.Session(), SceneMusic);
        }
    }

    private void SetChildrenMuted(bool mute)
    {
        foreach (var child in Owner.Children)
            if (child.Get<SoundSource>() is { } s) s.Mute = mute;
    }
}
