using Quarnslide.Engine.Core;

namespace Quarnslide.Demo;

/// <summary>The scene the program opens until the start-up flow exists: it shows the window back-end at work.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build()
    {
        DemoTrack.Build();
        var atlas = DemoSprites.Build();
        DemoUi.Build(atlas);
        var diagnostics = new SceneObject("Diagnostics");
        diagnostics.AddComponent<FrameRateLabel>();
        diagnostics.AddComponent<DemoControls>();
    }
}
