namespace Quarnslide.Engine.Core;

/// <summary>Ready-made waits for routines. <c>yield return null</c> also waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame, after the per-frame calls.</summary>
    public static readonly object? NextFrame;

    /// <summary>Resume at the end of this frame, after rendering.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();
}

/// <summary>Resume at the end of the frame, after rendering.</summary>
public sealed class WaitEndOfFrame
{
}

/// <summary>Resume once this many scaled seconds have passed; one instance may be yielded again and again.</summary>
public sealed class WaitSeconds
{
    /// <summary>Creates a wait of a number of scaled seconds.</summary>
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>Resume once this many real-time seconds have passed, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Creates a wait of a number of real-time seconds.</summary>
    public WaitRealSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>A wait of one's own: the routine resumes in the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomWait
{
    /// <summary>True while the routine must keep waiting; checked once per frame.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>A wait that ends when a condition becomes true.</summary>
public sealed class WaitUntil : CustomWait
{
    private readonly Func<bool> condition;

    /// <summary>Creates a wait on a condition.</summary>
    public WaitUntil(Func<bool> condition)
    {
        this.condition = condition;
    }

    /// <inheritdoc />
    public override bool KeepWaiting => !condition();
}
