/*
 * Plays the shipped game through two scripted runs and checks both the state the game reports and
 * the colours in the returned picture. ArenaGame swaps in a small level with one arena; its
 * script, given the frame number, taps to start play, moves the player onto the arena's zone and,
 * in the second run, enters and wins a fight. Flags captured by the script tell that a card came
 * up, and the pixel counts that it was drawn. The steps build on each other, so their frame
 * numbers must keep their order.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;
using static Desktop.Tests.WindowScript;

namespace Desktop.Tests;

/// <summary>
/// The arena in the real window: its entry card over the island with the floors and the coin entry,
/// and the reward card of a won floor. Each run keeps its picture in the temp folder ("arena-*.png").
/// </summary>
public sealed class ArenaWindowTests
{
    /// <summary>
    /// The arena stands in the middle of the four-cell platform: columns 0 and 1, rows 1 and 2, at
    /// five units a cell, centre on x 2.5 and z 7.5. Move one and the other must follow.
    /// </summary>
    private const string Showcase = """
    {
      "levelIndex": 1,
      "platforms": [
        { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01" ] },
        { "buildName": [ "AP0", "AP1", "AP2", "AP3" ], "platformType": "_2x0", "positionCoordonates": [ [ 0, 1 ], [ 1, 1 ], [ 0, 2 ], [ 1, 2 ] ],
          "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01", "grass02", "grass03", "grass04" ] }
      ],
      "builds": [
        { "type": "BuildArena", "buildName": [ "A" ], "position": [ 2.5, 0, 7.5 ], "price": 0, "isActiveOnStart": true }
      ]
    }
    """;

    private sealed class ArenaGame(IHostedGame inner, Action<int> script) : ShowcaseLevelGame(inner, script)
    {
        protected override void LoadShowcase()
        {
            SaveManager.saveContainer.progression.playerLevel = 10;
            ReplaceLevel(Showcase, "Levels/ArenaShowcase");
            ResourceManager.Instance?.SetResourceValue(ResourceManager.eResourceType.coin, 500);
            var dragons = DragonManager.Instance!;
            dragons.AddUnlockedDragon("OrangeDragon");
            dragons.SetCurrentPlayerDragon("OrangeDragon");
        }
    }

    private static void PlaceOnZone()
    {
        // With no live arena or player this returns quietly, and the test fails later on its own
        // assertion.
        var arena = BuildArena.Instance;
        var player = Player.Instance;
        if (!arena.IsAlive() || !player.IsAlive()) return;
        player!.transform.position = arena!.buildActionParent!.position;
        // Hands the moved transform to physics at once, so triggers are tested against the new
        // place.
        Physics.SyncTransforms();
    }

    private static IHostedGame RealGame() => ShippedGame.Fresh("desktop-arena-data-");

    private static Picture Run(ArenaGame game, int frames, string name) => ShippedGame.RunKept(game, frames, "arena-" + name + ".png");

    /// <summary>
    /// The target's channels run from 0 to 1 and are scaled to 255; the limit is on the summed
    /// difference. Being 13 off in all three channels passes (39), 14 does not (42). Alpha is
    /// ignored.
    /// </summary>
    private static bool Near(Raylib_cs.Color c, Color target) =>
        Math.Abs(c.R - target.r * 255f) + Math.Abs(c.G - target.g * 255f) + Math.Abs(c.B - target.b * 255f) < 40f;

    /// <summary>Pixels that match in a band of the picture's height (fractions from the top).</summary>
    private static int CountIn(Picture pic, float top, float bottom, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        for (int y = (int)(top * pic.height); y < (int)(bottom * pic.height); y++)
            for (int x = 0; x < pic.width; x++)
                if (match(pic[x, y])) n++;
        return n;
    }

    [DisplayFact]
    public void The_entry_card_shows_its_ribbon_floors_and_fight_button_over_the_island()
    {
        bool shown = false;
        var game = new ArenaGame(RealGame(), f =>
        {
            Tap(f, 30, new Vector2(0.5f, 0.45f));
            if (f == 50) PlaceOnZone();
            shown |= ScreenArena.Instance?.isDisplayed ?? false;
        });
        var pic = Run(game, 130, "entry");
        Assert.True(shown);
        // the red ribbon across the card's middle, the green button at its foot (the arena's banners share the red, high up)
        int ribbon = CountIn(pic, 0.40f, 0.56f, c => Near(c, Game.Ui.ArenaScreenBuilder.Ribbon));
        // The bound grows with the window: at 1280 by 720 it is 7680 pixels, under one percent of
        // the picture.
        Assert.True(ribbon > pic.width * pic.height / 120, $"only {ribbon} ribbon pixels");
        int button = CountIn(pic, 0.78f, 0.95f, c => Near(c, Game.Ui.UiTheme.Green));
        Assert.True(button > pic.width * pic.height / 120, $"only {button} button pixels");
    }

    [DisplayFact]
    public void A_won_floor_shows_its_reward_card()
    {
        bool rewarded = false;
        var game = new ArenaGame(RealGame(), f =>
        {
            Tap(f, 30, new Vector2(0.5f, 0.45f));
            if (f == 50) PlaceOnZone();
            if (f == 110) ScreenArena.Instance?.ArenaEntry(false);
            var fight = ScreenFight.Instance;
            if (f == 230 && fight != null && fight.tapToStartButton != null) fight.OnClickStartFight();
            // The fight is still won through play: the enemy deals no damage and has one point of
            // life left. This is tried on this frame only, so an enemy not there yet would stay at
            // full strength.
            if (f == 233 && Dragon.EnemyDragon != null)
            {
                Dragon.EnemyDragon.currentDamageForce = 0;
                Dragon.EnemyDragon.currentLife = 1;
            }
            // Latched, so a card seen on one frame still counts if it has closed by the last.
            rewarded |= ScreenArena.Instance?.isRewardScreen ?? false;
        });
        var pic = Run(game, 420, "reward");
        Assert.True(rewarded);
        var (_, _, ribbon) = pic.Centroid(c => Near(c, Game.Ui.UiTheme.Orange));
        Assert.True(ribbon > pic.width * pic.height / 120, $"only {ribbon} ribbon pixels");
    }
}
