using Quarnslide.Check;
using Quarnslide.CommandLine;
using Quarnslide.Host.Config;

namespace Quarnslide.Running;

/// <summary>--check without a run: the saved data of the folder against its host ledger, with the --host-config draws.</summary>
public static class CheckRun
{
    public static int Run(ProgramOptions options)
    {
        var config = HostConfig.Default;
        if (options.HostConfig is { } path)
        {
            var load = HostConfigLoader.Load(path);
            config = load.Config;
            if (load.Error is { } problem)
            {
                Console.Error.WriteLine("quarnslide: " + problem);
            }
        }

        return CheckCommand.Run(GameSetup.DataDirectory(options), config, null, Console.Out);
    }
}
