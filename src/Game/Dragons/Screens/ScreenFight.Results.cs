/*
 * Takes a fight from its result back to the island. EndFight folds the fighting controls away,
 * then pops either the win panel, with coinReward and diamondReward worked out and canGiveResource
 * opened, or the defeat panel. Claiming and giving up both go through CloseScreen, which settles
 * the plate, sends the camera home and leaves the rest to BackOnIsland: the companion's life, the
 * enemy's removal and the save. A watched revive video takes another road: it heals the companion,
 * resets the screen's own state and restarts the level's fight without CloseScreen.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK.Analytics;
using TWSDK.Monetization;
using TWSDK.Remote;

namespace TWSDK;

// The end of a fight on the screen: the win panel and its claims, the defeat panel and its revive,
// and the way back to the island.
public partial class ScreenFight
{
    /// <summary>
    /// The id says double, but the claim behind it pays VideoRewardMultiplier times the shown
    /// amounts.
    /// </summary>
    public const string DoubleRewardPlacement = "PopUp:DoubleFightReward";
    public const string RevivePlacement = "PopUp:ReviveDragon";
    /// <summary>The video claim pays this many times the shown reward.</summary>
    public const int VideoRewardMultiplier = 3;
    /// <summary>
    /// Seconds counted from EndFight, not from the panel's arrival: PopPanel waits 1.5 s and grows
    /// for 0.4 s, so the plain claim button turns up about 1.1 s after the panel has its full size.
    /// </summary>
    public const float SimplyTakeButtonDelay = 3f;
    /// <summary>
    /// Fixed coins for level index 0, and also the fallback when there is no level or no fighting
    /// plate to compute a reward from.
    /// </summary>
    public const float FirstWorldCoinReward = 10f;
    public const float FirstWorldDiamondReward = 3f;

    /// <summary>Shows the win or the defeat panel.</summary>
    public void EndFight(bool _success)
    {
        // Runs first because it clears onFight and stops the cooldown loops, so no skill or
        // delayed enemy attack starts behind the result panel. False keeps the screen open for
        // that panel.
        DisableOnFightUI(false);
        var companion = Dragon.PlayerDragon;
        var level = TheLevel;
        var plate = level?.fightingPlatform;
        var manager = DragonManager.Instance;
        if (_success)
        {
            // Heals in memory here; BackOnIsland writes the full life to the save once the reward
            // is claimed.
            if (companion != null) companion.currentLife = companion.maxLife;
            // Opens the claim for one payment; OnClickClaimReward closes it again.
            canGiveResource = true;
            PopPanel(rewardParent);
            // A plate that is not null proves the level is not null either, which is what the
            // level! here and further down rests on.
            bool eggLine = plate != null && plate.dragonNameEggToClaim.Length > 0 && plate.GetIsUnlockedByFightPrediction(level!.fightingIndex);
            if (rewardParent != null) rewardParent.sizeDelta = eggLine ? RewardPanelSizeWithEgg : RewardPanelSize;
            eggGainObject?.SetActive(false);
            monsterGainObject?.SetActive(false);
            if (eggLine)
            {
                // With eggs switched off remotely, or on level index 0, the prize is pictured as
                // the dragon itself; otherwise its egg is drawn by the egg camera.
                if (RemoteManager.removeEggs || LevelIndex == 0)
                {
                    if (manager.IsAlive())
                    {
                        manager!.GetDragonCamera(plate!.dragonNameEggToClaim, false);
                        if (monsterPreviewImage != null) monsterPreviewImage.texture = manager.DragonCameraTexture;
                    }
                    monsterGainObject?.SetActive(true);
                }
                else
                {
                    var entry = manager.IsAlive() ? manager!.GetCatalogueEntry(plate!.dragonNameEggToClaim) : null;
                    // The shiny name needs both the plate's flag and a filled catalogue entry; if
                    // either is missing the egg is looked up by the plain dragon name.
                    string name = plate!.shinyEgg && entry != null && entry.shinyEggName.Length > 0 ? entry.shinyEggName : plate.dragonNameEggToClaim;
                    if (manager.IsAlive())
                    {
                        manager!.GetEggCamera(name, 0);
                        if (eggPreviewImage != null) eggPreviewImage.texture = manager.EggCameraTexture(0);
                    }
                    eggGainObject?.SetActive(true);
                }
            }
            if (simplyTakeButtonObject != null)
            {
                simplyTakeButtonObject.SetActive(false);
                // The callback runs seconds later, when the button may already be destroyed, so it
                // holds its own reference and checks that it is alive.
                var take = simplyTakeButtonObject;
                Tweens.DelayedCall(SimplyTakeButtonDelay, () => { if (take.IsAlive()) take.SetActive(true); }, true).SetTarget(this);
            }
            // No plate means no fight levels to read, so the fixed amounts also cover a missing
            // level, for which LevelIndex gives 0.
            if (LevelIndex < 1 || plate == null)
            {
                coinReward = (long)FirstWorldCoinReward;
                diamondReward = (long)FirstWorldDiamondReward;
            }
            else
            {
                coinReward = Balancing.GetCoinRewardOnFight(plate.fightLevels, level!.fightingIndex);
                diamondReward = Balancing.GetDiamondRewardOnFight(plate.fightLevels, level.fightingIndex);
            }
            // Applied after either branch, so a boss on level index 0 raises the fixed amounts
            // too. The cast drops the fraction: a multiplier of 1.5 would turn 3 diamonds into 4.
            if (plate != null && plate.isBossFight)
            {
                coinReward = (long)(coinReward * Balancing.bossRewardMultiplier);
                diamondReward = (long)(diamondReward * Balancing.bossRewardMultiplier);
            }
            // The texts show the single reward; the video's multiplier comes in when the claim is
            // paid.
            if (coinGainText != null) coinGainText.text = string.Format(CultureInfo.InvariantCulture, GainFormat, coinReward);
            if (diamondGainText != null) diamondGainText.text = string.Format(CultureInfo.InvariantCulture, GainFormat, diamondReward);
            AnalyticsManager.NewDesignEvent("RV:PopUp:DoubleFightReward:OnFocus", 0f);
        }
        else
        {
            long companionLevel = companion != null ? Balancing.GetGeneralDragonLevel(companion.dragonName) : 0;
            // Negative when the enemy was stronger: a companion of level 5 against an enemy of
            // level 8 logs -3. A missing dragon counts as level 0.
            long difference = companionLevel - (Dragon.EnemyDragon?.fightLevel ?? 0);
            AnalyticsManager.NewDesignEvent("DefeatFight:LevelDifference:" + difference.ToString(CultureInfo.InvariantCulture), PlayTime);
            if (lifeImageRedDefeat != null)
            {
                Tweens.Kill(lifeImageRedDefeat);
                // Starts half full and drains to empty after 2 s, just past the panel's own
                // arrival at 1.9 s, so the player sees the bar run out.
                lifeImageRedDefeat.fillAmount = 0.5f;
                lifeImageRedDefeat.TweenFill(0f, 1f).SetDelay(2f).SetUpdate(true).SetTarget(lifeImageRedDefeat);
            }
            PopPanel(defeatPanelParent);
            if (companion != null && manager.IsAlive())
            {
                manager!.GetDragonCameraDefeated(companion.dragonName);
                if (defeatPreviewImage != null) defeatPreviewImage.texture = manager.DragonCameraTexture;
            }
            AnalyticsManager.NewDesignEvent("RV:PopUp:ReviveDragon:OnFocus", 0f);
        }
        // The same plate test as in OnClickStartFight, so a fight that logged a Start gets its
        // Complete or Fail and hexagon plates log neither.
        if (plate != null && plate.platformType != Platform.ePlatformType.hexagon)
            AnalyticsManager.NewProgressionEvent(_success ? ProgressionStatus.Complete : ProgressionStatus.Fail, "Fight", FightTag(), WholePlayTime);
    }

    /// <summary>
    /// Activates the panel at once but at zero scale, so it stays invisible for the 1.5 s in which
    /// the fighting controls leave, then grows in 0.4 s.
    /// </summary>
    private void PopPanel(Transform? panel)
    {
        if (panel == null) return;
        panel.gameObject.SetActive(true);
        Tweens.Kill(panel);
        panel.localScale = Vector3.One;
        panel.localScale = Vector3.Zero;
        panel.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetDelay(1.5f).SetUpdate(true).SetTarget(panel);
    }

    /// <summary>
    /// Shrinks the panel to nothing but leaves its object active; the next ShowScreen(true) is what
    /// deactivates it.
    /// </summary>
    private static void ShrinkPanel(Transform? panel)
    {
        if (panel == null) return;
        Tweens.Kill(panel);
        panel.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(panel);
    }

    /// <summary>The in-fight group leaves; with <paramref name="_doDisableScreen"/> the screen closes 0.6 s later.</summary>
    public void DisableOnFightUI(bool _doDisableScreen)
    {
        // From here OnClickSkill and StartEnemyAttack return without doing anything.
        onFight = false;
        LeaveLifePanel(playerLifeParent, playerLifeParentStartPosition);
        LeaveLifePanel(enemyLifeParent, enemyLifeParentStartPosition);
        if (versusImageTransform != null)
        {
            Tweens.Kill(versusImageTransform);
            versusImageTransform.TweenScale(Vector3.Zero, 0.6f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(versusImageTransform);
        }
        // The loops are stopped before the buttons are tweened: a loop still running could start
        // its breathing tween again and undo the shrinking, or make the button clickable after a
        // cooldown.
        for (int i = 0; i < skillCoutdownCoroutineList.Count; i++) StopRoutine(skillCoutdownCoroutineList[i]);
        skillCoutdownCoroutineList.Clear();
        for (int i = 0; i < skillButtons.Count; i++)
        {
            // The flags array and the button list have separate lengths, so the index is checked
            // before the flag is cleared.
            if (i < skillCanActivated.Length) skillCanActivated[i] = false;
            var button = skillButtons[i].button;
            if (button == null) continue;
            var bt = button.transform;
            // Ends the endless breathing tween. The buttons then leave one after another, button 2
            // starting 0.4 s after button 0.
            Tweens.Kill(bt);
            bt.TweenScale(Vector3.Zero, 0.4f).SetDelay(i * 0.2f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(bt);
        }
        if (_doDisableScreen)
            Tweens.DelayedCall(0.6f, () => UIManager.Instance?.HideScreen(ScreenName), true).SetTarget(this);
    }

    /// <summary>
    /// Sinks the panel 50 units below its resting place while it shrinks. The resting place is
    /// passed in rather than read from the panel, which may be in the middle of a move.
    /// </summary>
    private static void LeaveLifePanel(Transform? panel, Vector3 start)
    {
        if (panel == null) return;
        Tweens.Kill(panel);
        panel.TweenLocalMoveY(start.Y - 50f, 0.4f).SetEase(Ease.OutSine).SetUpdate(true).SetTarget(panel);
        panel.TweenScale(Vector3.Zero, 0.6f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(panel);
    }

    /// <summary>Shows the win panel alone, without the egg line.</summary>
    public void ShowFightReward()
    {
        // Calls the base directly, so isDisplayed stays as it was and the tap-to-start layout of
        // this class's own ShowScreen is not set up.
        base.ShowScreen(true);
        PopPanel(rewardParent);
        if (rewardParent != null) rewardParent.sizeDelta = RewardPanelSize;
        eggGainObject?.SetActive(false);
        monsterGainObject?.SetActive(false);
    }

    public void ShowRewardAdDoubleReward()
    {
        AnalyticsManager.NewDesignEvent("RV:PopUp:DoubleFightReward:Taken", 0f);
        MonetizationManager.ShowRewardedAd(ClaimWithAd, DoubleRewardPlacement);
        AnalyticsManager.NewDesignEvent("Button:FightSuccess:ClaimMultiplyReward", PlayTime);
    }

    /// <summary>
    /// Goes through the same claim as the plain button, so a reward already taken is not paid a
    /// second time.
    /// </summary>
    public void ClaimWithAd()
    {
        AnalyticsManager.NewDesignEvent("RV:PopUp:DoubleFightReward:Reward", 0f);
        OnClickClaimReward(true);
    }

    /// <summary>Pays the reward once (three times over with the video) and closes the fight.</summary>
    public void OnClickClaimReward(bool _isDouble)
    {
        // The flag is dropped before any payment, so a second click or a video callback arriving
        // after a plain claim ends here.
        if (!canGiveResource) return;
        canGiveResource = false;
        SoundManager.PlaySoundUIButton();
        if (!_isDouble) AnalyticsManager.NewDesignEvent("Button:FightSuccess:ClaimNormalReward", PlayTime);
        var level = TheLevel;
        var plate = level?.fightingPlatform;
        var player = Player.Instance;
        // Experience follows the level of the fight just won and is not raised by the video. An
        // index outside fightLevels gives none.
        if (plate != null && player.IsAlive() && level!.fightingIndex >= 0 && level.fightingIndex < plate.fightLevels.Length)
            player!.GetExperience((long)(Balancing.experienceFightLevelRatio * plate.fightLevels[level.fightingIndex]));
        ShrinkPanel(rewardParent);
        // Comes before the payout because it brings up the low HUD, which plays the coin and
        // diamond explosions.
        CloseScreen(true, false);
        // With the video, 10 shown coins become 30 handed to the HUD; without it they stay 10.
        long m = _isDouble ? VideoRewardMultiplier : 1;
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive())
        {
            hud!.GetCoinExplosion(m * coinReward);
            hud.GetDiamondExplosion(m * diamondReward);
        }
        ResourceManager.WaitingNextPurchaseAfterFightAnalytics = true;
    }

    /// <summary>
    /// Only asks for the video; the healing and the restart wait for ClaimAdRewardReviveDragon, its
    /// reward callback.
    /// </summary>
    public void OnClickAdRewardReviveDragon()
    {
        AnalyticsManager.NewDesignEvent("RV:PopUp:ReviveDragon:Taken", 0f);
        MonetizationManager.ShowRewardedAd(ClaimAdRewardReviveDragon, RevivePlacement);
        AnalyticsManager.NewDesignEvent("Button:FightDefeat:ReviveDragon", PlayTime);
    }

    /// <summary>The video was watched: the companion is whole again and the same fight starts anew.</summary>
    public void ClaimAdRewardReviveDragon()
    {
        AnalyticsManager.NewDesignEvent("RV:PopUp:ReviveDragon:Reward", 0f);
        var companion = Dragon.PlayerDragon;
        if (companion != null)
        {
            companion.currentLife = companion.maxLife;
            companion.SetPlayerDragon();
            // Set again after SetPlayerDragon, so the life saved on the next line is the full one
            // whatever that call did to it.
            companion.currentLife = companion.maxLife;
            SaveManager.saveContainer?.SaveDragonCurrentLife(companion.dragonName, companion.currentLife, companion.maxLife);
        }
        ShrinkPanel(defeatPanelParent);
        // ShowScreen(true) returns early while this is set, so it must be cleared for the
        // restarted fight to show its start panel.
        isDisplayed = false;
        StopAllRoutines();
        skillCoutdownCoroutineList.Clear();
        // a lost arena floor had its guard taken off the plate: it is put back before the fight restarts
        var arena = BuildArena.Instance;
        if (arena.IsAlive()) arena!.ReviveLostFloor();
        TheLevel?.RestartFight();
        // ShowScreen(false) normally turns this camera off, but the revive does not pass through
        // it.
        DragonManager.Instance?.DisableDragonCamera();
    }

    /// <summary>
    /// Passing false twice leads BackOnIsland to set the companion's life to 0 and send it to the
    /// ranch.
    /// </summary>
    public void OnClickNoThanks()
    {
        ShrinkPanel(defeatPanelParent);
        CloseScreen(false, false);
        AnalyticsManager.NewDesignEvent("Button:FightDefeat:NoThanksRevive", PlayTime);
    }

    /// <summary>Gives the island back: the plate records the result, the character and camera return, the companion heals or rests.</summary>
    public void CloseScreen(bool _isSuccess, bool _revive)
    {
        SoundManager.PlaySoundUIButton();
        var ui = UIManager.Instance;
        ui?.ShowScreen("HUDLow");
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive())
        {
            hud!.ShowParameterScreenButton(true, false);
            hud.ShowDragonScreenButton(true, false);
            hud.ShowShockwaveScreenButton(true, false);
        }
        var level = TheLevel;
        level?.fightingPlatform?.EndFight(_isSuccess, true);
        level?.ShowPlatformsDisableOnOtherFightParent(true, true);
        var player = Player.Instance;
        if (player.IsAlive()) player!.ReturnToPositionBeforeFight();
        var cam = Camera.main;
        // With no camera there is no tween to wait for, so the last step runs at once instead of
        // being lost.
        if (cam == null)
        {
            BackOnIsland(_isSuccess, _revive);
            return;
        }
        var t = cam.transform;
        Tweens.Kill(t);
        t.TweenLocalRotate(Quaternion.Identity, 1f).SetTarget(t);
        // The last step hangs on the move tween alone, so it runs once, and the character gets
        // control back only when the camera is home after 1 s.
        t.TweenLocalMove(Vector3.Zero, 1f).SetTarget(t).OnComplete(() => BackOnIsland(_isSuccess, _revive));
    }

    /// <summary>
    /// Settles the companion in one of three ways: a win saves full life and keeps it as companion,
    /// a loss saves 0 and sends it to rest, and a loss with revive leaves its life and role
    /// untouched.
    /// </summary>
    private void BackOnIsland(bool success, bool revive)
    {
        if (SaveManager.saveContainer?.debugInfo.hideJoystick != true) ScreenHUDHigh.Instance?.ShowVirtualStick(true);
        var player = Player.Instance;
        if (player.IsAlive()) player!.SetModeMove();
        var companion = Dragon.PlayerDragon;
        // the stage's animations start over from rest (no cheer or collapse left playing)
        var animator = companion?.currentEvolutionStep?.animator;
        // Play is called only if the animator has an Idle state, since evolution steps may differ.
        if (animator != null && animator.GetState("Idle") != null) animator.Play("Idle");
        var save = SaveManager.saveContainer;
        if (companion != null)
        {
            if (success)
            {
                companion.currentLife = companion.maxLife;
                save?.SaveDragonCurrentLife(companion.dragonName, companion.currentLife, companion.maxLife);
                companion.onFight = false;
                companion.SetPlayerDragon();
            }
            else if (!revive)
            {
                companion.currentLife = 0;
                save?.SaveDragonCurrentLife(companion.dragonName, 0f, companion.maxLife);
                companion.onFight = false;
                companion.GoToRanchForRest(false);
            }
        }
        if (!success && !revive)
        {
            // a lost arena floor given up: the arena closes up behind the character
            var arena = BuildArena.Instance;
            if (arena.IsAlive() && arena!.arenaVisitRunning) arena.ExitArena();
        }
        var enemy = Dragon.EnemyDragon;
        // The enemy lives until this point because EndFight still reads its level and name for the
        // analytics.
        if (enemy != null) Destroy(enemy.gameObject);
        UIManager.Instance?.HideScreen(ScreenName);
        TutorialStartNewOnboarding.RemoveFightRobotDragon();
        // Comes last so that the life stored above is part of what gets written.
        SaveManager.Save(true);
    }
}
