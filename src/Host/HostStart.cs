namespace Quarnslide.Host;

/// <summary>
/// How a host starts when it must not take its start from the machine: a replay starts it as the recorded session's
/// host started, with that session's real time and with its screens as in the window or headless.
/// </summary>
/// <param name="Headless">Whether its screens close by themselves, as without a window.</param>
/// <param name="RealNow">The real time of the start, where a real host clock starts.</param>
public sealed record HostStart(bool Headless, DateTimeOffset RealNow);
