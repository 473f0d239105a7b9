using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The process-wide state: the selected patient carried from selection into the treatment, and the
/// loading-screen request. One object lives from the first scene that holds it to the end of the process;
/// a copy made by loading that scene again removes itself, and the start-up runs once per process.
/// </summary>
public sealed class GlobalVariables : Behaviour
{
    public static int selectedCharacterIndex;
    public static bool playLoadingDepart;

    private static GlobalVariables? live;
    private static bool startupDone;

    /// <summary>Forgets the process state (a new host in the same process starts afresh).</summary>
    public static void ResetForNewHost()
    {
        live = null;
        startupDone = false;
        selectedCharacterIndex = 0;
        playLoadingDepart = false;
    }

    public static bool HasLiveInstance => live.Exists();

    protected override void OnCreated()
    {
        if (live.Exists() && live != this)
        {
            Owner.Remove();
            return;
        }
        live = this;
        if (startupDone) return;
        startupDone = true;
        Input.MultiTouchEnabled = false;
        playLoadingDepart = false;
        RequireWorld().KeepAcrossLoads(Owner);
        selectedCharacterIndex = 0;
    }
}
