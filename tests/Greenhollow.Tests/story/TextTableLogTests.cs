/*
 * Checks what the text table logs and when it is read afresh. One test parses a small table with
 * the log captured and counts the lines; the other runs two games in turn on one content folder,
 * rewriting the table file between them.
 */
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Tests.Story;

/// The log is process-wide, so these run with the game tests, one at a time.
public class TextTableLogTests
{
    [Fact]
    public void A_missing_id_is_logged_once_and_a_repeated_id_keeps_its_first_row()
    {
        Log.Capture = true;
        Log.ClearCaptured();
        try
        {
            // The header counts as row 1, so the second A is row 4, the number expected in the log
            // line.
            var t = TextTable.Parse("Key,English\nA,first\nB,bee\nA,second\n", "test.csv");
            Assert.Equal("first", t.GetTextFromId("A", 0));
            Assert.Equal("NOPE", t.GetTextFromId("NOPE", 0));
            // Asking again in another language still adds no second line: the id is reported once
            // per table, not per language.
            Assert.Equal("NOPE", t.GetTextFromId("NOPE", 1));
            var lines = Log.Lines;
            Assert.Single(lines, l => l.Contains("'NOPE'"));
            Assert.Single(lines, l => l.Contains("test.csv: row 4 repeats text id 'A'"));
        }
        finally { Log.Capture = false; Log.ClearCaptured(); }
    }

    [Fact]
    public void The_text_table_kept_from_a_run_before_is_read_again_once_its_file_changed()
    {
        var root = Path.Combine(TestPaths.NewTempDir(), "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        var file = Path.Combine(root, "text", "DialoguesFile.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "Key,English\nHI,Hello\n");
        try
        {
            using (new TestGame(contentRoot: root))
            {
                // Clears any table set by hand, so the lookup has to go to the file under this
                // run's content root.
                CSVParserer.Use(null);
                Assert.Equal("Hello", CSVParserer.GetTextFromId("HI", 0));
            }
            File.WriteAllText(file, "Key,English\nHI,Good morning\n");
            using (new TestGame(contentRoot: root))
            {
                CSVParserer.Use(null);
                Assert.Equal("Good morning", CSVParserer.GetTextFromId("HI", 0));
            }
        }
        finally { CSVParserer.Use(null); }
    }
}
