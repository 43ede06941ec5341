using System.Collections;
using Quarnslide.Engine.Core;

namespace Quarnslide.Content.Gameplay;

/// <summary>Ends its object after a number of seconds of game time (effects end themselves this way).</summary>
public sealed class DestroyAfter : Component
{
    public float seconds = 1f;

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitSeconds(seconds);
        SceneObject.Destroy(Owner);
    }
}
