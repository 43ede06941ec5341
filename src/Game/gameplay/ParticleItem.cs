using System.Collections;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>Marks a spawned effect: half its time after it starts it stops counting toward its container's limit.</summary>
public sealed class ParticleItem : Component
{
    public float time = 1f;
    public SceneObject? toDestroy;
    public string itemName = "";

    protected override void OnStart() => StartRoutine(ReleaseAfterHalfTime());

    protected override void OnDestroy()
    {
        // An effect destroyed before its time is up (with the object it was attached to) must not keep counting.
        ParticleManager.Instance.RemoveItem(this);
        if (toDestroy is not null && toDestroy != Owner)
        {
            SceneObject.Destroy(toDestroy);
        }
    }

    private IEnumerator ReleaseAfterHalfTime()
    {
        yield return new WaitSeconds(time * 0.5f);
        ParticleManager.Instance.RemoveItem(this);
    }
}
