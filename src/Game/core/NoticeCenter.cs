using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>Process-wide publish and subscribe of notices with a value payload.</summary>
public sealed class NoticeCenter
{
    private static NoticeCenter? instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static NoticeCenter() => StaticState.Register(typeof(NoticeCenter), static () => instance = null);
    private readonly Dictionary<ENotice, Action<ENotice, Notice>> m_NoticeDict = new();

    public static NoticeCenter Instance => instance ??= new NoticeCenter();

    /// <summary>
    /// Adds a handler at the end of the code's list; the same handler may be added again and then runs twice. A missing
    /// handler is logged and left out: stored as a code's only entry it would fail every later send of that code.
    /// </summary>
    public void Register(ENotice code, Action<ENotice, Notice>? handler)
    {
        if (handler is null)
        {
            Log.Warning("NoticeCenter: no handler given for " + code + "; nothing registered");
            return;
        }

        m_NoticeDict[code] = m_NoticeDict.TryGetValue(code, out var existing) ? existing + handler : handler;
    }

    /// <summary>Removes the last occurrence of a handler; the code's entry goes when its list is empty.</summary>
    public void Remove(ENotice code, Action<ENotice, Notice> handler)
    {
        if (!m_NoticeDict.TryGetValue(code, out var existing))
        {
            return;
        }

        var remaining = existing - handler;
        if (remaining is null)
        {
            m_NoticeDict.Remove(code);
        }
        else
        {
            m_NoticeDict[code] = remaining;
        }
    }

    /// <summary>Calls the code's handlers in order with the list as it is now; a handler's exception reaches the sender.</summary>
    public void SentNotification(ENotice type, Notice notice)
    {
        if (m_NoticeDict.TryGetValue(type, out var handlers))
        {
            handlers(type, notice);
        }
    }

    internal bool HasEntry(ENotice code) => m_NoticeDict.ContainsKey(code);
}
