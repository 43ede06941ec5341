using CsCheck;
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;
using Xunit.Abstractions;

namespace Quarnslide.Tests.Fuzz;

/// <summary>
/// Random host configuration files through the loader: it never throws; a file of valid members is taken with
/// their values, a file with one bad member is refused in one line naming that member, and a refused file gives
/// the built-in defaults. One accepted file in ten also runs the host and the game for some seconds of play.
/// </summary>
public sealed class HostConfigFuzzTests(ITestOutputHelper output)
{
    private const int PlayEvery = 10;

    [Fact]
    public void Random_host_configuration_files_are_taken_or_refused_in_one_line_naming_the_bad_member_and_never_crash()
    {
        using var data = new TempDirectory();
        string path = data.File("host-config.json");
        var pcg = new PCG(3, FuzzCounts.Seed);
        int accepted = 0;
        int played = 0;
        for (int i = 0; i < FuzzCounts.Files; i++)
        {
            var file = HostConfigGen.File.Generate(pcg, null, out _);
            File.WriteAllText(path, file.Text);
            string where = $"file {i} of seed {FuzzCounts.Seed}, {file}";
            HostConfigLoad load;
            try
            {
                load = HostConfigLoader.Load(path);
            }
            catch (Exception ex)
            {
                throw new Xunit.Sdk.XunitException($"{where}: {ex}");
            }

            if (load.Error is not null)
            {
                Assert.True(file.BadMember is not null || !file.Known, $"a valid file was refused ({load.Error}): {where}");
                Assert.Same(HostConfig.Default, load.Config);
                Assert.False(load.Error.Contains('\n', StringComparison.Ordinal), $"a refusal of more than one line: {load.Error}");
                Assert.Contains(path, load.Error, StringComparison.Ordinal);
                if (file.BadMember is not null)
                {
                    Assert.True(load.Error.Contains("member " + file.BadMember + " ", StringComparison.Ordinal), $"the refusal \"{load.Error}\" does not name {file.BadMember}: {where}");
                }

                continue;
            }

            Assert.True(file.BadMember is null, $"a file with a bad member was taken: {where}");
            accepted++;
            if (file.Known)
            {
                Assert.Equal(file.Network, load.Config.Network);
                Assert.Equal(file.Draws, load.Config.Draws.Count);
            }

            if (accepted % PlayEvery == 1)
            {
                played++;
                Play(load.Config, where);
            }
        }

        output.WriteLine($"{FuzzCounts.Files} host configuration files, {accepted} accepted, {played} played with");
    }

    private static void Play(HostConfig config, string where)
    {
        bool wroteToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            using var data = new TempDirectory();
            using var world = new World(new WorldOptions { Seed = 4, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
            using var host = HostApp.Install(world, config);
            // A fuzzed switch record the game cannot take is refused with an error line, the economy staying off.
            using var unreadableSwitch = world.ExpectErrors("json解释错误");
            AutoplaySession.Start(world, levelsToWin: null, report: null);
            world.Frames(60 * 12);
        }
        catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
        {
            throw new Xunit.Sdk.XunitException($"playing with {where}: {ex}");
        }
        finally
        {
            Log.WriteToConsole = wroteToConsole;
            Log.Enabled = true;
        }
    }
}
