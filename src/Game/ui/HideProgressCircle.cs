using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>A waiting indicator that removes itself when the device is offline or the store says it is not wanted.</summary>
public sealed class HideProgressCircle : Behaviour
{
    protected override void EveryFrame()
    {
        if (!Platform.Network.IsReachable || Store.GetString(SharedPreferences.isProgressCircleActive) == "false") Owner.Remove();
    }
}
