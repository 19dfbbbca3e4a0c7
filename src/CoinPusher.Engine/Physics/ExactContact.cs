using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>What the exact test found for a pair of solids.</summary>
internal enum ExactOutcome
{
    /// <summary>A plane parts them: no contact.</summary>
    Apart,
    /// <summary>They overlap, and the depth and normal are proved.</summary>
    Touching,
    /// <summary>Neither could be proved (edges, rims, odd tilts): the general test has to decide.</summary>
    Unsure,
}

/// <summary>
/// The penetration of a coin into a box or into another coin, proved from both sides instead of searched for.
/// </summary>
/// <remarks>
/// For a direction m, the overlap of the two along m is an upper bound of how far A must move to come free: moving it
/// that far along m sets a plane between them, and an overlap of zero or less is a parting plane. A point of A that
/// lies a depth d' inside B is a lower bound: a ball of radius d' around it lies in B, so no shorter move frees A.
/// Where the two bounds meet (a coin whose deepest part lies on a box face or a coin's face away from its edges,
/// parallel coins side by side), the depth is the true one and m its direction; elsewhere the test says
/// <see cref="ExactOutcome.Unsure"/> and Jitter's general search decides. The cases are the ones that a table full
/// of lying coins is made of. A proved contact is only taken where Jitter's search would end on the same face (see
/// below), so the solver sees the normals it always had.
/// </remarks>
internal static class ExactContact
{
    /// <summary>How far apart the two bounds may be for the depth to count as proved.</summary>
    public const float Slack = 1e-4f;

    /// <summary>Rays that graze the nearest face more flatly than this (its cosine) are left to the search.</summary>
    private const float MinRayShare = 0.05f;

    /// <summary>
    /// Tests A against B. When touching: the normal points from A towards B (moving B along it parts them), one
    /// point is the proving point of one solid deep in the other and the other point its foot on the other's surface,
    /// and dot(normal, pointA - pointB) is the depth.
    /// </summary>
    public static ExactOutcome Test(in SolidPose a, in SolidPose b, out JVector pointA, out JVector pointB, out JVector normal, out float depth)
    {
        pointA = pointB = normal = default;
        depth = 0;
        // m: the way A is moved out of B; best: the least overlap over the directions tried.
        var best = JVector.Zero;
        float least = float.MaxValue;
        if (!TryAxes(a, b, a, ref best, ref least) || !TryAxes(a, b, b, ref best, ref least)) return ExactOutcome.Apart;
        var between = a.Centre - b.Centre;
        if (!TryDirection(a, b, between, ref best, ref least)) return ExactOutcome.Apart;
        // Side by side: straight out from either cylinder's axis.
        if (a.IsCylinder && !TryDirection(a, b, between - JVector.Dot(between, a.Axis2) * a.Axis2, ref best, ref least))
            return ExactOutcome.Apart;
        if (b.IsCylinder && !TryDirection(a, b, between - JVector.Dot(between, b.Axis2) * b.Axis2, ref best, ref least))
            return ExactOutcome.Apart;
        if (least == float.MaxValue) return ExactOutcome.Unsure;

        // A lower bound from a point of either inside the other.
        float fromA = a.DeepestIn(b, -best, out var deepA);
        float fromB = b.DeepestIn(a, best, out var deepB);
        if (MathF.Max(fromA, fromB) < least - Slack) return ExactOutcome.Unsure;
        normal = -best;
        depth = least;
        if (fromA >= fromB)
        {
            pointA = deepA;
            pointB = deepA - least * normal;
        }
        else
        {
            pointB = deepB;
            pointA = deepB + least * normal;
        }
        // Jitter's search follows the ray from the centres' difference through the origin of the Minkowski
        // difference and takes the surface's normal where that ray leaves it. Where the ray leaves through another
        // face than the nearest one (a coin hanging by its rim over another's rim), its normal is not the least
        // push but the one the solver has always had there: such pairs are left to the search.
        var ray = b.Centre - a.Centre;
        float rayLength = ray.Length();
        if (!(rayLength > 1e-6f)) return ExactOutcome.Unsure;
        float along = JVector.Dot(ray, normal) / rayLength;
        if (along < MinRayShare) return ExactOutcome.Unsure;
        // Where the ray leaves the nearest face, from the origin's foot on it.
        var aside = (least / (along * rayLength)) * ray - least * normal;
        float there = fromA >= fromB ? b.Depth(deepA - aside) : a.Depth(deepB + aside);
        if (there < least - Slack) return ExactOutcome.Unsure;
        return ExactOutcome.Touching;
    }

    /// <summary>A solid's own axes, both ways (a cylinder has one); false when one of them parts the pair.</summary>
    private static bool TryAxes(in SolidPose a, in SolidPose b, in SolidPose own, ref JVector best, ref float least) =>
        TryAxis(a, b, own.Axis2, ref best, ref least) && TryAxis(a, b, -own.Axis2, ref best, ref least)
        && (own.IsCylinder || (TryAxis(a, b, own.Axis0, ref best, ref least) && TryAxis(a, b, -own.Axis0, ref best, ref least)
                               && TryAxis(a, b, own.Axis1, ref best, ref least) && TryAxis(a, b, -own.Axis1, ref best, ref least)));

    private static bool TryDirection(in SolidPose a, in SolidPose b, in JVector direction, ref JVector best, ref float least)
    {
        float length = direction.Length();
        if (!(length > 1e-6f)) return true;
        return TryAxis(a, b, direction * (1f / length), ref best, ref least);
    }

    private static bool TryAxis(in SolidPose a, in SolidPose b, in JVector m, ref JVector best, ref float least)
    {
        float overlap = b.Reach(m) + a.Reach(-m);
        if (overlap <= 0) return false;
        if (overlap < least)
        {
            least = overlap;
            best = m;
        }
        return true;
    }
}
