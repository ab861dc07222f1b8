using System.Numerics;
using System.Runtime.CompilerServices;
using Inkdash.Engine;
using Inkdash.Engine.Services;
using Raylib_cs;

namespace Inkdash.Desktop.Text;

/// <summary>Draws the engine's text items: rich-text runs laid out in lines (word wrap for Latin, any-character wrap
/// for Japanese with the usual no-line-start/no-line-end punctuation rules), aligned, centred vertically on the anchor,
/// rotated about it, optionally ringed with a soft ink outline so they read over busy art.
/// Layouts are kept per runs array and wrap ratio, so a label that does not change costs no allocation.</summary>
public sealed class TextRenderer
{
    /// <summary>Canvas origin: canvas x −1344 is the window's left edge of the canvas, canvas y 621 its top.</summary>
    public const float CanvasHalfWidth = 1344f, CanvasHalfHeight = 621f;
    private const int CacheCapacity = 256;

    private FontSet _fonts;
    private readonly ILog? _log;
    private readonly Dictionary<LayoutKey, Layout> _cache = new(CacheCapacity);
    private readonly HashSet<int> _reportedMissing = new();
    private int _stamp;
    private Cell[] _cells = new Cell[256];
    private Line[] _lines = new Line[16];

    /// <summary>Ring every text with the ink outline (items with <see cref="DrawItem.Outline"/> get it either way).</summary>
    public bool InkOutline { get; set; }
    /// <summary>Outline thickness as a fraction of the line height.</summary>
    public float OutlineWidth { get; set; } = 0.06f;
    public Color4 OutlineColor { get; set; } = Color4.Ink;
    /// <summary>The smallest line height text is drawn at, in window pixels: a label the window would draw smaller is
    /// laid out again at this size in its own box (so it wraps rather than runs over). Text below half of it is on its
    /// way in or out (a panel scaling open) and is left to shrink.</summary>
    public const float MinPixels = 12f;

    /// <summary>The smallest window the game lets itself be made: there the smallest texts (30 canvas units, 9 px as
    /// laid out) are lifted by a third, which the boxes they stand in still hold.</summary>
    public const int MinWindowWidth = 800, MinWindowHeight = 450;

    /// <summary>The font size (canvas units) a text of <paramref name="fontSize"/> is drawn at under
    /// <paramref name="scale"/> (window pixels per canvas unit).</summary>
    public static float LegibleSize(float fontSize, float scale)
    {
        float px = fontSize * scale;
        return px < MinPixels && px >= MinPixels * 0.5f ? MinPixels / scale : fontSize;
    }

    /// <summary>Apply the item's clip rectangle with a scissor (turn off when the caller already did).</summary>
    public bool ApplyClip { get; set; } = true;

    public TextRenderer(FontSet fonts, ILog? log = null)
    {
        _fonts = fonts;
        _log = log;
    }

    /// <summary>Swap the fonts (a language change that reloads them); cached layouts are dropped.</summary>
    public FontSet Fonts
    {
        get => _fonts;
        set { _fonts = value; _cache.Clear(); }
    }

    /// <summary>Characters asked for that no face had, each once (a name typed or read in another script): the
    /// window bakes them into new faces.</summary>
    public IReadOnlyCollection<int> Missing => _reportedMissing;

    /// <summary>Layouts currently cached (for tests and the debug overlay).</summary>
    public int CachedLayouts => _cache.Count;

    /// <summary>Size of the laid-out text in canvas units (widest line × all lines).</summary>
    public Vec2 Measure(RichRun[] runs, float fontSize, float boxWidth)
    {
        if (runs == null || runs.Length == 0 || fontSize <= 0) return Vec2.Zero;
        var l = GetLayout(runs, fontSize, boxWidth);
        return new Vec2(l.Width * fontSize, l.Height * fontSize);
    }

    /// <summary>Draws one text item; canvas → window is px = offsetX + (x + 1344)·scale, py = offsetY + (621 − y)·scale.</summary>
    public void Draw(in DrawItem item, float scale, float offsetX, float offsetY)
    {
        var runs = item.Runs;
        if (item.Kind != DrawKind.Text || runs == null || runs.Length == 0) return;
        float size = LegibleSize(item.FontSize, scale);
        float px = size * scale;
        if (px < 0.5f || item.Color.A <= 0f) return;
        var layout = GetLayout(runs, size, item.BoxWidth, item.TextVersion);
        if (layout.Count == 0) return;

        float ax = offsetX + (item.X + CanvasHalfWidth) * scale;
        float ay = offsetY + (CanvasHalfHeight - item.Y) * scale;
        float angle = -item.Rotation; // raylib turns clockwise on screen, the engine counter-clockwise
        float rad = angle * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);

        bool clipped = ApplyClip && item.Clipped;
        if (clipped)
        {
            int x0 = (int)MathF.Floor(offsetX + (item.ClipX0 + CanvasHalfWidth) * scale);
            int y0 = (int)MathF.Floor(offsetY + (CanvasHalfHeight - item.ClipY1) * scale);
            int x1 = (int)MathF.Ceiling(offsetX + (item.ClipX1 + CanvasHalfWidth) * scale);
            int y1 = (int)MathF.Ceiling(offsetY + (CanvasHalfHeight - item.ClipY0) * scale);
            if (x1 <= x0 || y1 <= y0) return;
            Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        }

        float alpha = item.Color.A;
        if (InkOutline || item.Outline)
        {
            float d = MathF.Max(1f, OutlineWidth * px);
            float dd = d * 0.7071f;
            var ink = OutlineColor;
            // Eight copies around the text make a closed ring even on thin strokes.
            DrawPass(layout, runs, item.Align, ax + d, ay, px, cos, sin, angle, alpha, ink, item.VisibleLetters);
            DrawPass(layout, runs, item.Align, ax - d, ay, px, cos, sin, angle, alpha, ink, item.VisibleLetters);
            DrawPass(layout, runs, item.Align, ax, ay + d, px, cos, sin, angle, alpha, ink, item.VisibleLetters);
            DrawPass(layout, runs, item.Align, ax, ay - d, px, cos, sin, angle, alpha, ink, item.VisibleLetters);
            DrawPass(layout, runs, item.Align, ax + dd, ay + dd, px, cos, sin, angle, alpha, ink, item.VisibleLetters);
            DrawPass(layout, runs, item.Align, ax - dd, ay + dd, px, cos, sin, angle, alpha, ink, item.VisibleLetters);
            DrawPass(layout, runs, item.Align, ax + dd, ay - dd, px, cos, sin, angle, alpha, ink, item.VisibleLetters);
            DrawPass(layout, runs, item.Align, ax - dd, ay - dd, px, cos, sin, angle, alpha, ink, item.VisibleLetters);
        }
        DrawPass(layout, runs, item.Align, ax, ay, px, cos, sin, angle, alpha, null, item.VisibleLetters);

        if (clipped) Raylib.EndScissorMode();
    }

    /// <summary>Where a text item draws, in canvas units (y up): the glyphs' box about the anchor (every line's
    /// alignment shift taken at its extremes), turned with the text, widened by the outline and two pixels of
    /// rounding; false when it draws nothing.</summary>
    public bool Place(in DrawItem item, float scale, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = x1 = y1 = 0f;
        var runs = item.Runs;
        if (item.Kind != DrawKind.Text || runs == null || runs.Length == 0) return false;
        float em = LegibleSize(item.FontSize, scale);
        if (em * scale < 0.5f || item.Color.A <= 0f) return false;
        var layout = GetLayout(runs, em, item.BoxWidth, item.TextVersion);
        if (layout.Count == 0) return false;
        float shiftMin, shiftMax;
        switch (item.Align)
        {
            case TextAlign.Left: shiftMin = shiftMax = layout.Box > 0f ? -layout.Box * 0.5f : 0f; break;
            case TextAlign.Right:
                shiftMax = layout.Box > 0f ? layout.Box * 0.5f : 0f;
                shiftMin = shiftMax - layout.Width;
                break;
            default: shiftMin = -layout.Width * 0.5f; shiftMax = 0f; break;
        }
        // the layout runs y down from the anchor; the canvas runs y up
        DrawBounds.Turned(item.X, item.Y, (layout.MinX + shiftMin) * em, -layout.MaxY * em, (layout.MaxX + shiftMax) * em, -layout.MinY * em,
            item.Rotation, out x0, out y0, out x1, out y1);
        float margin = (MathF.Max(1f, OutlineWidth * em * scale) + 2f) / scale;
        x0 -= margin; y0 -= margin; x1 += margin; y1 += margin;
        return true;
    }

    private void DrawPass(Layout layout, RichRun[] runs, TextAlign align, float ax, float ay, float px, float cos, float sin, float angle, float alpha, Color4? ink, int visible)
    {
        var quads = layout.Quads;
        var t0 = _fonts.FontOf(FontSet.LatinSlot).Texture;
        var t1 = _fonts.FontOf(FontSet.JapaneseSlot).Texture;
        var t2 = _fonts.FontOf(FontSet.SymbolSlot).Texture;
        int lastRun = -1;
        Color tint = default;
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var q = ref quads[i];
            if (visible >= 0 && q.Letter >= visible) continue;
            if (q.Run != lastRun)
            {
                lastRun = q.Run;
                var c = runs[q.Run].Color;
                float a = c.A * alpha;
                // the ring is for light letters: dark ones in the same text (ink words beside a yellow number)
                // would only blur into it
                if (ink is { } k) tint = IsDark(c) ? default : ToColor(k.R, k.G, k.B, k.A * a);
                else tint = ToColor(c.R, c.G, c.B, a);
            }
            if (tint.A == 0) continue;
            float x = (q.X + AlignShift(align, layout.Box, q.LineWidth)) * px, y = q.Y * px;
            var dest = new Rectangle(ax + x * cos - y * sin, ay + x * sin + y * cos, q.W * px, q.H * px);
            Raylib.DrawTexturePro(q.Slot == FontSet.LatinSlot ? t0 : q.Slot == FontSet.JapaneseSlot ? t1 : t2, new Rectangle(q.SrcX, q.SrcY, q.SrcW, q.SrcH), dest, Vector2.Zero, angle, tint);
        }
    }

    /// <summary>Where a line starts relative to the anchor: a wrapping box is centred on the anchor and lines align
    /// inside it; without a box the line starts at, is centred on, or ends at the anchor.</summary>
    private static float AlignShift(TextAlign align, float box, float lineWidth) => align switch
    {
        TextAlign.Left => box > 0f ? -box * 0.5f : 0f,
        TextAlign.Right => box > 0f ? box * 0.5f - lineWidth : -lineWidth,
        _ => -lineWidth * 0.5f,
    };

    private static bool IsDark(Color4 c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B <= 0.6f;

    private static Color ToColor(float r, float g, float b, float a) =>
        new((byte)(Math.Clamp(r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(g, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f));

    // ---- layout -------------------------------------------------------------------------------------------------
    // Everything is laid out in units of the line height ("em" here), relative to the anchor, y down. A label that
    // grows or shrinks keeps its layout: only the ratio of box width to line height matters.

    private readonly struct LayoutKey : IEquatable<LayoutKey>
    {
        public readonly RichRun[] Runs;
        public readonly int Box;
        public LayoutKey(RichRun[] runs, int box) { Runs = runs; Box = box; }
        public bool Equals(LayoutKey o) => ReferenceEquals(Runs, o.Runs) && Box == o.Box;
        public override bool Equals(object? obj) => obj is LayoutKey k && Equals(k);
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(Runs) * 397 ^ Box;
    }

    private sealed class Layout
    {
        public Quad[] Quads = new Quad[32];
        public int Count;
        public int Version;
        public float Width, Height, Box;
        /// <summary>Extent of the glyph quads (before the alignment shift), in line heights.</summary>
        public float MinX, MaxX, MinY, MaxY;
        public int Stamp;
    }

    private struct Quad
    {
        public float X, Y, W, H;
        public float SrcX, SrcY, SrcW, SrcH;
        /// <summary>Width of the quad's line, for the alignment shift.</summary>
        public float LineWidth;
        public int Run;
        /// <summary>The letter of the text it draws (tags and line breaks not counted).</summary>
        public int Letter;
        public byte Slot;
    }

    private struct Cell
    {
        public int Cp, Run, Glyph, Letter;
        public float Advance, Scale;
        public byte Slot;
        public bool LineBreak;
    }

    private struct Line
    {
        public int Start, End;
        public float Width, Scale;
    }

    // The box width in 1/256 of the line height: small float noise in an animated scale does not miss the cache.
    private static int BoxKey(float fontSize, float boxWidth) =>
        boxWidth > 0f && fontSize > 0f ? Math.Max(1, (int)MathF.Round(boxWidth / fontSize * 256f)) : 0;

    private Layout GetLayout(RichRun[] runs, float fontSize, float boxWidth, int version = 0)
    {
        var key = new LayoutKey(runs, BoxKey(fontSize, boxWidth));
        if (_cache.TryGetValue(key, out var layout))
        {
            // a label refills the same runs array when its text changes: lay it out again in place
            if (layout.Version != version) { Build(layout, runs, key.Box / 256f); layout.Version = version; }
            layout.Stamp = ++_stamp;
            return layout;
        }
        if (_cache.Count >= CacheCapacity)
        {
            LayoutKey oldest = default;
            int best = int.MaxValue;
            foreach (var kv in _cache)
                if (kv.Value.Stamp < best) { best = kv.Value.Stamp; oldest = kv.Key; }
            _cache.Remove(oldest, out layout);
        }
        layout ??= new Layout();
        Build(layout, runs, key.Box / 256f);
        layout.Version = version;
        layout.Stamp = ++_stamp;
        _cache[key] = layout;
        return layout;
    }

    private unsafe void Build(Layout layout, RichRun[] runs, float box)
    {
        int primary = FontSet.LatinSlot;
        if (_fonts.JapaneseAvailable)
            foreach (var r in runs)
                if (r.Text != null && FontSet.ContainsJapanese(r.Text)) { primary = FontSet.JapaneseSlot; break; }

        // 1. One cell per codepoint, with its glyph and advance.
        int n = 0, letter = 0;
        for (int ri = 0; ri < runs.Length; ri++)
        {
            var run = runs[ri];
            float k = run.SizeScale > 0f ? run.SizeScale : 1f;
            if (run.LineBreak)
            {
                ref var c = ref NextCell(ref n);
                c = new Cell { Cp = '\n', Run = ri, Glyph = -1, Scale = k, LineBreak = true };
                continue;
            }
            string s = run.Text ?? "";
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                int at = letter;
                if (cp != '\n') letter++;
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[++i]); letter++; }
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    ref var br = ref NextCell(ref n);
                    br = new Cell { Cp = '\n', Run = ri, Glyph = -1, Scale = k, LineBreak = true };
                    continue;
                }
                if (cp == '\t') cp = ' ';
                Resolve(cp, primary, out byte slot, out int glyph);
                float adv = 0f;
                if (glyph >= 0)
                {
                    var font = _fonts.FontOf(slot);
                    float a = font.Glyphs[glyph].AdvanceX;
                    if (a == 0) a = font.Recs[glyph].Width;
                    adv = (a / font.BaseSize + _fonts.SpacingOf(slot)) * k;
                }
                ref var c = ref NextCell(ref n);
                c = new Cell { Cp = cp, Run = ri, Glyph = glyph, Slot = slot, Advance = adv, Scale = k, Letter = at };
            }
        }

        // 2. Lines.
        int lines = 0;
        int start = 0, lastBreak = -1;
        float width = 0f;
        for (int i = 0; i < n; i++)
        {
            ref readonly var c = ref _cells[i];
            if (c.LineBreak)
            {
                AddLine(ref lines, start, i, c.Scale);
                start = i + 1; width = 0f; lastBreak = -1;
                continue;
            }
            if (i > start && CanBreakBefore(i)) lastBreak = i;
            if (box > 0f && i > start && !IsSpace(c.Cp) && width + c.Advance > box)
            {
                int at = lastBreak > start ? lastBreak : i;
                AddLine(ref lines, start, at, c.Scale);
                start = at;
                while (start < i && IsSpace(_cells[start].Cp)) start++;
                width = 0f;
                for (int j = start; j < i; j++) width += _cells[j].Advance;
                lastBreak = -1;
            }
            width += c.Advance;
        }
        AddLine(ref lines, start, n, n > 0 ? _cells[n - 1].Scale : 1f);

        // 3. Place the glyphs: the block is centred on the anchor, each line aligned.
        float total = 0f, widest = 0f;
        for (int li = 0; li < lines; li++) { total += _lines[li].Scale; widest = MathF.Max(widest, _lines[li].Width); }
        layout.Count = 0;
        layout.Width = widest;
        layout.Height = total;
        float top = -total * 0.5f;
        float ascent = _fonts.AscentOf(primary);
        layout.Box = box;
        layout.MinX = layout.MinY = float.PositiveInfinity;
        layout.MaxX = layout.MaxY = float.NegativeInfinity;
        for (int li = 0; li < lines; li++)
        {
            ref readonly var line = ref _lines[li];
            float pen = 0f; // from the line's left end; the alignment shift comes at draw time
            float baseline = top + ascent * line.Scale;
            for (int i = line.Start; i < line.End; i++)
            {
                ref readonly var c = ref _cells[i];
                if (c.Glyph >= 0)
                {
                    var font = _fonts.FontOf(c.Slot);
                    var rec = font.Recs[c.Glyph];
                    if (rec.Width > 0 && rec.Height > 0)
                    {
                        float unit = c.Scale / font.BaseSize;
                        // One texel of the glyph's empty padding keeps its anti-aliased edge whole; more would let the
                        // mipmaps pull in the neighbours of the atlas as faint specks.
                        float pad = MathF.Min(font.GlyphPadding, 1f);
                        var g = font.Glyphs[c.Glyph];
                        float glyphTop = baseline - _fonts.AscentOf(c.Slot) * c.Scale;
                        if (layout.Count == layout.Quads.Length) Array.Resize(ref layout.Quads, layout.Quads.Length * 2);
                        layout.Quads[layout.Count++] = new Quad
                        {
                            X = pen + (g.OffsetX - pad) * unit,
                            Y = glyphTop + (g.OffsetY - pad) * unit,
                            W = (rec.Width + 2 * pad) * unit,
                            H = (rec.Height + 2 * pad) * unit,
                            SrcX = rec.X - pad, SrcY = rec.Y - pad, SrcW = rec.Width + 2 * pad, SrcH = rec.Height + 2 * pad,
                            LineWidth = line.Width, Run = c.Run, Slot = c.Slot, Letter = c.Letter,
                        };
                        ref readonly var q = ref layout.Quads[layout.Count - 1];
                        layout.MinX = MathF.Min(layout.MinX, q.X); layout.MaxX = MathF.Max(layout.MaxX, q.X + q.W);
                        layout.MinY = MathF.Min(layout.MinY, q.Y); layout.MaxY = MathF.Max(layout.MaxY, q.Y + q.H);
                    }
                }
                pen += c.Advance;
            }
            top += line.Scale;
        }
    }

    private ref Cell NextCell(ref int n)
    {
        if (n == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
        return ref _cells[n++];
    }

    private void AddLine(ref int lines, int start, int end, float emptyScale)
    {
        int e = end;
        while (e > start && IsSpace(_cells[e - 1].Cp)) e--;
        float w = 0f, k = 0f;
        for (int i = start; i < e; i++) { w += _cells[i].Advance; k = MathF.Max(k, _cells[i].Scale); }
        if (k <= 0f) k = emptyScale > 0f ? emptyScale : 1f;
        if (lines == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[lines++] = new Line { Start = start, End = e, Width = w, Scale = k };
    }

    private bool CanBreakBefore(int i)
    {
        int prev = _cells[i - 1].Cp, cur = _cells[i].Cp;
        if (IsSpace(cur)) return false;
        if (IsSpace(prev)) return true;
        if (!FontSet.IsJapanese(prev) && !FontSet.IsJapanese(cur)) return false;
        return !NoLineStart(cur) && !NoLineEnd(prev);
    }

    private static bool IsSpace(int cp) => cp is ' ' or 0x3000 or 0xA0;

    /// <summary>Closing brackets, small kana, the long-vowel mark and sentence punctuation never begin a line.</summary>
    private static bool NoLineStart(int cp) =>
        cp is '、' or '。' or '，' or '．' or '・' or '：' or '；' or '？' or '！' or 'ー' or '～' or '〜' or '…' or '‥'
            or '」' or '』' or '）' or '】' or '〉' or '》' or '〕' or '］' or '｝' or '々' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ'
            or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ'
            or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ'
            or '!' or '?' or ',' or '.' or ')' or ']' or '}' or ':' or ';' or '%' or '♪';

    /// <summary>Opening brackets never end a line.</summary>
    private static bool NoLineEnd(int cp) => cp is '「' or '『' or '（' or '【' or '〈' or '《' or '〔' or '［' or '｛' or '(' or '[' or '{';

    private void Resolve(int cp, int primary, out byte slot, out int glyph)
    {
        if (_fonts.TryGlyph(primary, cp, out glyph)) { slot = (byte)primary; return; }
        int other = 1 - primary;
        if (_fonts.TryGlyph(other, cp, out glyph)) { slot = (byte)other; return; }
        if (_fonts.TryGlyph(FontSet.SymbolSlot, cp, out glyph)) { slot = FontSet.SymbolSlot; return; }
        if (_reportedMissing.Add(cp))
            _log?.Warn($"text: no glyph for U+{cp:X4} '{char.ConvertFromUtf32(cp)}'; pass the text to FontSet.Load to bake it");
        slot = (byte)primary;
        if (!_fonts.TryGlyph(primary, '?', out glyph)) glyph = -1;
    }
}
