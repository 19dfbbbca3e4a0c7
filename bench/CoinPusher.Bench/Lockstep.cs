/*
 * Runs two worlds of one seed in lockstep and reports where they stop agreeing, to the bit. Open
 * builds each world and hooks its Jitter events, so that every physics step appends hashed
 * snapshots to the run's Phases and the Recorder notes pairs and contacts. Run clears those notes,
 * describes both worlds, advances each by one frame and compares pose hashes. Differences in
 * contacts, islands or other body data are reported once and play goes on; a pose difference
 * prints the full report and ends the run. Bodies and shapes are matched across worlds by their
 * sequence numbers, with -1 for those that have none.
 */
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
    /// <summary>
    /// Returns 1 at the first frame whose poses differ and 0 when all frames agree. A length that
    /// rounds to zero frames or fewer skips the loop and also returns 0.
    /// </summary>
    public static int Run(int seed, float seconds, RepeatSettings settings)
    {
        // First marks world A as the one whose step handler may print; the handler reads it when a
        // step runs, so it must be set before the first frame below.
        var a = First = Open(seed, settings);
        var b = Open(seed, settings);
        try
        {
            int frames = (int)MathF.Round(seconds / HeadlessHost.FrameTime);
            bool reportedHidden = false;
            for (int i = 1; i <= frames; i++)
            {
                // The handlers only append, so the lists are emptied here to cover one frame. A
                // step of two substeps leaves six phases: one before it, two for each substep and
                // one after it.
                a.Phases.Clear();
                b.Phases.Clear();
                foreach (var r in new[] { a.Recorder, b.Recorder }) { r.Tested.Clear(); r.Found.Clear(); }
                // Which frame parts the worlds is known only after it has run, and by then the
                // step has overwritten bodies and contacts. The description is therefore built
                // before every frame, though it is printed only for the last.
                var beforeA = Describe(a.World.Physics);
                var beforeB = Describe(b.World.Physics);
                a.World.Frame(HeadlessHost.FrameTime);
                b.World.Frame(HeadlessHost.FrameTime);
                var afterA = Poses(a.World.Physics);
                var afterB = Poses(b.World.Physics);
                // Contacts, islands or body data can part while the poses still agree, so this
                // looks for the earliest such sign. Phases are paired by index, and only the state
                // at the end of a step is judged.
                if (!reportedHidden)
                    for (int p = 0; p < Math.Min(a.Phases.Count, b.Phases.Count); p++)
                    {
                        var pa = a.Phases[p];
                        var pb = b.Phases[p];
                        if (pa.Name != "after the step" || (pa.Contacts == pb.Contacts && pa.Bodies == pb.Bodies && pa.Islands == pb.Islands)) continue;
                        reportedHidden = true;
                        Console.WriteLine($"frame {i}: first hidden difference, {pa.Name}: bodies {pa.Bodies == pb.Bodies}, contacts {pa.Contacts == pb.Contacts}, islands {pa.Islands == pb.Islands}");
                        int shown = 0;
                        foreach (var (key, (pair, bytes)) in pa.Detail!)
                        {
                            if (!pb.Detail!.TryGetValue(key, out var other)) { Console.WriteLine($"  contact {pair} only in A"); continue; }
                            if (bytes.AsSpan().SequenceEqual(other.Bytes)) continue;
                            // Offsets count into the packed bytes of the points in use, not into
                            // the contact struct. With mask 5, points 0 and 2 are packed, so an
                            // offset just past one contact's size lies in point 2. When the
                            // lengths differ, only the common part is compared, and the list can
                            // be empty.
                            var offsets = Enumerable.Range(0, Math.Min(bytes.Length, other.Bytes.Length)).Where(o => bytes[o] != other.Bytes[o]).ToList();
                            Console.WriteLine($"  contact {pair} ({other.Pair} in B): bytes differ at {string.Join(",", offsets.Take(40))}");
                            if (++shown >= 8) break;
                        }
                        break;
                    }
                // A body present in only one world counts as differing too, because a failed
                // lookup on either side satisfies the condition before the hashes are compared.
                var differ = afterA.Keys.Union(afterB.Keys)
                    .Where(k => !afterA.TryGetValue(k, out var x) || !afterB.TryGetValue(k, out var y) || x != y)
                    .Order().ToList();
                if (differ.Count == 0) continue;
                Console.WriteLine($"frame {i} (game second {i * HeadlessHost.FrameTime:0.00}): {differ.Count} bodies differ: {string.Join(", ", differ.Take(20))}");
                // Runs to the longer list, so a step that only one world took still shows. The
                // shorter side supplies a default phase with a null name and zero hashes, hence
                // the name fallback.
                for (int p = 0; p < Math.Max(a.Phases.Count, b.Phases.Count); p++)
                {
                    var pa = p < a.Phases.Count ? a.Phases[p] : default;
                    var pb = p < b.Phases.Count ? b.Phases[p] : default;
                    Console.WriteLine($"  {pa.Name ?? pb.Name}: bodies {(pa.Bodies == pb.Bodies ? "alike" : "DIFFER")}, " +
                                      $"contacts {(pa.Contacts == pb.Contacts ? "alike" : "DIFFER")} ({pa.ContactCount} and {pb.ContactCount}), " +
                                      $"islands {(pa.Islands == pb.Islands ? "alike" : "DIFFER")}");
                }
                foreach (var (what, la, lb) in new[] { ("pairs tested", a.Recorder.Tested, b.Recorder.Tested), ("contacts found", a.Recorder.Found, b.Recorder.Found) })
                {
                    var sa = la.Order(StringComparer.Ordinal).ToList();
                    var sb = lb.Order(StringComparer.Ordinal).ToList();
                    // Except compares as sets and drops repeats. If A tested 3-5 once and B twice,
                    // both "only in" lists stay empty; the counts 1 and 2 and the duplicate lists
                    // below reveal it.
                    var onlyA = sa.Except(sb).ToList();
                    var onlyB = sb.Except(sa).ToList();
                    Console.WriteLine($"  {what}: {sa.Count} and {sb.Count}; only in A: {string.Join(" | ", onlyA.Take(6))}; only in B: {string.Join(" | ", onlyB.Take(6))}");
                    var dupA = sa.GroupBy(x => x).Where(g => g.Count() > 1).Select(g => $"{g.Key} x{g.Count()}").Take(6).ToList();
                    var dupB = sb.GroupBy(x => x).Where(g => g.Count() > 1).Select(g => $"{g.Key} x{g.Count()}").Take(6).ToList();
                    if (dupA.Count + dupB.Count > 0) Console.WriteLine($"    twice in A: {string.Join(" | ", dupA)}; twice in B: {string.Join(" | ", dupB)}");
                }
                // The first three figures come from the frame's last step, as each step overwrites
                // them; the final one adds up over the whole run and counts steps, not frames.
                Console.WriteLine($"  inactive arbiters the narrow phase may write: {a.InactiveWritable} (A) {b.InactiveWritable} (B); inactive contacts {a.InactiveContacts}; steps with such arbiters so far: {a.FramesWithInactiveWritable}");
                bool sameBefore = true;
                foreach (var k in beforeA.Keys.Union(beforeB.Keys).Order())
                {
                    // A body missing from one world leaves null here, which differs from any
                    // description and prints as blank.
                    beforeA.TryGetValue(k, out var x);
                    beforeB.TryGetValue(k, out var y);
                    if (x != y) { sameBefore = false; Console.WriteLine($"  before the frame, body {k} differs:\n    A {x}\n    B {y}"); }
                }
                // Reaching this means the cause lies in the frame itself or in state that Describe
                // does not write out, such as velocities.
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
            Console.WriteLine($"lockstep: {frames} frames alike; steps with inactive arbiters the narrow phase may write: {a.FramesWithInactiveWritable}");
            return 0;
        }
        finally
        {
            a.Dispose();
            b.Dispose();
        }
    }

    /// <summary>
    /// One snapshot within a step. The hashes tell quickly whether two worlds agree; Detail keeps
    /// the bytes behind the contact hash, by shape pair, so that a mismatch can be traced to a
    /// contact. Capture always fills Detail; only a default value leaves it null.
    /// </summary>
    public record struct Phase(string Name, ulong Bodies, ulong Contacts, int ContactCount, ulong Islands,
        Dictionary<(ulong, ulong), (string Pair, byte[] Bytes)>? Detail = null);

    /// <summary>Notes every pair the narrow phase tests and what it found, from whichever thread.</summary>
    private sealed class Recorder : Jitter2.Collision.IBroadPhaseFilter, Jitter2.Collision.INarrowPhaseFilter
    {
        /// <summary>
        /// The filter that was installed before this one. It is still called, so recording keeps
        /// its changes to contacts and its verdicts.
        /// </summary>
        public Jitter2.Collision.INarrowPhaseFilter? Inner;
        public readonly List<string> Tested = new(), Found = new();

        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            if (a is Jitter2.Collision.Shapes.RigidBodyShape sa && b is Jitter2.Collision.Shapes.RigidBodyShape sb)
            {
                // The lower number goes first, so shapes 7 and 3 give "3-7" whichever way round
                // the broad phase hands them over.
                int x = ShapeSeq(sa.RigidBody, sa.ShapeId), y = ShapeSeq(sb.RigidBody, sb.ShapeId);
                lock (Tested) Tested.Add(x < y ? $"{x}-{y}" : $"{y}-{x}");
            }
            // Nothing is rejected here: the filter only listens.
            return true;
        }

        public bool Filter(Jitter2.Collision.Shapes.RigidBodyShape a, Jitter2.Collision.Shapes.RigidBodyShape b, ref Jitter2.LinearMath.JVector pa, ref Jitter2.LinearMath.JVector pb, ref Jitter2.LinearMath.JVector n, ref float depth)
        {
            // Inner runs first because it may alter the points, normal and depth through the refs;
            // the text then holds what Jitter will receive. Unlike the tested pairs, the order a-b
            // is kept, since pa belongs to a and pb to b.
            bool keep = Inner?.Filter(a, b, ref pa, ref pb, ref n, ref depth) ?? true;
            var text = $"{ShapeSeq(a.RigidBody, a.ShapeId)}-{ShapeSeq(b.RigidBody, b.ShapeId)} {keep} {Bits(pa)} {Bits(pb)} {Bits(n)} {BitConverter.SingleToUInt32Bits(depth):x8}";
            // Worker threads can arrive here together and List is not thread-safe. The text is
            // built outside the lock to keep it short.
            lock (Found) Found.Add(text);
            return keep;
        }

        /// <summary>
        /// Raw bits rather than decimals, so a difference in the last bit shows, and 0 (00000000)
        /// is told from -0 (80000000).
        /// </summary>
        private static string Bits(Jitter2.LinearMath.JVector v) =>
            $"{BitConverter.SingleToUInt32Bits(v.X):x8}{BitConverter.SingleToUInt32Bits(v.Y):x8}{BitConverter.SingleToUInt32Bits(v.Z):x8}";
    }

    /// <summary>
    /// Owns one world with its store and temporary directory, plus the notes its step handlers
    /// write.
    /// </summary>
    private sealed class Run1 : IDisposable
    {
        public readonly List<Phase> Phases = new();
        public readonly Recorder Recorder = new();
        /// <summary>
        /// InactiveWritable and InactiveContacts hold the latest step's figures; the other two grow
        /// over the whole run.
        /// </summary>
        public int InactiveWritable, FramesWithInactiveWritable, InactiveContacts, Shown;

        public required World World;
        public required ISettingsStore Store;
        public required string Dir;

        public void Dispose()
        {
            // The world goes first because its services hold the store, and the store goes before
            // the directory it was opened on. A failed delete is ignored so that it cannot hide
            // the run's result.
            World.Dispose();
            (Store as IDisposable)?.Dispose();
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        }
    }

    private static Run1 Open(int seed, RepeatSettings settings)
    {
        // The process id alone would be shared by both worlds; the GUID gives each its own
        // directory, so neither reads the other's saved progress.
        var dir = Path.Combine(Path.GetTempPath(), $"coin-pusher-lockstep-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var log = new Log();
        var store = SettingsStoreFactory.Open(dir, log);
        // Both worlds must see the same time of day; a real clock would have moved on between the
        // two calls and could itself part them.
        var services = new PlatformServices { Store = store, Clock = new FixedClock(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)) };
        var world = new World(seed, log, services);
        GameBoot.Install(world, new GameBootOptions { Autoplay = true });
        PoseTrace.Apply(world.Physics, settings);
        var run = new Run1 { World = world, Store = store, Dir = dir };
        var jitter = world.Physics.Jitter;
        // Inner must be read before the next line replaces the filter; the other way round the
        // recorder would call itself without end.
        run.Recorder.Inner = jitter.NarrowPhaseFilter;
        jitter.NarrowPhaseFilter = run.Recorder;
        jitter.BroadPhaseFilter = run.Recorder;
        jitter.PreStep += _ =>
        {
            run.Phases.Add(Capture("before the step", world.Physics));
            // Arbiters in the inactive part of the contact buffer that the narrow phase may still write to.
            var seen = new HashSet<Arbiter>();
            int n = 0;
            var bodies = jitter.RigidBodies;
            for (int k = 0; k < bodies.Count; k++)
                foreach (var arb in bodies[k].Contacts)
                {
                    // An arbiter hangs on both of its bodies, so without the set it would be
                    // counted twice.
                    if (!seen.Add(arb) || !JitterInternals.IsInactive(jitter, arb)) continue;
                    ref var d1 = ref arb.Body1.Data;
                    ref var d2 = ref arb.Body2.Data;
                    // One body must be active and one dynamic, but not necessarily the same one:
                    // an active kinematic body against a sleeping dynamic one counts, two sleeping
                    // bodies do not.
                    if ((d1.IsActive || d2.IsActive) && (d1.MotionType == MotionType.Dynamic || d2.MotionType == MotionType.Dynamic))
                    {
                        n++;
                        // Shown rises in both worlds, but only A prints, so at most 12 of these
                        // lines appear in a run.
                        if (run.Shown++ < 12 && ReferenceEquals(run, First))
                            Console.WriteLine($"  step at {world.Time.GameTimeAsDouble:0.00} s: inactive arbiter {Who(arb.Body1)} - {Who(arb.Body2)}");
                    }
                }
            run.InactiveWritable = n;
            if (n > 0) run.FramesWithInactiveWritable++;
            run.InactiveContacts = jitter.RawData.InactiveContacts.Length;
        };
        jitter.PreSubStep += _ => run.Phases.Add(Capture("before the solver (after the narrow phase)", world.Physics));
        jitter.PostSubStep += _ => run.Phases.Add(Capture("after the solver", world.Physics));
        jitter.PostStep += _ => run.Phases.Add(Capture("after the step", world.Physics));
        return run;
    }

    private static Dictionary<int, ulong> Poses(PhysicsWorld physics)
    {
        var d = new Dictionary<int, ulong>();
        var bodies = physics.Jitter.RigidBodies;
        // Bodies without a BodyRecord, such as Jitter's own null body, have no sequence number to
        // match by and are left out.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Tag is BodyRecord r) d[r.Sequence] = PoseTrace.HashOf(bodies[i]);
        return d;
    }

    /// <summary>Every body's data, every contact's data (by key) and the islands (as member lists), each hashed.</summary>
    private static unsafe Phase Capture(string name, PhysicsWorld physics)
    {
        var bodies = physics.Jitter.RigidBodies;
        var list = new List<JBody>();
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].Tag is BodyRecord) list.Add(bodies[i]);
        // The hash depends on order, while a body's place in Jitter's list is no part of what is
        // compared, so bodies are taken by sequence number.
        list.Sort((x, y) => Seq(x).CompareTo(Seq(y)));
        // The 64-bit FNV-1a starting value; the multiplier used below is its prime. Bodies,
        // contacts and islands are hashed apart so that a report can say which of them differs.
        ulong hb = 14695981039346656037UL, hc = hb, hi = hb;
        var arbiters = new HashSet<Arbiter>();
        foreach (var body in list)
        {
            ref var d = ref body.Data;
            var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(new Span<Jitter2.Dynamics.RigidBodyData>(ref d));
            Mix(ref hb, bytes[8..]); // less the slot index and the lock
            foreach (var arb in body.Contacts) arbiters.Add(arb);
            var members = body.Island?.Bodies.Select(Seq).Order().ToList() ?? new List<int>();
            foreach (var m in members) { hi ^= (ulong)m; hi *= 1099511628211UL; }
            // Closes each member list, so that the same numbers divided differently, such as 1,2
            // then 3 against 1 then 2,3, do not run together into one hash. A body without an
            // island adds only this mark.
            hi ^= 0xffff; hi *= 1099511628211UL;
        }
        // Shape ids come from a counter shared by every world in the process: the shapes' own sequence numbers name them.
        (ulong, ulong) KeyOf(Arbiter x) => ((ulong)ShapeSeq(x.Body1, x.Handle.Data.Key.Key1), (ulong)ShapeSeq(x.Body2, x.Handle.Data.Key.Key2));
        // A HashSet has no dependable order, so the arbiters are sorted by key before they go into
        // the hash.
        var sorted = arbiters.OrderBy(KeyOf).ToList();
        foreach (var arb in sorted)
        {
            ref var c = ref arb.Handle.Data;
            var (k1, k2) = KeyOf(arb);
            hc ^= k1; hc *= 1099511628211UL;
            hc ^= k2; hc *= 1099511628211UL;
            hc ^= c.UsageMask; hc *= 1099511628211UL;
            hc ^= (ulong)c.Mode; hc *= 1099511628211UL;

        }
        var detail = new Dictionary<(ulong, ulong), (string, byte[])>();
        foreach (var arb in sorted)
        {
            ref var c = ref arb.Handle.Data;
            // Only the points in use: the others hold whatever the slot had before.
            var all = System.Runtime.InteropServices.MemoryMarshal.AsBytes(
                System.Runtime.InteropServices.MemoryMarshal.CreateSpan(ref c.Contact0, 4));
            int size = System.Runtime.CompilerServices.Unsafe.SizeOf<ContactData.Contact>();
            var used = new List<byte>();
            // Bit k of the mask stands for point k: mask 5 copies points 0 and 2 and yields two
            // contacts' worth of bytes. The span above relies on the four points lying next to
            // each other in memory.
            for (int k = 0; k < 4; k++) if ((c.UsageMask & (1u << k)) != 0) used.AddRange(all.Slice(k * size, size).ToArray());
            var bytes = used.ToArray();
            detail[KeyOf(arb)] = ($"{Seq(arb.Body1)}-{Seq(arb.Body2)} {arb.Body1.MotionType}/{arb.Body2.MotionType} mask {c.UsageMask}", bytes);
        }
        foreach (var (_, bytes) in detail.OrderBy(e => e.Key).Select(e => e.Value)) Mix(ref hc, bytes);
        return new Phase(name, hb, hc, sorted.Count, hi, detail);
    }

    /// <summary>
    /// Carries h on from call to call, so the order of calls matters as much as that of the bytes.
    /// An empty span leaves h unchanged.
    /// </summary>
    private static void Mix(ref ulong h, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) { h ^= b; h *= 1099511628211UL; }
    }

    private static Run1? First;

    private static string Who(JBody b) =>
        $"{Seq(b)} {(b.Tag as BodyRecord)?.Transform.GameObject.Name} {b.MotionType} active={b.IsActive} frozen={(b.Tag as BodyRecord)?.Frozen} sleep={b.DeactivationTime}";

    /// <summary>
    /// Gives -1 for a body without a BodyRecord and for a shape its record does not know; such
    /// shapes share one number and cannot be told apart in the output.
    /// </summary>
    private static int ShapeSeq(JBody b, ulong shapeId) => (b.Tag as BodyRecord)?.Find(shapeId)?.Sequence ?? -1;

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
            // Min throws on an empty sequence of ints, hence DefaultIfEmpty; a missing island
            // gives -1 as well. An island of bodies 4, 9 and 12 prints as 4/3: lowest member, then
            // size.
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
            // The texts are compared as whole strings, so contacts, and the connections below, are
            // sorted to keep mere enumeration order from looking like a difference.
            contacts.Sort(StringComparer.Ordinal);
            sb.Append(" contacts[").Append(string.Join(" ", contacts)).Append(']');
            var conn = body.Connections.Select(Seq).Order();
            sb.Append(" conn[").Append(string.Join(",", conn)).Append(']');
            d[r.Sequence] = sb.ToString();
        }
        return d;
    }

    /// <summary>
    /// The bit passed in must match the point: 1, 2, 4 and 8 for Contact0 to Contact3. Only the
    /// impulse and the X of the first relative position are written, as exact bits, so a difference
    /// in another field does not show here.
    /// </summary>
    private static void AddContact(StringBuilder h, uint mask, uint bit, ref ContactData.Contact c)
    {
        if ((mask & bit) == 0) return;
        h.Append($",{BitConverter.SingleToUInt32Bits(c.Impulse):x8}/{BitConverter.SingleToUInt32Bits(c.RelativePosition1.X):x8}");
    }
}
