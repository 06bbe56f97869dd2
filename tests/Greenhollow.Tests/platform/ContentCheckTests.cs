/*
 * Breaks game content on purpose and checks that ContentChecker.CheckAll names the file, object
 * and field at fault. Tests of the shipped content work on a fresh copy, edit one file as text or
 * JSON, and run the checker on the copy; the others write a tiny content folder by hand. Two tests
 * also start the headless game on the same broken copy, to hold the game and the checker to the
 * same message. The expected messages are spelled out, so a change of wording in the checker must
 * be made here as well.
 */
using System.Text.Json.Nodes;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class ContentCheckTests
{
    /// <summary>
    /// Copies the whole content tree into a new temporary folder, keeping relative paths, so a test
    /// can damage its copy while the shared content stays as it was for the other tests.
    /// </summary>
    static string CopyContent()
    {
        var copy = Path.Combine(TestPaths.NewTempDir(), "content");
        foreach (var f in Directory.GetFiles(TestPaths.Content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(TestPaths.Content, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return copy;
    }

    /// <summary>
    /// Appends each JSON string to the scene's "objects" array and writes the file back. The scene
    /// must already have that array; without it the call throws.
    /// </summary>
    static void AddObjects(string scene, params string[] objects)
    {
        var doc = JsonNode.Parse(File.ReadAllText(scene))!;
        foreach (var o in objects) doc["objects"]!.AsArray().Add(JsonNode.Parse(o));
        File.WriteAllText(scene, doc.ToJsonString());
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_and_each_names_where_it_is()
    {
        // Three separate faults in one scene: a template that does not exist, a text id that does
        // not exist, and a button whose target is found but has no method 'Sell'. The checker must
        // go on after the first.
        var copy = CopyContent();
        AddObjects(Path.Combine(copy, "scenes", "Zone_01.json"),
            """{ "id": "planted-crate", "template": "Crate", "position": [1, 1] }""",
            """{ "id": "planted-sign", "components": [ { "type": "Label" }, { "type": "Localization", "key": "UI_NO_SUCH_TEXT" } ] }""",
            """{ "id": "planted-button", "components": [ { "type": "Button", "onClickTarget": "#planted-sign/Localization", "onClickMethod": "Sell" } ] }""");

        var errors = ContentChecker.CheckAll(copy);

        // The whole list is compared, so this also fails if the shipped content has an error of
        // its own, or if the errors come in another order than the objects.
        Assert.Equal(new[]
        {
            "content/scenes/Zone_01.json: object 'planted-crate', field 'template': no template 'Crate'",
            "content/scenes/Zone_01.json: object 'planted-sign', field 'key': no text id 'UI_NO_SUCH_TEXT' in content/text/DialoguesFile.csv",
            "content/scenes/Zone_01.json: object 'planted-button', field 'onClickMethod': Localization has no public method 'Sell' taking nothing, an int or a string",
        }, errors);
    }

    [Fact]
    public void Every_fault_of_a_tile_map_is_reported()
    {
        // A root with one scene and nothing else, so the list holds the map's faults alone.
        var root = Path.Combine(TestPaths.NewTempDir(), "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "Map.json"), """
            { "name": "Map", "build": 1, "tilemap": { "legend": { "g": ":solid", "x": ":wet" },
              "layers": [ { "name": "ground", "rows": [ "gq", "zg" ] } ] } }
            """);
        // Rows and columns count from zero: in "gq" the 'q' is at column 1 of rows[0], and in "zg"
        // the 'z' is at column 0 of rows[1]. The 'g' entry is valid and must not be reported.
        Assert.Equal(new[]
        {
            "content/scenes/Map.json: object 'tilemap', field 'legend': 'x': unknown flag 'wet' (solid, anim)",
            "content/scenes/Map.json: object 'tilemap', field 'layers[ground].rows[0]': character 'q' at column 1 is not in the legend",
            "content/scenes/Map.json: object 'tilemap', field 'layers[ground].rows[1]': character 'z' at column 0 is not in the legend",
        }, ContentChecker.CheckAll(root));
    }

    [Fact]
    public void A_template_that_contains_itself_is_named_not_crashed_on()
    {
        var root = Path.Combine(TestPaths.NewTempDir(), "content");
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        // The child is again a Loop, so expanding it would never end; the checker has to notice
        // the repeat and return an error.
        File.WriteAllText(Path.Combine(root, "templates", "Loop.json"), """{ "name": "Loop", "children": [ { "id": "inner", "template": "Loop" } ] }""");
        Assert.Equal(new[] { "content/templates/Loop.json: object 'inner', field 'template': template 'Loop' includes itself" }, ContentChecker.CheckAll(root));
    }

    [Theory]
    // A template naming a missing template is named itself, with the field.
    [InlineData("templates/Tree.json", "template:Burst_Wood", "template:Burst_Wod", "object 'tree', field 'ResourceObject': no template 'Burst_Wod'")]
    [InlineData("templates/Plot_Corn.json", "\"template\": \"Plot\"", "\"template\": \"Plott\"", "field 'template': no template 'Plott'")]
    public void A_missing_template_is_reported_by_the_file_that_names_it(string file, string from, string to, string expected)
    {
        var copy = CopyContent();
        var path = Path.Combine(copy, file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so this fails first, and plainly, if the
        // shipped file no longer holds the words to be broken.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
        var errors = ContentChecker.CheckAll(copy);
        // The prefix ties the error to the file holding the bad name, not to a scene that uses the
        // template. Other errors may stand beside it.
        Assert.Contains(errors, m => m.StartsWith("content/" + file + ": ") && m.Contains(expected));
    }

    // Broken content: the checker names file, object and field; the game's start says the same in
    // one line (refusing to start, or logging it and playing on), never a stack trace.
    [Theory]
    [InlineData("scenes/Zone_01.json", "\"name\": \"Zone_01\"", "\"name\": ", "content/scenes/Zone_01.json: not valid JSON")]
    [InlineData("data/savefile.json", "\"GreenSeeds\"", "\"GreenSeeds", "content/data/savefile.json: object 'savefile': not valid JSON")]
    [InlineData("data/savefile.json", "\"GreenSeeds\"", "\"Green\"", "content/data/savefile.json: object 'savefile', field 'keyWord': needs exactly 10 ASCII characters")]
    [InlineData("scenes/Zone_01.json", "\"ZoneSaveFile\": \"/Zone1Save\"", "\"ZoneSaveFile\": \"/../Zone1Save\"", "content/scenes/Zone_01.json: object 'save-manager', field 'ZoneSaveFile': '/../Zone1Save' must be")]
    [InlineData("scenes/Zone_01.json", "\"ZoneSaveFile\": \"/Zone1Save\"", "\"ZoneSaveFile\": \"/ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ\"", "content/scenes/Zone_01.json: object 'save-manager', field 'ZoneSaveFile': '/ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ' is too long")]
    [InlineData("data/levels.json", "{\n      \"MaxExp\": 80\n    }", "null", "content/data/levels.json: object 'levels', field 'Levels[2]': is null")]
    public void Broken_content_is_one_message_naming_file_object_and_field_from_the_checker_and_the_game(string file, string from, string to, string expected)
    {
        var copy = CopyContent();
        var path = Path.Combine(copy, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
        Assert.Contains(ContentChecker.CheckAll(copy), m => m.StartsWith(expected, StringComparison.Ordinal));

        string said;
        // The game may answer in two ways, by returning output or by throwing a ContentException;
        // either text is kept and judged the same.
        try { said = HeadlessHost.RunScript("scene Zone_01\nwait 0.5\n", TestPaths.NewTempDir(), contentRoot: copy).Output; }
        catch (ContentException e) { said = e.Message; }
        Assert.Contains(expected, said);
        // Lines of a .NET stack trace begin with these characters, so their absence shows that the
        // player gets a message and no trace.
        Assert.DoesNotContain("   at ", said);
    }

    // The checker passed a character the game could not play (it never moved, and said nothing).
    [Fact]
    public void A_character_without_the_parts_the_game_drives_is_named_by_the_checker_and_the_game()
    {
        var copy = CopyContent();
        var path = Path.Combine(copy, "templates", "CharacterMale.json");
        var t = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        var components = t["components"]!.AsArray();
        // First throws if the template has no PlayerController, so the test cannot pass without
        // having removed one.
        components.Remove(components.First(c => (string?)c!["type"] == "PlayerController"));
        File.WriteAllText(path, t.ToJsonString());
        const string expected = "the character 'PlayerMale' lacks a character controller";
        // The part is missing from the template, yet the error belongs to the scene's
        // player-manager, whose field 'PlayerMale' needs a playable character.
        Assert.Contains(ContentChecker.CheckAll(copy), m => m.StartsWith("content/scenes/Zone_01.json: object 'player-manager', field 'PlayerMale': " + expected, StringComparison.Ordinal));
        // Nothing is caught here: the game has to report the fault in its output, and an exception
        // would fail the test.
        var said = HeadlessHost.RunScript("scene Zone_01\nwait 0.5\n", TestPaths.NewTempDir(), contentRoot: copy).Output;
        Assert.Contains(expected, said);
    }

    [Fact]
    public void A_translation_with_a_placeholder_its_english_lacks_or_a_stray_brace_is_named()
    {
        var copy = CopyContent();
        var path = Path.Combine(copy, "text", "DialoguesFile.csv");
        var text = File.ReadAllText(path);
        Assert.Contains("UI_LEVEL,Lv {0},Nv {0},St. {0}", text);
        // One row gets two faults: the Spanish text uses {1}, which the English lacks, and the
        // German text loses its closing brace.
        File.WriteAllText(path, text.Replace("UI_LEVEL,Lv {0},Nv {0},St. {0}", "UI_LEVEL,Lv {0},Nv {1},St. {0"));
        var errors = ContentChecker.CheckAll(copy);
        // The message carries the row's line, so adding or removing rows above UI_LEVEL in the
        // text file means changing the 60 in both expectations.
        Assert.Contains("content/text/DialoguesFile.csv: object 'UI_LEVEL', field 'Español': {1} is not in the English text (line 60)", errors);
        Assert.Contains("content/text/DialoguesFile.csv: object 'UI_LEVEL', field 'Deutsch': a brace that is not a placeholder like {0} (line 60)", errors);
    }

    // A controller is only read when something first plays it, deep in a dungeon perhaps.
    [Fact]
    public void An_animator_with_an_unknown_parameter_or_parameter_type_is_named_by_the_checker()
    {
        var copy = CopyContent();
        var path = Path.Combine(copy, "data", "animators", "bat.json");
        var text = File.ReadAllText(path);
        // Only the transitions' use of the name changes; the declared parameter stays, so the two
        // no longer match.
        File.WriteAllText(path, text.Replace("\"param\": \"isMoving\"", "\"param\": \"isMovin\""));
        Assert.Contains(ContentChecker.CheckAll(copy), m => m.StartsWith("content/data/animators/bat.json: object 'animators/bat', field 'transitions': ", StringComparison.Ordinal) && m.Contains("unknown parameter 'isMovin'"));
        // Starts again from the text read at first, so the misspelt name is gone and the parameter
        // type is the only fault.
        File.WriteAllText(path, text.Replace("\"type\": \"bool\"", "\"type\": \"boool\""));
        Assert.Contains(ContentChecker.CheckAll(copy), m => m.StartsWith("content/data/animators/bat.json: object 'animators/bat', field 'parameters': ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_content_folder_is_named_by_the_checker()
    {
        var root = Path.Combine(TestPaths.NewTempDir(), "content");
        Directory.CreateDirectory(root);
        // The folder exists but holds nothing, so the message names only the content root, and it
        // is the one error.
        Assert.Equal(new[] { "content: the content folder is empty" }, ContentChecker.CheckAll(root));
    }
}
