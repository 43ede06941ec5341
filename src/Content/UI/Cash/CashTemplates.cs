using Quarnslide.Engine.Core;

namespace Quarnslide.Content;

/// <summary>Registers the cash screens' atlases and templates: the cash introduction and the reward pop-up.</summary>
public static class CashTemplates
{
    internal static void Register(ResourceRegistry resources)
    {
        CashSprites.Register(resources);
        resources.RegisterTemplate(CashIntroTemplate.Path, CashIntroTemplate.Build);
        resources.RegisterTemplate(CashRewardTemplate.Path, CashRewardTemplate.Build);
    }
}
