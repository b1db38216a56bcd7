using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Buildings;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Onboarding;

/// <summary>
/// The onboarding that starts with a fight, on its first island: walking north the robot dragon is
/// lent (it flies in, the camera follows it, the character waits), the first fight is fought with it,
/// and when the fight screen closes it flies away for good after a win, or after a loss is taken back
/// with its trigger armed again.
/// </summary>
public sealed class FightStartOnboardingTests : IDisposable
{
    private readonly GameHarness game;
    private readonly IslandWalker walker;
    private readonly ScriptedVideoService ads = new();
    private const string Lent = "RobotDragon";

    public FightStartOnboardingTests()
    {
        game = GameHarness.BootWithRemote("""{ "B_ENABLE_FIGHT_START_ONBOARDING": true }""", seed: 6);
        MonetizationManager.service = ads;
        game.StepUntil(() => UIManager.Instance != null && ScreenTestGame.ScreenNamed("StartScreen").isActive && DragonManager.Instance is { rosterRestored: true });
        game.Step(2);
        foreach (var table in new[] { GameContent.gameBalancing, GameManager.Instance!.gameBalancing })
            table.minTimeBeforeSpecialItem = table.maxTimeBeforeSpecialItem = float.MaxValue;
        walker = new IslandWalker(game);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.2f);
    }

    public void Dispose() => game.Dispose();

    private static TWSDK.Player P => TWSDK.Player.Instance!;
    private static Level L => Level.Instance!;
    private static SaveContainer Save => SaveManager.saveContainer;
    private static TutorialAddSubDragonTrigger Trigger => GameObject.FindObjectOfType<TutorialAddSubDragonTrigger>(true)!;
    private static Platform FightPlate => (Platform)L.GetBuildWithName("LF_Fight")!;
    private static ScreenFight Screen => ScreenFight.Instance!;

    private int[] Levels() => [Save.GetDragonStatLevel(Lent, 0), Save.GetDragonStatLevel(Lent, 1), Save.GetDragonStatLevel(Lent, 2)];

    /// <summary>Into the trigger, then the fly-in and camera move until the character may walk again.</summary>
    private Dragon LendTheDragon()
    {
        Assert.True(Trigger.gameObject.activeSelf);
        var t = Trigger.transform.position;
        // to the edge on the character's side, then across it with the stick
        float side = P.transform.position.Z > t.Z ? 1f : -1f;
        Assert.True(walker.WalkTo(new Vector3(t.X, 0, t.Z + side * 1.4f), 0.3f), "reach the trigger's edge");
        Assert.False(Trigger.onAction);
        var centre = new Vector2(0.5f * Engine.Screen.width, 0.3f * Engine.Screen.height);
        Input.SetFinger(0, true, centre);
        game.Step();
        for (int i = 0; i < 120 && !Trigger.onAction; i++)
        {
            Input.SetFinger(0, true, centre - new Vector2(0, side * 0.08f * Engine.Screen.width));
            game.Step();
        }
        Input.SetFinger(0, false, centre);
        game.Step();
        Assert.True(Trigger.onAction);
        Assert.False(P.IsInMoveMode, $"screens {string.Join(",", GameObject.FindObjectsOfType<ScreenUI>().Where(s => s.isActive).Select(s => s.GetType().Name))} comp {Dragon.PlayerDragon?.dragonName} fight {L.onFight}");
        int frozen = 0;
        while (!P.IsInMoveMode && frozen < 60 * 12)
        {
            game.Step();
            frozen++;
        }
        // the flight (2 s), then 0.4 s + the glide (2.5 s) + 1 s + 0.6 s back
        Assert.InRange(frozen / 60f, 2f + 4.3f, 2f + 5.2f);
        game.StepUntil(() => !Trigger.gameObject.activeSelf, 120);
        var dragon = Dragon.PlayerDragon;
        Assert.NotNull(dragon);
        Assert.Equal(Lent, dragon!.dragonName);
        Assert.Equal(Lent, Save.dragonProgression.currentDragonName);
        Assert.Same(P.transform, GameCameraController.Instance!.target);
        return dragon;
    }

    private void Fight(bool rigLoss)
    {
        Assert.True(walker.WalkTo(FightPlate.transform.position + new Vector3(0, 0, -1.4f), 0.5f), "reach the guard");
        game.StepUntil(() => L.onFight, 120);
        game.StepUntil(() => Screen.isDisplayed && Screen.tapToStartButton!.interactable, 240);
        game.Step(2);
        game.TapOn(Screen.tapToStartButton!);
        if (rigLoss)
        {
            Dragon.PlayerDragon!.currentDodgeChance = 0f;
            Dragon.PlayerDragon.currentDamageForce = 0;
            Dragon.EnemyDragon!.currentDamageForce = 1000;
        }
        for (int frame = 0; frame < 90 * 60 && Screen.onFight; frame += 20)
        {
            for (int i = 0; i < Screen.skillButtons.Count && Screen.onFight; i++)
            {
                var b = Screen.skillButtons[i].button!;
                if (b.gameObject.activeInHierarchy && b.interactable && Screen.skillCanActivated[i] && b.transform.localScale.X > 0.9f) game.TapOn(b);
            }
            game.Step(20);
        }
        Assert.False(Screen.onFight);
        game.RunSeconds(3.5f);
        if (rigLoss) game.TapOn(Screen.defeatPanelParent!.Find("GiveUp")!.GetComponent<Button>()!);
        else game.TapOn(Screen.simplyTakeButtonObject!.GetComponent<Button>()!);
        game.StepUntil(() => !Screen.isDisplayed, 60 * 6);
    }

    [Fact]
    public void The_lent_dragon_flies_in_once_fights_the_first_fight_and_after_the_win_flies_away_for_good()
    {
        Assert.Null(Dragon.PlayerDragon);
        int[] before = Levels();
        var dragon = LendTheDragon();
        Assert.Equal(before.Select(l => l + TutorialAddSubDragonTrigger.StatBoostLevels), Levels());
        // the trigger is spent: walking through it again lends nothing more
        Assert.True(walker.WalkTo(new Vector3(0, 0, 0.5f), 0.4f));
        Assert.True(walker.WalkTo(new Vector3(0, 0, 4.5f), 0.4f));
        Assert.True(P.IsInMoveMode);
        Assert.Equal(before.Select(l => l + TutorialAddSubDragonTrigger.StatBoostLevels), Levels());

        // a restart before the fight gives the dragon back at once
        game.Restart();
        MonetizationManager.service = ads;
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && Level.Instance != null, 120);
        game.Step(3);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.2f);
        Assert.False(Trigger.gameObject.activeSelf);
        Assert.Equal(Lent, Dragon.PlayerDragon?.dragonName);

        Fight(rigLoss: false);
        Assert.True(Save.progression.firstDragonFightIsCompleted);
        Assert.False(DragonManager.Instance!.dragonUnlockedList.Exists(d => d.IsAlive() && d.dragonName == Lent));
        Assert.False(Save.CheckDragonIsUnlocked(Lent));
        Assert.Null(Dragon.PlayerDragon);
        Assert.Equal(("", ""), (Save.dragonProgression.currentDragonName, Save.dragonProgression.lastCurrentDragonName));
        // it climbs away over the sea and is gone
        var leaving = GameObject.FindObjectsOfType<Dragon>().Single(d => d.dragonName == Lent);
        game.RunSeconds(6f);
        Assert.True(leaving.transform.position.Z > 20f);
        game.RunSeconds(7f);
        Assert.False(leaving.IsAlive());
        Assert.True(P.IsInMoveMode);

        // taken back for good: a restart lends it no more
        game.Restart();
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && Level.Instance != null, 120);
        game.Step(3);
        Assert.False(Trigger.gameObject.activeSelf);
        Assert.NotEqual(Lent, Dragon.PlayerDragon?.dragonName);
        _ = dragon;
    }

    [Fact]
    public void After_a_lost_first_fight_the_dragon_is_taken_back_and_lent_again_without_a_second_boost()
    {
        int[] before = Levels();
        LendTheDragon();
        Fight(rigLoss: true);
        Assert.False(Save.progression.firstDragonFightIsCompleted);
        Assert.False(Save.CheckDragonIsUnlocked(Lent));
        Assert.True(Trigger.gameObject.activeSelf);
        Assert.False(Trigger.onAction);
        game.RunSeconds(13f);
        Assert.True(P.IsInMoveMode);

        // walked through again, it flies in whole, with the boost it had
        var again = LendTheDragon();
        Assert.Equal(again.maxLife, again.currentLife);
        Assert.False(again.isResting);
        Assert.Equal(before.Select(l => l + TutorialAddSubDragonTrigger.StatBoostLevels), Levels());

        // a restart after a loss and before the new lending keeps the trigger armed
        Fight(rigLoss: true);
        game.Restart();
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && Level.Instance != null, 120);
        game.Step(3);
        Assert.True(Trigger.gameObject.activeSelf);
    }
}
