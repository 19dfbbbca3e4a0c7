/*
 * Measures how well the exact contact tests and the value support maps agree with Jitter's search
 * over the shapes themselves. ContactShortcut calls Compare with each outcome of the exact test;
 * Compare repeats the work through Jitter, then adds the result to running counts, sums and worst
 * cases under one lock. Describe takes the same lock and turns those totals into a single line of
 * text. Nothing here feeds back into the simulation, and the totals run for the lifetime of the
 * object.
 */
using System.Globalization;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>
/// Holds the exact contact tests up against Jitter's general search: each pair the shortcut could take is searched
/// too, and how often the shortcut decided, and how far its normals and depths are from the search's, is summed.
/// </summary>
/// <remarks>A debugging aid for the benchmark and the tests: it locks and searches every pair, so it is slow.</remarks>
internal sealed class ContactCheck
{
    /// <summary>
    /// Compare can run on several of Jitter's worker threads at once. The searches stay outside the
    /// lock, which covers only the totals.
    /// </summary>
    private readonly object _gate = new();

    /// <summary>
    /// Includes the pairs the exact test was unsure about, so it can be larger than Taken.
    /// </summary>
    public long Pairs { get; private set; }
    public long CoinPairs { get; private set; }
    public long Apart { get; private set; }
    public long Touching { get; private set; }
    public long CoinPairsTaken { get; private set; }
    /// <summary>Proved apart, but the search found an overlap.</summary>
    public long ApartButOverlapping { get; private set; }
    /// <summary>
    /// Depth of the deepest overlap the search found in a pair proved apart; stays 0 while there is
    /// none.
    /// </summary>
    public float DeepestMissed { get; private set; }
    /// <summary>Proved touching, but the search found them apart.</summary>
    public long TouchingButApart { get; private set; }
    /// <summary>Contact points built over the value support maps that are not those of the shapes themselves.</summary>
    public long ManifoldsDiffering { get; private set; }
    /// <summary>Searches over the value support maps that did not find what the search over the shapes found.</summary>
    public long SearchesDiffering { get; private set; }
    public float WorstAngleDegrees { get; private set; }
    public float WorstDepthDifference { get; private set; }
    /// <summary>
    /// Summed only for pairs that both sides found touching, so the averages divide by that count
    /// and not by Touching.
    /// </summary>
    private double _angleSum, _depthSum;

    public long Taken => Apart + Touching;

    /// <summary>The pairs behind the worst figures, for a closer look.</summary>
    public string? WorstAngle { get; private set; }
    public string? WorstDepth { get; private set; }
    public string? WorstApart { get; private set; }

    private static string Case(in SolidPose a, in SolidPose b, in JVector normal, float depth, in JVector searchNormal, float searchDepth) =>
        $"A {Solid(a)}; B {Solid(b)}; exact n {normal} d {depth:0.000000}; search n {searchNormal} d {searchDepth:0.000000}";

    /// <summary>
    /// The R format round-trips each float exactly, and the f suffix makes the values C# literals,
    /// so a reported pose can be pasted into code and reproduced.
    /// </summary>
    private static string Q(JQuaternion q) => string.Create(CultureInfo.InvariantCulture, $"{q.X:R}f, {q.Y:R}f, {q.Z:R}f, {q.W:R}f");
    private static string V(JVector q) => string.Create(CultureInfo.InvariantCulture, $"{q.X:R}f, {q.Y:R}f, {q.Z:R}f");

    private static string Solid(in SolidPose s) =>
        $"{(s.IsCylinder ? "cylinder" : "box")} c {s.Centre} axes {s.Axis0} {s.Axis1} {s.Axis2} half {s.Half}";

    /// <summary>
    /// Runs for all three outcomes. For an unsure pair only the two searches are compared, and the
    /// exact points, normal and depth are not used.
    /// </summary>
    public void Compare(RigidBodyShape shapeA, RigidBodyShape shapeB, in SolidPose a, in SolidPose b, ExactOutcome outcome,
        in JVector pointA, in JVector pointB, in JVector normal, float depth)
    {
        bool sameManifold = true;
        if (outcome == ExactOutcome.Touching)
        {
            // Both manifolds start from the same points and normal, so a difference can only come
            // from the support maps they are built over.
            CollisionManifold fast = default, jitter = default;
            ContactShortcut.Manifold(shapeA, shapeB, pointA, pointB, normal, ref fast);
            jitter.BuildManifold(shapeA, shapeB, pointA, pointB, normal);
            sameManifold = fast.Count == jitter.Count && fast.ManifoldA.SequenceEqual(jitter.ManifoldA)
                           && fast.ManifoldB.SequenceEqual(jitter.ManifoldB);
        }
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        // The reference answer, searched over the shapes directly; the next search goes through
        // the value support maps where the shapes allow.
        bool hit = NarrowPhase.MprEpa(shapeA, shapeB, bodyA.Data.Orientation, bodyB.Data.Orientation, bodyA.Data.Position,
            bodyB.Data.Position, out var searchA, out var searchB, out var searchNormal, out float searchDepth);
        bool valueHit = ContactShortcut.Search(shapeA, shapeB, out var valueA, out var valueB, out var valueNormal, out float valueDepth);
        // Equality is exact, with no tolerance, since both run the same algorithm. When both miss,
        // their outputs are ignored.
        bool sameSearch = hit == valueHit && (!hit || (searchA.Equals(valueA) && searchB.Equals(valueB) && searchNormal.Equals(valueNormal)
                                                       && searchDepth.Equals(valueDepth)));
        lock (_gate)
        {
            Pairs++;
            if (!sameSearch) SearchesDiffering++;
            bool coins = a.IsCylinder && b.IsCylinder;
            if (coins) CoinPairs++;
            if (outcome == ExactOutcome.Unsure) return;
            if (coins) CoinPairsTaken++;
            if (outcome == ExactOutcome.Apart)
            {
                Apart++;
                // A hit with a depth of zero is bare contact, which does not contradict a proof of
                // being apart.
                if (hit && searchDepth > 0)
                {
                    ApartButOverlapping++;
                    // Tested before the maximum is raised; after it, the comparison could never be
                    // true and no case would be kept.
                    if (searchDepth > DeepestMissed)
                        WorstApart = Case(a, b, normal, depth, searchNormal, searchDepth) + $" qa {Q(bodyA.Data.Orientation)} qb {Q(bodyB.Data.Orientation)} pa {V(bodyA.Data.Position)} pb {V(bodyB.Data.Position)}";
                    DeepestMissed = MathF.Max(DeepestMissed, searchDepth);
                }
                return;
            }
            Touching++;
            if (!sameManifold) ManifoldsDiffering++;
            // Without a hit there is no search normal or depth to measure against, so the pair
            // stays out of the sums.
            if (!hit)
            {
                TouchingButApart++;
                return;
            }
            // Rounding can push the dot product of two unit normals just past 1, where Acos
            // returns NaN and would spoil the sum for good. A cosine of 0.5 gives 60 degrees.
            float cos = Math.Clamp(JVector.Dot(normal, searchNormal), -1f, 1f);
            float angle = MathF.Acos(cos) * 180f / MathF.PI;
            float difference = MathF.Abs(depth - searchDepth);
            // As above, the text is taken before the maximum moves. A tie keeps the earlier case.
            if (angle > WorstAngleDegrees) WorstAngle = Case(a, b, normal, depth, searchNormal, searchDepth);
            if (difference > WorstDepthDifference) WorstDepth = Case(a, b, normal, depth, searchNormal, searchDepth);
            WorstAngleDegrees = MathF.Max(WorstAngleDegrees, angle);
            WorstDepthDifference = MathF.Max(WorstDepthDifference, difference);
            _angleSum += angle;
            _depthSum += difference;
        }
    }

    public string Describe()
    {
        // Held for the whole text, so that its figures all describe the same set of pairs.
        lock (_gate)
        {
            // With 100 touching pairs of which the search missed 2, the averages divide by 98. The
            // divisors below are at least 1, so an empty run prints zeros and not NaN. Coin on box
            // is what remains after coin on coin: 10 taken of 20 pairs, with 6 of 12 on coins,
            // leaves 4 of 8, or 50%.
            long compared = Touching - TouchingButApart;
            return string.Create(CultureInfo.InvariantCulture,
                $"{Pairs} coin pairs tested, {(double)Taken / Math.Max(1, Pairs):P1} settled exactly " +
                $"({Touching} touching, {Apart} apart; coin on coin {(double)CoinPairsTaken / Math.Max(1, CoinPairs):P1} of {CoinPairs}, " +
                $"coin on box {(double)(Taken - CoinPairsTaken) / Math.Max(1, Pairs - CoinPairs):P1} of {Pairs - CoinPairs}); " +
                $"against Jitter's search: normals {_angleSum / Math.Max(1, compared):0.000}° apart on average, {WorstAngleDegrees:0.000}° at worst, " +
                $"depths {_depthSum / Math.Max(1, compared):0.000000} apart on average, {WorstDepthDifference:0.000000} at worst; " +
                $"{ApartButOverlapping} proved apart that it found overlapping (deepest {DeepestMissed:0.000000}), " +
                $"{TouchingButApart} proved touching that it found apart; {ManifoldsDiffering} contact point sets and {SearchesDiffering} searches not as Jitter's");
        }
    }
}
