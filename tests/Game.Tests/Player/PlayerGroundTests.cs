/*
 * Lays plates far from the level and checks how the character's height, walkable limits and
 * current platform follow from the ground under it. A test typically places one or more plates,
 * warps the character onto them, lets the game step or scripts a drag, and then compares the
 * position with the plate's edges. Warp also moves the start position, which is where the
 * character returns when it has no walkable ground or has fallen too low.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Player;

/// <summary>Staying on the ground plates: the ray down, the walkable limits and the fall back to the start.</summary>
public class PlayerGroundTests : PlayerTestBase
{
    [Fact]
    public void Walking_into_a_plate_edge_stops_at_the_edge()
    {
        Plate(Far, new Vector2(10f, 10f));
        Warp(Far);
        StartWalking(0.2f, 0f);
        MoveFinger(0.7f, 0.5f, 180); // three seconds: far past the edge 5 units away
        Assert.Equal(Far.X + 5f, Pos.X, 3);
        Assert.Equal(Far.Z, Pos.Z, 1);
        Assert.Equal(0f, Pos.Y, 3);
        Assert.Single(P.currentGroundLimits);
    }

    [Fact]
    public void Over_two_touching_limits_the_character_walks_from_one_into_the_other_and_stops_at_the_outer_edge()
    {
        Plate(Far, new Vector2(10f, 10f));
        // The centres are 10 units apart and each plate reaches 5, so they touch at 5 and the
        // outer edge lies at 10 + 5 = 15.
        Plate(Far + new Vector3(10f, 0, 0), new Vector2(10f, 10f));
        Warp(Far);
        StartWalking(0.2f, 0f);
        MoveFinger(0.7f, 0.5f, 60 * 7);
        Assert.Equal(Far.X + 15f, Pos.X, 3);
    }

    [Fact]
    public void The_character_stands_at_the_top_of_the_highest_limit_under_it()
    {
        Plate(Far, new Vector2(10f, 10f), top: 0.4f);
        // Warp places the character at height 0, below the plate's top, so a height of 0.4 can
        // come only from the ground lookup.
        Warp(Far);
        game.Step(3);
        Assert.Equal(0.4f, P.playerPositionY, 3);
        Assert.Equal(0.4f, Pos.Y, 3);
    }

    [Fact]
    public void Off_the_ground_the_last_height_and_limits_hold_and_the_character_is_clamped_back()
    {
        Plate(Far, new Vector2(10f, 10f), top: 0.2f);
        Warp(Far);
        game.Step(2);
        // A copy is taken, since comparing the character's list with itself would pass even if its
        // content had changed.
        var limits = new List<TWSDK.GroundLimit>(P.currentGroundLimits);
        // carried off the plate: no ground under it
        Warp(Far + new Vector3(8f, 0, 0));
        // The character is 8 units from the centre and the plate ends at 5; the limits it kept
        // pull it back to that edge.
        StartWalking(0f, 0.2f);
        Assert.Equal(0.2f, P.playerPositionY, 3);
        Assert.Equal(limits, P.currentGroundLimits);
        Assert.Equal(Far.X + 5f, Pos.X, 3);
    }

    [Fact]
    public void Ground_without_a_walkable_limit_drops_the_character_back_to_its_start_position()
    {
        Plate(Far, new Vector2(10f, 10f));
        // This object is on the plates' layer and has a collider, but no GroundLimit, so there is
        // ground without a walkable area.
        var hole = new GameObject("NotWalkable") { layer = 8 };
        hole.transform.position = Far + new Vector3(20f, -0.5f, 0);
        hole.AddComponent<SphereCollider>().radius = 0.5f;
        Warp(Far);
        game.Step(2);
        // Moved directly and not with Warp, which would also move the start position and so change
        // where the character returns to.
        P.transform.position = Far + new Vector3(20f, 0, 0);
        Physics.SyncTransforms();
        StartWalking(0f, 0.2f);
        Assert.Equal(Far.X, Pos.X, 2);
        Assert.Equal(Far.Z, Pos.Z, 1);
    }

    private static TWSDK.Platform BuiltPlate(Vector3 centre)
    {
        var plate = Plate(centre, new Vector2(10f, 10f)).AddComponent<TWSDK.Platform>();
        plate.state = TWSDK.Build.eState.Built;
        return plate;
    }

    [Fact]
    public void The_plate_under_the_character_becomes_current_and_the_one_left_the_last()
    {
        var a = BuiltPlate(Far);
        var b = BuiltPlate(Far + new Vector3(10f, 0, 0));
        Warp(Far);
        game.Step(2);
        Assert.Same(a, P.currentPlatform);
        StartWalking(0.2f, 0f);
        MoveFinger(0.7f, 0.5f, 150);
        Assert.Same(b, P.currentPlatform);
        Assert.Same(a, P.lastPlatform);
    }

    [Fact]
    public void A_character_fallen_below_the_world_is_put_back_at_its_start_position()
    {
        Plate(Far, new Vector2(10f, 10f));
        Warp(Far);
        // The offset of 2 in X shows that the whole position is restored, not just the height.
        P.transform.position = Far + new Vector3(2f, -5f, 0);
        game.Step();
        Assert.Equal(Far, Pos);
    }

    [Fact]
    public void On_the_first_island_the_character_stands_on_the_start_plate()
    {
        // the level's own start plate lies under the origin
        P.transform.position = Vector3.Zero;
        P.startPosition = Vector3.Zero;
        game.Step(5);
        Assert.NotNull(P.currentPlatform);
        Assert.NotEmpty(P.currentGroundLimits);
        Assert.Equal(0f, Pos.Y, 3);
    }
}
