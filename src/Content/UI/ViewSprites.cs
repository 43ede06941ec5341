using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>The procedurally drawn sprites of the view framework's templates, shared by every panel and dialog.</summary>
public static class ViewSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/ViewBase";

    /// <summary>A rounded panel, nine-sliced so it keeps its 24-unit corners at any size.</summary>
    public const string Panel = "view_panel";

    /// <summary>A soft shadow for a panel: drawn behind it, <see cref="ShadowSpread"/> units larger on every side.</summary>
    public const string SoftShadow = "view_soft_shadow";

    /// <summary>A white pill with a darker bottom edge, tinted to a button's colour; 140 units tall.</summary>
    public const string Pill = "view_pill";

    /// <summary>The waiting spinner: a faint purple ring with a bright purple head.</summary>
    public const string Spinner = "view_spinner";

    /// <summary>How far the soft shadow reaches beyond the panel it belongs to.</summary>
    public const float ShadowSpread = 36f;

    /// <summary>Brand purple (#AB26E8).</summary>
    public static readonly Color Purple = Color.FromRgba32(0xAB26E8FF);

    /// <summary>Slate for text on white panels (#4D5768).</summary>
    public static readonly Color Slate = Color.FromRgba32(0x4D5768FF);

    private const int ShadowSteps = 12;

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources)
    {
        resources.Register(AtlasPath, Atlas);
    }

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("ViewBase");
        atlas.Add(Panel, 96, 96, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 24f }, new SpriteBorder(32f, 32f, 32f, 32f));
        atlas.Add(SoftShadow, 160, 160, SoftShadowRecipe(160f), new SpriteBorder(64f, 64f, 64f, 64f));
        atlas.Add(Pill, 280, 140, new SpriteRecipe(SpriteShape.RoundedRectangle, new Color(0.72f, 0.72f, 0.72f))
        {
            Radius = 70f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 66f, Area = new Rect(0f, 0f, 280f, 132f) },
            },
        }, new SpriteBorder(70f, 0f, 70f, 0f));
        atlas.Add(Spinner, 160, 160, new SpriteRecipe(SpriteShape.Ring, Purple.WithAlpha(0.22f))
        {
            Thickness = 16f,
            Area = new Rect(8f, 8f, 144f, 144f),
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, Purple) { Area = new Rect(64f, 0f, 32f, 32f) },
            },
        });
        return atlas;
    }

    // Concentric rounded rectangles of faint black: their alpha adds up towards the middle, so the edge fades out
    // over the spread instead of ending in a hard line.
    private static SpriteRecipe SoftShadowRecipe(float size)
    {
        var layers = new SpriteRecipe[ShadowSteps - 1];
        float step = ShadowSpread / ShadowSteps;
        for (int i = 1; i < ShadowSteps; i++)
        {
            float inset = i * step;
            layers[i - 1] = new SpriteRecipe(SpriteShape.RoundedRectangle, new Color(0f, 0f, 0f, 0.04f))
            {
                Radius = 24f + ShadowSpread - inset,
                Area = new Rect(inset, inset, size - 2f * inset, size - 2f * inset),
            };
        }

        return new SpriteRecipe(SpriteShape.RoundedRectangle, new Color(0f, 0f, 0f, 0.04f))
        {
            Radius = 24f + ShadowSpread,
            Layers = layers,
        };
    }
}
