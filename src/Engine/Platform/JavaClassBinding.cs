namespace Quarnslide.Engine.Platform;

/// <summary>What answers one Java class name: static members of a type, a handler's instance members, and named factories.</summary>
internal sealed class JavaClassBinding
{
    public Type? StaticType;

    public object? Handler;

    public Dictionary<string, Func<object?>>? Factories;
}
