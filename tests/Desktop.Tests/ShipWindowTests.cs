using System.Numerics;
using Desktop.Hosting;
using Engine;
using Game.Content.Layouts;
using TWSDK;

namespace Desktop.Tests;

/// <summary>
/// The voyage in the real window: the repaired ship of the second world sailing off over the sea with
/// the character aboard, and the wreck drifting into the third world. Game time stops at the moment
/// looked at, so the picture is that moment whatever the machine's speed. Each run keeps its picture
/// in the temp folder ("ship-*.png").
/// </summary>
public sealed class ShipWindowTests
{
    /// <summary>The second world with everything but the ship built and its boss beaten, the island started, and the ship then paid.</summary>
    private static void SetUpWorld2()
    {
        var save = SaveManager.saveContainer;
        var layout = LevelLayoutLoader.Load(Path.Combine(LevelLayoutLoader.Folder, "World2.json"));
        save.progression.level = 2;
        save.progression.currentTutorialStepNewOnboarding = 14;
        save.progression.playerLevel = 12;
        foreach (var b in layout.AllBuilds())
        {
            string name = b.FormattedFirstName(layout.levelIndex);
            if (b.type == LayoutBuildType.BuildShip)
            {
                save.AddBuild(name, false, b.price);
                SaveManager.SaveBossToFight(name);
                continue;
            }
            var plate = b as PlatformLayout;
            int fights = plate?.fightLevels.Count ?? 0;
            save.AddBuild(name, true, 0, fights, plate?.isFightZone ?? false);
            var record = save.FindBuild(name)!;
            record.isUnlock = true;
            if (plate is { isFightZone: true })
            {
                record.dragonsToFight = Enumerable.Repeat(true, fights).ToArray();
                record.isUnlockedByFight = true;
            }
        }
        LevelManager.Instance!.CreateCurrentLevel(false);
        var dragons = DragonManager.Instance!;
        dragons.AddUnlockedDragon("OrangeDragon");
        dragons.SetCurrentPlayerDragon("OrangeDragon");
    }

    private static BuildShip? Ship => Level.Instance?.GetBuildWithName("L1_Ship") as BuildShip;

    /// <summary>Boots the game, plays the script and stops game time once <paramref name="moment"/> holds; the last picture is that moment.</summary>
    private static (Picture pic, bool reached) Play(Func<bool> moment, int frames, string name)
    {
        var actions = new Dictionary<int, Action>
        {
            [20] = SetUpWorld2,
            [70] = () =>
            {
                var ship = Ship!;
                var player = Player.Instance!;
                // the character by the stand on the shore
                player.transform.position = ship.transform.position + new Vector3(0, player.playerPositionY, 0.8f);
                Physics.SyncTransforms();
                ship.DoShowBuild(true);
            },
        };
        return ShippedGame.PlayToMoment("desktop-ship-data-", actions, moment, 71, frames, "ship-" + name + ".png");
    }

    private static bool Sea(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.B > c.G + 10;

    /// <summary>Timber in the light: the hull's, the deck's and the masts' browns.</summary>
    private static bool Timber(Raylib_cs.Color c) => c.R > 70 && c.R > c.G + 20 && c.G > c.B + 12 && c.B < 150;

    private static float Share(Picture pic, float top, float bottom, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0, all = 0;
        for (int y = (int)(top * pic.height); y < (int)(bottom * pic.height); y++)
            for (int x = 0; x < pic.width; x++, all++)
                if (match(pic[x, y])) n++;
        return n / (float)all;
    }

    [DisplayFact]
    public void The_repaired_ship_sails_off_over_the_sea_with_the_character_aboard()
    {
        var (pic, reached) = Play(() =>
        {
            var ship = Ship;
            return ship != null && ship.buildParent.position.X > ship.transform.position.X + 1.2f;
        }, 420, "departure");
        Assert.True(reached, "the ship never sailed");
        // below the shore: the ship's hull and deck, and open water under it
        float timber = Share(pic, 0.49f, 0.63f, Timber), sea = Share(pic, 0.66f, 0.95f, Sea);
        Assert.True(sea > 0.15f, $"sea {sea:P0}");
        Assert.True(timber > 0.04f, $"ship {timber:P0}");
    }

    [DisplayFact]
    public void The_wreck_drifts_into_the_next_world_with_the_character_on_deck()
    {
        var (pic, reached) = Play(() =>
        {
            var level = Level.Instance;
            var fade = ScreenFade.Instance;
            return level != null && level.levelIndex == 2 && level.shipwreckPlaying && level.ship.IsAlive() && level.ship!.activeSelf
                && fade != null && fade.currentAlpha == 0f;
        }, 700, "arrival");
        Assert.True(reached, "no arrival in the third world");
        // around the character in the middle of the picture: the wreck on the water
        float sea = Share(pic, 0.25f, 0.85f, Sea), timber = Share(pic, 0.25f, 0.85f, Timber);
        Assert.True(sea > 0.1f, $"sea {sea:P0}");
        Assert.True(timber > 0.06f, $"wreck {timber:P0}");
    }
}
