using System.Text;
using CoinPusher.Engine;
using CoinPusher.Game;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// Two worlds of the same seed played frame by frame side by side: at the first frame after which a body's pose
/// differs, prints what the differing bodies looked like in both worlds just before that frame (motion type,
/// island, contacts and their warm-start impulses), so the step that parted them can be read.
/// </summary>
public static class Lockstep
{
    public static int Run(int seed, float seconds, RepeatSettings settings)
    {
        var a = Open(seed, settings);
        var b = Open(seed, settings);
        try
        {
            int frames = (int)MathF.Round(seconds / HeadlessHost.FrameTime);
            for (int i = 1; i <= frames; i++)
            {
                var beforeA = Describe(a.World.Physics);
                var beforeB = Describe(b.World.Physics);
                a.World.Frame(HeadlessHost.FrameTime);
                b.World.Frame(HeadlessHost.FrameTime);
                var afterA = Poses(a.World.Physics);
                var afterB = Poses(b.World.Physics);
                var differ = afterA.Keys.Union(afterB.Keys)
                    .Where(k => !afterA.TryGetValue(k, out var x) || !afterB.TryGetValue(k, out var y) || x != y)
                    .Order().ToList();
                if (differ.Count == 0) continue;
                Console.WriteLine($"frame {i} (game second {i * HeadlessHost.FrameTime:0.00}): {differ.Count} bodies differ: {string.Join(", ", differ.Take(20))}");
                bool sameBefore = true;
                foreach (var k in beforeA.Keys.Union(beforeB.Keys).Order())
                {
                    beforeA.TryGetValue(k, out var x);
                    beforeB.TryGetValue(k, out var y);
                    if (x != y) { sameBefore = false; Console.WriteLine($"  before the frame, body {k} differs:\n    A {x}\n    B {y}"); }
                }
                if (sameBefore) Console.WriteLine("  every body, island and contact was the same before the frame");
                var nowA = Describe(a.World.Physics);
                var nowB = Describe(b.World.Physics);
                foreach (var k in differ.Take(6))
                {
                    beforeA.TryGetValue(k, out var x);
                    nowA.TryGetValue(k, out var y);
                    nowB.TryGetValue(k, out var z);
                    Console.WriteLine($"  body {k} before: {x}\n    after A: {y}\n    after B: {z}");
                }
                return 1;
            }
            Console.WriteLine($"lockstep: {frames} frames alike");
            return 0;
        }
        finally
        {
            a.Dispose();
            b.Dispose();
        }
    }

    private sealed class Run1 : IDisposable
    {
        public required World World;
        public required ISettingsStore Store;
        public required string Dir;

        public void Dispose()
        {
            World.Dispose();
            (Store as IDisposable)?.Dispose();
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        }
    }

    private static Run1 Open(int seed, RepeatSettings settings)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"coin-pusher-lockstep-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var log = new Log();
        var store = SettingsStoreFactory.Open(dir, log);
        var services = new PlatformServices { Store = store, Clock = new FixedClock(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)) };
        var world = new World(seed, log, services);
        GameBoot.Install(world, new GameBootOptions { Autoplay = true });
        PoseTrace.Apply(world.Physics, settings);
        return new Run1 { World = world, Store = store, Dir = dir };
    }

    private static Dictionary<int, ulong> Poses(PhysicsWorld physics)
    {
        var d = new Dictionary<int, ulong>();
        var bodies = physics.Jitter.RigidBodies;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Tag is BodyRecord r) d[r.Sequence] = PoseTrace.HashOf(bodies[i]);
        return d;
    }

    private static int Seq(JBody b) => b.Tag is BodyRecord r ? r.Sequence : -1;

    /// <summary>Each body: pose hash, motion type, awake, its island (as its lowest member) and its contacts.</summary>
    private static Dictionary<int, string> Describe(PhysicsWorld physics)
    {
        var d = new Dictionary<int, string>();
        var bodies = physics.Jitter.RigidBodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Tag is not BodyRecord r) continue;
            var sb = new StringBuilder();
            sb.Append($"{r.Transform.GameObject.Name} {PoseTrace.HashOf(body):x16} {body.MotionType} active={body.IsActive} frozen={r.Frozen}");
            int islandMin = body.Island?.Bodies.Select(Seq).DefaultIfEmpty(-1).Min() ?? -1;
            int islandCount = body.Island?.Bodies.Count ?? 0;
            sb.Append($" island={islandMin}/{islandCount}");
            var contacts = new List<string>();
            foreach (var arb in body.Contacts)
            {
                ref var c = ref arb.Handle.Data;
                var h = new StringBuilder($"{Seq(arb.Body1)}-{Seq(arb.Body2)}:m{c.UsageMask}");
                AddContact(h, c.UsageMask, 1, ref c.Contact0);
                AddContact(h, c.UsageMask, 2, ref c.Contact1);
                AddContact(h, c.UsageMask, 4, ref c.Contact2);
                AddContact(h, c.UsageMask, 8, ref c.Contact3);
                contacts.Add(h.ToString());
            }
            contacts.Sort(StringComparer.Ordinal);
            sb.Append(" contacts[").Append(string.Join(" ", contacts)).Append(']');
            var conn = body.Connections.Select(Seq).Order();
            sb.Append(" conn[").Append(string.Join(",", conn)).Append(']');
            d[r.Sequence] = sb.ToString();
        }
        return d;
    }

    private static void AddContact(StringBuilder h, uint mask, uint bit, ref ContactData.Contact c)
    {
        if ((mask & bit) == 0) return;
        h.Append($",{BitConverter.SingleToUInt32Bits(c.Impulse):x8}/{BitConverter.SingleToUInt32Bits(c.RelativePosition1.X):x8}");
    }
}
