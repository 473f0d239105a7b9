using System.Buffers.Binary;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The in-game album: the newest photos of the photo folder as thumbnails; a tap on one shows it large, a
/// tap on the large one puts it away. The list is read again at every opening. With delete buttons (the
/// grown-ups' album) a photo's button asks first; only Yes removes that one file from the photo folder.
/// </summary>
public sealed class PhotoAlbum : Behaviour
{
    public Image?[] thumbnails = Array.Empty<Image?>();
    /// <summary>The frame behind thumbnail i, shown with it.</summary>
    public SceneObject?[] frames = Array.Empty<SceneObject?>();
    public Image? large;
    public SceneObject? largeHolder;
    /// <summary>Shown while there is no photo yet.</summary>
    public SceneObject? emptyNote;
    /// <summary>Thumbnail i's delete button (none in an album without deleting).</summary>
    public SceneObject?[] deleteButtons = Array.Empty<SceneObject?>();
    /// <summary>The "delete this photo?" question over the album, with its own dimmer.</summary>
    public SceneObject? confirmHolder;
    /// <summary>The photo asked about, shown small in the question.</summary>
    public Image? confirmPhoto;

    private readonly List<Picture?> shown = new();
    private readonly List<string> shownPaths = new();
    private int asking = -1;
    private readonly Dictionary<string, Picture?> pictures = new(StringComparer.Ordinal);

    /// <summary>Photos on show now, in thumbnail order.</summary>
    public int Count => shown.Count;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        shown.Clear();
        shownPaths.Clear();
        var folder = RequireWorld().GamePlatform().Photos;
        var paths = folder?.List(thumbnails.Length) ?? Array.Empty<string>();
        foreach (var path in paths)
        {
            if (!pictures.TryGetValue(path, out var pic))
            {
                pic = folder!.Read(path) is { } png ? PhotoPicture(path, png) : null;
                pictures[path] = pic;
            }
            if (pic is null) continue;
            shown.Add(pic);
            shownPaths.Add(path);
        }
        for (var i = 0; i < thumbnails.Length; i++)
        {
            if (thumbnails[i] is not { } t) continue;
            t.Picture = i < shown.Count ? shown[i] : null;
            t.Owner.SetActive(i < shown.Count);
        }
        for (var i = 0; i < frames.Length; i++) frames[i]?.SetActive(i < shown.Count);
        for (var i = 0; i < deleteButtons.Length; i++) deleteButtons[i]?.SetActive(i < shown.Count);
        emptyNote?.SetActive(shown.Count == 0);
        largeHolder?.SetActive(false);
        CancelDelete();
    }

    /// <summary>The photo folder's path of thumbnail i, or null.</summary>
    public string? PathOf(int index) => index >= 0 && index < shownPaths.Count ? shownPaths[index] : null;

    /// <summary>Thumbnail <paramref name="index"/>'s delete button: asks before anything goes.</summary>
    public void AskDelete(int index)
    {
        if (index < 0 || index >= shown.Count || confirmHolder is null) return;
        asking = index;
        if (confirmPhoto is not null) confirmPhoto.Picture = shown[index];
        largeHolder?.SetActive(false);
        confirmHolder.SetActive(true);
    }

    /// <summary>Yes: the photo asked about leaves the folder, and the album shows what is left.</summary>
    public void ConfirmDelete()
    {
        if (asking < 0 || asking >= shownPaths.Count) { CancelDelete(); return; }
        var path = shownPaths[asking];
        var folder = RequireWorld().GamePlatform().Photos;
        if (folder is null) Log.Warn("photo not deleted: there is no photo folder");
        else if (folder.Delete(path)) pictures.Remove(path);
        Refresh();
    }

    /// <summary>No (or the back key): nothing is removed.</summary>
    public void CancelDelete()
    {
        asking = -1;
        confirmHolder?.SetActive(false);
    }

    /// <summary>The question is up.</summary>
    public bool AskingToDelete => confirmHolder is { ActiveSelf: true };

    /// <summary>Thumbnail <paramref name="index"/>'s button.</summary>
    public void ShowLarge(int index)
    {
        if (index < 0 || index >= shown.Count || large is null) return;
        large.Picture = shown[index];
        largeHolder?.SetActive(true);
    }

    public void HideLarge() => largeHolder?.SetActive(false);

    /// <summary>A picture of a PNG photo (its pixels inside a vector picture), or null when the bytes are no PNG.</summary>
    public static Picture? PhotoPicture(string name, byte[] png)
    {
        if (!TryPngSize(png, out var w, out var h)) return null;
        var data = Convert.ToBase64String(png);
        return new Picture("photo:" + name, w, h, () =>
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">" +
            $"<image x=\"0\" y=\"0\" width=\"{w}\" height=\"{h}\" preserveAspectRatio=\"none\" xlink:href=\"data:image/png;base64,{data}\"/></svg>");
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size in a PNG's header.</summary>
    public static bool TryPngSize(byte[] png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(PngSignature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        return width is > 0 and <= 16384 && height is > 0 and <= 16384;
    }
}
