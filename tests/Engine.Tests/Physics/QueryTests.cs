/*
 * Checks rays, sphere overlaps and closest points against colliders whose answers can be worked
 * out by hand. Each test places a few shapes and queries them, often without a Step, so queries
 * must see colliders as soon as they are created, moved or disabled. Expected distances come from
 * the geometry, such as centre distance minus half the size, and decoys on other layers or just
 * out of reach catch results that are too generous.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class QueryTests : PhysicsTestBase
{
    [Fact]
    public void Raycast_hits_the_nearest_of_several_with_point_normal_and_distance()
    {
        // The far box is created first, so returning the nearest hit cannot be an effect of
        // creation order.
        var far = Box("far", new Vector3(0, 0, 10), Vector3.One);
        var near = Box("near", new Vector3(0, 0, 5), Vector3.One);
        Box("behind", new Vector3(0, 0, -5), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Same(near.transform, hit.transform);
        Assert.Equal(4.5f, hit.distance, 4);
        AssertClose(new Vector3(0, 0, 4.5f), hit.point);
        AssertClose(-Vector3.UnitZ, hit.normal);

        near.enabled = false;
        // The direction has length 3, so this also covers a ray that was not given a unit vector.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 3)), out hit));
        Assert.Same(far, hit.collider);
    }

    [Fact]
    public void Raycast_respects_layer_masks_max_distance_and_triggers()
    {
        var ground = Box("ground", new Vector3(0, -5, 0), new Vector3(10, 1, 10), layer: 8);
        Box("roof", new Vector3(0, -2, 0), new Vector3(10, 0.2f, 10), layer: 3);
        // The fog's top at -0.9 is the first surface on layer 8. The roof lies between fog and
        // ground but on layer 3, so the mask must leave it out in the casts below.
        var fog = Box("fog", new Vector3(0, -1, 0), new Vector3(10, 0.2f, 10), trigger: true, layer: 8);

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit, 100f, 1 << 8));
        Assert.Same(fog, hit.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit, 100f, 1 << 8, QueryTriggerInteraction.Ignore));
        Assert.Same(ground, hit.collider);
        Assert.Equal(4.5f, hit.distance, 4);

        // Casts that name no trigger mode follow this global switch, so the ground is now hit
        // through the fog. An explicit Collide still overrides the switch.
        Physics.queriesHitTriggers = false;
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit, 100f, 1 << 8));
        Assert.Same(ground, hit.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit, 100f, 1 << 8, QueryTriggerInteraction.Collide));
        Assert.Same(fog, hit.collider);

        // The ground's top is at -4.5, so a reach of 4.4 falls just short and 4.6 just gets there.
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, 4.4f, 1 << 8, QueryTriggerInteraction.Ignore));
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, 4.6f, 1 << 8, QueryTriggerInteraction.Ignore));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, 100f, 1 << 5));
    }

    [Fact]
    public void Raycast_hits_a_rotated_box_on_its_turned_face()
    {
        // a cube turned 45 degrees about Y shows an edge to a ray along X: it is hit at the corner
        var cube = Box("cube", Vector3.Zero, new Vector3(2, 2, 2));
        cube.transform.rotation = Quat.Euler(0, 45, 0);
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, out var hit));
        // Half the diagonal of a 2 x 2 square is sqrt(2), so the corner is at x = -1.414 and the
        // distance is 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 3);

        // slightly off the corner the face is hit, and its normal is turned by 45 degrees
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 0.5f), Vector3.UnitX, out hit));
        // On the turned faces |x| + |z| = sqrt(2). At z = 0.5 that gives x = -0.914, so the ray
        // travels 9.086.
        Assert.Equal(10f - (MathF.Sqrt(2f) - 0.5f), hit.distance, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.normal.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), hit.normal.Z, 3);

        // off to the side the turned cube is narrow: an axis-aligned test of its bounds would hit 1.2 earlier
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 1.2f), Vector3.UnitX, out hit));
        Assert.Equal(10f - (MathF.Sqrt(2f) - 1.2f), hit.distance, 3);
        // The corner reaches only to z = 1.414, so a ray at 1.5 misses.
        Assert.False(Physics.Raycast(new Vector3(-10, 0, 1.5f), Vector3.UnitX));
    }

    /// <summary>
    /// The ray starts 5 from the centre, so each expected distance is 5 minus the shape's reach
    /// along Z: 1 for the sphere, 0.5 for the capsule's side, 2 for its end because the height of 4
    /// includes the round caps, and 2 for the sphere scaled by 2.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.0f)]
    [InlineData("capsuleSide", 4.5f)]
    [InlineData("capsuleCap", 3.0f)]
    [InlineData("scaledSphere", 3.0f)]
    public void Raycast_is_exact_on_spheres_and_capsules(string kind, float expected)
    {
        var origin = new Vector3(0, 0, -5);
        switch (kind)
        {
            case "sphere":
                Sphere("s", Vector3.Zero, 1f);
                break;
            case "scaledSphere":
                Sphere("s", Vector3.Zero, 1f).transform.localScale = new Vector3(1, 2, 1); // radius grows with the largest axis
                break;
            case "capsuleSide":
            {
                var go = new GameObject("c");
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 4f;
                break;
            }
            case "capsuleCap":
            {
                // lying along Z: the ray meets the rounded end, 2 from the centre
                var go = new GameObject("c");
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 4f;
                c.direction = 2;
                break;
            }
        }
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Equal(expected, hit.distance, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        // The room spans -2 to 2 around the origin. If leaving a collider counted as a hit, its
        // side at x = 2 would come before the wall's face at 4.5.
        Box("room", Vector3.Zero, new Vector3(4, 4, 4));
        var wall = Box("wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.collider);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_and_the_buffer_variant_keeps_the_nearest()
    {
        // placed far to near, on several grid cells, so the order must come from sorting
        for (int i = 5; i >= 1; i--) Box("plate" + i, new Vector3(0, -i * 3f, 0), new Vector3(4, 0.5f, 4), layer: 8);
        // Lies between plate2 at -6 and plate3 at -9 but on layer 2, while the mask 256 is 1 << 8.
        // If the mask failed there would be six hits.
        Box("other", new Vector3(0, -7, 0), new Vector3(4, 0.5f, 4), layer: 2);

        var hits = Physics.RaycastAll(new Vector3(0.3f, 120, 0.2f), -Vector3.UnitY, float.PositiveInfinity, 256);
        Assert.Equal(5, hits.Length);
        for (int i = 0; i < 5; i++) Assert.Equal("plate" + (i + 1), hits[i].collider!.gameObject.name);
        for (int i = 1; i < 5; i++) Assert.True(hits[i - 1].distance < hits[i].distance);

        var buffer = new RaycastHit[2];
        // Five plates match but the buffer holds two, so the returned count is the number written,
        // not the number of matches.
        int n = Physics.RaycastNonAlloc(new Vector3(0.3f, 120, 0.2f), -Vector3.UnitY, buffer, 200f, 256);
        Assert.Equal(2, n);
        Assert.Equal("plate1", buffer[0].collider!.gameObject.name);
        Assert.Equal("plate2", buffer[1].collider!.gameObject.name);

        // At x = 50 the ray passes well outside the plates, which end at x = 2. A miss gives an
        // empty array, not null.
        Assert.Empty(Physics.RaycastAll(new Vector3(50, 120, 0), -Vector3.UnitY, 500f, 256));
    }

    [Fact]
    public void Queries_see_a_collider_where_its_transform_is_now()
    {
        var box = Box("box", Vector3.Zero, Vector3.One);
        Step();
        box.transform.position = new Vector3(0, 0, 20); // moved between passes
        Step();
        // No Step follows this move, so the query itself must notice the new position. The check
        // at z = 20 then proves that the old place was given up too.
        box.transform.position = new Vector3(0, 0, 40);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(39.5f, hit.distance, 3);
        Assert.False(Physics.CheckSphere(new Vector3(0, 0, 20), 1f));
    }

    [Fact]
    public void OverlapSphere_finds_the_colliders_it_touches_by_exact_shape_and_mask()
    {
        var near = Sphere("near", new Vector3(1.5f, 0, 0), 0.6f);          // gap 0.1 inside the radius 2 probe
        Sphere("far", new Vector3(2.7f, 0, 0), 0.6f);                      // 0.1 beyond
        var rotated = Box("rotated", new Vector3(0, 0, 2.6f), new Vector3(1, 1, 1));
        rotated.transform.rotation = Quat.Euler(0, 45, 0);                  // its corner reaches to z = 2.6 - 0.707
        var corner = Box("corner", new Vector3(1.8f, 1.8f, 0), Vector3.One); // nearest point (1.3, 1.3, 0): 1.84 away
        // The centre is 1.6 * sqrt(3) = 2.77 away, so the surface is 2.17 away, outside the radius
        // of 2. The nearest corner of its bounds, (1, 1, 1), is only 1.73 away, so a test on
        // bounds alone would wrongly count it.
        Sphere("boundsOnly", new Vector3(1.6f, 1.6f, 1.6f), 0.6f);           // bounds meet the probe's, the shapes do not
        var masked = Sphere("masked", Vector3.Zero, 0.5f, layer: 4);
        var trigger = Sphere("trigger", new Vector3(0, -1, 0), 0.5f, trigger: true);

        var found = Physics.OverlapSphere(Vector3.Zero, 2f);
        Assert.Contains(near, found);
        Assert.Contains(rotated, found);
        Assert.Contains(masked, found);
        Assert.Contains(trigger, found);
        Assert.Contains(corner, found);
        Assert.Equal(5, found.Length);
        // The mask keeps all layers but 4. Of the five found before, it drops masked, and Ignore
        // drops trigger, leaving near, rotated and corner.
        var withoutLayer4 = Physics.OverlapSphere(Vector3.Zero, 2f, ~(1 << 4), QueryTriggerInteraction.Ignore);
        Assert.Equal(3, withoutLayer4.Length);
        Assert.DoesNotContain(masked, withoutLayer4);
        Assert.DoesNotContain(trigger, withoutLayer4);

        var buffer = new Collider[2];
        // Five colliders match, but the result stops at the buffer's length. Which two are kept is
        // not checked.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer));

        // The probe is 0.5 from the centre of far, whose radius is 0.6, so it lies within that
        // sphere.
        Assert.True(Physics.CheckSphere(new Vector3(2.7f, 0.5f, 0), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 5, 0), 1f));
        Assert.False(Physics.CheckSphere(Vector3.Zero, 0.1f, 1 << 9));
    }

    [Fact]
    public void Huge_colliders_are_found_without_filling_the_grid()
    {
        // With cells of 8 units, for example, this box would cover 625 x 625 = 390,625 cells in
        // plan. Its top is at -0.5, which gives the distance of 10.5 from a height of 10.
        var sea = Box("sea", new Vector3(0, -1, 0), new Vector3(5000, 1, 5000));
        Assert.True(Physics.Raycast(new Vector3(1234, 10, -2000), -Vector3.UnitY, out var hit));
        Assert.Same(sea, hit.collider);
        Assert.Equal(10.5f, hit.distance, 3);
        // The probe is close to the box's edge at 2500 and reaches down to -1, below the top at
        // -0.5.
        Assert.Contains(sea, Physics.OverlapSphere(new Vector3(-2400, 0, 2400), 1f));
    }

    [Fact]
    public void A_new_cell_size_keeps_every_collider_findable()
    {
        var a = Box("a", new Vector3(3, 0, 0), Vector3.One);
        // The box exists before the size changes, so it must still be found under the new cells,
        // first smaller and then larger.
        Physics.cellSize = 0.5f;
        Assert.Equal(0.5f, Physics.cellSize);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(a, hit.collider);
        Physics.cellSize = 8f;
        Assert.True(Physics.CheckSphere(new Vector3(3, 0.6f, 0), 0.2f));
    }

    [Fact]
    public void Collider_bounds_and_closest_point_follow_the_transform()
    {
        var box = Box("box", new Vector3(1, 2, 3), new Vector3(2, 2, 2));
        box.transform.localScale = new Vector3(2, 1, 1);
        // The scale doubles X only: a size of 2 becomes 4, with an extent of 2, while Y and Z keep
        // 1.
        var b = box.bounds;
        AssertClose(new Vector3(1, 2, 3), b.center);
        AssertClose(new Vector3(2, 1, 1), b.extents);
        // A point outside is brought to the face at x = 1 + 2 = 3, and a point inside comes back
        // unchanged.
        AssertClose(new Vector3(3, 2, 3), box.ClosestPoint(new Vector3(10, 2, 3)));
        AssertClose(new Vector3(1, 2, 3), box.ClosestPoint(new Vector3(1, 2, 3)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
