using System.Numerics;
using CoinPusher.Engine;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Tests.Physics;

public class PairMemoryTests
{
    /// <summary>Two coins of the table's size, one lying on the other, as bodies of a bare Jitter world.</summary>
    private sealed class Pair : IDisposable
    {
        public readonly Jitter2.World Jitter = new();
        public readonly RigidBody A, B;
        public readonly ZCylinderShape ShapeA = new(Table.CoinHeight, Table.CoinRadius), ShapeB = new(Table.CoinHeight, Table.CoinRadius);
        public readonly PairMemory Memory = new();
        public int StampA = 1, StampB = 2;

        public Pair()
        {
            var up = new JQuaternion(Table.ZUp.X, Table.ZUp.Y, Table.ZUp.Z, Table.ZUp.W);
            A = Jitter.CreateRigidBody();
            A.AddShape(ShapeA);
            A.Orientation = up;
            B = Jitter.CreateRigidBody();
            B.AddShape(ShapeB);
            B.Position = new JVector(0.1f, Table.CoinHeight, 0);
            B.Orientation = up;
        }

        /// <summary>One step in which the broad phase hands the pair over: true if it keeps its contacts untested.</summary>
        public bool Step()
        {
            Memory.BeginStep();
            return Memory.Unmoved(ShapeA, ShapeB, ref A.Data, ref B.Data, StampA, StampB);
        }

        public void Dispose() => Jitter.Dispose();
    }

    /// <summary>Coins a metre apart along x, each a body of its own.</summary>
    private static List<ZCylinderShape> CoinsInARow(Jitter2.World jitter, int count)
    {
        var shapes = new List<ZCylinderShape>();
        for (int i = 0; i < count; i++)
        {
            var body = jitter.CreateRigidBody();
            var shape = new ZCylinderShape(Table.CoinHeight, Table.CoinRadius);
            body.AddShape(shape);
            body.Position = new JVector(i, 0, 0);
            shapes.Add(shape);
        }
        return shapes;
    }

    public enum Change { None, CarriedTogether, SlidHalfAMillimetre, SlidTwoMillimetres, TurnedABit, TurnedTogether, MadeKinematic, ShapeChanged, NotHandedOver }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.CarriedTogether, true)] // a pile pushed along as one
    [InlineData(Change.SlidHalfAMillimetre, true)]
    [InlineData(Change.SlidTwoMillimetres, false)]
    [InlineData(Change.TurnedABit, false)] // 0.5°: the coin's rim moves about 4 mm
    [InlineData(Change.TurnedTogether, false)] // their contact normals would no longer stand
    [InlineData(Change.MadeKinematic, false)]
    [InlineData(Change.ShapeChanged, false)] // resized in place, or moved on its body
    [InlineData(Change.NotHandedOver, false)] // asleep, or its boxes parted, for a step
    public void A_pair_keeps_its_contacts_only_while_it_stands_as_it_was_tested(Change change, bool kept)
    {
        using var pair = new Pair();
        Assert.False(pair.Step()); // the first time, it is tested

        var turn = JQuaternion.CreateFromAxisAngle(JVector.UnitY, 0.5f * MathF.PI / 180f);
        switch (change)
        {
            case Change.CarriedTogether:
                pair.A.Position += new JVector(0, 0, -0.05f);
                pair.B.Position += new JVector(0, 0, -0.05f);
                break;
            case Change.SlidHalfAMillimetre: pair.B.Position += new JVector(5e-4f, 0, 0); break;
            case Change.SlidTwoMillimetres: pair.B.Position += new JVector(2e-3f, 0, 0); break;
            case Change.TurnedABit: pair.B.Orientation = turn * pair.B.Orientation; break;
            case Change.TurnedTogether:
                pair.A.Orientation = turn * pair.A.Orientation;
                pair.B.Orientation = turn * pair.B.Orientation;
                pair.B.Position = JVector.Transform(pair.B.Position, turn);
                break;
            case Change.MadeKinematic: pair.A.MotionType = MotionType.Kinematic; break;
            case Change.ShapeChanged: pair.StampB = 3; break;
            case Change.NotHandedOver: pair.Memory.BeginStep(); break;
        }
        Assert.Equal(kept, pair.Step());
    }

    [Fact]
    public void A_slow_drift_adds_up_until_the_pair_is_tested_again_and_no_pair_goes_untested_for_long()
    {
        using var pair = new Pair();
        pair.Step();
        var kept = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            pair.B.Position += new JVector(3e-4f, 0, 0); // 0.3 mm a step: never much in one step
            kept.Add(pair.Step());
        }
        // Kept at 0.3, 0.6 and 0.9 mm; tested at 1.2 mm, which is the new reference: kept at 0.3 and 0.6 from it.
        Assert.Equal(new[] { true, true, true, false, true, true }, kept);

        int untested = 0;
        while (pair.Step()) untested++;
        Assert.Equal(pair.Memory.MaxKept - 1, untested + 2);
    }

    [Fact]
    public void The_table_grows_between_steps_and_stays_small_while_ever_new_pairs_come_and_go()
    {
        var memory = new PairMemory();
        using var jitter = new Jitter2.World();
        var shapes = CoinsInARow(jitter, 3020);
        // The pairs of each shape and the one `apart` after it.
        int Step(int from, int count, int apart)
        {
            memory.BeginStep();
            int kept = 0;
            for (int i = from; i < from + count; i++)
                if (memory.Unmoved(shapes[i], shapes[i + apart], ref shapes[i].RigidBody.Data, ref shapes[i + apart].RigidBody.Data, 0, 0)) kept++;
            return kept;
        }

        // 3000 pairs: more than the table first holds, so some find no room and are just tested.
        Step(0, 3000, 1);
        Step(0, 3000, 1);
        Assert.Equal(3000, Step(0, 3000, 1)); // the table grew in between
        Step(0, 0, 1);
        Assert.Equal(0, Step(0, 500, 1)); // handed over again after a step away: tested first

        // 60 steps of 500 pairs never seen before: the table is swept of the pairs that went, and does not grow.
        int capacity = memory.Capacity;
        for (int step = 0; step < 60; step++)
        {
            Assert.Equal(0, Step(0, 500, 2 + step));
            Assert.InRange(memory.Count, 0, capacity / 2 + 500);
        }
        Assert.Equal(capacity, memory.Capacity);
    }

    [Fact]
    public void More_new_pairs_than_the_table_holds_decide_the_same_on_one_thread_and_on_many()
    {
        using var jitter = new Jitter2.World();
        var shapes = CoinsInARow(jitter, 4001);
        // Four steps of the same 4000 pairs, far more than a new table holds: the decisions of each step, in pair order.
        List<bool[]> Play(bool threaded)
        {
            var memory = new PairMemory();
            var steps = new List<bool[]>();
            for (int step = 0; step < 4; step++)
            {
                memory.BeginStep();
                var kept = new bool[4000];
                void Decide(int i) => kept[i] = memory.Unmoved(shapes[i], shapes[i + 1], ref shapes[i].RigidBody.Data, ref shapes[i + 1].RigidBody.Data, 0, 0);
                if (threaded) Parallel.For(0, 4000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, Decide);
                else for (int i = 0; i < 4000; i++) Decide(i);
                steps.Add(kept);
            }
            return steps;
        }

        var single = Play(threaded: false);
        for (int run = 0; run < 3; run++)
        {
            var threaded = Play(threaded: true);
            for (int step = 0; step < 4; step++) Assert.Equal(single[step], threaded[step]);
        }
        Assert.All(single[3], Assert.True); // the table has grown to hold them all, and they all stood still
    }

    [Fact]
    public void A_stack_carried_on_a_moving_shelf_keeps_its_contacts_and_rides_as_it_does_when_every_pair_is_tested()
    {
        Vector3[] Ride(bool memory, out long kept)
        {
            using var world = Table.NewWorld();
            var shelf = Table.Box("shelf", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
            var shelfBody = shelf.AddComponent(new Rigidbody { IsKinematic = true });
            var coins = new List<GameObject>();
            for (int i = 0; i < 4; i++)
                coins.Add(Table.Coin($"coin {i}", new Vector3(0.02f * i, 0.06f + 0.125f * i, 0), alongZ: true));
            var pairs = world.Physics.ContactShortcut.Memory;
            pairs.Enabled = memory;
            pairs.Counting = true;
            Table.Run(world, 1f); // the stack settles
            for (int i = 0; i < 120; i++)
            {
                shelf.Transform.Position += new Vector3(0, 0, -0.3f * Table.Frame); // slowly, as the pusher goes
                world.Frame(Table.Frame);
            }
            kept = pairs.KeptCount;
            return coins.Select(c => c.Transform.Position).ToArray();
        }

        var tested = Ride(memory: false, out _);
        var remembered = Ride(memory: true, out long kept);
        Assert.True(kept > 100, $"only {kept} pairs kept their contacts");
        for (int i = 0; i < tested.Length; i++)
        {
            // As high in the stack (no coin sank into the one below), and carried as far.
            Assert.True(MathF.Abs(tested[i].Y - remembered[i].Y) < 0.002f, $"coin {i}: {tested[i]} against {remembered[i]}");
            Assert.True(Vector3.Distance(tested[i], remembered[i]) < 0.01f, $"coin {i}: {tested[i]} against {remembered[i]}");
            Assert.True(remembered[i].Z < -0.3f, $"coin {i} was left behind at {remembered[i]}");
        }
    }

    [Fact]
    public void A_coin_on_a_block_that_grows_under_it_is_lifted_although_neither_moved()
    {
        using var world = Table.NewWorld();
        var block = Table.Box("block", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var coin = Table.Coin("coin", new Vector3(0, 0.06f, 0), alongZ: true);
        Table.Run(world, 0.2f); // lying still, and not yet at rest
        block.Transform.LocalScale = new Vector3(4, 0.3f, 4); // its top rises from 0 to 0.1, in place
        Table.Run(world, 1f);
        Assert.InRange(coin.Transform.Position.Y, 0.15f, 0.17f);
    }
}
