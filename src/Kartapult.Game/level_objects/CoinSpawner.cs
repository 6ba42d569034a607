using System.Collections;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A reward fountain: throws a burst of coin or gold objects out of its position towards the camera, one
/// after another over half a second, and 1.5 s later hands them to the bank display, which flies them to
/// the counter and credits the amount. With the developer tools on, D and F throw test bursts of gold and coins.
/// </summary>
public sealed class CoinSpawner : Behaviour
{
    const float c_burstTime = 0.5f;
    const float c_handOverDelay = 1.5f;
    const float c_throwSpeed = 16f;
    const float c_throwLift = 15f;

    internal Template? m_coinsTemplate;
    internal Template? m_diamondTemplate;

    protected override void Update()
    {
        // Free money on a key press is a developer tool only.
        if (!CoreManager.IsShowDevMenu) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.D)) SpawnDiamonTest();
        if (input.GetKeyDown(Key.F)) SpawnCoinsTest();
    }

    public void SpawnCoinsTest() => Spawn(CurrencyType.coins, 8, 33, 0f);

    public void SpawnDiamonTest() => Spawn(CurrencyType.gold, 7, 25, 0f);

    public void Spawn(CurrencyType currency, int objAmount, int moneyAmount, float delay) =>
        StartRoutine(Throw(currency, objAmount, moneyAmount, delay));

    public void FlyToUI(CurrencyType currency, int moneyAmount, SceneObject[] obj) =>
        CanvasController.Instance?.AddMoneyObjWithFx(currency, moneyAmount, obj);

    IEnumerator Throw(CurrencyType currency, int objAmount, int moneyAmount, float delay)
    {
        var spawned = new List<SceneObject>();
        yield return new WaitSeconds(delay);
        if (objAmount < 1) yield break;
        int spawnedDiamonds = 0;
        float spawnDelay = c_burstTime / objAmount;
        var template = currency == CurrencyType.coins ? m_coinsTemplate : m_diamondTemplate;
        if (template == null) yield break;
        Vector3 vector = (Camera.Main?.Transform.Position ?? Transform.Position) - Transform.Position;
        Vector3 direction = vector.LengthSquared() > 0f ? Vector3.Normalize(vector) : Vector3.Zero;
        var random = GameRandom.Shared;
        while (spawnedDiamonds < objAmount)
        {
            var obj = SceneObject.Instantiate(template, Transform.Position, Quaternion.Identity, SceneObject);
            var body = obj.GetComponent<RigidBody>();
            if (body != null)
            {
                float r1 = Uniform(random, -2f, 2f);
                float r2 = Uniform(random, -4f, 4f);
                body.Velocity = c_throwSpeed * direction + new Vector3(r1, c_throwLift, r2);
                float ax = Uniform(random, -10f, 10f);
                float ay = Uniform(random, -15f, 15f);
                float az = Uniform(random, -20f, 20f);
                body.AngularVelocity = new Vector3(ax, ay, az);
            }
            float qx = (float)random.NextDouble(), qy = (float)random.NextDouble();
            float qz = (float)random.NextDouble(), qw = (float)random.NextDouble();
            obj.Transform.Rotation = Quaternion.Normalize(new Quaternion(qx, qy, qz, qw));
            spawned.Add(obj);
            spawnedDiamonds++;
            SoundController.Instance?.CoinPick(0.2f);
            Vibro.ForcedLight(0.2f);
            yield return new WaitSeconds(spawnDelay);
        }
        var thrown = spawned.ToArray();
        OperationsRuntime.RunWithDelay(() => FlyToUI(currency, moneyAmount, thrown), c_handOverDelay);
    }

    static float Uniform(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
