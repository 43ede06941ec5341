/*
 * Starts the program as a child process and checks what reaches the outside: exit code, the two
 * output streams and the files left behind. The first theory fills a temporary folder, snapshots
 * it, runs a refused command line and compares the folder with the snapshot. The second takes away
 * a usable HOME and expects the account's home instead. The last runs one seeded game twice, quiet
 * and verbose, and compares where the log lines end up.
 */
using Quarnslide.Running;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>What the program refuses before it creates anything, and where its data folder is, as a child process.</summary>
[Collection(ChildProcessCollections.Preflight)]
public class ProgramPreflightTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("check-empty", "--check --data-dir {dir}", "quarnslide: --check: no saved progress in {dir} (no settings.json or host.db); nothing to check")]
    [InlineData("check-missing", "--check --data-dir {dir}/none", "quarnslide: --check: no saved progress in {dir}/none (no settings.json or host.db); nothing to check")]
    [InlineData("data-dir-file", "--headless --frames 5 --data-dir {dir}/file.txt", "quarnslide: --data-dir {dir}/file.txt is a file, not a folder")]
    [InlineData("shot-no-folder", "--frames 5 --screenshot {dir}/no/such/x.png --data-dir {dir}", "quarnslide: --screenshot cannot be saved to {dir}/no/such/x.png: the folder {dir}/no/such does not exist")]
    [InlineData("shot-is-folder", "--frames 5 --screenshot {dir}/shot.png --data-dir {dir}", "quarnslide: --screenshot cannot be saved to {dir}/shot.png: it is a folder")]
    public void Refused_before_the_run_with_one_line_and_exit_two_and_nothing_created(string name, string line, string message)
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("file.txt"), "not a folder");
        // This case needs a folder where the picture should go. In the other cases shot.png must
        // not exist, as it would show up in the snapshot for no reason.
        if (name == "shot-is-folder")
        {
            Directory.CreateDirectory(temp.File("shot.png"));
        }

        // Taken after the set-up, so file.txt and shot.png count as already there. Sorting matters
        // because the file system promises no order, and the later comparison goes element by
        // element.
        var before = Directory.GetFileSystemEntries(temp.Path).Order(StringComparer.Ordinal).ToArray();

        // The placeholder is filled in before the split, so the temporary path must contain no
        // space. "--check --data-dir {dir}" becomes three arguments.
        var run = ProgramProcess.Run(Timeout, line.Replace("{dir}", temp.Path, StringComparison.Ordinal).Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(message.Replace("{dir}", temp.Path, StringComparison.Ordinal), run.StandardError.Trim());
        Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path).Order(StringComparer.Ordinal).ToArray());
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("relative/home", "")]
    [InlineData("relative/home", "relative/xdg")]
    public void Without_a_usable_HOME_the_data_folder_is_the_account_home_never_a_relative_path(string? home, string? xdg)
    {
        string? accountHome = PlayerDataFolder.AccountHome();
        Assert.False(string.IsNullOrEmpty(accountHome), "the test account has no home directory in the system's records");
        string expected = Path.Combine(accountHome!, ".local", "share", "Quarnslide");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };

        // --check names the folder it resolved and creates nothing there.
        var run = ProgramProcess.Run(Timeout, environment, "--check");

        // The expected folder belongs to the real account, which may hold saved progress on a
        // developer's machine. Both outcomes therefore count, as long as the message names that
        // folder.
        if (Directory.Exists(expected) && (File.Exists(Path.Combine(expected, "settings.json")) || File.Exists(Path.Combine(expected, "host.db"))))
        {
            Assert.Contains("check of " + expected, run.StandardOutput);
        }
        else
        {
            Assert.Equal(2, run.ExitCode);
            // The space after the folder ends the match there, so a longer path such as one below
            // Quarnslide would fail.
            Assert.Contains($"no saved progress in {expected} ", run.StandardError);
        }
    }

    [Fact]
    public void The_game_log_goes_to_the_data_folder_and_standard_error_keeps_the_program_own_words()
    {
        using var quiet = new TempDirectory();
        using var verbose = new TempDirectory();
        string[] args = ["--headless", "--autoplay", "--levels", "1", "--seed", "3"];

        // Separate folders keep progress saved by the quiet run out of the verbose one. With equal
        // seeds their standard output can then be compared whole.
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(120), [.. args, "--data-dir", quiet.Path]);
        var loud = ProgramProcess.Run(TimeSpan.FromSeconds(120), [.. args, "--data-dir", verbose.Path, "--verbose"]);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Equal("", run.StandardError);
        string log = File.ReadAllText(quiet.File(GameSetup.LogFileName));
        Assert.Contains("[info] 设备回调：104:", log);
        Assert.Contains("[error] cash: ", log);
        Assert.True(loud.ExitCode == 0, loud.StandardError);
        Assert.Contains("[info] 设备回调：104:", loud.StandardError);
        Assert.Contains("[error] cash: ", loud.StandardError);
        Assert.Equal(run.StandardOutput, loud.StandardOutput);
        // File.GetUnixFileMode throws on Windows. Elsewhere the mode must be exactly 0600, so a
        // read bit for group or others fails.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(quiet.File(GameSetup.LogFileName)));
        }
    }
}
