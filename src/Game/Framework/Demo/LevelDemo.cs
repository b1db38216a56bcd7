using System.Numerics;
using Engine;

namespace TWSDK.Demo;

/// <summary>The demo level's progress: how far the character has come toward the arrival, eased, shown on the HUD's bar.</summary>
public sealed class LevelDemo : Behaviour
{
    public static LevelDemo? Instance;

    public Transform? arrivalTransform;
    public Transform? playerTransform;
    public float startArrivalDistance;
    public float progression;

    protected override void Awake()
    {
        Instance = this;
        if (arrivalTransform != null && playerTransform != null)
            startArrivalDistance = Vector3.Distance(playerTransform.position, arrivalTransform.position);
    }

    protected override void Update()
    {
        if (arrivalTransform == null || !playerTransform.IsAlive() || startArrivalDistance <= 0f) return;
        float goal = 1f - Vector3.Distance(playerTransform!.position, arrivalTransform.position) / startArrivalDistance;
        progression += (goal - progression) * Mathf.Clamp01(Time.deltaTime * 10f);
        var hud = UIManager.Instance?.hudHighScreen;
        if (hud.IsAlive()) hud!.SetProgression(progression);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;
}
