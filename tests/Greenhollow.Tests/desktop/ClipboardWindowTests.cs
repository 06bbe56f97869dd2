/*
 * Runs the game's text field, copy button and image hit test against a real window's clipboard and
 * sprite pixels. Each test opens the window, starts a game run, then puts the desktop
 * implementation in a static hook (`InputField.clipboard` or `Image.SpriteAlphaAt`) before using
 * the UI that depends on it.
 */
using System.Numerics;
using Greenhollow.Desktop;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;
using Greenhollow.UI;

namespace Greenhollow.Tests.Desktop;

/// The window host's own clipboard and picture alpha, not stand-ins: Ctrl+V and Ctrl+C in the
/// name field, the copy button, and a button that ignores taps on its transparent corners.
[Collection(WindowCollection.Name)]
public class ClipboardWindowTests
{
    [DisplayFact]
    public void Ctrl_v_pastes_the_desktop_clipboard_into_the_name_field_and_ctrl_c_and_the_copy_button_fill_it()
    {
        // Declared before the run so that it is disposed after it: the window outlives the game
        // using it.
        using var window = new ShotWindow("gh-clip");
        using var z = new ZoneRun(scene: "Start");
        var clip = new RaylibClipboard();
        InputField.clipboard = clip;
        clip.SetText("Bea");
        z.Run("click NewGameButton");
        var keys = z.session.Input.State.keysHeld;
        // Control goes straight into the held keys, so it stays down across separate `Run` calls
        // and turns V and C into shortcuts.
        keys.Add(Key.LeftControl);
        z.Run("key V");
        var field = z.engine.FindByIdOrName("NameField")!.GetComponent<InputField>()!;
        Assert.Equal("Bea", field.text);
        z.Run("type tris\nkey C");
        keys.Remove(Key.LeftControl);
        Assert.Equal("Bea", field.text[..3]);
        Assert.Equal(field.text, clip.GetText());

        var host = new SceneObject("Code");
        var code = host.AddComponent<Label>();
        code.text = "GREEN-42";
        var copy = host.AddComponent<CopyText>();
        copy.ReferralCode = code;
        z.engine.Add(host);
        // The clipboard still holds the name field's text here, so GREEN-42 can only come from
        // this call.
        copy.CopyToClipBoard();
        Assert.Equal("GREEN-42", clip.GetText());
    }

    [DisplayFact]
    public void A_button_with_the_alpha_hit_test_ignores_its_transparent_corner_and_takes_its_middle()
    {
        using var window = new ShotWindow("gh-alpha");
        using var z = new ZoneRun();
        using var alpha = new SpriteAlphaMap(TestPaths.Content);
        Image.SpriteAlphaAt = alpha.At;
        var sprite = z.session.Content.GetSprite("ui/close")!;
        // Points are fractions of the sprite; these two checks prove the picture itself has a
        // clear corner and a solid middle.
        Assert.True(alpha.At(sprite, new Vector2(0.02f, 0.02f)) < 0.1f);
        Assert.True(alpha.At(sprite, new Vector2(0.5f, 0.5f)) > 0.5f);

        var o = new SceneObject("Round");
        var rt = o.AddComponent<RectTransform>();
        rt.Place(new Vector2(0, 0), new Vector2(50, 50), new Vector2(100, 100));
        var img = o.AddComponent<Image>();
        img.sprite = sprite;
        o.AddComponent<CreativeButtons>();
        z.engine.Add(o);
        z.Wait(0.1f);
        // In this 100 by 100 rectangle, (2, 2) is 0.02 of each side, the corner sampled above, and
        // (50, 50) is the middle.
        var r = new RectF(0, 0, 100, 100);
        Assert.False(img.IsRaycastLocationValid(new Vector2(2, 2), r), "the transparent corner");
        Assert.True(img.IsRaycastLocationValid(new Vector2(50, 50), r), "the middle");
    }
}
