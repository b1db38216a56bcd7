using System.Numerics;
using Engine;

namespace TWSDK.Demo;

/// <summary>
/// The demo level's progress: how far the character has come toward the arrival, eased, shown on the
/// upper HUD's bar during a run. The demo plays its own character: the island's stays hidden meanwhile.
/// </summary>
public sealed class LevelDemo : Behaviour
{
    public static LevelDemo? Instance;

    public Transform? arrivalTransform;
    public Transform? playerTransform;
    public float startArrivalDistance;
    public float progression;

    private GameObject? hiddenIslandCharacter;
    // set by the game start; the bar is shown on the next frame, after the HUD has laid out its own widgets
    private bool showBar;

    protected override void Awake()
    {
        Instance = this;
        if (arrivalTransform != null && playerTransform != null)
            startArrivalDistance = Vector3.Distance(playerTransform.position, arrivalTransform.position);
        var island = Player.Current;
        if (island != null)
        {
            hiddenIslandCharacter = island.gameObject;
            hiddenIslandCharacter.SetActive(false);
        }
        GameManager.OnGameStart += GameManager_OnGameStart;
    }

    private void GameManager_OnGameStart() => showBar = true;

    protected override void Update()
    {
        var hud = UIManager.Instance?.hudHighScreen;
        if (showBar && hud.IsAlive())
        {
            showBar = false;
            hud!.progressionSteps.Show(false);
            hud.progressionBar.Init();
            hud.SetProgression(progression);
        }
        if (arrivalTransform == null || !playerTransform.IsAlive() || startArrivalDistance <= 0f) return;
        float goal = 1f - Vector3.Distance(playerTransform!.position, arrivalTransform.position) / startArrivalDistance;
        progression += (goal - progression) * Mathf.Clamp01(Time.deltaTime * 10f);
        if (hud.IsAlive()) hud!.SetProgression(progression);
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameStart -= GameManager_OnGameStart;
        // the next level may be the island again; a demo level that replaced this one keeps it hidden
        bool replaced = Instance != this && Instance.IsAlive();
        if (!replaced && hiddenIslandCharacter.IsAlive()) hiddenIslandCharacter!.SetActive(true);
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;
}
