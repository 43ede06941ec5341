using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>Marks a spawned effect: half its time after it starts it stops counting toward its container's limit.</summary>
public sealed class ParticleItem : Component
{
    public float time = 1f;
    public SceneObject? toDestroy;
    public string itemName = "";

    private float elapsed;
    private bool released;

    // Counted in the per-frame hook rather than by a routine, so a reused copy allocates nothing when it starts again.
    protected override void OnUpdate()
    {
        if (released)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        if (elapsed >= time * 0.5f)
        {
            released = true;
            ParticleManager.Instance.RemoveItem(this);
        }
    }

    protected override void OnDestroy()
    {
        // An effect destroyed before its time is up (with the object it was attached to) must not keep counting.
        ParticleManager.Instance.RemoveItem(this);
        if (toDestroy is not null && toDestroy != Owner)
        {
            SceneObject.Destroy(toDestroy);
        }
    }
}
