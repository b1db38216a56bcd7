using System.Collections;
using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// The fight-start onboarding lends the player the robot dragon for the first fight: walking into
/// this trigger makes it fly in over the sea, land beside the character and follow it, with five
/// levels more on each stat. A restart before the first win gives it back at once; after a lost
/// fight it is taken back and the trigger lends it again.
/// </summary>
public class TutorialAddSubDragonTrigger : Behaviour
{
    public const string LentDragonName = TutorialStartNewOnboarding.LentDragonName;
    public const int StatBoostLevels = 5;

    public static readonly Vector3 FlyInFrom = new(5f, 8f, 0f);
    public static readonly Vector3 FlyInTo = new(-5f, 8f, 0f);
    public static readonly Vector3 ApproachFrom = new(-7f, 5f, -7f);
    public static readonly Vector3 LandingSpot = new(0f, 0.25f, 5.5f);

    /// <summary>The lending in progress, if any.</summary>
    public static TutorialAddSubDragonTrigger? Current;

    /// <summary>The reaction bubble shown over the player.</summary>
    public GameObject? playerReaction;
    /// <summary>The lending has started.</summary>
    public bool onAction;

    internal static void ResetStatics() => Current = null;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void Start()
    {
        if (playerReaction != null) playerReaction.SetActive(false);
        var save = SaveManager.saveContainer;
        if (save == null || !save.CheckProgressionDragonEntryExist(LentDragonName)) return;
        if (save.progression.firstDragonFightIsCompleted)
        {
            gameObject.SetActive(false);
            return;
        }
        // taken back after a lost fight: the trigger lends it again
        if (!save.CheckDragonIsUnlocked(LentDragonName)) return;
        gameObject.SetActive(false);
        var manager = DragonManager.Instance;
        if (!manager.IsAlive()) return;
        manager!.AddUnlockedDragon(LentDragonName);
        manager.GetDragonUnlocked(LentDragonName, true)?.SetPlayerDragon();
    }

    /// <summary>After a lost first fight: the trigger is armed again, for a lending from scratch.</summary>
    public void Rearm()
    {
        onAction = false;
        gameObject.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (onAction || !other.CompareTag("Player")) return;
        Lend();
    }

    private void Lend()
    {
        var save = SaveManager.saveContainer;
        var manager = DragonManager.Instance;
        var player = Player.Instance;
        if (save == null || !manager.IsAlive() || !player.IsAlive()) return;
        onAction = true;
        ShowHudButtons(false);
        player!.SetModeVoid();

        if (playerReaction != null)
        {
            var bubble = playerReaction;
            bubble.transform.position = player.transform.position + new Vector3(0f, 2.2f, 0f);
            var rest = bubble.transform.localScale;
            Tweens.DelayedCall(1.5f, () =>
                {
                    if (!bubble.IsAlive()) return;
                    bubble.transform.TweenScale(Vector3.Zero, 0.3f).SetUpdate(true).SetTarget(bubble.transform)
                        .OnComplete(() => { bubble.SetActive(false); bubble.transform.localScale = rest; });
                }, true)
                .SetDelay(0.3f).SetTarget(this)
                .OnStart(() => { if (bubble.IsAlive()) bubble.SetActive(true); });
        }

        // the boost comes with the first lending only: after a lost fight the record is there, taken back
        bool firstLending = !(save.CheckProgressionDragonEntryExist(LentDragonName) && !save.CheckDragonIsUnlocked(LentDragonName));
        // a knocked-out one left on the island makes way for the dragon that flies in whole
        var stale = manager!.GetDragonUnlocked(LentDragonName, false);
        if (stale != null && (stale.isResting || stale.goToRestPosition || stale.currentLife < stale.maxLife)) manager.RemoveUnlockedDragon(LentDragonName, true);
        save.DoUnlockDragon(LentDragonName);
        manager.AddUnlockedDragon(LentDragonName);
        if (firstLending)
            for (int stat = 0; stat < 3; stat++)
                for (int i = 0; i < StatBoostLevels; i++) save.UpdateDragonStatLevel(LentDragonName, stat);
        var dragon = manager.GetDragonUnlocked(LentDragonName, true);
        if (dragon == null) return;
        dragon.SetPlayerStatistique();
        // the flight is a tween: no walking, no agent, until it has landed
        dragon.Active(false);
        var t = dragon.transform;
        t.eulerAngles = new Vector3(0f, -90f, 0f);
        t.position = FlyInFrom;
        t.TweenMove(FlyInTo, 2f).SetEase(Ease.Linear).SetTarget(t).OnComplete(() => Approach(dragon));
    }

    private void Approach(Dragon dragon)
    {
        if (!dragon.IsAlive()) return;
        dragon.doAction = false;
        // the trigger switches itself off at the landing, before the camera is back: the rig runs it
        var rig = GameCameraController.Instance;
        if (rig.IsAlive()) rig!.StartRoutine(CameraMoveOnNewMonster(dragon));
        var t = dragon.transform;
        t.position = ApproachFrom;
        t.TweenMove(LandingSpot, 3f).SetDelay(0.3f).SetTarget(t)
            .OnUpdate(() =>
            {
                var player = Player.Instance;
                if (player.IsAlive()) LookFlatAt(t, player!.transform.position);
            })
            .OnComplete(() => Landed(dragon));
    }

    private static void LookFlatAt(Transform t, Vector3 point)
    {
        var d = point - t.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        t.rotation = Quat.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    private void Landed(Dragon dragon)
    {
        if (!dragon.IsAlive()) return;
        var pool = PoolManager.Instance;
        var heart = pool.IsAlive() ? pool!.GetFromPool("HeartParticle") : null;
        if (heart != null) heart.transform.position = dragon.transform.position + new Vector3(0f, 2f, 0f);
        Tweens.DelayedCall(0.8f, () =>
        {
            if (!dragon.IsAlive()) return;
            dragon.SetPlayerDragon();
            dragon.Active(true);
            dragon.agent?.Warp(dragon.transform.position);
            var save = SaveManager.saveContainer;
            if (save != null) save.dragonProgression.currentDragonName = LentDragonName;
            SaveManager.Save(true);
            gameObject.SetActive(false);
        }, true).SetTarget(this);
    }

    /// <summary>The camera glides out to the landing dragon, holds a second, then comes back to the player.</summary>
    public IEnumerator CameraMoveOnNewMonster(Dragon dragon)
    {
        var cam = GameCameraController.Instance;
        var player = Player.Instance;
        if (!cam.IsAlive() || !player.IsAlive()) yield break;
        yield return new WaitForSeconds(0.4f);
        cam!.target = null;
        float xPlayer = player!.transform.position.X / 2.5f;
        var offset = cam.defaultPositionOffset;
        var unit = offset.Length() > 0.00001f ? Vector3.Normalize(offset) : Vector3.Zero;
        float t = 0f;
        var rig = cam.transform;
        while (t < 1f)
        {
            t += Time.deltaTime * 0.4f;
            if (dragon.IsAlive())
            {
                var goal = dragon.transform.position + offset + new Vector3(0.8f * xPlayer, 2f, 0f) - 12f * unit;
                rig.position = Vector3.Lerp(rig.position, goal, Math.Clamp(t, 0f, 1f));
            }
            yield return null;
        }
        yield return new WaitForSeconds(1f);
        if (!player.IsAlive() || !cam.IsAlive()) yield break;
        bool back = false;
        rig.TweenMove(player.transform.position + offset, 0.6f).SetTarget(rig).OnComplete(() => back = true);
        while (!back) yield return null;
        player.SetModeMove();
        cam.target = player.transform;
        ShowHudButtons(true);
    }

    private static void ShowHudButtons(bool show)
    {
        var hud = ScreenHUDLow.Instance;
        if (hud == null) return;
        hud.ShowParameterScreenButton(show, false);
        hud.ShowDragonScreenButton(show, false);
        hud.ShowShockwaveScreenButton(show, false);
    }
}
