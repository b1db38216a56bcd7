using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>
/// Walks the character with the virtual stick only: plans a path over the ground the character may
/// stand on (as its own ground test decides: a limit under it that counts), then holds finger 0 and
/// steers toward each point of the path in turn.
/// </summary>
internal sealed class IslandWalker
{
    private const float Cell = 0.5f;
    private const float EdgeMargin = 0.4f;
    private readonly GameHarness game;

    public IslandWalker(GameHarness game) => this.game = game;

    /// <summary>Runs when the character loses control on the way (a pop-up, a camera reveal): the stick is released first, and pressed again after.</summary>
    public Action? whenHeld;

    /// <summary>Ends the walk at once when it holds (a fight that started on the way): no use steering on.</summary>
    public Func<bool>? stopWhen;

    private static TWSDK.Player P => TWSDK.Player.Instance!;

    /// <summary>Whether the character may stand at the point with room around it: counting ground limits hold it and its four neighbours a margin away.</summary>
    public static bool Walkable(float x, float z) =>
        Inside(x, z) && Inside(x + EdgeMargin, z) && Inside(x - EdgeMargin, z) && Inside(x, z + EdgeMargin) && Inside(x, z - EdgeMargin);

    /// <summary>A ground limit that counts (no plate, or a built one) holds the point.</summary>
    private static bool Inside(float x, float z)
    {
        var hits = Physics.RaycastAll(new Vector3(x, 50f, z), -Vector3.UnitY, float.PositiveInfinity, 1 << 8);
        foreach (var h in hits)
        {
            var limit = h.collider?.GetComponentInParent<GroundLimit>();
            if (limit == null) continue;
            var plate = h.collider!.GetComponentInParent<Platform>();
            if (plate != null && plate.state != Build.eState.Built) continue;
            if (x >= limit.GetLimitX(false) && x <= limit.GetLimitX(true) && z >= limit.GetLimitZ(false) && z <= limit.GetLimitZ(true)) return true;
        }
        return false;
    }

    /// <summary>Grid points from the character to the goal over walkable ground, or null when none connects them.</summary>
    public static List<Vector3>? Plan(Vector3 from, Vector3 goal)
    {
        Physics.SyncTransforms();
        var start = Key(from);
        var end = Key(goal);
        var previous = new Dictionary<(int, int), (int, int)> { [start] = start };
        var queue = new Queue<(int, int)>();
        queue.Enqueue(start);
        var steps = new (int, int)[] { (1, 0), (-1, 0), (0, 1), (0, -1) };
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (c == end) break;
            foreach (var (dx, dz) in steps)
            {
                var n = (c.Item1 + dx, c.Item2 + dz);
                if (previous.ContainsKey(n) || Math.Abs(n.Item1) > 120 || Math.Abs(n.Item2) > 120) continue;
                if (n != end && !Walkable(n.Item1 * Cell, n.Item2 * Cell)) continue;
                previous[n] = c;
                queue.Enqueue(n);
            }
        }
        if (!previous.ContainsKey(end)) return null;
        var path = new List<Vector3>();
        for (var c = end; c != start; c = previous[c]) path.Add(new Vector3(c.Item1 * Cell, 0, c.Item2 * Cell));
        path.Reverse();
        path[^1] = new Vector3(goal.X, 0, goal.Z);
        return path;
    }

    private static (int, int) Key(Vector3 p) => ((int)MathF.Round(p.X / Cell), (int)MathF.Round(p.Z / Cell));

    /// <summary>Steers to the goal with the stick; true when the character got within reach.</summary>
    public bool WalkTo(Vector3 goal, float reach = 0.35f, int maxFrames = 60 * 40)
    {
        var path = Plan(P.transform.position, goal);
        if (path == null) return false;
        var centre = new Vector2(0.5f * Screen.width, 0.3f * Screen.height);
        float arm = 0.08f * Screen.width;
        Input.SetFinger(0, true, centre);
        game.Step();
        int next = 0;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (stopWhen != null && stopWhen())
            {
                Input.SetFinger(0, false, centre);
                game.Step();
                return false;
            }
            if (!P.IsInMoveMode && whenHeld != null)
            {
                Input.SetFinger(0, false, centre);
                game.Step();
                whenHeld();
                Input.SetFinger(0, true, centre);
                game.Step();
            }
            var at = P.transform.position;
            // skip path points already passed, aiming at the farthest point still close ahead
            while (next < path.Count - 1 && Flat(path[next] - at).Length() < 0.45f) next++;
            var aim = Flat(path[next] - at);
            if (next == path.Count - 1 && aim.Length() < reach)
            {
                Input.SetFinger(0, false, centre);
                game.Step();
                return true;
            }
            var dir = Vector2.Normalize(new Vector2(aim.X, aim.Z));
            // the drag's direction is taken from screen fractions: undo the window's aspect
            var delta = new Vector2(dir.X * Screen.width, dir.Y * Screen.height);
            Input.SetFinger(0, true, centre + Vector2.Normalize(delta) * arm);
            game.Step();
        }
        Input.SetFinger(0, false, centre);
        game.Step();
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
