using Quarnslide.Engine.Core;

namespace Quarnslide.Content;

/// <summary>Registers the home screen's atlas and template, and the cash screens it opens.</summary>
public static class MainTemplates
{
    internal static void Register(ResourceRegistry resources)
    {
        MainSprites.Register(resources);
        resources.RegisterTemplate(MainViewTemplate.Path, MainViewTemplate.Build);
        CashTemplates.Register(resources);
    }
}
