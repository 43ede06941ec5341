namespace Quarnslide.Engine.Platform;

/// <summary>One recorded bridge call: the Java class (static calls) or the target's type name (instance calls), and the method.</summary>
public readonly record struct BridgeCall(string Owner, string Method, bool IsStatic)
{
    /// <summary>"Owner.method".</summary>
    public override string ToString() => Owner + "." + Method;
}
