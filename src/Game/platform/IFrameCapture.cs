namespace SmileClinic.Game;

/// <summary>
/// Reads back the play area as it is drawn. The window host answers after its next frame is on screen,
/// on the main thread; a host that draws nothing has no capture at all.
/// </summary>
public interface IFrameCapture
{
    /// <summary>Asks for the next drawn frame of the play area; <paramref name="done"/> gets its PNG bytes, or null when it could not be read.</summary>
    void RequestCapture(Action<byte[]?> done);
}
