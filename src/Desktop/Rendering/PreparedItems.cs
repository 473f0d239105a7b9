using System.Numerics;
using Raylib_cs;
using SmileClinic.Desktop.Art;
using SmileClinic.Engine;
using Image = SmileClinic.Engine.Image;

namespace SmileClinic.Desktop.Rendering;

/// <summary>
/// What the renderer works out for an image and keeps by its place in the draw list: its geometry (once a frame,
/// shared by the hidden-part pass and the drawing), the texture the picture cache gave for its size (kept until
/// the picture, the size or the cache's contents change), and its clip window component (kept until the list is
/// rebuilt). Each is keyed on the image itself, so a rebuilt list that puts another image at a place asks anew.
/// </summary>
public sealed partial class Renderer
{
    private struct Prepared
    {
        public Image? GeometryOf;
        public long GeometryFrame;
        public bool Shows;
        public Vector2 Min;
        public Vector2 Max;
        public Vector2 PixelSize;

        public Image? TextureOf;
        public Picture? Picture;
        public Vector2 TexturePixelSize;
        public int CacheVersion;
        public Texture2D Texture;
        public RasterCrop Crop;
        public RasterCrop? Hole;
        public RasterCrop? Solid;
        public PictureCache.Use Use;

        public Image? ClipOf;
        public int ClipListBuild;
        public ClipRect? Clip;
    }

    private Prepared[] prepared = new Prepared[1024];
    private long drawFrame;

    /// <summary>Whether the draw list and these answers are kept between frames (on; tests turn it off to compare).</summary>
    internal bool KeepsWorkBetweenFrames { get; set; } = true;

    /// <summary><see cref="Geometry(Image, in Matrix3x2, float, out Vector2, out Vector2, out Vector2)"/>, worked out once a frame for the item at <paramref name="index"/>.</summary>
    private bool Geometry(int index, Image image, in Matrix3x2 toPixels, float groupAlpha, out Vector2 min, out Vector2 max, out Vector2 pixelSize)
    {
        if (!KeepsWorkBetweenFrames) return Geometry(image, toPixels, groupAlpha, out min, out max, out pixelSize);
        ref var p = ref prepared[index];
        if (p.GeometryFrame != drawFrame || !ReferenceEquals(p.GeometryOf, image))
        {
            p.Shows = Geometry(image, toPixels, groupAlpha, out p.Min, out p.Max, out p.PixelSize);
            p.GeometryFrame = drawFrame;
            p.GeometryOf = image;
        }
        min = p.Min;
        max = p.Max;
        pixelSize = p.PixelSize;
        return p.Shows;
    }

    /// <summary>The picture cache's answer for this picture and size, asked again only when something it depends on changed.</summary>
    private Texture2D? PictureFor(int index, Image image, Picture picture, Vector2 pixelSize, out bool ready, out RasterCrop crop, out RasterCrop? hole, out RasterCrop? solid)
    {
        if (!KeepsWorkBetweenFrames) return Pictures.Get(picture, pixelSize.X, pixelSize.Y, out ready, out crop, out hole, out solid);
        ref var p = ref prepared[index];
        if (ReferenceEquals(p.TextureOf, image) && ReferenceEquals(p.Picture, picture) && p.TexturePixelSize == pixelSize && p.CacheVersion == Pictures.Version)
        {
            Pictures.KeepUsing(p.Use);
            ready = true;
            crop = p.Crop;
            hole = p.Hole;
            solid = p.Solid;
            return p.Texture;
        }
        var texture = Pictures.Get(picture, pixelSize.X, pixelSize.Y, out ready, out crop, out hole, out solid, out var use);
        // Only an exact answer is kept: one that is not waits for a raster, and must ask until it comes.
        if (texture is { } t && ready)
        {
            p.TextureOf = image;
            p.Picture = picture;
            p.TexturePixelSize = pixelSize;
            p.CacheVersion = Pictures.Version;
            p.Texture = t;
            p.Crop = crop;
            p.Hole = hole;
            p.Solid = solid;
            p.Use = use;
        }
        else p.TextureOf = null;
        return texture;
    }

    /// <summary>The image's clip window component (which changes only with the scene's structure), or null.</summary>
    private ClipRect? ClipOf(int index, Image image)
    {
        if (!KeepsWorkBetweenFrames) return image.Owner.Get<ClipRect>();
        ref var p = ref prepared[index];
        if (!ReferenceEquals(p.ClipOf, image) || p.ClipListBuild != drawList.Rebuilds)
        {
            p.Clip = image.Owner.Get<ClipRect>();
            p.ClipOf = image;
            p.ClipListBuild = drawList.Rebuilds;
        }
        return p.Clip;
    }
}
