using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>The sound manager's object: one child with a sound source per named sound.</summary>
public static class SoundObjects
{
    public static SceneObject Build(World world)
    {
        var root = new SceneObject("SoundManager");
        var manager = new SoundManager { musicOffImageHolder = Art.ShellArt.ButtonSoundOff };
        foreach (var recipe in SoundLibrary.Recipes)
        {
            var clip = world.Resources.Sound(recipe.Name) ?? throw new InvalidOperationException($"sound {recipe.Name} is not installed");
            var child = new SceneObject(recipe.Name, root);
            // Levels are baked into the samples; a source plays at full volume (fades reset it to 1 anyway).
            // The blender sound is played once per pour and never stopped, so it must not loop.
            var loop = recipe.Loops && recipe.Name != "FruitInBlenderSound";
            var source = child.Add(new SoundSource { Clip = clip, Loop = loop });
            Assign(manager, recipe.Name, source);
        }
        root.Add(manager);
        return root;
    }

    private static void Assign(SoundManager m, string name, SoundSource s)
    {
        switch (name)
        {
            case "ButtonClick": m.buttonClick = s; break;
            case "PopupArrive": m.popupArrive = s; break;
            case "PopupDepart": m.popupDepart = s; break;
            case "SmallParticle": m.smallParticle = s; break;
            case "BigParticle": m.bigParticle = s; break;
            case "IceMelting": m.iceMelting = s; break;
            case "LiquidSuck": m.liquidSuck = s; break;
            case "RendgenSound": m.rendgenSound = s; break;
            case "LaserSound": m.laserSound = s; break;
            case "SpraySound": m.spraySound = s; break;
            case "BandageSound": m.bandageSound = s; break;
            case "PowderSound": m.powderSound = s; break;
            case "PressurePumpSound": m.pressurePumpSound = s; break;
            case "DryerSound": m.dryerSound = s; break;
            case "FillingSound": m.fillingSound = s; break;
            case "StetoscopeSound": m.stetoscopeSound = s; break;
            case "BoneMatchedSound": m.boneMatchedSound = s; break;
            case "WoundStichedSound": m.woundStichedSound = s; break;
            case "SmallClockSound": m.smallClockSound = s; break;
            case "CharacterSelected": m.characterSelected = s; break;
            case "CameraSound": m.cameraSound = s; break;
            case "CremeSound": m.cremeTubeSound = s; break;
            case "SpongeSound": m.spongeSound = s; break;
            case "GlassSound": m.glassSound = s; break;
            case "SnowShowelSound": m.snowShowelSound = s; break;
            case "IceHammerSound": m.iceHammerSound = s; break;
            case "ElectroshockSound": m.electroshockSound = s; break;
            case "ThermometerSound": m.thermometerSound = s; break;
            case "BlanketSound": m.blanketSound = s; break;
            case "ScissorsSound": m.scissorsSound = s; break;
            case "DressingSound": m.dressingSound = s; break;
            case "SyrupSound": m.syrupSound = s; break;
            case "FruitInBlenderSound": m.fruitInBlenderSound = s; break;
            case "WrongFruitBlenderedSound": m.wrongFruitBlenderedSound = s; break;
            case "CharacterUnlockedSound": m.characterUnlockedSound = s; break;
            case "Music": m.menuMusic = s; break;
            case "GameplayMusic": m.gameplayMusic = s; break;
            default: throw new InvalidOperationException($"sound {name} has no source on the sound manager");
        }
    }
}
