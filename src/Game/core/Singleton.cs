using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>A scene component of which one instance is reachable: the first one created; later ones are left alone.</summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static T? instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static Singleton() => StaticState.Register(typeof(Singleton<T>), static () => instance = null);

    /// <summary>The stored instance, possibly empty or destroyed; it is never searched for or created.</summary>
    public static T? Instance => instance;

    /// <summary>Whether an instance is stored and its component still exists.</summary>
    public static bool IsInitialized => instance is not null && !instance.IsGone;

    protected override void OnCreate()
    {
        if (instance is not null && !instance.IsGone)
        {
            Log.Error("[Singleton] Trying to instantiate a second instance of a singleton class");
            return;
        }

        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
