using Raylib_cs;
using SmileClinic.Desktop.Art;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Text;

/// <summary>A font atlas at one pixel size, with its glyph metrics copied out for drawing.</summary>
public sealed class LoadedFont
{
    private readonly Dictionary<int, int> indexOf;
    private readonly int fallback;

    internal unsafe LoadedFont(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        Glyphs = new GlyphInfo[font.GlyphCount];
        Recs = new Rectangle[font.GlyphCount];
        indexOf = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Glyphs[i] = font.Glyphs[i];
            Recs[i] = font.Recs[i];
            indexOf.TryAdd(Glyphs[i].Value, i);
        }
        fallback = indexOf.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }
    internal bool Owned { get; }
    public int BaseSize { get; }
    public int Padding { get; }
    public GlyphInfo[] Glyphs { get; }
    public Rectangle[] Recs { get; }
    public Texture2D Texture => Font.Texture;

    public int GlyphIndex(int codepoint) => indexOf.TryGetValue(codepoint, out var i) ? i : fallback;

    /// <summary>Pen advance of a glyph at the atlas size, in pixels.</summary>
    public float Advance(int index) => Glyphs[index].AdvanceX != 0 ? Glyphs[index].AdvanceX : Recs[index].Width;
}

/// <summary>The game's font, loaded once per size step on first use (main thread).</summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Smallest and largest atlas sizes, in pixels.</summary>
    public const float MinPixels = 6f;
    public const float MaxPixels = 320f;

    // An atlas up to this many steps larger than asked for is good enough (about 1.6 times).
    private const int LargerStepsAccepted = 4;

    private readonly ILog log;
    private readonly byte[]? ttf;
    private readonly int[] codepoints = Charset();
    private readonly Dictionary<int, LoadedFont> byStep = new();
    private LoadedFont? fallbackFont;
    private bool failureLogged;

    public FontCache(string fontPath, ILog log)
    {
        this.log = log;
        try { ttf = File.ReadAllBytes(fontPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"font {fontPath} cannot be read ({ex.Message}); text uses the built-in font");
        }
    }

    /// <summary>Whether an atlas already made is good for drawing at <paramref name="pixelSize"/> (as <see cref="Get"/> would accept it).</summary>
    public bool Suits(LoadedFont font, float pixelSize)
    {
        if (!font.Owned) return false;
        var want = SizeBuckets.Index(Math.Clamp(pixelSize, MinPixels, MaxPixels), SizeBuckets.FontRatio);
        foreach (var (step, f) in byStep)
            if (f == font) return step >= want && step - want <= LargerStepsAccepted;
        return false;
    }

    /// <summary>An atlas good for drawing at <paramref name="pixelSize"/>.</summary>
    public LoadedFont Get(float pixelSize)
    {
        var px = Math.Clamp(pixelSize, MinPixels, MaxPixels);
        var want = SizeBuckets.Index(px, SizeBuckets.FontRatio);
        LoadedFont? best = null;
        var bestStep = int.MaxValue;
        foreach (var (step, font) in byStep)
            if (step >= want && step - want <= LargerStepsAccepted && step < bestStep) { best = font; bestStep = step; }
        if (best is not null) return best;
        var loaded = Load((int)MathF.Ceiling(SizeBuckets.Size(want, SizeBuckets.FontRatio) - 1e-3f));
        if (loaded is null) return Fallback();
        byStep[want] = loaded;
        return loaded;
    }

    private LoadedFont? Load(int size)
    {
        if (ttf is null) return null;
        var font = Raylib.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (!failureLogged) log.Error($"font atlas of {size} px could not be made; text uses the built-in font");
            failureLogged = true;
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LoadedFont(font, owned: true);
    }

    private LoadedFont Fallback() => fallbackFont ??= new LoadedFont(Raylib.GetFontDefault(), owned: false);

    /// <summary>Printable ASCII, Latin-1 and the punctuation that typed text tends to use.</summary>
    private static int[] Charset()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in byStep.Values)
            if (f.Owned) Raylib.UnloadFont(f.Font);
        byStep.Clear();
    }
}
