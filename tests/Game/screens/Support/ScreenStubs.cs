using Quarnslide.Engine.Core;

namespace Quarnslide.Tests.Game.screens.Support;

/// <summary>Bare full-screen templates for the screens whose own templates a test's world does not have.</summary>
public static class ScreenStubs
{
    /// <summary>The screens the level flow opens: the main screen and the settlement.</summary>
    public static readonly string[] FlowScreens = ["UI/MainView", "UI/SettlementView", "UI/CashIntroView"];

    /// <summary>Registers an empty stretched root at every path of <paramref name="paths"/> that has no template yet.</summary>
    public static void RegisterMissing(params string[] paths)
    {
        var resources = World.Current.Resources;
        foreach (string path in paths)
        {
            if (!resources.Contains(path))
            {
                string name = path[(path.LastIndexOf('/') + 1)..];
                resources.RegisterTemplate(path, () =>
                {
                    var root = new SceneObject(name, ui: true);
                    root.RectTransform!.Stretch();
                    return root;
                });
            }
        }
    }
}
