/*
 * Checks where the camera rig stands and how it turns, first in the booted game with a walking
 * character, then in a bare engine with a rig built by hand. The first class takes its game and
 * its finger helpers from the player test base. The second resets the engine before and after each
 * test, because that state is shared between tests.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Player;
using TWSDK;

namespace Game.Tests.Camera;

/// <summary>The follow camera in the booted game: after the frame's updates, at its offset from the character.</summary>
public class GameCameraControllerTests : PlayerTestBase
{
    private static GameCameraController Rig => GameCameraController.Instance!;

    public GameCameraControllerTests()
    {
        // The plate comes first so that the character has ground under it when it is moved there.
        // The step then lets the rig catch up.
        Plate(Far, new Vector2(100f, 100f));
        Warp(Far);
        game.Step();
    }

    [Fact]
    public void The_rig_is_the_main_camera_s_root_with_its_two_pivots()
    {
        Assert.Same(Rig.transform, Rig.hor);
        Assert.Same(Rig.hor.GetChild(0), Rig.vert);
        Assert.Same(Rig.vert.GetChild(0), Rig.parent);
        Assert.Same(Engine.Rendering.Camera.main!.transform.parent, Rig.parent);
    }

    [Fact]
    public void The_rig_follows_the_character_in_the_same_frame_as_it_walks()
    {
        StartWalking(0.2f, 0.1f);
        for (int i = 0; i < 30; i++)
        {
            MoveFinger(0.7f, 0.6f);
            // Compared exactly after each finger move, so a rig that trailed the character by a
            // single frame would fail.
            Assert.Equal(Pos + Rig.defaultPositionOffset, Rig.transform.position);
        }
        Assert.Equal(Rig.defaultRotationOffset.X, Rig.vert.localEulerAngles.X, 2);
    }

    [Fact]
    public void The_camera_looks_down_at_the_character()
    {
        var cam = Engine.Rendering.Camera.main!;
        // Aims 0.7 above the character's position. A positive Z means that the point lies in front
        // of the camera, which X and Y alone would not show.
        var vp = cam.WorldToViewportPoint(Pos + new Vector3(0, 0.7f, 0));
        Assert.InRange(vp.X, 0.45f, 0.55f);
        Assert.InRange(vp.Y, 0.3f, 0.7f);
        Assert.True(vp.Z > 0);
    }

    [Fact]
    public void Without_a_target_the_rig_stays_where_the_cut_scene_left_it_until_the_character_is_given_back()
    {
        // With no target the rig must keep the position it was given, even while the character
        // walks on.
        Rig.target = null;
        var spot = new Vector3(3f, 20f, -7f);
        Rig.transform.position = spot;
        StartWalking(0.2f, 0f);
        MoveFinger(0.7f, 0.5f, 20);
        Assert.Equal(spot, Rig.transform.position);

        Rig.target = P.transform;
        game.Step();
        Assert.Equal(Pos + Rig.defaultPositionOffset, Rig.transform.position);
    }

    [Fact]
    public void A_destroyed_target_reads_as_none()
    {
        var stand = new GameObject("Stand");
        stand.transform.position = new Vector3(5, 0, 5);
        Rig.target = stand.transform;
        game.Step();
        var at = Rig.transform.position;
        // The rig still holds a reference to the destroyed transform. It must treat it as no
        // target and stay at its last position.
        EngineObject.DestroyImmediate(stand);
        game.Step(3);
        Assert.Equal(at, Rig.transform.position);
    }
}

/// <summary>The first-person variant of the rig, built on its own.</summary>
public class FirstPersonCameraTests : IDisposable
{
    public FirstPersonCameraTests() => EngineCore.Reset();

    public void Dispose()
    {
        EngineCore.Reset();
        Game.GameStatics.ResetAll();
    }

    [Fact]
    public void In_the_first_person_variant_the_rig_sits_at_head_height_and_turns_with_the_target()
    {
        var root = new GameObject("Rig");
        // The root stays inactive until the settings and the offset are assigned, so activation
        // finds them in place. The checks after it run without a step.
        root.SetActive(false);
        var vert = new GameObject("V", root.transform).transform;
        // Starts away from zero so that the later check proves the rig clears it.
        vert.localPosition = new Vector3(0, 3, 0);
        var holder = new GameObject("H", vert).transform;
        var cam = new GameObject("Cam", holder).AddComponent<Engine.Rendering.Camera>();
        var rig = root.AddComponent<GameCameraController>();
        rig.gameSettings = new GameSettings { forceFpsCamera = true };
        rig.defaultRotationOffset = new Vector3(50, 0, 0);
        root.SetActive(true);

        Assert.Equal(new Vector3(0, 2, 0), rig.defaultPositionOffset);
        Assert.Equal(new Vector3(0, 0, -1), holder.localPosition);
        Assert.Equal(Vector3.Zero, vert.localPosition);
        Assert.Equal(90f, cam.fieldOfView);

        var target = new GameObject("T").transform;
        target.position = new Vector3(4, 0, 1);
        target.rotation = Quat.Euler(0, 90, 0);
        rig.target = target;
        EngineCore.Step(1f / 60f);
        // The target's (4, 0, 1) plus the offset (0, 2, 0).
        Assert.Equal(new Vector3(4, 2, 1), root.transform.position);
        Assert.True(Quat.Angle(target.rotation, root.transform.rotation) < 0.01f);
        // the tilt has no effect
        Assert.True(Quat.Angle(Quaternion.Identity, vert.localRotation) < 0.01f);
    }
}
