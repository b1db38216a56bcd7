using System.Numerics;
using Engine;
using TWSDK.Remote;

namespace TWSDK;

// The onboarding under the real-time battles: its first dragon is a real-time dragon, healed at its
// panel; the two tutorial fights are engagements with the plates' wandering enemies (no fight screen),
// and the second one leaves the first egg where its enemy fell.
public partial class TutorialStartNewOnboarding
{
    /// <summary>Real-time battles: the kind of the knocked-out first dragon, made when the level starts.</summary>
    public string firstRealtimeDragonName = "";
    /// <summary>Real-time battles: where the first dragon lies, in world space.</summary>
    public Vector3 firstRealtimeDragonPosition;
    /// <summary>Real-time battles: the first dragon, once made.</summary>
    public RealtimeDragon? firstRealtimeDragon;
    /// <summary>Real-time battles: the enemy of the first fight plate (found at step 5).</summary>
    public RealtimeDragon? firstRealtimeDragonToFight;

    private static bool Realtime => RemoteManager.realtimeBattle;

    /// <summary>The level has a first dragon to heal, of either battle mode.</summary>
    private bool HasFirstDragon => firstDragon != null || (Realtime && firstRealtimeDragonName.Length > 0);

    /// <summary>Makes the real-time first dragon on its plate, knocked out; it lies down for its heal at step 3.</summary>
    private void LayFirstRealtimeDragonOnItsPlate(bool rest)
    {
        var save = SaveManager.saveContainer;
        if (save != null && !save.CheckDragonIsUnlocked(firstRealtimeDragonName)) save.DoUnlockDragon(firstRealtimeDragonName);
        platformWithFirstDragon = PlateHolding(platformsToBuilt, firstRealtimeDragonPosition);
        var template = DragonManager.Instance.IsAlive() ? DragonManager.Instance!.GetRealtimeDragonTemplate(firstRealtimeDragonName) : null;
        if (template == null) return;
        Transform? parent = platformWithFirstDragon?.buildParent ?? transform.parent;
        var go = template.Instantiate(parent, firstRealtimeDragonPosition, Quat.Euler(0f, 200f, 0f));
        go.name = "FirstDragon";
        var dragon = go.GetComponent<RealtimeDragon>();
        if (dragon == null) return;
        firstRealtimeDragon = dragon;
        dragon.SetFriendlyStatistique();
        dragon.currentLife = 0f;
        dragon.Active(false);
        if (rest) dragon.StartRest();
    }

    /// <summary>The chain is built: the first dragon lies down at its place for the heal.</summary>
    private void RestFirstRealtimeDragon()
    {
        var dragon = firstRealtimeDragon;
        if (!dragon.IsAlive()) return;
        var local = transform.localPosition;
        dragon!.transform.localPosition = new Vector3(local.X, 0.25f, local.Z);
        dragon.currentLife = 0f;
        dragon.StartRest();
    }

    /// <summary>The heal's end for the real-time first dragon: whole, saved, owned and the companion-to-be when it gets up.</summary>
    private void HealFirstRealtimeDragon()
    {
        var dragon = firstRealtimeDragon;
        if (!dragon.IsAlive()) return;
        dragon!.currentLife = dragon.maxLife;
        var save = SaveManager.saveContainer;
        if (save != null)
        {
            dragon.SaveLife();
            save.SetDragonWasPresented(dragon.dragonName, true);
            // it gets up as the companion, the dragon the fights need
            save.dragonProgression.lastCurrentDragonName = dragon.dragonName;
        }
        var manager = DragonManager.Instance;
        if (!manager.IsAlive()) return;
        dragon.transform.SetParent(manager!.transform, true);
        if (!manager.unlockedRealtimeDragonList.Contains(dragon)) manager.unlockedRealtimeDragonList.Add(dragon);
    }

    /// <summary>The first wandering enemy of a plate, or null.</summary>
    private static RealtimeDragon? RealtimeEnemyOf(Platform? plate)
    {
        if (plate == null) return null;
        var list = plate.realtimeDragonList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive()) return list[i];
        return null;
    }

    private static bool IsEnemyOf(RealtimeDragon enemy, Platform? plate) => plate != null && plate.realtimeDragonList.Contains(enemy);

    /// <summary>Shown to the first enemy by the camera: it breathes its fire.</summary>
    private void FirstRealtimeEnemyAnimation()
    {
        var enemy = firstRealtimeDragonToFight;
        if (!enemy.IsAlive()) return;
        enemy!.PlayTrigger("Skill0");
        SoundManager.PlaySoundEffect("DragonFireA");
    }

    /// <summary>Each frame of step 5 (and of step 6 while the character keeps away): the marker over the first enemy and the spot in front of it.</summary>
    private void PlaceRealtimeEnemyMarker()
    {
        var enemy = firstRealtimeDragonToFight!;
        var node = enemy.generalModelParent != null ? enemy.generalModelParent : enemy.transform;
        var marker = firstDragonToFightTarget!.transform;
        marker.position = node.position + new Vector3(0, 0.25f, 0);
        if (marker.childCount > 0) marker.GetChild(0).position = enemy.transform.position + new Vector3(0, 0, -2f);
    }

    /// <summary>Step 6 in the real-time battles: the fight can be left, and the marker shows the enemy again until it is engaged once more.</summary>
    private void UpdateRealtimeFirstFight()
    {
        var enemy = firstRealtimeDragonToFight;
        if (!enemy.IsAlive() || !firstDragonToFightTarget.IsAlive()) return;
        bool away = !enemy!.lastOnFight && !enemy.isDead;
        if (Shown(firstDragonToFightTarget) != away) Show(firstDragonToFightTarget, away);
        if (away) PlaceRealtimeEnemyMarker();
    }

    /// <summary>
    /// The two tutorial plates' enemies fight only at their own steps: the first one until it is beaten
    /// (its plate counts as cleared until the second fight is won, as a classic plate freed by its fight),
    /// the second one from the forced upgrade on, which happens within its reach with the character held.
    /// </summary>
    public static bool HoldsRealtimeEnemy(RealtimeDragon enemy)
    {
        int step = SavedStep;
        if (step >= StepPickUpEgg || !IsNewOnboarding) return false;
        var c = Current;
        if (c == null) return false;
        if (step < StepWinSecondFight && IsEnemyOf(enemy, c.secondFightningPlatform)) return true;
        return step > StepWinFirstFight && IsEnemyOf(enemy, c.firstFightningPlatform);
    }

    /// <summary>A wandering enemy engaged the companion: at step 5, the first plate's enemy starts the first fight.</summary>
    public static void RealtimeEnemyEngaged(RealtimeDragon enemy)
    {
        var c = Current;
        if (c == null || !IsNewOnboarding || SavedStep != StepStartFirstFight || !IsEnemyOf(enemy, c.firstFightningPlatform)) return;
        c.firstRealtimeDragonToFight = enemy;
        c.StartFirstFight();
    }

    /// <summary>A wandering enemy fell: the tutorial fight it belongs to is won.</summary>
    public static void RealtimeEnemyBeaten(RealtimeDragon enemy)
    {
        var c = Current;
        if (c == null || !IsNewOnboarding) return;
        int step = SavedStep;
        if (step <= StepWinFirstFight && step >= StepStartFirstFight && IsEnemyOf(enemy, c.firstFightningPlatform)) c.EndFirstFightPlatform();
        else if (step == StepWinSecondFight && IsEnemyOf(enemy, c.secondFightningPlatform))
        {
            c.EndSecondFightPlatform();
            c.GiveRealtimeFirstEgg(enemy, true);
        }
    }

    /// <summary>
    /// Step 11 in the real-time battles: the second fight's egg lies where its enemy fell (dropped now
    /// when its kill count alone would not have). An egg already on the back moves on to the hatcher; with
    /// no egg of that kind left to give, the egg steps are passed.
    /// </summary>
    private void GiveRealtimeFirstEgg(RealtimeDragon? enemy, bool animated)
    {
        var player = Player.Instance;
        if (player.IsAlive() && player!.eggCurentlyCarried.IsAlive())
        {
            EggPickedUp();
            return;
        }
        var egg = EggOnTheGround();
        if (egg == null && enemy.IsAlive())
        {
            enemy!.SpawnEgg(animated);
            egg = EggOnTheGround();
        }
        if (egg == null)
        {
            EggPickedUp();
            if (SavedStep == StepHatchEgg) EggMovedToHatch();
            return;
        }
        firstEgg = egg;
        PlaceEggMarkerOverRealtimeEgg();
        Show(firstEggTarget, true);
    }

    /// <summary>The real-time egg waiting for the character, followed by its marker.</summary>
    private DragonEgg? firstEgg;

    private static DragonEgg? EggOnTheGround()
    {
        var eggs = GameObject.FindObjectsOfType<DragonEgg>();
        for (int i = 0; i < eggs.Length; i++)
            if (eggs[i].IsAlive() && eggs[i].status == DragonEgg.EggStatus.OnGround) return eggs[i];
        return null;
    }

    private void PlaceEggMarkerOverRealtimeEgg()
    {
        var egg = firstEgg;
        if (!egg.IsAlive() || !firstEggTarget.IsAlive()) return;
        var p = egg!.transform.position;
        firstEggTarget!.transform.position = new Vector3(p.X, 0.25f + EggMarkerHeight, p.Z);
    }
}
