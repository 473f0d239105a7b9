/*
 * Each public method fetches the Java bridge afresh and returns early when there is none, so
 * callers need no platform check. The two gallery methods create a utility object through its
 * static factory and give it the running activity before asking it for work. Sharing uses no
 * utility object: it builds a standard Android send intent and starts it from that same activity.
 * Nothing is kept between calls, so the methods can be called in any order.
 */
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The gallery and share services of Android, through the Java bridge and the app's utility class: the
/// gallery folder, showing a new picture in the gallery, and the share sheet for a PNG. Elsewhere they
/// return at once (the gallery folder is then "").
/// </summary>
public sealed class Share : Behaviour
{
    public const string UtilsClass = "com.korvilo.androidutils.Utils";
    /// <summary>The host player class whose static field "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "org.smileclinic.android.GameHost";
    public const string ShareText = "Check out my new design!";
    public const string ShareSubject = "QUIBBERLY";
    public const string ChooserTitle = "SHARE IMAGE USING:";

    private IJavaBridge? Bridge => Platform.Kind == PlatformKind.Android ? RequireWorld().GamePlatform().Java : null;

    /// <summary>
    /// Reads the activity from the host class's static field, then releases only the class
    /// reference; the result can be null.
    /// </summary>
    private object? Activity(IJavaBridge java)
    {
        var player = java.GetClass(PlayerClass);
        var activity = java.GetStatic(player, "currentActivity");
        java.Release(player);
        return activity;
    }

    public string ReturnGalleryFolder()
    {
        if (Bridge is not { } java) return "";
        var activity = Activity(java);
        var utilsClass = java.GetClass(UtilsClass);
        var utils = java.CallStatic(utilsClass, "CreateInstance");
        // Stays "" when the factory gives no object or the call returns something other than a
        // string.
        var folder = "";
        if (utils is not null)
        {
            java.Call(utils, "setContext", activity);
            folder = java.Call(utils, "returnGalleryFolder") as string ?? "";
        }
        java.Release(utilsClass);
        return folder;
    }

    public void RefreshGalleryFolder(string path)
    {
        if (Bridge is not { } java) return;
        var activity = Activity(java);
        var utilsClass = java.GetClass(UtilsClass);
        var utils = java.CallStatic(utilsClass, "CreateInstance");
        if (utils is not null && activity is not null)
        {
            java.Call(utils, "setContext", activity);
            // The refresh is posted through the activity, so this branch needs a non-null activity
            // as well as the utility object.
            java.RunOnUiThread(activity, () => java.Call(utils, "RefreshGallery", path));
        }
        java.Release(utilsClass);
    }

    public void ShareScreenshot(string destination)
    {
        if (Bridge is not { } java) return;
        var intentClass = java.GetClass("android.content.Intent");
        var intent = java.NewObject("android.content.Intent");
        java.Call(intent, "setAction", java.GetStatic(intentClass, "ACTION_SEND"));
        var uriClass = java.GetClass("android.net.Uri");
        var uri = java.CallStatic(uriClass, "parse", "file://" + destination);
        java.Call(intent, "putExtra", java.GetStatic(intentClass, "EXTRA_STREAM"), uri);
        java.Call(intent, "putExtra", java.GetStatic(intentClass, "EXTRA_TEXT"), ShareText);
        java.Call(intent, "putExtra", java.GetStatic(intentClass, "EXTRA_SUBJECT"), ShareSubject);
        java.Call(intent, "setType", "image/png");
        // The chooser wraps the intent, so its action, extras and type are set first.
        var chooser = java.CallStatic(intentClass, "createChooser", intent, ChooserTitle);
        if (Activity(java) is { } activity) java.Call(activity, "startActivity", chooser);
    }
}
