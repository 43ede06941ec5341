namespace Quarnslide.Engine.Core;

/// <summary>Marks a non-public field as authored data: copied when the object is cloned, like public fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}

/// <summary>Marks a public field as run-time state: not copied when the object is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute
{
}
