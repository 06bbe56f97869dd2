using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Shows gains, costs and refusals as floating texts from anywhere in the game, at the spot
/// given or above the character. A scene without the pool shows nothing.
public static class FloatingTexts
{
    /// Set by the pool when it wakes.
    public static ref IFloatingTexts? Current => ref currentSlot.Value;
    static readonly RunSlot<IFloatingTexts?> currentSlot = new();

    static IFloatingTexts? Live => Current is Behaviour b && SceneObject.IsAlive(b.gameObject) ? Current : null;

    /// Where a text shows when no spot is given: above the active character, else at the origin.
    public static Vector3 AtCharacter() => Character()?.position ?? Vector3.Zero;

    /// The active character, whom texts about the player's gains follow.
    static Transform? Character()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        return who != null && SceneObject.IsAlive(who) ? who.transform : null;
    }

    /// Units of an item gained (positive) or spent (negative), named in the player's language.
    public static void Item(string item, int count)
    {
        if (count == 0 || Live is not { } t) return;
        string name = GameText.ItemName(item);
        t.Amount(AtCharacter(), (count > 0 ? "+" : "-") + item, count, GameText.Get("UI_FLOAT_ITEM", "{0} {1}").Replace("{1}", name), Character());
    }

    /// Coins, experience, gems or shards: `what` is "COINS", "XP", "GEMS" or "SHARDS".
    public static void Currency(string what, int amount)
    {
        if (amount == 0 || Live is not { } t) return;
        t.Amount(AtCharacter(), (amount > 0 ? "+" : "-") + what, amount, GameText.Get("UI_FLOAT_" + what, "{0} " + what.ToLowerInvariant()), Character());
    }

    /// A caption for a sound that tells the player something, when sound captions are on.
    public static void Cue(Vector3 at, string text)
    {
        if (AccessSettings.Current.soundCues) Live?.Say(at, text, refusal: false);
    }

    /// A short answer to a refused action, with the refusal sound.
    public static void Refuse(string text) => Live?.Say(AtCharacter(), text, refusal: true, Character());

    /// A refusal by text id; `args` fill "{0}", "{1}", ... in order.
    public static void Refuse(string id, string fallback, params string[] args)
    {
        if (Live == null) return;
        string s = GameText.Get(id, fallback);
        for (int k = 0; k < args.Length; k++) s = s.Replace("{" + k + "}", args[k]);
        Refuse(s);
    }

    /// "Needs 5 Wood (you have 3)" for the first of several costs that is short.
    public static string NeedsText(string item, int need, int have) =>
        GameText.Get("UI_FLOAT_NEEDS", "Needs {0} {1} (you have {2})")
            .Replace("{0}", need.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{1}", item == "COINS" ? GameText.Get("UI_FLOAT_COINS_WORD", "coins") : GameText.ItemName(item))
            .Replace("{2}", have.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// Seconds as "1:20" (minutes and two-digit seconds), or "0:05".
    public static string Clock(float seconds)
    {
        int s = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return (s / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
