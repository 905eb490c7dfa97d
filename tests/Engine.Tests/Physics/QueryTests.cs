/*
 * Pins down what the Physics2D queries report: which collider, how far, with what normal and in
 * what order. A large theory crosses the query forms with the target kinds and scenarios, using
 * Origin to place the query and Run to bring its result to one shape. The other tests cover turned
 * and mirrored targets, sorting, buffers, zero and negative lengths, live transform changes and
 * NaN positions. Each test opens its own host first, because the colliders and the static queries
 * work on the running host.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Targets stand here, and as made by Targets.Make their near face lies at x = 4 on the ray's
    /// line.
    /// </summary>
    static readonly Vector2 Centre = new(5, 0);
    /// <summary>
    /// Half of 0.5 equals CastRadius, so box and circle casts both stop 0.25 short of a face and
    /// can share one expected distance.
    /// </summary>
    static readonly Vector2 CastBox = new(0.5f, 0.5f);
    const float CastRadius = 0.25f;
    const float Length = 10;

    /// <summary>
    /// Twenty query forms times five scenarios make 100 cases for each target kind.
    /// </summary>
    public static IEnumerable<object[]> EveryCombination()
    {
        foreach (var q in Enum.GetValues<QueryKind>())
        foreach (var k in Enum.GetValues<TargetKind>())
        foreach (var s in Enum.GetValues<QueryScenario>())
            yield return new object[] { q, k, s };
    }

    /// <summary>
    /// Compares enum values, so a new member of QueryKind must go into its own group or both of
    /// these tests sort it wrongly.
    /// </summary>
    static bool IsOverlap(QueryKind q) => q >= QueryKind.OverlapPoint;
    static bool IsShapeCast(QueryKind q) => q is >= QueryKind.BoxCast and <= QueryKind.CircleCastNonAlloc;

    /// <summary>
    /// The arms are tried in order: Miss and StartInside apply to casts and overlaps alike, then
    /// points are split from the other overlaps. A point goes to (4.25, 0.25), past the near face,
    /// while a box or circle is centred on the face at (4, 0), so that it also touches an edge,
    /// which has no area.
    /// </summary>
    static Vector2 Origin(QueryKind q, QueryScenario s) => s switch
    {
        QueryScenario.Miss => new Vector2(0, 3),
        QueryScenario.StartInside => new Vector2(4.5f, 0),
        _ when q is QueryKind.OverlapPoint or QueryKind.OverlapPointAll or QueryKind.OverlapPointNonAlloc => new Vector2(4.25f, 0.25f),
        _ when IsOverlap(q) => new Vector2(4, 0),
        _ => Vector2.Zero,
    };

    /// <summary>Runs one query along +x (or at the origin); the hit collider and its distance (NaN for overlaps).</summary>
    static (Collider? collider, float distance) Run(QueryKind q, Vector2 o, int mask)
    {
        var dir = Vector2.UnitX;
        // Four slots for one target: room for a duplicate to show up, which the helpers below turn
        // into a failure instead of hiding it.
        var hits = new CastHit[4];
        var found = new Collider[4];
        CastHit Single(CastHit h) => h;
        // No hits becomes the default CastHit, whose collider is null, the same thing a single
        // query gives on a miss.
        CastHit FromAll(CastHit[] all) => all.Length == 1 ? all[0] : all.Length == 0 ? default : throw new Xunit.Sdk.XunitException($"{all.Length} hits");
        CastHit FromBuffer(int n) => n == 1 ? hits[0] : n == 0 ? default : throw new Xunit.Sdk.XunitException($"{n} hits");
        Collider? FoundAll(Collider[] all) => all.Length == 1 ? all[0] : all.Length == 0 ? null : throw new Xunit.Sdk.XunitException($"{all.Length} found");
        Collider? FoundBuffer(int n) => n == 1 ? found[0] : n == 0 ? null : throw new Xunit.Sdk.XunitException($"{n} found");

        // Overlap kinds fall to the default arm here and are run by the second switch. A linecast
        // takes an end point, so o + dir * Length gives it the same reach as the rays.
        CastHit hit = q switch
        {
            QueryKind.Raycast => Single(Physics2D.Raycast(o, dir, Length, mask)),
            QueryKind.RaycastAll => FromAll(Physics2D.RaycastAll(o, dir, Length, mask)),
            QueryKind.RaycastNonAlloc => FromBuffer(Physics2D.RaycastNonAlloc(o, dir, hits, Length, mask)),
            QueryKind.Linecast => Single(Physics2D.Linecast(o, o + dir * Length, mask)),
            QueryKind.LinecastNonAlloc => FromBuffer(Physics2D.LinecastNonAlloc(o, o + dir * Length, hits, mask)),
            QueryKind.BoxCast => Single(Physics2D.BoxCast(o, CastBox, 0, dir, Length, mask)),
            QueryKind.BoxCastAll => FromAll(Physics2D.BoxCastAll(o, CastBox, 0, dir, Length, mask)),
            QueryKind.BoxCastNonAlloc => FromBuffer(Physics2D.BoxCastNonAlloc(o, CastBox, 0, dir, hits, Length, mask)),
            QueryKind.CircleCast => Single(Physics2D.CircleCast(o, CastRadius, dir, Length, mask)),
            QueryKind.CircleCastAll => FromAll(Physics2D.CircleCastAll(o, CastRadius, dir, Length, mask)),
            QueryKind.CircleCastNonAlloc => FromBuffer(Physics2D.CircleCastNonAlloc(o, CastRadius, dir, hits, Length, mask)),
            _ => default,
        };
        if (!IsOverlap(q)) return (hit.Collider, hit.Distance);
        Collider? c = q switch
        {
            QueryKind.OverlapPoint => Physics2D.OverlapPoint(o, mask),
            QueryKind.OverlapPointAll => FoundAll(Physics2D.OverlapPointAll(o, mask)),
            QueryKind.OverlapPointNonAlloc => FoundBuffer(Physics2D.OverlapPointNonAlloc(o, found, mask)),
            QueryKind.OverlapBox => Physics2D.OverlapBox(o, CastBox, 0, mask),
            QueryKind.OverlapBoxAll => FoundAll(Physics2D.OverlapBoxAll(o, CastBox, 0, mask)),
            QueryKind.OverlapBoxNonAlloc => FoundBuffer(Physics2D.OverlapBoxNonAlloc(o, CastBox, 0, found, mask)),
            QueryKind.OverlapCircle => Physics2D.OverlapCircle(o, CastRadius, mask),
            QueryKind.OverlapCircleAll => FoundAll(Physics2D.OverlapCircleAll(o, CastRadius, mask)),
            _ => FoundBuffer(Physics2D.OverlapCircleNonAlloc(o, CastRadius, found, mask)),
        };
        // An overlap has no distance; NaN would fail any comparison made with it by mistake.
        return (c, float.NaN);
    }

    [Theory]
    [MemberData(nameof(EveryCombination))]
    public void EveryQueryMeetsEveryColliderKind(QueryKind query, TargetKind kind, QueryScenario scenario)
    {
        using var host = TestContent.Host();
        var target = Targets.Make(kind, Centre, layer: 8);
        // The mask stays at AllLayers here, so a trigger must be found just like a solid collider.
        if (scenario == QueryScenario.TriggerIncluded) target.IsTrigger = true;
        // Clears only bit 8, the target's layer, and leaves the other layers in.
        var mask = scenario == QueryScenario.MaskExcluded ? ~(1 << 8) : Physics2D.AllLayers;

        var (hit, distance) = Run(query, Origin(query, scenario), mask);

        // An edge has no inside: nothing starts in it and no point lies in it.
        var edgeWithoutInside = kind == TargetKind.Edge
            && (scenario == QueryScenario.StartInside || query is QueryKind.OverlapPoint or QueryKind.OverlapPointAll or QueryKind.OverlapPointNonAlloc);
        // An edge still expects a hit from box and circle overlaps in the Hit scenario, as they
        // straddle it. From (4.5, 0) the edge at x = 4 already lies behind, out of reach of the
        // 0.25 half-size.
        var expectHit = scenario is not (QueryScenario.Miss or QueryScenario.MaskExcluded) && !edgeWithoutInside;
        if (!expectHit)
        {
            Assert.Null(hit);
            return;
        }
        Assert.Same(target, hit);
        if (IsOverlap(query)) return;
        // Starting inside gives 0. Otherwise a ray runs from 0 to the face at 4, and a shape's
        // centre stops at 4 - 0.25 = 3.75.
        var expected = scenario == QueryScenario.StartInside ? 0 : IsShapeCast(query) ? 3.75f : 4f;
        Assert.Equal(expected, distance, 4);
    }

    /// <summary>
    /// The single-hit casts are enough here, since this theory looks at the fields of one hit.
    /// </summary>
    public static IEnumerable<object[]> CastsAndKinds()
    {
        foreach (var q in new[] { QueryKind.Raycast, QueryKind.Linecast, QueryKind.BoxCast, QueryKind.CircleCast })
        foreach (var k in Enum.GetValues<TargetKind>())
            yield return new object[] { q, k };
    }

    [Theory]
    [MemberData(nameof(CastsAndKinds))]
    public void CastHitsCarryPointNormalFractionAndCentroid(QueryKind query, TargetKind kind)
    {
        using var host = TestContent.Host();
        var target = Targets.Make(kind, Centre);
        var o = new Vector2(0, 0);
        var hit = query switch
        {
            QueryKind.Raycast => Physics2D.Raycast(o, Vector2.UnitX, Length),
            QueryKind.Linecast => Physics2D.Linecast(o, new Vector2(Length, 0)),
            QueryKind.BoxCast => Physics2D.BoxCast(o, CastBox, 0, Vector2.UnitX, Length),
            _ => Physics2D.CircleCast(o, CastRadius, Vector2.UnitX, Length),
        };
        var distance = query is QueryKind.BoxCast or QueryKind.CircleCast ? 3.75f : 4f;
        Assert.Same(target, hit.Collider);
        Assert.Same(target.SceneObject, hit.Object);
        Assert.Same(target.Transform, hit.Transform);
        Assert.Equal(4f, hit.Point.X, 4);
        // A box pressed flat against a face touches along its whole height, so any y within its
        // half-height of 0.25 is a fair contact point.
        Assert.InRange(hit.Point.Y, -0.25f, 0.25f);
        Assert.Equal(-1f, hit.Normal.X, 4);
        Assert.Equal(0f, hit.Normal.Y, 4);
        // The share of the cast length: 4 / 10 = 0.4 for rays, 3.75 / 10 = 0.375 for shapes.
        Assert.Equal(distance / Length, hit.Fraction, 4);
        // The centroid is where the cast shape's centre is at the hit. The cast starts at x = 0,
        // so it equals the distance; for a ray it is the hit point itself.
        Assert.Equal(distance, hit.Centroid.X, 4);
        Assert.Equal(0f, hit.Centroid.Y, 4);
    }

    /// <summary>
    /// The ray starts at 0, so expected is both the distance and the x of the hit. The off-centre
    /// circle gives 5 - sqrt(1 - 0.25) = 4.1339746. The edge stands 1 left of its centre and lands
    /// at 6 when turned or mirrored. Composite parts cover 5 to 6, or 4 to 5 when mirrored.
    /// </summary>
    [Theory]
    [InlineData(TargetKind.Box, 90f, 1f, 4.5f)]        // a 2×1 box stood up is 1 wide
    [InlineData(TargetKind.Box, 0f, -1f, 3.5f)]        // mirrored: its offset (0.5, 0) points left
    [InlineData(TargetKind.Circle, 180f, 1f, 3.5f)]    // offset (0.5, 0) turned to point left
    [InlineData(TargetKind.Circle, 0f, -1f, 3.5f)]
    [InlineData(TargetKind.Circle, 90f, 1f, 4.1339746f)] // centre (5, 0.5): the ray meets it off-centre
    [InlineData(TargetKind.Polygon, 180f, 1f, 5f)]     // the U opens left: the ray runs into its notch
    [InlineData(TargetKind.Polygon, 0f, -1f, 5f)]
    [InlineData(TargetKind.Edge, 180f, 1f, 6f)]
    [InlineData(TargetKind.Edge, 0f, -1f, 6f)]
    [InlineData(TargetKind.Composite, 0f, 1f, 5f)]     // parts at x offset 0.5, 1×1
    [InlineData(TargetKind.Composite, 0f, -1f, 4f)]
    public void RotatedAndMirroredCollidersAreMetWhereTheyStand(TargetKind kind, float rotation, float scaleX, float expected)
    {
        using var host = TestContent.Host();
        var target = Targets.Make(kind, Centre, rotation, scaleX);
        // Gives the shapes an uneven form, because a centred symmetric one would look the same
        // after a turn or a mirror. Polygon and edge match no case and keep the form Targets.Make
        // gave them.
        switch (target)
        {
            case BoxCollider b: b.Size = new Vector2(2, 1); if (scaleX < 0) { b.Size = new Vector2(2, 2); b.Offset = new Vector2(0.5f, 0); } break;
            case CircleCollider c: c.Offset = new Vector2(0.5f, 0); break;
            case CompositeCollider:
                foreach (var part in target.SceneObject.GetComponentsInChildren<BoxCollider>())
                {
                    part.Size = Vector2.One;
                    part.Offset = new Vector2(0.5f, 0);
                }
                break;
        }
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        // For a composite the hit names the composite, not the box part that was met.
        Assert.Same(target, hit.Collider);
        Assert.Equal(expected, hit.Distance, 4);
        // This comparison is exact, unlike the rounded one above, which is why the circle's case
        // carries seven decimals.
        Assert.Equal(new Vector2(expected, 0), hit.Point);
    }

    [Fact]
    public void TurnedAndMirroredFacesGiveTheirNormals()
    {
        using var host = TestContent.Host();
        var diamond = PhysicsFixture.Box("diamond", Centre, new Vector2(2, 2), rotation: 45);
        var hit = Physics2D.Raycast(new Vector2(4.5f, 5), -Vector2.UnitY);
        Assert.Same(diamond, hit.Collider);
        // The corner stands sqrt(2) above the centre and the side falls at 45 degrees. At x = 4.5,
        // half a unit off centre, the surface is at 1.4142 - 0.5 = 0.9142, so the ray travels
        // 4.0858.
        Assert.Equal(5 - (MathF.Sqrt(2) - 0.5f), hit.Distance, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Y, 4);
        // Takes the diamond out, as it would otherwise cover the triangle from the next ray.
        diamond.Enabled = false;

        // A right triangle mirrored in x leans its long side up and to the left.
        var triangle = PhysicsFixture.Add<PolygonCollider>("triangle", Centre, scale: new Vector2(-1, 1));
        // Mirrored, the corners stand at (5, 0), (4, 0) and (5, 1). At x = 4.5 the long side is
        // 0.5 high, so the ray from y = 5 travels 4.5.
        triangle.Points = new[] { Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1) };
        hit = Physics2D.Raycast(new Vector2(4.5f, 5), -Vector2.UnitY);
        Assert.Same(triangle, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Y, 4);
        triangle.Transform.LocalScale = Vector3.One;
        // Unmirrored, the triangle covers x from 5 to 6, and the ray at 4.5 passes it by.
        Assert.False(Physics2D.Raycast(new Vector2(4.5f, 5), -Vector2.UnitY));
    }

    [Theory]
    [InlineData(QueryKind.RaycastAll)]
    [InlineData(QueryKind.BoxCastAll)]
    [InlineData(QueryKind.CircleCastAll)]
    public void AllFormsSortByDistanceWithTiesInCreationOrder(QueryKind query)
    {
        using var host = TestContent.Host();
        // Made first but furthest away, so creation order alone would put it in front. The two
        // ties both present their near side at x = 5.5, for the ray and, less the 0.1 half-size,
        // for the shapes.
        var far = PhysicsFixture.Box("far", new Vector2(9, 0), Vector2.One);
        var near = PhysicsFixture.Box("near", new Vector2(3, 0), Vector2.One);
        var tieFirst = PhysicsFixture.Circle("tie first", new Vector2(6, 0), 0.5f);
        var tieSecond = PhysicsFixture.Box("tie second", new Vector2(6, 0), Vector2.One);
        CastHit[] All() => query switch
        {
            QueryKind.RaycastAll => Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX),
            QueryKind.BoxCastAll => Physics2D.BoxCastAll(Vector2.Zero, new Vector2(0.2f, 0.2f), 0, Vector2.UnitX),
            _ => Physics2D.CircleCastAll(Vector2.Zero, 0.1f, Vector2.UnitX),
        };
        int Buffer(CastHit[] into) => query switch
        {
            QueryKind.RaycastAll => Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, into),
            QueryKind.BoxCastAll => Physics2D.BoxCastNonAlloc(Vector2.Zero, new Vector2(0.2f, 0.2f), 0, Vector2.UnitX, into),
            _ => Physics2D.CircleCastNonAlloc(Vector2.Zero, 0.1f, Vector2.UnitX, into),
        };

        Assert.Equal(new Collider[] { near, tieFirst, tieSecond, far }, All().Select(h => h.Collider));
        Assert.Equal(All().Select(h => h.Distance).Order(), All().Select(h => h.Distance));

        // A buffer that is too small keeps the nearest hits, not the first ones made: far is
        // dropped, and of the tie the earlier one stays.
        var two = new CastHit[2];
        Assert.Equal(2, Buffer(two));
        Assert.Equal(new Collider[] { near, tieFirst }, two.Select(h => h.Collider));
    }

    [Fact]
    public void OverlapAllFormsReportInCreationOrderAndFillBuffersFromTheStart()
    {
        using var host = TestContent.Host();
        // The order of creation is b, a, c. It matches neither the names nor the positions, so
        // sorting by either would fail here.
        var b = PhysicsFixture.Box("b", new Vector2(0.3f, 0), Vector2.One);
        var a = PhysicsFixture.Circle("a", Vector2.Zero, 1);
        var c = PhysicsFixture.Box("c", new Vector2(-0.3f, 0), Vector2.One);
        PhysicsFixture.Box("elsewhere", new Vector2(10, 0), Vector2.One);
        Assert.Equal(new Collider[] { b, a, c }, Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Equal(new Collider[] { b, a, c }, Physics2D.OverlapBoxAll(Vector2.Zero, Vector2.One, 30));
        Assert.Equal(new Collider[] { b, a, c }, Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f));
        // The single form gives the first entry of the full list.
        Assert.Same(b, Physics2D.OverlapPoint(Vector2.Zero));
        var two = new Collider[2];
        Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 0.5f, two));
        Assert.Equal(new Collider[] { b, a }, two);
    }

    /// <summary>
    /// The wall's near face is at x = 4, and an expected value of -1 stands for no hit. In the
    /// first case the box needs 4 - 3.6 = 0.4 of its 0.5; in the second it ends at 3.9. At distance
    /// 0 the right side decides: 3.6 + 0.5 = 4.1 overlaps, 3.6 + 0.25 = 3.85 does not, and 3.76 +
    /// 0.25 = 4.01 just does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 3.6f, 0.5f, 0.4f)]   // a zero-width box swept 0.5 along +x meets the face at 4
    [InlineData(0f, 0.5f, 3.4f, 0.5f, -1f)]    // ... and stops short of it
    [InlineData(0f, 0f, 0f, 10f, 4f)]          // a zero-size box is a point
    [InlineData(1f, 1f, 3.6f, 0f, 0f)]         // distance 0 is an overlap: it already touches
    [InlineData(0.5f, 0.5f, 3.6f, 0f, -1f)]    // ... and this one does not
    [InlineData(0.5f, 0f, 3.76f, 0f, 0f)]      // a flat box overlapping at distance 0
    public void BoxCastsWithZeroSizesAndZeroDistance(float width, float height, float x, float distance, float expected)
    {
        using var host = TestContent.Host();
        var target = PhysicsFixture.Box("wall", Centre, new Vector2(2, 2));
        var hit = Physics2D.BoxCast(new Vector2(x, 0), new Vector2(width, height), 0, Vector2.UnitX, distance);
        if (expected < 0)
        {
            Assert.False(hit);
            return;
        }
        Assert.Same(target, hit.Collider);
        Assert.Equal(expected, hit.Distance, 4);
    }

    [Fact]
    public void AZeroDirectionMakesShapeCastsOverlapsAndRaysMissEvenFromInside()
    {
        using var host = TestContent.Host();
        var target = PhysicsFixture.Box("wall", Centre, new Vector2(2, 2));
        var inside = new Vector2(4.5f, 0);
        // A ray without direction has no path and misses, though it would report distance 0 from
        // this point with a direction. The same goes for a line whose ends coincide.
        Assert.False(Physics2D.Raycast(inside, Vector2.Zero, 100));
        Assert.Empty(Physics2D.RaycastAll(inside, Vector2.Zero));
        Assert.False(Physics2D.Linecast(inside, inside));

        // The box covers 3.1 to 4.1 and so overlaps the wall. The length of 100 has no effect
        // without a direction, and the normal is zero because no face was approached.
        var box = Physics2D.BoxCast(new Vector2(3.6f, 0), new Vector2(1, 1), 0, Vector2.Zero, 100);
        Assert.Same(target, box.Collider);
        Assert.Equal(0, box.Distance);
        Assert.Equal(Vector2.Zero, box.Normal);
        Assert.False(Physics2D.BoxCast(new Vector2(3, 0), new Vector2(1, 1), 0, Vector2.Zero, 100)); // would meet it if it moved
        Assert.Single(Physics2D.CircleCastAll(inside, 0.1f, Vector2.Zero, 5));
        // The circle reaches only to 3.5, so it finds nothing where it stands.
        Assert.Empty(Physics2D.CircleCastAll(new Vector2(3, 0), 0.5f, Vector2.Zero, 5));
    }

    [Fact]
    public void ANegativeDistanceCastsBackwardsAndReportsPositiveDistances()
    {
        using var host = TestContent.Host();
        var target = PhysicsFixture.Box("wall", Centre, new Vector2(2, 2));
        // A length of -5 along +x runs from 10 to 5 and meets the wall's right face at 6. The
        // distance is 4, the normal points back at the start, and the fraction is taken of the
        // positive length: 4 / 5 = 0.8.
        var ray = Physics2D.Raycast(new Vector2(10, 0), Vector2.UnitX, -5);
        Assert.Same(target, ray.Collider);
        Assert.Equal(4, ray.Distance, 4);
        Assert.Equal(Vector2.UnitX, ray.Normal);
        Assert.Equal(0.8f, ray.Fraction, 4);
        // Ends at 6.1, just short of the face.
        Assert.False(Physics2D.Raycast(new Vector2(10, 0), Vector2.UnitX, -3.9f));
        // Half the box's width, or the circle's radius, is 0.5, so contact comes at 4 - 0.5.
        Assert.Equal(3.5f, Physics2D.BoxCast(new Vector2(10, 0), Vector2.One, 0, Vector2.UnitX, -5).Distance, 4);
        Assert.Equal(3.5f, Physics2D.CircleCast(new Vector2(10, 0), 0.5f, Vector2.UnitX, -5).Distance, 4);
    }

    [Fact]
    public void LinecastNonAllocWritesFromIndexZeroAndNeverPastTheEnd()
    {
        using var host = TestContent.Host();
        var first = PhysicsFixture.Box("1", new Vector2(2, 0), Vector2.One);
        var second = PhysicsFixture.Box("2", new Vector2(4, 0), Vector2.One);
        PhysicsFixture.Box("3", new Vector2(6, 0), Vector2.One);
        PhysicsFixture.Box("beyond the end", new Vector2(20, 0), Vector2.One);
        var buffer = new CastHit[3];
        // Three of the four boxes lie on the line and fill the buffer exactly; the one at 20 is
        // past its end.
        Assert.Equal(3, Physics2D.LinecastNonAlloc(Vector2.Zero, new Vector2(10, 0), buffer));
        // The first face is at 1.5 on a line of length 10.
        Assert.Equal(0.15f, buffer[0].Fraction, 4);
        var two = new CastHit[2];
        // The result is the number written, not the number met, so it never exceeds the buffer's
        // length and is 0 for an empty one.
        Assert.Equal(2, Physics2D.LinecastNonAlloc(Vector2.Zero, new Vector2(10, 0), two));
        Assert.Equal(new Collider[] { first, second }, two.Select(h => h.Collider));
        Assert.Equal(0, Physics2D.LinecastNonAlloc(Vector2.Zero, new Vector2(10, 0), Array.Empty<CastHit>()));
        Assert.Equal("3", Physics2D.Linecast(new Vector2(10, 0), Vector2.Zero).Collider!.Name); // from the other end
    }

    [Fact]
    public void AnUnlimitedCastHasFractionZero()
    {
        using var host = TestContent.Host();
        PhysicsFixture.Box("far wall", new Vector2(1000, 0), new Vector2(2, 2));
        // The direction has length 3, yet the distance comes back as 999 world units, so it is
        // normalised first. No length is given, and any distance is a zero share of an unlimited
        // one.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3, 0));
        Assert.Equal(999, hit.Distance, 2);
        Assert.Equal(0, hit.Fraction);
    }

    /// <summary>
    /// No frame is run in this test, so each query has to pick up the change just made by itself.
    /// The changes build on each other: keep their order when editing.
    /// </summary>
    [Fact]
    public void QueriesSeeTransformsAndSwitchesAsTheyAreNowWithoutAStep()
    {
        using var host = TestContent.Host();
        var box = PhysicsFixture.Box("box", Centre, new Vector2(2, 2));
        Assert.Equal(4, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);

        box.Transform.Position = new Vector3(8, 0, 0);
        // The near face moves with the box: 8 - 1 = 7. Scaling x by 3 gives 8 - 3 = 5, and a size
        // of 4 under that scale gives 8 - 6 = 2.
        Assert.Equal(7, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);
        box.Transform.LocalScale = new Vector3(3, 1, 1);
        Assert.Equal(5, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);
        box.Size = new Vector2(4, 2);
        Assert.Equal(2, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);

        var parent = new SceneObject("parent");
        box.Transform.SetParent(parent.Transform);
        // Only the parent moves; the box must follow it off the ray's line.
        parent.Transform.Position = new Vector3(0, 10, 0);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        parent.Transform.Position = Vector3.Zero;

        box.Enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        box.Enabled = true;
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        // Switching off the parent hides the box too, though its own Enabled is still true.
        parent.SetActive(false);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        parent.SetActive(true);
        // Its near side is at 0.5, in front of the box's face at 2, so it has to be the one
        // returned.
        var added = PhysicsFixture.Circle("added", new Vector2(1, 0), 0.5f);
        Assert.Same(added, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
    }

    [Fact]
    public void ANaNPositionIsLoggedAndLeftOutUntilItIsANumberAgain()
    {
        using var host = TestContent.Host();
        // Announces the error to the host before the bad position causes it.
        host.ExpectError("not a number");
        var bad = PhysicsFixture.Box("bad", Centre, new Vector2(2, 2));
        var good = PhysicsFixture.Box("good", new Vector2(9, 0), new Vector2(2, 2));
        // Counts just the errors that name this collider.
        int Logged() => host.Logged.Count(e => e.Level == LogLevel.Error && e.Message.Contains("'bad'"));
        bad.Transform.Position = new Vector3(float.NaN, 0, 0);
        // The box called bad would be met first at x = 4; with no usable position it is passed
        // over and the ray goes on to good. Two queries in a row leave a single log entry.
        Assert.Same(good, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        Assert.Same(good, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        Assert.Equal(1, Logged());
        host.RunFrames(6); // five physics steps
        // The one from the queries plus five from the steps.
        Assert.Equal(6, Logged()); // once more per step, not per query
        bad.Transform.Position = new Vector3(Centre, 0);
        // A valid position is enough to bring the collider back, with no step in between.
        Assert.Same(bad, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
    }
}
