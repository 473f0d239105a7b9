/*
 * Catalogues the game's sounds as recipes, pairing each name with a volume, a length, a loop flag
 * and a drawing method. OneShot and Loop both go through Make, which wraps the drawing in a
 * delegate, so building the list synthesises nothing. When that delegate runs, it creates a Mix,
 * lets the drawing method fill it and returns the finished result. Clips hands the same delegates
 * to SoundClip objects; being a lazy query, it makes new clip objects each time it is enumerated.
 * Find looks up a single recipe by name.
 */
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Sound;

/// <summary>Every named sound and the two music loops, synthesised on demand.</summary>
public static class SoundLibrary
{
    /// <summary>
    /// Clips uses this both to turn a recipe's sample count into seconds and as the rate given to
    /// each clip, so the two stay in agreement. At this rate 0.12 s is 5,292 samples.
    /// </summary>
    public const int SampleRate = 44100;

    // Effects peak near 0.7; steady hisses and the music sit lower so they never crowd the cues.
    private const float Cue = 0.7f;
    /// <summary>
    /// These levels go through Make into both the recipe and the finishing of the mix, so changing
    /// one affects every row that names it.
    /// </summary>
    private const float Soft = 0.6f;
    /// <summary>
    /// Not confined to noise: the thermometer's beeps use this level too.
    /// </summary>
    private const float Hiss = 0.5f;
    /// <summary>
    /// Besides the laser and spray loops, this keeps the locked-tool and hint-hand sounds in the
    /// background.
    /// </summary>
    private const float Whisper = 0.4f;

    /// <summary>
    /// The length in a Loop row is tied to the rates inside its drawing method, which should
    /// complete whole cycles in that time or the seam will be heard. LiquidSuck wobbles at 2.5 Hz,
    /// so 1.2 s holds exactly 3 cycles, and DryerSound breathes at 4/3 Hz, so 1.5 s holds 2;
    /// stretching the latter to 1.6 s would cut a cycle short. A OneShot row needs room for its
    /// last event instead: the clock's eighth tick starts at 3.5 s of its 4 s. The music and
    /// fanfare rows take their lengths from the classes that draw them.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> Recipes { get; } =
    [
        OneShot(SoundNames.ButtonClick, Cue, 0.12, InterfaceSounds.ButtonClick),
        OneShot(SoundNames.PopupArrive, Soft, 0.65, InterfaceSounds.PopupArrive),
        OneShot(SoundNames.PopupDepart, Soft, 0.5, InterfaceSounds.PopupDepart),
        OneShot(SoundNames.SmallParticle, Soft, 0.5, InterfaceSounds.SmallParticle),
        OneShot(SoundNames.BigParticle, Cue, 1.25, InterfaceSounds.BigParticle),
        Loop(SoundNames.IceMelting, Soft, 2.0, ToolLoops.IceMelting),
        Loop(SoundNames.LiquidSuck, Soft, 1.2, ToolLoops.LiquidSuck),
        OneShot(SoundNames.RendgenSound, Soft, 1.3, ToolCues.RendgenSound),
        Loop(SoundNames.LaserSound, Whisper, 1.0, ToolLoops.LaserSound),
        Loop(SoundNames.SpraySound, Whisper, 1.0, ToolLoops.SpraySound),
        OneShot(SoundNames.BandageSound, Soft, 0.6, ToolCues.BandageSound),
        Loop(SoundNames.PowderSound, Soft, 1.6, ToolLoops.PowderSound),
        OneShot(SoundNames.PressurePumpSound, Soft, 1.1, ToolCues.PressurePumpSound),
        Loop(SoundNames.DryerSound, Hiss, 1.5, ToolLoops.DryerSound),
        Loop(SoundNames.FillingSound, Soft, 1.2, ToolLoops.FillingSound),
        Loop(SoundNames.StetoscopeSound, Cue, 0.9, ToolLoops.StetoscopeSound),
        OneShot(SoundNames.BoneMatchedSound, Cue, 0.9, InterfaceSounds.BoneMatchedSound),
        Loop(SoundNames.WoundStichedSound, Soft, 1.0, ToolLoops.WoundStichedSound),
        OneShot(SoundNames.SmallClockSound, Soft, 4.0, ToolCues.SmallClockSound),
        OneShot(SoundNames.CharacterSelected, Cue, 1.1, InterfaceSounds.CharacterSelected),
        OneShot(SoundNames.CameraSound, Soft, 0.32, ToolCues.CameraSound),
        Loop(SoundNames.CremeSound, Soft, 1.4, ToolLoops.CremeSound),
        Loop(SoundNames.SpongeSound, Soft, 1.0, ToolLoops.SpongeSound),
        OneShot(SoundNames.GlassSound, Soft, 1.5, ToolCues.GlassSound),
        OneShot(SoundNames.SnowShowelSound, Soft, 0.7, ToolCues.SnowShowelSound),
        OneShot(SoundNames.IceHammerSound, Cue, 0.45, ToolCues.IceHammerSound),
        OneShot(SoundNames.ElectroshockSound, Soft, 0.8, ToolCues.ElectroshockSound),
        OneShot(SoundNames.ThermometerSound, Hiss, 1.1, ToolCues.ThermometerSound),
        Loop(SoundNames.BlanketSound, Hiss, 1.0, ToolLoops.BlanketSound),
        OneShot(SoundNames.ScissorsSound, Soft, 0.5, ToolCues.ScissorsSound),
        OneShot(SoundNames.DressingSound, Soft, 0.9, ToolCues.DressingSound),
        OneShot(SoundNames.SyrupSound, Soft, 1.3, ToolCues.SyrupSound),
        Loop(SoundNames.FruitInBlenderSound, Soft, 1.5, ToolLoops.FruitInBlenderSound),
        OneShot(SoundNames.WrongFruitBlenderedSound, Cue, 1.1, InterfaceSounds.WrongFruitBlenderedSound),
        OneShot(SoundNames.CharacterUnlockedSound, Cue, 1.6, InterfaceSounds.CharacterUnlockedSound),
        OneShot(SoundNames.LockedToolSound, Whisper, 0.4, InterfaceSounds.LockedToolSound),
        OneShot(SoundNames.HintHandSound, Whisper, 0.6, InterfaceSounds.HintHandSound),
        OneShot(SoundNames.ToolReadyJingle, Soft, 0.55, InterfaceSounds.ToolReadyJingle),
        OneShot(SoundNames.ToolDoneJingle, Soft, 0.75, InterfaceSounds.ToolDoneJingle),
        Loop(SoundNames.Music, 0.6f, MusicTracks.MenuSeconds, MusicTracks.Menu),
        Loop(SoundNames.GameplayMusic, 0.5f, MusicTracks.GameplaySeconds, MusicTracks.Gameplay),
        OneShot(SoundNames.FanfareBells, Cue, Fanfares.Seconds, Fanfares.Bells),
        OneShot(SoundNames.FanfareTrumpet, Cue, Fanfares.Seconds, Fanfares.Trumpet),
        OneShot(SoundNames.FanfareDrums, Cue, Fanfares.Seconds, Fanfares.Drums),
        OneShot(SoundNames.FanfareBoing, Cue, Fanfares.Seconds, Fanfares.Boing),
        OneShot(SoundNames.FanfareWhistle, Cue, Fanfares.Seconds, Fanfares.Whistle),
        OneShot(SoundNames.FanfareHarp, Cue, Fanfares.Seconds, Fanfares.Harp),
        OneShot(SoundNames.FanfareSpace, Cue, Fanfares.Seconds, Fanfares.Space),
    ];

    /// <summary>One clip per recipe; each renders its samples the first time they are read.</summary>
    public static IEnumerable<SoundClip> Clips() =>
        Recipes.Select(r => new SoundClip(r.Name, r.SampleCount / (float)SampleRate, r.Render, SampleRate));

    /// <summary>
    /// Scans the list in order with an exact, case-sensitive comparison. An unknown name gives
    /// null, which callers must handle, and if two rows shared a name the earlier would win.
    /// </summary>
    public static SoundRecipe? Find(string name) => Recipes.FirstOrDefault(r => r.Name == name);

    /// <summary>
    /// Passes false for looping, so the mix is created without the wrap-around that loops depend
    /// on.
    /// </summary>
    private static SoundRecipe OneShot(string name, float volume, double seconds, Action<Mix> draw) => Make(name, false, volume, seconds, draw);

    /// <summary>
    /// Passes true to the mix as well as the recipe. The drawing methods used here rely on that,
    /// since they let sounds ring past the end and expect the tail at the start.
    /// </summary>
    private static SoundRecipe Loop(string name, float volume, double seconds, Action<Mix> draw) => Make(name, true, volume, seconds, draw);

    /// <summary>
    /// The lambda captures the arguments and does no work until it is invoked, which keeps start-up
    /// cheap despite two 16 s music tracks.
    /// </summary>
    private static SoundRecipe Make(string name, bool loops, float volume, double seconds, Action<Mix> draw) =>
        new(name, loops, volume, seconds, () =>
        {
            // A new mix for each run, so rendering a recipe twice cannot pile one pass on top of
            // another.
            var mix = new Mix(seconds, loops);
            // Drawing has to come before Finish, which produces the returned result from what has
            // been placed.
            draw(mix);
            // Uses the same volume that the recipe stores.
            return mix.Finish(volume);
        });
}
