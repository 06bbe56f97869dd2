/*
 * Gathers content problems into one list of messages instead of stopping at the first. `CheckAll`
 * opens the library, builds the scenes and templates in a throwaway engine, then hands the same
 * library and list to three passes: asset references in the JSON text, placeholders in the text
 * table, and animator controllers. The builds have to come first, because the reference pass
 * leaves out a problem whose build message is already in the list. `Placeholders` and `CsvCells`
 * are the parsers behind the text table pass.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Animation;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;
using Greenhollow.Platform.Scenes;

/// Checks all of content/: every scene and template builds, every asset named anywhere
/// ("sprite:", "template:", "clip:", "sound:", "data:") exists, every button's method exists on
/// its target and every text id is in the text table. Returns every problem found, not only
/// the first of each file.
public static partial class ContentChecker
{
    /// <summary>
    /// Group 1 is the kind and group 2 the name, up to the closing quote. The opening quote must
    /// stand right before the kind, so "sprite:hero" matches as a whole string while "see
    /// sprite:hero" does not.
    /// </summary>
    [GeneratedRegex("\"(sprite|template|clip|sound|data):([^\"]+)\"")]
    private static partial Regex AssetRef();

    /// <summary>
    /// An empty list means nothing was found. A library that cannot be opened ends the check with
    /// that single message, since all later steps read from it.
    /// </summary>
    public static List<string> CheckAll(string contentRoot)
    {
        var errors = new List<string>();
        ContentLibrary content;
        try { content = new ContentLibrary(contentRoot); }
        catch (Exception e) when (e is ContentException or JsonException or IOException) { errors.Add(e.Message); return errors; }

        // Taken before the throwaway engine is created, so the finally block can make it current
        // again for a caller that was already running one.
        var previous = Engine.HasCurrent ? Engine.Current : null;
        // A throwaway engine: objects are built but never activated, so no game code runs.
        var engine = Bootstrap.CreateEngine(content);
        // Problems the library collects while building land here rather than in `errors`; they are
        // merged after both loops.
        var built = new List<ContentException>();
        content.collected = built;
        try
        {
            try { _ = content.AllSprites; }
            catch (ContentException e) { errors.Add(e.Message); }

            var names = new HashSet<string>();
            foreach (var s in content.Scenes)
            {
                if (!names.Add(s.name)) errors.Add($"{content.Relative(s.path)}: scene name '{s.name}' is used twice");
                // Every scene sharing a number gets a message with its own path, so two scenes
                // numbered 3 give two. Negative numbers are exempt and may repeat.
                if (s.build >= 0 && content.Scenes.Count(x => x.build == s.build) > 1)
                    errors.Add($"{content.Relative(s.path)}: build number {s.build} is used twice");
                // Caught per scene, so one broken scene does not hide the problems of the next.
                try
                {
                    var data = content.ReadScene(s);
                    SceneBuilder.Build(data, new Scene(s.name, s.build), content);
                }
                catch (ContentException e) { errors.Add(e.Message); }
            }
            foreach (var t in content.TemplateNames())
            {
                try { content.GetTemplate(t); }
                catch (ContentException e) { errors.Add(e.Message); }
            }
            // Must run before `CheckReferences`, which searches `errors` for these messages to
            // avoid naming a problem twice.
            errors.AddRange(built.Select(e => e.Message));
            CheckReferences(content, errors);
            CheckTextTable(content, errors);
            CheckAnimators(content, errors);
            if (!Directory.EnumerateFileSystemEntries(content.Root).Any()) errors.Add($"{content.Relative(content.Root)}: the content folder is empty");
        }
        finally
        {
            content.collected = null;
            previous?.MakeCurrent();
        }
        // A file naming the same missing asset twice yields two equal messages; they become one
        // here.
        return errors.Distinct().ToList();
    }

    /// <summary>
    /// Searches raw text, so a reference is found at any depth and in any field. Parsing only
    /// proves the file is valid JSON; a file that fails is reported once and not searched.
    /// </summary>
    static void CheckReferences(ContentLibrary content, List<string> errors)
    {
        foreach (var file in Directory.GetFiles(content.Root, "*.json", SearchOption.AllDirectories))
        {
            var rel = content.Relative(file);
            if (rel.Replace('\\', '/').StartsWith("content/art/", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(file);
            try { using var _ = JsonDocument.Parse(text, ContentLibrary.JsonOptions); }
            catch (JsonException e) { errors.Add($"{rel}: not valid JSON: {e.Message}"); continue; }
            foreach (Match m in AssetRef().Matches(text))
            {
                string kind = m.Groups[1].Value, name = m.Groups[2].Value;
                // Null means the reference resolves. Templates and data assets are only looked up
                // as files here, not read.
                string? problem = kind switch
                {
                    "sprite" => content.GetSprite(name) == null ? $"no sprite '{name}' in content/art" : null,
                    "template" => File.Exists(Path.Combine(content.Root, "templates", name + ".json")) ? null : $"no template '{name}'",
                    "data" => File.Exists(Path.Combine(content.Root, "data", name + ".json")) ? null : $"no data asset '{name}'",
                    _ => content.CanResolve(kind, name),
                };
                // The build already named this one with its object and field.
                if (problem != null && !errors.Any(e => e.StartsWith(rel + ": object ", StringComparison.Ordinal) && e.EndsWith(": " + problem, StringComparison.Ordinal)))
                    errors.Add($"{rel}: {problem}");
            }
        }
    }

    // A translation's {n} the English text lacks would make the game's formatting throw; a brace
    // left open would too.
    static void CheckTextTable(ContentLibrary content, List<string> errors)
    {
        var path = Path.Combine(content.Root, "text", "DialoguesFile.csv");
        if (!File.Exists(path)) return;
        var rel = content.Relative(path);
        string[]? header = null;
        // Counts blank lines and the header too, so the reported number is the line in the file.
        int row = 0;
        foreach (var line in File.ReadLines(path))
        {
            row++;
            if (line.Length == 0) continue;
            var cells = CsvCells(line);
            if (header == null) { header = cells; continue; }
            string id = cells[0];
            if (cells.Length < 2) continue;
            // Null when the English text itself has a bad brace. The loop below starts at this
            // same column and reports it, and the translations are then not compared with it.
            var english = Placeholders(cells[1]);
            for (int c = 1; c < cells.Length; c++)
            {
                string column = c < header.Length ? header[c] : $"column {c + 1}";
                // With English "{0} of {1}", a translation "{0} {2}" is reported for {2}, and only
                // the first extra number is named. Leaving a placeholder out passes. The default
                // of -1 means no extra, as placeholder numbers are never negative.
                var mine = Placeholders(cells[c]);
                if (mine == null) errors.Add($"{rel}: object '{id}', field '{column}': a brace that is not a placeholder like {{0}} (line {row})");
                else if (english != null && mine.Except(english).FirstOrDefault(-1) is var extra and >= 0)
                    errors.Add($"{rel}: object '{id}', field '{column}': {{{extra}}} is not in the English text (line {row})");
            }
        }
    }

    /// The numbers of a text's {n} placeholders; null when a brace is not part of one. A
    /// "{key:Act}" names a bound key (filled before the text shows) and is no number.
    static HashSet<int>? Placeholders(string text)
    {
        // Besides the numbers, -1 is held here while scanning to mark that a key name was seen.
        var found = new HashSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            // Matched pairs are skipped whole, so a closing brace met here has no opener.
            if (text[i] == '}') return null;
            if (text[i] != '{') continue;
            int end = text.IndexOf('}', i);
            if (end > i && text.AsSpan(i + 1, end - i - 1) is var inner && inner.StartsWith("key:") && Array.IndexOf(KeyBindings.Actions, inner[4..].ToString()) >= 0)
            {
                if (found.Count > 0 && !found.Contains(-1)) return null;   // a formatted text cannot name keys too
                found.Add(-1);
                i = end;
                continue;
            }
            // Only plain digits up to 9 pass: "{}", "{0:N0}", "{-1}" and "{10}" all give null, and
            // so does a doubled brace such as "{{0}}".
            if (end < 0 || !int.TryParse(text.AsSpan(i + 1, end - i - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n > 9) return null;
            if (found.Contains(-1)) return null;
            found.Add(n);
            i = end;
        }
        // A text with only key names thus returns an empty set, and key names play no part in the
        // comparison with English.
        found.Remove(-1);
        return found;
    }

    /// <summary>
    /// Splits one line at commas outside quotes; inside them a doubled quote is one quote. The line
    /// a,"b ""c"", d" gives two cells: a and b "c", d. There is always at least one cell, and a
    /// trailing comma adds an empty one.
    /// </summary>
    static string[] CsvCells(string line)
    {
        var cells = new List<string>();
        var cur = new System.Text.StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            if (quoted)
            {
                if (ch == '"' && i + 1 < line.Length && line[i + 1] == '"') { cur.Append('"'); i++; }
                else if (ch == '"') quoted = false;
                else cur.Append(ch);
            }
            else if (ch == '"') quoted = true;
            else if (ch == ',') { cells.Add(cur.ToString()); cur.Clear(); }
            else cur.Append(ch);
        }
        cells.Add(cur.ToString());
        return cells.ToArray();
    }

    // A controller is read when an animator first plays it: the check reads every one now.
    static void CheckAnimators(ContentLibrary content, List<string> errors)
    {
        // Goes through every content root, where the reference pass reads only the main one.
        foreach (var root in content.Roots)
        {
            var dir = Path.Combine(root, "data", "animators");
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir, "*.json"))
            {
                var name = "animators/" + Path.GetFileNameWithoutExtension(f);
                // `Prepare` reports a bad controller with an InvalidOperationException carrying
                // the field's name in its Data, which gives the message its file, object and
                // field.
                try { content.GetData<AnimatorController>(name).Prepare(); }
                catch (ContentException e) { errors.Add(e.Message); }
                catch (InvalidOperationException e) { errors.Add($"{content.Relative(f)}: object '{name}', field '{e.Data["field"]}': {e.Message}"); }
            }
        }
    }
}
