namespace Quarnslide.Engine.Platform;

/// <summary>The gamepad controls the engine reports (the first gamepad only).</summary>
public enum GamepadButton
{
    /// <summary>The lower face button (A on most pads).</summary>
    A,

    /// <summary>The right face button (B).</summary>
    B,

    /// <summary>The start (menu) button.</summary>
    Start,

    /// <summary>The right trigger, held past half of its travel.</summary>
    RightTrigger,
}
