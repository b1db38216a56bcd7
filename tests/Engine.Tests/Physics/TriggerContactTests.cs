/*
 * Pins which trigger callbacks a frame sends, to whom and in what order, by comparing the text
 * lines listeners write to a shared log. A typical test places colliders with the inherited Box
 * and Sphere helpers, attaches a listener with Listen, changes something, runs Step and reads the
 * log. Changes made between steps show up as callbacks only in the next Step. The log keeps
 * growing across steps, so a test clears it before each new phase. Overlap and check queries back
 * up the log where a collider must also have left, or joined, what queries can see.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TriggerContactTests : PhysicsTestBase
{
    [Fact]
    public void Overlap_sends_enter_then_stay_each_frame_then_exit_to_both_objects()
    {
        // The zone spans -1..1 on each axis. The mover's radius is 0.5, so at x = 10 it is clear,
        // at 0.5 it covers 0..1, at 0.8 it crosses the face but still overlaps, and at 3 it starts
        // at 2.5 and is out again.
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var mover = Sphere("mover", new Vector3(10, 0, 0), 0.5f);
        Listen(zone, log);
        Listen(mover, log);

        Step();
        Assert.Empty(log);

        mover.transform.position = new Vector3(0.5f, 0, 0);
        Step();
        Assert.Equal(new[] { "zone.Enter(mover)", "mover.Enter(zone)" }, log);

        log.Clear();
        Step(2); // still inside, standing still
        Assert.Equal(new[] { "zone.Stay(mover)", "mover.Stay(zone)", "zone.Stay(mover)", "mover.Stay(zone)" }, log);

        log.Clear();
        mover.transform.position = new Vector3(0.8f, 0.2f, 0); // moved but still inside
        Step();
        Assert.Equal(new[] { "zone.Stay(mover)", "mover.Stay(zone)" }, log);

        log.Clear();
        mover.transform.position = new Vector3(3, 0, 0);
        Step();
        Assert.Equal(new[] { "zone.Exit(mover)", "mover.Exit(zone)" }, log);

        log.Clear();
        Step();
        Assert.Empty(log);
    }

    [Fact]
    public void Trigger_callbacks_come_before_update_in_the_frame()
    {
        var zone = Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        Listen(zone, log);
        // The probe writes to the same log as the zone, so the places of the two lines show which
        // ran first within the single step.
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.sink = log;
        Sphere("ball", Vector3.Zero, 0.2f);
        Step();
        Assert.True(log.IndexOf("zone.Enter(ball)") < log.IndexOf("probe.Update"));
    }

    [Fact]
    public void Two_solid_colliders_never_make_a_trigger_contact()
    {
        // The two shapes share a centre, so only the missing trigger flag can keep the log empty.
        var a = Box("a", Vector3.Zero, Vector3.One);
        Listen(a, log);
        Sphere("b", Vector3.Zero, 0.5f);
        Step(3);
        Assert.Empty(log);
    }

    [Fact]
    public void Switching_a_collider_off_sends_no_exit_and_on_again_sends_enter()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = Sphere("ball", Vector3.Zero, 0.5f);
        Listen(zone, log);
        // The first step enters and the second stays, which proves the contact is live before the
        // collider is switched off.
        Step(2);
        Assert.Equal(new[] { "zone.Enter(ball)", "zone.Stay(ball)" }, log);

        log.Clear();
        zone.enabled = false;
        Step(3);
        Assert.Empty(log);
        // The query asks for triggers explicitly, so the zone is missing because it is disabled
        // and not because triggers were filtered out.
        Assert.DoesNotContain(zone, Physics.OverlapSphere(Vector3.Zero, 0.1f, queryTriggerInteraction: QueryTriggerInteraction.Collide));

        zone.enabled = true;
        Step();
        // An Enter here, not a Stay, shows that the old contact was forgotten while the zone was
        // off.
        Assert.Equal(new[] { "zone.Enter(ball)" }, log);
    }

    [Fact]
    public void Off_and_on_again_within_one_frame_counts_as_a_new_contact()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        Sphere("ball", Vector3.Zero, 0.5f);
        Listen(zone, log);
        Step();
        log.Clear();
        // No step runs between the two switches, so a check of enabled once per frame would see no
        // change and send Stay. The switch itself has to end the old contact.
        zone.enabled = false;
        zone.enabled = true;
        Step();
        Assert.Equal(new[] { "zone.Enter(ball)" }, log);
    }

    [Fact]
    public void Deactivating_the_object_is_silent_and_reactivating_enters_again()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var parent = new GameObject("parent");
        var ball = Sphere("ball", Vector3.Zero, 0.5f);
        // The ball is switched through its parent, so its own active flag and its collider's
        // enabled flag are never touched; the change has to reach it down the hierarchy.
        ball.transform.SetParent(parent.transform);
        Listen(zone, log);
        Step();
        log.Clear();

        parent.SetActive(false);
        Step(2);
        Assert.Empty(log);
        // The zone is a trigger and is ignored here, so the ball is the only thing the query could
        // hit.
        Assert.False(Physics.CheckSphere(Vector3.Zero, 0.1f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));

        parent.SetActive(true);
        Step();
        Assert.Equal(new[] { "zone.Enter(ball)" }, log);
    }

    [Fact]
    public void A_destroyed_object_gets_and_causes_no_callbacks_afterwards()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = Sphere("ball", Vector3.Zero, 0.5f);
        var zoneLog = Listen(zone, log);
        var ballLog = Listen(ball, log);
        var killer = new GameObject("killer").AddComponent<Probe>();
        int frame = 0;
        // Update runs after the frame's trigger callbacks, so both stays of frame two are already
        // logged when the destroy is requested.
        killer.onUpdate = _ => { if (++frame == 2) EngineObject.Destroy(ball.gameObject); };
        Step(2); // destroyed at the end of the second frame, after its stay
        Assert.Equal(new[] { "zone.Enter(ball)", "ball.Enter(zone)", "zone.Stay(ball)", "ball.Stay(zone)" }, log);
        Assert.False(ball.IsAlive());

        log.Clear();
        Step(3);
        Assert.Empty(log);
        // Clearing the log does not reset these counters, so they cover the whole test, including
        // the frame in which the ball died.
        Assert.Equal(0, zoneLog.exits);
        Assert.Equal(0, ballLog.exits);
        Assert.False(Physics.CheckSphere(Vector3.Zero, 0.1f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void A_callback_that_destroys_the_other_object_stops_its_callbacks_at_once()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = Sphere("ball", Vector3.Zero, 0.5f);
        Listen(ball, log);
        var killer = zone.gameObject.AddComponent<Killer>();
        Step();
        Assert.True(killer.killed);
        Assert.Empty(log); // the ball, destroyed by the zone's enter, never hears its own
        Step();
        Assert.Empty(log);
    }

    /// <summary>
    /// Sits on the zone and destroys whatever enters it. The killed flag proves the callback ran,
    /// since an empty log alone would also result from no contact at all.
    /// </summary>
    private sealed class Killer : Behaviour
    {
        public bool killed;

        protected internal override void OnTriggerEnter(Collider other)
        {
            killed = true;
            // A deferred Destroy would leave the ball alive until the end of the frame, long
            // enough to receive its own enter.
            DestroyImmediate(other.gameObject);
        }
    }

    [Fact]
    public void Ignored_layer_pairs_make_no_contacts_and_others_still_do()
    {
        // The pair is set as 7, 9 and read back as 9, 7, so the order of the layers must not
        // matter.
        Physics.IgnoreLayerCollision(7, 9);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 7));
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: 7);
        Listen(zone, log);
        // Both balls have the same place and size, so the layer alone decides which one the zone
        // reports.
        Sphere("ignored", Vector3.Zero, 0.5f, layer: 9);
        Sphere("seen", Vector3.Zero, 0.5f, layer: 8);
        Step();
        Assert.Equal(new[] { "zone.Enter(seen)" }, log);

        Physics.IgnoreLayerCollision(7, 9, false);
        Assert.False(Physics.GetIgnoreLayerCollision(7, 9));
    }

    [Fact]
    public void Still_colliders_placed_overlapping_are_detected_once_and_then_only_stay()
    {
        // Box a ends at x = 0.5 and box b starts at 0, so they overlap by half a unit without ever
        // moving. Five steps must give one enter and four stays, so the contact has to be kept
        // although neither collider changes.
        var a = Box("a", Vector3.Zero, Vector3.One, trigger: true);
        var b = Box("b", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        var la = Listen(a, log);
        Step(5);
        Assert.Equal(1, la.enters);
        Assert.Equal(4, la.stays);
        Assert.Equal(0, la.exits);
    }

    [Fact]
    public void Child_colliders_of_a_rigid_body_report_to_the_body_object_too()
    {
        var drop = new GameObject("drop");
        drop.AddComponent<Rigidbody>().isKinematic = true;
        var part = new GameObject("part", drop.transform);
        var trigger = part.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // The drop has no collider of its own and hears the contact only through its Rigidbody,
        // which owns the part's collider. The collider's object is told first, then the body's
        // object.
        Listen(drop.transform, log);
        Listen(part.transform, log);
        Box("plate", Vector3.Zero, new Vector3(4, 1, 4));
        Step();
        Assert.Equal(new[] { "part.Enter(plate)", "drop.Enter(plate)" }, log);
    }

    [Fact]
    public void Colliders_of_one_object_or_one_body_do_not_touch_each_other()
    {
        // The capsule, the sphere trigger and the child's box trigger all surround the origin. Two
        // of them share an object and all three share a body, so no pair may report.
        var go = new GameObject("drop");
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<CapsuleCollider>();
        go.AddComponent<SphereCollider>().isTrigger = true;
        var child = new GameObject("child", go.transform);
        child.AddComponent<BoxCollider>().isTrigger = true;
        Listen(go.transform, log);
        Listen(child.transform, log);
        Step(2);
        Assert.Empty(log);
    }

    [Fact]
    public void Resizing_a_still_trigger_finds_what_it_now_covers()
    {
        var zone = Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        // The ball covers x 1.8..2.2. The zone reaches 0.5 at size 1 and 2.5 at size 5, so
        // resizing alone, with both transforms still, must cause the enter and later the exit.
        Sphere("ball", new Vector3(2, 0, 0), 0.2f);
        Listen(zone, log);
        Step();
        Assert.Empty(log);
        zone.size = new Vector3(5, 1, 1);
        Step();
        Assert.Equal(new[] { "zone.Enter(ball)" }, log);
        log.Clear();
        zone.size = Vector3.One;
        Step();
        Assert.Equal(new[] { "zone.Exit(ball)" }, log);
    }

    [Fact]
    public void A_rotated_trigger_box_uses_its_orientation()
    {
        // a long thin box turned 90 degrees about Y lies along Z
        var zone = Box("zone", Vector3.Zero, new Vector3(6, 0.5f, 0.5f), trigger: true);
        zone.transform.rotation = Quat.Euler(0, 90, 0);
        Listen(zone, log);
        // Both balls are 2.5 from the centre, inside the box's half length of 3 but far outside
        // its half thickness of 0.25. If the rotation were ignored, onX would be reported instead
        // of onZ.
        Sphere("onX", new Vector3(2.5f, 0, 0), 0.1f);
        Sphere("onZ", new Vector3(0, 0, 2.5f), 0.1f);
        Step();
        Assert.Equal(new[] { "zone.Enter(onZ)" }, log);
    }

    [Fact]
    public void Colliders_built_by_a_template_join_the_world_where_it_is_placed()
    {
        var drop = new Template("Drops/Egg", go =>
        {
            go.AddComponent<Rigidbody>().isKinematic = true;
            var part = new GameObject("shell", go.transform);
            part.AddComponent<SphereCollider>().radius = 0.3f;
        });
        var zone = Box("zone", new Vector3(5, 0, 0), Vector3.One, trigger: true);
        Listen(zone, log);
        var egg = drop.Instantiate(null, new Vector3(5, 0, 0), Quaternion.Identity);
        // No Step has run yet, so the shell must be known to queries as soon as Instantiate
        // returns, and at the placed position. The probe reaches down to y = 0.15, inside the
        // shell's radius of 0.3.
        Assert.True(Physics.CheckSphere(new Vector3(5, 0.25f, 0), 0.1f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
        Step();
        Assert.Equal(new[] { "zone.Enter(shell)" }, log);
        // The collider sits on the child and the body on the root, so the link must lead to this
        // instance's own body.
        Assert.Same(egg.GetComponent<Rigidbody>(), egg.transform.GetChild(0).gameObject.GetComponent<SphereCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void Reset_forgets_every_collider_and_setting()
    {
        // Three kinds of global state are changed first, a collider, a layer pair and gravity, so
        // that each has something for Reset to undo.
        Box("a", Vector3.Zero, Vector3.One);
        Physics.IgnoreLayerCollision(3, 4);
        Physics.gravity = Vector3.Zero;
        EngineCore.Reset();
        Assert.False(Physics.CheckSphere(Vector3.Zero, 1f));
        Assert.False(Physics.GetIgnoreLayerCollision(3, 4));
        Assert.Equal(-9.81f, Physics.gravity.Y);
    }
}
