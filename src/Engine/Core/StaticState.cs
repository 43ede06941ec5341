namespace Quarnslide.Engine.Core;

/// <summary>
/// Process-wide state that belongs to one run of a world: singletons, models and caches kept in static fields. Each
/// owner registers its reset once; disposing any world runs every reset, so the next world in the process starts
/// clean. Two worlds alive at once share this state, as they share every static.
/// </summary>
public static class StaticState
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, Action> Resets = new();
    private static readonly List<Type> Order = new();

    /// <summary>Registers the reset of one owner's statics; registering the same owner again keeps the first reset.</summary>
    public static void Register(Type owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            if (Resets.TryAdd(owner, reset))
            {
                Order.Add(owner);
            }
        }
    }

    /// <summary>Whether an owner has registered its reset.</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (Gate)
        {
            return Resets.ContainsKey(owner);
        }
    }

    /// <summary>Runs every registered reset in registration order; one that throws is logged and the rest still run.</summary>
    internal static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = new Action[Order.Count];
            for (int i = 0; i < Order.Count; i++)
            {
                resets[i] = Resets[Order[i]];
            }
        }

        for (int i = 0; i < resets.Length; i++)
        {
            try
            {
                resets[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
