namespace Quarnslide.Host.Config;

/// <summary>What reading a host configuration gave: the configuration to use and, when the file was refused, why.</summary>
public sealed record HostConfigLoad(HostConfig Config, string? Error);
