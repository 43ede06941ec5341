namespace Quarnslide.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame in which <paramref name="unscaledDelta"/> seconds pass, as many of game time (before the game's
    /// own time scale), and renders it. The order is fixed and is the one place it is written:
    /// <list type="number">
    /// <item>a pending scene load takes effect;</item>
    /// <item>input is read;</item>
    /// <item>the world systems' before-frame calls, in registration order;</item>
    /// <item>the UI routes the pointer;</item>
    /// <item>zero or more physics steps of 0.02 s (capped): fixed-step hooks, then bodies move and trigger events fire;</item>
    /// <item>first-activation hooks of components that have not started;</item>
    /// <item>per-frame hooks;</item>
    /// <item>routines waiting for the next frame, for seconds, on custom waits or on other routines;</item>
    /// <item>tweens;</item>
    /// <item>after-frame hooks;</item>
    /// <item>audio: finished voices are dropped and changed volumes pushed to the back-end;</item>
    /// <item>messages posted from outside the loop (host answers) are delivered;</item>
    /// <item>the settings store saves itself if a change is old enough;</item>
    /// <item>rendering: UI layout, 3D and UI, then the immediate-mode GUI hooks, then the GUI draw (skipped in a frame
    /// that is not drawn, see <see cref="Step(float, float, bool)"/>);</item>
    /// <item>routines waiting for the end of the frame;</item>
    /// <item>destruction requested during the frame is carried out;</item>
    /// <item>the world systems' after-frame calls, in registration order;</item>
    /// <item>in a world that fails on error lines (<see cref="WorldOptions.FailOnErrorLines"/>), one logged and not
    /// expected fails the step.</item>
    /// </list>
    /// </summary>
    public void Step(float unscaledDelta) => Step(unscaledDelta, unscaledDelta, render: true);

    /// <summary>
    /// Runs one frame in the order of <see cref="Step(float)"/>: <paramref name="unscaledDelta"/> real seconds pass,
    /// <paramref name="gameDelta"/> seconds of game time before the game's own time scale (a run at a time scale
    /// passes more game time than real time); without <paramref name="render"/> the rendering point is skipped (the
    /// sub-steps of a long window frame but its last).
    /// </summary>
    public void Step(float unscaledDelta, float gameDelta, bool render)
    {
        current = this;
        AdvanceClocks(Sanitize(unscaledDelta), Sanitize(gameDelta));
        Scenes.ApplyPendingLoad();

        InputBackend.Poll(InputState, Time.FrameCount);
        Systems.RunBeforeFrame();
        Ui.RoutePointer();

        RunFixedSteps();

        Lifecycle.RunPendingStarts();
        RunUpdates();
        Routines.RunFramePoint();
        Tweens.Update();
        RunLateUpdates();
        Audio.Update();
        Messages.DeliverQueued();
        Settings.SaveIfDue(Time.RealtimeSinceStartup);

        if (render)
        {
            Ui.Layout();
            Renderer.BeginFrame(this);
            Renderer.DrawWorld(this);
            RunGuiHooks();
            Renderer.DrawGui(this);
            Renderer.EndFrame(this);
        }

        InEndOfFramePoint = true;
        Routines.RunEndOfFramePoint();
        InEndOfFramePoint = false;
        CommitDestruction();
        Systems.RunAfterFrame();
        ThrowOnUnexpectedErrorLines();
    }

    private static float Sanitize(float delta) => delta < 0f || float.IsNaN(delta) ? 0f : delta;

    private double fixedAccumulator;

    private void AdvanceClocks(float unscaledDelta, float gameDelta)
    {
        Time.FrameCount++;
        Time.Clock.OnFrame(unscaledDelta);
        Time.UnscaledDeltaTime = unscaledDelta;
        Time.DeltaTime = gameDelta * Time.TimeScale;
        Time.TimeSinceStart += Time.DeltaTime;
        Time.UnscaledTimeSinceStart += unscaledDelta;
    }

    private void RunFixedSteps()
    {
        float frameDelta = Time.DeltaTime;
        fixedAccumulator += frameDelta;
        int steps = 0;
        Time.InFixedStep = true;
        Time.DeltaTime = EngineTime.FixedStep;
        // A small epsilon keeps 0.02-second frames from losing a step to rounding.
        while (fixedAccumulator >= EngineTime.FixedStep - 1e-6 && steps < Options.MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= EngineTime.FixedStep;
            steps++;
            RunHook(Lifecycle.FixedUpdates, Hook.FixedUpdate);
            Physics.Step(EngineTime.FixedStep);
        }

        if (steps == Options.MaxFixedStepsPerFrame)
        {
            fixedAccumulator = Math.Min(fixedAccumulator, EngineTime.FixedStep);
        }

        Time.InFixedStep = false;
        Time.DeltaTime = frameDelta;
    }

    private void RunUpdates() => RunHook(Lifecycle.Updates, Hook.Update);

    private void RunLateUpdates() => RunHook(Lifecycle.LateUpdates, Hook.LateUpdate);

    private void RunGuiHooks() => RunHook(Lifecycle.Guis, Hook.Gui);

    /// <summary>Calls one hook on every listed component that is active and enabled; what a hook throws is reported.</summary>
    private void RunHook(ComponentList list, Hook hook)
    {
        var components = list.Snapshot();
        for (int i = 0; i < components.Length; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                try
                {
                    // Called directly rather than through a delegate: these run for every component, every frame.
                    switch (hook)
                    {
                        case Hook.Update:
                            component.InvokeUpdate();
                            break;
                        case Hook.LateUpdate:
                            component.InvokeLateUpdate();
                            break;
                        case Hook.FixedUpdate:
                            component.InvokeFixedUpdate();
                            break;
                        default:
                            component.InvokeGui();
                            break;
                    }
                }
                catch (Exception ex)
                {
                    ReportFault(ex);
                }
            }
        }
    }

    /// <summary>The per-frame hooks the loop calls on lists of components.</summary>
    private enum Hook
    {
        Update,
        LateUpdate,
        FixedUpdate,
        Gui,
    }
}
