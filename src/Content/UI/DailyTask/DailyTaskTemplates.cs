using Quarnslide.Engine.Core;

namespace Quarnslide.Content;

/// <summary>Registers the daily tasks screen and the draw test screen that checks the daily and level draws.</summary>
public static class DailyTaskTemplates
{
    internal static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(DailyTaskTemplate.Path, DailyTaskTemplate.Build);
        resources.RegisterTemplate(LotteryTestTemplate.Path, LotteryTestTemplate.Build);
    }
}
