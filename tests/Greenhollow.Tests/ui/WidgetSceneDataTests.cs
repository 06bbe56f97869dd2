/*
 * Writes a text table and a JSON scene into a temporary content folder, starts a game on it and
 * checks the loaded components by what they show and do. The language and the text table are set
 * before LoadScene, because the labels take their words from them once the scene runs.
 */
using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.Story;
using Greenhollow.UI;

namespace Greenhollow.Tests.UI;

/// The labels and widgets are set up from scene data by their field names.
public sealed class WidgetSceneDataTests : IDisposable
{
    /// <summary>
    /// CSVParserer is static, so whatever it holds would outlast this test; null is handed back to
    /// it at the end.
    /// </summary>
    public void Dispose() => CSVParserer.Use(null);

    [Fact]
    public void Labels_and_widgets_bind_from_a_scene()
    {
        var root = Path.Combine(TestPaths.NewTempDir(), "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "text"));
        File.WriteAllText(Path.Combine(root, "text", "DialoguesFile.csv"), "Key,English,Español,Deutsch\r\nUI_MAP,Map,Mapa,Karte\r\nTUT_00,Hi,Hola,Hallo\r\n");
        File.WriteAllText(Path.Combine(root, "scenes", "Hud.json"), """
            { "name": "Hud", "build": 1, "objects": [
              { "id": "canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "id": "title", "components": [ { "type": "RectTransform" }, { "type": "Label" },
                    { "type": "Localization", "key": "UI_MAP" } ] },
                { "id": "line", "components": [ { "type": "RectTransform" }, { "type": "Label" },
                    { "type": "GetTextFromCsv", "sentence": "TUT_00", "ShouldType": true } ] },
                { "id": "panel", "active": false, "components": [ { "type": "RectTransform" },
                    { "type": "UiTween", "OpenPos": [0, 10, 0], "ClosePos": [0, -300, 0], "speed": 0.25 } ] },
                { "id": "mapButton", "components": [ { "type": "RectTransform" }, { "type": "Image" }, { "type": "Button" },
                    { "type": "OpenPanel", "Panel": "#panel" } ] }
              ] } ] }
            """);
        using var game = new TestGame(start: new DateTime(2026, 1, 1), contentRoot: root);
        var e = game.Engine;
        // Languages count from 0 after the Key column: English 0, Español 1, Deutsch 2, so UI_MAP
        // must read "Karte".
        SettingsStore.SetInt("Language", 2);
        CSVParserer.Use(null);
        e.Scenes!.LoadScene("Hud");
        e.Run(0.2f);

        Assert.Equal("Karte", e.FindByIdOrName("title")!.GetComponent<Label>()!.text);
        Assert.Equal("Hallo", e.FindByIdOrName("line")!.GetComponent<Label>()!.text);
        // The panel starts inactive in the scene, so finding it active afterwards shows that
        // "#panel" was resolved to the object with that id.
        e.FindByIdOrName("mapButton")!.GetComponent<Button>()!.Press();
        var panel = e.FindByIdOrName("panel")!;
        Assert.True(panel.activeSelf);
        // Half a second is more than the slide at speed 0.25 needs, so the panel must rest at
        // OpenPos.
        e.Run(0.5f);
        Assert.Equal(new Vector2(0, 10), panel.GetComponent<RectTransform>()!.anchoredPosition);
    }
}
