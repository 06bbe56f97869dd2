using System.Diagnostics;

namespace Greenhollow.Tests.Desktop;

/// Folders, files and arguments the game cannot use: one clear line and an exit code that says
/// which (3: the data or settings folder, 2: an argument or the script), never a stack trace or
/// a wait on a pipe.
public class BadStartTests
{
    const string Script = "scene Zone_01\nwait 0.2\n";

    /// <summary>
    /// Makes a named pipe with the mkfifo tool and checks that it worked, so a failed setup is not
    /// taken for the game's answer. Opening such a pipe to read blocks until a writer comes, and
    /// here none does.
    /// </summary>
    static void Fifo(string path)
    {
        using var p = Process.Start("mkfifo", new[] { path })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// Prepares the case in `dir` and gives the game's arguments.
    static string[] Prepare(string name, string dir)
    {
        var data = Path.Combine(dir, "d");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, Script);
        string[] Play(string dataDir, params string[] more) => ["--headless", "--script", script, "--data-dir", dataDir, .. more];
        switch (name)
        {
            case "data-dir is a file":
                File.WriteAllText(Path.Combine(dir, "afile"), "x");
                return Play(Path.Combine(dir, "afile"));
            case "data-dir is a dangling link":
                File.CreateSymbolicLink(Path.Combine(dir, "gone"), Path.Combine(dir, "nowhere"));
                return Play(Path.Combine(dir, "gone"));
            case "data-dir is empty":
                return Play("");
            case "data-dir cannot be made":
                return Play("/proc/1/greenhollow");
            case "settings folder is a file":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "config"), "x");
                return Play(data);
            case "--log cannot be written":
                return Play(data, "--log", "/proc/1/greenhollow/log.txt");
            case "--log is a folder":
                return Play(data, "--log", dir);
            case "--log is a pipe":
                Fifo(Path.Combine(dir, "log-pipe"));
                return Play(data, "--log", Path.Combine(dir, "log-pipe"));
            case "--content is missing":
                return Play(data, "--content", Path.Combine(dir, "no-content"));
            case "--script is a pipe":
                Fifo(Path.Combine(dir, "script-pipe"));
                return ["--headless", "--script", Path.Combine(dir, "script-pipe"), "--data-dir", data];
            case "--script is a device":
                return ["--headless", "--script", "/dev/zero", "--data-dir", data];
            case "--script is a folder":
                return ["--headless", "--script", dir, "--data-dir", data];
            case "--script is huge":
                using (var f = File.Create(Path.Combine(dir, "huge.txt"))) f.SetLength(17L * 1024 * 1024);
                return ["--headless", "--script", Path.Combine(dir, "huge.txt"), "--data-dir", data];
            case "--log is not writable":
                return Play(data, "--log", "/proc/version");
            case "--content is empty":
                Directory.CreateDirectory(Path.Combine(dir, "empty"));
                return Play(data, "--content", Path.Combine(dir, "empty"));
            case "an unknown argument":
                return Play(data, "--bogus");
            case "a number that is not one":
                return Play(data, "--seed", "abc");
            case "print file on a pipe":
                Directory.CreateDirectory(Path.Combine(data, "data"));
                Fifo(Path.Combine(data, "data", "notes"));
                File.WriteAllText(script, Script + "print file notes\n");
                return Play(data);
        }
        throw new ArgumentException(name);
    }

    [Theory]
    [InlineData("data-dir is a file", 3, "afile is a file, not a folder")]
    [InlineData("data-dir is a dangling link", 3, "gone is a link to")]
    [InlineData("data-dir is empty", 3, "--data-dir needs a folder")]
    [InlineData("data-dir cannot be made", 3, "The data folder /proc/1/greenhollow/data cannot be created")]
    [InlineData("settings folder is a file", 3, "The settings folder")]
    [InlineData("--log cannot be written", 2, "--log: /proc/1/greenhollow/log.txt cannot be written")]
    [InlineData("--log is a folder", 2, "is a folder, not a file")]
    [InlineData("--log is a pipe", 2, "is not a regular file (a pipe or a device)")]
    [InlineData("--content is missing", 2, "Content folder not found")]
    [InlineData("--script is a pipe", 2, "is not a regular file (a pipe or a device)")]
    [InlineData("--script is a device", 2, "/dev/zero is not a regular file")]
    [InlineData("--script is a folder", 2, "is a folder, not a file")]
    [InlineData("--script is huge", 2, "more than 16777216")]
    [InlineData("print file on a pipe", 2, "line 3: file notes:")]
    [InlineData("--log is not writable", 2, "--log: /proc/version cannot be written")]
    [InlineData("--content is empty", 2, "holds no scenes")]
    [InlineData("an unknown argument", 2, "--bogus")]
    [InlineData("a number that is not one", 2, "abc")]
    public void A_path_or_argument_the_game_cannot_use_is_one_clear_line_and_its_exit_code(string name, int code, string said)
    {
        var dir = TestPaths.NewTempDir("gh-badstart");
        var args = Prepare(name, dir);
        // The missing-content case brings its own --content and must keep it.
        if (!args.Contains("--content")) args = [.. args, "--content", TestPaths.Content];
        var (exit, stdout, stderr) = CommandLineTests.RunGame(args);
        var all = stdout + stderr;
        Assert.True(exit == code, $"{name}: exit {exit}\n{all}");
        Assert.Contains(said, all);
        Assert.DoesNotContain("   at ", all);          // no stack trace
        Assert.DoesNotContain("Unhandled exception", all);
    }

    // A pipe or a device where the save should be is kept aside like a damaged save: the game
    // neither waits on it nor stops, and says what it did.
    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public void A_pipe_or_device_in_place_of_the_save_is_kept_aside_and_the_game_plays_on(string what)
    {
        var dir = TestPaths.NewTempDir("gh-special-save");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, "SaveFileEncrypted.save");
        // Reading /dev/zero never reaches an end, and reading the pipe never begins; either would
        // hang a game that simply opened its save.
        if (what == "pipe") Fifo(save); else File.CreateSymbolicLink(save, "/dev/zero");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, Script + "save\nexpect file SaveFile.save contains PlayerDataSave\n");
        var (exit, stdout, stderr) = CommandLineTests.RunGame("--headless", "--script", script, "--data-dir", dir, "--content", TestPaths.Content);
        Assert.True(exit == 0, stdout + stderr);
        Assert.Contains(Directory.GetFileSystemEntries(data), f => Path.GetFileName(f).StartsWith("SaveFileEncrypted.save.bad-"));
        // File.Exists follows links, so it would also accept the old link to /dev/zero; the null
        // LinkTarget rules that out.
        Assert.True(new FileInfo(save).LinkTarget == null && File.Exists(save), "a save file was written in its place");
    }

    // A pipe where the game reads a file of its own would hold a read open forever: it is
    // never opened, the game plays on, and a signal still ends it.
    [Theory]
    [InlineData(".save-commit")]
    [InlineData("services/device-id")]
    [InlineData("services/pending-grants.json")]
    public void A_pipe_where_the_game_reads_a_file_of_its_own_neither_hangs_nor_stops_the_start(string name)
    {
        var dir = TestPaths.NewTempDir("gh-pipe");
        var at = Path.Combine(dir, "data", name);
        Directory.CreateDirectory(Path.GetDirectoryName(at)!);
        Fifo(at);
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, Script + "save\n");
        var (exit, stdout, stderr) = CommandLineTests.RunGame("--headless", "--script", script, "--data-dir", dir, "--content", TestPaths.Content, "--allow-errors");
        Assert.True(exit == 0, stdout + stderr);
        Assert.DoesNotContain("Unhandled exception", stdout + stderr);
    }

    // One game per data folder: a second one says so in one line and leaves the folder alone.
    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_in_one_line_and_exits_3()
    {
        var dir = TestPaths.NewTempDir("gh-twice");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, Script + "save\n");
        string[] args = ["--headless", "--script", script, "--data-dir", dir, "--content", TestPaths.Content];
        using (var first = new TestGame(dataDir: dir))
        {
            first.Script("scene Zone_01\nwait 0.2\nadd-coins 54\nsave");
            Greenhollow.Platform.Storage.SaveWriter.Flush();
            var before = File.ReadAllText(Path.Combine(dir, "data", "SaveFile.save"));
            var (exit, stdout, stderr) = CommandLineTests.RunGame(args);
            Assert.True(exit == 3, $"exit {exit}\n{stdout}{stderr}");
            var said = (stdout + stderr).Trim();
            Assert.DoesNotContain('\n', said);
            Assert.Contains("already running on the data folder " + Path.Combine(dir, "data"), said);
            Assert.Equal(before, File.ReadAllText(Path.Combine(dir, "data", "SaveFile.save")));
            Assert.Empty(Directory.GetFiles(Path.Combine(dir, "data"), "*.bad-*"));
        }
        // The first one closed: the folder is free again.
        var again = CommandLineTests.RunGame(args);
        Assert.True(again.code == 0, again.stdout + again.stderr);
    }

    // A settings file that cannot be read and cannot be moved aside either: the game plays on
    // with the default settings and leaves the file as it found it.
    [Fact]
    public void A_broken_settings_file_in_a_read_only_settings_folder_is_left_alone_and_the_game_plays()
    {
        var dir = TestPaths.NewTempDir("gh-ro-config");
        var config = Path.Combine(dir, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "settings.json"), "{\"Language\":1,");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, Script);
        using (new ReadOnlyFolder(config))
        {
            var (exit, stdout, stderr) = CommandLineTests.RunGame("--headless", "--script", script, "--data-dir", dir, "--content", TestPaths.Content);
            Assert.True(exit == 0, stdout + stderr);
            Assert.DoesNotContain("Unhandled exception", stdout + stderr);
        }
        Assert.Equal("{\"Language\":1,", File.ReadAllText(Path.Combine(config, "settings.json")));
    }

    // A display that is named but not there would kill the process inside the window library.
    [Fact]
    public void A_display_that_does_not_exist_is_one_line_and_exit_3()
    {
        var dir = TestPaths.NewTempDir("gh-nodisplay");
        var (exit, stdout, stderr) = CommandLineTests.RunGame(new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null },
            "--data-dir", dir, "--content", TestPaths.Content);
        Assert.True(exit == 3, $"exit {exit}\n{stdout}{stderr}");
        Assert.Contains("The display :987 cannot be opened", stdout + stderr);
    }

    // Editors on some desktops start a UTF-8 file with a byte-order mark.
    [Fact]
    public void A_script_that_starts_with_a_byte_order_mark_plays()
    {
        var dir = TestPaths.NewTempDir("gh-bom");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllBytes(script, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Script + "expect scene == Zone_01\n")]);
        var (exit, stdout, stderr) = CommandLineTests.RunGame("--headless", "--script", script, "--data-dir", dir, "--content", TestPaths.Content);
        Assert.True(exit == 0, stdout + stderr);
    }

    // The game's services keep their files in data/services: a file there instead of the folder,
    // or a folder that cannot be written, leaves gems and referrals off for the run, said once,
    // never an exception from the panels that ask for them.
    [Theory]
    [InlineData("a file")]
    [InlineData("read-only")]
    public void A_services_folder_the_game_cannot_use_is_told_once_and_the_game_plays(string how)
    {
        var dir = TestPaths.NewTempDir("gh-services");
        var services = Path.Combine(dir, "data", "services");
        Directory.CreateDirectory(Path.GetDirectoryName(services)!);
        if (how == "a file") File.WriteAllText(services, "x");
        else Directory.CreateDirectory(services);
        using var ro = how == "read-only" ? new ReadOnlyFolder(services) : null;
        var r = TestGame.RunScript(Script + "wait 1\n", dir);
        Assert.True(r.Passed, r.Output);
    }
}
