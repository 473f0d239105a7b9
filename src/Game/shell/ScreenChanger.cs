using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Loads a named scene at once (bound to buttons and animation events).</summary>
public sealed class ScreenChanger : Behaviour
{
    public void LoadScene(string name)
    {
        if (!Scenes.LoadScene(name, out var error)) Log.Error("Can't load scene: " + error);
    }
}
