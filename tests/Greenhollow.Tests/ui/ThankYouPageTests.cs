using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// The feedback's thank-you page stands alone: the survey it answers is not drawn (nor clicked)
/// round it, so the player sees one box with one close button.
public class ThankYouPageTests
{
    [Fact]
    public void The_survey_steps_back_while_its_thank_you_page_shows_and_returns_after()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        z.Wait(0.3f);
        z.hud.OpenFeedBackPanel();
        z.Wait(0.3f);
        var survey = z.Obj("hud.feedback");
        Assert.True(survey.activeInHierarchy);
        z.hud.THankyouPanel();
        z.Wait(0.2f);
        Assert.True(z.Obj("hud.thank-you").activeInHierarchy);
        var group = survey.GetComponent<CanvasGroup>();
        Assert.True(group != null && group.alpha == 0f && !group.blocksRaycasts, "the survey still shows round the thank-you page");
        z.hud.THankyouPanel();
        z.Wait(0.2f);
        Assert.False(z.Obj("hud.thank-you").activeInHierarchy);
        Assert.True(!survey.activeInHierarchy || survey.GetComponent<CanvasGroup>()!.alpha == 1f);
    }
}
