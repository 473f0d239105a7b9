using System.Numerics;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>
/// The run-long service objects of the start-up scene: the service defaults with the remote-configuration
/// collector, and the developers' frame-rate read-out.
/// </summary>
public static class ServiceObjects
{
    /// <summary>This game's entry in the remote index file.</summary>
    public const string IndexEntry = "53";
    /// <summary>Seconds each remote-configuration download may take.</summary>
    public const float RequestTimeoutSeconds = 10f;

    // Built-in service values; a deployment replaces them through its settings (see the README). No keys ship.
    public const string VantorAdsId = "0000000";
    public const string OrlenSdkKey = "";
    public const string PackageUrl = "https://play.google.com/store/apps/details?id=com.example.smileclinic";

    public static SceneObject Services()
    {
        var o = new SceneObject("GameDataUniversalPlugin");
        o.Add(new GameDataUniversalPlugin { kVantorAdID = VantorAdsId, kOrlenID = OrlenSdkKey, packageURL = PackageUrl });
        o.Add(new PlistDataCollector { SBR = IndexEntry, requestTimeoutSeconds = RequestTimeoutSeconds });
        return o;
    }

    /// <summary>The frame-rate and screen-size read-out in the bottom left corner, over everything, hidden until the developer key.</summary>
    public static SceneObject DeveloperOverlay(SceneObject keptParent)
    {
        var overlay = new SceneObject("DeveloperOverlay", keptParent) { SizeDelta = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight) };
        overlay.Add(new DrawOrderOverride { SortingLayer = SortingLayers.Cover, SortingOrder = 1000 });
        var fps = Ui.Label(overlay, "FPS", "", 30, 0, 0, 260, outline: 4);
        Corner(fps.Owner, 140, 40);
        var size = Ui.Label(fps.Owner, "ScreenSize", "", 24, 0, 36, 260, outline: 3);
        size.Color = Color.White;
        fps.Owner.Add(new FPS_Counter { screenresolution = size });
        fps.Owner.SetActive(false);
        overlay.Add(new DeveloperKeyToggle { target = fps.Owner });
        return overlay;
    }

    private static void Corner(SceneObject o, float x, float y)
    {
        o.AnchorMin = Vector2.Zero;
        o.AnchorMax = Vector2.Zero;
        o.AnchoredPosition = new Vector2(x, y);
    }
}
