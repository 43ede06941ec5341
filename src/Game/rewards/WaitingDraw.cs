namespace Quarnslide.Game;

/// <summary>Which draw waits for the host's answer under its one draw notice.</summary>
internal enum WaitingDraw
{
    None,

    /// <summary>A level's draw or one of its retries.</summary>
    Level,

    /// <summary>A daily draw asked from a screen.</summary>
    Daily,

    /// <summary>A daily claim of an earlier run asked again at start.</summary>
    Claim,
}
