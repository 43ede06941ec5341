using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

public sealed partial class UIMgr
{
    // Bumps whenever a view is registered or deleted, so what GetState<T> remembers is looked up again.
    private int registryVersion;

    /// <summary>The view object of a class, created and registered on first request (nothing is loaded).</summary>
    public static T GetView<T>()
        where T : class, IView, new()
    {
        var manager = Instance;
        return (T?)manager.Registered(typeof(T)) ?? manager.Register(new T());
    }

    /// <summary>The view object of a class given at run time, created and registered on first request.</summary>
    public static IView GetView(Type viewType)
    {
        var manager = Instance;
        return manager.Registered(viewType) ?? manager.Register((IView)Activator.CreateInstance(viewType)!);
    }

    /// <summary>
    /// The registered view of a class, or null. The registry is keyed by simple class name; when another class of that
    /// name holds the entry, it is deleted as <see cref="DelView(Type)"/> would (closed, taken off its layer, its tree
    /// destroyed) so that the caller's new view takes its place and no tree is left behind on a layer.
    /// </summary>
    private IView? Registered(Type viewType)
    {
        string key = viewType.Name;
        if (!m_AllViewDict.TryGetValue(key, out var existing))
        {
            return null;
        }

        if (existing.GetType() == viewType)
        {
            return existing;
        }

        Log.Error($"UIMgr: view name {key} is taken by {existing.GetType().FullName}; deleting it for {viewType.FullName}");
        Delete(key);
        m_AllViewDict.Remove(key);
        registryVersion++;
        return null;
    }

    private T Register<T>(T view)
        where T : IView
    {
        m_AllViewDict[view.GetType().Name] = view;
        registryVersion++;
        return view;
    }

    /// <summary>Whether a view class is not loaded, shown, or loaded but hidden; asks without creating anything.</summary>
    public static EViewState GetState<T>()
        where T : IView
    {
        // Asked many times a frame (the autoplay bot asks for each screen it could act on): the entry found under the
        // class's name is kept until the registry changes.
        var manager = Instance;
        if (EntryOf<T>.Manager != manager || EntryOf<T>.Version != manager.registryVersion)
        {
            manager.m_AllViewDict.TryGetValue(EntryOf<T>.Name, out var found);
            EntryOf<T>.View = found;
            EntryOf<T>.Manager = manager;
            EntryOf<T>.Version = manager.registryVersion;
        }

        return StateOfEntry(EntryOf<T>.View);
    }

    /// <summary>The state of a view class.</summary>
    public EViewState GetState(Type viewType) => GetState(viewType.Name);

    /// <summary>The state of the view registered under a class's simple name.</summary>
    public EViewState GetState(string viewName)
    {
        m_AllViewDict.TryGetValue(viewName, out var view);
        return StateOfEntry(view);
    }

    private static EViewState StateOfEntry(IView? view)
    {
        if (view?.root is not { } tree)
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
        registryVersion++;
    }

    /// <summary>The registry's entry under one view class's name, as <see cref="GetState{T}"/> last found it.</summary>
    private static class EntryOf<T>
        where T : IView
    {
        public static readonly string Name = typeof(T).Name;

        public static UIMgr? Manager;

        public static int Version;

        public static IView? View;

        static EntryOf() => StaticState.Register(typeof(EntryOf<T>), static () =>
        {
            Manager = null;
            View = null;
        });
    }
}
