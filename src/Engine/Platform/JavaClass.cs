using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Platform;

/// <summary>A proxy for a Java class by name; the class is looked up at each call.</summary>
public sealed class JavaClass
{
    private readonly JavaBridgeRegistry bridge;

    /// <summary>A proxy in the current world's bridge.</summary>
    public JavaClass(string className)
        : this(World.Current.Bridge, className)
    {
    }

    /// <summary>A proxy in a given bridge.</summary>
    public JavaClass(JavaBridgeRegistry bridge, string className)
    {
        this.bridge = bridge;
        ClassName = className;
    }

    /// <summary>The Java class name.</summary>
    public string ClassName { get; }

    /// <summary>Calls a static method that returns nothing.</summary>
    public void CallStatic(string method, params object?[] args) => bridge.InvokeStatic(ClassName, method, typeof(void), args);

    /// <summary>Calls a static method with the exact result type T (JavaObject for object results).</summary>
    public T CallStatic<T>(string method, params object?[] args) => (T)bridge.InvokeStatic(ClassName, method, typeof(T), args)!;

    /// <summary>Reads a static field or property with the exact type T (JavaObject for objects).</summary>
    public T GetStatic<T>(string name) => (T)bridge.GetStatic(ClassName, name, typeof(T))!;
}
