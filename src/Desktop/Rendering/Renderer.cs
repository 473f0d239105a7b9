using System.Numerics;
using Raylib_cs;
using SmileClinic.Desktop.Art;
using SmileClinic.Desktop.Text;
using SmileClinic.Engine;
using Image = SmileClinic.Engine.Image;

namespace SmileClinic.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list, back to front, into the current raylib target (window or render
/// texture), clipped to the letter-boxed play area. It only reads the scene.
/// </summary>
public sealed partial class Renderer : IDisposable
{
    private readonly TextRenderer text;
    private const int MissingNamesKept = 5;

    private readonly List<Vector2> fan = new();
    private readonly List<DrawItem> items = new(256);
    private readonly RetainedDrawList drawList = new();
    private const int SceneSettleFrames = 120;
    private string? scene;
    private int framesSinceSceneChange;
    // The cache's frame the current scene was first drawn in, until the old scene's art is given back.
    private long sceneFirstFrame = -1;
    private readonly List<string> missingNames = new(MissingNamesKept);
    private Texture2D dot;

    public Renderer(ILog log, string fontPath, RasterDiskCache? rasterCache = null)
    {
        Pictures = new PictureCache(log, rasterCache);
        Fonts = new FontCache(fontPath, log);
        text = new TextRenderer(Fonts);
        dot = MakeSoftDot(64) ?? default;
    }

    public PictureCache Pictures { get; }

    /// <summary>The font's atlases, one a size step (a coming scene's may be drawn ahead).</summary>
    public FontCache Fonts { get; }

    /// <summary>Items of the last frame drawn without their art, or with a blurrier size, because it was not ready.</summary>
    public int MissingLastFrame { get; private set; }

    /// <summary>Names of some of the pictures counted in <see cref="MissingLastFrame"/>, for messages.</summary>
    public IReadOnlyList<string> MissingNamesLastFrame => missingNames;

    /// <summary>Stopwatch ticks the last frame spent handing its batch to the GPU (benchmarks leave it out).</summary>
    public long FlushTicksLastFrame { get; private set; }

    /// <summary>Label pictures composed so far (a label draws from its picture until its text, size step or colours change).</summary>
    public long LabelPicturesMade => text.PicturesMade;

    /// <summary>How often the draw list's walk and sort were redone (only when the scene's structure changed).</summary>
    public int DrawListRebuilds => drawList.Rebuilds;

    /// <summary>Items drawn in the last frame.</summary>
    public int ItemsLastFrame { get; private set; }

    /// <summary>Draws the world for a target of this size in pixels (the camera must be fitted to it).</summary>
    public void Draw(World world, int targetWidth, int targetHeight)
    {
        Pictures.BeginFrame();
        if (!ReferenceEquals(world.Scenes.ActiveSceneName, scene))
        {
            scene = world.Scenes.ActiveSceneName;
            framesSinceSceneChange = 0;
            sceneFirstFrame = Pictures.Frame;
        }
        else if (sceneFirstFrame >= 0 && MissingLastFrame == 0 && Pictures.Pending == 0)
        {
            // The new scene's last frame drew all it showed: art only the old scene drew is given back.
            Pictures.DropUnusedSince(sceneFirstFrame);
            sceneFirstFrame = -1;
        }
        // Two seconds into a new scene, art the old scene drew and the new one has not drawn for a second goes too.
        if (++framesSinceSceneChange == SceneSettleFrames) Pictures.DropIdle(SceneSettleFrames / 2);
        text.BeginFrame();
        var missing = 0;
        missingNames.Clear();
        if (KeepsWorkBetweenFrames) drawList.Update(world, items);
        else DrawList.Build(world, items);
        drawFrame++;
        if (prepared.Length < items.Count) Array.Resize(ref prepared, Math.Max(items.Count, prepared.Length * 2));
        var canvasToPixels = ScreenMapping.CanvasToPixels(world.Camera, targetHeight);
        var (vx, vy, vw, vh) = ScreenMapping.ViewportPixels(world.Camera, targetHeight);
        view = (new Vector2(vx, vy), new Vector2(vx + vw, vy + vh));
        FindHiddenParts(canvasToPixels);
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        Rlgl.DisableBackfaceCulling();
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var item = ref list[i];
            var toPixels = SceneObject.To2D(item.World) * canvasToPixels;
            switch (item.Element)
            {
                case Image image:
                    // Wholly under a solid picture nearer the front: nothing of it would show.
                    if (whollyHidden[i]) break;
                    if (Quads.Recording is not null) Quads.Drawing = image.Owner.Name;
                    if (!DrawImage(i, image, toPixels, item.GroupAlpha, hiddenParts[i])) NoteMissing(ref missing, image.Picture);
                    break;
                case TextLabel label:
                    text.Draw(label, toPixels, item.GroupAlpha);
                    break;
                case ParticleEffect effect:
                    if (!DrawParticles(effect, toPixels, item.GroupAlpha)) NoteMissing(ref missing, effect.Picture);
                    break;
            }
        }
        var flushStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        FlushTicksLastFrame = System.Diagnostics.Stopwatch.GetTimestamp() - flushStart;
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
        MissingLastFrame = missing;
        ItemsLastFrame = items.Count;
    }

    private void NoteMissing(ref int missing, Picture? picture)
    {
        missing++;
        if (picture is not null && missingNames.Count < MissingNamesKept && !missingNames.Contains(picture.Name)) missingNames.Add(picture.Name);
    }

    /// <summary>Draws one image; false when its art is not (sharply) ready yet.</summary>
    /// <summary>
    /// Where an image draws (its rectangle, fitted to its picture's proportions when asked) and its size in pixels;
    /// false when nothing of it shows.
    /// </summary>
    internal static bool Geometry(Image image, in Matrix3x2 toPixels, float groupAlpha, out Vector2 min, out Vector2 max, out Vector2 pixelSize)
    {
        pixelSize = default;
        (min, max) = image.Owner.LocalRect;
        var alpha = image.Color.A * groupAlpha;
        if (alpha <= 0.002f || image.FillAmount <= 0f) return false;
        var picture = image.Picture;
        if (picture is not null && image.PreserveAspect)
            (min, max) = FitAspect(min, max, picture.Width, picture.Height, image.Owner.Pivot);
        if (max.X - min.X <= 0 || max.Y - min.Y <= 0) return false;
        var axis = ScreenMapping.AxisScale(toPixels);
        pixelSize = new Vector2((max.X - min.X) * axis.X, (max.Y - min.Y) * axis.Y);
        // Squashed to nothing (a pop-in starts at scale 0): nothing shows, so nothing is missing.
        return picture is null || (Visible(pixelSize.X) && Visible(pixelSize.Y));
    }

    private bool DrawImage(int index, Image image, in Matrix3x2 toPixels, float groupAlpha, RasterCrop? hidden)
    {
        if (!Geometry(index, image, toPixels, groupAlpha, out var min, out var max, out var pixelSize)) return true;
        var picture = image.Picture;

        uint texture;
        var ready = true;
        var crop = RasterCrop.Whole;
        RasterCrop? hole = null;
        if (picture is null) texture = Rlgl.GetTextureIdDefault();
        else
        {
            var tex = PictureFor(index, image, picture, pixelSize, out ready, out crop, out hole, out _);
            if (tex is null) return Pictures.IsBroken(picture);
            texture = tex.Value.Id;
        }
        var color = Quads.ToRaylib(image.Color, groupAlpha);

        if (ClipOf(index, image) is { Window: { } window })
        {
            // Only the part seen through the window; the picture keeps its full raster, so it does not blur.
            if (ClipToWindow(image.Owner, window, min, max) is { } part)
                Quads.RectPart(texture, color, toPixels, min, max, part.UvMin, part.UvMax);
        }
        else if (image.FillAmount >= 1f)
        {
            // Only the part of the picture its (cropped) raster covers is drawn: clear margins cost no fill, nor
            // does a clear middle, drawn round as four strips.
            // Of an upright picture, only the part on screen.
            var extent = LeavesOutUnseenFill && OnScreen(crop, min, max, toPixels) is { } seen ? seen : crop;
            if (LeavesOutUnseenFill && Larger(hole, hidden) is { } h) Quads.RectAround(texture, color, toPixels, min, max, crop, extent, h);
            else Quads.RectPart(texture, color, toPixels, min, max, extent.Min, extent.Max, crop);
        }
        else if (image.FillMethod == FillMethod.Radial360)
        {
            FillShape.Radial(image.FillAmount, image.FillFromEnd, fan);
            var size = max - min;
            var m = toPixels;
            Vector2 P(Vector2 uv) => Vector2.Transform(min + uv * size, m);
            // Outside a cropped raster the texture's clear border is sampled, so the shape stays whole.
            Vector2 T(Vector2 uv) => crop.TexCoord(uv);
            var c = FillShape.Centre;
            for (var i = 0; i + 1 < fan.Count; i++)
                Quads.Triangle(texture, color, P(c), T(c), P(fan[i]), T(fan[i]), P(fan[i + 1]), T(fan[i + 1]));
        }
        else
        {
            var (uvMin, uvMax) = FillShape.Linear(image.FillMethod, image.FillAmount, image.FillFromEnd);
            Quads.RectPart(texture, color, toPixels, min, max, uvMin, uvMax, crop);
        }
        return ready;
    }

    /// <summary>Particles in the effect's local space, each a small picture (or soft dot) spun by its own rotation.</summary>
    private bool DrawParticles(ParticleEffect effect, in Matrix3x2 toPixels, float groupAlpha)
    {
        var particles = effect.Particles;
        if (particles.Count == 0 || groupAlpha <= 0.002f) return true;
        var axis = ScreenMapping.AxisScale(toPixels);
        var pixelsPerUnit = MathF.Sqrt(axis.X * axis.Y);
        uint texture;
        var ready = true;
        var aspect = Vector2.One;
        var crop = RasterCrop.Whole;
        if (effect.Picture is { } picture)
        {
            var largest = MathF.Max(effect.StartSize.X, effect.StartSize.Y) * pixelsPerUnit;
            if (!Visible(largest)) return true;
            var tex = Pictures.Get(picture, largest, largest, out ready, out crop);
            if (tex is null) return Pictures.IsBroken(picture);
            texture = tex.Value.Id;
            var longest = MathF.Max(picture.Width, picture.Height);
            if (longest > 0) aspect = new Vector2(picture.Width / longest, picture.Height / longest);
        }
        else texture = dot.Id != 0 ? dot.Id : Rlgl.GetTextureIdDefault();

        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var (size, a) = effect.Look(p);
            if (size <= 0 || a * groupAlpha <= 0.002f) continue;
            var color = Quads.ToRaylib(p.Color with { A = 1f }, a * groupAlpha);
            var rad = p.Rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(rad);
            var hx = new Vector2(cos, sin) * (size * aspect.X / 2f);
            var hy = new Vector2(-sin, cos) * (size * aspect.Y / 2f);
            var c = p.Position;
            Quads.Quad(texture, color,
                Vector2.Transform(c - hx + hy, toPixels), crop.TexCoord(new Vector2(0, 1)),
                Vector2.Transform(c - hx - hy, toPixels), crop.TexCoord(new Vector2(0, 0)),
                Vector2.Transform(c + hx - hy, toPixels), crop.TexCoord(new Vector2(1, 0)),
                Vector2.Transform(c + hx + hy, toPixels), crop.TexCoord(new Vector2(1, 1)));
        }
        return ready;
    }

    /// <summary>
    /// The part of the rectangle [min, max] (in the image's own space) that lies inside the window's rectangle,
    /// as a range of the rectangle's 0..1 space; null when none of it does.
    /// </summary>
    public static (Vector2 UvMin, Vector2 UvMax)? ClipToWindow(SceneObject image, SceneObject window, Vector2 min, Vector2 max)
    {
        if (!Matrix3x2.Invert(image.WorldMatrix2D, out var toImage)) return null;
        var toWorld = window.WorldMatrix2D;
        var (wMin, wMax) = window.LocalRect;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i % 2 == 0 ? wMin.X : wMax.X, i < 2 ? wMin.Y : wMax.Y);
            var p = Vector2.Transform(Vector2.Transform(corner, toWorld), toImage);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        lo = Vector2.Max(lo, min);
        hi = Vector2.Min(hi, max);
        var size = max - min;
        if (hi.X <= lo.X || hi.Y <= lo.Y || size.X <= 0 || size.Y <= 0) return null;
        return ((lo - min) / size, (hi - min) / size);
    }

    private static bool Visible(float pixels) => pixels > 0 && float.IsFinite(pixels);

    /// <summary>Of a picture's clear middle and its part hidden under a solid picture, the one that saves more fill.</summary>
    private static RasterCrop? Larger(RasterCrop? a, RasterCrop? b)
    {
        if (a is not { } x) return b;
        if (b is not { } y) return a;
        var ax = (x.Max.X - x.Min.X) * (x.Max.Y - x.Min.Y);
        var by = (y.Max.X - y.Min.X) * (y.Max.Y - y.Min.Y);
        return ax >= by ? a : b;
    }

    /// <summary>The largest rectangle of the picture's proportions inside a rectangle, placed by the pivot.</summary>
    public static (Vector2 Min, Vector2 Max) FitAspect(Vector2 min, Vector2 max, float pictureWidth, float pictureHeight, Vector2 pivot)
    {
        var size = max - min;
        if (pictureWidth <= 0 || pictureHeight <= 0 || size.X <= 0 || size.Y <= 0) return (min, max);
        var aspect = pictureWidth / pictureHeight;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        var newMin = min + (size - fitted) * pivot;
        return (newMin, newMin + fitted);
    }

    /// <summary>A white disc whose alpha falls off smoothly towards its rim.</summary>
    private static Texture2D? MakeSoftDot(int size)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
            var t = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
            var a = 1f - t * t * (3 - 2 * t);
            var i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(a * 255f);
        }
        return TextureUpload.FromRgba(px, size, size);
    }

    public void Dispose()
    {
        Pictures.Dispose();
        text.Dispose();
        if (dot.Id != 0) Raylib.UnloadTexture(dot);
        dot = default;
    }
}
