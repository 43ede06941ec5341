using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Content.Gameplay;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// The shipped level drawn in a hidden window at both window shapes, judged by key pixels: the tube is one smooth lit
/// surface (neighbouring columns differ only a little, yet its middle and its sides are shaded apart), and the blade's
/// white core and purple outline stand out inside a red obstacle band. The shots go to a temporary folder, or to the
/// folder QUARNSLIDE_LOOK_SHOTS names, to be looked at.
/// </summary>
public class LevelLookWindowTests
{
    // A height of the run-up clear of its rings, bars and prop lines.
    private const float ClearHeight = -93.5f;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_tube_is_shaded_smoothly_and_the_blade_reads_inside_a_red_band(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_LOOK_SHOTS", seed: 5);
        var world = rig.World;
        ContentPack.Register();
        world.Scenes.LoadNow(GameplayScene.Name);
        world.Frames(2);

        var shot = rig.Screenshot($"tube-{rig.Size}.png");
        var camera = Camera.Main!;
        float radius = TrackLayout.Radius(PipeGenerator.PropType.Small);
        var row = new List<(byte R, byte G, byte B, byte A)>();
        var left = camera.WorldToScreenPoint(new Vector3(radius * 0.85f, ClearHeight, radius * 0.5f), width, height);
        var right = camera.WorldToScreenPoint(new Vector3(-radius * 0.85f, ClearHeight, radius * 0.5f), width, height);
        int y = (int)MathF.Round((left.Y + right.Y) * 0.5f);
        for (int x = (int)MathF.Ceiling(Math.Min(left.X, right.X)); x <= (int)Math.Max(left.X, right.X); x++)
        {
            row.Add(shot.Pixel(x, y));
        }

        Assert.True(row.Count > 40, $"the tube spans {row.Count} columns");
        int steepest = 0;
        for (int i = 1; i < row.Count; i++)
        {
            steepest = Math.Max(steepest, MaxChannelStep(row[i - 1], row[i]));
        }

        Assert.True(steepest <= 10, $"neighbouring columns of the tube differ by up to {steepest} steps: stripes");
        var lightness = row.Select(Lightness).ToList();
        Assert.True(lightness.Max() - lightness.Min() >= 12, $"the tube is flat: lightness {lightness.Min()} to {lightness.Max()}");

        // The cutter inside the run-up's first red bar.
        var player = GameManager.Instance!.player!;
        float bar = TrackLayout.RunUpBars[0];
        player.Transform.Position = new Vector3(0f, bar, 0f);
        world.Frames(1);
        shot = rig.Screenshot($"cutter-in-red-{rig.Size}.png");
        var blade = player.cutter!.Transform.Find("Blade")!;
        var centre = camera.WorldToScreenPoint(blade.Position, width, height);
        var above = camera.WorldToScreenPoint(blade.Position + new Vector3(0f, TrackLayout.ObstacleHeight * 0.42f, 0f), width, height);
        int reach = (int)MathF.Abs(centre.Y - above.Y);
        var halfBlade = camera.WorldToScreenPoint(blade.Position + new Vector3(0.6f, 0f, 0f), width, height);
        int span = (int)MathF.Abs(halfBlade.X - centre.X);
        var box = new PixelBox((int)centre.X - span, (int)centre.Y - (reach / 2), (int)centre.X + span, (int)centre.Y + (reach / 2));
        // Just under the blade and its glow the band shows.
        var below = camera.WorldToScreenPoint(blade.Position + new Vector3(0.3f, -0.34f, 0f), width, height);
        var red = shot.Pixel((int)below.X, (int)below.Y);
        Assert.True(red.R > 120 && red.R - red.G > 60 && red.R - red.B > 50, $"the band under the blade is red: ({red.R}, {red.G}, {red.B})");
        int core = Count(shot, box, IsWhite);
        int outline = Count(shot, box, IsPurple);
        Assert.True(core > span / 2, $"the blade's white core shows inside the red band ({core} pixels)");
        Assert.True(outline > span / 2, $"the blade's purple outline shows inside the red band ({outline} pixels)");
        Assert.True(Lightness(shot.Pixel((int)centre.X + (span / 3), (int)centre.Y)) - Lightness(red) >= 60, "the blade is far lighter than the band");
    }

    private static int MaxChannelStep((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static int Lightness((byte R, byte G, byte B, byte A) p) => ((p.R * 299) + (p.G * 587) + (p.B * 114)) / 1000;

    // The brand purple of the blade's outline (#AB26E8), as it is drawn: unlit, so nearly exact.
    private static bool IsPurple((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.R > 130 && p.R < 210 && p.G < 90;
}
