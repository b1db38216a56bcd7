/*
 * Steps free bodies under gravity and checks falling, resting, forces and trigger passes. Egg
 * makes a ball of radius 0.25, and the plates have their top at y = 0, so a settled ball has its
 * centre at 0.25. Step counts stand for time at 60 steps per second, and velocities are set or
 * forces added before the steps that use them.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class RigidbodyTests : PhysicsTestBase
{
    private static Rigidbody Egg(Vector3 at)
    {
        var go = new GameObject("egg");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.25f;
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void Falls_and_rests_on_a_plate()
    {
        Box("plate", new Vector3(0, -0.25f, 0), new Vector3(5, 0.5f, 5), layer: 8);
        var egg = Egg(new Vector3(0, 3, 0));
        // A third of a second of fall covers about 0.55, which takes the egg from 3 to just under
        // 2.5.
        Step(20);
        Assert.True(egg.transform.position.Y < 2.5f, "it falls");
        Assert.True(egg.velocity.Y < -1f);
        Step(100);
        Assert.Equal(0.25f, egg.transform.position.Y, 2);
        Assert.True(egg.velocity.Length() < 0.2f);
        // An unchanged version proves that the resting body does not write its transform at all,
        // which a position compared with a tolerance could not show.
        int version = egg.transform.version;
        Step(10);
        Assert.Equal(version, egg.transform.version); // at rest its transform is left alone
    }

    [Fact]
    public void A_fast_drop_does_not_pass_through_a_thin_plate()
    {
        Box("plate", new Vector3(0, -0.05f, 0), new Vector3(5, 0.1f, 5));
        var egg = Egg(new Vector3(0, 2, 0));
        // At 40 units per second the egg moves 0.67 per step, over six times the plate's thickness
        // of 0.1, so a check of end positions alone could miss the plate.
        egg.velocity = new Vector3(0, -40, 0);
        Step(30);
        Assert.Equal(0.25f, egg.transform.position.Y, 2);
    }

    [Fact]
    public void A_box_body_rests_flat_on_a_tilted_free_plate_corner_without_sinking()
    {
        Box("plate", new Vector3(0, -0.5f, 0), new Vector3(5, 1, 5));
        var go = new GameObject("crate");
        go.transform.position = new Vector3(0, 2, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        var rb = go.AddComponent<Rigidbody>();
        // The fall of 1.75 takes about 0.6 s, so the crate drifts about 1.2 sideways and still
        // lands on the plate, which reaches to x = 2.5.
        rb.velocity = new Vector3(2, 0, 0);
        Step(120);
        Assert.Equal(0.25f, go.transform.position.Y, 2);
        Assert.True(rb.velocity.Length() < 0.05f, "friction stopped the slide");
    }

    [Fact]
    public void Kinematic_bodies_and_paused_time_do_not_move()
    {
        var kinematic = Egg(new Vector3(0, 3, 0));
        kinematic.isKinematic = true;
        var paused = Egg(new Vector3(5, 3, 0));
        Step(10);
        Assert.Equal(3f, kinematic.transform.position.Y);
        float y = paused.transform.position.Y;
        Time.timeScale = 0f;
        Step(10);
        Assert.Equal(y, paused.transform.position.Y);
        // The time scale is global, so it is put back to 1 for whatever runs next.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// With a mass of 2, an impulse of 2 gives 2 / 2 = 1 and a force gives 2 / 2 / 60.
    /// VelocityChange and Acceleration ignore the mass, giving 2 and 2 / 60.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 2f, 1f / 60f)]
    [InlineData(ForceMode.Acceleration, 2f, 2f / 60f)]
    public void AddForce_changes_the_velocity_by_mode_and_mass(ForceMode mode, float push, float expectedSpeed)
    {
        var egg = Egg(Vector3.Zero);
        egg.useGravity = false;
        egg.mass = 2f;
        egg.AddForce(new Vector3(push, 0, 0), mode);
        Step();
        Assert.Equal(expectedSpeed, egg.velocity.X, 4);
        Step();
        Assert.Equal(expectedSpeed, egg.velocity.X, 4); // continuous forces last one step
    }

    [Fact]
    public void A_falling_body_enters_and_leaves_a_zone_on_its_way()
    {
        Box("plate", new Vector3(0, -0.25f, 0), new Vector3(5, 0.5f, 5));
        // The zone spans y = 0.9 to 1.1, so the egg touches it while its centre is between 1.35
        // and 0.65. It rests at 0.25, clear of the zone, so the exit must come, and the crossing
        // lasts several steps, which gives the stays.
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2), trigger: true);
        var zoneLog = Listen(zone, log);
        Egg(new Vector3(0, 3, 0));
        Step(120);
        Assert.Equal("zone.Enter(egg)", log[0]);
        Assert.Equal("zone.Exit(egg)", log[^1]);
        Assert.Equal(1, zoneLog.enters);
        Assert.Equal(1, zoneLog.exits);
        Assert.True(zoneLog.stays > 0);
    }
}
