/*
 * Checks the gallery and share calls made to Java without a device. RecordingBridge turns each
 * handle into a string that tells where it came from, so a chain of calls reads as a transcript.
 * Make puts the bridge into a game of the wanted platform, and the tests compare the transcript
 * with the expected one. Work meant for the activity's thread is only queued, and a test runs it
 * when it chooses.
 */
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Services;

/// <summary>A Java bridge that writes every call down and hands out named handles.</summary>
public sealed class RecordingBridge : IJavaBridge
{
    public List<string> Calls { get; } = new();
    public List<Action> UiThread { get; } = new();

    /// <summary>
    /// Strings are quoted, and handles are strings too. The same handle therefore stands bare as
    /// the receiver of a call and in quotes as an argument.
    /// </summary>
    private static string Show(object? a) => a switch { null => "null", string s => $"\"{s}\"", _ => a.ToString()! };
    private static string Args(object?[] args) => string.Join(", ", args.Select(Show));

    public object GetClass(string className) { Calls.Add($"class {className}"); return $"<{className}>"; }
    /// <summary>
    /// Not written to Calls; a static field shows up only inside the handle it returns, as in
    /// "&lt;android.content.Intent&gt;.ACTION_SEND".
    /// </summary>
    public object? GetStatic(object javaClass, string field) => $"{javaClass}.{field}";
    public object? CallStatic(object javaClass, string method, params object?[] args)
    {
        Calls.Add($"{javaClass}.{method}({Args(args)})");
        // The folder is answered here and in Call alike, so the tests do not depend on whether
        // Share asks a class or an object. Other methods return their name in brackets, such as
        // "[parse]".
        return method == "returnGalleryFolder" ? "/storage/emulated/0/Pictures" : $"[{method}]";
    }
    public object NewObject(string className, params object?[] args) { Calls.Add($"new {className}({Args(args)})"); return "[intent]"; }
    public object? Call(object javaObject, string method, params object?[] args)
    {
        Calls.Add($"{javaObject}.{method}({Args(args)})");
        return method == "returnGalleryFolder" ? "/storage/emulated/0/Pictures" : null;
    }
    /// <summary>
    /// The task is kept and not run, which lets a test look at the state before the activity's
    /// thread gets to it.
    /// </summary>
    public void RunOnUiThread(object activity, Action task) { Calls.Add($"{activity}.runOnUiThread"); UiThread.Add(task); }
    public void Release(object handle) => Calls.Add($"release {handle}");
}

public class ShareTests
{
    private static (Share share, RecordingBridge bridge) Make(PlatformKind kind)
    {
        var host = ServiceSteps.Host(new RecordingOpener(), kind: kind);
        var bridge = new RecordingBridge();
        // The bridge is in place before Share is added and stepped, so calls made while it starts
        // would be recorded as well.
        host.World.GamePlatform().Java = bridge;
        var o = host.World.CreateRoot("Photos");
        var share = o.Add(new Share());
        host.Step();
        return (share, bridge);
    }

    /// <summary>
    /// The bridge is installed here too, so the empty list proves that Share looks at the platform
    /// and not at whether a bridge exists. The folder is then an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Headless)]
    public void OffAndroidTheGalleryAndShareReturnAtOnceWithoutTouchingTheBridge(PlatformKind kind)
    {
        var (share, bridge) = Make(kind);
        Assert.Equal("", share.ReturnGalleryFolder());
        share.RefreshGalleryFolder("/tmp/x.png");
        share.ShareScreenshot("/tmp/x.png");
        Assert.Empty(bridge.Calls);
    }

    /// <summary>
    /// Compares the whole list, so an extra, missing or reordered call fails. The path begins with
    /// a slash, which is why the address has three after "file:". The player class is released
    /// before startActivity, which goes through the activity handle taken from it.
    /// </summary>
    [Fact]
    public void OnAndroidASendIntentOfAPngGoesThroughAChooser()
    {
        var (share, bridge) = Make(PlatformKind.Android);
        share.ShareScreenshot("/storage/emulated/0/Pictures/x.png");
        Assert.Equal(new[]
        {
            "class android.content.Intent",
            "new android.content.Intent()",
            "[intent].setAction(\"<android.content.Intent>.ACTION_SEND\")",
            "class android.net.Uri",
            "<android.net.Uri>.parse(\"file:///storage/emulated/0/Pictures/x.png\")",
            "[intent].putExtra(\"<android.content.Intent>.EXTRA_STREAM\", \"[parse]\")",
            $"[intent].putExtra(\"<android.content.Intent>.EXTRA_TEXT\", \"{Share.ShareText}\")",
            $"[intent].putExtra(\"<android.content.Intent>.EXTRA_SUBJECT\", \"{Share.ShareSubject}\")",
            "[intent].setType(\"image/png\")",
            $"<android.content.Intent>.createChooser(\"[intent]\", \"{Share.ChooserTitle}\")",
            $"class {Share.PlayerClass}",
            $"release <{Share.PlayerClass}>",
            $"<{Share.PlayerClass}>.currentActivity.startActivity(\"[createChooser]\")",
        }, bridge.Calls);
    }

    [Fact]
    public void OnAndroidTheGalleryRefreshRunsLaterOnTheActivitysThreadAndHandlesAreReleased()
    {
        var (share, bridge) = Make(PlatformKind.Android);
        share.RefreshGalleryFolder("/storage/emulated/0/Pictures/x.png");
        // So far the refresh is only queued, while the class handle has already been released.
        Assert.DoesNotContain(bridge.Calls, c => c.Contains("RefreshGallery", StringComparison.Ordinal));
        Assert.Contains($"release <{Share.UtilsClass}>", bridge.Calls);
        // Assert.Single returns the one queued task, and the second pair of brackets runs it.
        Assert.Single(bridge.UiThread)();
        // The refresh still reaches the object obtained from CreateInstance, though the class it
        // came from was released earlier.
        Assert.Contains("[CreateInstance].RefreshGallery(\"/storage/emulated/0/Pictures/x.png\")", bridge.Calls);
        Assert.Equal("/storage/emulated/0/Pictures", share.ReturnGalleryFolder());
    }
}
