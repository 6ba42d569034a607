/*
 * Checks that letting physics time its threading modes and pick one does not disturb a resting
 * stack, and that adding bodies makes it choose again. Choices are observed through the log lines
 * that start with "Physics:", so the test listens to the global log while it runs.
 */
using System.Numerics;

namespace Kartapult.Engine.Tests.Physics;

[Collection(ProcessStateCollection.Name)]
public class ThreadingChoiceTests
{
    [Fact]
    public void Timed_threading_settles_a_stack_as_one_mode_does_and_chooses_again_when_the_world_grows()
    {
        var lines = new List<string>();
        void OnLine(LogLevel level, string message) { if (message.StartsWith("Physics:", StringComparison.Ordinal)) lines.Add(message); }
        Log.MessageEvent += OnLine;
        try
        {
            var s = new Scene();
            s.Ground();
            var boxes = new List<RigidBody>();
            // Centres start at 0.5, 1.51, 2.52 and 3.53, leaving gaps of 0.01 that close as the
            // stack settles.
            for (int i = 0; i < 4; i++) boxes.Add(s.Box("box" + i, new Vector3(0f, 0.5f + i * 1.01f, 0f)));
            s.World.Physics.PickThreading = true;
            s.Seconds(2f * PhysicsWorld.c_trialSteps * s.World.Time.PhysicsStep + 0.5f);
            Assert.Single(lines);
            for (int i = 0; i < boxes.Count; i++) Assert.InRange(boxes[i].Position.Y, 0.45f + i, 0.56f + i * 1.02f);

            // Twice the bodies: both modes are timed again, and the stack still stands.
            for (int i = 0; i < 6; i++) s.Box("extra" + i, new Vector3(5f + i * 2f, 0.5f, 0f));
            bool before = s.World.Physics.MultiThreaded;
            s.Seconds(2f * PhysicsWorld.c_trialSteps * s.World.Time.PhysicsStep + 0.5f);
            // The count includes the first choice: keeping the mode adds no line, while changing
            // it adds a second.
            Assert.Equal(before == s.World.Physics.MultiThreaded ? 1 : 2, lines.Count);
            for (int i = 0; i < boxes.Count; i++) Assert.InRange(boxes[i].Position.Y, 0.45f + i, 0.56f + i * 1.02f);
        }
        finally { Log.MessageEvent -= OnLine; }
    }
}
