using Quarnslide.Engine;

namespace Quarnslide.Game;

public sealed partial class UIMgr
{
    /// <summary>The view object of a class, created and registered on first request (nothing is loaded).</summary>
    public static T GetView<T>()
        where T : class, IView, new()
    {
        var registry = Instance.m_AllViewDict;
        string key = typeof(T).Name;
        if (registry.TryGetValue(key, out var existing))
        {
            if (existing is T typed)
            {
                return typed;
            }

            Log.Error($"UIMgr: view name {key} is taken by {existing.GetType().FullName}; replacing it with {typeof(T).FullName}");
        }

        var view = new T();
        registry[key] = view;
        return view;
    }

    /// <summary>The view object of a class given at run time, created and registered on first request.</summary>
    public static IView GetView(Type viewType)
    {
        var registry = Instance.m_AllViewDict;
        string key = viewType.Name;
        if (registry.TryGetValue(key, out var existing) && existing.GetType() == viewType)
        {
            return existing;
        }

        var view = (IView)Activator.CreateInstance(viewType)!;
        registry[key] = view;
        return view;
    }

    /// <summary>Whether a view class is not loaded, shown, or loaded but hidden; asks without creating anything.</summary>
    public static EViewState GetState<T>()
        where T : IView => Instance.GetState(typeof(T).Name);

    /// <summary>The state of a view class.</summary>
    public EViewState GetState(Type viewType) => GetState(viewType.Name);

    /// <summary>The state of the view registered under a class's simple name.</summary>
    public EViewState GetState(string viewName)
    {
        if (!m_AllViewDict.TryGetValue(viewName, out var view) || view.root is not { } tree)
        {
            return EViewState.None;
        }

        return tree.Owner.ActiveSelf ? EViewState.Open : EViewState.Close;
    }

    /// <summary>Deletes a view entirely: closes it (without touching the back stack), destroys its tree and forgets it.</summary>
    public static void DelView<T>()
        where T : IView => DelView(typeof(T));

    /// <summary>Deletes a view of a class given at run time.</summary>
    public static void DelView(Type viewType) => Instance.Delete(viewType.Name);

    /// <summary>Deletes every registered view (the player logs out).</summary>
    public void ClearForLogout()
    {
        var names = new List<string>(m_AllViewDict.Keys);
        for (int i = 0; i < names.Count; i++)
        {
            Delete(names[i]);
        }
    }

    private void Delete(string viewName)
    {
        var state = GetState(viewName);
        if (state == EViewState.None)
        {
            return;
        }

        var view = m_AllViewDict[viewName];
        if (state == EViewState.Open)
        {
            view.root!.Owner.SetActive(false);
            view.OnClose();
        }

        LayerOf(view.ViewType).Clear(view);
        view.Destroy();
        m_AllViewDict.Remove(viewName);
    }
}
