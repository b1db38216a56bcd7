using System.Collections;
using Engine;

namespace TWSDK;

/// <summary>
/// The ship to the next world. It lies broken while its boss waits on the boss plate; once the boss is
/// beaten its stand shows (in the last world a coming-soon sign instead), and paying it repairs the
/// ship: the character jumps aboard, the ship sails off and the game resets into the next world, where
/// the level plays the shipwreck arrival.
/// </summary>
public class BuildShip : Build
{
    /// <summary>Dragon model of the boss.</summary>
    public string enemyBossName = "";
    /// <summary>Fight level of the boss.</summary>
    public int enemyBossLevel = 1;
    /// <summary>Hidden once the boss is beaten and the stand may show.</summary>
    public GameObject? toDisableAfterFight;
    /// <summary>Where the character lands on the ship.</summary>
    public Transform? playerJumpTarget;
    /// <summary>Shown while the ship is not built.</summary>
    public GameObject? brokenShip;
    /// <summary>Where the boss waits.</summary>
    public Transform? ground;
    /// <summary>Shown instead of a stand in the last world.</summary>
    public GameObject? comingSoonTextObject;
    /// <summary>The boss plate.</summary>
    public Platform? fightingPlatform;
    /// <summary>The boss guarding the ship is beaten; until then no stand shows.</summary>
    public bool bossIsDefeated;

    /// <summary>The departure is under way.</summary>
    public bool departing;

    private static bool IsTheLastWorld()
    {
        var manager = LevelManager.Instance;
        return manager.IsAlive() && manager!.levelSettings.CheckIsTheLastWorld();
    }

    /// <summary>Restores the boss's fate; while it lives the boss plate fields this ship's boss.</summary>
    protected override void GetSaveInfo()
    {
        base.GetSaveInfo();
        if (SaveManager.saveContainer != null)
            bossIsDefeated = SaveManager.CheckBossToFightIsDefeated(FirstName, state == eState.Built, price);
        if (!bossIsDefeated && fightingPlatform != null) ArmBossPlate(fightingPlatform);
        if (comingSoonTextObject != null) comingSoonTextObject.SetActive(false);
        // nothing to fly the camera to where no stand will show
        if (IsTheLastWorld()) cameraMovementWhenBuyable = false;
    }

    /// <summary>The plate's first guard becomes the boss; the plate builds its guards after this ship initialised.</summary>
    private void ArmBossPlate(Platform plate)
    {
        if (enemyBossName.Length > 0) plate.dragonNameToFight = enemyBossName;
        if (plate.fightLevels.Length > 0) plate.fightLevels[0] = enemyBossLevel;
        if (ground != null && plate.dragonWaitingTargets.Length > 0 && plate.dragonWaitingTargets[0] != null)
            plate.dragonWaitingTargets[0].position = ground.position;
        plate.buildShip = this;
    }

    public override void DoDisable()
    {
        base.DoDisable();
        if (brokenShip != null) brokenShip.SetActive(true);
    }

    public override void DoShowConstructionStand(bool _animation)
    {
        if (!bossIsDefeated)
        {
            DoDisable();
            return;
        }
        if (toDisableAfterFight != null) toDisableAfterFight.SetActive(false);
        if (IsTheLastWorld())
        {
            if (comingSoonTextObject != null) comingSoonTextObject.SetActive(true);
            return;
        }
        base.DoShowConstructionStand(_animation);
        // a stand on the shore stays in sight from afar
        if (constructionStand.IsAlive() && constructionStand!.distanceOcculder != null) constructionStand.distanceOcculder.enabled = false;
    }

    public override void DoShowBuild(bool _firstBuilt)
    {
        if (!bossIsDefeated)
        {
            DoDisable();
            return;
        }
        if (brokenShip != null) brokenShip.SetActive(false);
        if (toDisableAfterFight != null) toDisableAfterFight.SetActive(false);
        var save = SaveManager.saveContainer;
        var level = Level.Instance.IsAlive() ? Level.Instance : null;
        if (save != null) save.progression.level = (level?.levelIndex ?? 0) + 2;
        base.DoShowBuild(_firstBuilt);
        if (departing) return;
        departing = true;
        Player.Instance?.SetModeVoid();
        StartRoutine(ShipAnimation());
    }

    /// <summary>Sets the flag a beaten boss sets on its own.</summary>
    public void BossEnemyDefeated() => bossIsDefeated = true;

    /// <summary>The boss fell: the flag, and the ship's record keeps it (unforced write).</summary>
    public void BossBeaten()
    {
        bossIsDefeated = true;
        SaveManager.SaveBossToFight(FirstName);
    }

    public IEnumerator ShipAnimation()
    {
        var vessel = buildParent != null ? buildParent : transform;
        yield return VesselDeparture.Sail(vessel, playerJumpTarget != null ? playerJumpTarget : vessel);
        // the next level sees it and plays the shipwreck arrival
        var manager = LevelManager.Instance;
        if (manager.IsAlive()) manager!.worldShipUsed = true;
        var pools = PoolManager.Instance;
        if (pools.IsAlive()) pools!.SendAllBackToPool();
        yield return null;
        GameManager.Instance?.ResetGame(true);
    }
}
