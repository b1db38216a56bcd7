using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using TWSDK;
using TWSDK.Analytics;

/// <summary>
/// The grass field's own cost: 3,025 tufts under the rain, with and without a character walking a
/// zigzag through them and cutting with a blade trigger; simulation only (nothing is drawn).
/// </summary>
public static class GrassBench
{
    private sealed class Blade : Behaviour
    {
        public int cuts;

        /// <summary>
        /// The layer test comes first, so other colliders leave before the component lookup. A tuft
        /// already cut is passed over, so re-entering it neither counts nor hits it again.
        /// </summary>
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.gameObject.layer != GrassResource.GrassLayer) return;
            var tuft = other.gameObject.GetComponent<GrassResource>();
            if (tuft == null || tuft.isCutted) return;
            cuts++;
            tuft.HitByPlayer();
        }
    }

    public static void Run(string dataDir)
    {
        Engine.Debug.sink = _ => { };
        // Engine and game statics outlive a bench, so both are cleared before anything is created;
        // the fixed seed comes after the resets and gives each run the same random start.
        EngineCore.Reset();
        GameStatics.ResetAll();
        Rng.InitState(1);
        Application.persistentDataPath = Path.Combine(dataDir, "grass");
        Directory.CreateDirectory(Application.persistentDataPath);
        SaveManager.NewContainer();
        AnalyticsManager.Install(new AnalyticsRecorder());
        GrassContent.Register();

        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.gameContainer = new GameObject("GameContainer", lm.transform).transform;
        var settings = new PoolManagerSettings();
        foreach (var (name, count) in new[] { (GrassContent.DropGrass, 60), (GrassContent.GrassCutted, 16), (GrassContent.GrassFlowerCutted, 8) })
            settings.pools.Add(new PoolManager.Pool { poolPrefabPath = PoolManager.TemplatePath(name), startPoolQuantity = count, poolName = name });
        PoolManager.Create(settings);
        var wallet = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        wallet.rain = GrassContent.CreateRain(wallet.transform);

        // 55 x 55 gives the 3,025 tufts. Kinds change in blocks of ten: x = 25, z = 10 gives (2 +
        // 1) % 3 = 0, so grass01.
        const int side = 55;
        const float spacing = 0.6f;
        var field = new GameObject("Field").transform;
        var kinds = new[] { Platform.eGrassType.grass01, Platform.eGrassType.grass02, Platform.eGrassType.grass03 };
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
                Resources.Load(GrassContent.TuftPath(kinds[(x / 10 + z / 10) % 3]))!
                    .Instantiate(field, new Vector3(x * spacing, 0, z * spacing), Quaternion.Identity);

        // the game's character, off the field until it walks (the bench's blade does the cutting)
        var character = PlayerTemplate.Create(null, new Vector3(-20f, 0f, -20f));
        var player = character.transform;
        var blade = new GameObject("Blade", player).AddComponent<Blade>();
        var sphere = blade.gameObject.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.9f;
        blade.transform.localPosition = new Vector3(0, 0.3f, 0.6f);
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();

        const float dt = 1f / 60f;
        float extent = (side - 1) * spacing;
        int frame = 0;
        void Step(bool walking)
        {
            if (walking)
            {
                // a zigzag over the field at 5 m/s, the camera following
                float t = frame * dt * 5f;
                // Here t is metres walked and extent is 54 * 0.6 = 32.4 m. At frame 600, t = 50,
                // so lane = 1 and along = 17.6; odd lanes run backwards, giving x = 14.8 and z =
                // 1.5. The modulo brings z back to the near edge after the last lane.
                float lane = MathF.Floor(t / extent);
                float along = t - lane * extent;
                float x = ((int)lane % 2 == 0) ? along : extent - along;
                float z = (lane * 1.5f) % extent;
                player.position = new Vector3(x, 0, z);
            }
            cam.transform.position = player.position + new Vector3(0, 12, -10);
            cam.transform.LookAt(player.position);
            EngineCore.Step(dt);
            // Standing frames count too, so the walk begins partway over the field.
            frame++;
        }

        for (int i = 0; i < 600; i++) Step(false);
        // the host's level-of-detail pass before drawing, for scale (not part of the simulation)
        FrameMeasure.Measure("tuft level-of-detail pass (host side)", 600, () => LodGroup.UpdateAll(cam.transform.position));
        // Component and emitter are both switched off, so the idle figure holds neither the rain's
        // update nor its particles.
        wallet.rain.enabled = false;
        wallet.rain.emitter.enabled = false;
        FrameMeasure.Measure("grass field idle without the rain", 600, () => Step(false));
        wallet.rain.emitter.enabled = true;
        wallet.rain.enabled = true;
        wallet.rain.SetRaining(true);
        for (int i = 0; i < 300; i++) Step(false);
        FrameMeasure.Measure("grass field idle (3,025 tufts, rain)", 1200, () => Step(false));
        for (int i = 0; i < 1800; i++) Step(true); // warm the cut paths: the drop and cut-effect pools grow to the most ever out at once
        int before = blade.cuts;
        FrameMeasure.Measure("grass field with a character cutting", 3000, () => Step(true));
        // Measure repeats its frames under the probe when they allocate, so the cuts may cover
        // 6,000 frames.
        Console.WriteLine($"  {blade.cuts - before} tufts cut, {wallet.grassCount} grass in the wallet, {character.attractedDropCount} drops in flight at the end");
        EngineCore.Reset();
        GameStatics.ResetAll();
    }
}
