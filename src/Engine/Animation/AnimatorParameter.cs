namespace Quarnslide.Engine.Animation;

/// <summary>One named animation parameter and its value (bools and triggers hold 0 or 1).</summary>
public struct AnimatorParameter
{
    /// <summary>The parameter's name.</summary>
    public string Name;

    /// <summary>Its kind.</summary>
    public AnimatorParameterKind Kind;

    /// <summary>Its value.</summary>
    public int Value;

    /// <summary>How many times a trigger has been fired.</summary>
    public int FireCount;
}
