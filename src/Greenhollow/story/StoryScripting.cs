/*
 * Adds the "label" and "story" queries and the "skip-story" command to the script runner when the
 * assembly loads. The handlers only run when a script calls them, so each looks up its scene
 * objects afresh and holds none between calls. Bad arguments end in a ScriptException.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// What scripts can ask of the story: the text a label shows, where the story stands, and a
/// hook that leaves the story out of the next new game.
internal static class StoryScripting
{
#pragma warning disable CA2255 // the game library registers its script queries once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ScriptRunner.AddQuery("label", a =>
        {
            ScriptRunner.Need(a.Prepend("label").ToArray(), 2, "label NAME");
            var o = Engine.Current.FindByIdOrName(a[0]) ?? throw new ScriptException($"no object '{a[0]}'");
            // The object's own label wins over a child's; inactive children count too, so text on
            // a hidden panel can be read.
            var label = o.GetComponent<Label>() ?? o.GetComponentInChildren<Label>(includeInactive: true)
                ?? throw new ScriptException($"'{a[0]}' has no label");
            return new JsonObject { [a[0]] = label.text };
        });
        ScriptRunner.AddQuery("story", a =>
        {
            var all = State();
            if (a.Length == 0) return all;
            if (!all.ContainsKey(a[0])) throw new ScriptException($"no story field '{a[0]}' (there are: {string.Join(", ", all.Select(kv => kv.Key))})");
            // The value still belongs to `all`, and a JsonNode can have only one parent, so it is
            // cloned; a null value stays null.
            return new JsonObject { [a[0]] = all[a[0]]?.DeepClone() };
        });
        // ConfirmCharacterSelection reads this flag: it then marks the tutorial completed and
        // returns false without starting the dialogue.
        ScriptRunner.AddCommand("skip-story", (_, _) => StoryGate.SkipStory = true);
    }

    static JsonObject State()
    {
        var m = SceneObject.FindObjectOfType<DialogueManager>(includeInactive: true);
        var t = SceneObject.FindObjectOfType<Tutorial>(includeInactive: true);
        var c = SceneObject.FindObjectOfType<Zone1CutScene>(includeInactive: true);
        var cut = SceneObject.FindObjectOfType<StartCutScene>(includeInactive: true);
        // zone1State names the step the next press will run: while the eating emoticon shows, it
        // already reads EvilEmoticon. A panel of -1 means none, as 0 is the first.
        return new JsonObject
        {
            ["talking"] = m?.dialogueTrigger is { isConvoStarted: true },
            ["typing"] = m?.isCourutineRunning ?? false,
            ["linesLeft"] = m?.sentences.Count ?? 0,
            ["isTyping"] = PlayerManager.Instance?.isTyping ?? false,
            ["cutScene"] = cut?.Playing?.gameObject.name,
            ["zone1State"] = c != null && SceneObject.IsAlive(c.gameObject) && c.gameObject.activeInHierarchy ? c.cutSceneState.ToString() : null,
            ["canInteract"] = c?.canInteract ?? false,
            ["panel"] = t != null && SceneObject.IsAlive(t.gameObject) ? t.ShownPanel : -1,
            ["arrival"] = t?.PlayerFarwendedTextInt ?? 0,
            ["tutorialRunning"] = StoryGate.TutorialRunning,
        };
    }
}
