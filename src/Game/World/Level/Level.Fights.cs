using Engine;
using Engine.Rendering;
using TWSDK.Analytics;

namespace TWSDK;

// The classic one-on-one fight on a plate: its start (camera, character, companion, screens) and its end.
public partial class Level
{
    public const float FightCameraMoveTime = 1f;

    private bool fightEnded;

    /// <summary>A fight begins on a plate against its guard <paramref name="fightingDragonIndex"/>; ignored during a fight.</summary>
    public void StartFight(Platform platform, int fightingDragonIndex)
    {
        if (onFight) return;
        var save = SaveManager.saveContainer;
        AnalyticsManager.NewDesignEvent("StartFight:UpgradeBetweenFight:" + DragonManager.CountUpgradeBetweenFightAnalytics.ToString(System.Globalization.CultureInfo.InvariantCulture),
            save?.settings.timePlayed ?? 0f);
        DragonManager.CountUpgradeBetweenFightAnalytics = 0;
        if (save != null) save.debugInfo.countUpgradeBetweenFight = 0;

        onFight = true;
        fightingPlatform = platform;
        platform.StartFight(fightingDragonIndex);
        fightingIndex = fightingDragonIndex;
        EnterFight();
    }

    /// <summary>The same fight again after a revive: the camera and both sides go back to their places.</summary>
    public void RestartFight()
    {
        onFight = true;
        EnterFight();
    }

    private void EnterFight()
    {
        fightEnded = false;
        var platform = fightingPlatform;
        var controller = platform?.fightController;
        var cam = Camera.main;
        if (cam != null && controller?.cameraTarget != null)
        {
            var t = cam.transform;
            Tweens.Kill(t);
            t.TweenMove(controller.cameraTarget.position, FightCameraMoveTime).SetTarget(t).OnComplete(ShowFightScreen);
            t.TweenRotate(controller.cameraTarget.rotation, FightCameraMoveTime).SetTarget(t);
        }
        else ShowFightScreen();

        var player = Player.Instance;
        if (controller != null)
        {
            if (player.IsAlive()) player!.StartFight(controller);
            Dragon.PlayerDragon?.PlayerDragonStartFightPosition(controller);
        }
        ScreenHUDHigh.Instance?.ShowVirtualStick(false);
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive())
        {
            hud!.ShowParameterScreenButton(false, false);
            hud.ShowDragonScreenButton(false, false);
            hud.ShowShockwaveScreenButton(false, false);
        }
        ShowPlatformsDisableOnOtherFightParent(false, false);
    }

    private static void ShowFightScreen()
    {
        var ui = UIManager.Instance;
        if (!ui.IsAlive()) return;
        ui!.HideScreen("HUDLow");
        ui.ShowScreen(ScreenFight.ScreenName);
    }

    /// <summary>A life reached zero: both dragons stop; the screen shows the result; the winner cheers.</summary>
    public void EndFight(bool _success)
    {
        // both lives can reach zero within one frame (a skill and a hit): the first end holds
        if (fightEnded) return;
        fightEnded = true;
        var companion = Dragon.PlayerDragon;
        var enemy = Dragon.EnemyDragon;
        companion?.StopFight();
        enemy?.StopFight();
        var screen = ScreenFight.Instance;
        if (BuildArena.PlayerOnArena)
        {
            var arenaScreen = ScreenArena.Instance;
            if (!_success)
            {
                screen?.EndFight(false);
                arenaScreen?.EndFightDefeat();
                companion?.Defeat();
                return;
            }
            screen?.DisableOnFightUI(true);
            arenaScreen?.ShowPanel();
            arenaScreen?.EndFightSuccess();
        }
        else
        {
            screen?.EndFight(_success);
            if (!_success)
            {
                companion?.Defeat();
                return;
            }
        }
        enemy?.Defeat();
        companion?.Victory();
    }

    /// <summary>Hides (or shows again) what the other fight zones keep up while a fight runs.</summary>
    public void ShowPlatformsDisableOnOtherFightParent(bool _show, bool _restartMobAnimation)
    {
        for (int i = 0; i < platformList.Count; i++)
        {
            var plate = platformList[i];
            if (!plate.IsAlive() || !plate.isFightZone) continue;
            if (plate.toDisableOnOtherFightParent != null) plate.toDisableOnOtherFightParent.SetActive(_show);
            for (int s = 0; s < plate.dragonWaitingTargets.Length; s++)
            {
                var spot = plate.dragonWaitingTargets[s];
                if (spot != null) spot.localScale = System.Numerics.Vector3.One;
            }
            if (_show && plate.playerIsOnFightZone) plate.EntryFightPlatform();
            plate.SetWorldEnemyDragonInfo(_restartMobAnimation);
        }
    }
}
