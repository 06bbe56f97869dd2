using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Farming;

/// The title's two pages are full-screen panels: Esc on the character page goes back to the
/// first page, which nothing closes; Esc while typing the name only leaves the field.
public class TitleEscTests
{
    [Fact]
    public void Esc_backs_out_of_the_character_page_but_never_closes_the_title()
    {
        using var session = new GameSession(TestPaths.Content, StoragePaths.Default(TestPaths.NewTempDir()), 1, new DateTime(2026, 3, 1, 8, 0, 0), loadStartScene: false);
        var runner = new ScriptRunner(session);
        void Run(string script) { var r = runner.Run(script); Assert.True(r.Passed, r.Output); }
        Run("scene Start\nwait 0.5\nclick NewGameButton\nhold NameField 0\ntype Ada\nkey Escape\nwait 0.1");
        Run("expect object CharacterPanel active == true\nexpect object MainPanel active == false");
        Run("key Escape\nwait 0.1\nexpect object CharacterPanel active == false\nexpect object MainPanel active == true");
        Run("key Escape\nwait 0.1\nexpect object MainPanel active == true");
        Assert.Equal("MainPanel", PanelRegistry.Of(session.Engine).Top!.name);
    }
}
