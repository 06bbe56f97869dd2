/*
 * Checks the one text form that JSON content must be kept in. One test scans the real content
 * folders with Unformatted, two compare Format's output for small inputs, and the last runs
 * Unformatted, FormatAll and Unformatted again over a temporary folder. Format's output is fed
 * back into it, because a form that changed on a second pass could never be settled.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class ContentFormatTests
{
    [Fact]
    public void The_content_is_in_its_written_form()
    {
        // Both folders are scanned before asserting, so one failure message lists the unformatted
        // files of both.
        var bad = ContentFormatter.Unformatted(TestPaths.Content).Concat(ContentFormatter.Unformatted(TestPaths.FixtureContent)).ToList();
        Assert.True(bad.Count == 0,
            "Not in the written form (run: dotnet src/Greenhollow.Desktop/bin/Release/net10.0/Greenhollow.Desktop.dll --format-content): "
            + string.Join(", ", bad));
    }

    /// <summary>
    /// The first row shows 2.50 keeping its digits and the unknown key zeta going after the known
    /// ones. In the last row b stays ahead of a, and an array holding an object is broken up while
    /// the inner [0, 1] stays on one line.
    /// </summary>
    [Theory]
    [InlineData("""{"children":[],"position":[1,2.50],"name":"A","id":"a","zeta":{}}""",
        "{\n  \"id\": \"a\",\n  \"name\": \"A\",\n  \"position\": [1, 2.50],\n  \"children\": [],\n  \"zeta\": {}\n}\n")]
    [InlineData("""{"components":[{"sprite":"s","type":"SpriteRenderer"}]}""",
        "{\n  \"components\": [\n    {\n      \"type\": \"SpriteRenderer\",\n      \"sprite\": \"s\"\n    }\n  ]\n}\n")]
    [InlineData("""["a\"b\\c\u00e9\n", true, null]""", "[\"a\\\"b\\\\cé\\n\", true, null]\n")]
    [InlineData("""[[0, 1], {"b": 2, "a": 1}]""", "[\n  [0, 1],\n  {\n    \"b\": 2,\n    \"a\": 1\n  }\n]\n")]
    public void Formatting_orders_keys_and_keeps_short_arrays_on_one_line(string input, string expected)
    {
        Assert.Equal(expected, ContentFormatter.Format(input));
        Assert.Equal(expected, ContentFormatter.Format(expected));
    }

    [Fact]
    public void A_long_array_goes_one_element_a_line_and_formatting_twice_changes_nothing()
    {
        // Six strings of 30 letters make about 197 characters with quotes and commas, too long for
        // one line.
        var rows = string.Join(",", Enumerable.Range(0, 6).Select(i => $"\"{new string((char)('a' + i), 30)}\""));
        var once = ContentFormatter.Format("{\"tilemap\":{\"layers\":[{\"name\":\"ground\",\"rows\":[" + rows + "]}]}}");
        // The ten spaces are five levels of two: root, tilemap, layers, the layer object and rows.
        Assert.Contains("\n          \"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\",\n", once);
        Assert.Equal(once, ContentFormatter.Format(once));
    }

    [Fact]
    public void An_unformatted_file_is_named_and_the_rewrite_fixes_only_it()
    {
        var root = Path.Combine(TestPaths.NewTempDir(), "content");
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        Directory.CreateDirectory(Path.Combine(root, "data", "animators"));
        File.WriteAllText(Path.Combine(root, "templates", "Good.json"), "{\n  \"name\": \"Good\"\n}\n");
        File.WriteAllText(Path.Combine(root, "data", "animators", "walk.json"), """{ "name": "walk", "fps": 8 }""");
        // Cut-off JSON counts as unformatted but cannot be rewritten, so it is still listed after
        // FormatAll.
        File.WriteAllText(Path.Combine(root, "data", "broken.json"), """{ "name": """);

        Assert.Equal(new[] { "data/animators/walk.json", "data/broken.json" }, ContentFormatter.Unformatted(root));
        var (rewritten, errors) = ContentFormatter.FormatAll(root);
        Assert.Equal(new[] { "data/animators/walk.json" }, rewritten);
        Assert.Single(errors, e => e.StartsWith("data/broken.json: not valid JSON"));
        Assert.Equal(new[] { "data/broken.json" }, ContentFormatter.Unformatted(root));
        Assert.Equal("{\n  \"name\": \"walk\",\n  \"fps\": 8\n}\n", File.ReadAllText(Path.Combine(root, "data", "animators", "walk.json")));
    }
}
