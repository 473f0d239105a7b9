using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The screen a rewarded cartoon plays on, copied from its template over the scene's UI: it runs for
/// <see cref="duration"/> real seconds (a paused game clock does not hold it), fills its progress bar, and
/// reports how it ended once; a skip button shows only when the network allows skipping. Removed with its
/// scene before the end, it reports a skip, so no network waits for it for ever.
/// </summary>
public sealed class RewardedVideoPlayer : Behaviour
{
    public float duration;
    public Image? progress;
    public SceneObject? skipButton;

    private float elapsed;
    private bool ended;
    private Action<ShowResult>? done;

    /// <summary>Puts a copy of the template over the active scene's UI and starts it; null when there is no template or UI.</summary>
    public static RewardedVideoPlayer? Open(World world, string template, bool skippable, Action<ShowResult> ended)
    {
        var t = world.Resources.Template(template);
        var root = world.FindComponent<UiRoot>()?.Owner;
        if (t is null || root is null)
        {
            world.Log.Warn(t is null ? $"video screen template '{template}' is missing" : "no UI to show a video on");
            return null;
        }
        var copy = t.Build();
        var player = copy.Get<RewardedVideoPlayer>();
        if (player is null)
        {
            world.Log.Warn($"video screen template '{template}' has no player");
            return null;
        }
        player.done = ended;
        player.skipButton?.SetActive(skippable);
        copy.SetParent(root, keepWorldPlacement: false);
        return player;
    }

    public float Elapsed => elapsed;

    protected override void EveryFrame()
    {
        if (ended) return;
        elapsed += Clock.UnscaledDeltaTime;
        if (progress is not null) progress.FillAmount = duration > 0 ? MathF.Min(1f, elapsed / duration) : 1f;
        if (elapsed >= duration) End(ShowResult.Finished);
    }

    /// <summary>The skip button.</summary>
    public void Skip()
    {
        if (skipButton is { ActiveSelf: true }) End(ShowResult.Skipped);
    }

    private void End(ShowResult result)
    {
        if (ended) return;
        ended = true;
        var then = done;
        done = null;
        Owner.Remove();
        then?.Invoke(result);
    }

    protected override void OnRemoved()
    {
        if (ended) return;
        ended = true;
        var then = done;
        done = null;
        then?.Invoke(ShowResult.Skipped);
    }
}
