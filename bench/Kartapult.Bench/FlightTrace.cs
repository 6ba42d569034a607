using System.Globalization;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// Writes, for two flights on each of levels 2 to 4 and two seeds, one line a frame with a hash of the pose, velocity
/// and mass of every moving body, so that two builds can be compared bit for bit: a change that must not change the
/// physics leaves the file the same.
/// With "undrawn" the flights run as a headless app run does, with nothing drawn; the file must not change.
/// Run with: dotnet run -c Release --project bench/Kartapult.Bench -- flight-trace [FILE [undrawn]]
/// </summary>
public static class FlightTrace
{
    const int c_frames = 300;

    public static void Run(string path, bool drawn = true)
    {
        using var writer = new StreamWriter(path);
        var bodies = new List<RigidBody>();
        for (int level = 2; level <= 4; level++)
        {
            for (int seed = 100; seed < 102; seed++)
            {
                using var sim = new RunSimulation(level, seed, watch: false, drawn: drawn);
                for (int flight = 0; flight < 2; flight++)
                {
                    sim.RunUntilFlying();
                    for (int f = 0; f < c_frames; f++)
                    {
                        sim.Host.RunFrame();
                        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} seed {seed} flight {flight} frame {f}: {Hash(sim.Host.World, bodies)}"));
                    }
                    GameManager.Instance!.Restart();
                }
            }
        }
        Console.WriteLine($"wrote {path}");
    }

    /// <summary>The number of awake bodies and an order-free sum of their hashes.</summary>
    static string Hash(World world, List<RigidBody> bodies)
    {
        ulong sum = 0;
        int count = 0;
        foreach (var root in world.Roots)
        {
            root.GetComponentsInChildren(bodies);
            foreach (var body in bodies)
            {
                if (!body.IsLive || !body.Simulated) continue;
                ulong h = 1469598103934665603UL;
                foreach (char c in body.Name) h = (h ^ c) * 1099511628211UL;
                var p = body.Position;
                var v = body.Velocity;
                var q = body.Rotation;
                foreach (float x in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, v.X, v.Y, v.Z, q.X, q.Y, q.Z, q.W, body.Mass])
                    h = (h ^ (uint)BitConverter.SingleToInt32Bits(x)) * 1099511628211UL;
                sum += h;
                count++;
            }
        }
        return string.Create(CultureInfo.InvariantCulture, $"{count} bodies, {sum:x16}");
    }
}
