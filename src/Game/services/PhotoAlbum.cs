using System.Buffers.Binary;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The in-game album: the newest photos of the photo folder as thumbnails; a tap on one shows it large, a
/// tap on the large one puts it away. The list is read again at every opening.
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

    private readonly List<Picture?> shown = new();
    private readonly Dictionary<string, Picture?> pictures = new(StringComparer.Ordinal);

    /// <summary>Photos on show now, in thumbnail order.</summary>
    public int Count => shown.Count;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        shown.Clear();
        var folder = RequireWorld().GamePlatform().Photos;
        var paths = folder?.List(thumbnails.Length) ?? Array.Empty<string>();
        foreach (var path in paths)
        {
            if (!pictures.TryGetValue(path, out var pic))
            {
                pic = folder!.Read(path) is { } png ? PhotoPicture(path, png) : null;
                pictures[path] = pic;
            }
            if (pic is not null) shown.Add(pic);
        }
        for (var i = 0; i < thumbnails.Length; i++)
        {
            if (thumbnails[i] is not { } t) continue;
            t.Picture = i < shown.Count ? shown[i] : null;
            t.Owner.SetActive(i < shown.Count);
        }
        for (var i = 0; i < frames.Length; i++) frames[i]?.SetActive(i < shown.Count);
        emptyNote?.SetActive(shown.Count == 0);
        largeHolder?.SetActive(false);
    }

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
