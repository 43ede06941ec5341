using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>A debugging aid placed on scene objects: reports its own activation and deactivation in the log.</summary>
public sealed class EnableTest : Component
{
    protected override void OnEnable() => Log.Trace(LogLevel.Error, "OnEnable");

    protected override void OnDisable() => Log.Trace(LogLevel.Error, "OnDisable");
}
