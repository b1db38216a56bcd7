using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TuftFieldTests : PhysicsTestBase
{
    // A field like a level's grass: 5,000 still trigger tufts on layer 7 and one blade sweeping through.
    // Measured once in Release on this machine: a sweep frame about 0.17 ms, a frame with everything still
    // about 0.11 ms (a version compare per collider and a walk of the kept contacts); the first frame, which
    // finds the 5,000 tuft-ground contacts, about 28 ms with start-up. Speed belongs to the bench, not here.
    [Fact]
    public void Only_the_tufts_the_moving_blade_touches_hear_it()
    {
        var hits = new List<GameObject>();
        EnterCounter.hits = hits;
        try
        {
            var parent = new GameObject("field");
            const int side = 100, rows = 50; // 5,000 tufts, 0.5 apart
            for (int i = 0; i < side; i++)
                for (int j = 0; j < rows; j++)
                {
                    var tuft = new GameObject($"tuft{i}_{j}", parent.transform) { layer = 7 };
                    tuft.transform.position = new Vector3(i * 0.5f, 0.2f, j * 0.5f);
                    var c = tuft.AddComponent<SphereCollider>();
                    c.radius = 0.15f;
                    c.isTrigger = true;
                    tuft.AddComponent<EnterCounter>();
                }
            var ground = Box("ground", new Vector3(25, -0.4f, 12.5f), new Vector3(60, 1, 30), layer: 8);

            var blade = new GameObject("blade") { layer = 6 };
            blade.transform.position = new Vector3(-5, 0.25f, 10f);
            var bc = blade.AddComponent<BoxCollider>();
            bc.size = new Vector3(0.2f, 0.2f, 0.6f); // reaches z 9.7..10.3: rows 20 (z 10) only
            bc.isTrigger = true;
            var bladeLog = blade.AddComponent<TriggerLog>();

            Step();
            // tufts overlap the ground: found once, when they appeared
            Assert.Equal(side * rows, hits.Count);
            hits.Clear();
            Step(3);
            Assert.Empty(hits);

            // sweep the blade along x at 0.1 per frame over x = 2 .. 4.05
            blade.transform.position = new Vector3(2f, 0.25f, 10f);
            for (int f = 0; f < 21; f++)
            {
                Step();
                blade.transform.position += new Vector3(0.1f, 0, 0);
            }
            var names = new HashSet<string>();
            foreach (var h in hits) names.Add(h.name);
            // tufts at x 2.0 .. 4.0 of row 20 (x reach ±0.25 around each blade stop)
            var expected = new HashSet<string>();
            for (int i = 4; i <= 8; i++) expected.Add($"tuft{i}_20");
            Assert.Equal(expected, names);
            Assert.Equal(expected.Count, hits.Count); // each entered once
            Assert.Equal(expected.Count, bladeLog.enters); // and the blade heard each
            Assert.True(bladeLog.exits >= expected.Count - 1);

            // a tuft switched off and on again (cut and regrown) under a still blade is entered once more
            hits.Clear();
            var under = GameObject.Find("tuft8_20")!;
            blade.transform.position = under.transform.position + new Vector3(0, 0.05f, 0);
            Step();
            hits.Clear();
            int bladeEnters = bladeLog.enters;
            under.GetComponent<SphereCollider>()!.enabled = false;
            Step();
            Assert.Empty(hits);
            under.GetComponent<SphereCollider>()!.enabled = true;
            Step();
            Assert.Equal(2, hits.Count); // the blade and the ground again
            Assert.All(hits, h => Assert.Same(under, h));
            Assert.Equal(bladeEnters + 1, bladeLog.enters);
            Assert.NotNull(ground);
        }
        finally
        {
            EnterCounter.hits = null;
        }
    }
}

public class PhysicsAllocationTests : PhysicsTestBase
{
    [Fact]
    public void A_steady_frame_with_a_sweeping_blade_a_walking_character_and_queries_allocates_nothing()
    {
        for (int i = 0; i < 40; i++)
            for (int j = 0; j < 40; j++)
            {
                var tuft = new GameObject("tuft") { layer = 7 };
                tuft.transform.position = new Vector3(i * 0.5f, 0.2f, j * 0.5f);
                var c = tuft.AddComponent<SphereCollider>();
                c.radius = 0.15f;
                c.isTrigger = true;
                tuft.AddComponent<EnterCounter>();
            }
        Box("ground", new Vector3(10, -0.5f, 10), new Vector3(40, 1, 40), layer: 8);
        var blade = Box("blade", new Vector3(0, 0.25f, 5), new Vector3(0.2f, 0.2f, 0.6f), trigger: true, layer: 6);
        blade.gameObject.AddComponent<EnterCounter>();
        var player = new GameObject("player");
        var cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        var hits = new RaycastHit[4];
        var near = new Collider[16];

        void Frame(int f)
        {
            blade.transform.position = new Vector3(f % 40 * 0.5f, 0.25f, 5);
            cc.SimpleMove(new Vector3(f / 30 % 2 == 0 ? 2 : -2, 0, 0.5f * (f / 60 % 2 == 0 ? 1 : -1))); // back and forth over cells already visited
            Physics.RaycastNonAlloc(cc.transform.position + new Vector3(0, 120, 0), -Vector3.UnitY, hits, 200f, 256);
            Physics.OverlapSphereNonAlloc(cc.transform.position, 1f, near);
            Step();
        }

        for (int f = 0; f < 200; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 200; f < 260; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void More_memberships_than_the_grid_starts_with_are_all_found_and_given_back()
    {
        // each box spans 9 or 10 cells of 2 units a side: 24 of them hold more cell places than made up front
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 24; i++) boxes.Add(Box("b" + i, new Vector3(i * 3f, 9f, 0f), new Vector3(17.9f, 17.9f, 17.9f)));
        Physics.SyncTransforms();
        var grid = PhysicsWorld.grid;
        Assert.True(grid.NodesInUse > SpatialHashGrid.StartNodes);
        var near = new Collider[32];
        // a ball of 0.5 at x = 30 meets the boxes centred from x = 21 to 39
        Assert.Equal(7, Physics.OverlapSphereNonAlloc(new Vector3(30f, 9f, 0f), 0.5f, near));
        Assert.True(Physics.Raycast(new Vector3(69f + 8.95f + 5f, 9f, 0f), -Vector3.UnitX, out var hit, 20f));
        Assert.Same(boxes[23], hit.collider);

        foreach (var b in boxes) b.gameObject.SetActive(false);
        Physics.SyncTransforms();
        Assert.Equal(0, grid.NodesInUse);
        Assert.Equal(0, grid.CellCount);
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(30f, 9f, 0f), 0.5f, near));
    }

    [Fact]
    public void Movers_heading_into_cells_never_used_allocate_nothing_and_hand_the_cells_they_leave_on()
    {
        // a character and its companion walk a straight line away from everything: every cell ahead is new
        var player = Sphere("player", new Vector3(0, 0.5f, 0), 0.4f, trigger: true, layer: 6);
        var companion = Box("companion", new Vector3(1, 0.5f, 0), new Vector3(0.8f, 1f, 1.6f), trigger: true, layer: 6);
        Sphere("stone", new Vector3(-3, 0.5f, 0), 0.5f);
        var near = new Collider[8];
        float x = 0f;
        void Frame()
        {
            x += 0.25f;
            player.transform.position = new Vector3(x, 0.5f, 0.3f * MathF.Sin(x));
            companion.transform.position = new Vector3(x - 1.5f, 0.5f, -0.3f * MathF.Sin(x));
            Physics.OverlapSphereNonAlloc(player.transform.position, 1f, near);
            Step();
        }

        for (int f = 0; f < 200; f++) Frame();
        var grid = PhysicsWorld.grid;
        int cellsInUse = grid.CellCount, nodesInUse = grid.NodesInUse, nodes = grid.NodeCapacity;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 2000; f++) Frame(); // 500 units of ground no collider ever touched
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // the cells left behind were handed on, not kept: the table holds what is occupied now
        Assert.Equal(cellsInUse, grid.CellCount);
        Assert.Equal(nodesInUse, grid.NodesInUse);
        Assert.Equal(nodes, grid.NodeCapacity);
        // the still collider behind and the movers ahead are found where they are
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(-3, 0.5f, 0), 0.6f, near));
        Assert.Equal("stone", near[0].gameObject.name);
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(player.transform.position, 0.1f, near));
        Assert.Same(player, near[0]);
    }
}
