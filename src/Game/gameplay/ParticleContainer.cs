using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>A named effect: its template path, how many may be live at once (below 1: no limit), and the live ones.</summary>
public sealed class ParticleContainer
{
    public string name = "";
    public string path = "";
    public int limit;
    public LinkedList<SceneObject> list = new();
}
