namespace SmileClinic.Game;

/// <summary>
/// The name of every sound the sound manager knows. Callers, tools' authored sound names and the sound
/// recipes all use these, so a misspelt name does not compile.
/// </summary>
public static class SoundNames
{
    public const string ButtonClick = "ButtonClick";
    public const string PopupArrive = "PopupArrive";
    public const string PopupDepart = "PopupDepart";
    public const string SmallParticle = "SmallParticle";
    public const string BigParticle = "BigParticle";
    public const string IceMelting = "IceMelting";
    public const string LiquidSuck = "LiquidSuck";
    public const string LaserSound = "LaserSound";
    public const string SpraySound = "SpraySound";
    public const string PressurePumpSound = "PressurePumpSound";
    public const string FillingSound = "FillingSound";
    public const string SmallClockSound = "SmallClockSound";
    public const string CharacterSelected = "CharacterSelected";
    public const string CremeSound = "CremeSound";
    public const string SpongeSound = "SpongeSound";
    public const string SnowShowelSound = "SnowShowelSound";
    public const string ElectroshockSound = "ElectroshockSound";
    public const string ThermometerSound = "ThermometerSound";
    public const string BlanketSound = "BlanketSound";
    public const string DressingSound = "DressingSound";
    /// <summary>A tool pressed while it may not be used.</summary>
    public const string LockedToolSound = "LockedToolSound";
    /// <summary>The idle hint's hand appearing.</summary>
    public const string HintHandSound = "HintHandSound";
    /// <summary>A cue without words: a new tool may be used now ("your turn").</summary>
    public const string ToolReadyJingle = "ToolReadyJingle";
    /// <summary>A cue without words: a tool's work is done ("well done").</summary>
    public const string ToolDoneJingle = "ToolDoneJingle";
    public const string IceHammerSound = "IceHammerSound";
    public const string Music = "Music";
    public const string GameplayMusic = "GameplayMusic";

    // The sticker wand, the tweezers, the paint brush and the potion play BandageSound, ScissorsSound,
    // SyrupSound and GlassSound; the ice hammer plays IceHammerSound; the X-ray viewer RendgenSound and its bone
    // puzzle BoneMatchedSound, which a squashed bacterium plays too; the stitching plays WoundStichedSound and the
    // potion's blender FruitInBlenderSound and WrongFruitBlenderedSound. Nothing plays the others yet: they belong
    // to the tools still to come (powder, dryer, stethoscope, camera, patient unlock). Their rows and recipes stay
    // ready for them.
    public const string RendgenSound = "RendgenSound";
    public const string BandageSound = "BandageSound";
    public const string PowderSound = "PowderSound";
    public const string DryerSound = "DryerSound";
    public const string StetoscopeSound = "StetoscopeSound";
    public const string BoneMatchedSound = "BoneMatchedSound";
    public const string WoundStichedSound = "WoundStichedSound";
    public const string CameraSound = "CameraSound";
    public const string GlassSound = "GlassSound";
    public const string ScissorsSound = "ScissorsSound";
    public const string SyrupSound = "SyrupSound";
    public const string FruitInBlenderSound = "FruitInBlenderSound";
    public const string WrongFruitBlenderedSound = "WrongFruitBlenderedSound";
    public const string CharacterUnlockedSound = "CharacterUnlockedSound";

    // The end-of-treatment fanfares: each patient's celebration plays one of these as its dialog opens.
    public const string FanfareBells = "FanfareBells";
    public const string FanfareTrumpet = "FanfareTrumpet";
    public const string FanfareDrums = "FanfareDrums";
    public const string FanfareBoing = "FanfareBoing";
    public const string FanfareWhistle = "FanfareWhistle";
    public const string FanfareHarp = "FanfareHarp";
    public const string FanfareSpace = "FanfareSpace";
}
