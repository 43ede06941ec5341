namespace Quarnslide.Engine;

/// <summary>A handle to an object on the other side of the bridge.</summary>
public sealed class JavaObject
{
    private readonly JavaBridgeRegistry bridge;

    internal JavaObject(JavaBridgeRegistry bridge, object target)
    {
        this.bridge = bridge;
        Target = target;
    }

    /// <summary>The object behind the handle.</summary>
    public object Target { get; }

    /// <summary>Calls an instance method that returns nothing.</summary>
    public void Call(string method, params object?[] args) => bridge.Invoke(Target.GetType(), Target, method, typeof(void), args);

    /// <summary>Calls an instance method with the exact result type T.</summary>
    public T Call<T>(string method, params object?[] args) => (T)bridge.Invoke(Target.GetType(), Target, method, typeof(T), args)!;
}
