using System.Numerics;
using Raylib_cs;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;

namespace SumStack.Desktop;

/// <summary>
/// A TrueType font loaded once at a large size with mipmapped filtering, so it stays sharp both on the
/// canvas and lying on a card in 3D. Text is measured and drawn glyph by glyph straight from the atlas:
/// nothing is allocated per string or per frame, and one code path serves the screen and the world.
/// </summary>
internal sealed unsafe class Typeface : IDisposable
{
    /// <summary>Pixel size the atlas is rendered at; everything on screen is drawn at or below it.</summary>
    public const int BaseSize = 96;

    /// <summary>The folder under the content root that holds the game's own typeface and its licence.</summary>
    public const string FontFolder = "fonts";

    /// <summary>The game's own faces: every glyph it draws is in them, so the text is the same on every machine.</summary>
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    public const string RegularFile = "DejaVuSans.ttf";

    // Only when the game's own font is missing or damaged: bold first, card faces and captions read best in it.
    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    };

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
    };

    private static readonly string[] FontFolders =
    {
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        "/System/Library/Fonts",
        "/Library/Fonts",
        @"C:\Windows\Fonts",
    };

    private Font font;
    private readonly bool ownsFont;
    private bool mipmapsPending;
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly float texelWidth;
    private readonly float texelHeight;

    private Typeface(Font font, bool ownsFont, string source)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        Source = source;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex[font.Glyphs[i].Value] = i;
        }

        texelWidth = 1f / Math.Max(1, font.Texture.Width);
        texelHeight = 1f / Math.Max(1, font.Texture.Height);
        glyphIndex.TryGetValue('?', out int fallback);
        FallbackGlyph = fallback;
    }

    /// <summary>The file the glyphs came from, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Height of one line at <see cref="BaseSize"/>.</summary>
    public float LineHeight => font.BaseSize * 1.15f;

    // The built division sign: its height as a share of a digit's, and each dot's share of that height.
    private const float DivideHeight = 1f;
    private const float DivideDotShare = 0.27f;

    private int FallbackGlyph { get; }

    private float Scale => (float)BaseSize / Math.Max(1, font.BaseSize);

    /// <summary>
    /// The CPU half of loading the type: renders the game's own bold (or regular) face from the content
    /// folder. Safe on any thread, without a window.
    /// </summary>
    public static TypefaceAtlas Rasterize(bool bold) => Rasterize(bold, Path.Combine(ResourceLoader.ContentRoot, FontFolder));

    /// <summary>
    /// Renders the face from <paramref name="fontFolder"/>. When it is missing or cannot be read, says so
    /// in the log and uses a sans face the system has instead (and the built-in font when there is none).
    /// </summary>
    public static TypefaceAtlas Rasterize(bool bold, string fontFolder)
    {
        int[] codepoints = Codepoints();
        string own = Path.Combine(fontFolder, bold ? BoldFile : RegularFile);
        var atlas = TypefaceAtlas.Rasterize(own, BaseSize, codepoints);
        if (atlas.IsValid)
        {
            return atlas;
        }

        GameLog.Warning($"The game's own font could not be used: {atlas.Problem} Looking for a font on the system instead; some signs may not draw.");
        atlas.Free();
        return TypefaceAtlas.Rasterize(FindSystemFont(bold), BaseSize, codepoints);
    }

    /// <summary>The window half: uploads a rendered font, or falls back to the built-in one.</summary>
    public static Typeface FromAtlas(TypefaceAtlas atlas)
    {
        if (atlas.IsValid)
        {
            var loaded = atlas.Upload();
            if (Raylib.IsFontValid(loaded))
            {
                // The mipmaps that keep small text smooth are made after the first frame (see
                // FinishMipmaps): making them is the slowest step of opening the window.
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                return new Typeface(loaded, ownsFont: true, atlas.Path!) { mipmapsPending = true };
            }

            Raylib.UnloadFont(loaded);
            GameLog.Warning($"Font '{atlas.Path}' could not be uploaded; using the built-in font.");
        }
        else
        {
            GameLog.Warning((atlas.Problem ?? "No TrueType font could be loaded.") + " Using the built-in font.");
        }

        var builtIn = Raylib.GetFontDefault();
        return new Typeface(builtIn, ownsFont: false, "built-in");
    }

    /// <summary>
    /// A typeface that measures text but has no texture to draw it with: for work that runs without a
    /// window (the renderer's benchmark). The atlas's glyph tables become the typeface's.
    /// </summary>
    public static Typeface ForMeasuring(TypefaceAtlas atlas)
    {
        if (!atlas.IsValid)
        {
            throw new InvalidOperationException(atlas.Problem ?? "The font could not be rendered.");
        }

        var font = new Font { BaseSize = atlas.BaseSize, GlyphCount = atlas.GlyphCount, GlyphPadding = atlas.Padding, Recs = atlas.Recs, Glyphs = atlas.Glyphs };
        return new Typeface(font, ownsFont: false, atlas.Path!);
    }

    /// <summary>Makes the atlas's mipmaps once the first frame is on screen; later calls do nothing.</summary>
    public void FinishMipmaps()
    {
        if (!mipmapsPending)
        {
            return;
        }

        mipmapsPending = false;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// Width of the widest line and the ink rows of the text, in pixels at <paramref name="size"/>. With
    /// <paramref name="shapeSigns"/> the keyboard stand-ins of the signs are measured as the signs
    /// (<see cref="MathTypesetting"/>); without, the text is taken as it is drawn.
    /// </summary>
    public TextExtent Measure(ReadOnlySpan<char> text, float size, bool shapeSigns = true)
    {
        float k = size / BaseSize;
        float width = 0f;
        float line = 0f;
        float inkTop = float.MaxValue;
        float inkBottom = float.MinValue;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int codepoint = NextCodepoint(text, ref i);
            if (shapeSigns)
            {
                codepoint = MathTypesetting.Shape(text, at, codepoint);
            }

            if (codepoint == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                lines++;
                continue;
            }

            int index = IndexOf(codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rec.Height > 0 && lines == 1)
            {
                inkTop = MathF.Min(inkTop, glyph.OffsetY);
                inkBottom = MathF.Max(inkBottom, glyph.OffsetY + rec.Height);
            }

            line += Advance(index);
        }

        width = MathF.Max(width, line);
        if (inkTop > inkBottom)
        {
            inkTop = 0;
            inkBottom = font.BaseSize;
        }

        float s = Scale * k;
        return new TextExtent(width * s, inkTop * s, inkBottom * s, lines, LineHeight * s);
    }

    /// <summary>
    /// Emits the text as textured quads. <paramref name="origin"/> is the top-left of the first line;
    /// <paramref name="right"/> and <paramref name="down"/> are the vectors of one pixel at
    /// <paramref name="size"/> along a line and down the lines (screen pixels in 2D, world vectors in 3D).
    /// <paramref name="shapeSigns"/> as for <see cref="Measure"/>.
    /// </summary>
    public void Emit(ReadOnlySpan<char> text, Vector3 origin, Vector3 right, Vector3 down, float size, Color tint, bool shapeSigns = true)
    {
        float s = size / BaseSize * Scale;
        var r = right * s;
        var d = down * s;
        float penX = 0f;
        float penY = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int codepoint = NextCodepoint(text, ref i);
            if (shapeSigns)
            {
                codepoint = MathTypesetting.Shape(text, at, codepoint);
            }

            if (codepoint == '\n')
            {
                penX = 0f;
                penY += LineHeight;
                continue;
            }

            int index = IndexOf(codepoint);
            if (codepoint == MathTypesetting.Divide)
            {
                EmitDivide(index, penX, penY, origin, r, d, tint);
            }
            else if (codepoint != ' ')
            {
                var glyph = font.Glyphs[index];
                Quad(index, penX + glyph.OffsetX, penY + glyph.OffsetY, 1f, origin, r, d, tint);
            }

            penX += Advance(index);
        }
    }

    /// <summary>
    /// The division sign built from a minus and two round dots, taller and with larger dots than the
    /// font's own: at the size of a card in the slot bar of a small window the font's dots shrink below a
    /// pixel and the sign reads as a plus. It keeps the font's advance, so text measures the same.
    /// </summary>
    private void EmitDivide(int divideIndex, float penX, float penY, Vector3 origin, Vector3 r, Vector3 d, Color tint)
    {
        var parts = DivideLayout(penX, penY);
        Quad(IndexOf(MathTypesetting.Minus), parts.Bar.X, parts.Bar.Y, 1f, origin, r, d, tint);
        if (parts.DotScale > 0f)
        {
            int dot = IndexOf(0x2022);
            Quad(dot, parts.TopDot.X, parts.TopDot.Y, parts.DotScale, origin, r, d, tint);
            Quad(dot, parts.BottomDot.X, parts.BottomDot.Y, parts.DotScale, origin, r, d, tint);
        }
    }

    /// <summary>Where the built division sign's bar and dots lie (boxes in the font's units) for a pen at (<paramref name="penX"/>, <paramref name="penY"/>).</summary>
    internal DivideParts DivideLayout(float penX, float penY)
    {
        var digitGlyph = font.Glyphs[IndexOf('1')];
        var digitRec = font.Recs[IndexOf('1')];
        var minusRec = font.Recs[IndexOf(MathTypesetting.Minus)];
        var dotRec = font.Recs[IndexOf(0x2022)];
        float centreX = penX + (Advance(IndexOf(MathTypesetting.Divide)) * 0.5f);
        float centreY = penY + digitGlyph.OffsetY + (digitRec.Height * 0.5f);
        float height = digitRec.Height * DivideHeight;
        var bar = new Rectangle(centreX - (minusRec.Width * 0.5f), centreY - (minusRec.Height * 0.5f), minusRec.Width, minusRec.Height);
        if (dotRec.Height <= 0f)
        {
            return new DivideParts(bar, default, default, 0f);
        }

        float k = height * DivideDotShare / dotRec.Height;
        float w = dotRec.Width * k;
        float h = dotRec.Height * k;
        var top = new Rectangle(centreX - (w * 0.5f), centreY - (height * 0.5f), w, h);
        var bottom = new Rectangle(centreX - (w * 0.5f), centreY + (height * 0.5f) - h, w, h);
        return new DivideParts(bar, top, bottom, k);
    }

    /// <summary>The built division sign's parts: the bar, the dots above and below it, and the dots' scale.</summary>
    internal readonly record struct DivideParts(Rectangle Bar, Rectangle TopDot, Rectangle BottomDot, float DotScale);

    /// <summary>One glyph's quad with its box's top-left at (<paramref name="x"/>, <paramref name="y"/>) in the font's units, scaled by <paramref name="k"/>.</summary>
    private void Quad(int index, float x, float y, float k, Vector3 origin, Vector3 r, Vector3 d, Color tint)
    {
        var rec = font.Recs[index];
        if (rec.Width <= 0 || rec.Height <= 0)
        {
            return;
        }

        float padding = font.GlyphPadding;
        float x0 = x - (padding * k);
        float y0 = y - (padding * k);
        float x1 = x0 + ((rec.Width + (2 * padding)) * k);
        float y1 = y0 + ((rec.Height + (2 * padding)) * k);
        float u0 = (rec.X - padding) * texelWidth;
        float v0 = (rec.Y - padding) * texelHeight;
        float u1 = (rec.X + rec.Width + padding) * texelWidth;
        float v1 = (rec.Y + rec.Height + padding) * texelHeight;
        var topLeft = origin + r * x0 + d * y0;
        var bottomLeft = origin + r * x0 + d * y1;
        var bottomRight = origin + r * x1 + d * y1;
        var topRight = origin + r * x1 + d * y0;

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws on the screen with the top-left of the first line at <paramref name="topLeft"/> (pixels, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color tint) =>
        Emit(text, new Vector3(topLeft, 0f), Vector3.UnitX, Vector3.UnitY, size, tint);

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    internal static string? FindSystemFont(bool bold)
    {
        foreach (string candidate in bold ? BoldCandidates : RegularCandidates)
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        // Any sans face will do on a system laid out differently; a bold one when asked for.
        string? any = null;
        foreach (string folder in FontFolders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                foreach (string file in Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories))
                {
                    string name = Path.GetFileNameWithoutExtension(file);
                    if (!name.Contains("Sans", StringComparison.OrdinalIgnoreCase) || name.Contains("Mono", StringComparison.OrdinalIgnoreCase))
                    {
                        continue;
                    }

                    bool isBold = name.Contains("Bold", StringComparison.OrdinalIgnoreCase);
                    if (isBold == bold && !name.Contains("Italic", StringComparison.OrdinalIgnoreCase) && !name.Contains("Oblique", StringComparison.OrdinalIgnoreCase))
                    {
                        return file;
                    }

                    any ??= file;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return any;
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A (Turkish letters), the arithmetic signs (and any a card operation draws) and a few symbols.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2212, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x21BA, 0x21BB, 0x2605, 0x2713, 0x2717, 0x25B6, 0x2699, 0xFFFD });

        // Whatever sign a card operation is drawn with, at the end so the atlas of the signs above stays as it is.
        foreach (int sign in MathTypesetting.DrawnSigns())
        {
            if (!list.Contains(sign))
            {
                list.Add(sign);
            }
        }

        return list.ToArray();
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    private int IndexOf(int codepoint) => glyphIndex.TryGetValue(codepoint, out int index) ? index : FallbackGlyph;

    private float Advance(int index)
    {
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }
}
