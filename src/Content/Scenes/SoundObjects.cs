/*
 * Builds the object tree that holds the game's sounds: a root with one SoundManager component and,
 * below it, a child with a SoundSource for each recipe in SoundLibrary.Recipes. Build finds the
 * clip by the recipe's name, wraps it in a source and passes that source to Assign, which stores
 * it in the manager field for the name. The name is therefore the key that ties recipe, installed
 * clip, child object and field together. A new recipe needs both an installed clip under its name
 * and a case in Assign, or Build throws.
 */
using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>The sound manager's object: one child with a sound source per named sound.</summary>
public static class SoundObjects
{
    /// <summary>The shortest time between two "your turn" / "well done" cues, so fast events make no noise.</summary>
    public const float CueSeconds = 0.8f;

    /// <summary>
    /// Needs the clips to be installed in the world's resources beforehand, since it looks each one
    /// up at once. It returns the root, and StartupScenes.Loading places that among its scene's
    /// top-level objects.
    /// </summary>
    public static SceneObject Build(World world)
    {
        var root = new SceneObject("SoundManager");
        // Holds the same source instances that sit on the children, so playing through a field
        // acts on the child's source.
        var manager = new SoundManager { musicOffImageHolder = Art.ShellArt.ButtonSoundOff, cueSeconds = CueSeconds };
        foreach (var recipe in SoundLibrary.Recipes)
        {
            // A missing clip stops the build here and names the sound, instead of leaving a source
            // without a clip to be noticed at play time.
            var clip = world.Resources.Sound(recipe.Name) ?? throw new InvalidOperationException($"sound {recipe.Name} is not installed");
            var child = new SceneObject(recipe.Name, root);
            // Levels are baked into the samples; a source plays at full volume (fades reset it to 1 anyway).
            // The blender sound is played once per pour and never stopped, so it must not loop.
            var loop = recipe.Loops && recipe.Name != SoundNames.FruitInBlenderSound;
            // For example, a recipe with Loops set gives a looping source under any other name,
            // but a single-shot one under FruitInBlenderSound; a recipe without Loops never loops.
            var source = child.Add(new SoundSource { Clip = clip, Loop = loop });
            Assign(manager, recipe.Name, source);
        }
        // Attached after the loop, so the source fields are already filled when the manager joins
        // the tree.
        root.Add(manager);
        return root;
    }

    /// <summary>
    /// Matches the name exactly against the SoundNames constants. If two recipes shared a name,
    /// both children would exist but the field would keep only the later source.
    /// </summary>
    private static void Assign(SoundManager m, string name, SoundSource s)
    {
        switch (name)
        {
            case SoundNames.ButtonClick: m.buttonClick = s; break;
            case SoundNames.PopupArrive: m.popupArrive = s; break;
            case SoundNames.PopupDepart: m.popupDepart = s; break;
            case SoundNames.SmallParticle: m.smallParticle = s; break;
            case SoundNames.BigParticle: m.bigParticle = s; break;
            case SoundNames.IceMelting: m.iceMelting = s; break;
            case SoundNames.LiquidSuck: m.liquidSuck = s; break;
            case SoundNames.RendgenSound: m.rendgenSound = s; break;
            case SoundNames.LaserSound: m.laserSound = s; break;
            case SoundNames.SpraySound: m.spraySound = s; break;
            case SoundNames.BandageSound: m.bandageSound = s; break;
            case SoundNames.PowderSound: m.powderSound = s; break;
            case SoundNames.PressurePumpSound: m.pressurePumpSound = s; break;
            case SoundNames.DryerSound: m.dryerSound = s; break;
            case SoundNames.FillingSound: m.fillingSound = s; break;
            case SoundNames.StetoscopeSound: m.stetoscopeSound = s; break;
            case SoundNames.BoneMatchedSound: m.boneMatchedSound = s; break;
            case SoundNames.WoundStichedSound: m.woundStichedSound = s; break;
            case SoundNames.SmallClockSound: m.smallClockSound = s; break;
            case SoundNames.CharacterSelected: m.characterSelected = s; break;
            case SoundNames.CameraSound: m.cameraSound = s; break;
            // The field name differs from the constant here, so a search for one does not find the
            // other.
            case SoundNames.CremeSound: m.cremeTubeSound = s; break;
            case SoundNames.SpongeSound: m.spongeSound = s; break;
            case SoundNames.GlassSound: m.glassSound = s; break;
            case SoundNames.SnowShowelSound: m.snowShowelSound = s; break;
            case SoundNames.IceHammerSound: m.iceHammerSound = s; break;
            case SoundNames.ElectroshockSound: m.electroshockSound = s; break;
            case SoundNames.ThermometerSound: m.thermometerSound = s; break;
            case SoundNames.BlanketSound: m.blanketSound = s; break;
            case SoundNames.ScissorsSound: m.scissorsSound = s; break;
            case SoundNames.DressingSound: m.dressingSound = s; break;
            case SoundNames.SyrupSound: m.syrupSound = s; break;
            case SoundNames.FruitInBlenderSound: m.fruitInBlenderSound = s; break;
            case SoundNames.WrongFruitBlenderedSound: m.wrongFruitBlenderedSound = s; break;
            case SoundNames.CharacterUnlockedSound: m.characterUnlockedSound = s; break;
            case SoundNames.LockedToolSound: m.lockedToolSound = s; break;
            case SoundNames.HintHandSound: m.hintHandSound = s; break;
            case SoundNames.ToolReadyJingle: m.toolReadyJingle = s; break;
            case SoundNames.ToolDoneJingle: m.toolDoneJingle = s; break;
            // The plain Music name is the menu track; the gameplay track has its own name and
            // field.
            case SoundNames.Music: m.menuMusic = s; break;
            case SoundNames.GameplayMusic: m.gameplayMusic = s; break;
            case SoundNames.FanfareBells: m.fanfareBells = s; break;
            case SoundNames.FanfareTrumpet: m.fanfareTrumpet = s; break;
            case SoundNames.FanfareDrums: m.fanfareDrums = s; break;
            case SoundNames.FanfareBoing: m.fanfareBoing = s; break;
            case SoundNames.FanfareWhistle: m.fanfareWhistle = s; break;
            case SoundNames.FanfareHarp: m.fanfareHarp = s; break;
            case SoundNames.FanfareSpace: m.fanfareSpace = s; break;
            // Turns a recipe without a case into a failure while the scene is built, rather than a
            // manager field that silently stays unset.
            default: throw new InvalidOperationException($"sound {name} has no source on the sound manager");
        }
    }
}
