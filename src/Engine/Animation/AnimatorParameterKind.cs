namespace Quarnslide.Engine.Animation;

/// <summary>The kinds of animation parameters.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Integer,

    /// <summary>A one-off signal: set when fired, cleared when a binding consumes it or by a reset.</summary>
    Trigger,
}
