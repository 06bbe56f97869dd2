using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Greenhollow.Desktop;
using Greenhollow.Platform;
using Greenhollow.Story;
using Greenhollow.Tests.Desktop;
using Raylib_cs;
using Xunit.Abstractions;

namespace Greenhollow.Tests.Story;

/// Every text a label takes from the text table, by a text id on the label's own object, fits the
/// label's box in every language: laid out by the label itself, with the font the window draws
/// with, wrapping where the label wraps, no word wider than a line (it would break between letters).
[Collection(WindowCollection.Name)]
public class TextFitTests
{
    readonly ITestOutputHelper output;
    public TextFitTests(ITestOutputHelper output) { this.output = output; }

    /// Lays text out with the window's font measure and draws nothing.
    sealed class MeasuringPainter : IUiPainter
    {
        readonly FontSet fonts;
        public MeasuringPainter(FontSet fonts) { this.fonts = fonts; }
        public void DrawSprite(Sprite sprite, RectF rect, Greenhollow.Platform.Assets.Color tint, float rotationDeg) { }
        public void DrawNineSlice(Sprite sprite, RectF rect, Greenhollow.Platform.Assets.Color tint) { }
        public void DrawFilled(Sprite? sprite, RectF rect, Greenhollow.Platform.Assets.Color tint, float fillAmount, FillMethod method) { }
        public void DrawRect(RectF rect, Greenhollow.Platform.Assets.Color color) { }
        public void DrawText(string text, Vector2 pos, float size, Greenhollow.Platform.Assets.Color color, bool bold, bool italic) { }
        public Vector2 MeasureText(string text, float size, bool bold) => fonts.Measure(text, size, bold);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    static readonly Regex tag = new("<[^>]+>");

    static IEnumerable<string> TextIds(SceneObject o)
    {
        foreach (var c in o.Components)
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                if (f.GetCustomAttribute<TextIdAttribute>() == null) continue;
                var v = f.GetValue(c);
                if (v is string s) { if (s.Length > 0) yield return s; }
                else if (v is IEnumerable list)
                    foreach (var x in list) if (x is string t && t.Length > 0) yield return t;
            }
    }

    /// The texts a component shows in a label on another object, with that label.
    static IEnumerable<(Label label, string id)> ShownElsewhere(Behaviour c)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            if (f.GetCustomAttribute<TextIdAttribute>()?.ShownIn is not { } shownIn || f.GetValue(c) is not string id || id.Length == 0) continue;
            var holder = c.GetType().GetField(shownIn, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(c) as Behaviour;
            if (holder?.gameObject.GetComponent<Label>() is { } label) yield return (label, id);
        }
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.transform; t != null; t = t.parent) names.Add(t.gameObject.sceneId ?? t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// Why `text` does not fit `label` (null when it does).
    static string? Misfit(Label label, string text, MeasuringPainter painter)
    {
        var rt = label.rectTransform;
        var box = rt.screenRect;
        float scale = rt.pixelScale.Y;
        if (box.w <= 0 || box.h <= 0 || scale <= 0) return null;
        label.text = text;
        label.Draw(painter, box, 1f);
        float size = label.fontSize * scale;
        var plain = label.richText ? tag.Replace(text, "") : text;
        if (!label.wordWrap)
        {
            foreach (var line in plain.Split('\n'))
            {
                float w = painter.MeasureText(line, size, false).X;
                if (w > box.w + 0.5f) return $"a line is {w / scale:0} wide in a box {box.w / scale:0} wide";
            }
        }
        else
        {
            foreach (var word in plain.Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries))
            {
                float w = painter.MeasureText(word, size, false).X;
                if (w > box.w + 0.5f) return $"the word '{word}' is {w / scale:0} wide in a box {box.w / scale:0} wide";
            }
        }
        if (label.textHeight > box.h + 0.5f)
            return $"{label.lineCount} line(s) {label.textHeight / scale:0} high in a box {box.h / scale:0} high";
        return null;
    }

    [DisplayFact]
    public void Every_text_fits_its_label_in_every_language()
    {
        var table = TextTable.Parse(File.ReadAllText(Path.Combine(TestPaths.Content, "text", "DialoguesFile.csv")));
        var languages = table.LanguageList;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Greenhollow.Tests.Desktop.ShotWindow.FreeHandles();
        Raylib.InitWindow(1280, 720, "Greenhollow");
        // One line per text, language and label; the scenes it was found in gathered behind it.
        var problems = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        void Problem(string what, string scene) { if (!problems.TryGetValue(what, out var s)) problems[what] = s = new SortedSet<string>(); s.Add(scene); }
        int measured = 0;
        var keyNames = new KeyBindings();
        try
        {
            using var fonts = new FontSet(TestPaths.Content);
            var painter = new MeasuringPainter(fonts);
            var scenes = Directory.GetFiles(Path.Combine(TestPaths.Content, "scenes"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).OrderBy(n => n, StringComparer.Ordinal);
            foreach (var scene in scenes)
            {
                // Loaded as the game loads it: keys a component picks when it wakes are counted too.
                using var g = new TestGame(scene);
                Screen.width = 1280;
                Screen.height = 720;
                MeasureAll(g.Engine.FindObjectsOfType<Label>(includeInactive: true), scene);
                // Texts a component hands to a label elsewhere (each rescued person's story in the
                // one rescue panel) are measured in that label, every one of them.
                foreach (var (label, id) in g.Engine.FindObjectsOfType<Behaviour>(includeInactive: true).SelectMany(ShownElsewhere).Distinct())
                    MeasureOne(label, id, scene);
            }
            // Templates the game spawns while it runs (a banner, a notice) are measured on their own.
            var templates = Directory.GetFiles(Path.Combine(TestPaths.Content, "templates"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).OrderBy(n => n, StringComparer.Ordinal);
            using (var g = new TestGame())
            {
                Screen.width = 1280;
                Screen.height = 720;
                foreach (var name in templates)
                {
                    var copy = Behaviour.Instantiate(g.Content.GetTemplate(name), active: false);
                    MeasureAll(copy.GetComponentsInChildren<Label>(includeInactive: true), "template " + name);
                    SceneObject.Destroy(copy);
                    g.Frame();
                }
            }

            void MeasureAll(IEnumerable<Label> labels, string scene)
            {
                foreach (var label in labels)
                    foreach (var id in TextIds(label.gameObject).Distinct())
                        MeasureOne(label, id, scene);
            }

            void MeasureOne(Label label, string id, string scene)
            {
                if (!table.LanguageDictionary.TryGetValue(id, out var cells)) { Problem($"{id}: no row in the text table (label {PathOf(label.gameObject)})", scene); return; }
                for (int i = 0; i < languages.Count; i++)
                {
                    // A text naming keys is measured as it shows with the keys on their defaults.
                    var text = keyNames.Expand(i < cells.Count ? cells[i] : "");
                    if (text.Length == 0) { Problem($"{id} [{languages[i]}]: empty (label {PathOf(label.gameObject)})", scene); continue; }
                    measured++;
                    if (Misfit(label, text, painter) is { } why)
                        Problem($"{id} [{languages[i]}] does not fit label {PathOf(label.gameObject)}: {why}", scene);
                }
            }
        }
        finally { Raylib.CloseWindow(); }
        output.WriteLine($"{measured} texts measured");
        var lines = problems.Select(p => $"{p.Key} (in {string.Join(", ", p.Value)})").ToList();
        foreach (var l in lines) output.WriteLine(l);
        Assert.True(measured > 100, $"only {measured} texts were measured");
        Assert.True(lines.Count == 0, $"{lines.Count} text(s) do not fit:\n" + string.Join("\n", lines));
    }
}
