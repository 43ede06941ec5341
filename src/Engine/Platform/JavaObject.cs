namespace Quarnslide.Engine.Platform;

/// <summary>A handle to an object on the other side of the bridge.</summary>
public sealed class JavaObject
{
    internal JavaObject(JavaBridgeRegistry bridge, object target)
    {
        Bridge = bridge;
        Target = target;
    }

    /// <summary>The bridge, and so the world, the object was reached through.</summary>
    public JavaBridgeRegistry Bridge { get; }

    /// <summary>The object behind the handle.</summary>
    public object Target { get; }

    /// <summary>Calls an instance method that returns nothing.</summary>
    public void Call(string method, params object?[] args) => Bridge.InvokeInstance(Target, method, typeof(void), args);

    /// <summary>Calls an instance method with the exact result type T.</summary>
    public T Call<T>(string method, params object?[] args) => (T)Bridge.InvokeInstance(Target, method, typeof(T), args)!;
}
