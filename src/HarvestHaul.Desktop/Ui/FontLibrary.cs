using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>
/// The UI's text: a TTF found through fontconfig (DejaVu Sans), glyphs it lacks from fallback fonts found the
/// same way, and raylib's built-in font when there is no font at all. Glyph atlases hold only the codepoints
/// seen so far; a new codepoint reloads its face before the next draw.
/// </summary>
public sealed class FontLibrary : Engine.ITextMeasurer, IDisposable
{
    const int AtlasSize = 48;

    sealed class Face
    {
        public string Path;
        public CodepointSet Charset;
        public readonly SortedSet<int> Loaded = new();
        public Font Font;
        public bool Dirty = true;
        public bool Builtin;
        public readonly Dictionary<int, int> GlyphIndex = new();
        /// <summary>The atlas with its ring layers under it, being drawn on a worker; null once it is on the graphics card.</summary>
        public Task<(byte[] Chain, int Levels, double Seconds)> Ringed;
        /// <summary>Whether the atlas on the graphics card has the ring layers.</summary>
        public bool HasRings;
        public int AtlasHeight;
        /// <summary>Glyphs drawn beside the window's opening, waiting to go to the graphics card.</summary>
        public Atlas Drawn;
    }

    /// <summary>Texels round each glyph's own rectangle in its quads, as raylib draws them.</summary>
    const int DrawPadding = 4;
    /// <summary>
    /// The ring widths (in atlas texels) that have a layer of their own under the glyphs, all in the one texture so
    /// that rings and letters go out in one batch. A ring is drawn from the nearest layer, a quarter texel off at
    /// most. Rings outside them are drawn as eight copies (wider ones would reach a neighbour's in the atlas).
    /// </summary>
    static readonly float[] RingWidths = [2, 2.5f, 3, 3.5f, 4, 4.5f, 5];
    /// <summary>The ring: a dark blue-grey at this share of the text's alpha.</summary>
    static readonly Color RingColor = new(20, 24, 30, 255);
    const float RingOpacity = 0.85f;
    static Color RingFor(byte textAlpha) => new(RingColor.R, RingColor.G, RingColor.B, (byte)(textAlpha * RingOpacity));
    /// <summary>
    /// The tallest atlas with its ring layers that is built: what graphics cards of the last decade all take. An
    /// atlas grown past it by many new glyphs draws its rings as copies.
    /// </summary>
    const int TallestTexture = 8192;
    /// <summary>Rings are drawn as eight moved copies of the text when false (for comparing pictures).</summary>
    public bool RingLayers = true;

    /// <summary>
    /// A face's glyphs and atlas drawn on the CPU, as raylib's LoadFontEx draws them, with the atlas's mipmaps made
    /// here too: software GL would otherwise compile a shader to build them, a twentieth of a second at start-up.
    /// </summary>
    sealed unsafe class Atlas
    {
        // Twice the quads' padding, so a glyph's ring stays clear of its neighbours' in the ring layers.
        const int Padding = 2 * DrawPadding;
        GlyphInfo* glyphs;
        Rectangle* recs;
        int count, levels;
        public int Width, Height;
        public byte[] Pixels;

        public static Atlas Draw(string path, int[] codepoints)
        {
            int size = 0;
            var file = LoadFileData(path, ref size);
            if (file == null) return null;
            var a = new Atlas { count = codepoints.Length };
            fixed (int* cps = codepoints) a.glyphs = LoadFontData(file, size, AtlasSize, cps, codepoints.Length, FontType.Default);
            UnloadFileData(file);
            if (a.glyphs == null) return null;
            var atlas = GlyphPacker.Pack(a.glyphs, a.count, AtlasSize, Padding, out a.Width, out a.Height, out a.recs);
            // What LoadFontEx leaves in each glyph: its picture cut from the atlas.
            fixed (byte* p = atlas)
            {
                var image = new Image { Data = p, Width = a.Width, Height = a.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                for (int i = 0; i < a.count; i++)
                {
                    UnloadImage(a.glyphs[i].Image);
                    a.glyphs[i].Image = ImageFromImage(image, a.recs[i]);
                }
            }
            a.Pixels = TextureCache.MipChain(atlas, a.Width, a.Height, 2, out a.levels);
            return a;
        }

        /// <summary>The font on the graphics card; the glyphs and rectangles pass to it.</summary>
        public Font Upload()
        {
            var font = new Font { BaseSize = AtlasSize, GlyphCount = count, GlyphPadding = DrawPadding, Glyphs = glyphs, Recs = recs };
            font.Texture = Upload(Pixels, Width, Height, levels);
            return font;
        }

        public static Texture2D Upload(byte[] chain, int width, int height, int levels)
        {
            Texture2D t;
            fixed (byte* p = chain)
                t = LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha });
            SetTextureFilter(t, TextureFilter.Trilinear);
            return t;
        }
    }

    static readonly int[] Preload = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x60)).ToArray();

    readonly Engine.DebugLog log;
    readonly List<Face> faces = new();
    Task finding;
    readonly Dictionary<int, Face> faceOf = new();
    readonly HashSet<int> reportedMissing = new();
    byte[] utf8 = new byte[256];
    int[] laidGlyph = new int[64];
    float[] laidPen = new float[64];

    public FontLibrary(Engine.DebugLog log, string family = "DejaVu Sans")
    {
        this.log = log;
        // Finding the font and drawing its glyphs need no window, so they run while the window opens.
        finding = Task.Run(() => Find(family));
    }

    void Find(string family)
    {
        var path = FontConfig.Match(family);
        if (path != null)
        {
            var primary = new Face { Path = path, Charset = FontConfig.Charset(path) ?? CodepointSet.Range(32, 126) };
            foreach (var cp in Preload) if (primary.Charset.Contains(cp)) primary.Loaded.Add(cp);
            primary.Drawn = Atlas.Draw(path, primary.Loaded.ToArray());
            faces.Add(primary);
        }
        else
        {
            log.Log("No TTF font found through fontconfig; text uses raylib's built-in font.");
            faces.Add(new Face { Builtin = true, Charset = CodepointSet.Range(32, 255), Dirty = false });
        }
    }

    /// <summary>Waits for the start-up search; everything that reads the faces calls it first.</summary>
    void Ready()
    {
        if (finding == null) return;
        finding.GetAwaiter().GetResult();
        finding = null;
        // raylib's own font lives on the graphics card, so it is fetched here, on the window's thread.
        if (Primary.Builtin) Primary.Font = GetFontDefault();
    }

    Face Primary => faces[0];

    /// <summary>The face that draws a codepoint: the primary font when it has it, else a fallback that does.</summary>
    Face FaceFor(int cp) => faceOf.TryGetValue(cp, out var f) ? f : FirstLookup(cp);

    /// <summary>Kept out of <see cref="FaceFor"/>, which runs for every glyph drawn: its searches allocate.</summary>
    Face FirstLookup(int cp)
    {
        var f = Primary.Charset.Contains(cp) || Primary.Builtin ? Primary : faces.Find(x => x.Charset.Contains(cp));
        if (f == null)
        {
            var path = FontConfig.FileWithCodepoint(cp);
            if (path != null)
            {
                f = faces.Find(x => x.Path == path);
                if (f == null)
                {
                    f = new Face { Path = path, Charset = FontConfig.Charset(path) ?? CodepointSet.Range(cp, cp) };
                    faces.Add(f);
                }
            }
            else
            {
                f = Primary;
                if (reportedMissing.Add(cp)) log.Log($"No font has U+{cp:X4}; it draws as a box.");
            }
        }
        if (!f.Builtin && f.Loaded.Add(cp)) f.Dirty = true;
        faceOf[cp] = f;
        return f;
    }

    void Reload(Face f)
    {
        if (!f.Dirty || f.Builtin) return;
        f.Dirty = false;
        if (f.Font.Texture.Id != 0) UnloadFont(f.Font);
        f.Ringed = null;
        f.HasRings = false;
        var drawn = f.Drawn ?? Atlas.Draw(f.Path, f.Loaded.ToArray());
        f.Drawn = null;
        if (drawn == null)
        {
            log.Error($"Could not load the font {f.Path}; text uses raylib's built-in font.");
            f.Builtin = true;
            f.Font = GetFontDefault();
            return;
        }
        f.Font = drawn.Upload();
        f.AtlasHeight = drawn.Height;
        // The ring layers take a while to draw: until they are up, rings are drawn as moved copies.
        if (f == Primary && drawn.Height * (RingWidths.Length + 1) <= TallestTexture)
        {
            var (pixels, w, h) = (drawn.Pixels, drawn.Width, drawn.Height);
            f.Ringed = Task.Run(() =>
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var tall = RingAtlas.Stack(pixels.AsSpan(0, w * h * 2), w, h, RingWidths, RingFor(255).A / 255f);
                var chain = TextureCache.MipChain(tall, w, h * (RingWidths.Length + 1), 2, out var levels);
                return (chain, levels, clock.Elapsed.TotalSeconds);
            });
        }
        f.GlyphIndex.Clear();
        unsafe
        {
            for (int i = 0; i < f.Font.GlyphCount; i++) f.GlyphIndex[f.Font.Glyphs[i].Value] = i;
        }
        if (f == Primary) UseCornerForShapes(f);
    }

    static float Spacing(Face f, float size) => f.Builtin ? size / 10f : 0f;

    unsafe float Advance(Face f, int cp, float size)
    {
        var font = f.Font;
        var i = GetGlyphIndex(font, cp);
        var adv = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width + font.Glyphs[i].OffsetX;
        return adv * size / font.BaseSize;
    }

    /// <summary>Width in pixels of the widest line of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public float Width(string text, float pixelSize) => Width(text.AsSpan(), pixelSize);

    /// <summary>Width in pixels of the widest line of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public float Width(ReadOnlySpan<char> text, float pixelSize)
    {
        if (text.IsEmpty) return 0;
        Ready();
        Prepare(text);
        float widest = 0, line = 0;
        bool first = true;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { widest = MathF.Max(widest, line); line = 0; first = true; continue; }
            var f = FaceFor(r.Value);
            line += Advance(f, r.Value, pixelSize) + (first ? 0 : Spacing(f, pixelSize));
            first = false;
        }
        return MathF.Max(widest, line);
    }

    /// <summary>Loads every glyph the text needs; returns whether the primary face draws all of it.</summary>
    bool Prepare(ReadOnlySpan<char> text)
    {
        bool primaryOnly = true;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && FaceFor(r.Value) != Primary) primaryOnly = false;
        foreach (var f in faces) Reload(f);
        return primaryOnly;
    }

    /// <summary>Loads the atlases of the glyphs known so far now rather than at the first draw.</summary>
    public void Load()
    {
        Ready();
        foreach (var f in faces) Reload(f);
    }

    public void Draw(string text, Vector2 position, float pixelSize, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Ready();
        if (Prepare(text))
        {
            DrawPrimary(text, position, pixelSize, color);
            return;
        }
        var pen = position;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { pen = new Vector2(position.X, pen.Y + pixelSize); continue; }
            var f = FaceFor(r.Value);
            if (r.Value != ' ') DrawTextCodepoint(f.Font, r.Value, pen, pixelSize, color);
            pen.X += Advance(f, r.Value, pixelSize) + Spacing(f, pixelSize);
        }
    }

    /// <summary>
    /// Text with a dark ring <paramref name="offset"/> pixels wide. Opaque text takes its ring from the atlas's ring
    /// layers, a quad per glyph. Otherwise, and until the layers are up, the glyphs are laid out once and drawn at
    /// each of the eight offsets, then in the text's colour: quad for quad and in the same order as nine separate
    /// draws of the string, without looking every glyph up nine times (raylib searches its glyph list for each one).
    /// </summary>
    public void DrawOutlined(string text, Vector2 position, float pixelSize, Color color, float offset)
    {
        if (string.IsNullOrEmpty(text)) return;
        Ready();
        int n = Prepare(text) && !Primary.Builtin ? Layout(text, pixelSize) : -1;
        // Opaque text has the one ring alpha the layers were drawn with; fading text draws the copies.
        int layer = n >= 0 && color.A == 255 ? RingLayer(Primary, offset * Primary.Font.BaseSize / pixelSize) : -1;
        if (layer >= 0)
        {
            DrawQuads(n, position, pixelSize, DrawPadding + RingWidths[layer], (layer + 1) * Primary.AtlasHeight, RingColor);
            DrawLaid(n, position, pixelSize, color);
            return;
        }
        var ring = RingFor(color.A);
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0)
                {
                    var at = position + new Vector2(dx * offset, dy * offset);
                    if (n < 0) Draw(text, at, pixelSize, ring); else DrawLaid(n, at, pixelSize, ring);
                }
        if (n < 0) Draw(text, position, pixelSize, color); else DrawLaid(n, position, pixelSize, color);
    }

    /// <summary>Each drawn glyph's index and pen offset along one line, as raylib's DrawTextEx places them;
    /// -1 for what it would place differently (several lines, a glyph the atlas lacks).</summary>
    unsafe int Layout(string text, float pixelSize)
    {
        var font = Primary.Font;
        float scale = pixelSize / font.BaseSize, pen = 0;
        int n = 0;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n' || !Primary.GlyphIndex.TryGetValue(r.Value, out var i)) return -1;
            if (r.Value != ' ' && r.Value != '\t')
            {
                if (n == laidGlyph.Length) { Array.Resize(ref laidGlyph, n * 2); Array.Resize(ref laidPen, n * 2); }
                laidGlyph[n] = i;
                laidPen[n] = pen;
                n++;
            }
            pen += (font.Glyphs[i].AdvanceX == 0 ? font.Recs[i].Width : font.Glyphs[i].AdvanceX) * scale;
        }
        return n;
    }

    /// <summary>The ring layer for a ring this wide (atlas texels), once the layers are up; -1 for none.</summary>
    int RingLayer(Face f, float width)
    {
        if (f.Ringed is { IsCompleted: true } ringed)
        {
            f.Ringed = null;
            if (ringed.IsCompletedSuccessfully)
            {
                if (PutUpRings(f, ringed.Result.Chain, ringed.Result.Levels))
                    log.Log($"Text rings drawn from layers ({ringed.Result.Seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s to draw them)");
            }
            else log.Error("Could not draw the text rings' layers; rings are drawn as copies: " + ringed.Exception?.GetBaseException().Message);
        }
        if (!f.HasRings || !RingLayers) return -1;
        int k = (int)MathF.Round((width - RingWidths[0]) / (RingWidths[1] - RingWidths[0]));
        return k >= 0 && k < RingWidths.Length ? k : -1;
    }

    /// <summary>Swaps the face's atlas for the one with ring layers (the glyphs keep their places at its top); false if the card refused it.</summary>
    bool PutUpRings(Face f, byte[] chain, int levels)
    {
        var font = f.Font;
        var old = font.Texture;
        var ringed = Atlas.Upload(chain, old.Width, f.AtlasHeight * (RingWidths.Length + 1), levels);
        if (ringed.Id == 0)
        {
            log.Log("The graphics card refused the text rings' layers; rings are drawn as copies.");
            return false;
        }
        font.Texture = ringed;
        f.Font = font;
        UnloadTexture(old);
        f.HasRings = true;
        UseCornerForShapes(f);
        return true;
    }

    /// <summary>
    /// raylib leaves a white square in the atlas's corner: panels drawn from it share the text's texture, so the
    /// UI's rectangles and its words go out in one batch instead of one each time the texture changes.
    /// </summary>
    static void UseCornerForShapes(Face f) => SetShapesTexture(f.Font.Texture, new Rectangle(f.Font.Texture.Width - 2, f.AtlasHeight - 2, 1, 1));

    void DrawLaid(int n, Vector2 position, float pixelSize, Color tint) => DrawQuads(n, position, pixelSize, DrawPadding, 0, tint);

    /// <summary>A quad per laid-out glyph, <paramref name="pad"/> texels round it, from the layer <paramref name="layerTop"/> texels down the atlas.</summary>
    unsafe void DrawQuads(int n, Vector2 position, float pixelSize, float pad, float layerTop, Color tint)
    {
        var font = Primary.Font;
        float scale = pixelSize / font.BaseSize;
        for (int k = 0; k < n; k++)
        {
            int i = laidGlyph[k];
            var rec = font.Recs[i];
            var g = font.Glyphs[i];
            var dst = new Rectangle(position.X + laidPen[k] + g.OffsetX * scale - pad * scale,
                position.Y + g.OffsetY * scale - pad * scale,
                (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
            var src = new Rectangle(rec.X - pad, rec.Y + layerTop - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, tint);
        }
    }

    /// <summary>raylib's string overload converts through a fresh native copy each call; one reused buffer does instead.</summary>
    unsafe void DrawPrimary(string text, Vector2 position, float pixelSize, Color color)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8) DrawTextEx(Primary.Font, (sbyte*)p, position, pixelSize, Spacing(Primary, pixelSize), color);
    }

    public void Dispose()
    {
        Ready();
        foreach (var f in faces)
        {
            if (!f.Builtin && f.Font.Texture.Id != 0) UnloadFont(f.Font);
            f.Ringed = null;
        }
        faces.Clear();
    }
}
