/*
 * Drives a CharacterController through small scenes of boxes and checks where it ends up. Tests
 * build obstacles with the inherited Box helper, place the player by its feet through Character,
 * and then repeat SimpleMove, in the walking tests followed by Step so that physics runs after
 * each move. Positions, collision flags and trigger logs are read once the loop ends, so the
 * numbers of steps and the speeds decide how far a free walk would have got.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class CharacterControllerTests : PhysicsTestBase
{
    /// <summary>
    /// The centre sits 0.9 up, half of the 1.8 height, so the transform marks the point under the
    /// feet and reads about 0 when standing on Floor. Layer 6 is the one that the ignored-layer
    /// test pairs with the fence.
    /// </summary>
    private static CharacterController Character(Vector3 feet)
    {
        var go = new GameObject("player") { tag = "Player", layer = 6 };
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.3f;
        cc.height = 1.8f;
        cc.center = new Vector3(0, 0.9f, 0);
        return cc;
    }

    /// <summary>
    /// A box 1 high centred at -0.5 has its top at y = 0, so feet heights can be compared with 0
    /// directly.
    /// </summary>
    private static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: 8);

    [Fact]
    public void Stands_on_a_box_floor_and_is_grounded()
    {
        Floor();
        var cc = Character(new Vector3(0, 0.5f, 0));
        for (int i = 0; i < 90; i++)
        {
            cc.SimpleMove(Vector3.Zero);
            Step();
        }
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, cc.transform.position.Y, 2);
        Assert.True((cc.collisionFlags & CollisionFlags.Below) != 0);
    }

    [Fact]
    public void Is_not_grounded_in_the_air_and_falls_with_gravity()
    {
        var cc = Character(new Vector3(0, 10, 0));
        Step();
        cc.SimpleMove(Vector3.Zero);
        Assert.False(cc.isGrounded);
        // With the move above this makes 60 moves, one second in all. No Step runs between them,
        // so SimpleMove alone must build up the falling speed and change the position.
        for (int i = 0; i < 59; i++) cc.SimpleMove(Vector3.Zero);
        // a second of free fall at 1/60 s steps: about g/2
        Assert.InRange(10f - cc.transform.position.Y, 4.5f, 5.2f);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_stopping()
    {
        Floor();
        Box("wall", new Vector3(0, 1, 2), new Vector3(20, 2, 1));
        var cc = Character(new Vector3(0, 0, 0));
        Step();
        // diagonally into the wall (its face at z = 1.5)
        var dir = Vector3.Normalize(new Vector3(1, 0, 1));
        // Two seconds at 3 units per second: the X share is 3 * 0.707 = 2.12 per second, about 4.2
        // in all, so the bound of 3 proves a slide and leaves room for loss at the contact.
        for (int i = 0; i < 120; i++)
        {
            cc.SimpleMove(dir * 3f);
            Step();
        }
        var p = cc.transform.position;
        Assert.InRange(p.Z, 1.5f - 0.3f - 0.02f, 1.5f - 0.3f + 0.01f); // pressed against the face, not through it
        Assert.True(p.X > 3f, $"slid along the wall, x = {p.X}");
        Assert.Equal(0f, p.Y, 2);
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(cc.isGrounded);
        Assert.True(cc.velocity.X > 1f);
    }

    [Fact]
    public void Climbs_a_low_step_but_not_a_high_one()
    {
        Floor();
        Box("step", new Vector3(0, 0.1f, 3), new Vector3(4, 0.2f, 2));   // 0.2 high, top at 0.2
        Box("ledge", new Vector3(6, 0.5f, 3), new Vector3(4, 1f, 2));    // 1 high
        var low = Character(new Vector3(0, 0, 0));
        var high = Character(new Vector3(6, 0, 0));
        Step();
        // 90 steps at 2 units per second cover 3 units. Both obstacles have their face at z = 2,
        // so the low walker ends on the step near z = 3, while the high one is held at 2 - 0.3 =
        // 1.7.
        for (int i = 0; i < 90; i++)
        {
            low.SimpleMove(new Vector3(0, 0, 2));
            high.SimpleMove(new Vector3(0, 0, 2));
            Step();
        }
        Assert.True(low.transform.position.Z > 2.5f, $"low z = {low.transform.position.Z}");
        Assert.Equal(0.2f, low.transform.position.Y, 2);
        Assert.InRange(high.transform.position.Z, 1.6f, 1.71f);
        Assert.Equal(0f, high.transform.position.Y, 2);
    }

    [Fact]
    public void Does_not_climb_a_slope_steeper_than_its_limit()
    {
        Floor();
        var ramp = Box("ramp", new Vector3(0, 0, 4), new Vector3(4, 0.2f, 6));
        ramp.transform.rotation = Quat.Euler(-60, 0, 0); // rises towards +z at 60 degrees
        var cc = Character(Vector3.Zero);
        Step();
        for (int i = 0; i < 120; i++)
        {
            cc.SimpleMove(new Vector3(0, 0, 2));
            Step();
        }
        Assert.True(cc.transform.position.Y < 0.35f, $"climbed to {cc.transform.position.Y}");
    }

    [Fact]
    public void Its_own_child_colliders_do_not_stop_it_and_triggers_hear_it()
    {
        Floor();
        var cc = Character(Vector3.Zero);
        // The child's centre is 0.2 ahead of the player, inside the capsule's 0.3 radius, so it
        // would block the walk if the controller's own children counted as obstacles.
        var cloth = new GameObject("cloth", cc.transform) { layer = 25 };
        cloth.transform.localPosition = new Vector3(0, 1, 0.2f);
        cloth.AddComponent<BoxCollider>();
        // The trigger spans z = 2 to 4. A solid box would stop the capsule at 1.7, so passing 2.5
        // shows that triggers report the player without blocking it.
        var stand = Box("stand", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true);
        Listen(stand, log);
        Step();
        for (int i = 0; i < 60; i++)
        {
            cc.SimpleMove(new Vector3(0, 0, 3));
            Step();
        }
        Assert.True(cc.transform.position.Z > 2.5f);
        Assert.Contains("stand.Enter(player)", log);
    }

    [Fact]
    public void Ignored_layers_let_it_walk_through()
    {
        Floor();
        Box("fence", new Vector3(0, 1, 2), new Vector3(4, 2, 0.2f), layer: 12);
        // The pair matches Character's layer 6 and the fence's layer 12. If it still collided, the
        // fence's face at z = 1.9 would hold the player near 1.6, well short of 2.5.
        Physics.IgnoreLayerCollision(6, 12);
        var cc = Character(Vector3.Zero);
        Step();
        for (int i = 0; i < 60; i++)
        {
            cc.SimpleMove(new Vector3(0, 0, 3));
            Step();
        }
        Assert.True(cc.transform.position.Z > 2.5f);
    }
}
