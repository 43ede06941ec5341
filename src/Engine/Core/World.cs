using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;

namespace Quarnslide.Engine.Core;

/// <summary>
/// One running game: its objects, scenes, resources, clocks, stores and subsystems. Static facades such as
/// <see cref="Time"/>, <see cref="Resources"/> and <see cref="Settings"/> reach the current world.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? current;
    private readonly List<SceneObject> roots = new();
    private int templateDepth;
    private long objectSerial;

    /// <summary>Creates a world and makes it the current one.</summary>
    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        current = this;
        var clock = Options.RealClock ?? new SteppedClock();
        Time = new EngineTime(clock);
        Random = new RandomSource(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Cloner = new Cloner(this);
        Resources = new ResourceRegistry(this);
        Scenes = new SceneRegistry(this);
        Settings = new SettingsStore(
            Options.DataDirectory is null ? null : System.IO.Path.Combine(Options.DataDirectory, "settings.json"),
            Options.SettingsAutoSaveDelay);
        Platform = new PlatformServices();
        InputState = new InputState();
        InputBackend = Options.Input ?? new SimulatedInput();
        Messages = new MessageBus(this);
        Bridge = new JavaBridgeRegistry();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        RenderScene = new RenderScene();
        Renderer = Options.Renderer ?? new HeadlessRenderer();
        Systems = new WorldSystems(this);
    }

    /// <summary>The current world; throws when none is running.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>The current world, or null.</summary>
    public static World? CurrentOrNull => current;

    public WorldOptions Options { get; }

    public EngineTime Time { get; }

    public RandomSource Random { get; }

    public ResourceRegistry Resources { get; }

    public SceneRegistry Scenes { get; }

    public SettingsStore Settings { get; }

    public PlatformServices Platform { get; }

    /// <summary>This frame's pointer and key state.</summary>
    public InputState InputState { get; }

    /// <summary>Where input is read from each frame.</summary>
    public IInputBackend InputBackend { get; set; }

    public MessageBus Messages { get; }

    /// <summary>The per-frame services the world runs before and after the frame's hooks.</summary>
    public WorldSystems Systems { get; }

    public JavaBridgeRegistry Bridge { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    /// <summary>The cameras, mesh renderers and particle systems the 3D pass draws.</summary>
    public RenderScene RenderScene { get; }

    /// <summary>Draws each frame; the headless renderer draws nothing.</summary>
    public IRenderer Renderer { get; set; }

    /// <summary>Whether frames are drawn (not with the headless renderer): effects that only show skip their work when nothing draws.</summary>
    public bool Draws => Renderer is not HeadlessRenderer;

    /// <summary>The objects at the top of the hierarchy, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True once something asked the program to quit.</summary>
    public bool QuitRequested => Platform.QuitRequested;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal Cloner Cloner { get; }

    internal bool IsBuildingTemplate => templateDepth > 0;

    internal bool InEndOfFramePoint { get; private set; }

    /// <summary>Makes this world the current one again (when tests hold two).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Builds a template tree: objects created inside the builder are inert prototypes.</summary>
    public SceneObject BuildTemplate(Func<SceneObject> builder)
    {
        templateDepth++;
        try
        {
            var root = builder();
            MarkTemplate(root);
            return root;
        }
        finally
        {
            templateDepth--;
        }
    }

    /// <summary>Whether the world has been disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Saves the settings and destroys every object; the world stops being current and the process-wide
    /// <see cref="StaticState"/> is reset. A hook that throws meanwhile does not stop the rest of the disposal; in a
    /// strict world the first such exception is rethrown once the disposal is complete.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        RunToEnd(() =>
        {
            try
            {
                Settings.Save();
                for (int i = roots.Count - 1; i >= 0; i--)
                {
                    if (i < roots.Count)
                    {
                        DestroyNow(roots[i]);
                    }
                }
            }
            finally
            {
                Routines.Clear();
                Lifecycle.Clear();
                Audio.Dispose();
                if (current == this)
                {
                    current = null;
                }

                StaticState.ResetAll();
            }
        });
        ThrowOnUnexpectedErrorLines();
    }

    internal long NextObjectSerial() => ++objectSerial;

    /// <summary>The serial of the object created last, so code can tell later objects from earlier ones.</summary>
    internal long LastObjectSerial => objectSerial;

    internal SceneObject CreateInertRoot(string name, bool ui)
    {
        templateDepth++;
        try
        {
            return new SceneObject(this, name, ui, null);
        }
        finally
        {
            templateDepth--;
        }
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!obj.IsTemplate && !roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    private static void MarkTemplate(SceneObject obj)
    {
        obj.IsTemplate = true;
        obj.SetHierarchyActiveQuietly(false);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkTemplate(obj.Transform.GetChild(i).Owner);
        }
    }
}
