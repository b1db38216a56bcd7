using System.Numerics;
using Engine;
using Game;
using Game.Content.Layouts;
using TWSDK;

/// <summary>
/// What the classic fight benches share: the game booted headless on a small island of their own with the
/// orange dragon as companion, and a fight whose lives are too deep to end, every skill fired when ready.
/// </summary>
public static class ClassicFightBenchKit
{
    public const float Dt = HeadlessWorld.Dt;

    /// <summary>
    /// Boots, waits for <paramref name="ready"/>, starts the game, runs <paramref name="afterStart"/>, swaps in the
    /// island, gives the character its companion on the start plate and lets it all settle for a second.
    /// </summary>
    public static void BootOnIsland(string dataDir, string folder, string island, string layoutName, Func<bool> ready, Action? afterStart = null)
    {
        HeadlessWorld.Boot(dataDir, folder);
        HeadlessWorld.StepUntil(ready, 1200, "the game never started");
        for (int i = 0; i < 60; i++) GameApp.Step(Dt);
        GameManager.Instance!.StartGame();
        afterStart?.Invoke();

        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        LevelLayoutLoader.Register(LevelLayoutLoader.Parse(island, layoutName)).Instantiate(manager.gameContainer);
        GameApp.Step(Dt);
        DragonManager.Instance!.AddUnlockedDragon("OrangeDragon");
        DragonManager.Instance.SetCurrentPlayerDragon("OrangeDragon");
        Player.Instance!.transform.position = Vector3.Zero;
        Physics.SyncTransforms();
        for (int i = 0; i < 60; i++) GameApp.Step(Dt);
    }

    /// <summary>Waits for the fight screen's start card, taps it, and makes both lives too deep to end within the run.</summary>
    public static (Dragon me, Dragon enemy) StartDeepFight(ScreenFight screen, string failure)
    {
        HeadlessWorld.StepUntil(() => screen.isDisplayed && screen.tapToStartButton!.interactable, 1200, failure);
        screen.OnClickStartFight();
        var me = Dragon.PlayerDragon!;
        var enemy = Dragon.EnemyDragon!;
        me.maxLife = me.currentLife = 10_000_000;
        enemy.maxLife = enemy.currentLife = 10_000_000;
        return (me, enemy);
    }

    /// <summary>One frame of the fight: every skill that is ready fired, then the frame.</summary>
    public static void FightFrame(ScreenFight screen)
    {
        for (int k = 0; k < screen.skillCanActivated.Length; k++)
            if (screen.skillCanActivated[k] && screen.skillButtons[k].button!.interactable) screen.OnClickSkill(k);
        GameApp.Step(Dt);
    }
}
