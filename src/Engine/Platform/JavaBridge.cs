using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Platform;

/// <summary>Static access to the current world's Java-style bridge.</summary>
public static class JavaBridge
{
    /// <summary>Registers a .NET type under a Java class name.</summary>
    public static void Register(string javaClassName, Type implementation) => World.Current.Bridge.Register(javaClassName, implementation);

    /// <summary>Registers a handler object under a Java class name in the current world.</summary>
    public static void RegisterInstance(string javaClassName, object handler) => World.Current.Bridge.RegisterInstance(javaClassName, handler);

    /// <summary>Registers a factory answering one static of a Java class in the current world.</summary>
    public static void RegisterFactory(string javaClassName, string staticName, Func<object?> factory) =>
        World.Current.Bridge.RegisterFactory(javaClassName, staticName, factory);
}
