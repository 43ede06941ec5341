namespace Quarnslide.Engine.Core;

/// <summary>
/// Marks a component field that an engine registry owns (whether the registry lists the component): a parked copy
/// keeps its value when the rest of its run-time state is reset, since the registry's own lists still agree with it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class RegistryStateAttribute : Attribute
{
}
