using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

/// The title's three farms, played through their cards as a player does.
public class SaveSlotTests
{
    static string Card(TestGame g, int slot) => g.Engine.FindByIdOrName($"title-screen.farm-{slot}-text")!.GetComponent<Label>()!.text;

    static Dictionary<string, string> Files(string folder) => Directory.GetFiles(folder)
        .Where(f => Path.GetFileName(f) != DataFolderLock.FileName)
        .ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    /// A farm of 30 coins made before there were farms: the data folder as a game left it.
    static string OldSave()
    {
        var dir = TestPaths.NewTempDir("gh-slots");
        using (var g = new TestGame(dataDir: dir)) g.Script("scene Zone_01\nwait 0.5\nadd-coins 30\nsave");
        return dir;
    }

    const string NewFarm = "hold NameField 0\ntype {0}\nskip-story\nclick StartGameButton\nwait 3\nexpect scene == Zone_01\nadd-coins {1}\nsave\n";

    [Fact]
    public void An_existing_players_save_is_farm_one_where_it_was()
    {
        var dir = OldSave();
        var data = Path.Combine(dir, "data");
        var before = Files(data);
        using var g = new TestGame(dataDir: dir, startScene: true);
        g.Script("wait 0.5\nclick FarmsButton\nwait 0.2");
        Assert.Equal(1, SaveSlots.Active);
        Assert.Equal(data, DataFolder.persistentDataPath);
        Assert.StartsWith("Farm 1: \nLevel 1 · 30 coins", Card(g, 1));
        Assert.StartsWith("Farm 2: empty", Card(g, 2));
        Assert.StartsWith("Farm 3: empty", Card(g, 3));
        // Looking at the farms moves nothing and makes no folder for the empty ones.
        Assert.Equal(before.Keys.Order(), Files(data).Keys.Order());
        Assert.Equal(before["SaveFile.save"], Files(data)["SaveFile.save"]);
        Assert.False(Directory.Exists(data + "-farm2"));
        g.Script("click Farm1Button\nwait 2\nexpect scene == Zone_01\nexpect coins == 30");
    }

    [Fact]
    public void Three_farms_are_kept_apart_and_a_deleted_one_is_backed_up()
    {
        var dir = OldSave();
        var data = Path.Combine(dir, "data");
        using var g = new TestGame(dataDir: dir, startScene: true);
        // Farm 2 and 3 from their cards: an empty farm goes straight to a new game.
        g.Script("wait 0.5\nclick FarmsButton\nclick Farm2Button\nwait 0.5\nexpect object CharacterPanel active == true\n" + string.Format(NewFarm, "Bea", 50));
        Assert.Equal(2, SaveSlots.Active);
        // Back on the title by the pause menu's Quit to title, as a player goes.
        g.Script("key Escape\nwait 0.2\nclick hud.pause.pause-title\nwait 2\nexpect scene == Start");
        g.Script("scene Start\nwait 0.5\nexpect scene == Start\nclick FarmsButton\nclick Farm3Button\nwait 0.5\n" + string.Format(NewFarm, "Cy", 70));
        g.Script("scene Start\nwait 0.5\nclick FarmsButton\nwait 0.2");
        Assert.StartsWith("Farm 1: \nLevel 1 · 30 coins", Card(g, 1));
        Assert.StartsWith("Farm 2: Bea\nLevel 1 · 50 coins", Card(g, 2));
        Assert.StartsWith("Farm 3: Cy\nLevel 1 · 70 coins", Card(g, 3));
        SaveWriter.Flush();   // the farms' files as they stand on the disk
        Assert.Contains("\"Coins\":30,", File.ReadAllText(Path.Combine(data, "SaveFile.save")));
        foreach (var slot in new[] { 2, 3 })
        {
            Assert.Contains(".save-sums", Directory.GetFiles(data + "-farm" + slot).Select(Path.GetFileName));
            // The device's account and its gems are one for every farm, kept with farm 1.
            Assert.False(Directory.Exists(Path.Combine(data + "-farm" + slot, DataFolder.SharedFolder)), $"farm {slot} has services of its own");
        }

        // Continue goes on with the farm played last; the others stay as they were.
        g.Script("click FarmsBackButton\nclick ContinueButton\nwait 2\nexpect coins == 70");
        g.Script("scene Start\nwait 0.5\nclick FarmsButton\nclick Farm1Button\nwait 3\nexpect scene == Zone_01\nexpect coins == 30");

        // Deleting farm 2 asks first, then keeps it in a dated folder of its own.
        g.Script("scene Start\nwait 0.5\nclick FarmsButton\nclick Farm2DeleteButton\nexpect object DeleteFarmPanel active == true\nclick FarmDeleteBackButton");
        Assert.StartsWith("Farm 2: Bea", Card(g, 2));
        g.Script("click Farm2DeleteButton\nclick FarmDeleteYesButton\nwait 0.2");
        Assert.StartsWith("Farm 2: empty", Card(g, 2));
        Assert.StartsWith("Farm 3: Cy", Card(g, 3));
        var backup = Assert.Single(Directory.GetDirectories(data + "-farm2", SaveBackup.FolderPrefix + "*"));
        Assert.Contains("\"Bea\"", File.ReadAllText(Path.Combine(backup, "SaveFile.save")));
        Assert.DoesNotContain("SaveFile.save", Directory.GetFiles(data + "-farm2").Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_where_the_last_farms_folder_should_be_opens_farm_one_and_is_left_alone()
    {
        var dir = OldSave();
        File.WriteAllText(Path.Combine(dir, "data-farm2"), "not a farm");
        File.WriteAllText(Path.Combine(dir, "config", "settings.json"), $"{{\"{SaveSlots.LastPlayedKey}\": 2}}");
        var r = HeadlessHost.RunScript("wait 0.5\nexpect scene == Start", dir, allowErrors: true);
        Assert.True(r.Passed, r.Output);
        Assert.Equal("not a farm", File.ReadAllText(Path.Combine(dir, "data-farm2")));
    }
    /// A farm's "From server" (shown when the server keeps a copy) is on the keyboard's and the
    /// pad's way through the cards: Tab, the arrows and the pad's cross all reach it.
    [Fact]
    public void From_server_on_a_farm_card_is_reached_by_tab_the_arrows_and_the_pad()
    {
        var dir = OldSave();
        using var g = new TestGame(dataDir: dir, startScene: true);
        // Within the launch second: the click that keeps the title opens the farms, nothing else.
        g.Script("wait 0.5\nclick FarmsButton\nwait 0.2");
        Assert.False(g.Obj("title-screen.main-panel").activeSelf, "the title's buttons stay hidden under the farms");
        var restore = g.Obj("title-screen.farm-2-restore");
        restore.SetActive(true);   // as the server's answer shows it
        g.Obj("title-screen.farm-2-delete").SetActive(true);
        g.Frame();
        var ui = EventSystem.Of(g.Engine);
        string? Selected() => ui.selected?.gameObject.name;

        var seen = new List<string?>();
        for (int i = 0; i < 12; i++) { g.Script("key Tab"); seen.Add(Selected()); }
        Assert.Contains("Farm2RestoreButton", seen);

        ui.Select(g.Obj("title-screen.farm-2").GetComponent<Button>());
        g.Script("key Right");
        Assert.Contains(Selected(), new[] { "Farm2DeleteButton", "Farm2RestoreButton" });
        ui.Select(g.Obj("title-screen.farm-2-delete").GetComponent<Button>());
        g.Script("key Down");
        Assert.Equal("Farm2RestoreButton", Selected());
        g.Script("key Left");
        Assert.Equal("Farm2Button", Selected());

        var pad = g.Input.State.padHeld;
        pad.Add(GamepadButton.DPadRight);
        g.Frame();
        pad.Remove(GamepadButton.DPadRight);
        g.Frame();
        Assert.Equal("Farm2RestoreButton", Selected());
    }
}
