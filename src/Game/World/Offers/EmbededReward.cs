using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// A small offer floating in the world beside an object, granting a reward for a rewarded video. It
/// sits on its own world canvas; each frame past <see cref="timeToShowRewarded"/> it tests whether
/// it should show.
/// </summary>
public class EmbededReward : Behaviour
{
    public BuildFarmer? buildFarmer;
    /// <summary>The offer's visual that pops in and out.</summary>
    public Transform? rewardContainer;
    public Canvas? canvas;
    public float timer;
    public float timeToShowRewarded = 60f;
    public float distanceToEnable = 5f;

    protected Action? rewardCallback;
    private Action? hidden;
    // a hide asked again while the container shrinks lets the shrink finish, so the canvas does go off
    private bool hiding;

    protected override void Awake()
    {
        rewardCallback = EmbedRewardCallback;
        hidden = Hidden;
        canvas = GetComponentInParent<Canvas>();
        if (canvas != null) canvas.enabled = false;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer > timeToShowRewarded) CheckRewardAvailability();
    }

    public virtual void OnClickReward() { }

    public virtual void EmbedRewardCallback()
    {
        timer = 0f;
        CheckRewardAvailability();
    }

    public virtual void CheckRewardAvailability() { }

    public virtual void ShowCanvas(bool _b)
    {
        if (canvas == null) return;
        var container = rewardContainer;
        if (_b)
        {
            if (canvas.enabled && !hiding) return;
            hiding = false;
            container?.KillTweens();
            canvas.enabled = true;
            if (container == null) return;
            container.localScale = Vector3.Zero;
            container.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetTarget(container).SetRecyclable();
        }
        else
        {
            if (!canvas.enabled || hiding) return;
            container?.KillTweens();
            if (container == null)
            {
                canvas.enabled = false;
                return;
            }
            hiding = true;
            container.TweenScale(0f, 0.5f).SetEase(Ease.OutBack).SetTarget(container).OnComplete(hidden!).SetRecyclable();
        }
    }

    private void Hidden()
    {
        hiding = false;
        if (canvas != null) canvas.enabled = false;
    }

    /// <summary>The player's distance to the offer's parent (the offer's own place when it has none), or infinity.</summary>
    protected float PlayerDistance()
    {
        var player = Player.Instance;
        if (!player.IsAlive()) return float.PositiveInfinity;
        var anchor = transform.parent ?? transform;
        return Vector3.Distance(player!.transform.position, anchor.position);
    }

}
