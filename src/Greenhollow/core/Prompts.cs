using Greenhollow.Platform;

namespace Greenhollow.Core;

/// What the character is touching that it could act on, latest first: whatever touches it adds
/// it (a `PlayerNear`, the character's own contacts), and the HUD's prompt shows the latest one
/// with something to say.
public static class Prompts
{
    static List<IPromptSource> touched => touchedSlot.Value;
    static readonly RunSlot<List<IPromptSource>> touchedSlot = new(() => new());

    public static void Touch(IPromptSource? source)
    {
        if (source != null && !touched.Contains(source)) touched.Add(source);
    }

    public static void Leave(IPromptSource? source)
    {
        if (source != null) touched.Remove(source);
    }

    /// The prompt of the latest thing touched that has one now; empty when there is none.
    public static Prompt Current
    {
        get
        {
            for (int i = touched.Count - 1; i >= 0; i--)
            {
                var s = touched[i];
                // Gone with its scene, or hidden: it no longer offers anything (touched again, it
                // comes back).
                if (s is Behaviour b && (!SceneObject.IsAlive(b.gameObject) || !b.isActiveAndEnabled))
                {
                    touched.RemoveAt(i);
                    continue;
                }
                var p = s.CurrentPrompt;
                if (!p.IsEmpty) return p;
            }
            return default;
        }
    }

    /// The prompt's action text for a text id, with its English fallback.
    public static Prompt Act(string id, string fallback, string detail = "") => new(GameText.Get(id, fallback), detail);
}
