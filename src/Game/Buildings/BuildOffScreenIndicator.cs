using System.Collections;
using Engine;

namespace TWSDK;

/// <summary>
/// Near a building the player should be guided to: shows its marker (which the screen-edge pointer
/// follows while the building is out of view) once the player's level allows the building, and
/// removes itself for good once the building stands.
/// </summary>
public class BuildOffScreenIndicator : Behaviour
{
    /// <summary>Every live indicator, for the screen-edge pointer.</summary>
    public static readonly List<BuildOffScreenIndicator> Live = new();

    public const float LevelUpDelay = 3.5f;

    public Build? build;
    public GameObject? indicator;

    private Action<long>? onLevel;
    private bool subscribed;

    protected override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnDisable() => Live.Remove(this);

    protected override void Start() => StartRoutine(StartRoutineBody());

    private IEnumerator StartRoutineBody()
    {
        if (indicator != null) indicator.SetActive(false);
        yield return null;
        if (build == null) yield break;
        long level = SaveManager.saveContainer?.progression.playerLevel ?? 1;
        if (build.state == Build.eState.Built)
        {
            if (indicator != null) indicator.SetActive(false);
            yield break;
        }
        if (level >= build.playerLevelNeedToBuyable && indicator != null) indicator.SetActive(true);
        onLevel ??= Player_NewPlayerLevel;
        Player.NewPlayerLevel += onLevel;
        subscribed = true;
    }

    /// <summary>The level-up to exactly the building's level shows the marker 3.5 s later.</summary>
    public void Player_NewPlayerLevel(long newLevel)
    {
        if (build == null || newLevel != build.playerLevelNeedToBuyable) return;
        Tweens.DelayedCall(LevelUpDelay, ShowIndicator).SetTarget(this);
    }

    private void ShowIndicator()
    {
        if (indicator != null && build != null && build.state != Build.eState.Built) indicator.SetActive(true);
    }

    protected override void Update()
    {
        if (build != null && build.state == Build.eState.Built) Destroy(gameObject);
    }

    /// <summary>The marker is up and its building waits on a stand: the pointer may guide there.</summary>
    public bool Guides => indicator != null && indicator.activeInHierarchy && build != null && build.state == Build.eState.Constructible;

    protected override void OnDestroy()
    {
        Live.Remove(this);
        Tweens.Kill(this);
        if (subscribed && onLevel != null) Player.NewPlayerLevel -= onLevel;
    }

    public static void ResetStatics() => Live.Clear();
}
