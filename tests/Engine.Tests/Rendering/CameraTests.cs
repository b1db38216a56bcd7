/*
 * Checks how a camera maps between world, viewport and screen points and rays, and how it picks
 * layers, bounds and the main camera. The engine and the screen size are global state, so the
 * constructor and Dispose reset both around each test case, for which xUnit makes a new instance.
 * MakeCamera supplies posed cameras with otherwise default settings, and Poses feeds the same
 * poses to the round-trip and ray theories. The expected pixel values follow from the 540 by 960
 * screen unless a target texture replaces it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    public CameraTests()
    {
        // Reset comes before SetSize, so the size holds whatever Reset does to the screen. It also
        // leaves no cameras behind, which the test of Camera.main relies on when it first expects
        // null.
        EngineCore.Reset();
        Screen.SetSize(540, 960);
    }

    public void Dispose()
    {
        EngineCore.Reset();
        Screen.SetSize(540, 960);
    }

    /// <summary>
    /// The field of view and clip planes keep their defaults, and tests depend on that: the
    /// top-edge check needs a vertical field of view of 60 degrees.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool ortho = false, string tag = "Untagged")
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        return cam;
    }

    /// <summary>
    /// Each row is ortho flag, camera position, euler angles and world point. The point must lie in
    /// front of the camera, because the round trip asserts a positive depth. In the fourth row the
    /// camera is at y = 10 looking straight down at a point on y = 0, so the depth is 10.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> Poses => new()
    {
        { false, Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 10) },
        { false, new Vector3(3, 12, -15), new Vector3(40, 20, 0), new Vector3(-2, 0.5f, 4) },
        { false, new Vector3(-5, 2, 7), new Vector3(-10, 200, 5), new Vector3(-9, 1, 2) },
        { true, new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(2, 0, -3) },
        { true, new Vector3(4, 4, -4), new Vector3(30, -45, 0), new Vector3(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_returns_the_point(bool ortho, Vector3 position, Vector3 euler, Vector3 world)
    {
        var cam = MakeCamera(position, euler, ortho);
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0, "the point is in front of the camera");
        // The screen point's Z carries the depth. Without it a pixel would stand for a whole line
        // of world points and could not be turned back into one.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

        var viewport = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(viewport)) < 1e-3f);
        Assert.Equal(screen.X / 540f, viewport.X, 4);
        Assert.Equal(screen.Y / 960f, viewport.Y, 4);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_a_point_on_screen_passes_through_the_world_point(bool ortho, Vector3 position, Vector3 euler, Vector3 world)
    {
        var cam = MakeCamera(position, euler, ortho);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(world));
        // With a unit direction the dot product below is a distance, so GetPoint(along) is the
        // point of the ray's line nearest to the world point. A gap under 0.001 means the ray
        // passes through it.
        Assert.Equal(1f, ray.direction.Length(), 4);
        var toPoint = world - ray.origin;
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Fact]
    public void Screen_points_are_pixels_from_the_bottom_left_with_x_right_and_y_up()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y > 480f);
        // the top edge of the view is fieldOfView/2 above the axis
        float top = MathF.Tan(30f * Mathf.Deg2Rad) * 10f;
        // Half of 60 degrees gives tan(30°) * 10, about 5.77 units above the axis, which must land
        // on the top edge at 960.
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0, "behind the camera");
    }

    [Fact]
    public void A_camera_turned_by_plus_90_about_y_looks_along_plus_x()
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0));
        var p = cam.WorldToViewportPoint(new Vector3(10, 0, 0));
        Assert.Equal(0.5f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);
        Assert.Equal(10f, p.Z, 4);
        // its right is world -Z
        Assert.True(cam.WorldToViewportPoint(new Vector3(10, 0, -1)).X > 0.5f);
    }

    [Fact]
    public void A_target_texture_sets_the_pixel_size_and_aspect()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal((540, 960), (cam.pixelWidth, cam.pixelHeight));
        // The aspect becomes 256 / 128 = 2 and the centre of the view moves to pixel (128, 64), so
        // the screen size no longer counts.
        cam.targetTexture = new RenderTexture(256, 128);
        Assert.Equal((256, 128), (cam.pixelWidth, cam.pixelHeight));
        Assert.Equal(2f, cam.aspect, 4);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(128f, s.X, 3);
        Assert.Equal(64f, s.Y, 3);
    }

    [Fact]
    public void The_camera_scale_does_not_change_the_view()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(10, 20, 0));
        var before = cam.WorldToScreenPoint(new Vector3(2, 2, 10));
        // The view may depend only on position and rotation; an uneven scale let into it would
        // stretch the picture.
        cam.transform.localScale = new Vector3(3, 0.5f, 2);
        var after = cam.WorldToScreenPoint(new Vector3(2, 2, 10));
        Assert.True(Vector3.Distance(before, after) < 1e-3f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_else_the_first_enabled()
    {
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.main);

        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero, tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.main);

        // Switching off the component and deactivating its object must each drop the tagged camera
        // from the choice, and undoing it must bring the camera back ahead of the first one.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        tagged.enabled = true;
        tagged.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
        tagged.gameObject.SetActive(true);
        Assert.Same(tagged, Camera.main);

        // DestroyImmediate takes effect without a frame, so the lists can be checked straight
        // away.
        EngineObject.DestroyImmediate(tagged.gameObject);
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Same(second, Camera.main);
        Assert.Equal(new[] { second }, Camera.allCameras);
        Assert.Equal(1, Camera.allCamerasCount);
    }

    /// <summary>
    /// Mask -1 has all 32 bits set, so layer 31 is seen through the sign bit. Layer 32 needs a
    /// range check: C# takes a shift count modulo 32, so 1 &lt;&lt; 32 is 1 and would wrongly match
    /// layer 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 4, false)]
    [InlineData(0, 0, false)]
    [InlineData(-1, 32, false)]
    public void The_culling_mask_selects_layers(int mask, int layer, bool seen)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.cullingMask = mask;
        Assert.Equal(seen, cam.SeesLayer(layer));
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_the_rest()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.farClipPlane = 100f;
        var f = cam.frustum;
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 0), Vector3.One)), "straddles the near plane");
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)), "behind");
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 200), Vector3.One)), "beyond the far plane");
        Assert.False(f.Intersects(new Bounds(new Vector3(50, 0, 10), Vector3.One)), "far to the right");
        // Same centre as the box before, but 100 wide, so it spans x 0..100 and reaches the view
        // axis. Testing centres alone would drop it.
        Assert.True(f.Intersects(new Bounds(new Vector3(50, 0, 10), new Vector3(100, 1, 1))), "wide enough to reach in");
    }

    /// <summary>
    /// Values are clamped to 0.1..1, so -3 gives 0.1 and 1.5 gives 1. NaN compares false with every
    /// number and would slip through plain comparisons, so it needs its own way to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.1f)]
    [InlineData(-3f, 0.1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_render_scale_stays_between_a_tenth_and_one(float set, float expected)
    {
        RenderSettings.renderScale = set;
        Assert.Equal(expected, RenderSettings.renderScale);
        EngineCore.Reset();
        Assert.Equal(1f, RenderSettings.renderScale);
    }
}
