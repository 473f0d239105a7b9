using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The game's class-wide values, one set per world: the behaviours' shared fields keep their names, grouped
/// by the class that owns them (<c>session.Level.levelManager</c>, <c>session.Sound.soundOn</c>, …). A new
/// world starts with a fresh session, so two worlds in one process never see each other's patient, level
/// or sound switch. A field whose object was removed with its scene still counts as empty (<c>Exists()</c>).
/// </summary>
public sealed class GameSession
{
    public LevelState Level { get; } = new();
    public TutorialState Tutorial { get; } = new();
    public MenuState Menu { get; } = new();
    public SoundState Sound { get; } = new();
    public GlobalsState Globals { get; } = new();
    public SelectionState Selection { get; } = new();
    public DailyRewardsState DailyRewards { get; } = new();
    public PlistState Plist { get; } = new();
    public GameDataState GameData { get; } = new();
    public BonePuzzleState BonePuzzle { get; } = new();
    public AdsState Ads { get; } = new();
    public RateState Rate { get; } = new();
    public PhotoState Photo { get; } = new();
    public BacteriaState Bacteria { get; } = new();
    public NeedleState Needle { get; } = new();
    public PotionState Potion { get; } = new();

    public sealed class LevelState
    {
        public LevelManager? levelManager;
        public LevelManager? instance;
        public bool allItemsDone;
    }

    public sealed class TutorialState
    {
        public TutorialManager? instance;
    }

    public sealed class MenuState
    {
        public MenuManager? instance;
    }

    public sealed class SoundState
    {
        /// <summary>The sound switch: 1 on, 0 off. Every operation acts only when it is 1.</summary>
        public int soundOn = 1;
        public int musicOn = 1;
        /// <summary>The music and effects volumes, 0 to <see cref="SharedPreferences.VolumeSteps"/>.</summary>
        public int musicVolume = SharedPreferences.VolumeSteps, effectsVolume = SharedPreferences.VolumeSteps;
        public SoundManager? instance;

        /// <summary>Managers created and not yet removed, in creation order.</summary>
        internal readonly List<SoundManager> Live = new();

        /// <summary>The manager; when none is known yet, the first live one that is active.</summary>
        public SoundManager? Current
        {
            get
            {
                if (!instance.Exists()) instance = Live.FirstOrDefault(m => m.Exists() && m.Owner.ActiveInHierarchy);
                return instance;
            }
        }
    }

    public sealed class GlobalsState
    {
        public int selectedCharacterIndex;
        public bool playLoadingDepart;

        /// <summary>The globals object kept across loads, and whether its start-up has run in this world.</summary>
        internal GlobalVariables? live;
        internal bool startupDone;
    }

    public sealed class SelectionState
    {
        public LevelSelectManager? lsm;
    }

    public sealed class DailyRewardsState
    {
        /// <summary>The reward day reached: 0 before the first reward, then 1 to 6.</summary>
        public int LevelReward;
    }

    public sealed class PlistState
    {
        /// <summary>The remote-configuration collector of this run (the first one made).</summary>
        public PlistDataCollector? instance;
    }

    public sealed class GameDataState
    {
        /// <summary>The service defaults kept across loads.</summary>
        public GameDataUniversalPlugin? Instance;
        /// <summary>What the host was deployed with: the configuration address and identifiers that replace the built-in ones.</summary>
        public ServiceDeployment deployment = ServiceDeployment.None;
    }

    public sealed class BonePuzzleState
    {
        /// <summary>The puzzle panel enabled last; its pieces report to it.</summary>
        public BonePuzzleManager? bonePuzzleManager;
        /// <summary>Pieces fitted since the puzzle was set up.</summary>
        public int points;
    }

    public sealed class AdsState
    {
        /// <summary>The rewarded-video front of the run.</summary>
        public AdsMonetization? Instance;
    }

    public sealed class RateState
    {
        /// <summary>1 once the rating pop-up has been answered.</summary>
        public int alreadyRated;
    }

    public sealed class PhotoState
    {
        /// <summary>The run has said once that it has no frame or no folder for photos.</summary>
        public bool toldNoFrame, toldNoFolder;
    }

    /// <summary>The mouth bacteria game: its squash count and the controller created last.</summary>
    public sealed class BacteriaState
    {
        /// <summary>Bacteria squashed so far; set to 0 when a controller is created.</summary>
        public float points;
        public MouthBacteriaItemGameManager? gameManager;
    }

    public sealed class NeedleState
    {
        /// <summary>The stitching panel enabled last; the needle reaches it through this.</summary>
        public NeedleControls? needleControls;
    }

    public sealed class PotionState
    {
        /// <summary>The potion panel enabled last; the bottles reach it through this.</summary>
        public MagicPotionManager? magicPotionManager;
    }
}

/// <summary>How behaviours, content and hosts reach the session of a world.</summary>
public static class GameSessionAccess
{
    public static GameSession Session(this World world) => world.Service<GameSession>();

    /// <summary>The session of the world the component lives in; it must be live.</summary>
    public static GameSession Session(this Component component) =>
        (component.World ?? throw new InvalidOperationException($"{component} is not live")).Session();
}
