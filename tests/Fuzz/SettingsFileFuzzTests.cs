using CsCheck;
using Quarnslide.Autoplay;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;
using Xunit.Abstractions;

namespace Quarnslide.Tests.Fuzz;

/// <summary>
/// Random settings files in a data folder, read by the game's store: reading never fails, the sentinel values beside
/// bad ones survive, and a file is never lost: its bytes stay in the folder (as they were, or kept aside) unless it
/// was clean and read whole. One file in ten is also played on: start-up, the main screen and a level.
/// </summary>
public sealed class SettingsFileFuzzTests(ITestOutputHelper output)
{
    private const int PlayEvery = 10;

    [Fact]
    public void Random_settings_files_never_crash_the_game_keep_their_good_values_and_are_never_lost()
    {
        var pcg = new PCG(2, FuzzCounts.Seed);
        bool wroteToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        int played = 0;
        int keptAside = 0;
        try
        {
            for (int i = 0; i < FuzzCounts.Files; i++)
            {
                var file = SettingsFileGen.File.Generate(pcg, null, out _);
                bool play = i % PlayEvery == 0;
                try
                {
                    keptAside += Check(file, play) ? 1 : 0;
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    throw new Xunit.Sdk.XunitException($"file {i} of seed {FuzzCounts.Seed}, {file}: {ex}");
                }

                played += play ? 1 : 0;
            }
        }
        finally
        {
            Log.WriteToConsole = wroteToConsole;
        }

        output.WriteLine($"{FuzzCounts.Files} settings files, {played} played on, {keptAside} kept aside as broken");
    }

    // Returns whether the original bytes were kept aside under another name.
    private static bool Check(SettingsFile file, bool play)
    {
        using var data = new TempDirectory();
        string path = data.File("settings.json");
        File.WriteAllBytes(path, file.Bytes);
        int complaints;
        using (var log = Log.Capture())
        {
            if (play)
            {
                Play(data.Path, file);
            }
            else
            {
                ReadEverything(data.Path, file);
            }

            complaints = log.Entries.Count(e => e.Level != LogLevel.Info && e.Text.Contains("Settings file", StringComparison.Ordinal));
        }

        string? copy = Array.Find(Directory.GetFiles(data.Path), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(file.Bytes));
        Assert.True(copy is not null || complaints == 0, "the settings file was complained about and its bytes are gone");
        if (file.Sentinels)
        {
            using var again = TestWorld.Create(5, data.Path);
            Assert.Equal(8, PlayerPrefsMgr.Instance.LevelNumber);
            Assert.False(PlayerPrefsMgr.Instance.IsVibrate);
            if (!play)
            {
                // Play may earn coins; only a file that was just read must give the same count back.
                Assert.Equal(SettingsFileGen.SentinelCoins, Settings.GetInt(PrefKeys.Plain.Coins));
            }
        }

        return copy is not null && copy != path;
    }

    private static void ReadEverything(string folder, SettingsFile file)
    {
        using var world = TestWorld.Create(3, folder);
        // Complaining in an error line about a broken settings file, or a broken value in it, is part of what is fuzzed.
        using var complaints = world.ExpectErrors("Settings file ");
        using var brokenTasks = world.ExpectErrors("DailyModel: the saved daily tasks cannot be read");
        ContentPack.Register();
        var prefs = PlayerPrefsMgr.Instance;
        if (file.Sentinels)
        {
            Assert.Equal(SettingsFileGen.SentinelLevel, prefs.LevelNumber);
            Assert.Equal(SettingsFileGen.SentinelCoins, Settings.GetInt(PrefKeys.Plain.Coins));
            Assert.False(prefs.IsVibrate);
        }

        _ = (prefs.InstallTime, prefs.VersionCodeForFirstInstall, prefs.LastOpenGameDay, prefs.GetDailyTime(0), prefs.HighScore);
        _ = (prefs.TodayHighScore, prefs.ZeroTime, prefs.GetUploadStaticsTime(1), prefs.FirstRewardGetTimes, prefs.passFistCashLevel);
        _ = (prefs.IsSoundOn, prefs.LevelFunnel, prefs.HasRate, prefs.CashLevel, prefs.TaskList, prefs.TaskCount);
        _ = (prefs.GetInt(PrefKeys.TimesInToday(1)), prefs.GetInt(PrefKeys.TimesLast(22)), prefs.GetLong(PrefKeys.TaskCount));
        _ = (Settings.GetString(PrefKeys.Plain.SkinSelected), Settings.GetInt(PrefKeys.Plain.BestScore), AdsData.AdmobIsEnable);
        SettingModel.Instance.LoadSetting();
        DailyModel.Instance.LoadAllTask();
        DailyModel.Instance.CheckToResetTask();
        prefs.LevelNumber = 8;
        prefs.SaveRecord();
    }

    private static void Play(string folder, SettingsFile file)
    {
        using var world = new World(new WorldOptions { Seed = 9, DataDirectory = folder, StrictErrors = true, FailOnErrorLines = true });
        // Complaining in an error line about a broken settings file, or a broken value in it, is part of what is fuzzed.
        using var complaints = world.ExpectErrors("Settings file ");
        using var brokenTasks = world.ExpectErrors("DailyModel: the saved daily tasks cannot be read");
        using var host = HostApp.Install(world, HostConfig.Default);
        AutoplaySession.Start(world, levelsToWin: null, report: null);
        int level = 0;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            world.Step(TestWorld.Frame);
            if (frame == 0 && file.Sentinels)
            {
                level = PlayerPrefsMgr.Instance.LevelNumber;
            }
        }

        if (file.Sentinels)
        {
            Assert.Equal(SettingsFileGen.SentinelLevel, level);
            Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
        }

        // A won level may have raised it; the check afterwards reads what is set last.
        PlayerPrefsMgr.Instance.LevelNumber = 8;
        PlayerPrefsMgr.Instance.SaveRecord();
    }
}
