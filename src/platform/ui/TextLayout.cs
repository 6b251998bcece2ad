/*
 * Lays out a string in two stages. Split reads the text once into pieces (words, runs of spaces,
 * newlines), each carrying its style, whether a line may break before it, and its width at size 1.
 * Arrange then places those pieces on lines at a given font size, with EndLine closing a line and
 * merging neighbours of equal style into runs. Build drives both: with best fit it repeats Arrange
 * at several sizes over the same pieces, and Publish copies the final working lists into the
 * results. The working lists are fields reused between builds, so Split must finish before Arrange
 * runs.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;

namespace AuraDuel.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalOverflow { Wrap, Overflow }
public enum VerticalOverflow { Truncate, Overflow }

/// <summary>What a text layout depends on; a change of any of it lays the text out again.</summary>
readonly record struct TextSettings(
    string Text, float FontSize, FontFace Face, bool RichText, HorizontalOverflow Horizontal, VerticalOverflow Vertical,
    bool BestFit, float BestFitMin, float LineSpacing, float Width, float Height);

/// <summary>
/// Lines and coloured runs of a text fitted to a width: words wrap at spaces, Chinese,
/// Japanese and Korean may break between any two characters (closing punctuation stays with
/// the character before it), a word longer than the line breaks where it must, and
/// "\n" always breaks. Rich text tags: &lt;color=#rrggbb[aa]&gt; or a colour name,
/// &lt;size=n&gt;, &lt;b&gt;, each closed by its end tag; anything else is shown as written.
/// Each <see cref="Build"/> hands out new, immutable <see cref="Runs"/> and <see cref="Lines"/>, so a
/// result once read never changes under its reader and no two layouts share one.
/// </summary>
sealed class TextLayout
{
    /// <summary>
    /// A stretch of one line drawn in a single style. X counts from the left edge of its line, so
    /// horizontal alignment is left to the reader, who can work it out from the line's Width.
    /// </summary>
    public struct Run
    {
        public string Text;
        public float X, Width, Size;
        public Color? Color;
        public FontFace Face;
        public int Line;
    }

    public struct Line { public float Width, Height; }

    /// <summary>
    /// Null Size or Color means no tag set it: the size then follows the size being tried, and the
    /// run's colour stays null.
    /// </summary>
    readonly struct Style(float? size, Color? color, bool bold)
    {
        public readonly float? Size = size;
        public readonly Color? Color = color;
        public readonly bool Bold = bold;
        public bool SameAs(Style o) => Size == o.Size && Color == o.Color && Bold == o.Bold;
    }

    enum Kind { Word, Space, Newline }

    /// <summary>
    /// The smallest unit Arrange moves between lines. It holds nothing that depends on the final
    /// font size, which is why one Split serves all the sizes best fit tries.
    /// </summary>
    struct Piece
    {
        public string Text;
        public Style Style;
        public Kind Kind;
        /// <summary>
        /// False for a piece that continues the word before it after a style change, so the two are
        /// not parted by ordinary wrapping.
        /// </summary>
        public bool BreakBefore;
        public float UnitWidth; // width at size 1
    }

    public ImmutableArray<Run> Runs { get; private set; } = ImmutableArray<Run>.Empty;
    public ImmutableArray<Line> Lines { get; private set; } = ImmutableArray<Line>.Empty;
    /// <summary>
    /// FontSize, Width and Height are written by Arrange itself, not by Publish, so during a
    /// best-fit search they describe the latest try.
    /// </summary>
    public float FontSize { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }

    // Working lists of the arrangement being tried; the results are copied out of them.
    readonly List<Run> runs = new();
    readonly List<Line> lines = new();
    readonly List<Piece> pieces = new();
    readonly List<Piece> line = new();
    /// <summary>
    /// Holds pieces moved to the next line, because EndLine clears the line they came from.
    /// </summary>
    readonly List<Piece> carry = new();
    FontFace baseFace;
    float lineSpacing;

    /// <summary>
    /// Line height as a multiple of the tallest piece: at size 30 with spacing 1 a line is 36 high.
    /// </summary>
    const float LineFactor = 1.2f;

    public void Build(TextSettings s, IGraphics graphics)
    {
        // Must be set before Split, which measures pieces that are not bold with this face.
        baseFace = s.Face;
        lineSpacing = s.LineSpacing <= 0 ? 1 : s.LineSpacing;
        Split(s.Text ?? "", s.RichText, graphics);
        bool wrap = s.Horizontal == HorizontalOverflow.Wrap;
        // Without a positive height there is nothing to fit into, so best fit falls back to the
        // declared size.
        if (!s.BestFit || s.Height <= 0)
        {
            Arrange(s.FontSize, s.FontSize, wrap, s.Width);
            Publish();
            return;
        }
        // Largest whole size from BestFitMin to FontSize that fits the rectangle without breaking
        // a word between its characters; only at the smallest size may a word still break.
        int lo = (int)MathF.Max(1, MathF.Floor(s.BestFitMin)), hi = (int)MathF.Max(lo, MathF.Floor(s.FontSize)), best = lo;
        // Binary search over whole sizes. With BestFitMin 10 and FontSize 40 it tries 25 first; if
        // that fits it tries 33, and if 33 does not fit, 29. When no size fits, best keeps its
        // starting value, the minimum.
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Arrange(mid, s.FontSize, wrap, s.Width);
            if (Height <= s.Height + 0.01f && (wrap || Width <= s.Width + 0.01f) && (!wrap || FitsWidth(s.Width)) && !brokeWord) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        // The last size tried may be one that failed, so the winner is arranged again before
        // publishing.
        Arrange(best, s.FontSize, wrap, s.Width);
        Publish();
    }

    /// <summary>
    /// Copies the lists, since the next Arrange clears them.
    /// </summary>
    void Publish()
    {
        Runs = [.. runs];
        Lines = [.. lines];
    }

    // Whether the last arrangement broke a word too wide for a line between its characters.
    bool brokeWord;

    /// <summary>
    /// Catches overflow that brokeWord misses: in "&lt;b&gt;Au&lt;/b&gt;ra" both pieces may be
    /// narrower than the line while together they are too wide, and with no break point between
    /// them they stay on one line.
    /// </summary>
    bool FitsWidth(float width)
    {
        foreach (var l in lines) if (l.Width > width + 0.01f) return false;
        return true;
    }

    // ------------------------------------------------------------------ splitting into pieces

    void Split(string text, bool rich, IGraphics graphics)
    {
        pieces.Clear();
        var styles = new Stack<Style>();
        var style = new Style(null, null, false);
        var word = new StringBuilder();
        Style wordStyle = style;
        bool wordBreakBefore = false; // may the line break before the word being collected
        // What came just before the current position. Either one lets a line break before the next
        // word, and afterSpace also keeps closing punctuation from joining the piece before the
        // space.
        bool afterSpace = false, afterCjk = false;

        void FlushWord()
        {
            if (word.Length == 0) return;
            AddPiece(word.ToString(), wordStyle, Kind.Word, wordBreakBefore, graphics);
            word.Clear();
            wordBreakBefore = false;
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, ref style, styles, out int tagEnd))
            {
                // A style change splits the run but not the word: "<b>Au</b>ra" still wraps as one word.
                if (word.Length > 0) { AddPiece(word.ToString(), wordStyle, Kind.Word, wordBreakBefore, graphics); word.Clear(); wordBreakBefore = false; }
                i = tagEnd;
                continue;
            }
            // Dropped so that "\r\n" gives one line break.
            if (ch == '\r') { i++; continue; }
            if (ch == '\n')
            {
                FlushWord();
                // An empty piece, so it has no width; Arrange ends the current line when it meets
                // it.
                AddPiece("", style, Kind.Newline, false, graphics);
                afterSpace = afterCjk = false;
                i++;
                continue;
            }
            if (ch is ' ' or '\t' or '\u3000')
            {
                FlushWord();
                int j = i;
                while (j < text.Length && text[j] is ' ' or '\t' or '\u3000') j++;
                // A whole run of spaces becomes one piece. A tab counts as one plain space, while
                // the wide U+3000 space is kept and measured as itself.
                AddPiece(text[i..j].Replace('\t', ' '), style, Kind.Space, false, graphics);
                afterSpace = true;
                afterCjk = false;
                i = j;
                continue;
            }
            var rune = Rune.GetRuneAt(text, i);
            int end = i + rune.Utf16SequenceLength;
            // Combining marks stay with their base letter.
            while (end < text.Length && IsCombining(text, end, out int cl)) end += cl;
            string element = text[i..end];
            i = end;

            if (IsNoBreakBefore(rune.Value) && word.Length == 0 && !afterSpace && pieces.Count > 0 && pieces[^1].Kind == Kind.Word)
            {
                // Closing punctuation joins the piece before it and never starts a line.
                var prev = pieces[^1];
                // Measured again because the text grew. The mark takes the style of the piece it
                // joins, even if a tag was closed in between. The after flags stay as they were,
                // so in "你。ok" a line may still break before "ok".
                pieces[^1] = MakePiece(prev.Text + element, prev.Style, Kind.Word, prev.BreakBefore, graphics);
                continue;
            }
            if (IsCjk(rune.Value))
            {
                FlushWord();
                // Each character is its own piece with a break allowed before it, which lets text
                // without spaces wrap.
                AddPiece(element, style, Kind.Word, true, graphics);
                afterCjk = true;
                afterSpace = false;
                continue;
            }
            if (word.Length == 0)
            {
                // Style and break permission are fixed at the word's first character, before the
                // flags are cleared below.
                wordStyle = style;
                wordBreakBefore = afterSpace || afterCjk;
            }
            else if (!wordStyle.SameAs(style))
            {
                AddPiece(word.ToString(), wordStyle, Kind.Word, wordBreakBefore, graphics);
                word.Clear();
                wordStyle = style;
                wordBreakBefore = false;
            }
            word.Append(element);
            afterSpace = afterCjk = false;
        }
        FlushWord();
    }

    /// <summary>
    /// Also accepts the zero-width joiner (U+200D) and the variation selectors (U+FE00 to U+FE0F),
    /// which change the character before them. The length is given in UTF-16 units, so the caller
    /// can step over surrogate pairs.
    /// </summary>
    static bool IsCombining(string s, int i, out int length)
    {
        var r = Rune.GetRuneAt(s, i);
        length = r.Utf16SequenceLength;
        var cat = Rune.GetUnicodeCategory(r);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark || r.Value == 0x200D || r.Value is >= 0xFE00 and <= 0xFE0F;
    }

    /// <summary>
    /// U+3000 lies inside these ranges, but Split has already taken it as a space before asking.
    /// </summary>
    public static bool IsCjk(int cp) => cp is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x303F or >= 0x3040 and <= 0x30FF
        or >= 0x3130 and <= 0x318F or >= 0x31F0 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
        or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>Characters that must not start a line after CJK text.</summary>
    static bool IsNoBreakBefore(int cp) => cp is '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '〉' or '》' or 'ー' or '々'
        or 'ゃ' or 'ゅ' or 'ょ' or 'っ' or 'ャ' or 'ュ' or 'ョ' or 'ッ' or ',' or '.' or '!' or '?' or ')' or ':' or ';' or '…';

    /// <summary>
    /// On success, end is the index after '&gt;' and style is the new current style. On failure
    /// nothing changes, and Split goes on to treat '&lt;' as an ordinary character.
    /// </summary>
    bool TryTag(string text, int at, ref Style style, Stack<Style> styles, out int end)
    {
        end = at;
        int close = text.IndexOf('>', at + 1);
        // A '<' with no '>' within 40 characters is plain text, as in "a < b".
        if (close < 0 || close - at > 40) return false;
        var tag = text.AsSpan(at + 1, close - at - 1);
        if (tag.SequenceEqual("b")) { styles.Push(style); style = new Style(style.Size, style.Color, true); }
        else if (tag.StartsWith("color=") && ParseColor(tag[6..].ToString()) is { } c) { styles.Push(style); style = new Style(style.Size, c, style.Bold); }
        else if (tag.StartsWith("size=") && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var sz) && sz > 0) { styles.Push(style); style = new Style(sz, style.Color, style.Bold); }
        else if (tag.SequenceEqual("/b") || tag.SequenceEqual("/color") || tag.SequenceEqual("/size")) { if (styles.Count > 0) style = styles.Pop(); }
        else return false;
        end = close + 1;
        return true;
    }

    /// <summary>
    /// Null means the value is not a colour, which makes TryTag refuse the tag so that it is shown
    /// as written. Surrounding quotes are allowed.
    /// </summary>
    static Color? ParseColor(string v)
    {
        v = v.Trim('"', '\'');
        if (v.StartsWith('#'))
        {
            try { return Color.FromHex(v); } catch (FormatException) { return null; }
        }
        return v.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => new Color(1, 0.25f, 0.25f),
            "green" => new Color(0.3f, 0.9f, 0.3f),
            "blue" => new Color(0.35f, 0.55f, 1f),
            "yellow" => new Color(1, 0.9f, 0.2f),
            "orange" => new Color(1, 0.6f, 0.1f),
            "grey" or "gray" => Color.Gray,
            "cyan" => new Color(0.3f, 0.95f, 1f),
            "magenta" or "purple" => new Color(0.8f, 0.35f, 1f),
            _ => null,
        };
    }

    void AddPiece(string text, Style style, Kind kind, bool breakBefore, IGraphics graphics) =>
        pieces.Add(MakePiece(text, style, kind, breakBefore, graphics));

    Piece MakePiece(string text, Style style, Kind kind, bool breakBefore, IGraphics graphics)
    {
        this.graphics = graphics;
        return new Piece { Text = text, Style = style, Kind = kind, BreakBefore = breakBefore, UnitWidth = UnitWidth(text, style) };
    }

    /// <summary>
    /// Kept from MakePiece so that Arrange can measure parts of a word it has to break.
    /// </summary>
    IGraphics? graphics;

    /// <summary>Width at size 1: metrics scale linearly with size, so each piece is measured once.</summary>
    float UnitWidth(string text, Style style)
    {
        // If a word is 32 wide at the probe size of 64, its unit width is 0.5 and it takes 10 at
        // size 20.
        const float Probe = 64f;
        return text.Length == 0 || graphics is null ? 0 : graphics.MeasureText(text, Probe, style.Bold ? FontFace.Bold : baseFace).X / Probe;
    }

    // ------------------------------------------------------------------ arranging lines

    void Arrange(float size, float declaredSize, bool wrap, float maxWidth)
    {
        FontSize = size;
        brokeWord = false;
        // Shrinks sizes set by tags along with the rest: with a declared size of 40 tried at 30,
        // "<size=20>" becomes 15.
        float scale = declaredSize > 0 ? size / declaredSize : 1;
        runs.Clear();
        lines.Clear();
        line.Clear();
        float x = 0;
        foreach (var src in pieces)
        {
            if (src.Kind == Kind.Newline) { EndLine(size, scale); x = 0; continue; }
            var p = src;
            float w = p.UnitWidth * PieceSize(p, size, scale);
            if (p.Kind == Kind.Space)
            {
                if (line.Count == 0 && lines.Count > 0 && wrap && lastLineWrapped) continue; // no spaces at the start of a wrapped line
                // A space does not start a new line even when it passes the width. The next word
                // wraps instead, and EndLine trims the space.
                line.Add(p); x += w; continue;
            }
            // A line holding only spaces does not count as content, so a wide first word does not
            // leave a blank line above it. The 0.01 absorbs rounding in the summed widths.
            if (wrap && HasContent() && x + w > maxWidth + 0.01f)
            {
                // When the piece may not leave its predecessor, look back for the latest break
                // point and carry everything after it. In "go <b>Au</b>ra", if "ra" overflows,
                // "Au" moves down with it and "go" stays. Index 0 is not tried, as it would leave
                // an empty line; with no point found, the piece stays on this line.
                int k = -1;
                if (!p.BreakBefore)
                    for (int i = line.Count - 1; i > 0; i--)
                        if (line[i].BreakBefore || line[i - 1].Kind == Kind.Space) { k = i; break; }
                if (p.BreakBefore || k > 0)
                {
                    carry.Clear();
                    if (k > 0) { carry.AddRange(line.GetRange(k, line.Count - k)); line.RemoveRange(k, line.Count - k); }
                    EndLine(size, scale, wrapped: true);
                    x = 0;
                    foreach (var c in carry) { line.Add(c); x += c.UnitWidth * PieceSize(c, size, scale); }
                }
            }
            // A word wider than a whole line breaks between its characters.
            if (wrap && maxWidth > 0 && w > maxWidth && p.Text.Length > 1)
            {
                brokeWord = true;
                float ps = PieceSize(p, size, scale);
                var sb = new StringBuilder();
                float sbUnit = 0;
                bool first = true;
                // Steps by text element, so a letter and its combining marks are not separated.
                var e = StringInfo.GetTextElementEnumerator(p.Text);
                while (e.MoveNext())
                {
                    var el = (string)e.Current;
                    float u = UnitWidth(el, p.Style);
                    // The second condition puts at least one element on a line, however narrow it
                    // is. With five elements 30 wide and a width of 100, three fit and the fourth
                    // starts a new line.
                    if (x + u * ps > maxWidth + 0.01f && (HasContent() || sb.Length > 0))
                    {
                        if (sb.Length > 0) { line.Add(p with { Text = sb.ToString(), UnitWidth = sbUnit, BreakBefore = first }); first = false; sb.Clear(); sbUnit = 0; }
                        EndLine(size, scale, wrapped: true);
                        x = 0;
                    }
                    sb.Append(el);
                    sbUnit += u;
                    x += u * ps;
                }
                if (sb.Length > 0) line.Add(p with { Text = sb.ToString(), UnitWidth = sbUnit, BreakBefore = first });
                continue;
            }
            line.Add(p);
            x += w;
        }
        // Closes the last line, so empty text still gives one line of normal height, and text
        // ending in "\n" gives an empty line after it.
        EndLine(size, scale);
        float width = 0, height = 0;
        foreach (var l in lines) { width = MathF.Max(width, l.Width); height += l.Height; }
        Width = width;
        Height = height;
    }

    /// <summary>
    /// Tells a wrapped line from one ended by "\n": spaces are dropped at the start of the former,
    /// but kept as indentation after the latter.
    /// </summary>
    bool lastLineWrapped;

    bool HasContent()
    {
        foreach (var p in line) if (p.Kind == Kind.Word) return true;
        return false;
    }

    static float PieceSize(in Piece p, float size, float scale) => p.Style.Size is { } s ? s * scale : size;

    /// <summary>
    /// Turns the pieces in line into runs, adds one entry to lines and empties line for the next.
    /// Callers reset their own x.
    /// </summary>
    void EndLine(float size, float scale, bool wrapped = false)
    {
        // Trailing spaces take no room at a line end.
        int end = line.Count;
        while (end > 0 && line[end - 1].Kind == Kind.Space) end--;
        float x = 0, tallest = 0;
        int lineIndex = lines.Count;
        Run run = default;
        bool open = false;
        var sb = new StringBuilder();
        Style runStyle = default;
        for (int i = 0; i < end; i++)
        {
            var p = line[i];
            float ps = PieceSize(p, size, scale);
            float w = p.UnitWidth * ps;
            tallest = MathF.Max(tallest, ps);
            // Spaces merge too, so a plain sentence on one line becomes a single run.
            if (open && runStyle.SameAs(p.Style)) { sb.Append(p.Text); run.Width += w; }
            else
            {
                if (open) { run.Text = sb.ToString(); runs.Add(run); sb.Clear(); }
                run = new Run { X = x, Width = w, Size = ps, Color = p.Style.Color, Face = p.Style.Bold ? FontFace.Bold : baseFace, Line = lineIndex };
                runStyle = p.Style;
                sb.Append(p.Text);
                open = true;
            }
            x += w;
        }
        if (open) { run.Text = sb.ToString(); runs.Add(run); }
        // A line with no pieces left after trimming takes the base size, so blank lines keep their
        // height.
        if (tallest == 0) tallest = size;
        lines.Add(new Line { Width = x, Height = tallest * LineFactor * lineSpacing });
        line.Clear();
        lastLineWrapped = wrapped;
    }
}
