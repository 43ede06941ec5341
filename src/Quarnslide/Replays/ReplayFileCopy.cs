namespace Quarnslide.Replays;

/// <summary>A file of the data folder as it was when the recording started: its name, its SHA-256 and its bytes.</summary>
internal sealed class ReplayFileCopy
{
    public string Name { get; set; } = "";

    public string Sha256 { get; set; } = "";

    public byte[] Data { get; set; } = [];
}
