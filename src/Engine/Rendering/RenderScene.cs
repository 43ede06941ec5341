using System.Runtime.InteropServices;
using Quarnslide.Engine.Particles;

namespace Quarnslide.Engine.Rendering;

/// <summary>
/// What the 3D pass draws this frame: the enabled cameras (by depth), mesh renderers and particle systems (each by
/// sorting order). The spans allocate nothing; they stay valid until something is switched on or off, so a
/// renderer reads them during its draw call and does not keep them.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private long nextSequence;
    private int stale;
    private bool camerasDirty;
    private bool orderDirty;

    internal RenderScene()
    {
    }

    /// <summary>Enabled cameras on active objects, in ascending depth.</summary>
    public ReadOnlySpan<Camera> Cameras
    {
        get
        {
            if (camerasDirty)
            {
                SortCameras();
                camerasDirty = false;
            }

            return CollectionsMarshal.AsSpan(cameras);
        }
    }

    /// <summary>Enabled mesh renderers on active objects, in drawing order.</summary>
    public ReadOnlySpan<MeshRenderer> MeshRenderers
    {
        get
        {
            Tidy();
            return CollectionsMarshal.AsSpan(meshRenderers);
        }
    }

    /// <summary>Enabled particle systems on active objects, in drawing order.</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems
    {
        get
        {
            Tidy();
            return CollectionsMarshal.AsSpan(particleSystems);
        }
    }

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            var all = Cameras;
            for (int i = 0; i < all.Length; i++)
            {
                if (string.Equals(all[i].Owner.Tag, Camera.MainCameraTag, StringComparison.Ordinal))
                {
                    return all[i];
                }
            }

            return all.Length > 0 ? all[0] : null;
        }
    }

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
            camerasDirty = true;
        }
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        renderer.Sequence = nextSequence++;
        if (!renderer.Listed && renderer.InList)
        {
            // Taken off and back on before the lists were tidied: it never left them.
            stale--;
        }

        renderer.Listed = true;
        if (!renderer.InList)
        {
            switch (renderer)
            {
                case MeshRenderer mesh:
                    meshRenderers.Add(mesh);
                    renderer.InList = true;
                    break;
                case ParticleSystem particles:
                    particleSystems.Add(particles);
                    renderer.InList = true;
                    break;
            }
        }

        orderDirty = true;
    }

    /// <summary>
    /// Takes a renderer off the lists. It leaves them at the next read, in one pass for all that left meanwhile: a
    /// block of the track switches a hundred renderers off at once.
    /// </summary>
    internal void Remove(Renderer renderer)
    {
        if (renderer.Listed && renderer.InList)
        {
            renderer.Listed = false;
            stale++;
            // Without a renderer that reads the lists (headless), renderers taken off must not pile up in them. Dropping
            // them keeps the others in order, so the sort waits for the next read: headless, it never comes.
            if (stale > 64 && stale > (meshRenderers.Count + particleSystems.Count) / 2)
            {
                DropStale();
            }
        }
    }

    /// <summary>Entries in the renderer lists, including ones taken off and not yet tidied away.</summary>
    internal int ListedCount => meshRenderers.Count + particleSystems.Count;

    internal void MarkOrderChanged() => orderDirty = true;

    internal void MarkCamerasChanged() => camerasDirty = true;

    private void Tidy()
    {
        DropStale();
        SortIfNeeded();
    }

    private void DropStale()
    {
        if (stale > 0)
        {
            DropUnlisted(meshRenderers);
            DropUnlisted(particleSystems);
            stale = 0;
        }
    }

    private static void DropUnlisted<T>(List<T> list)
        where T : Renderer
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var renderer = list[i];
            if (renderer.Listed)
            {
                list[kept++] = renderer;
            }
            else
            {
                renderer.InList = false;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    private void SortIfNeeded()
    {
        if (!orderDirty)
        {
            return;
        }

        SortRenderers(meshRenderers);
        SortRenderers(particleSystems);
        orderDirty = false;
    }

    // Insertion sorts: stable, allocation-free, and nearly free on the already-sorted lists of a steady scene.
    private static void SortRenderers<T>(List<T> list)
        where T : Renderer
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Renderer a, Renderer b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.Sequence > b.Sequence;

    private void SortCameras()
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            var item = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > item.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = item;
        }
    }
}
