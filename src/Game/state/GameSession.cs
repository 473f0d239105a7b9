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
