using Quarnslide.Engine.Core;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// Ends its object after a number of seconds of game time (effects end themselves this way): a pooled copy is parked
/// for reuse, any other object destroyed. Counted in the per-frame hook, so a reused copy starts nothing anew.
/// </summary>
public sealed class DestroyAfter : Component
{
    public float seconds = 1f;

    private float elapsed;

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= seconds)
        {
            SceneObject.Park(Owner);
        }
    }
}
