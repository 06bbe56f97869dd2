/*
 * Tests how scene files and other content are read, and above all how faults in them are reported.
 * Content is written or copied to a temporary folder, then loaded through SceneManager,
 * ContentLibrary or ContentChecker. The theories compare parts of error messages, so rewording a
 * message in the loader means changing the cases here. The other tests read sound content and
 * check the objects, references and tiles that come out of it.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class SceneDataTests
{
    /// Writes a one-scene content folder and returns the error of loading it.
    static string LoadError(string objectsJson)
    {
        // The folder has to be called "content", because messages name files from that folder's
        // name on and the test expects them to begin "content/scenes/Broken.json".
        var root = Path.Combine(TestPaths.NewTempDir(), "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // objects. The text goes inside the array, so a case may hold several objects separated by
        // commas.
        File.WriteAllText(Path.Combine(root, "scenes", "Broken.json"), $$"""{ "name": "Broken", "build": 5, "objects": [ {{objectsJson}} ] }""");
        using var game = new TestGame(contentRoot: root);
        // Only the load is wrapped: starting a game on this folder has to succeed, and the fault
        // has to surface when the scene is asked for.
        var ex = Assert.Throws<ContentException>(() => SceneManager.Current.LoadScene("Broken"));
        return ex.Message;
    }

    /// <summary>
    /// Each case holds one fault, with the part of the message that must name it. The misspellings,
    /// such as "degreesPerSecnd" and "positon", are the faults under test and must stay.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "a", "components": [ { "type": "Spinner", "degreesPerSecnd": 3 } ] }""", "object 'a', field 'degreesPerSecnd': Spinner has no public field")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Spinner", "degreesPerSecond": "fast" } ] }""", "object 'a', field 'degreesPerSecond': expected a number, got \"fast\"")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Spinnr" } ] }""", "object 'a', field 'components': no component type 'Spinnr'")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Link", "other": "#nobody" } ] }""", "object 'a', field 'other': no object with id 'nobody'")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Glider", "ease": "Wobbly" } ] }""", "field 'ease': expected one of Linear")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Glider", "target": [1] } ] }""", "field 'target': expected [x, y] or [x, y, z]")]
    [InlineData("""{ "id": "a", "positon": [1, 2] }""", "object 'a', field 'positon': unknown object key")]
    [InlineData("""{ "id": "a", "template": "NoSuchThing" }""", "object 'a', field 'template': no template 'NoSuchThing'")]
    [InlineData("""{ "id": "a" }, { "id": "a" }""", "field 'id': id 'a' is used twice")]
    public void Bad_scene_data_names_the_file_the_object_and_the_field(string objects, string expected)
    {
        var msg = LoadError(objects);
        Assert.Contains(expected, msg);
        Assert.StartsWith("content/scenes/Broken.json", msg);
    }

    [Fact]
    public void References_bind_to_objects_components_and_template_copies()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var scene = e.Scenes!.LoadScene("Sandbox");
        Assert.Equal(99, scene.buildIndex);
        var glider = e.FindByIdOrName("glider")!.GetComponent<Greenhollow.Fixtures.Glider>()!;
        Assert.Equal(Ease.InOutQuad, glider.ease);
        Assert.Equal(new System.Numerics.Vector3(4, 2, 0), glider.target);
        // The lookup has to find inactive objects too, or this line would fail on null before the
        // flag is read.
        Assert.False(e.FindByIdOrName("hidden")!.activeInHierarchy);
    }

    [Fact]
    public void Tile_maps_read_rows_through_the_legend()
    {
        var root = Path.Combine(TestPaths.NewTempDir(), "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        // Only the atlas description is written; there is no t.png, so reading a scene's tile map
        // must work from the sprite names without the image.
        File.WriteAllText(Path.Combine(root, "art", "t.json"), """{"atlas":"t","image":"t.png","sprites":[{"name":"terrain/g","x":0,"y":0,"w":64,"h":64},{"name":"terrain/w","x":64,"y":0,"w":64,"h":64}]}""");
        File.WriteAllText(Path.Combine(root, "scenes", "M.json"), """
            { "name": "M", "build": 1, "tilemap": { "cellSize": 1, "origin": [0, 3],
              "legend": { "g": "terrain/g", "w": "terrain/w:solid" },
              "layers": [ { "name": "ground", "rows": [ "ggw", "g.w", "gww" ] } ] } }
            """);
        var content = new ContentLibrary(root);
        var map = content.ReadScene(content.FindScene("M")!).tileMap!;
        // Cells are addressed by row, then column, with row 0 the first string. So (0, 2) is the
        // last letter of "ggw", a solid w, (0, 0) is a plain g, and the dot at [1, 1] is an empty
        // cell.
        Assert.Equal((3, 3), (map.width, map.height));
        Assert.True(map.IsSolid(0, 2));
        Assert.False(map.IsSolid(0, 0));
        Assert.Null(map.layers[0].cells[1, 1]);
        // The origin is the top left corner and rows run downwards: for row 2, column 2 with cell
        // size 1, x is 0 + 2.5 and y is 3 - 2.5 = 0.5.
        Assert.Equal(new System.Numerics.Vector2(2.5f, 0.5f), map.CellCenter(2, 2));
    }

    static string CopyContent() => TestPaths.CopyContent();

    [Fact]
    public void Content_check_passes_on_the_game_content_and_with_the_fixture_content_in_it()
    {
        Assert.Empty(ContentChecker.CheckAll(TestPaths.Content));
        Assert.Empty(ContentChecker.CheckAll(CopyContent()));
    }

    /// <summary>
    /// Each case swaps one piece of text in a valid file. The "note" cases show that a sprite, clip
    /// or sound reference is checked even in a key of free text.
    /// </summary>
    [Theory]
    [InlineData("scenes/Sandbox.json", "\"degreesPerSecond\": 45", "\"degreesPerSecond\": true", "object 'spinner', field 'degreesPerSecond': expected a number, got true")]
    [InlineData("scenes/Sandbox.json", "\"name\": \"Hidden\",", "\"name\": \"Hidden\", \"note\": \"sprite:crops/nothing_3\",", "no sprite 'crops/nothing_3'")]
    [InlineData("scenes/Sandbox.json", "\"name\": \"Hidden\",", "\"name\": \"Hidden\", \"note\": \"clip:no_such_clip\",", "no clip 'no_such_clip'")]
    [InlineData("scenes/Sandbox.json", "\"name\": \"Hidden\",", "\"name\": \"Hidden\", \"note\": \"sound:sfx_99\",", "no sound 'sfx_99'")]
    [InlineData("data/clips.json", "sprite:chars/male_walk_0", "sprite:chars/male_wlak_0", "no sprite 'chars/male_wlak_0'")]
    public void Content_check_names_each_fault_in_a_broken_copy(string file, string from, string to, string expected)
    {
        // A fresh copy for each case keeps one fault from showing up in another's errors and
        // leaves the real content untouched.
        var copy = CopyContent();
        var path = Path.Combine(copy, file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so this catches a case that no longer
        // matches its file before it fails for a misleading reason.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
        var errors = ContentChecker.CheckAll(copy);
        // One message must both begin with the file and contain the fault; further errors caused
        // by the same change are allowed.
        Assert.Contains(errors, m => m.StartsWith("content/" + file + ": ") && m.Contains(expected));
    }
}
