using Quarnslide.Content;
using Quarnslide.Engine;

namespace Quarnslide;

/// <summary>Entry point: runs the engine headless for a number of frames until the window and start-up flow exist.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 60;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out int parsed) && parsed >= 0)
            {
                frames = parsed;
                i++;
            }
        }

        using var world = new World(new WorldOptions { Seed = 1 });
        ContentPack.Register();
        int run = HeadlessRunner.RunFrames(world, frames);
        Console.WriteLine($"frames={run}");
        return 0;
    }
}
