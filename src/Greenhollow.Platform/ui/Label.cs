using System.Numerics;
using System.Text;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Render;

/// Text in its rectangle, wrapped at spaces (a word longer than a line breaks between letters).
/// With `richText` on, tags style the text (see RichText); off, the text shows exactly as written.
/// The layout is redone only when the text, size, width or painter change.
public class Label : Graphic
{
    public string text = "";
    /// Canvas units (scaled with the canvas like every other size, and by the player's text size).
    public float fontSize = 24f;
    public TextAlign alignment = TextAlign.UpperLeft;
    public bool richText = true;
    public bool wordWrap = true;
    public float lineSpacing = 1.2f;
    /// A shadow or outline drawn under another text: it is read with that text, never alone.
    public bool shadow;

    /// Where an input field draws its caret (a character index), or -1.
    [NonSerialized] public int caretIndex = -1;
    [NonSerialized] public bool caretVisible;

    struct Segment
    {
        public string text;
        public float x, size;
        public int line, sourceStart;
        public bool bold, italic;
        public Color? color;
    }

    struct Line { public float width, height, top; }

    readonly List<TextRun> runs = new();
    readonly List<Segment> segments = new();
    readonly List<Line> lines = new();
    string? laidText;
    bool laidRich, laidWrap;
    float laidSize, laidWidth, laidSpacing;
    IUiPainter? laidPainter;
    float laidHeight;

    /// The lines of the last layout (for tests and for sizing panels to their text).
    public int lineCount => lines.Count;
    public float textHeight => laidHeight;

    public override void Draw(IUiPainter painter, RectF rect, float groupAlpha)
    {
        var baseColor = DrawColor(groupAlpha);
        float scale = rectTransform.pixelScale.Y;
        // The player's text size on top of the canvas scale.
        Layout(painter, fontSize * scale * DisplaySettings.Current.textSize, rect.w);
        if (baseColor.a <= 0f) return;

        int h = (int)alignment % 3, v = (int)alignment / 3;
        // An empty field still lays out one line, so its caret sits inside the box, not under it.
        float height = laidHeight > 0f || caretIndex < 0 ? laidHeight : laidSize * lineSpacing;
        float top = v == 0 ? rect.y : v == 1 ? rect.y + (rect.h - height) * 0.5f : rect.yMax - height;
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var line = lines[s.line];
            float left = h == 0 ? rect.x : h == 1 ? rect.x + (rect.w - line.width) * 0.5f : rect.xMax - line.width;
            var c = s.color is Color rc ? rc.WithAlpha(rc.a * baseColor.a) : baseColor;
            // Smaller runs sit on the line's baseline.
            float y = top + line.top + (line.height - s.size * lineSpacing) + (s.size * (lineSpacing - 1f)) * 0.5f;
            painter.DrawText(s.text, new Vector2(left + s.x, y), s.size, c, s.bold, s.italic);
        }
        if (caretVisible && caretIndex >= 0) DrawCaret(painter, rect, top, h, baseColor);
    }

    void DrawCaret(IUiPainter painter, RectF rect, float top, int h, Color c)
    {
        float size = laidSize, x = 0f;
        int lineIndex = 0;
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            if (caretIndex < s.sourceStart) break;
            lineIndex = s.line;
            int into = Math.Min(caretIndex - s.sourceStart, s.text.Length);
            x = s.x + painter.MeasureText(s.text[..into], s.size, s.bold).X;
            size = s.size;
        }
        if (lines.Count == 0) lines.Add(new Line { height = laidSize * lineSpacing });
        var line = lines[Math.Min(lineIndex, lines.Count - 1)];
        float left = h == 0 ? rect.x : h == 1 ? rect.x + (rect.w - line.width) * 0.5f : rect.xMax - line.width;
        painter.DrawRect(new RectF(left + x, top + line.top, MathF.Max(1f, size * 0.08f), line.height), c);
    }

    void Layout(IUiPainter painter, float size, float width)
    {
        var t = text ?? "";
        if (ReferenceEquals(t, laidText) && laidRich == richText && laidWrap == wordWrap && laidSize == size
            && laidWidth == width && laidSpacing == lineSpacing && laidPainter == painter) return;
        laidText = t; laidRich = richText; laidWrap = wordWrap; laidSize = size; laidWidth = width; laidSpacing = lineSpacing; laidPainter = painter;

        runs.Clear();
        if (richText) RichText.Parse(t, fontSize, runs);
        else if (t.Length > 0) runs.Add(new TextRun(t, false, false, null, fontSize, 0));
        float k = fontSize > 0 ? size / fontSize : 0f;

        segments.Clear();
        lines.Clear();
        var w = new LineWriter(this, painter, wordWrap ? width : float.PositiveInfinity);
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float s = run.size * k;
            int i = 0;
            while (i < run.text.Length)
            {
                char ch = run.text[i];
                if (ch == '\n') { w.NewLine(s); i++; continue; }
                if (ch == ' ') { w.Space(run, s, i); i++; continue; }
                int j = i;
                while (j < run.text.Length && run.text[j] != ' ' && run.text[j] != '\n') j++;
                w.Word(run, s, i, j - i, lastInRun: j == run.text.Length);
                i = j;
            }
        }
        w.Finish();
        laidHeight = 0f;
        for (int i = 0; i < lines.Count; i++) laidHeight += lines[i].height;
    }

    /// Places words on lines, merging neighbours of one style into one segment.
    struct LineWriter
    {
        readonly Label l;
        readonly IUiPainter p;
        readonly float max;
        float x, lineHeight, lineTop;
        int line;
        readonly StringBuilder sb;
        Segment cur;
        bool open;

        public LineWriter(Label label, IUiPainter painter, float maxWidth)
        {
            l = label; p = painter; max = maxWidth;
            x = 0; lineHeight = 0; lineTop = 0; line = 0;
            sb = new StringBuilder(); cur = default; open = false;
        }

        float Measure(string s, float size, bool bold) => p.MeasureText(s, size, bold).X;

        public void Word(TextRun run, float size, int start, int len, bool lastInRun)
        {
            string word = run.text.Substring(start, len);
            float ww = Measure(word, size, run.bold);
            if (x > 0 && After(run, size, word, ww) > max + 0.01f && !GlueToPrevious(start)) NewLine(size);
            if (ww > max && x == 0)
            {
                // Longer than a whole line: break between letters.
                for (int c = 0; c < word.Length; c++)
                {
                    string ch = word[c].ToString();
                    float cw = Measure(ch, size, run.bold);
                    if (x > 0 && x + cw > max + 0.01f) NewLine(size);
                    Put(run, size, ch, cw, start + c);
                }
                return;
            }
            Put(run, size, word, ww, start);
        }

        // A word that continues the previous run's word (a tag in mid-word) stays with it.
        bool GlueToPrevious(int start) => start == 0 && open && sb.Length > 0 && sb[^1] != ' ';

        public void Space(TextRun run, float size, int at)
        {
            if (x == 0 && line > 0 && !open) return; // no leading space on a wrapped line
            Put(run, size, " ", Measure(" ", size, run.bold), at);
        }

        bool Continues(TextRun run, float size) => open && cur.bold == run.bold && cur.italic == run.italic && cur.color == run.color && cur.size == size && cur.line == line;

        // Where the line ends once `s` is put on it: a segment is drawn as one string, whose
        // letter spacing also falls between its pieces, so it is measured whole.
        float After(TextRun run, float size, string s, float width) =>
            Continues(run, size) ? cur.x + Measure(sb.ToString() + s, size, run.bold) : x + width;

        void Put(TextRun run, float size, string s, float width, int at)
        {
            bool same = Continues(run, size);
            float end = After(run, size, s, width);
            if (!same)
            {
                Close();
                cur = new Segment { x = x, size = size, line = line, bold = run.bold, italic = run.italic, color = run.color, sourceStart = run.sourceStart + at };
                open = true;
            }
            sb.Append(s);
            x = end;
            lineHeight = MathF.Max(lineHeight, size * l.lineSpacing);
        }

        void Close()
        {
            if (!open) return;
            cur.text = sb.ToString();
            sb.Clear();
            l.segments.Add(cur);
            open = false;
        }

        public void NewLine(float size)
        {
            Close();
            EndLine(size);
        }

        void EndLine(float size)
        {
            if (lineHeight == 0) lineHeight = size * l.lineSpacing;
            l.lines.Add(new Line { width = TrimmedWidth(), height = lineHeight, top = lineTop });
            lineTop += lineHeight;
            line++;
            x = 0; lineHeight = 0;
        }

        // Trailing spaces do not count for alignment.
        float TrimmedWidth()
        {
            float w = x;
            for (int i = l.segments.Count - 1; i >= 0 && l.segments[i].line == line; i--)
            {
                var s = l.segments[i];
                int n = s.text.Length;
                while (n > 0 && s.text[n - 1] == ' ') n--;
                if (n == s.text.Length) break;
                w = s.x + Measure(s.text[..n], s.size, s.bold);
                if (n > 0) break;
            }
            return w;
        }

        public void Finish()
        {
            Close();
            if (x > 0 || line == 0 && l.segments.Count > 0) EndLine(l.laidSize);
        }
    }
}
