using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>A lazily created, never replaced model that tells its observers what changed.</summary>
public abstract class BaseModel<T>
    where T : BaseModel<T>, new()
{
    private static T? instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static BaseModel() => StaticState.Register(typeof(BaseModel<T>), ResetInstance);

    protected readonly List<IDataUpdate> m_DataUpdateViews = new();
    private IDataUpdate[] fanOut = new IDataUpdate[4];
    private bool fanningOut;

    public static T Instance => instance ??= new T();

    public void RegisterDataUpdate(IDataUpdate? view)
    {
        if (view is not null && !m_DataUpdateViews.Contains(view))
        {
            m_DataUpdateViews.Add(view);
        }
    }

    public void UnRegisterDataUpdate(IDataUpdate? view)
    {
        if (view is not null)
        {
            m_DataUpdateViews.Remove(view);
        }
    }

    /// <summary>Tells every observer, in registration order; one that throws is logged and the rest are still told.</summary>
    public void DataUpdate(ENotice code)
    {
        if (m_DataUpdateViews.Count == 0)
        {
            return;
        }

        // Observers may register or unregister while being told; they see the list as it was at the start.
        // The snapshot buffer is reused; only a fan-out started from inside another one needs its own.
        int count = m_DataUpdateViews.Count;
        var snapshot = fanningOut ? new IDataUpdate[count] : EnsureBuffer(count);
        m_DataUpdateViews.CopyTo(snapshot);
        bool outer = !fanningOut;
        fanningOut = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i].UpdateData(code);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            if (outer)
            {
                fanningOut = false;
                Array.Clear(snapshot, 0, count);
            }
        }
    }

    private static void ResetInstance() => instance = null;

    private IDataUpdate[] EnsureBuffer(int count)
    {
        if (fanOut.Length < count)
        {
            fanOut = new IDataUpdate[Math.Max(count, fanOut.Length * 2)];
        }

        return fanOut;
    }
}
