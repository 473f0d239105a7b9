using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The run-long state: the selected patient carried from selection into the treatment, and the
/// loading-screen request (both in <see cref="GameSession.Globals"/>). One object lives from the first scene
/// that holds it to the end of the run; a copy made by loading that scene again removes itself, and the
/// start-up runs once per world.
/// </summary>
public sealed class GlobalVariables : Behaviour
{
    protected override void OnCreated()
    {
        var globals = this.Session().Globals;
        if (globals.live.Exists() && globals.live != this)
        {
            Owner.Remove();
            return;
        }
        globals.live = this;
        if (globals.startupDone) return;
        globals.startupDone = true;
        Input.MultiTouchEnabled = false;
        globals.playLoadingDepart = false;
        RequireWorld().KeepAcrossLoads(Owner);
        globals.selectedCharacterIndex = 0;
    }
}
