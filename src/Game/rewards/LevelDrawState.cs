namespace Quarnslide.Game;

/// <summary>Where the draw of the level being played stands, as its settlement shows it.</summary>
public enum LevelDrawState
{
    /// <summary>No draw was asked for the level.</summary>
    None,

    /// <summary>Asked; the host's answer (or a retry's) is still to come.</summary>
    Pending,

    /// <summary>The host paid it.</summary>
    Paid,

    /// <summary>Every attempt answered nothing.</summary>
    Failed,
}
