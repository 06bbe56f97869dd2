using System.Globalization;
using System.Text;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;

/// Splits marked-up text into styled runs: `<b>`, `<i>`, `<color=#rrggbb[aa]>` or `<color=name>`,
/// `<size=n>` and their closing tags. Anything that is not a well-formed known tag stays as text,
/// so a label typed out one character at a time never shows half a tag as markup.
public static class RichText
{
    static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["grey"] = Color.gray, ["gray"] = Color.gray,
        ["red"] = new(1, 0, 0), ["green"] = new(0, 0.5f, 0), ["lime"] = new(0, 1, 0), ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 0.92f, 0.016f), ["orange"] = new(1, 0.65f, 0), ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1), ["purple"] = new(0.5f, 0, 0.5f), ["brown"] = new(0.65f, 0.16f, 0.16f),
    };

    public static bool TryParseColor(string s, out Color c)
    {
        s = s.Trim().Trim('"', '\'');
        if (Color.TryParseHex(s, out c)) return true;
        return named.TryGetValue(s, out c);
    }

    /// `baseSize` is the label's size; runs carry their size in the same units.
    public static void Parse(string text, float baseSize, List<TextRun> into)
    {
        into.Clear();
        var sb = new StringBuilder();
        int bold = 0, italic = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        int runStart = 0;

        void Flush(int nextStart)
        {
            if (sb.Length > 0)
                into.Add(new TextRun(sb.ToString(), bold > 0, italic > 0, colors.Count > 0 ? colors[^1] : null,
                    sizes.Count > 0 ? sizes[^1] : baseSize, runStart));
            sb.Clear();
            runStart = nextStart;
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    if (ApplyTag(tag, ref bold, ref italic, colors, sizes, baseSize, dryRun: true))
                    {
                        // The text so far keeps the old style; what follows starts a new run.
                        Flush(end + 1);
                        ApplyTag(tag, ref bold, ref italic, colors, sizes, baseSize, dryRun: false);
                        i = end + 1;
                        continue;
                    }
                }
            }
            if (sb.Length == 0) runStart = i;
            sb.Append(ch);
            i++;
        }
        Flush(text.Length);
    }

    /// Whether `tag` is a known, well-formed tag; applies it unless `dryRun`.
    static bool ApplyTag(ReadOnlySpan<char> tag, ref int bold, ref int italic, List<Color> colors, List<float> sizes, float baseSize, bool dryRun)
    {
        if (tag.SequenceEqual("b")) { if (!dryRun) bold++; return true; }
        if (tag.SequenceEqual("/b")) { if (!dryRun && bold > 0) bold--; return true; }
        if (tag.SequenceEqual("i")) { if (!dryRun) italic++; return true; }
        if (tag.SequenceEqual("/i")) { if (!dryRun && italic > 0) italic--; return true; }
        if (tag.SequenceEqual("/color")) { if (!dryRun && colors.Count > 0) colors.RemoveAt(colors.Count - 1); return true; }
        if (tag.SequenceEqual("/size")) { if (!dryRun && sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); return true; }
        if (tag.StartsWith("color="))
        {
            if (!TryParseColor(tag[6..].ToString(), out var c)) return false;
            if (!dryRun) colors.Add(c);
            return true;
        }
        if (tag.StartsWith("size="))
        {
            var v = tag[5..].ToString().Trim().Trim('"', '\'');
            bool percent = v.EndsWith('%');
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0 || float.IsInfinity(n)) return false;
            if (!dryRun) sizes.Add(percent ? baseSize * n / 100f : n);
            return true;
        }
        return false;
    }

    /// The text without any tag, as a plain label or a copy to the clipboard wants it.
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, 1f, runs);
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.text);
        return sb.ToString();
    }
}
