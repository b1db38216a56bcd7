using System.Numerics;
using Engine;
using TWSDK.Remote;

namespace TWSDK;

public sealed partial class Player
{
    /// <summary>Seconds the backpack takes to pop in or out.</summary>
    public const float BackpackPopTime = 0.25f;

    /// <summary>
    /// Takes a dragon egg onto the back (one at a time; not on the heels of a fight). <paramref name="instantly"/>
    /// is the roster restoring the saved carried egg at start.
    /// </summary>
    public void TryPickUpEgg(DragonEgg egg, bool instantly)
    {
        if (!egg.IsAlive() || egg.status != DragonEgg.EggStatus.OnGround) return;
        if (eggCurentlyCarried.IsAlive() || delayBetweenFight > 0f) return;
        if (RemoteManager.realtimeBattle && !instantly && !egg.canBeTaken) return;

        if (TutorialStart.ShouldCallEggPickedUp) TutorialStart.Instance?.EggPickedUp();
        if (TutorialStartNewOnboarding.ShouldCallEggPickedUp) TutorialStartNewOnboarding.Current?.EggPickedUp();
        var save = SaveManager.saveContainer;

        var tool = CurrentWeapon;
        if (egg.isShinyMonster && !instantly && SpecialDropOffers.DragonOffersBuilt)
        {
            // a shiny egg opens its offer instead of being carried
            egg.PickUpEgg(tool?.spine, false, false);
            return;
        }

        string dragonName = egg.dragonName;
        if (RemoteManager.realtimeBattle) save?.SaveEnemyDragonEggIsTaken(dragonName);
        // the egg lay on a building (a cleared plate): it no longer waits there
        else if (save != null && egg.GetComponentInParent<Build>() is { buildName.Count: > 0 } build) SaveManager.SaveEggWaitingTobeTakenInBuild(build.buildName[0], false);

        Carry(egg, instantly, false);
    }

    /// <summary>The egg chosen on the shiny-egg offer goes on the back.</summary>
    public void CarryChosenEgg(DragonEgg egg)
    {
        if (!egg.IsAlive()) return;
        Carry(egg, false, true);
    }

    private void Carry(DragonEgg egg, bool instantly, bool rewardVideo)
    {
        var save = SaveManager.saveContainer;
        var tool = CurrentWeapon;
        string dragonName = egg.dragonName;
        egg.PickUpEgg(tool?.spine, instantly, rewardVideo);
        eggCurentlyCarried = egg;
        if (tool?.backPack.IsAlive() == true)
        {
            var pack = tool.backPack!;
            Tweens.Kill(pack);
            pack.gameObject.SetActive(true);
            pack.localScale = Vector3.Zero;
            if (instantly) pack.localScale = backpackCurSize;
            else pack.TweenScale(backpackCurSize, BackpackPopTime).SetEase(Ease.OutBack);
        }
        if (save != null) save.dragonProgression.currentEggName = dragonName;
        SaveManager.Save(true);
    }

    /// <summary>The hatcher took the carried egg into a slot.</summary>
    public void PlaceEggInHatcher()
    {
        if (TutorialStart.ShouldCallEggMovedToHatch) TutorialStart.Instance?.EggMovedToHatch();
        if (TutorialStartNewOnboarding.ShouldCallEggMovedToHatch) TutorialStartNewOnboarding.Current?.EggMovedToHatch();
        var save = SaveManager.saveContainer;
        var pack = CurrentWeapon?.backPack;
        if (pack.IsAlive())
        {
            Tweens.Kill(pack!);
            var packObject = pack!.gameObject;
            pack.TweenScale(Vector3.Zero, BackpackPopTime).SetEase(Ease.OutBack).OnComplete(() => packObject.SetActive(false));
        }
        if (save != null) save.dragonProgression.currentEggName = "";
        eggCurentlyCarried = null;
        SaveManager.Save(true);
    }
}
