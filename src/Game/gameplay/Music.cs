using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// The music player: the first one ever created stays across level loads so the music plays on; later copies
/// remove themselves. The template's own audio source plays the music.
/// </summary>
public sealed class Music : Component
{
    private static Music? instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static Music() => StaticState.Register(typeof(Music), static () => instance = null);

    /// <summary>The music player that stays.</summary>
    public static Music? Instance => instance;

    protected override void OnCreate()
    {
        if (instance is null || instance.IsGone || instance.Owner.World != Owner.World)
        {
            instance = this;
        }
        else if (instance != this)
        {
            SceneObject.Destroy(Owner);
        }

        SceneObject.KeepAcrossLoads(Owner);
    }
}
