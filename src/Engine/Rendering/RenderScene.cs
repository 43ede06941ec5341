using System.Runtime.InteropServices;

namespace Quarnslide.Engine;

/// <summary>
/// What the 3D pass draws this frame: the enabled cameras (by depth), mesh renderers and particle systems (each by
/// sorting order). The spans allocate nothing; they stay valid until something is switched on or off, so a
/// renderer reads them during its draw call and does not keep them. A renderer switched off is only marked and
/// leaves its list at the next read, so switching many off and on in one frame costs nothing per switch.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private long nextSequence;
    private bool camerasDirty;
    private bool orderDirty;
    private int leavers;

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
            SortIfNeeded();
            return CollectionsMarshal.AsSpan(meshRenderers);
        }
    }

    /// <summary>Enabled particle systems on active objects, in drawing order.</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems
    {
        get
        {
            SortIfNeeded();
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

    /// <summary>Entries in the renderer lists, including switched-off ones not yet compacted away.</summary>
    internal int ListedCount => meshRenderers.Count + particleSystems.Count;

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
        if (renderer.Listing == RenderListing.Out)
        {
            switch (renderer)
            {
                case MeshRenderer mesh:
                    meshRenderers.Add(mesh);
                    break;
                case ParticleSystem particles:
                    particleSystems.Add(particles);
                    break;
                default:
                    return;
            }
        }

        // A renderer switched back on before its list was compacted keeps its place; the new sequence re-sorts it.
        renderer.Listing = RenderListing.In;
        orderDirty = true;
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer.Listing == RenderListing.In)
        {
            renderer.Listing = RenderListing.Leaving;
            leavers++;
            // Without a renderer that reads the lists (headless), destroyed renderers must not pile up in them.
            if (leavers > 64 && leavers > (meshRenderers.Count + particleSystems.Count) / 2)
            {
                RemoveLeavers();
            }
        }
    }

    internal void MarkOrderChanged() => orderDirty = true;

    internal void MarkCamerasChanged() => camerasDirty = true;

    private void SortIfNeeded()
    {
        RemoveLeavers();
        if (!orderDirty)
        {
            return;
        }

        SortRenderers(meshRenderers);
        SortRenderers(particleSystems);
        orderDirty = false;
    }

    private void RemoveLeavers()
    {
        if (leavers > 0)
        {
            meshRenderers.RemoveAll(Leaves);
            particleSystems.RemoveAll(Leaves);
            leavers = 0;
        }
    }

    private static bool Leaves(Renderer renderer)
    {
        if (renderer.Listing != RenderListing.Leaving)
        {
            return false;
        }

        renderer.Listing = RenderListing.Out;
        return true;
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
