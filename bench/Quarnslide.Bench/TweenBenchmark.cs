using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Bench;

/// <summary>
/// 200 running tweens: 100 endless yo-yo scales, 50 value tweens into a setter made once, and 50 looping two-step
/// chains. A second case also kills and restarts ten tweens every frame, which the pool must absorb.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private const float Frame = 1f / 60f;
    private readonly Transform[] restartTargets = new Transform[10];
    private readonly TweenHandle[] restartHandles = new TweenHandle[10];
    private World world = null!;
    private float sink;
    private Action<float> setter = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        setter = v => sink = v;
        for (int i = 0; i < 100; i++)
        {
            new SceneObject("icon " + i).Transform.ScaleTo(1.3f, 0.5f + i * 0.01f).SetLoops(int.MaxValue, LoopType.Yoyo);
        }

        for (int i = 0; i < 50; i++)
        {
            Tween.To(setter, 0f, 1f, 1f + i * 0.02f, Ease.InOutQuad).SetLoops(-1, LoopType.Restart);
        }

        for (int i = 0; i < 50; i++)
        {
            new SceneObject("frame " + i).Transform
                .ScaleTo(1.1f, 0.2f, Ease.OutQuad).Then().ScaleTo(1f, 0.05f)
                .SetLoops(-1);
        }

        for (int i = 0; i < restartTargets.Length; i++)
        {
            restartTargets[i] = new SceneObject("toast " + i).Transform;
        }

        world.Step(Frame);
    }

    /// <summary>One frame with 200 tweens running.</summary>
    [Benchmark]
    public void FrameWith200Tweens() => world.Step(Frame);

    /// <summary>One frame that also kills and restarts ten tweens (a toast shown again, a pulse restarted).</summary>
    [Benchmark]
    public void FrameRestartingTenTweens()
    {
        for (int i = 0; i < restartTargets.Length; i++)
        {
            restartHandles[i].Kill();
            restartTargets[i].LocalScale = Vector3.One;
            restartHandles[i] = restartTargets[i].ScaleTo(0f, 0.1f, Ease.InQuart).SetDelay(2f).Handle;
        }

        world.Step(Frame);
    }

    /// <summary>The last value set (keeps the work observable).</summary>
    public float Sink => sink;

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
