using Greenhollow.Story;
using Greenhollow.Tests.Building;

namespace Greenhollow.Tests.Story;

/// Bram, the farmer by the home farm's south-east corner (`npc-bram`).
public class NpcTalkTests
{
    [Fact]
    public void The_bubble_shows_for_three_seconds_again_while_the_player_stays_and_not_after_leaving()
    {
        using var f = new FarmZone();
        var talk = f.Get<NpcTalk>("npc-bram");
        var bubble = talk.ChatBubble!;
        Assert.False(bubble.activeSelf);
        f.Run("walk-to 11 -9.5");
        Assert.True(bubble.activeSelf);
        Assert.Equal("Morning! The soil here is rich, if you give it enough water.", f.Get<Greenhollow.Platform.UI.Label>("npc-bram.bubble-text").text);
        f.Wait(2.8f);
        Assert.True(bubble.activeSelf);
        // It hides at 3 s and comes back on the next contact, the player being still there.
        f.Wait(0.4f);
        Assert.True(bubble.activeSelf);
        Assert.True(talk.isBubbleShowing);
        // Leaving changes nothing: the bubble shown last runs out its time, then none follows.
        f.Run("walk-to 11 -6");
        Assert.True(bubble.activeSelf);
        f.Wait(3.1f);
        Assert.False(bubble.activeSelf);
        f.Wait(4f);
        Assert.False(bubble.activeSelf);
    }
}
