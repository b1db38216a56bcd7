using Engine;
using TWSDK.Remote;

namespace TWSDK;

public sealed partial class Player
{
    /// <summary>Seconds of each walk to and from a fight spot.</summary>
    public const float FightWalkTime = 1f;
    /// <summary>Seconds after a fight during which no fight starts and no egg is picked up.</summary>
    public const float DelayBetweenFightTime = 1.5f;

    /// <summary>Walks the character to the fight plate's player spot; the fight flow gives control back.</summary>
    public void StartFight(FightPlatformController fightController)
    {
        if (TutorialStart.ShouldCallDragonFightStarted) TutorialStart.Instance?.DragonFightStarted();
        if (TutorialStartNewOnboarding.ShouldCallStartFirstFight) TutorialStartNewOnboarding.Current?.StartFirstFight();
        lastPlayerPositionBeforeFight = transform.position;
        feverBarValue = 0f;
        // a normal fever ends at the next update; a rewarded one only past its own time
        feverTimer = Balancing.feverDuration + 1f;
        SetModeVoid();

        var spot = fightController.playerTarget != null ? fightController.playerTarget : fightController.transform;
        if (!spot.IsAlive()) return;
        transform.TweenRotate(spot.rotation, FightWalkTime);
        transform.TweenMove(spot.position, FightWalkTime)
            .OnUpdate(() =>
            {
                SetWalking(true);
                feverBarValue = 0f;
            })
            .OnComplete(() => SetWalking(false));
    }

    /// <summary>Walks back to where the character stood before the fight and gives control back.</summary>
    public void ReturnToPositionBeforeFight()
    {
        SetModeVoid();
        transform.LookAt(lastPlayerPositionBeforeFight.WithY(transform.position.Y));
        transform.TweenMove(lastPlayerPositionBeforeFight, FightWalkTime)
            .OnUpdate(() => SetWalking(true))
            .OnComplete(() =>
            {
                SetWalking(false);
                SetModeMove();
                if (Level.Instance.IsAlive()) Level.Instance!.onFight = false;
            });

        Tweens.Kill(this);
        delayBetweenFight = 1f;
        Tweens.To(() => delayBetweenFight, v => delayBetweenFight = v, 0f, DelayBetweenFightTime)
            .SetTarget(this)
            .OnComplete(() => delayBetweenFight = 0f)
            .OnKill(() => delayBetweenFight = 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != FightZoneLayer) return;
        var level = Level.Instance.IsAlive() ? Level.Instance : null;
        if (Dragon.PlayerDragon == null || level == null || level.onFight || delayBetweenFight > 0f) return;
        // the guard of that zone is fought on its plate (a boss's too: it stands on its plate)
        var guard = other.GetComponentInParent<Dragon>();
        var plate = guard?.GetComponentInParent<Platform>();
        if (guard == null || plate == null) return;
        level.StartFight(plate, guard.fightingIndex);
    }
}
