using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The platform facilities only this game uses, beside the engine's <see cref="PlatformServices"/>: the
/// frame read-back, the photo folder and the Java bridge. Hosts fill in what they have; what is missing
/// stays null and the features that need it say so and do nothing.
/// </summary>
public sealed class GamePlatform
{
    public IFrameCapture? FrameCapture { get; set; }
    public IPhotoFolder? Photos { get; set; }
    public IJavaBridge? Java { get; set; }
}

public static class GamePlatformAccess
{
    public static GamePlatform GamePlatform(this World world) => world.Service<GamePlatform>();
}
