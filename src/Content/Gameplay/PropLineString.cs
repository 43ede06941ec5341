using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// The string a prop line's pieces hang on, drawn from wall to wall. It snaps (switches itself off) as soon as the
/// line is cut, which the line shows by letting its props fly.
/// </summary>
public sealed class PropLineString : Component
{
    public PropLine? line;

    protected override void OnUpdate()
    {
        if (line is null || line.IsGone)
        {
            return;
        }

        var props = line.Props;
        if (props.Count > 0 && !props[0].IsKinematic)
        {
            Owner.SetActive(false);
        }
    }
}
