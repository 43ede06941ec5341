using Quarnslide.Engine;

namespace Quarnslide.Content;

/// <summary>The procedurally drawn sprites of the view framework's templates.</summary>
public static class ViewSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/ViewBase";

    /// <summary>A rounded panel, nine-sliced so it keeps its 24-unit corners at any size.</summary>
    public const string Panel = "view_panel";

    /// <summary>The waiting spinner: a faint ring with a bright arc-head dot.</summary>
    public const string Spinner = "view_spinner";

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
        atlas.Add(Spinner, 160, 160, new SpriteRecipe(SpriteShape.Ring, new Color(1f, 1f, 1f, 0.35f))
        {
            Thickness = 14f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, Color.White) { Area = new Rect(66f, 132f, 28f, 28f) },
            },
        });
        return atlas;
    }
}
