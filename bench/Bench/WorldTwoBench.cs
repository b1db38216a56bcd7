using System.Numerics;
using Engine;
using Game;
using TWSDK;

/// <summary>
/// The real second world booted headless, every building built (as the console's unlock does) and
/// working, the farm workers walking to the grass, cutting it and carrying it home: the character first
/// walks a loop with the stick, then stands still, then stands in the trader's zone converting grass into
/// coins while each full farm is emptied. The whole simulation's cost and allocations per frame (nothing
/// is drawn), and any worker that got stuck.
/// </summary>
public static class WorldTwoBench
{
    private const float Dt = HeadlessWorld.Dt;

    /// <summary>The walk around the second world.</summary>
    private static readonly StickLoop Loop = new(
        (new Vector2(1, 0), 2.5f),
        (new Vector2(0, -1), 1.5f),
        (new Vector2(-1, 0), 5.0f),
        (new Vector2(0, 1), 3.0f),
        (new Vector2(1, 0.2f), 2.5f));

    /// <summary>A square of 3.6 units a side on the start plates, the character's start in the middle of its near side.</summary>
    private static readonly StickLoop Square = new(
        (new Vector2(-1, 0), 0.6f),
        (new Vector2(0, 1), 1.2f),
        (new Vector2(1, 0), 1.2f),
        (new Vector2(0, -1), 1.2f),
        (new Vector2(-1, 0), 0.6f));

    public static void Run(string dataDir)
    {
        HeadlessWorld.Boot(dataDir, "world2");
        HeadlessWorld.StepUntil(() => Level.Instance != null && Player.Instance != null && GameManager.Instance != null, 900, "the first world never started");

        // to world 2 as the console's load does, then everything built
        SaveManager.saveContainer!.progression.level = 2;
        GameManager.Instance!.ResetGame(true);
        HeadlessWorld.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 1 && Player.Instance != null, 900, "world 2 never started");
        for (int i = 0; i < 60; i++) GameApp.Step(Dt);
        GameManager.Instance.StartGame();
        var level = Level.Instance!;
        // a player past the top level: no level-up gift pop-up stops the run waiting for a tap
        SaveManager.saveContainer.progression.playerLevel = GameManager.Instance.gameBalancing.maxPlayerLevel + 1;
        level.UnlockAllBuilds();
        ResourceManager.Instance!.SetResourceValue(ResourceManager.eResourceType.grass, 1_000_000);
        for (int i = 0; i < 180; i++) GameApp.Step(Dt); // reveals, worker spawns

        Console.WriteLine($"world 2: {Describe(level)}");

        int frame = 0;
        var centre = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        Input.SetFinger(0, true, centre);
        GameApp.Step(Dt);
        void Walk(StickLoop? loop = null)
        {
            Input.SetFinger(0, true, (loop ?? Loop).FingerAt(frame * Dt, centre));
            GameApp.Step(Dt);
            frame++;
        }

        // first a square around the start plates, where no building's zone is on the way
        for (int i = 0; i < 1800; i++) Walk(Square);
        long grassAtStart = ResourceManager.Instance!.grassCount;
        FrameMeasure.Measure("world 2, character walking and cutting around the start plates", 3600, () => Walk(Square));
        Console.WriteLine($"  grass {ResourceManager.Instance!.grassCount - grassAtStart:+#;-#;0} in 60 s");

        IntoNewGround();

        for (int i = 0; i < 600; i++) Walk(null); // warm the paths
        long grassBefore = ResourceManager.Instance!.grassCount;
        FrameMeasure.Measure("world 2, every building working, character walking and cutting on a loop through the buildings' zones", 3600, () => Walk());
        var p = Player.Instance!.transform.position;
        Console.WriteLine($"  grass {ResourceManager.Instance!.grassCount - grassBefore:+#;-#;0} in 60 s, character at ({p.X:F1}, {p.Z:F1})");

        Input.SetFinger(0, false, centre);
        for (int i = 0; i < 300; i++) GameApp.Step(Dt);
        FrameMeasure.Measure("world 2, every building working, character standing still", 1800, () => GameApp.Step(Dt));
        AtTheTrader(level);
        WithDragons(Walk);
        DragonMenu(level);
        HeadlessWorld.Shutdown();
    }

    /// <summary>
    /// The stick leads the character along lanes of the west and middle plates for a minute, then down the
    /// lanes beside them, two and a half units over: ground no collider of it touched, fresh grass to cut.
    /// </summary>
    private static void IntoNewGround()
    {
        var player = Player.Instance!;
        var centre = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        Vector2[] warm = { new(-4f, 0.5f), new(-4f, -3.5f), new(-1f, -1f), new(-1f, 14f), new(-1f, -1f) };
        Vector2[] fresh = { new(-1f, 1.5f), new(-6.5f, 1.5f), new(-6.5f, -4f), new(1.5f, -1.5f), new(1.5f, 14f), new(1.5f, -1.5f) };
        var route = warm;
        int leg = 0;
        void Walk()
        {
            var at = new Vector2(player.transform.position.X, player.transform.position.Z);
            var to = route[leg] - at;
            if (to.Length() < 0.6f)
            {
                leg = (leg + 1) % route.Length;
                to = route[leg] - at;
            }
            Input.SetFinger(0, true, centre + Vector2.Normalize(to) * 0.12f * Screen.width);
            GameApp.Step(Dt);
        }
        for (int i = 0; i < 3600; i++) Walk();
        route = fresh;
        leg = 0;
        FrameMeasure.Measure("world 2, character walking and cutting into ground it never walked", 900, Walk);
    }

    /// <summary>The character steps into the ranch's zone and out again every two seconds: the dragon menu opens and closes.</summary>
    private static void DragonMenu(Level level)
    {
        BuildDragonRanch? ranch = null;
        foreach (var b in level.buildList)
            if (b is BuildDragonRanch r && r.state == Build.eState.Built) ranch = r;
        if (ranch?.buildActionParent == null)
        {
            Console.WriteLine("  (no built ranch in world 2: the dragon menu part is skipped)");
            return;
        }
        var zone = ranch.buildActionParent.position;
        var player = Player.Instance!;
        Input.SetFinger(0, false, Vector2.Zero);
        // out at the start plate, well away from the zone
        var outside = new Vector3(0f, player.transform.position.Y, 0f);
        int frame = 0, openings = 0;
        bool wasOpen = false;
        DragonMenuScreen? menu = TWSDK.Remote.RemoteManager.seriesBuilding ? ScreenDragonGridSelection.Instance : ScreenDragon.Instance;
        void Visit()
        {
            if (frame % 120 == 0)
            {
                var at = frame % 240 < 120 ? zone : outside;
                player.transform.position = new Vector3(at.X, player.transform.position.Y, at.Z);
                Physics.SyncTransforms();
            }
            GameApp.Step(Dt);
            frame++;
            bool open = menu != null && menu.isDisplayed;
            if (open && !wasOpen) openings++;
            wasOpen = open;
        }
        for (int i = 0; i < 7200; i++) Visit(); // two minutes of visits: the stage copy, the texts and the two spots' grass all warm
        int before = openings;
        FrameMeasure.Measure("world 2, the dragon menu opened and closed every two seconds at the ranch", 2400, Visit);
        Console.WriteLine($"  the menu opened {openings - before} times in 40 s");
    }

    /// <summary>The companion following the walking character and the other owned dragons wandering on the ranch.</summary>
    private static void WithDragons(Action<StickLoop?> walk)
    {
        var dragons = DragonManager.Instance;
        if (dragons == null)
        {
            Console.WriteLine("  (no dragon manager: the dragons part is skipped)");
            return;
        }
        string[] owned = { "OrangeDragon", "GreenDragon", "RedDragon", "BlueDragon", "RobotDragon" };
        foreach (var name in owned) dragons.AddUnlockedDragon(name);
        dragons.SetCurrentPlayerDragon("OrangeDragon");
        for (int i = 0; i < 1800; i++) walk(null); // a few laps: every dragon has met the menus and the grid cells on the way
        FrameMeasure.Measure($"world 2, character walking, the companion following, {dragons.dragonUnlockedList.Count - 1} dragons on the ranch", 3600, () => walk(null));
        var me = Dragon.PlayerDragon;
        var p = Player.Instance!.transform.position;
        if (me != null) Console.WriteLine($"  companion {Vector3.Distance(me.transform.position, p):F1} units from the character");
    }

    /// <summary>The character stands in the trader's zone with grass to spare; a full farm is emptied as the player would.</summary>
    private static void AtTheTrader(Level level)
    {
        BuildTrader? trader = null;
        foreach (var b in level.buildList)
            if (b is BuildTrader t && t.state == Build.eState.Built) { trader = t; break; }
        if (trader == null || trader.buildActionParent == null)
        {
            Console.WriteLine("  (no built trader in world 2: the trader part is skipped)");
            return;
        }
        var zone = trader.buildActionParent.position;
        var player = Player.Instance!;
        player.transform.position = new Vector3(zone.X, player.transform.position.Y, zone.Z);
        for (int i = 0; i < 30; i++) GameApp.Step(Dt);
        if (!trader.playerOnBuildAction) Console.WriteLine("  (the character is not in the trader's zone)");

        var wallet = ResourceManager.Instance!;
        int collections = 0, movingFrames = 0, workerFrames = 0;
        long delivered = 0;
        var stores = new long[level.farmerList.Count];
        var lastAt = new Dictionary<FarmerAI, Vector3>();
        var lastMoved = new Dictionary<FarmerAI, int>();
        int stepIndex = 0;
        void Step()
        {
            GameApp.Step(Dt);
            for (int f = 0; f < level.farmerList.Count; f++)
            {
                var farm = level.farmerList[f];
                if (farm.resourceCount > stores[f]) delivered += farm.resourceCount - stores[f];
                if (farm.state == Build.eState.Built && farm.CheckIsFull()) { farm.Collect(); collections++; }
                stores[f] = farm.resourceCount;
            }
            foreach (var w in level.farmersList)
            {
                if (!w.IsAlive()) continue;
                var at = w.transform.position;
                workerFrames++;
                if (lastAt.TryGetValue(w, out var was) && Vector3.DistanceSquared(was, at) > 1e-6f)
                {
                    movingFrames++;
                    lastMoved[w] = stepIndex;
                }
                lastAt[w] = at;
            }
            stepIndex++;
            // the trader never runs dry
            if (wallet.grassCount < 10_000) wallet.SetResourceValue(ResourceManager.eResourceType.grass, 1_000_000);
        }

        for (int i = 0; i < 600; i++) Step(); // warm the paths
        collections = movingFrames = workerFrames = 0;
        delivered = 0;
        long coinsBefore = wallet.coinCount;
        FrameMeasure.Measure("world 2, every building working, character trading at the trader", 3600, Step);
        Console.WriteLine($"  {wallet.coinCount - coinsBefore} coins traded in 60 s; the workers brought {delivered} grass home, {collections} full farms emptied, walking {(workerFrames > 0 ? 100.0 * movingFrames / workerFrames : 0):F0}% of the time");
        // a worker that has not moved for 10 s is stuck (a drop-off off the walkable ground, say)
        foreach (var w in level.farmersList)
        {
            if (!w.IsAlive() || stepIndex - lastMoved.GetValueOrDefault(w, -1) < 600) continue;
            var at = w.transform.position;
            Console.WriteLine($"  worker of {w.buildFarmer.FirstName} has not moved for 10 s, at ({at.X:F1}, {at.Z:F1}), {(w.moveToStockBuild ? "on its way home" : "cutting")}, basket {w.resourceStock:F1}");
        }
    }

    /// <summary>How many buildings of each kind are built, and the live grass.</summary>
    private static string Describe(Level level)
    {
        var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int built = 0;
        foreach (var b in level.buildList)
        {
            if (b.state != Build.eState.Built) continue;
            built++;
            string kind = b.GetType().Name;
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }
        var parts = new List<string>();
        foreach (var (kind, n) in kinds) parts.Add($"{n} {kind}");
        return $"{built}/{level.buildList.Count} built ({string.Join(", ", parts)}), {level.farmersList.Count} workers, {GrassResource.Live.Count} tufts";
    }
}
