namespace Quarnslide.Host.Config;

/// <summary>How a host method misbehaves, for trying the game against a bad host.</summary>
public enum HostFault
{
    /// <summary>Answers as it should.</summary>
    None,

    /// <summary>Answers zero, empty or unreadable text: a draw pays "0", a video fails, a record is empty.</summary>
    Fail,

    /// <summary>Answers malformed JSON where JSON is expected.</summary>
    Garbage,

    /// <summary>Never answers (a direct result still returns its failure value).</summary>
    Silent,

    /// <summary>The method is absent: the bridge call fails as if the host did not have it.</summary>
    Missing,
}
