/*
 * Compares ExactContact.Test, which settles a pair of shapes as touching, apart or unsure, with
 * Jitter's general search, NarrowPhase.MprEpa. The theory places a coin against a floor, a wall, a
 * turned block or another coin, and passes the pair to Check in both orders. Check tests the
 * outcome first and compares normal, depth and points where the pair touches. The pile test runs a
 * whole world instead, with a ContactCheck attached to its contact shortcut to gather the
 * comparison while the coins fall.
 */
using System.Numerics;
using CoinPusher.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Tests.Physics;

public class ExactContactTests
{
    /// <summary>
    /// The heights in the cases below follow from these sizes. A coin lying at y 0.06 has its
    /// underside at 0.06 - 0.065, so it is 0.005 deep in the floor; on its rim at 0.352 it is 0.003
    /// deep.
    /// </summary>
    private const float Radius = 0.355f, Height = 0.13f;

    public enum Other { Floor, Wall, TurnedBlock, Coin }

    /// <summary>
    /// A coin (A) against another shape (B): the coin lies at <c>(x, y, z)</c>, tilted by <c>tilt</c> degrees about x
    /// (0: lying flat, 90: on its rim), the other coin lies flat at the origin tilted by <c>otherTilt</c> about z.
    /// The floor's top is at y 0 over x -4..4; the wall's face is at x 4; the turned block is a floor turned
    /// 20° about y and raised 1.
    /// </summary>
    [Theory]
    [InlineData("lying on the floor", Other.Floor, 0f, 0.06f, 0f, 0f, 0f, "Touching")]
    [InlineData("lying on the floor, deep", Other.Floor, 0.5f, 0.02f, 1f, 0f, 0f, "Touching")]
    [InlineData("tilted on the floor", Other.Floor, 0f, 0.1f, 0f, 10f, 0f, "Touching")]
    [InlineData("on its rim on the floor", Other.Floor, 0f, 0.352f, 0f, 90f, 0f, "Touching")]
    [InlineData("hanging over the floor's side", Other.Floor, 4.2f, 0.06f, 0f, 0f, 0f, "Touching")]
    [InlineData("tipping over the floor's front edge", Other.Floor, 0f, 0.16f, -6.1f, 20f, 0f, "Unsure")]
    [InlineData("above the floor", Other.Floor, 0f, 0.2f, 0f, 0f, 0f, "Apart")]
    [InlineData("against the wall", Other.Wall, 3.648f, 0.5f, 0f, 0f, 0f, "Touching")]
    [InlineData("on the turned block", Other.TurnedBlock, 0.3f, 1.06f, 0.2f, 0f, 0f, "Touching")]
    [InlineData("on a coin", Other.Coin, 0.1f, 0.126f, 0f, 0f, 0f, "Touching")]
    [InlineData("on a tilted coin", Other.Coin, -0.1f, 0.13f, 0.05f, 0f, 3f, "Touching")]
    [InlineData("leaning on a coin's face", Other.Coin, 0f, 0.2425f, 0f, 20f, 0f, "Touching")]
    [InlineData("standing on a coin", Other.Coin, 0f, 0.41f, 0.1f, 90f, 0f, "Touching")]
    [InlineData("beside a coin", Other.Coin, 0.705f, 0f, 0f, 0f, 0f, "Touching")]
    [InlineData("beside a coin, a little higher", Other.Coin, 0.5f, 0.04f, -0.495f, 0f, 0f, "Touching")]
    [InlineData("rim over a coin's rim", Other.Coin, 0.37f, 0.126f, 0.6f, 0f, 0f, "Unsure")]
    [InlineData("apart from a coin", Other.Coin, 0.5f, 0.2f, 0.6f, 30f, 0f, "Apart")]
    public void Proved_contacts_agree_with_the_general_search_and_the_rest_is_left_to_it(
        string name, Other other, float x, float y, float z, float tilt, float otherTilt, string outcome)
    {
        // Enum.Parse throws on a misspelt name, so a typing error in a case fails the test.
        var expected = Enum.Parse<ExactOutcome>(outcome);
        var coin = new ZCylinderShape(Height, Radius);
        // The right-hand factor of a Quaternion product turns first: ZUp lays the coin flat, then
        // the tilt leans it about the world's x axis. Swapping them would tilt about another axis
        // of the coin.
        var coinTurn = Turn(Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * MathF.PI / 180f) * Table.ZUp);
        var coinAt = new JVector(x, y, z);
        RigidBodyShape shape;
        var turn = JQuaternion.Identity;
        var at = JVector.Zero;
        switch (other)
        {
            case Other.Floor:
                shape = new BoxShape(8, 1, 12);
                // The box is 1 high and centred on its position, so -0.5 puts its top at y 0.
                at = new JVector(0, -0.5f, 0);
                break;
            case Other.Wall:
                shape = new BoxShape(0.3f, 1.5f, 12);
                // Half the thickness, 0.15, is taken off 4.15 to give the face at x 4. A coin at x
                // 3.648 reaches 4.003 and so is 0.003 deep.
                at = new JVector(4.15f, 0.75f, 0);
                break;
            case Other.TurnedBlock:
                // Turned and moved within its body, as a collider set off its object's centre is.
                shape = new TransformedShape(new BoxShape(8, 1, 12), new JVector(0, 0.5f, 0),
                    JMatrix.CreateFromQuaternion(Turn(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f))));
                // The body stays at the origin; the raise comes from the offset inside the shape.
                // The top is at 0.5 + 0.5 = 1, and a coin at y 1.06 is 0.005 deep.
                at = new JVector(0, 0, 0);
                break;
            default:
                shape = new ZCylinderShape(Height, Radius);
                turn = Turn(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, otherTilt * MathF.PI / 180f) * Table.ZUp);
                break;
        }

        // Both ways round: which of the two is A only turns the normal.
        var forward = Check(coin, coinTurn, coinAt, shape, turn, at, expected, name);
        var back = Check(shape, turn, at, coin, coinTurn, coinAt, expected, name);
        // Check returns default values for the other outcomes, so there is a normal and a depth to
        // compare only here.
        if (expected == ExactOutcome.Touching)
        {
            Assert.True((forward.Normal + back.Normal).Length() < 1e-4f, $"{name}: the normals of both orders are opposite");
            Assert.Equal(forward.Depth, back.Depth, 1e-5f);
        }
    }

    [Fact]
    public void On_a_pile_of_coins_most_pairs_are_settled_exactly_and_agree_with_the_general_search()
    {
        using var world = Table.NewWorld();
        Table.Floor();
        Table.Box("Wall", new Vector3(2.15f, 0.5f, 0), new Vector3(0.3f, 1f, 12));
        // Attached before the world runs, so that it sees the contacts from the first step on.
        var check = world.Physics.ContactShortcut.Check = new ContactCheck();
        // Sines of the index scatter the coins without a random generator, so the pile starts
        // alike in every run. Start heights go from 0.2 to 6.05, and tilts stay within 0.3
        // radians.
        for (int i = 0; i < 40; i++)
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f * MathF.Sin(i));
            Table.Coin("coin" + i, new Vector3(1.2f + 0.5f * MathF.Sin(i * 1.7f), 0.2f + 0.15f * i, 0.5f * MathF.Cos(i * 2.3f)), tilt * Table.ZUp, alongZ: true);
        }
        Table.Run(world, 4f);

        // Guards the checks below, which would pass trivially if hardly any touching pairs had
        // been compared.
        Assert.True(check.Touching > 1000, check.Describe());
        Assert.True(check.Taken > 0.6 * check.Pairs, check.Describe());
        Assert.True(check.ManifoldsDiffering == 0, check.Describe());
        Assert.True(check.WorstDepthDifference < 5e-4f, check.Describe());
        Assert.True(check.DeepestMissed < 1e-4f, check.Describe());
    }

    /// <summary>
    /// Runs both methods on one pair and fails with the case's name where they disagree. Returns
    /// the exact normal and depth when the pair touches, otherwise default.
    /// </summary>
    private static (JVector Normal, float Depth) Check(RigidBodyShape shapeA, JQuaternion turnA, JVector atA,
        RigidBodyShape shapeB, JQuaternion turnB, JVector atB, ExactOutcome expected, string name)
    {
        Assert.True(SolidPose.TryCreate(shapeA, turnA, atA, out var a));
        Assert.True(SolidPose.TryCreate(shapeB, turnB, atB, out var b));
        var outcome = ExactContact.Test(a, b, out var pointA, out var pointB, out var normal, out float depth);
        Assert.True(expected == outcome, $"{name}: {outcome}, expected {expected}");
        bool hit = NarrowPhase.MprEpa(shapeA, shapeB, turnA, turnB, atA, atB, out _, out _, out var searchNormal, out float searchDepth);
        // A graze of up to 1e-5 found by the search still counts as apart. An unsure outcome makes
        // no claim, so nothing is compared for it.
        if (outcome == ExactOutcome.Apart) Assert.False(hit && searchDepth > 1e-5f, $"{name}: the search found them {searchDepth} deep");
        if (outcome != ExactOutcome.Touching) return default;

        Assert.True(hit, $"{name}: the search found them apart");
        // Rounding can bring the dot product of two unit vectors just over 1, where Acos gives NaN
        // and the comparison below would fail for equal normals.
        float degrees = MathF.Acos(Math.Clamp(JVector.Dot(normal, searchNormal), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(degrees < 0.5f, $"{name}: normals {degrees}° apart ({normal} against {searchNormal})");
        Assert.True(MathF.Abs(depth - searchDepth) < 1e-4f, $"{name}: depth {depth} against {searchDepth}");
        // Ties the three results together: the two points must be as far apart along the normal as
        // the depth says.
        Assert.Equal(depth, JVector.Dot(normal, pointA - pointB), 1e-5f);
        // One of the points lies as deep in the other solid as the depth: it is the proof.
        Assert.True(MathF.Max(b.Depth(pointA), a.Depth(pointB)) >= depth - ExactContact.Slack, $"{name}: neither point lies deep");
        return (normal, depth);
    }

    /// <summary>
    /// Copies the components from System.Numerics to Jitter's type in the same order, without
    /// normalizing.
    /// </summary>
    private static JQuaternion Turn(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
