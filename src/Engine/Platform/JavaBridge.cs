namespace Quarnslide.Engine;

/// <summary>Static access to the current world's Java-style bridge.</summary>
public static class JavaBridge
{
    /// <summary>Registers a .NET type under a Java class name.</summary>
    public static void Register(string javaClassName, Type implementation) => World.Current.Bridge.Register(javaClassName, implementation);
}
