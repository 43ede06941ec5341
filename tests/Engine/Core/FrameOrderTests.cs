/*
 * Pins the order of the phases inside one World.Step. Recording doubles for the renderer, the
 * audio back-end and a world system, together with the Probe and Victim components, a tween and
 * two routines, report to Note, which appends to one shared list. Two frames run first to get
 * routines going and to change a setting; the list is then cleared and the third frame compared
 * with the expected sequence. The settings save has no callback, so Note infers it from a counter.
 */
using System.Collections;
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Tweening;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

/// <summary>
/// Every phase of <see cref="World.Step(float)"/> in one frame, in order, seen from the outside: a world system, the
/// hooks of a component, a routine, a tween, the audio back-end, a posted message, the settings save, the renderer,
/// an end-of-frame routine and a deferred destruction.
/// </summary>
public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// With physics running 50 steps a second, a frame of 0.02 s gives the third frame exactly one
    /// fixed update.
    /// </summary>
    private const float Delta = 0.02f;

    private readonly List<string> calls = new();
    private readonly TempDirectory data = new();
    private readonly World world;
    /// <summary>
    /// The queued-save count at the last call of Note; a different count means a save was queued
    /// since then.
    /// </summary>
    private int savesSeen;

    public FrameOrderTests()
    {
        // Note reads the world field, so the renderer and the audio double must not report until
        // this assignment is done. The zero auto-save delay lets a changed setting be saved within
        // the few frames of the test.
        world = new World(new WorldOptions
        {
            Seed = 1,
            DataDirectory = data.Path,
            StrictErrors = true,
            FailOnErrorLines = true,
            SettingsAutoSaveDelay = 0,
            Renderer = new RecordingRenderer(Note),
            Audio = new RecordingAudio(Note),
        });
    }

    public void Dispose()
    {
        // The world goes before the directory, since its data lives there.
        world.Dispose();
        data.Dispose();
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        world.Systems.Add(new RecordingSystem(Note));
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.Note = Note;
        probe.Victim = new SceneObject("Victim").AddComponent<Victim>();
        probe.Victim.Note = Note;
        probe.StartRoutine(EveryFrame("routine", null));
        probe.StartRoutine(EveryFrame("end-of-frame routine", Wait.EndOfFrame));
        // The tween lasts 100 s, far longer than three frames, so it is still running in the frame
        // that is compared.
        Tween.To(_ => { }, 0f, 1f, 100f).OnUpdate(() => Note("tween"));

        // Two frames run ahead: the routines pass their first yield, and Probe changes a setting
        // in the second. Clearing the list leaves just the third frame.
        world.Step(Delta);
        world.Step(Delta);
        calls.Clear();
        world.Step(Delta);

        Assert.Equal(
            new[]
            {
                "before frame", "fixed update", "update", "routine", "tween", "late update", "audio", "message", "settings save",
                "begin render", "draw world", "gui", "draw gui", "end render", "end-of-frame routine", "destroy", "after frame",
            },
            calls);
    }

    private void Note(string phase)
    {
        // The save is queued to the writer; the first phase to see it notes it, so it sits after the phase before.
        if (world.Settings.QueuedSaveCount != savesSeen)
        {
            // Remembering the count makes one save show up once. In the third frame it rises after
            // "message", so the next call, "begin render", adds "settings save" ahead of itself.
            savesSeen = world.Settings.QueuedSaveCount;
            calls.Add("settings save");
        }

        calls.Add(phase);
    }

    private IEnumerator EveryFrame(string phase, object? wait)
    {
        while (true)
        {
            // Yielding before noting means a phase is recorded when the routine is resumed, not
            // when it is started. The wait decides the place: null resumes after the updates,
            // Wait.EndOfFrame after rendering.
            yield return wait;
            Note(phase);
        }
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Starts as a no-op because AddComponent returns before the test can assign the real
        /// callback.
        /// </summary>
        public Action<string> Note = _ => { };
        public Victim? Victim;
        private int frame;

        protected override void OnFixedUpdate() => Note("fixed update");

        protected override void OnUpdate()
        {
            frame++;
            Note("update");
            if (frame == 2)
            {
                // Set in the second frame, whose calls are thrown away. The save is expected in
                // the third, so even with no delay it comes a frame after the change.
                World.Settings.SetInt("frame.order", frame);
            }
            else if (frame == 3)
            {
                // Addressed by object and method name, so OnMessage has no direct caller; renaming
                // the object "Probe" would break delivery. The message must arrive after audio,
                // not during this update.
                World.Messages.Post("Probe", nameof(OnMessage), "x");
                // Asked for in the update, but OnDestroy has to wait until the end-of-frame
                // routine has run.
                SceneObject.Destroy(Victim!.Owner);
            }
        }

        protected override void OnLateUpdate() => Note("late update");

        protected override void OnGui() => Note("gui");

        private void OnMessage(string text) => Note("message");

        private World World => Owner.World;
    }

    private sealed class Victim : Component
    {
        public Action<string> Note = _ => { };

        protected override void OnDestroy() => Note("destroy");
    }

    private sealed class RecordingSystem(Action<string> note) : IWorldSystem
    {
        public void BeforeFrame(World world) => note("before frame");

        public void AfterFrame(World world) => note("after frame");
    }

    private sealed class RecordingRenderer(Action<string> note) : IRenderer
    {
        public void BeginFrame(World world) => note("begin render");

        public void DrawWorld(World world) => note("draw world");

        public void DrawGui(World world) => note("draw gui");

        public void EndFrame(World world) => note("end render");
    }

    private sealed class RecordingAudio(Action<string> note) : IAudioBackend
    {
        public int Play(AudioClip clip, float volume, bool loop) => 1;

        public void SetVolume(int voice, float volume)
        {
        }

        public void Stop(int voice)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update(float deltaSeconds) => note("audio");

        public void Dispose()
        {
        }
    }
}
