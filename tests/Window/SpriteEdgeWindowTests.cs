using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Window.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// A white sliced panel on a white ground leaves no trace wherever it lands: its straight sides, drawn at any fraction
/// of a pixel and at the window's scale, never pick up a grey seam from the sprite page around them.
/// </summary>
public class SpriteEdgeWindowTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_white_panel_on_white_shows_no_seam_at_any_fraction_of_a_pixel(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_EDGE_SHOTS", simulatedPointer: false);
        ViewTemplates.Register();
        var canvas = new SceneObject("Edge Canvas", ui: true);
        canvas.RectTransform!.Stretch();
        canvas.AddComponent<Canvas>();
        var ground = new SceneObject("Ground", canvas.Transform, ui: true);
        ground.RectTransform!.Stretch();
        ground.RectTransform.OffsetMin = new Vector2(-2000f);
        ground.RectTransform.OffsetMax = new Vector2(2000f);
        ground.AddComponent<Image>().Color = Color.White;

        // Twenty panels, each a different fraction of a unit off the grid, in both directions.
        for (int i = 0; i < 20; i++)
        {
            var panel = new SceneObject("Panel" + i, canvas.Transform, ui: true);
            panel.RectTransform!.SizeDelta = new Vector2(160f + i * 1.37f, 120f + i * 0.71f);
            panel.RectTransform.AnchoredPosition = new Vector2(-400f + (i % 5) * 200f + i * 0.29f, 600f - (i / 5) * 220f + i * 0.43f);
            var image = panel.AddComponent<Image>();
            image.Sprite = ViewSprites.Get(ViewSprites.Panel);
            image.Type = ImageType.Sliced;
            image.Color = Color.White;
        }

        var shot = rig.Shoot($"edge-{rig.Size}.png", 2);
        int darkest = 255;
        (int X, int Y) at = default;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b, _) = shot.Pixel(x, y);
                int low = Math.Min(r, Math.Min(g, b));
                if (low < darkest)
                {
                    (darkest, at) = (low, (x, y));
                }
            }
        }

        Assert.True(darkest >= 250, $"a panel's edge draws a seam: pixel {at} has a channel at {darkest}");
    }
}
