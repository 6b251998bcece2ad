/*
 * Holds QuadPolygon.Reshape to the result of QuadPolygon.Create for the same geometry. The tests
 * take their shapes from one table of ordinary, mirrored and degenerate quads, reshape an existing
 * polygon and pass both to AssertSame. That method compares the stored data first, then collides
 * both polygons with the same probes at several placements and compares the manifolds, so a
 * difference that only shows up in the solver's own routines is caught as well.
 */
using AuraDuel.Platform;
using AeCollision = nkast.Aether.Physics2D.Collision;
using AeShapes = nkast.Aether.Physics2D.Collision.Shapes;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace AuraDuel.Platform.Tests.Physics;

/// <summary>
/// A box or capsule collider that follows a bone is rewritten in place every physics step; the
/// solver must see exactly the polygon a freshly built shape would be: the same vertices in the
/// same order, the same normals, bounds and contacts, bit for bit.
/// </summary>
public class QuadPolygonTests
{
    /// <summary>
    /// Turns counter-clockwise about the origin: (1, 0) by 90 degrees gives (0, 1).
    /// </summary>
    static Vector2 Turn(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Corners go in counter-clockwise from the one that is lower left before turning. At 180
    /// degrees that first corner ends up at the upper right, so the start of the list varies while
    /// the winding does not.
    /// </summary>
    static ShapeGeometry TurnedBox(Vector2 centre, Vector2 half, float degrees) => ShapeGeometry.Box(
        centre + Turn(new Vector2(-half.X, -half.Y), degrees), centre + Turn(new Vector2(half.X, -half.Y), degrees),
        centre + Turn(new Vector2(half.X, half.Y), degrees), centre + Turn(new Vector2(-half.X, half.Y), degrees));

    /// <summary>
    /// Only the names are handed to the theories, which look the geometry up again. As a property
    /// it is evaluated on access, after the table below has been filled.
    /// </summary>
    public static TheoryData<string> Cases => new(Geometries.Keys);

    /// <summary>
    /// A new entry is picked up by both theories and by the loop that reshapes through the whole
    /// table. Its corners must be listed in the order under test, since winding and starting corner
    /// are part of the case.
    /// </summary>
    static readonly Dictionary<string, ShapeGeometry> Geometries = new()
    {
        ["upright box"] = TurnedBox(new Vector2(0.2f, 0.9f), new Vector2(0.3f, 0.15f), 0),
        ["turned box"] = TurnedBox(new Vector2(-0.4f, 1.3f), new Vector2(0.25f, 0.1f), 37.5f),
        ["upside-down box"] = TurnedBox(new Vector2(0.1f, 0.5f), new Vector2(0.2f, 0.4f), 180f),
        // A limb under a mirrored parent: the corners arrive clockwise.
        ["mirrored box"] = ShapeGeometry.Box(new Vector2(0.5f, 0.8f), new Vector2(-0.1f, 0.8f), new Vector2(-0.1f, 1.1f), new Vector2(0.5f, 1.1f)),
        ["mirrored turned box"] = ShapeGeometry.Box(
            Turn(new Vector2(0.3f, -0.1f), 62f), Turn(new Vector2(-0.3f, -0.1f), 62f), Turn(new Vector2(-0.3f, 0.1f), 62f), Turn(new Vector2(0.3f, 0.1f), 62f)),
        // Non-uniform scale under a turned parent shears the box.
        ["sheared box"] = ShapeGeometry.Box(new Vector2(0, 0), new Vector2(0.6f, 0.1f), new Vector2(0.8f, 0.5f), new Vector2(0.2f, 0.4f)),
        ["capsule middle"] = ShapeGeometry.Capsule(new Vector2(-0.2f, 0.4f), new Vector2(0.35f, 1.05f), 0.12f),
        ["mirrored capsule middle"] = ShapeGeometry.Capsule(new Vector2(0.35f, 1.05f), new Vector2(-0.2f, 0.4f), 0.12f),
        // An effect scaled to nearly nothing: the shape is widened to the smallest proper square.
        ["vanishing box"] = TurnedBox(new Vector2(1.5f, 0.2f), new Vector2(0.002f, 0.001f), 20f),
        ["vanishing capsule"] = ShapeGeometry.Capsule(new Vector2(0, 0), new Vector2(0.4f, 0), ShapeGeometry.MinSize * 0.5f),
        // Corners on one line (a singular transform): the solver's hull keeps two of them.
        ["flattened box"] = ShapeGeometry.Box(new Vector2(0, 0), new Vector2(0.5f, 0.5f), new Vector2(1, 1), new Vector2(0.5f, 0.5f)),
    };

    /// <summary>The shape the polygon had before the step that changes it.</summary>
    static readonly ShapeGeometry Before = TurnedBox(new Vector2(0.7f, -0.3f), new Vector2(0.4f, 0.2f), -71f);

    [Theory]
    [MemberData(nameof(Cases))]
    public void AReshapedPolygonIsTheFreshPolygonBitForBit(string name)
    {
        var g = Geometries[name];
        var fresh = QuadPolygon.Create(g);
        // Starting from an unrelated shape makes any vertex, normal or mass value that Reshape
        // fails to renew differ from the fresh polygon.
        var reshaped = QuadPolygon.Create(Before);
        // The list references are taken before the reshape, so they can tell rewriting in place
        // from replacing the lists.
        var lists = (reshaped.Vertices, reshaped.Normals);

        QuadPolygon.Reshape(reshaped, g);

        AssertSame(fresh, reshaped);
        // The flattened box keeps fewer corners than Before has, so its lists are not required to
        // be the same objects.
        if (fresh.Vertices.Count == 4) // the same corner count is rewritten in place, not reallocated
        {
            Assert.Same(lists.Vertices, reshaped.Vertices);
            Assert.Same(lists.Normals, reshaped.Normals);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void APolygonReshapedBackAndForthEndsAsTheFreshOne(string name)
    {
        var g = Geometries[name];
        var reshaped = QuadPolygon.Create(g);
        // The loop passes through the flattened box too, so the corner count drops and has to grow
        // back to four.
        foreach (var other in Geometries.Values) QuadPolygon.Reshape(reshaped, other);
        // Going through Before makes the final reshape a real change whichever geometry the loop
        // ended on.
        QuadPolygon.Reshape(reshaped, Before);
        QuadPolygon.Reshape(reshaped, g);

        AssertSame(QuadPolygon.Create(g), reshaped);
    }

    [Fact]
    public void AMirroredBoxIsWoundCounterClockwiseLikeItsUnmirroredTwin()
    {
        // This is the rectangle of "mirrored box" with its corners listed counter-clockwise from
        // the lower left. AssertSame compares in order, so the mirrored one must also start at the
        // same corner.
        var plain = QuadPolygon.Create(ShapeGeometry.Box(new Vector2(-0.1f, 0.8f), new Vector2(0.5f, 0.8f), new Vector2(0.5f, 1.1f), new Vector2(-0.1f, 1.1f)));
        var mirrored = QuadPolygon.Create(Before);
        QuadPolygon.Reshape(mirrored, Geometries["mirrored box"]);

        AssertSame(plain, mirrored);
        for (int i = 0; i < 4; i++)
        {
            var a = mirrored.Vertices[i];
            var b = mirrored.Vertices[(i + 1) % 4];
            var c = mirrored.Vertices[(i + 2) % 4];
            // The cross product of a-to-b and a-to-c is positive for a left turn. For (-0.1, 0.8),
            // (0.5, 0.8), (0.5, 1.1) it is 0.6 * 0.3 - 0 * 0.6 = 0.18.
            Assert.True((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0, "counter-clockwise");
        }
    }

    [Fact]
    public void AVanishingBoxBecomesTheSmallestProperSquareAroundItsCentre()
    {
        var polygon = QuadPolygon.Create(Before);
        QuadPolygon.Reshape(polygon, Geometries["vanishing box"]);

        Assert.Equal(4, polygon.Vertices.Count);
        foreach (var v in polygon.Vertices)
        {
            // Each corner is 0.01 from the centre on both axes, so the sides are 0.02 and upright:
            // neither the 20 degree turn nor the 2:1 proportions survive the widening.
            Assert.Equal(0.01f, MathF.Abs(v.X - 1.5f), 4);
            Assert.Equal(0.01f, MathF.Abs(v.Y - 0.2f), 4);
        }
    }

    // ---------------------------------------------------------------- comparison

    static readonly AeTransform[] Placements =
    [
        new(new AVec(0, 0), 0f),
        new(new AVec(2.5f, -1.25f), 0.7f),
        new(new AVec(-3f, 0.4f), MathF.PI), // a body turned over
    ];

    /// <summary>Probe shapes set around and across the polygon, in its body's frame.</summary>
    static IEnumerable<(AeShapes.Shape shape, AVec offset)> Probes(AeShapes.PolygonShape near)
    {
        var centre = AVec.Zero;
        foreach (var v in near.Vertices) centre += v;
        centre *= 1f / near.Vertices.Count;
        var box = new AeShapes.PolygonShape(new nkast.Aether.Physics2D.Common.Vertices(new[]
            { new AVec(-0.15f, -0.1f), new AVec(0.15f, -0.1f), new AVec(0.15f, 0.1f), new AVec(-0.15f, 0.1f) }), 0f);
        var ball = new AeShapes.CircleShape(0.12f, 0f);
        foreach (var v in near.Vertices)
        {
            // On each corner, a little inside it and a little outside it.
            foreach (float t in new[] { 0.8f, 1f, 1.15f })
            {
                // The factor scales the distance from the centre, so 1 is the corner itself. Four
                // corners at three factors with two shapes, plus the two at the centre, give 26
                // probes.
                var at = centre + (v - centre) * t;
                yield return (box, at);
                yield return (ball, at);
            }
        }
        yield return (box, centre);
        yield return (ball, centre);
    }

    static void AssertSame(AeShapes.PolygonShape expected, AeShapes.PolygonShape actual)
    {
        // Comparing in list order means the same corners from another starting point would fail.
        Assert.Equal(Bits(expected.Vertices), Bits(actual.Vertices));
        Assert.Equal(Bits(expected.Normals), Bits(actual.Normals));
        Assert.Equal(expected.MassData, actual.MassData);
        Assert.Equal(expected.Radius, actual.Radius);

        foreach (var place in Placements)
        {
            // A foreach variable cannot be passed by ref, hence the copy.
            var xf = place;
            expected.ComputeAABB(out var aabbExpected, ref xf, 0);
            actual.ComputeAABB(out var aabbActual, ref xf, 0);
            Assert.Equal(Bits([aabbExpected.LowerBound, aabbExpected.UpperBound]), Bits([aabbActual.LowerBound, aabbActual.UpperBound]));

            int touching = 0;
            // Probes are placed from the expected polygon alone, so both polygons meet identical
            // ones.
            foreach (var (probe, offset) in Probes(expected))
            {
                // The offset is in the body's frame and is carried into the world by the
                // placement, while the probe's own angle stays 0.3 radians in each placement.
                var probeXf = new AeTransform(AeTransform.Multiply(offset, ref xf), 0.3f);
                var m1 = Collide(expected, xf, probe, probeXf);
                var m2 = Collide(actual, xf, probe, probeXf);
                Assert.Equal(Describe(m1), Describe(m2));
                if (m1.PointCount > 0) touching++;
            }
            // Two empty manifolds are equal as well, so without a touching probe the comparison
            // would prove nothing.
            Assert.True(touching > 0, "some probes touch the polygon");
        }
    }

    static AeCollision.Manifold Collide(AeShapes.PolygonShape polygon, AeTransform xf, AeShapes.Shape probe, AeTransform probeXf)
    {
        var manifold = new AeCollision.Manifold();
        // Aether has a separate routine for circles. The polygon comes first in both, and the cast
        // relies on Probes yielding nothing but circles and polygons.
        if (probe is AeShapes.CircleShape ball) AeCollision.Collision.CollidePolygonAndCircle(ref manifold, polygon, ref xf, ball, ref probeXf);
        else AeCollision.Collision.CollidePolygons(ref manifold, polygon, ref xf, (AeShapes.PolygonShape)probe, ref probeXf);
        return manifold;
    }

    static string Describe(AeCollision.Manifold m)
    {
        var text = $"{m.Type} {m.PointCount} n={Bits([m.LocalNormal])} p={Bits([m.LocalPoint])}";
        // Only the first PointCount entries of the manifold hold contact points.
        for (int i = 0; i < m.PointCount; i++)
            text += $" [{Bits([m.Points[i].LocalPoint])} id={m.Points[i].Id.Key}]";
        return text;
    }

    /// <summary>
    /// Writes the raw bits in hex, so 1 becomes 3f800000 and even 0 and -0, which compare equal as
    /// floats, are told apart.
    /// </summary>
    static string Bits(IEnumerable<AVec> points) =>
        string.Join(" ", points.Select(p => $"{BitConverter.SingleToInt32Bits(p.X):x8},{BitConverter.SingleToInt32Bits(p.Y):x8}"));
}
