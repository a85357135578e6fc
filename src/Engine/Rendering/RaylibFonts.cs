using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using RlRect = Raylib_cs.Rectangle;

namespace Leapline.Engine;

/// <summary>
/// Text for the raylib renderer. Latin comes from DejaVu Sans (regular and bold), Chinese from Droid Sans
/// Fallback (which has no Latin), and raylib's built-in font covers what is left when a file is missing.
/// Each character is drawn with the first font that has it. Glyphs are rasterised once, at a fixed size,
/// when a character first turns up, packed into a growing atlas per font and scaled when drawn; nothing is
/// rasterised per frame in steady state. (raylib's own atlas builder sizes its image too tightly and drops
/// glyphs from small sets, so the packing is done here.) Measuring and drawing walk the same layout.
/// </summary>
internal sealed unsafe class RaylibFonts
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it.</summary>
    internal const int AtlasSize = 64;
    /// <summary>Line advance as a multiple of the size, the same as the headless renderer's measure.</summary>
    internal const float LineHeight = 1.2f;
    /// <summary>Empty pixels around each glyph, so filtering and smaller mip levels do not pick up neighbours.</summary>
    private const int Pad = 4;
    private const int MaxAtlas = 4096;

    internal const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    internal const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    internal const string FallbackPath = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    private struct Glyph
    {
        public float offsetX, offsetY, advance;
        public RlRect source;
    }

    private sealed class Face
    {
        public readonly string name;
        public readonly bool builtin;
        public byte[]? data;
        public TrueTypeInfo? info;
        public float baseSize = AtlasSize;
        public float baseline = 0.8f;
        public readonly Dictionary<int, Glyph> glyphs = new();
        public readonly List<int> pending = new(64);
        public readonly HashSet<int> requested = new();

        // The atlas: white with the glyph coverage as alpha, two bytes a pixel, packed in shelves.
        public byte[]? atlas;
        public int atlasWidth, atlasHeight, penX, penY, shelfHeight;
        public RlTexture texture;
        public bool hasTexture;

        public Face(string name, bool builtin) { this.name = name; this.builtin = builtin; }

        public bool Usable => builtin ? hasTexture : info is not null;
        public bool Covers(int cp) => builtin ? glyphs.ContainsKey(cp) : info is not null && info.Has(cp);
    }

    private readonly Face regular, bold, fallback, builtin;
    private readonly List<RlTexture> retired = new(4);

    internal RaylibFonts(string regularPath = RegularPath, string boldPath = BoldPath, string fallbackPath = FallbackPath)
    {
        regular = OpenFile("DejaVu Sans", regularPath);
        bold = OpenFile("DejaVu Sans Bold", boldPath);
        fallback = OpenFile("Droid Sans Fallback", fallbackPath);
        builtin = new Face("raylib default", true);
    }

    private static Face OpenFile(string name, string path)
    {
        var face = new Face(name, false);
        try
        {
            if (!File.Exists(path)) { Log.Warn($"[Text] font '{name}' not found at {path}; characters it would draw fall back to other fonts"); return face; }
            var data = File.ReadAllBytes(path);
            var info = TrueTypeInfo.TryRead(data, out var error);
            if (info is null) { Log.Warn($"[Text] font '{name}' at {path} is unusable: {error}"); return face; }
            face.data = data;
            face.info = info;
            face.baseline = info.BaselineRatio;
        }
        catch (IOException e) { Log.Warn($"[Text] font '{name}' could not be read: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warn($"[Text] font '{name}' could not be read: {e.Message}"); }
        return face;
    }

    /// <summary>Needs the window's GL context: indexes raylib's own font and rasterises printable ASCII.</summary>
    internal void Init()
    {
        var def = Rl.GetFontDefault();
        builtin.texture = def.Texture;
        builtin.hasTexture = def.Texture.Id != 0 && def.GlyphCount > 0;
        builtin.baseSize = MathF.Max(1, def.BaseSize);
        for (int i = 0; i < def.GlyphCount; i++)
        {
            var g = def.Glyphs[i];
            var rec = def.Recs[i];
            builtin.glyphs[g.Value] = new Glyph
            {
                offsetX = g.OffsetX,
                offsetY = g.OffsetY,
                // raylib's own font is drawn with a tenth of its size between letters.
                advance = (g.AdvanceX == 0 ? rec.Width : g.AdvanceX) + builtin.baseSize * 0.1f,
                source = rec,
            };
        }

        for (int cp = 32; cp < 127; cp++) { Request(regular, cp); Request(bold, cp); }
        Rasterise(regular);
        Rasterise(bold);
    }

    internal void Unload()
    {
        EndFrame();
        foreach (var f in new[] { regular, bold, fallback })
        {
            if (f.hasTexture) Rl.UnloadTexture(f.texture);
            f.hasTexture = false;
            f.glyphs.Clear();
            f.requested.Clear();
            f.atlas = null;
        }
        // The built-in font belongs to raylib and goes with the window.
        builtin.hasTexture = false;
    }

    /// <summary>Atlases that were outgrown are freed once the frame that may still sample them has been drawn.</summary>
    internal void EndFrame()
    {
        for (int i = 0; i < retired.Count; i++) Rl.UnloadTexture(retired[i]);
        retired.Clear();
    }

    /// <summary>The font that draws <paramref name="cp"/>, by the fallback order; null when none has it.</summary>
    private Face? Pick(int cp, bool isBold)
    {
        var first = isBold && bold.Usable ? bold : regular;
        if (first.Usable && first.Covers(cp)) return first;
        if (fallback.Usable && fallback.Covers(cp)) return fallback;
        if (builtin.Usable && builtin.Covers(cp)) return builtin;
        return null;
    }

    /// <summary>Name of the font a character is drawn with (the developer panel and tests read it).</summary>
    internal string? FontNameFor(int cp, bool isBold = false) => Pick(cp, isBold)?.name;

    private static void Request(Face face, int cp)
    {
        if (face.builtin || !face.Usable || face.glyphs.ContainsKey(cp) || !face.requested.Add(cp)) return;
        face.pending.Add(cp);
    }

    /// <summary>Makes sure every character of <paramref name="text"/> has a glyph in the font that draws it.</summary>
    internal void Prepare(ReadOnlySpan<char> text, bool isBold)
    {
        bool any = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 32) continue;
            var face = Pick(cp, isBold);
            if (face is null) { cp = '?'; face = Pick(cp, isBold); }
            if (face is null || face.builtin || face.glyphs.ContainsKey(cp)) continue;
            Request(face, cp);
            any = true;
        }
        if (!any) return;
        if (regular.pending.Count > 0) Rasterise(regular);
        if (bold.pending.Count > 0) Rasterise(bold);
        if (fallback.pending.Count > 0) Rasterise(fallback);
    }

    /// <summary>Rasterises the characters waiting in <paramref name="face"/>, adds them to its atlas and uploads it.</summary>
    private void Rasterise(Face face)
    {
        if (face.data is null || face.pending.Count == 0) { face.pending.Clear(); return; }
        var cps = face.pending.ToArray();
        face.pending.Clear();
        Raylib_cs.GlyphInfo* infos;
        fixed (byte* file = face.data)
        fixed (int* points = cps)
            infos = Rl.LoadFontData(file, face.data.Length, AtlasSize, points, cps.Length, Raylib_cs.FontType.Default);
        if (infos is null)
        {
            Log.Warn($"[Text] raylib could not rasterise glyphs from '{face.name}'; its characters fall back to other fonts");
            face.info = null;
            return;
        }
        try
        {
            for (int i = 0; i < cps.Length; i++)
            {
                var g = infos[i];
                var image = g.Image;
                bool blank = image.Data is null || cps[i] == ' ';
                int w = blank ? 0 : image.Width, h = blank ? 0 : image.Height;
                var glyph = new Glyph { offsetX = g.OffsetX, offsetY = g.OffsetY, advance = g.AdvanceX };
                if (w > 0 && h > 0)
                {
                    if (!Place(face, w, h, out int x, out int y))
                    {
                        Log.Warn($"[Text] the '{face.name}' atlas is full; U+{cps[i]:X4} is not drawn");
                        continue;
                    }
                    if (image.Format == Raylib_cs.PixelFormat.UncompressedGrayscale) Blit(face, (byte*)image.Data, w, h, x, y);
                    glyph.source = new RlRect(x, y, w, h);
                }
                // A mark that goes over or under the letter before it (a combining accent) has no advance of
                // its own, and must keep none; another glyph with none takes its width.
                if (glyph.advance == 0 && !IsZeroWidth(cps[i])) glyph.advance = w;
                face.glyphs[cps[i]] = glyph;
            }
        }
        finally { Rl.UnloadFontData(infos, cps.Length); }
        Upload(face);
    }

    /// <summary>Shelf packing; the atlas grows (keeping every placed glyph where it is) when a glyph does not fit.</summary>
    private static bool Place(Face face, int w, int h, out int x, out int y)
    {
        x = y = 0;
        int cellW = w + 2 * Pad, cellH = h + 2 * Pad;
        if (face.atlas is null) Grow(face, 512, 256);
        if (cellW > face.atlasWidth) return false;
        if (face.penX + cellW > face.atlasWidth)
        {
            face.penX = 0;
            face.penY += face.shelfHeight;
            face.shelfHeight = 0;
        }
        while (face.penY + cellH > face.atlasHeight)
        {
            if (face.atlasHeight >= MaxAtlas && face.atlasWidth >= MaxAtlas) return false;
            if (face.atlasHeight < face.atlasWidth * 2 || face.atlasWidth >= MaxAtlas) Grow(face, face.atlasWidth, Math.Min(MaxAtlas, face.atlasHeight * 2));
            else Grow(face, Math.Min(MaxAtlas, face.atlasWidth * 2), face.atlasHeight);
        }
        x = face.penX + Pad;
        y = face.penY + Pad;
        face.penX += cellW;
        face.shelfHeight = Math.Max(face.shelfHeight, cellH);
        return true;
    }

    private static void Grow(Face face, int width, int height)
    {
        var bigger = new byte[width * height * 2];
        for (int i = 0; i < bigger.Length; i += 2) bigger[i] = 255;
        if (face.atlas is not null)
            for (int row = 0; row < face.atlasHeight; row++)
                Buffer.BlockCopy(face.atlas, row * face.atlasWidth * 2, bigger, row * width * 2, face.atlasWidth * 2);
        face.atlas = bigger;
        face.atlasWidth = width;
        face.atlasHeight = height;
    }

    private static void Blit(Face face, byte* coverage, int w, int h, int x, int y)
    {
        var a = face.atlas!;
        for (int row = 0; row < h; row++)
        {
            int dst = ((y + row) * face.atlasWidth + x) * 2 + 1;
            for (int col = 0; col < w; col++, dst += 2) a[dst] = coverage[row * w + col];
        }
    }

    private void Upload(Face face)
    {
        if (face.atlas is null) return;
        fixed (byte* p = face.atlas)
        {
            if (face.hasTexture && face.texture.Width == face.atlasWidth && face.texture.Height == face.atlasHeight)
                Rl.UpdateTexture(face.texture, p);
            else
            {
                if (face.hasTexture) retired.Add(face.texture);
                var img = new RlImage { Data = p, Width = face.atlasWidth, Height = face.atlasHeight, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha };
                face.texture = Rl.LoadTextureFromImage(img);
                face.hasTexture = face.texture.Id != 0;
                if (!face.hasTexture)
                {
                    Log.Warn($"[Text] the '{face.name}' glyph atlas could not be uploaded");
                    face.info = null;
                    return;
                }
            }
        }
        // Mip levels keep small text smooth when the 64 px glyphs are drawn much smaller.
        var tex = face.texture;
        Rl.GenTextureMipmaps(&tex);
        face.texture = tex;
        Rl.SetTextureFilter(face.texture, Raylib_cs.TextureFilter.Trilinear);
    }

    internal Vector2 Measure(ReadOnlySpan<char> text, float size, bool isBold)
    {
        Prepare(text, isBold);
        return Layout(text, Vector2.Zero, size, default, isBold, false);
    }

    internal void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor tint, bool isBold)
    {
        Prepare(text, isBold);
        Layout(text, topLeft, size, tint, isBold, true);
    }

    /// <summary>Lays <paramref name="text"/> out from (0, 0) and hands each glyph to <paramref name="sink"/> to place in the world.</summary>
    internal void DrawInWorld(ReadOnlySpan<char> text, float size, RlColor tint, bool isBold, RaylibRenderer sink)
    {
        Prepare(text, isBold);
        worldSink = sink;
        try { Layout(text, Vector2.Zero, size, tint, isBold, true); }
        finally { worldSink = null; }
    }

    private RaylibRenderer? worldSink;

    private Vector2 Layout(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor tint, bool isBold, bool draw)
    {
        if (size <= 0f) return Vector2.Zero;
        var primary = isBold && bold.Usable ? bold : regular.Usable ? regular : builtin;
        // Glyphs sit in the middle of a line box LineHeight tall, on the primary font's baseline.
        float lineTop = topLeft.Y + size * (LineHeight - 1f) * 0.5f;
        float baseline = primary.baseline * size;
        float x = topLeft.X, widest = 0f;
        int lines = 1;

        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, x - topLeft.X);
                x = topLeft.X;
                lineTop += size * LineHeight;
                lines++;
                continue;
            }
            if (cp == '\r') continue;
            int repeat = 1;
            if (cp == '\t') { cp = ' '; repeat = 4; }
            if (cp < 32) continue;

            var face = Pick(cp, isBold);
            if (face is null) { cp = '?'; face = Pick(cp, isBold); }
            if (face is null || !face.hasTexture || !face.glyphs.TryGetValue(cp, out var glyph)) continue;

            float scale = size / face.baseSize;
            if (draw && glyph.source.Width > 0f)
            {
                float top = lineTop + baseline - face.baseline * size;
                var src = glyph.source;
                var dst = new RlRect(x + glyph.offsetX * scale, top + glyph.offsetY * scale, src.Width * scale, src.Height * scale);
                if (worldSink is { } sink) sink.WorldGlyph(face.texture, src, dst, tint);
                else Rl.DrawTexturePro(face.texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += glyph.advance * scale * repeat;
        }
        widest = MathF.Max(widest, x - topLeft.X);
        return new Vector2(widest, lines * size * LineHeight);
    }

    private static bool IsZeroWidth(int cp)
    {
        if ((uint)cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) return false;
        var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark
            or System.Globalization.UnicodeCategory.Format;
    }

    private static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }
        return c;
    }
}
