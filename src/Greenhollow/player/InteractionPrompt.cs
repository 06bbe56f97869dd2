using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// The HUD's prompt: the act key and what it does to whatever the character is touching
/// ("E  Chop"), with a line about the thing ("Wheat — 1:20") when it has one. It stands at
/// the bottom of the screen, or at the top while the character is under that spot, so it never
/// covers the character. Hidden behind panels and while typing.
public sealed class InteractionPrompt : Behaviour
{
    /// The prompt's box; it moves between the two spots.
    public RectTransform? Box;
    public SceneObject? KeyChip;
    public Label? KeyText, ActionText, DetailText;
    /// Anchored positions of the box at the bottom and at the top of the screen (its anchors
    /// and pivot move with it: bottom-centre, top-centre).
    public Vector2 LowPosition = new(0, 140), HighPosition = new(0, -120);
    /// How far around the character's feet the box keeps clear, in world units (left/right, up).
    public Vector2 CharacterClearance = new(0.8f, 1.8f);
    /// The box's height with the line about the thing and without it (the key line sits at its foot).
    public float TallHeight = 84f, ShortHeight = 52f;
    /// The pad's act button, shown in place of the key while the pad is in use.
    public string PadButton = "A";

    string shownAction = "", shownDetail = "", shownKey = "";

    public override void LateUpdate()
    {
        var p = Visible ? Prompts.Current : default;
        bool show = !p.IsEmpty;
        if (Box != null && Box.gameObject.activeSelf != show) Box.gameObject.SetActive(show);
        if (!show) return;
        bool hasAction = !string.IsNullOrEmpty(p.action);
        string key = Engine.Current.Input.padInUse ? PadButton : KeyBindings.Current.NameFor(KeyBindings.Act);
        if (KeyChip != null && KeyChip.activeSelf != hasAction) KeyChip.SetActive(hasAction);
        Set(KeyText, ref shownKey, key);
        Set(ActionText, ref shownAction, p.action ?? "");
        Set(DetailText, ref shownDetail, p.detail ?? "");
        if (Box != null) Box.sizeDelta = new Vector2(Box.sizeDelta.X, string.IsNullOrEmpty(p.detail) ? ShortHeight : TallHeight);
        Place();
    }

    static bool Visible => !WorldTap.Blocked && !EventSystem.current.isTyping && !StoryGate.TutorialRunning;

    static void Set(Label? label, ref string shown, string text)
    {
        if (label == null || shown == text) return;
        shown = text;
        label.text = text;
    }

    /// Bottom-centre unless the character stands there.
    void Place()
    {
        if (Box == null) return;
        PutAt(low: true);
        var cam = Camera.main;
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (cam == null || who == null) return;
        var feet = who.transform.position;
        var a = cam.WorldToScreenPoint(feet + new Vector3(-CharacterClearance.X, CharacterClearance.Y, 0));
        var b = cam.WorldToScreenPoint(feet + new Vector3(CharacterClearance.X, -0.3f, 0));
        var character = new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        var over = Box.screenRect.Intersect(character);
        if (over.w > 0f && over.h > 0f) PutAt(low: false);
    }

    void PutAt(bool low)
    {
        var anchor = new Vector2(0.5f, low ? 0f : 1f);
        Box!.anchorMin = Box.anchorMax = Box.pivot = anchor;
        Box.anchoredPosition = low ? LowPosition : HighPosition;
    }
}
