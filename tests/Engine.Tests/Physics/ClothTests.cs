/*
 * Steps a small hanging sheet and checks its pinned edge, its contact with a sphere and its
 * behaviour after a jump. Sheet sets the dimensions before it calls Build, and the tests then move
 * the transform and read the world-space points. Four columns give five points to a row, so
 * indexes 0 to 4 are the pinned top row and loops starting at 5 cover the hanging points.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests;

public class ClothTests : PhysicsTestBase
{
    private static Cloth Sheet(Vector3 at)
    {
        var go = new GameObject("cape");
        go.transform.position = at;
        go.AddComponent<MeshRenderer>();
        var cloth = go.AddComponent<Cloth>();
        cloth.columns = 4;
        cloth.rows = 5;
        cloth.width = 0.5f;
        cloth.length = 0.6f;
        cloth.maxDistance = 0.6f;
        cloth.Build();
        return cloth;
    }

    [Fact]
    public void The_top_row_stays_pinned_while_the_object_moves_and_the_rest_hangs_below_it()
    {
        var cloth = Sheet(new Vector3(0, 2, 0));
        for (int i = 0; i < 120; i++)
        {
            cloth.transform.position = new Vector3(i * 0.02f, 2, 0);
            Step();
        }
        // The sheet is 0.5 wide and centred on its object, so its first point is at local x =
        // -0.25.
        var top = cloth.transform.TransformPoint(new Vector3(-0.25f, 0, 0));
        Assert.True(Vector3.Distance(top, cloth.points[0]) < 1e-3f);
        for (int i = 5; i < cloth.points.Length; i++) Assert.True(cloth.points[i].Y < 2f);
        // the mesh follows the points and is drawn from both sides
        Assert.Equal(4 * 5 * 4, cloth.mesh!.triangleCount);
        Assert.Same(cloth.mesh, cloth.GetComponent<MeshRenderer>()!.mesh);
    }

    [Fact]
    public void A_sphere_pushes_the_sheet_out_and_a_teleport_never_tears_it()
    {
        var cloth = Sheet(new Vector3(0, 2, 0));
        var ball = Sphere("ball", new Vector3(0, 1.7f, 0.05f), 0.2f);
        ball.enabled = false; // the cloth reads its shape only
        cloth.sphereColliders = new[] { new ClothSphereColliderPair(ball) };
        for (int i = 0; i < 60; i++) Step();
        for (int i = 5; i < cloth.points.Length; i++)
            Assert.True(Vector3.Distance(cloth.points[i], ball.transform.position) >= 0.2f - 1e-3f);

        // Sheet and ball jump together, keeping their relative placement. A hanging point starts
        // at most about 0.65 from the origin, and maxDistance adds 0.6, so 1.5 is a loose bound
        // that a point left near x = 0 would miss by far.
        cloth.transform.position = new Vector3(50, 2, 0);
        ball.transform.position = new Vector3(50, 1.7f, 0.05f);
        Step();
        for (int i = 0; i < cloth.points.Length; i++)
            Assert.True(Vector3.Distance(cloth.points[i], cloth.transform.position) < 1.5f, $"point {i} left behind");
    }
}
