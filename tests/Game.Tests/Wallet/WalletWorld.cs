using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests;

/// <summary>
/// A small world for the grass, wallet and drop tests: a fresh saved game, recorded analytics, the
/// grass and drop templates, the wallet (raining from its second frame) and a stand-in character.
/// </summary>
public sealed class WalletWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly AnalyticsRecorder Analytics;
    public readonly List<string> Log = new();
    public readonly ResourceManager Wallet;
    /// <summary>The game's character (it cuts nothing by itself: play has not started).</summary>
    public readonly TWSDK.Player Character;
    public readonly Transform Player;
    public readonly Transform Container;
    private readonly string dataDir;

    public WalletWorld(bool startWallet = true, int seed = 7)
    {
        EngineCore.Reset();
        Game.GameStatics.ResetAll();
        Rng.InitState(seed);
        Debug.sink = Log.Add;
        dataDir = Directory.CreateTempSubdirectory("wallet-test-").FullName;
        Application.persistentDataPath = dataDir;
        SaveManager.NewContainer();
        Analytics = AnalyticsManager.Install(new AnalyticsRecorder());
        GrassContent.Register();

        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        Container = new GameObject("GameContainer", lm.transform).transform;
        lm.gameContainer = Container;

        Wallet = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        Wallet.gameBalancing = new GameBalancing();
        Character = Game.PlayerTemplate.Create(null, Vector3.Zero);
        Player = Character.transform;
        if (startWallet) Step(2);
    }

    public Progression Progression => SaveManager.saveContainer.progression;

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) EngineCore.Step(dt);
        if (EngineCore.Errors.Count > 0) throw new InvalidOperationException("a frame threw", EngineCore.Errors[0]);
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>A tuft of the kind at a position, woken and started.</summary>
    public GrassResource Tuft(Vector3 at, Platform.eGrassType kind = Platform.eGrassType.grass01, Transform? parent = null)
    {
        var go = Resources.Load(GrassContent.TuftPath(kind))!.Instantiate(parent, at, Quaternion.Identity);
        return go.GetComponent<GrassResource>()!;
    }

    /// <summary>A main camera looking down at <paramref name="target"/> from nearby, so tufts there are in view.</summary>
    public Engine.Rendering.Camera CameraLookingAt(Vector3 target)
    {
        var go = new GameObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        var cam = go.AddComponent<Engine.Rendering.Camera>();
        go.transform.position = target + new Vector3(0f, 6f, -5f);
        go.transform.LookAt(target);
        LodGroup.UpdateAll(go.transform.position);
        return cam;
    }

    public int Count(string designEvent)
    {
        int n = 0;
        foreach (var e in Analytics.events)
            if (e.kind == AnalyticsEventKind.Design && e.name == designEvent) n++;
        return n;
    }

    public void Dispose()
    {
        EngineCore.Reset();
        Game.GameStatics.ResetAll();
        Debug.sink = Console.WriteLine;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
