using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The treatment's camera button: fades the level's controls out for one drawn frame (through canvas groups,
/// so their animations keep their state), has the platform read that
/// frame back, writes it as a PNG into the photo folder, then flashes and shows the picture-saved pop-up.
/// Nothing leaves the machine. A run that draws no frames says so once and takes no photo.
/// </summary>
public sealed class PhotoCamera : Behaviour
{
    /// <summary>Controls that stay out of the photo.</summary>
    public SceneObject?[] hideWhileTaking = Array.Empty<SceneObject?>();
    /// <summary>The flash over the play area; plays <see cref="AnimStates.CameraFlash"/>.</summary>
    public AnimationController? flash;
    public SceneObject? savedPopUp;
    public MenuManager? menuManager;

    private bool taking;
    private readonly List<(CanvasGroup Group, float Alpha)> hidden = new();

    public bool Taking => taking;

    public void TakePhoto()
    {
        if (taking) return;
        var platform = RequireWorld().GamePlatform();
        var photos = this.Session().Photo;
        if (platform.FrameCapture is not { } capture)
        {
            if (!photos.toldNoFrame) Log.Info("photo: this run draws no frames, so there is none to take");
            photos.toldNoFrame = true;
            return;
        }
        if (platform.Photos is null)
        {
            if (!photos.toldNoFolder) Log.Warn("photo: there is no folder to keep photos in");
            photos.toldNoFolder = true;
            return;
        }
        taking = true;
        hidden.Clear();
        foreach (var o in hideWhileTaking)
        {
            if (o is null || !o.ActiveInHierarchy) continue;
            var group = o.Get<CanvasGroup>() ?? o.Add(new CanvasGroup());
            hidden.Add((group, group.Alpha));
            group.Alpha = 0f;
        }
        capture.RequestCapture(Captured);
    }

    private void Captured(byte[]? png)
    {
        foreach (var (group, alpha) in hidden)
            if (group.Exists()) group.Alpha = alpha;
        hidden.Clear();
        taking = false;
        if (!this.Exists() || !Owner.ActiveInHierarchy) return;
        if (png is null || png.Length == 0)
        {
            Log.Warn("photo: the frame could not be read back");
            return;
        }
        var world = RequireWorld();
        if (world.GamePlatform().Photos?.Save(png) is not { } path) return;
        world.FindComponent<Share>(includeInactive: true)?.RefreshGalleryFolder(path);
        Log.Info("photo saved: " + path);
        SoundManager.PlaySound(this.Session(), SoundNames.CameraSound);
        if (flash is not null)
        {
            flash.Owner.SetActive(true);
            flash.Play(AnimStates.CameraFlash);
        }
        if (savedPopUp is not null) menuManager?.ShowPopUpMenu(savedPopUp);
    }
}
