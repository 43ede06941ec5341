namespace Quarnslide.Engine.Platform;

/// <summary>Where a world's input comes from: the window, or a simulation in tests and headless runs.</summary>
public interface IInputBackend
{
    /// <summary>Writes this frame's pointer and keys into the state.</summary>
    void Poll(InputState state, long frame);
}
