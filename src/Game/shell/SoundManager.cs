using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The one sound manager of the run: maps every sound name to its source, plays, fades out and reports
/// sounds, and keeps the single sound switch ("SoundOn") that silences effects and music together. The
/// switch and the known managers live in the world's session (<see cref="GameSession.Sound"/>). A copy made
/// by loading the start-up scene again removes itself.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>Volume lost per frame while a sound fades out.</summary>
    public const float FadeStep = 0.03f;

    public SoundSource? buttonClick, popupArrive, popupDepart, smallParticle, bigParticle, iceMelting, liquidSuck,
        rendgenSound, laserSound, spraySound, bandageSound, powderSound, pressurePumpSound, dryerSound, fillingSound,
        stetoscopeSound, boneMatchedSound, woundStichedSound, smallClockSound, characterSelected, cameraSound,
        cremeTubeSound, spongeSound, glassSound, snowShowelSound, iceHammerSound, electroshockSound, thermometerSound,
        blanketSound, scissorsSound, dressingSound, syrupSound, fruitInBlenderSound, wrongFruitBlenderedSound,
        characterUnlockedSound, menuMusic, gameplayMusic;

    /// <summary>The sound-off picture the menus put on their sound button.</summary>
    public Picture? musicOffImageHolder;

    private sealed record Entry(Func<SoundManager, SoundSource?> Source, bool Play, bool Query, bool Stop);

    // Which operations act on which name; a name not listed is ignored by all three.
    private static readonly Dictionary<string, Entry> Table = new(StringComparer.Ordinal)
    {
        ["ButtonClick"] = new(m => m.buttonClick, true, true, false),
        ["PopupArrive"] = new(m => m.popupArrive, true, true, false),
        ["PopupDepart"] = new(m => m.popupDepart, true, true, false),
        ["SmallParticle"] = new(m => m.smallParticle, true, true, false),
        ["BigParticle"] = new(m => m.bigParticle, true, true, false),
        ["IceMelting"] = new(m => m.iceMelting, true, true, true),
        ["LiquidSuck"] = new(m => m.liquidSuck, true, true, true),
        ["RendgenSound"] = new(m => m.rendgenSound, true, true, false),
        ["LaserSound"] = new(m => m.laserSound, true, true, true),
        ["SpraySound"] = new(m => m.spraySound, true, true, true),
        ["BandageSound"] = new(m => m.bandageSound, true, true, false),
        ["PowderSound"] = new(m => m.powderSound, true, true, true),
        ["PressurePumpSound"] = new(m => m.pressurePumpSound, true, true, false),
        ["DryerSound"] = new(m => m.dryerSound, true, true, true),
        ["FillingSound"] = new(m => m.fillingSound, true, true, true),
        ["StetoscopeSound"] = new(m => m.stetoscopeSound, true, true, true),
        ["BoneMatchedSound"] = new(m => m.boneMatchedSound, true, true, false),
        ["WoundStichedSound"] = new(m => m.woundStichedSound, true, true, true),
        ["SmallClockSound"] = new(m => m.smallClockSound, true, true, true),
        ["CharacterSelected"] = new(m => m.characterSelected, true, true, true),
        ["CameraSound"] = new(m => m.cameraSound, true, false, false),
        ["CremeSound"] = new(m => m.cremeTubeSound, true, true, true),
        ["SpongeSound"] = new(m => m.spongeSound, true, true, true),
        ["GlassSound"] = new(m => m.glassSound, true, true, true),
        ["SnowShowelSound"] = new(m => m.snowShowelSound, true, true, true),
        ["IceHammerSound"] = new(m => m.iceHammerSound, true, true, true),
        ["ElectroshockSound"] = new(m => m.electroshockSound, true, true, true),
        ["ThermometerSound"] = new(m => m.thermometerSound, true, true, true),
        ["BlanketSound"] = new(m => m.blanketSound, true, true, true),
        ["ScissorsSound"] = new(m => m.scissorsSound, true, true, true),
        ["DressingSound"] = new(m => m.dressingSound, true, true, true),
        ["SyrupSound"] = new(m => m.syrupSound, true, true, true),
        ["FruitInBlenderSound"] = new(m => m.fruitInBlenderSound, true, true, true),
        ["WrongFruitBlenderedSound"] = new(m => m.wrongFruitBlenderedSound, true, true, true),
        ["CharacterUnlockedSound"] = new(m => m.characterUnlockedSound, true, true, true),
        ["Music"] = new(m => m.menuMusic, true, true, false),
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
        if (Store.HasKey("SoundOn"))
        {
            sound.musicOn = Store.GetInt("MusicOn");
            sound.soundOn = Store.GetInt("SoundOn");
        }
        else
        {
            Store.SetInt("SoundOn", 1);
            Store.SetInt("MusicOn", 1);
            sound.soundOn = 1;
            sound.musicOn = 1;
        }
        Screen.NeverSleep = true;
    }

    private void OnSceneLoaded(string name, int buildIndex)
    {
        if (buildIndex is 1 or 2 or 3 && !IsSoundPlaying(this.Session(), "Music")) PlaySound(this.Session(), "Music");
    }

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
        Store.SetInt("SoundOn", sound.soundOn);
        Store.SetInt("MusicOn", sound.musicOn);
    }

    private void Play(string name)
    {
        if (!SwitchedOn) return;
        if (Table.TryGetValue(name, out var e) && e.Play) e.Source(this)?.Play();
    }

    private bool Query(string name)
    {
        if (!SwitchedOn) return false;
        return Table.TryGetValue(name, out var e) && e.Query && (e.Source(this)?.IsPlaying ?? false);
    }

    private void Stop(string name)
    {
        if (!SwitchedOn) return;
        if (Table.TryGetValue(name, out var e) && e.Stop && e.Source(this) is { } s) StartSequence(FadeOut(s, FadeStep), "FadeOut");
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
            Store.SetInt("SoundOn", 0);
            SetChildrenMuted(true);
        }
        else if (sound.soundOn == 0)
        {
            sound.soundOn = 1;
            Store.SetInt("SoundOn", 1);
            SetChildrenMuted(false);
            PlaySound(this.Session(), "Music");
        }
    }

    private void SetChildrenMuted(bool mute)
    {
        foreach (var child in Owner.Children)
            if (child.Get<SoundSource>() is { } s) s.Mute = mute;
    }
}
