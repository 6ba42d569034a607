using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// One frame with 500 running tweens of every kind, plus 150 delayed actions waiting on the runner.
/// Effects already running must allocate nothing per frame. With <see cref="Counts"/>, 50 of the tweens are
/// count-downs, which make one string a second each when their shown number changes.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    const int c_tweens = 500;
    const float c_long = 1e6f;
    // Long enough to outlast the run, short enough that a frame still changes it in float precision.
    const float c_longCount = 1e5f;

    HeadlessHost m_host = null!;

    [Params(false, true)]
    public bool Counts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var fx = FxLibrary.Instance;
        var goal = new SceneObject("goal").Transform;
        new SceneObject("camera").AddComponent<Camera>();
        var canvas = new SceneObject("canvas").AddComponent<Canvas>().SceneObject;
        var counter = new SceneObject("counter", canvas).AddComponent<RectTransform>();
        for (int i = 0; i < c_tweens; i++)
        {
            var obj = new SceneObject("t" + i, i % 20 >= 10 ? canvas : null);
            if (i % 20 >= 10)
            {
                obj.AddComponent<RectTransform>();
                var image = obj.AddComponent<Image>();
                switch (i % 10)
                {
                    case 0: fx.ImageFillFX(obj, image, 0f, 1f, c_long, 0f); break;
                    case 1: fx.ImageTransperentFX(image, 1f, 0f, c_long, 0f); break;
                    case 2: fx.ImageColorFX(image, Color.Red, Color.Blue, c_long, 0f); break;
                    case 3: fx.MoveToRectFX(obj, Vector3.Zero, Vector3.One, c_long, 0f); break;
                    case 4: fx.MoveToUIFX(obj, counter, c_long, 0f); break;
                    case 5 when Counts: fx.TimerTextFX(obj, obj.AddComponent<Text>(), c_longCount, 0f); break;
                    default: fx.ScaleFX(obj, 0f, 1f, c_long, 0f); break;
                }
                continue;
            }
            switch (i % 10)
            {
                case 0: fx.ScaleFX(obj, 0f, 1f, c_long, 0f); break;
                case 1: fx.MoveFX(obj, WordSpace.World, Vector3.Zero, Vector3.One, c_long, 0f); break;
                case 2: fx.MoveToFX(obj, WordSpace.Local, Vector3.One, c_long, 0f); break;
                case 3: fx.MoveToObjFX(obj, goal, c_long, 0f); break;
                case 4: fx.RotateToAnglesFX(obj, WordSpace.Local, new Vector3(0f, 90f, 0f), c_long, 0f); break;
                case 5: fx.RotateToQuatFX(obj, WordSpace.World, MathEx.FromEuler(0f, 90f, 0f), c_long, 0f); break;
                case 6: fx.RotateByOffsetFX(obj, WordSpace.World, new Vector3(0f, 90f, 0f), c_long, 0f); break;
                case 7: fx.ScaleLoopFX(obj, 1f, 2f, 0.5f, 0f, 0); break;
                case 8: fx.RotateBySpeedFX(obj, new Vector3(0f, 90f, 0f), 0f, 0f); break;
                case 9: fx.ShakePositionFx(obj, Vector3.One, c_long, 0f); break;
            }
        }
        var waited = new SceneObject("waited");
        waited.SetActive(false);
        for (int i = 0; i < 50; i++)
        {
            OperationsRuntime.RunWhenActive(static () => { }, waited, c_long);
            OperationsRuntime.RunWithDelay(static () => { }, c_long);
            OperationsRuntime.EnableObjectWithDelay(waited, true, c_long);
        }
        m_host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>A second of frames per invocation, so that once-a-second allocations show in the per-frame figure.</summary>
    [Benchmark(OperationsPerInvoke = 60)]
    public void Frame() => m_host.RunFrames(60);
}
