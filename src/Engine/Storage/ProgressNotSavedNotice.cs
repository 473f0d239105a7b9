namespace SmileClinic.Engine;

/// <summary>
/// Shows its object's children only while the settings store's changes do not reach disk, so a menu can
/// tell the grown-up that progress is not being kept. It follows <see cref="SettingsStore.ProgressNotSaved"/>
/// every frame (the flag can clear when saving works again).
/// </summary>
public sealed class ProgressNotSavedNotice : Behaviour
{
    protected override void OnEnabled() => Follow();

    protected override void EveryFrame() => Follow();

    private void Follow()
    {
        var show = Store.ProgressNotSaved;
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf != show) children[i].SetActive(show);
    }
}
