namespace Quarnslide.Engine.Platform;

/// <summary>A bridge call failed: the class or method is missing, the types do not match, or the callee threw.</summary>
public sealed class BridgeException : Exception
{
    public BridgeException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
