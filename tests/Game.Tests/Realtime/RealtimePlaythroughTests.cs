using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Tests.Realtime;

/// <summary>
/// The real-time mode played end to end with scripted touches: the character walks the companion onto a
/// fight plate, the pair beats a weak enemy that drops a chest, the chest pays, then a strong enemy
/// beats the companion and the defeat screen revives it by video.
/// </summary>
public sealed class RealtimePlaythroughTests : IDisposable
{
    // a weak enemy two plates north of the start, a strong one two plates east
    private const string Layout = """
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "N1" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "N2" ], "positionCoordonates": [ [ 0, 2 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "dragonNameToFight": "GreenDragon", "fightLevels": [ 1 ] },
          { "buildName": [ "E1" ], "positionCoordonates": [ [ 1, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "E2" ], "positionCoordonates": [ [ 2, 0 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "dragonNameToFight": "RedDragon", "fightLevels": [ 60 ] }
        ], "builds": [ ] }
        """;

    private readonly RealtimeKit kit = new(seed: 4);
    private GameHarness game => kit.game;

    public void Dispose() => kit.Dispose();

    /// <summary>Holds the stick toward a point of the island until the character stands near it.</summary>
    private void WalkTo(Vector3 target, float near = 0.6f)
    {
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.35f);
        Input.SetFinger(0, true, centre);
        game.Step();
        for (int i = 0; i < 60 * 20; i++)
        {
            var here = RealtimeKit.Character.transform.position;
            var to = new Vector2(target.X - here.X, target.Z - here.Z);
            if (to.Length() < near) break;
            // the camera looks north: screen up is +z, screen right is +x
            var dir = Vector2.Normalize(to) * Screen.height * 0.08f;
            Input.SetFinger(0, true, centre + dir);
            game.Step();
        }
        Input.SetFinger(0, false, centre);
        game.Step();
    }

    [Fact]
    public void The_companion_beats_an_enemy_to_a_chest_then_falls_and_is_revived_by_video()
    {
        kit.Load(Layout);
        var weak = Array.Find(kit.Enemies, e => e.dragonName == "GreenDragon")!;
        var strong = Array.Find(kit.Enemies, e => e.dragonName == "RedDragon")!;
        // this enemy kind always leaves a chest
        weak.chanceToDropChest = 1f;
        var me = RealtimeKit.Me;
        // a companion upgraded a few times: it wins against the weak enemy again and again on the way back
        var save = SaveManager.saveContainer!;
        for (int i = 0; i < 12; i++) save.UpdateDragonStatLevel(me.dragonName, GameBalancing.StatLife);
        for (int i = 0; i < 4; i++) save.UpdateDragonStatLevel(me.dragonName, GameBalancing.StatForce);
        me.SetFriendlyStatistique();
        Assert.Equal(me.maxLife, me.currentLife);

        // north, up to the weak enemy
        WalkTo(weak.startEnemyPosition + new Vector3(0f, 0f, -3f));
        game.StepUntil(() => weak.lastOnFight, 120);
        Assert.False(strong.lastOnFight);
        game.StepUntil(() => weak.isDead, 60 * 40);
        Assert.False(me.isDead);

        // the chest pops up where the enemy fell; walking into it opens its screen
        var chest = GameObject.FindObjectOfType<TreasureChest>();
        Assert.NotNull(chest);
        weak.chanceToDropChest = 0f;
        game.StepUntil(() => chest!.canBeTaken, 60 * 4);
        long coins = ResourceManager.Instance!.coinCount;
        WalkTo(chest!.transform.position, 0.4f);
        var screen = ChestRewardScreen.Instance!;
        game.StepUntil(() => screen.isActive, 120);
        game.RunSeconds(1f);
        game.TapOn(screen.transform.Find("Parent/RewardPanel/Claim")!.GetComponent<Button>()!);
        game.StepUntil(() => ResourceManager.Instance!.coinCount >= coins + chest.coinReward, 60 * 5);
        // the card goes a second after the claim; a finger put down on it meanwhile would not steer
        game.StepUntil(() => !screen.isActive, 120);

        // now the strong enemy: the companion falls and the defeat screen offers the revive
        WalkTo(Vector3.Zero);
        WalkTo(strong.startEnemyPosition + new Vector3(-3f, 0f, 0f));
        game.StepUntil(() => me.isDead, 60 * 40);
        Assert.Equal(0f, me.currentLife);
        Assert.True(ScreenDefeat.IsDisplayed);
        // the fall is saved at once
        Assert.Equal(0f, save.GetDragonLifePercentage(me.dragonName));
        Assert.Contains("Fight:RedDragon:Fail", game.Analytics.DesignNames());
        float strongLife = strong.currentLife;
        game.RunSeconds(2f);
        // the enemy holds the fight while the screen shows: it stays engaged and regains nothing
        Assert.True(strong.lastOnFight);
        Assert.Equal(strongLife, strong.currentLife);

        game.RunSeconds(0.5f);
        game.TapOn(ScreenDefeat.Instance!.transform.Find("Parent/DefeatPanel/Revive")!.GetComponent<Button>()!);
        kit.ads.Complete();
        game.Step(3);
        Assert.False(ScreenDefeat.IsDisplayed);
        Assert.Same(me, RealtimeDragon.PlayerDragon);
        Assert.False(me.isDead);
        Assert.Equal(me.maxLife, me.currentLife);
        Assert.Equal(1f, save.GetDragonLifePercentage(me.dragonName));
        // it stays the companion and follows again
        game.RunSeconds(2f);
        Assert.Same(me, RealtimeDragon.PlayerDragon);
        Assert.False(me.isResting);
    }
}
