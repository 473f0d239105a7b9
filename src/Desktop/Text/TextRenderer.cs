using System.Numerics;
using System.Runtime.CompilerServices;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Text;

/// <summary>
/// Draws text labels glyph by glyph from a font atlas at the label's real pixel size, through the label's
/// full transform (rotation, mirror). Layouts are cached per label and redone only when the text, size or
/// width changes, so steady text costs no allocation.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private static readonly Vector2[] OutlineDirections8 = Directions(8);
    private static readonly Vector2[] OutlineDirections16 = Directions(16);

    private readonly FontCache fonts;
    private readonly ConditionalWeakTable<TextLabel, Layout> layouts = new();
    // Composed label pictures that hold a texture, so unused ones can give it back.
    private readonly List<LabelBitmap> composed = new();
    private readonly List<GlyphPlacement> placements = new();
    private const long UnusedAfterFrames = 600;
    private long frame;

    public TextRenderer(FontCache fonts) => this.fonts = fonts;

    public void Draw(TextLabel label, in Matrix3x2 localToPixels, float groupAlpha)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var fillAlpha = label.Color.A * groupAlpha;
        var outline = label.OutlineWidth > 0 && label.OutlineColor.A * groupAlpha > 0.002f;
        if (fillAlpha <= 0.002f && !outline) return;

        var axis = ScreenMapping.AxisScale(localToPixels);
        var s = axis.Y;
        if (!(s > 1e-4f) || !(axis.X > 1e-4f)) return;
        var px = label.FontSize * s;
        if (px < 1f) return;
        // A label keeps the atlas it has while that still suits its size, so one that pulses across an atlas
        // step is not laid out and composed again at every crossing.
        var kept = layouts.TryGetValue(label, out var previous) ? previous.Font : null;
        var font = kept is not null && fonts.Suits(kept, px) ? kept : fonts.Get(px);
        var (min, max) = label.Owner.LocalRect;
        var rectW = (max.X - min.X) * s;
        var rectH = (max.Y - min.Y) * s;
        var layout = LayoutFor(label, font, px, rectW);

        // Text space: pixels along the label's axes, origin at the rectangle's top-left, y down.
        var toPixels = new Matrix3x2(1f / s, 0, 0, -1f / s, min.X, max.Y) * localToPixels;
        var lineH = px * LineSpacing;
        var top = (rectH - layout.Lines.Count * lineH) / 2f;
        var k = px / font.BaseSize;

        var radius = label.OutlineWidth > 0 ? label.OutlineWidth * s : 0f;
        if (DrawComposed(label, layout, font, toPixels, rectW, rectH, top, lineH, k, px, radius, groupAlpha)) return;
        if (outline)
        {
            var r = label.OutlineWidth * s;
            var dirs = r > 2f ? OutlineDirections16 : OutlineDirections8;
            var c = Quads.ToRaylib(label.OutlineColor, groupAlpha);
            foreach (var d in dirs) DrawLines(layout, font, toPixels, label.Align, rectW, top, lineH, k, d * r, c);
        }
        if (fillAlpha > 0.002f)
            DrawLines(layout, font, toPixels, label.Align, rectW, top, lineH, k, Vector2.Zero, Quads.ToRaylib(label.Color, groupAlpha));
    }

    /// <summary>Draws the label as one quad of its composed picture (made first if anything changed); false to draw it glyph by glyph.</summary>
    private bool DrawComposed(TextLabel label, Layout layout, LoadedFont font, in Matrix3x2 toPixels, float rectW, float rectH, float top,
        float lineH, float k, float px, float radius, float groupAlpha)
    {
        if (layout.ComposeFailed) return false;
        var bitmap = layout.Bitmap ??= new LabelBitmap();
        var text = layout.Text!;
        // Composed in the atlas's own pixels and scaled by k when drawn, so a label that grows and shrinks
        // (a pulsing button) keeps its picture while the atlas stays the same.
        // Rounded to 1/64 px so that float noise of a moving transform does not count as a change.
        var wrap = Quantised(layout.WrapWidth / k);
        var baseW = Quantised(rectW / k);
        var baseH = Quantised(rectH / k);
        var baseRadius = Quantised(radius / k);
        // A label whose fill and outline share one alpha is made opaque and faded by the quad's tint instead.
        var shared = label.Color.A == label.OutlineColor.A || baseRadius <= 0;
        var fillColor = shared ? label.Color with { A = 1f } : label.Color;
        var outlineColor = shared ? label.OutlineColor with { A = 1f } : label.OutlineColor;
        if (!bitmap.Matches(text, font, font.BaseSize, wrap, baseW, baseH, baseRadius, label.Align, fillColor, outlineColor))
        {
            placements.Clear();
            PlaceGlyphs(layout, font, label.Align, baseW, top / k, lineH / k, 1f, placements);
            var dirs = radius > 2f ? OutlineDirections16 : OutlineDirections8;
            if (!bitmap.Compose(font, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(placements), 1f, baseRadius, dirs, fillColor, outlineColor))
            {
                bitmap.Release();
                layout.ComposeFailed = true;
                return false;
            }
            PicturesMade++;
            bitmap.Text = text;
            bitmap.Font = font;
            bitmap.Pixels = font.BaseSize;
            bitmap.WrapWidth = wrap;
            bitmap.RectWidth = baseW;
            bitmap.RectHeight = baseH;
            bitmap.Outline = baseRadius;
            bitmap.Align = label.Align;
            bitmap.FillColor = fillColor;
            bitmap.OutlineColor = outlineColor;
            if (!bitmap.Listed)
            {
                bitmap.Listed = true;
                composed.Add(bitmap);
            }
        }
        bitmap.LastUsedFrame = frame;
        var a = (byte)Math.Clamp(MathF.Round((shared ? label.Color.A : 1f) * groupAlpha * 255f), 0, 255);
        var (min, max) = (bitmap.Min * k, bitmap.Max * k);
        Quads.Quad(bitmap.Texture!.Value.Id, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, a),
            Vector2.Transform(min, toPixels), new Vector2(0, 0),
            Vector2.Transform(new Vector2(min.X, max.Y), toPixels), new Vector2(0, 1),
            Vector2.Transform(max, toPixels), new Vector2(1, 1),
            Vector2.Transform(new Vector2(max.X, min.Y), toPixels), new Vector2(1, 0));
        return true;
    }

    private static float Quantised(float v) => MathF.Round(v * 64f) / 64f;

    /// <summary>Where each visible glyph's bitmap goes, in text space, as <see cref="DrawLines"/> places its quads.</summary>
    private static void PlaceGlyphs(Layout layout, LoadedFont font, TextAlign align, float rectW, float top, float lineH, float k, List<GlyphPlacement> into)
    {
        for (var li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            var x = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => rectW - line.Width,
                _ => (rectW - line.Width) / 2f,
            };
            var y = top + li * lineH + (lineH - font.BaseSize * k) / 2f;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var gi = layout.Glyphs[i];
                var g = font.Glyphs[gi];
                var rec = font.Recs[gi];
                if (layout.Codepoints[i] != ' ' && rec.Width > 0 && rec.Height > 0)
                    into.Add(new GlyphPlacement(new Vector2(x + g.OffsetX * k, y + g.OffsetY * k), gi));
                x += font.Advance(gi) * k;
            }
        }
    }

    /// <summary>Label pictures composed so far (each a change of text, size step or colour).</summary>
    public long PicturesMade { get; private set; }

    /// <summary>Once a frame: composed labels not drawn for a while give their textures back.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        for (var i = composed.Count - 1; i >= 0; i--)
        {
            var b = composed[i];
            if (frame - b.LastUsedFrame <= UnusedAfterFrames) continue;
            b.Release();
            b.Listed = false;
            composed[i] = composed[^1];
            composed.RemoveAt(composed.Count - 1);
        }
    }

    private static void DrawLines(Layout layout, LoadedFont font, in Matrix3x2 toPixels, TextAlign align, float rectW, float top,
        float lineH, float k, Vector2 offset, Raylib_cs.Color color)
    {
        var tex = font.Texture;
        var tw = (float)tex.Width;
        var th = (float)tex.Height;
        var pad = font.Padding;
        for (var li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            var x = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => rectW - line.Width,
                _ => (rectW - line.Width) / 2f,
            } + offset.X;
            var y = top + li * lineH + offset.Y + (lineH - font.BaseSize * k) / 2f;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var gi = layout.Glyphs[i];
                var g = font.Glyphs[gi];
                var rec = font.Recs[gi];
                if (layout.Codepoints[i] != ' ' && rec.Width > 0 && rec.Height > 0)
                {
                    var x0 = x + (g.OffsetX - pad) * k;
                    var y0 = y + (g.OffsetY - pad) * k;
                    var x1 = x0 + (rec.Width + 2 * pad) * k;
                    var y1 = y0 + (rec.Height + 2 * pad) * k;
                    var u0 = (rec.X - pad) / tw;
                    var v0 = (rec.Y - pad) / th;
                    var u1 = (rec.X + rec.Width + pad) / tw;
                    var v1 = (rec.Y + rec.Height + pad) / th;
                    Quads.Quad(tex.Id, color,
                        Vector2.Transform(new Vector2(x0, y0), toPixels), new Vector2(u0, v0),
                        Vector2.Transform(new Vector2(x0, y1), toPixels), new Vector2(u0, v1),
                        Vector2.Transform(new Vector2(x1, y1), toPixels), new Vector2(u1, v1),
                        Vector2.Transform(new Vector2(x1, y0), toPixels), new Vector2(u1, v0));
                }
                x += font.Advance(gi) * k;
            }
        }
    }

    private Layout LayoutFor(TextLabel label, LoadedFont font, float px, float wrapWidth)
    {
        var l = layouts.GetOrCreateValue(label);
        if (string.Equals(l.Text, label.Text, StringComparison.Ordinal) && l.Font == font && l.Pixels == px && l.WrapWidth == wrapWidth) return l;
        var textChanged = !string.Equals(l.Text, label.Text, StringComparison.Ordinal);
        if (textChanged)
        {
            l.Codepoints = TextLayout.Codepoints(label.Text);
            l.Text = label.Text;
        }
        if (textChanged || l.Font != font)
        {
            l.Glyphs = new int[l.Codepoints.Length];
            for (var i = 0; i < l.Codepoints.Length; i++) l.Glyphs[i] = font.GlyphIndex(l.Codepoints[i]);
        }
        l.Font = font;
        l.Pixels = px;
        l.WrapWidth = wrapWidth;
        l.Scale = px / font.BaseSize;
        TextLayout.Lines(l.Codepoints, wrapWidth, l.Advance, l.Lines);
        return l;
    }

    private static Vector2[] Directions(int n)
    {
        var d = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.PI * 2 / n;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    public void Dispose()
    {
        foreach (var b in composed) b.Release();
        composed.Clear();
        fonts.Dispose();
    }

    private sealed class Layout
    {
        public string? Text;
        public int[] Codepoints = Array.Empty<int>();
        public int[] Glyphs = Array.Empty<int>();
        public LoadedFont? Font;
        public float Pixels;
        public float WrapWidth;
        public float Scale;
        public LabelBitmap? Bitmap;
        public bool ComposeFailed;
        public readonly List<TextLine> Lines = new();
        // Made once per label: a lambda over the font and scale would cost a closure on every draw.
        private Func<int, float>? advance;
        public Func<int, float> Advance => advance ??= cp => Font!.Advance(Font.GlyphIndex(cp)) * Scale;
    }
}
