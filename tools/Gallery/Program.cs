using System.Globalization;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Gallery;

// Writes named screenshots of the game's screens and moments of play into a folder, deterministically for a seed:
//   Gallery OUT WIDTHxHEIGHT play|screens|time [SEED]
// tools/gallery.sh runs every tour at both reference sizes; "time" times the drawn frames of play instead of shooting.
if (args.Length < 3 || !TryParseSize(args[1], out int width, out int height) || args[2] is not ("play" or "screens" or "time"))
{
    Console.Error.WriteLine("usage: Gallery OUT WIDTHxHEIGHT play|screens|time [SEED]");
    return 2;
}

int seed = 1;
if (args.Length > 3 && !int.TryParse(args[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
{
    Console.Error.WriteLine($"gallery: the seed must be a whole number, got '{args[3]}'");
    return 2;
}

if (!DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine("gallery: no display: run it under xvfb-run");
    return 3;
}

using var tour = new GalleryTour(args[0], width, height, seed);
if (args[2] == "time")
{
    return new FrameTiming(tour).Run(frames: 3000);
}

int missed = args[2] == "play" ? new PlayTour(tour).Run() : new ScreenTour(tour).Run();
Console.WriteLine($"gallery: {tour.Written} shots of {args[2]} at {width}x{height} in {args[0]}" + (missed > 0 ? $", {missed} moments not reached" : ""));
return missed > 0 ? 1 : 0;

static bool TryParseSize(string text, out int width, out int height)
{
    width = height = 0;
    string[] parts = text.Split('x');
    return parts.Length == 2
        && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
        && width >= 200 && height >= 200 && width <= 4096 && height <= 4096;
}
