namespace Quarnslide.Engine.Core;

/// <summary>While alive, error lines containing its fragment are expected by the world that made it.</summary>
public sealed class ExpectedErrorLines : IDisposable
{
    private World? world;

    internal ExpectedErrorLines(World world, string fragment)
    {
        this.world = world;
        Fragment = fragment;
    }

    /// <summary>The text an expected line contains.</summary>
    public string Fragment { get; }

    /// <summary>How many expected lines have been logged so far.</summary>
    public int Count { get; private set; }

    internal bool Covers(string text)
    {
        if (!text.Contains(Fragment, StringComparison.Ordinal))
        {
            return false;
        }

        Count++;
        return true;
    }

    /// <summary>Ends the expectation; a second dispose does nothing.</summary>
    public void Dispose()
    {
        world?.EndExpectedErrorLines(this);
        world = null;
    }
}
