using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// One frame with 500 running tweens of every scene-object kind, plus delayed actions waiting on the
/// runner. Effects already running must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    const int c_tweens = 500;
    const float c_long = 1e6f;

    HeadlessHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var fx = FxLibrary.Instance;
        var goal = new SceneObject("goal").Transform;
        for (int i = 0; i < c_tweens; i++)
        {
            var obj = new SceneObject("t" + i);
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

    [Benchmark]
    public void Frame() => m_host.RunFrame();
}
