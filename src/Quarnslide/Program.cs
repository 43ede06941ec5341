using Quarnslide.CommandLine;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Running;

namespace Quarnslide;

/// <summary>Entry point: parses the command line and runs the game in the window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Write(HelpText.Build());
            return ExitCodes.Success;
        }

        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine("quarnslide: " + parsed.Error);
            return ExitCodes.BadOptions;
        }

        try
        {
            return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
        }
        catch (NoDisplayException ex)
        {
            Console.Error.WriteLine("quarnslide: " + ex.Message);
            return ExitCodes.NoDisplay;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"quarnslide: fatal error: {ex.GetType().Name}: {ex.Message}");
            Console.Error.WriteLine(ex.StackTrace);
            return ExitCodes.FatalError;
        }
    }
}
