using Quarnslide.Engine.Core;
using Quarnslide.Host.Config;
using Quarnslide.Host.Log;
using Quarnslide.Host.Screens;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Host;

/// <summary>
/// The stand-in host application of one world: it registers its handler in the world's bridge, keeps the wallet,
/// decides draws, shows its screens and answers the game with messages to "PlatformToLudex" after a delay on the game
/// clock. It is a world system, so it runs every frame on the main thread.
/// </summary>
public sealed class HostApp : IWorldSystem, IDisposable
{
    /// <summary>Installs a host into a world: bridge registrations, ledger, screens, and the per-frame system.</summary>
    public static HostApp Install(World world, HostConfig config, HostCallLog? log = null) => throw new NotImplementedException();

    /// <summary>The host installed in a world, or null.</summary>
    public static HostApp? Find(World world) => throw new NotImplementedException();

    /// <summary>The host's wallet.</summary>
    public Ledger Ledger => throw new NotImplementedException();

    /// <summary>The host's screens.</summary>
    public HostScreens Screens => throw new NotImplementedException();

    public void BeforeFrame(World world) => throw new NotImplementedException();

    public void AfterFrame(World world) => throw new NotImplementedException();

    public void Dispose() => throw new NotImplementedException();
}
