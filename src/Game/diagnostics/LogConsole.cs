using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>A development overlay the host can switch on.</summary>
public sealed class LogConsole : Component
{
}
