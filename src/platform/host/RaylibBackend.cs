using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RBlend = Raylib_cs.BlendMode;
using RColor = Raylib_cs.Color;

namespace AuraDuel.Platform;

/// <summary>
/// A font file rasterised on demand: it starts with Latin glyphs and is rebuilt with every
/// new codepoint a text asks for, so Vietnamese, Cyrillic and CJK texts cost nothing until shown.
/// </summary>
sealed unsafe class LazyFace(string? path, int baseSize, Log log, Task<PreparedFace?>? prepared = null)
{
    /// <summary>The glyphs every face starts with: printable ASCII, Latin-1 and the common
    /// punctuation and symbols (dashes, quotes, ellipsis, arrows), so ordinary texts need no
    /// rebuild of the atlas on the game thread.</summary>
    public static int[] StartingGlyphs =>
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), .. Enumerable.Range(0x2010, 0x18),
        0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, .. Enumerable.Range(0x2190, 4), 0x2605, 0x2606, 0x2713, 0x2715,
    ];

    readonly HashSet<int> wanted = [.. StartingGlyphs];
    readonly HashSet<int> has = new();
    readonly HashSet<int> tried = new();
    Font font;
    bool loaded;

    public string? Path => path;
    public bool Available => path is not null;
    public Font Font { get { EnsureLoaded(); return font; } }
    public int BaseSize => baseSize;

    public bool Has(int cp) { EnsureLoaded(); return has.Contains(cp); }

    /// <summary>Counts the loads of the atlas: while it stays, <see cref="Has"/> answers as before.</summary>
    public int Generation { get; private set; }
    public bool Tried(int cp) => tried.Contains(cp);

    /// <summary>Adds codepoints and rebuilds the atlas if any is new; returns true if it rebuilt.</summary>
    public bool Request(IEnumerable<int> codepoints)
    {
        if (path is null) return false;
        bool changed = false;
        foreach (var cp in codepoints) if (cp >= 32 && tried.Add(cp) && wanted.Add(cp)) changed = true;
        if (!changed) return false;
        Rlgl.DrawRenderBatchActive(); // the old atlas may still be referenced by queued quads
        if (loaded) Raylib.UnloadFont(font);
        loaded = false;
        EnsureLoaded();
        return true;
    }

    void EnsureLoaded()
    {
        if (loaded || path is null) return;
        var cps = wanted.Order().ToArray();
        foreach (var cp in cps) tried.Add(cp);
        // Glyphs rasterised in the background while the window opened only need their atlas uploaded.
        if (prepared is not null && cps.Length == StartingGlyphs.Length && prepared.Result is { } ready)
            font = ready.Upload();
        else if (CollectionBytes() is { } bytes)
            font = Raylib.LoadFontFromMemory(".ttf", bytes, baseSize, cps, cps.Length);
        else
            font = Raylib.LoadFontEx(path, baseSize, cps, cps.Length);
        prepared = null;
        loaded = true;
        Generation++;
        has.Clear();
        if (font.GlyphCount <= 0 || font.Texture.Id == 0) { log.Warn($"font {path} did not load"); return; }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            // raylib keeps a box glyph for codepoints the file lacks; an empty image means "missing".
            if (g.Value == 32 || g.Image.Width > 0 && g.Image.Height > 0 || font.Recs[i].Width > 0) has.Add(g.Value);
        }
        // Glyphs that rasterise to nothing (spaces) still count as present if they were asked for.
        foreach (var cp in cps) if (cp is 32 or 160 or 0x3000) has.Add(cp);
    }

    byte[]? collection;
    (float em, float ascent)? metrics;

    /// <summary>
    /// raylib sizes a face by its ascent-to-descent height, so faces with tall line boxes (the
    /// CJK ones) come out small next to the Latin face. Em: the em size per pixel of height;
    /// Ascent: the ascent's share of that height.
    /// </summary>
    public (float Em, float Ascent) Metrics
    {
        get
        {
            if (metrics is { } m) return m;
            metrics = (1f, 0.8f);
            if (path is null) return metrics.Value;
            try
            {
                var bytes = CollectionBytes() ?? File.ReadAllBytes(path);
                if (FontMetrics.Read(bytes) is { } read) metrics = read;
            }
            catch (IOException) { }
            return metrics.Value;
        }
    }

    /// <summary>A face of a collection ("file.ttc#1") as single-font bytes, read once.</summary>
    byte[]? CollectionBytes()
    {
        if (collection is not null) return collection;
        int hash = path!.LastIndexOf('#');
        if (hash < 0 || !int.TryParse(path.AsSpan(hash + 1), System.Globalization.CultureInfo.InvariantCulture, out int index)) return null;
        collection = FontCollection.Extract(File.ReadAllBytes(path[..hash]), index);
        return collection;
    }

    public float Advance(int cp, float size)
    {
        var f = Font;
        int idx = Raylib.GetGlyphIndex(f, cp);
        var g = f.Glyphs[idx];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[idx].Width;
        return adv * size / f.BaseSize;
    }

    public void Unload() { if (loaded) Raylib.UnloadFont(font); loaded = false; }
}

/// <summary>A face's starting glyphs rasterised on a worker thread (pure CPU work in raylib).</summary>
sealed unsafe class PreparedFace
{
    const int Padding = 4;
    GlyphInfo* glyphs;
    Rectangle* recs;
    Raylib_cs.Image atlas;
    int count, size;

    public static Task<PreparedFace?> Start(string? path, int size) => path is null
        ? Task.FromResult<PreparedFace?>(null)
        : Task.Run(() =>
        {
            var bytes = File.ReadAllBytes(path);
            var cps = LazyFace.StartingGlyphs;
            var face = new PreparedFace { count = cps.Length, size = size };
            fixed (byte* data = bytes)
            fixed (int* codepoints = cps)
            {
                face.glyphs = Raylib.LoadFontData(data, bytes.Length, size, codepoints, cps.Length, FontType.Default);
                if (face.glyphs == null) return null;
                Rectangle* r = null;
                face.atlas = Raylib.GenImageFontAtlas(face.glyphs, &r, cps.Length, size, Padding, 0);
                face.recs = r;
            }
            return (PreparedFace?)face;
        });

    /// <summary>Uploads the atlas (needs the window's GL context) and hands the glyphs to a font.</summary>
    public Font Upload()
    {
        var f = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs, Texture = Raylib.LoadTextureFromImage(atlas) };
        Raylib.UnloadImage(atlas);
        return f;
    }
}

/// <summary>
/// Text with per-glyph face selection: the game's Latin face first, then a CJK face. Runs of
/// glyphs from one face are drawn together. A text's split into lines and runs is kept (per text
/// and face) while neither face's glyph set changes, so a text drawn every frame is split once.
/// </summary>
sealed class TextRenderer
{
    const float Spacing = 0f;
    const int SplitsKept = 1024;
    readonly LazyFace regular, bold, cjk;

    /// <summary>A text's lines, each as runs of one face; immutable once made.</summary>
    sealed class Split(int latinGeneration, int cjkGeneration, (LazyFace face, string text)[][] lines)
    {
        public readonly int LatinGeneration = latinGeneration, CjkGeneration = cjkGeneration;
        public readonly (LazyFace face, string text)[][] Lines = lines;
    }

    readonly Dictionary<(string text, FontFace face), Split> splits = new();

    public const int BaseSize = 48;

    public TextRenderer(Log log, FontChoice fonts, Task<PreparedFace?>? regularReady = null, Task<PreparedFace?>? boldReady = null)
    {
        var (regularPath, boldPath, cjkPath) = (fonts.Regular, fonts.Bold, fonts.Cjk);
        if (regularPath is null) log.Warn("no font found through fontconfig; text uses raylib's built-in face");
        if (cjkPath is null) log.Warn("no Japanese/Korean/Chinese font installed (e.g. fonts-droid-fallback or fonts-noto-cjk); those texts show boxes");
        else log.Info($"fonts: {regularPath}, {boldPath}, CJK {cjkPath}");
        if (cjkPath is not null && !fonts.CjkHasKorean)
            log.Warn($"{cjkPath} has no Korean glyphs (install fonts-noto-cjk); Korean texts show boxes");
        regular = new LazyFace(regularPath, BaseSize, log, regularReady);
        bold = new LazyFace(boldPath, BaseSize, log, boldReady);
        cjk = new LazyFace(cjkPath, BaseSize, log);
    }

    LazyFace Latin(FontFace face) => face == FontFace.Bold ? bold : regular;

    /// <summary>The text's lines as runs by face: the kept split, or a new one (loading glyphs as needed).</summary>
    (LazyFace face, string text)[][] LinesOf(string text, FontFace faceKind)
    {
        var latin = Latin(faceKind);
        if (splits.TryGetValue((text, faceKind), out var kept) && kept.LatinGeneration == latin.Generation && kept.CjkGeneration == cjk.Generation)
            return kept.Lines;
        int latinBefore = latin.Generation, cjkBefore = cjk.Generation;
        var parts = text.Split('\n');
        var lines = new (LazyFace face, string text)[parts.Length][];
        for (int i = 0; i < parts.Length; i++) lines[i] = Runs(parts[i], faceKind);
        // A split made while a face loaded new glyphs is made again next time, on the settled faces.
        if (latin.Generation == latinBefore && cjk.Generation == cjkBefore)
        {
            if (splits.Count >= SplitsKept) splits.Clear();
            splits[(text, faceKind)] = new Split(latinBefore, cjkBefore, lines);
        }
        return lines;
    }

    /// <summary>Splits a line into runs by the face that has each glyph, loading glyphs as needed.</summary>
    (LazyFace face, string text)[] Runs(string line, FontFace faceKind)
    {
        var latin = Latin(faceKind);
        var newLatin = new List<int>();
        foreach (var r in line.EnumerateRunes()) if (!latin.Tried(r.Value)) newLatin.Add(r.Value);
        if (newLatin.Count > 0) latin.Request(newLatin);
        var newCjk = new List<int>();
        foreach (var r in line.EnumerateRunes()) if (!latin.Has(r.Value) && !cjk.Tried(r.Value)) newCjk.Add(r.Value);
        if (newCjk.Count > 0) cjk.Request(newCjk);

        var runs = new List<(LazyFace face, string text)>();
        var sb = new StringBuilder();
        LazyFace? current = null;
        foreach (var r in line.EnumerateRunes())
        {
            var f = latin.Has(r.Value) || !cjk.Available || !cjk.Has(r.Value) ? latin : cjk;
            if (f != current && sb.Length > 0) { runs.Add((current!, sb.ToString())); sb.Clear(); }
            current = f;
            sb.Append(r.ToString());
        }
        if (sb.Length > 0) runs.Add((current!, sb.ToString()));
        return [.. runs];
    }

    /// <summary>Size to draw a fallback face at so its em matches the Latin face's.</summary>
    float FaceSize(LazyFace face, FontFace kind, float size)
    {
        var latin = Latin(kind);
        if (face == latin || !face.Available || !latin.Available) return size;
        return size * latin.Metrics.Em / face.Metrics.Em;
    }

    float RunWidth(LazyFace face, string text, float size)
    {
        if (!face.Available) return Raylib.MeasureText(text, (int)size);
        float w = 0;
        int n = 0;
        foreach (var r in text.EnumerateRunes()) { w += face.Advance(r.Value, size); n++; }
        return w + Spacing * Math.Max(0, n - 1);
    }

    public Vector2 Measure(string text, float size, FontFace face)
    {
        float widest = 0;
        var lines = LinesOf(text, face);
        foreach (var line in lines)
        {
            float w = 0;
            foreach (var (f, t) in line) w += RunWidth(f, t, FaceSize(f, face, size));
            widest = MathF.Max(widest, w);
        }
        return new Vector2(widest, lines.Length * size * 1.2f);
    }

    public void Draw(string text, Vector2 pos, float size, RColor color, FontFace face, float rotation)
    {
        var lines = LinesOf(text, face);
        float rad = rotation * MathUtil.Deg2Rad;
        var right = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var down = new Vector2(-right.Y, right.X);
        for (int li = 0; li < lines.Length; li++)
        {
            var cursor = pos + down * (li * size * 1.2f);
            foreach (var (f, t) in lines[li])
            {
                float fs = FaceSize(f, face, size);
                // A scaled fallback run shares the Latin face's baseline.
                var at = fs == size ? cursor : cursor - down * (fs * f.Metrics.Ascent - size * Latin(face).Metrics.Ascent);
                if (f.Available) Raylib.DrawTextPro(f.Font, t, at, Vector2.Zero, rotation, fs, Spacing, color);
                else Raylib.DrawText(t, (int)cursor.X, (int)cursor.Y, (int)size, color);
                cursor += right * RunWidth(f, t, fs);
            }
        }
    }

    public void Unload() { regular.Unload(); bold.Unload(); cjk.Unload(); }
}

/// <summary>
/// Draws through raylib: triangles are gathered into runs and sent in bulk by a
/// <see cref="TriangleBatch"/>; text goes through raylib's own batcher. A clip cuts triangles
/// on the CPU (no flush); only text under a clip needs the GPU scissor, which is set when text
/// is drawn under a clip other than the scissor's.
/// </summary>
sealed unsafe class RaylibBackend : IRenderBackend, IGraphics
{
    readonly TextRenderer text;
    readonly List<Texture> uploaded = new();
    readonly TriangleBatch batch = new();
    BlendMode currentBlend = BlendMode.Alpha;
    readonly Log log;
    Rect? clip;      // whole pixels
    Rect? scissor;   // what the GPU scissor is set to
    Rect? mask;      // whole pixels; triangles keep their shape and are only scissored
    bool textQueued; // raylib's batcher holds text drawn after the gathered triangles
    Vertex[] placedScratch = new Vertex[256];

    public RaylibBackend(Log log, FontChoice fonts, Task<PreparedFace?>? regularReady = null, Task<PreparedFace?>? boldReady = null)
    {
        this.log = log;
        text = new TextRenderer(log, fonts, regularReady, boldReady);
    }

    /// <summary>Runs of triangles sent to the GPU so far.</summary>
    public long TriangleRuns => batch.Draws;

    public void BeginFrame()
    {
        Rlgl.DisableBackfaceCulling();
        currentBlend = BlendMode.Alpha;
        clip = scissor = mask = null;
        textQueued = false;
        batch.StartFrame();
    }

    public void EndFrame()
    {
        FlushTriangles();
        SetBlend(BlendMode.Alpha);
        Raylib.EndScissorMode();
        clip = scissor = mask = null;
    }

    /// <summary>Draws the gathered triangles, after any text queued before them.</summary>
    void FlushTriangles()
    {
        if (batch.Count == 0) return;
        if (textQueued) { Rlgl.DrawRenderBatchActive(); textQueued = false; }
        batch.Flush();
    }

    void SetBlend(BlendMode blend)
    {
        if (blend == currentBlend) return;
        FlushTriangles();
        if (currentBlend != BlendMode.Alpha) Raylib.EndBlendMode();
        if (blend == BlendMode.Additive) Raylib.BeginBlendMode(RBlend.Additive);
        else if (blend == BlendMode.Multiply) Raylib.BeginBlendMode(RBlend.Multiplied);
        currentBlend = blend;
    }

    void SetScissor(Rect? r)
    {
        if (r == scissor) return;
        FlushTriangles();
        if (r is { } s) Raylib.BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
        else Raylib.EndScissorMode();
        scissor = r;
    }

    uint TextureId(Texture t)
    {
        if (t.BackendHandle is Texture2D existing && t.BackendVersion == t.Version) return existing.Id;
        // Gathered triangles may use the old pixels.
        FlushTriangles();
        fixed (byte* p = t.Pixels)
        {
            if (t.BackendHandle is Texture2D old)
            {
                Raylib.UpdateTexture(old, p);
                t.BackendVersion = t.Version;
                return old.Id;
            }
            var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            t.BackendHandle = tex;
            t.BackendVersion = t.Version;
            uploaded.Add(t);
            return tex.Id;
        }
    }

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend)
    {
        if (vertices.Length < 3) return;
        uint id = texture is null ? Rlgl.GetTextureIdDefault() : TextureId(texture);
        Prepare(blend, id, placed: false, Matrix3x2.Identity);
        if (clip is { } c) batch.AddClipped(vertices, c);
        else batch.Add(vertices);
    }

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend, in Matrix3x2 toWindow)
    {
        if (vertices.Length < 3) return;
        if (toWindow.IsIdentity) { DrawTriangles(vertices, texture, blend); return; }
        if (clip is not null)
        {
            // A clip cuts in window pixels, so these are placed here first.
            if (placedScratch.Length < vertices.Length) placedScratch = new Vertex[Math.Max(vertices.Length, placedScratch.Length * 2)];
            for (int i = 0; i < vertices.Length; i++)
            {
                var v = vertices[i];
                placedScratch[i] = new Vertex(Vector2.Transform(v.Position, toWindow), v.UV, v.Rgba);
            }
            DrawTriangles(placedScratch.AsSpan(0, vertices.Length), texture, blend);
            return;
        }
        uint id = texture is null ? Rlgl.GetTextureIdDefault() : TextureId(texture);
        Prepare(blend, id, placed: true, toWindow);
        batch.Add(vertices);
    }

    /// <summary>The GL state and the gathered run made ready for triangles of this kind.</summary>
    void Prepare(BlendMode blend, uint texture, bool placed, in Matrix3x2 matrix)
    {
        SetBlend(blend);
        // Under a mask the scissor is the mask (within the clip); otherwise a scissor left on for
        // text may only stay if it is this clip (the triangles are cut to it anyway).
        if (mask is { } m) SetScissor(Masked(m));
        else if (scissor is not null && scissor != clip) SetScissor(null);
        if (!batch.Fits(texture, placed, matrix)) FlushTriangles();
        batch.Start(texture, placed, matrix);
    }

    public void DrawText(string s, Vector2 position, float size, Color color, FontFace face, float rotationDegrees)
    {
        SetBlend(BlendMode.Alpha);
        SetScissor(mask is { } m ? Masked(m) : clip);
        FlushTriangles();
        var (r, g, b, a) = color.ToBytes();
        text.Draw(s, position, size, new RColor(r, g, b, a), face, rotationDegrees);
        textQueued = true;
    }

    public Vector2 MeasureText(string s, float size, FontFace face) => text.Measure(s, size, face);

    public void SetClip(Rect? windowRect) => clip = windowRect is { } r ? RectClipper.Snap(r) : null;

    public void SetMask(Rect? windowRect) => mask = windowRect is { } r ? RectClipper.Snap(r) : null;

    Rect Masked(Rect m) => clip is { } c ? m.Intersect(c) : m;

    public void Unload()
    {
        foreach (var t in uploaded) if (t.BackendHandle is Texture2D tex) Raylib.UnloadTexture(tex);
        uploaded.Clear();
        batch.Dispose();
        text.Unload();
        _ = log;
    }
}

/// <summary>Reads a font file's em size and ascent against its ascent-to-descent height (head and hhea tables).</summary>
static class FontMetrics
{
    public static (float Em, float Ascent)? Read(byte[] b)
    {
        static int U16(byte[] d, int at) => d[at] << 8 | d[at + 1];
        static short S16(byte[] d, int at) => (short)(d[at] << 8 | d[at + 1]);
        static uint U32(byte[] d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);
        if (b.Length < 12) return null;
        int tables = U16(b, 4);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables && 12 + 16 * i + 16 <= b.Length; i++)
        {
            int rec = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(b, rec, 4);
            if (tag == "head") head = (int)U32(b, rec + 8);
            else if (tag == "hhea") hhea = (int)U32(b, rec + 8);
        }
        if (head < 0 || hhea < 0 || head + 20 > b.Length || hhea + 8 > b.Length) return null;
        float units = U16(b, head + 18);
        float ascent = S16(b, hhea + 4), descent = S16(b, hhea + 6);
        float height = ascent - descent;
        if (units <= 0 || height <= 0) return null;
        return (units / height, ascent / height);
    }
}
