using System.Buffers.Binary;
using Raylib_cs;

namespace SumStack.Desktop;

/// <summary>
/// The glyphs of a TrueType font rendered into an atlas image, on the CPU and without a window, so that it
/// can be made on another thread while the window opens. <see cref="Typeface"/>
/// uploads it as the font's texture; until then it owns the native memory it holds. The image holds one
/// byte per texel, the glyphs' coverage; the texture samples it as white with that coverage as alpha.
/// </summary>
internal sealed unsafe class TypefaceAtlas
{
    // The padding raylib's own font loader puts around each glyph, so that filtering never bleeds across glyphs.
    private const int GlyphPadding = 4;

    // The atlas keeps only the rows its glyphs use, in whole steps of this many rows: the mipmaps that
    // small text samples (down to a 128th) then average the same texels as those of the whole image.
    private const int KeptRowStep = 128;

    private TypefaceAtlas(string? path, string? problem)
    {
        Path = path;
        Problem = problem;
    }

    /// <summary>The font file, or none when the system has no TrueType font the game knows.</summary>
    public string? Path { get; }

    /// <summary>Why the font could not be used, or none when <see cref="IsValid"/>.</summary>
    public string? Problem { get; }

    public bool IsValid => Glyphs != null && GlyphCount > 0;

    public int BaseSize { get; private set; }

    public int GlyphCount { get; private set; }

    public int Padding { get; private set; }

    public GlyphInfo* Glyphs { get; private set; }

    public Rectangle* Recs { get; private set; }

    public Image Image { get; private set; }

    /// <summary>Where glyph <paramref name="index"/> (in the order of the codepoints rendered) lies in <see cref="Image"/>.</summary>
    public Rectangle GlyphBounds(int index) => Recs[index];

    /// <summary>How much of the texel at (<paramref name="x"/>, <paramref name="y"/>) of <see cref="Image"/> is ink, 0 to 255.</summary>
    public byte Coverage(int x, int y) => ((byte*)Image.Data)[(y * Image.Width) + x];

    /// <summary>
    /// Why the file is not a whole TrueType font, or none. The rasterizer trusts the file's table
    /// directory and reads wherever it points, so a cut-off file is refused before it gets there.
    /// </summary>
    internal static string? TableProblem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return "it is too short to be a font";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x74727565))
        {
            return "it does not start as a TrueType font does";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + (16 * tables) > file.Length)
        {
            return "its table directory is missing or cut off";
        }

        for (int i = 0; i < tables; i++)
        {
            var record = file.Slice(12 + (16 * i), 16);
            long end = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (end > file.Length)
            {
                return $"its table '{System.Text.Encoding.ASCII.GetString(record[..4])}' runs past the end of the file";
            }
        }

        return null;
    }

    /// <summary>Renders the font file's glyphs for the codepoints at <paramref name="size"/> pixels. Safe on any thread.</summary>
    public static TypefaceAtlas Rasterize(string? path, int size, int[] codepoints)
    {
        if (path is null)
        {
            return new TypefaceAtlas(null, "No TrueType font found on this system.");
        }

        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new TypefaceAtlas(path, $"Font '{path}' could not be read ({e.Message}).");
        }

        if (TableProblem(file) is string damaged)
        {
            return new TypefaceAtlas(path, $"Font '{path}' is damaged: {damaged}.");
        }

        var atlas = new TypefaceAtlas(path, null);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return new TypefaceAtlas(path, $"Font '{path}' is not a TrueType font that can be loaded.");
        }

        // As raylib's own loader does it, except that the glyphs keep no image of their own once they are
        // in the atlas: text is only ever drawn from the texture. (Mipmaps made here rather than by the
        // driver would save the driver's first mipmap pass, but a software renderer then keeps a second
        // copy of the whole chain resident.)
        Rectangle* recs = null;
        var whiteWithAlpha = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        var image = CoverageOf(whiteWithAlpha, UsedHeight(recs, codepoints.Length, whiteWithAlpha.Height));
        Raylib.UnloadImage(whiteWithAlpha);

        atlas.BaseSize = size;
        atlas.GlyphCount = codepoints.Length;
        atlas.Padding = GlyphPadding;
        atlas.Glyphs = glyphs;
        atlas.Recs = recs;
        atlas.Image = image;
        return atlas;
    }

    /// <summary>Uploads the atlas (window thread only) and hands the glyph memory over to the font made.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = CoverageTexture.Upload(Image),
            Recs = Recs,
            Glyphs = Glyphs,
        };
        Raylib.UnloadImage(Image);
        Forget();
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Free()
    {
        if (!IsValid)
        {
            return;
        }

        Raylib.MemFree(Glyphs);
        Raylib.MemFree(Recs);
        Raylib.UnloadImage(Image);
        Forget();
    }

    /// <summary>
    /// The rows of the atlas its glyphs reach, padding included, rounded up to whole steps of
    /// <see cref="KeptRowStep"/>. Raylib doubles an atlas's height when the glyphs do not fit, so the
    /// bold face at the game's size fills barely more than half of its 2048 rows: the rest would be kept,
    /// with its mipmaps, for the whole run.
    /// </summary>
    internal static int UsedHeight(Rectangle* recs, int count, int height)
    {
        int bottom = 0;
        for (int i = 0; i < count; i++)
        {
            bottom = Math.Max(bottom, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
        }

        int kept = (bottom + KeptRowStep - 1) / KeptRowStep * KeptRowStep;
        return Math.Clamp(kept, 1, height);
    }

    /// <summary>The alpha channel of Raylib's atlas (its grey channel is white throughout), its first <paramref name="height"/> rows.</summary>
    private static Image CoverageOf(Image whiteWithAlpha, int height)
    {
        int texels = whiteWithAlpha.Width * height;
        var data = (byte*)Raylib.MemAlloc((uint)texels);
        var source = (byte*)whiteWithAlpha.Data;
        for (int i = 0; i < texels; i++)
        {
            data[i] = source[(2 * i) + 1];
        }

        return new Image { Data = data, Width = whiteWithAlpha.Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private void Forget()
    {
        Image = default;
        Glyphs = null;
        Recs = null;
        GlyphCount = 0;
    }
}
