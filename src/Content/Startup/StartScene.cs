using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Content.Startup;

/// <summary>The scene a game run opens first: the UI input object and the start-up component, which loads the levels.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build()
    {
        if (Resources.Load<SceneObject>(UIMgr.EventSystemPath) is { } input)
        {
            SceneObject.Instantiate(input).Name = UIMgr.EventSystemName;
        }

        var startup = new SceneObject(nameof(LoadingMgr));
        startup.AddComponent<LoadingMgr>();
    }
}
