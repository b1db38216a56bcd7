/*
 * Stages the classic fight on a fixed level with one guarded plate and steers it to a chosen
 * outcome by setting life and damage shortly after it starts. ShowcaseGame loads the level and the
 * companion, StartTheFight brings the character to the guard and presses the start button, and
 * each script then adjusts the dragons on frame 153. The tests latch the screen's state into a
 * local flag while the game runs and assert it afterwards.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;
using static Desktop.Tests.WindowScript;

namespace Desktop.Tests;

/// <summary>
/// The classic fight in the real window: a guard waiting in its fog ring, a fight under way with both
/// life panels and the skills, and the win panel with the egg. Each run keeps its picture in the temp
/// folder ("fights-*.png").
/// </summary>
public sealed class FightWindowTests
{
    /// <summary>
    /// GUARD is a bare word, so this parses as JSON only after LoadShowcase has put a number there.
    /// Plate F holds the guard, and N behind it costs 20 and needs F first.
    /// </summary>
    private const string Showcase = """
    {
      "levelIndex": 1,
      "platforms": [
        { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01" ] },
        { "buildName": [ "W" ], "positionCoordonates": [ [ -1, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass02" ] },
        { "buildName": [ "E" ], "positionCoordonates": [ [ 1, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass03" ] },
        { "buildName": [ "F" ], "positionCoordonates": [ [ 0, 1 ] ], "isActiveOnStart": true, "price": 0,
          "isFightZone": true, "dragonNameToFight": "GreenDragon", "fightLevels": [ GUARD ], "dragonNameEggToClaim": "GreenDragon", "grassTypes": [ "grass04" ] },
        { "buildName": [ "NW" ], "positionCoordonates": [ [ -1, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01" ] },
        { "buildName": [ "NE" ], "positionCoordonates": [ [ 1, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass02" ] },
        { "buildName": [ "N" ], "positionCoordonates": [ [ 0, 2 ] ], "price": 20, "buildNeedToAccess": [ "F" ], "grassTypes": [ "grass05" ] }
      ],
      "builds": [ ]
    }
    """;

    /// <summary>
    /// A companionLevel of 0 leaves the dragon's stats as they are; a positive one sets life, force
    /// and speed alike.
    /// </summary>
    private sealed class ShowcaseGame(IHostedGame inner, Action<int> script, int companionLevel = 0, int guardLevel = 3) : ShowcaseLevelGame(inner, script)
    {
        protected override void LoadShowcase()
        {
            // With guardLevel 24 the plate reads "fightLevels": [ 24 ]. The replacement is
            // case-sensitive and the word occurs once in the text.
            ReplaceLevel(Showcase.Replace("GUARD", guardLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)), "Levels/FightShowcase");
            ResourceManager.Instance?.SetResourceValue(ResourceManager.eResourceType.coin, 120);
            var dragons = DragonManager.Instance!;
            dragons.AddUnlockedDragon("OrangeDragon");
            // a grown companion shows its three skills
            var info = SaveManager.saveContainer.dragonProgression.dragonInfos.Find(d => d.dragonName == "OrangeDragon");
            // Needs the entry looked up after the unlock above, and comes before the dragon is
            // made current and its statistics are set, so both work from the new levels.
            if (info != null && companionLevel > 0) info.lifeLevel = info.forceLevel = info.speedLevel = companionLevel;
            dragons.SetCurrentPlayerDragon("OrangeDragon");
            Dragon.PlayerDragon?.SetPlayerStatistique();
        }
    }

    private static Picture Run(ShowcaseGame game, int frames, string name) => ShippedGame.RunKept(game, frames, "fights-" + name + ".png");

    private static IHostedGame RealGame() => ShippedGame.Fresh("desktop-fights-data-");

    /// <summary>
    /// Looked up afresh on each use and null while there is no fight screen, so the scripts guard
    /// each access.
    /// </summary>
    private static ScreenFight? Fight => ScreenFight.Instance;

    /// <summary>Play started, the character in the guard's plate, and its fight started by the screen's button on frame 150.</summary>
    private static void StartTheFight(int frame)
    {
        Tap(frame, 30, new Vector2(0.5f, 0.45f));
        if (frame == 40) Place(new Vector3(0f, 0f, 3.2f));
        // Comes 110 frames after the character is placed, and three frames before the scripts
        // change the dragons' values.
        TapOn(frame, 150, Fight?.tapToStartButton);
    }

    [DisplayFact]
    public void A_guard_waits_in_its_fog_ring_in_its_level_colour()
    {
        var game = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30, new Vector2(0.5f, 0.45f));
            // Stops at z 0.4, short of the 3.2 where StartTheFight places the character, and no
            // start button is pressed, so the guard is still waiting in the final picture.
            if (f == 40) Place(new Vector3(0f, 0f, 0.4f));
        });
        Run(game, 160, "guard");
    }

    [DisplayFact]
    public void A_fight_under_way_shows_both_lives_and_the_skills()
    {
        bool fought = false;
        var game = new ShowcaseGame(RealGame(), f =>
        {
            StartTheFight(f);
            if (f == 153 && Dragon.EnemyDragon != null && Dragon.PlayerDragon != null)
            {
                // Equal low damage on both sides keeps either dragon from falling before the skill
                // is used at frame 260 and the picture is taken at 285.
                Dragon.EnemyDragon.currentDamageForce = 2;
                Dragon.PlayerDragon.currentDamageForce = 2;
            }
            // The null-conditional covers the whole chain, so without a screen the index is not
            // evaluated.
            TapOn(f, 260, Fight?.skillButtons[0].button);
            if (f > 160) fought |= Fight?.onFight ?? false;
        }, companionLevel: 10, guardLevel: 24);
        Run(game, 285, "fight");
        Assert.True(fought);
    }

    [DisplayFact]
    public void The_win_panel_shows_the_reward_and_the_egg()
    {
        bool won = false;
        var game = new ShowcaseGame(RealGame(), f =>
        {
            StartTheFight(f);
            if (f == 153 && Dragon.EnemyDragon != null)
            {
                // The guard deals no damage and has one point of life left, so the companion
                // cannot lose to it and a single point of damage wins.
                Dragon.EnemyDragon.currentDamageForce = 0;
                Dragon.EnemyDragon.currentLife = 1;
            }
            // Both must be true on the same frame: the panel showing and the reward ready to give.
            if (Fight != null) won |= Fight.isDisplayed && Fight.canGiveResource;
        });
        Run(game, 420, "win");
        Assert.True(won);
    }

    [DisplayFact]
    public void The_defeat_panel_offers_the_revive()
    {
        bool lost = false;
        var game = new ShowcaseGame(RealGame(), f =>
        {
            StartTheFight(f);
            // One point of life, with the guard's damage left alone, makes the next hit of a point
            // or more the losing one.
            if (f == 153 && Dragon.PlayerDragon != null) Dragon.PlayerDragon.currentLife = 1;
            // The panel's parent is read only once the screen is displayed, because && stops at
            // the first false.
            if (Fight != null) lost |= Fight.isDisplayed && Fight.defeatPanelParent!.gameObject.activeSelf;
        });
        Run(game, 500, "defeat");
        Assert.True(lost);
    }
}
