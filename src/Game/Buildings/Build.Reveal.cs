using System.Numerics;
using Engine;
using TWSDK.Haptic;
using TWSDK.Remote;

namespace TWSDK;

// The reveal: the building shows, and on its first build it pops in, grants experience, reveals its
// follow-ons, is saved, and hands its stand back.
public partial class Build
{
    public const float RevealDuration = 0.6f;

    /// <summary>A fight-zone plate still guarded: bought, but neither completing a group nor revealing follow-ons.</summary>
    protected virtual bool HoldsBackRevealEffects => false;

    /// <summary>
    /// Shows the finished building. <paramref name="_firstBuilt"/>: it has just been paid for (or revealed as a
    /// follow-on, by the onboarding or the console); false when a built building is shown at level start.
    /// </summary>
    public virtual void DoShowBuild(bool _firstBuilt)
    {
        if (onConstructionAction || buyActionCoroutine != null)
        {
            onConstructionAction = false;
            if (buyActionCoroutine != null) StopRoutine(buyActionCoroutine);
            buyActionCoroutine = null;
        }
        state = eState.Built;
        // a revealed building has nothing left to pay
        currentPrice = 0;
        if (buildParent != null) buildParent.gameObject.SetActive(true);
        if (buildActionParent != null) buildActionParent.gameObject.SetActive(true);
        OnShowBuilt();
        if (SaveManager.saveContainer != null) SaveManager.SaveBuild(FirstName, true, currentPrice);

        if (_firstBuilt) FirstBuildEffects();
        else if (RemoteManager.realtimeBattle) WakeRealtimeEnemies(false);

        ReleaseStand();
    }

    /// <summary>Just after the building shows (both paths): subclasses show their extra groups.</summary>
    protected virtual void OnShowBuilt() { }

    private void FirstBuildEffects()
    {
        var level = Level.Instance.IsAlive() ? Level.Instance : null;
        if (whenShowBuildDoHaptic)
        {
            HapticManager.CallHaptic(HapticTypes.Success);
            SoundManager.PlaySoundEffect("EndBuildConstruction");
        }
        if (RemoteManager.seriesBuilding && !HoldsBackRevealEffects) level?.CheckBuildGroup(this);
        Player.Instance?.GetExperience(experienceGain);

        if (buildParent != null)
        {
            Tweens.Kill(buildParent);
            buildParent.localScale = Vector3.Zero;
            buildParent.TweenScale(Vector3.One, RevealDuration).SetEase(this is Platform ? Ease.OutExpo : Ease.OutBack)
                .SetTarget(buildParent).OnComplete(OnRevealScaled);
        }
        OnFirstBuildTweens();
        // a follow-on may rise where the character stood paying for its plate
        GetComponent<BuildBody>()?.StepPlayerOut();
        RebakeLevelNavMesh();
        if (buildActionParent != null)
        {
            buildActionParent.localScale = Vector3.Zero;
            buildActionParent.TweenScale(Vector3.One, RevealDuration).SetEase(Ease.OutBack).SetTarget(buildActionParent);
        }
        if (this is not Platform)
        {
            float played = SaveManager.saveContainer?.settings.timePlayed ?? 0f;
            Analytics.AnalyticsManager.NewDesignEvent("Build:FirstBuild:" + FirstName, played);
        }
        if (!string.IsNullOrEmpty(builtParticlePoolName))
        {
            var particle = Pooled(builtParticlePoolName);
            if (particle != null) particle.transform.position = transform.position + new Vector3(0, 1.75f, 0);
        }
        if (!HoldsBackRevealEffects && level != null) RevealFollowOns(level);
        var onboarding = TutorialStartNewOnboarding.Current;
        if (onboarding != null && TutorialStartNewOnboarding.ShouldCallGoldenToolBridgeBuilt(onboarding.goldenToolBridge == this)) onboarding.GoldenToolBridgeBuilt();
        SaveManager.Save(true);
    }

    /// <summary>Subclass tweens that go with the pop-in (a plate rising, a fight group growing).</summary>
    protected virtual void OnFirstBuildTweens() { }

    private void OnRevealScaled()
    {
        RebakeLevelNavMesh();
        if (RemoteManager.realtimeBattle) WakeRealtimeEnemies(true);
    }

    private void WakeRealtimeEnemies(bool respawn)
    {
        foreach (var dragon in realtimeDragonList)
        {
            if (!dragon.IsAlive()) continue;
            dragon.gameObject.SetActive(true);
            dragon.SetEnemyStatistique();
            if (respawn) dragon.DoRespawnEnemy();
        }
    }

    /// <summary>Each follow-on not yet built is revealed as first built; names the level lacks are skipped.</summary>
    private void RevealFollowOns(Level level)
    {
        foreach (var name in buildToBuildAfterBuild)
        {
            Build? next = null;
            foreach (var b in level.buildList)
            {
                if (!b.IsNamed(name)) continue;
                next = b;
                break;
            }
            // the hatcher built in an earlier world shows as it is once its plate stands
            if (next is BuildHatcher { waitsForItsPlate: true } hatcher && next != this)
            {
                hatcher.DoShowBuild(false);
                continue;
            }
            if (next == null || next == this || next.state == eState.Built) continue;
            if (next is BuildHatcher && RemoteManager.removeEggs) continue;
            next.DoShowBuild(true);
        }
    }
}
