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
        var font = fonts.Get(px);
        var (min, max) = label.Owner.LocalRect;
        var rectW = (max.X - min.X) * s;
        var rectH = (max.Y - min.Y) * s;
        var layout = LayoutFor(label, font, px, rectW);

        // Text space: pixels along the label's axes, origin at the rectangle's top-left, y down.
        var toPixels = new Matrix3x2(1f / s, 0, 0, -1f / s, min.X, max.Y) * localToPixels;
        var lineH = px * LineSpacing;
        var top = (rectH - layout.Lines.Count * lineH) / 2f;
        var k = px / font.BaseSize;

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

    public void Dispose() => fonts.Dispose();

    private sealed class Layout
    {
        public string? Text;
        public int[] Codepoints = Array.Empty<int>();
        public int[] Glyphs = Array.Empty<int>();
        public LoadedFont? Font;
        public float Pixels;
        public float WrapWidth;
        public float Scale;
        public readonly List<TextLine> Lines = new();
        // Made once per label: a lambda over the font and scale would cost a closure on every draw.
        private Func<int, float>? advance;
        public Func<int, float> Advance => advance ??= cp => Font!.Advance(Font.GlyphIndex(cp)) * Scale;
    }
}
