using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Story;

/// The lesson cards as a keyboard player goes through them: each keeps the focus on its button
/// (a click elsewhere does not take Enter away), and the cards shown after the view flies to a
/// place stand below what they show, in the window and at the largest interface size.
public class TutorialPanelTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Enter_goes_through_every_card_and_the_cards_after_a_flight_stand_clear_of_the_place(float ui)
    {
        using var f = new FarmStory();
        SafeFrame.bannerStrip = 72f;
        Canvas.uiScale = ui;
        try
        {
            f.ToFirstPanel();
            var t = f.Tutorial;
            var places = new Dictionary<int, string> { [4] = "z1-cam-fishing", [5] = "z1-cam-seller", [6] = "z1-cam-dungeon" };
            var seen = new List<int>();
            for (int step = 0; step < 12 && !f.Record.isTutorialCompleted; step++)
            {
                int shown = t.ShownPanel;
                Assert.True(shown >= 0, $"no card up after {string.Join(",", seen)}");
                seen.Add(shown);
                var card = t.TutorialPanels[shown]!.GetComponent<RectTransform>()!.screenRect;
                if (places.TryGetValue(shown, out var place))
                {
                    // What the card points at: the middle of the place the view flew to, a little above its camera.
                    var p = f.Game.Obj(place).transform.position;
                    var spot = Camera.main!.WorldToScreenPoint(new Vector3(p.X, p.Y + 2f, 0f));
                    Assert.True(spot.Y + 40f <= card.y, $"card {shown} at {card} covers the place at {spot} (at {ui})");
                }
                // A click somewhere else took the focus; the card's button has it back by the next frame.
                EventSystem.current.Select(null);
                f.Game.Frames(2);
                f.Game.Script("key Enter");
                f.Game.Run(2.5f);
                if (t.ShownPanel == shown) { f.Game.Script("key Enter"); f.Game.Run(2.5f); }   // its text was still typing
            }
            Assert.Equal(Enumerable.Range(0, 10), seen.Distinct());
            Assert.True(f.Record.isTutorialCompleted);
        }
        finally { Canvas.uiScale = 1f; }
    }
}
