using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Bench;

/// <summary>
/// What the physics library is given to step at the late store with steady tapping: its bodies
/// by kind (in the world, awake, bullets, fixtures), its contacts by pair of kinds (touching or
/// only overlapping boxes), the time-of-impact events each pair of kinds raises a step, and the
/// library's own split of its step time. A kind is the object's name without digits, under its
/// parent's. Counts are means over one sample a game second.
/// </summary>
internal static class PhysicsCensus
{
    private const int FramesASecond = 60;
    private const int TapEveryFrames = 20;
    private static readonly Vector2 TapPoint = new(540, 1000);
    // The library counts a contact's time-of-impact events in the step; it keeps the count to itself.
    private static readonly FieldInfo ToiCount =
        typeof(Contact).GetField("_toiCount", BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new InvalidOperationException("The physics library no longer counts time-of-impact events per contact.");

    public static void Run(TextWriter output, int minutes)
    {
        var clock = new ManualClock();
        using var scene = LateStore.Create(1, clock);
        var world = scene.Physics.Library;
        var counter = scene.CreateObject("StepCounter").AddComponent<StepCounter>();
        var bodies = new Dictionary<string, double[]>();
        var contacts = new Dictionary<string, double[]>();
        var toi = new Dictionary<string, long>();
        var split = new double[5];
        long steps = 0;
        var samples = 0;
        for (var frame = 0; frame < minutes * 60 * FramesASecond; frame++)
        {
            if (frame % TapEveryFrames == 0)
            {
                scene.Input.QueuePointerDown(TapPoint);
                scene.Input.QueuePointerUp(TapPoint);
            }
            var stepsBefore = counter.Steps;
            FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
            clock.Advance(BenchScenes.FrameSeconds);
            if (counter.Steps == stepsBefore) continue;
            steps += counter.Steps - stepsBefore;
            // The library keeps the last step's figures: one step a frame at most at this rate.
            split[0] += Microseconds(world.UpdateTime);
            split[1] += Microseconds(world.ContactsUpdateTime);
            split[2] += Microseconds(world.NewContactsTime);
            split[3] += Microseconds(world.SolveUpdateTime);
            split[4] += Microseconds(world.ContinuousPhysicsTime);
            foreach (var contact in world.ContactList)
                if ((int)ToiCount.GetValue(contact)! is var events and > 0)
                    toi[PairKind(contact)] = toi.GetValueOrDefault(PairKind(contact)) + events;
            if (frame % FramesASecond != 0) continue;
            samples++;
            foreach (var body in world.BodyList)
            {
                var tally = Row(bodies, $"{Kind(body)} ({body.BodyType})", 4);
                if (!body.Enabled) continue;
                tally[0]++;
                if (body.Awake) tally[1]++;
                if (body.IsBullet) tally[2]++;
                tally[3] += body.FixtureList.Count;
            }
            foreach (var contact in world.ContactList)
            {
                var tally = Row(contacts, PairKind(contact), 2);
                tally[0]++;
                if (contact.IsTouching) tally[1]++;
            }
        }

        output.WriteLine($"{minutes} game minutes at the late store, a tap every {TapEveryFrames} frames: {steps} steps");
        output.WriteLine($"the library's step, us a step: whole {split[0] / steps:F1}, contact updates (narrow phase) {split[1] / steps:F1}, " +
                         $"new contacts (broad phase) {split[2] / steps:F1}, islands {split[3] / steps:F1}, time of impact {split[4] / steps:F1}");
        output.WriteLine("bodies in the world, means: kind, in the world, awake, bullets, fixtures");
        foreach (var (kind, t) in bodies.OrderByDescending(p => p.Value[0]))
            output.WriteLine($"  {kind}, {t[0] / samples:F1}, {t[1] / samples:F1}, {t[2] / samples:F1}, {t[3] / samples:F1}");
        output.WriteLine("contacts, means: pair, contacts, touching");
        foreach (var (pair, t) in contacts.OrderByDescending(p => p.Value[0]))
            output.WriteLine($"  {pair}, {t[0] / samples:F1}, {t[1] / samples:F1}");
        output.WriteLine("time-of-impact events a step: pair, events");
        foreach (var (pair, events) in toi.OrderByDescending(p => p.Value))
            output.WriteLine($"  {pair}, {(double)events / steps:F3}");
    }

    // The library's timings hold stopwatch ticks where a time span's ticks belong.
    private static double Microseconds(TimeSpan libraryTime) => libraryTime.Ticks * 1e6 / Stopwatch.Frequency;

    private static double[] Row(Dictionary<string, double[]> rows, string key, int width)
    {
        if (!rows.TryGetValue(key, out var row)) rows[key] = row = new double[width];
        return row;
    }

    private static string PairKind(Contact contact)
    {
        var a = Kind(contact.FixtureA.Body);
        var b = Kind(contact.FixtureB.Body);
        return string.CompareOrdinal(a, b) <= 0 ? $"{a} x {b}" : $"{b} x {a}";
    }

    private static string Kind(Body body)
    {
        var owner = body.Tag as Component ?? (body.FixtureList.Count > 0 ? body.FixtureList[0].Tag as Component : null);
        if (owner == null) return "(no collider)";
        var name = new string(owner.GameObject.Name.Where(c => !char.IsDigit(c)).ToArray());
        var parent = owner.GameObject.Transform.Parent?.GameObject.Name;
        return parent == null ? name : $"{parent}/{name}";
    }

    private sealed class StepCounter : Component
    {
        public long Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }
}
