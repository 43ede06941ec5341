namespace Quarnslide.Engine.Core;

/// <summary>
/// Marks a plain class whose instances belong to the component that holds them (settings, table rows): a clone gets
/// its own copy, with the class's authored fields copied, instead of sharing the original's.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AuthoredDataAttribute : Attribute
{
}
