namespace Quarnslide.Host.Config;

/// <summary>One host method's own answer delay (null: the default) and fault.</summary>
public sealed record HostMethodSettings(double? Delay, HostFault Fault);
