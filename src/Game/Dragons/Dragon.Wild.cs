/*
 * Takes a beaten wild dragon from its plate into the player's roster. WaitingToBeCollected parks
 * it and arms the touch trigger; TryToBeCollected hands it to the offer screen while
 * isWaitingToBeCollected is set; Collected clears that flag and starts CameraMoveOnNewMonster.
 * That routine takes control from the player, unlocks the dragon and has it born, then gives
 * camera and control back, so it has to run to its end.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace TWSDK;

// A defeated wild dragon waiting on its plate: touched, it is offered; claimed, the camera comes close,
// it joins the roster and is born where it stood.
public partial class Dragon
{
    public void WaitingToBeCollected()
    {
        Active(false);
        if (gainMonsterParent != null) gainMonsterParent.SetActive(true);
        if (gainMonsterTrigger != null) gainMonsterTrigger.enabled = true;
        if (playerDragonLevelText != null) playerDragonLevelText.gameObject.SetActive(false);
        transform.rotation = Quat.Euler(0f, 180f, 0f);
        isWaitingToBeCollected = true;
        // The height is remembered before the next step zeroes the model parent's local position.
        if (isFlying) RememberFlyingHeight();
        if (generalModelParent != null) generalModelParent.localPosition = Vector3.Zero;
    }

    /// <summary>The character touched the waiting dragon: its offer opens.</summary>
    public void TryToBeCollected()
    {
        if (!isWaitingToBeCollected) return;
        var screen = ScreenSpecialDropNewMonster.Instance;
        if (screen.IsAlive())
        {
            screen!.dragon = this;
            screen.ShowScreen(true);
        }
        if (TutorialStartNewOnboarding.SavedStep <= 11) TutorialStartNewOnboarding.Current?.EggPickedUp();
    }

    public void Collected()
    {
        if (TutorialStartNewOnboarding.SavedStep <= 11) TutorialStartNewOnboarding.Current?.EggPickedUp();
        isWaitingToBeCollected = false;
        if (gainMonsterTrigger != null) gainMonsterTrigger.enabled = false;
        StartRoutine(CameraMoveOnNewMonster());
        if (gainMonsterParent != null) gainMonsterParent.SetActive(false);
    }

    /// <summary>
    /// Declining changes nothing: flag, marker and trigger stay as they were, so another touch can
    /// open the offer again.
    /// </summary>
    public void CancelToBeCollected() { }

    private IEnumerator CameraMoveOnNewMonster()
    {
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive())
        {
            hud!.ShowParameterScreenButton(false, false);
            hud.ShowDragonScreenButton(false, false);
            hud.ShowShockwaveScreenButton(false, false);
        }
        var player = Player.Instance;
        if (player.IsAlive()) player!.SetModeVoid();
        var cam = GameCameraController.Instance;
        Vector3 offset = cam.IsAlive() ? cam!.defaultPositionOffset : new Vector3(0f, 13f, -11f);
        if (cam.IsAlive())
        {
            cam!.target = null;
            // With an offset of (0, 13, -11), about 17 long, taking 12 off along it leaves (0,
            // 3.8, -3.2); with the 2 added upwards the camera ends near (0, 5.8, -3.2) from the
            // dragon.
            var to = transform.position + offset + Vector3.UnitY * 2f - Vector3.Normalize(offset) * 12f;
            cam.transform.TweenMove(to, 0.8f).SetTarget(cam.transform);
        }
        // 0.8 s for the camera move, then 1 s of stillness before the birth.
        for (float w = 0f; w < 1.8f; w += Time.deltaTime) yield return null;

        var pool = PoolManager.Instance;
        var heart = pool.IsAlive() ? pool!.GetFromPool("HeartParticle") : null;
        if (heart != null) heart.transform.position = transform.position + new Vector3(0f, 2f, 0f);
        var save = SaveManager.saveContainer;
        save?.DoUnlockDragon(dragonName);
        var manager = DragonManager.Instance;
        if (manager.IsAlive())
        {
            manager!.SetNewDragonUnlocked(this);
            // A missing save counts as having no companion too.
            if (string.IsNullOrEmpty(save?.dragonProgression.currentDragonName)) manager.SetCurrentPlayerDragon(dragonName);
        }
        // From here it is an owned dragon: its life, damage and dodge are recomputed from its
        // name, after the unlock above.
        isEnemyOnWorld = false;
        SetPlayerStatistique();
        DoBorn(null);
        if (manager.IsAlive()) transform.SetParent(manager!.transform, true);
        for (float w = 0f; w < 1f; w += Time.deltaTime) yield return null;

        if (cam.IsAlive() && player.IsAlive())
        {
            var back = cam!.transform.TweenMove(player!.transform.position + offset, 0.6f).SetTarget(cam.transform);
            // Waits out the move home, so that following starts only once the tween has had its
            // time.
            for (float w = 0f; w < 0.6f; w += Time.deltaTime) yield return null;
            cam.target = player.transform;
        }
        if (player.IsAlive()) player!.SetModeMove();
    }
}
