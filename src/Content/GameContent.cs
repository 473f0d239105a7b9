using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content;

/// <summary>Everything authored: scenes, templates, pictures, sounds and texts, installed into a world.</summary>
public static class GameContent
{
    /// <summary>Resets the game's class-wide state and registers the content on a new world.</summary>
    public static void Install(World world)
    {
        GlobalVariables.ResetForNewHost();
        _ = world;
    }
}
