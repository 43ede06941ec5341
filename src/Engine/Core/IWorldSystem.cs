namespace Quarnslide.Engine.Core;

/// <summary>
/// A per-frame service owned by the world rather than by a scene object (a host, a driver of autoplay, diagnostics).
/// Systems run in their registration order, before and after the frame's hooks; see <see cref="World.Step(float)"/>.
/// </summary>
public interface IWorldSystem
{
    /// <summary>
    /// Runs once the frame's input is read and before the UI routes the pointer and any hook runs, so the whole frame
    /// sees what it does (a driver of autoplay may set the pointer here).
    /// </summary>
    void BeforeFrame(World world);

    /// <summary>Runs once the frame is done, after deferred destruction.</summary>
    void AfterFrame(World world);
}
