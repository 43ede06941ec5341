using Quarnslide.Engine.Core;

namespace Quarnslide.Content;

/// <summary>Registers the prompts' atlas and templates: the no-network dialog, the rating dialog, the thank-you note and the pause dialog.</summary>
public static class PromptTemplates
{
    /// <summary>Template paths of the three prompts.</summary>
    public static readonly string[] Paths = [NetTipTemplate.Path, RateTemplate.Path, RateFeedbackTemplate.Path, PauseTemplate.Path];

    internal static void Register(ResourceRegistry resources)
    {
        PromptSprites.Register(resources);
        resources.RegisterTemplate(NetTipTemplate.Path, NetTipTemplate.Build);
        resources.RegisterTemplate(RateTemplate.Path, RateTemplate.Build);
        resources.RegisterTemplate(RateFeedbackTemplate.Path, RateFeedbackTemplate.Build);
        resources.RegisterTemplate(PauseTemplate.Path, PauseTemplate.Build);
    }
}
