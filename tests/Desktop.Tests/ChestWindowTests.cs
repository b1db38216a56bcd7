/*
 * Plays the shipped game in a window with actions set for given frames, then judges the final
 * picture by how many pixels fall in a colour band and where their centre lies. Play hands the
 * frame-to-action table to ShippedGame.Play, with WindowScript.TapToPlay getting past the start.
 * Later actions use what earlier ones made, so the frame numbers fix the order: spawn, open,
 * claim. Centroid gives the mean x and y, with y from the bottom, and the pixel count.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;

namespace Desktop.Tests;

/// <summary>Treasure chests and the defeat screen drawn by the real window over the island.</summary>
public sealed class ChestWindowTests
{
    private static Picture Play(int frames, Dictionary<int, Action> actions, string shotName, bool realtime = false) =>
        ShippedGame.Play("desktop-chest-data", frames, actions, shotName, WindowScript.TapToPlay, remote: realtime ? ShippedGame.RealtimeRemote : null);

    /// <summary>
    /// Steps along the world's +Z, whichever way the character faces. It needs Player.Instance, so
    /// it may only be called from an action that runs once the player exists.
    /// </summary>
    private static Vector3 InFrontOfTheCharacter(float metres)
    {
        var t = Player.Instance!.transform;
        return t.position + new Vector3(0f, 0f, 1f) * metres;
    }

    /// <summary>
    /// Gold needs red above 200 and wood needs red below 180, so no pixel counts as both.
    /// </summary>
    private static bool IsChestGold(Raylib_cs.Color c) => c.R > 200 && c.G is > 150 and < 215 && c.B < 110;
    private static bool IsChestWood(Raylib_cs.Color c) => c.R is > 120 and < 180 && c.G is > 65 and < 110 && c.B < 70;

    [DisplayFact]
    public void A_dropped_chest_hovers_gold_and_wooden_by_the_character()
    {
        var pic = Play(230, new Dictionary<int, Action> { [70] = () => TreasureChest.Spawn(InFrontOfTheCharacter(3f), 100, 25, 3) }, "chest-island.png");
        var (_, _, wood) = pic.Centroid(IsChestWood);
        var (x, _, gold) = pic.Centroid(IsChestGold);
        Assert.True(wood > 300, $"only {wood} wood pixels");
        Assert.True(gold > 100, $"only {gold} gold pixels");
        Assert.InRange(x, pic.width * 0.3f, pic.width * 0.7f);
    }

    [DisplayFact]
    public void The_chest_screen_shows_the_chest_burst_open_over_its_card()
    {
        var pic = Play(250, new Dictionary<int, Action>
        {
            [70] = () => TreasureChest.Spawn(InFrontOfTheCharacter(5f), 100, 25, 3),
            [160] = () =>
            {
                // Picks up the chest spawned at frame 70, so that entry has to run before this
                // one.
                var chest = GameObject.FindObjectOfType<TreasureChest>()!;
                ChestRewardScreen.Instance!.ShowRewardScreen(chest);
            },
        }, "chest-screen.png");
        // the drawn chest's wood in the upper middle of the card (y from the bottom), coins round it
        var (x, y, wood) = pic.Centroid(IsChestWood);
        // Ten times the wood asked of the chest on the island, so a chest of that small size would
        // not pass for the one drawn on the card.
        Assert.True(wood > 3000, $"only {wood} wood pixels");
        Assert.InRange(x, pic.width * 0.4f, pic.width * 0.6f);
        Assert.InRange(y, pic.height * 0.45f, pic.height * 0.75f);
        var (_, _, coins) = pic.Centroid(IsChestGold);
        Assert.True(coins > 2000, $"only {coins} gold pixels");
    }

    [DisplayFact]
    public void A_claimed_chest_sends_its_coins_flying_into_the_counter()
    {
        // The final frame comes 32 frames after the claim, while the coins are still in flight;
        // another frame count would catch another moment of the animation.
        var pic = Play(232, new Dictionary<int, Action>
        {
            [70] = () => TreasureChest.Spawn(InFrontOfTheCharacter(5f), 100, 25, 3),
            [160] = () => ChestRewardScreen.Instance!.ShowRewardScreen(GameObject.FindObjectOfType<TreasureChest>()!),
            [200] = () => ChestRewardScreen.Instance!.OnClickClaimReward(false),
        }, "chest-claim.png");
        // the card has shrunk away; the burst of coins pops over the island (dimmed under the backdrop)
        // on its way to the counter; the counters' own icons are above the island
        int coins = 0;
        // The pixel indexer counts rows from the top, unlike Centroid's y, so starting a fifth of
        // the way down leaves out the counters and their gold icons.
        for (int y = pic.height / 5; y < pic.height; y++)
            for (int x = 0; x < pic.width; x++)
            {
                var c = pic[x, y];
                // Looser than IsChestGold because the coins are dimmed: (120, 90, 50) passes here,
                // since 120 > 95 and 90 > 75, but fails the other test's red above 200.
                if (c.R > 95 && c.R > c.B + 45 && c.G > c.B + 25 && c.R >= c.G) coins++;
            }
        Assert.True(coins > 3000, $"only {coins} coin pixels");
        var (_, _, wood) = pic.Centroid(IsChestWood);
        // The same 3000 that the open card has to exceed, so a picture with the card's chest at
        // full size cannot pass.
        Assert.True(wood < 3000, $"the card's chest still shows ({wood} wood pixels)");
    }

    [DisplayFact]
    public void The_defeat_screen_shows_the_fallen_companion_on_its_red_card()
    {
        var pic = Play(190, new Dictionary<int, Action>
        {
            [60] = () =>
            {
                SaveManager.saveContainer!.DoUnlockDragon("OrangeDragon");
                DragonManager.Instance!.SetCurrentPlayerRealtimeDragon("OrangeDragon");
            },
            [150] = () =>
            {
                // Relies on the dragon set at frame 60 being in the world by now. Its life is
                // emptied before the screen is shown.
                RealtimeDragon.PlayerDragon!.currentLife = 0f;
                ScreenDefeat.Instance!.ShowScreen(true);
            },
        }, "defeat-screen.png", realtime: true);
        // the red ribbon across the card's top (y from the bottom)
        var (x, y, red) = pic.Centroid(c => c.R > 220 && c.G is > 70 and < 100 && c.B is > 80 and < 110);
        Assert.True(red > 3000, $"only {red} ribbon pixels");
        Assert.InRange(x, pic.width * 0.4f, pic.width * 0.6f);
        Assert.InRange(y, pic.height * 0.6f, pic.height * 0.9f);
        // the orange companion lying on the stage under the ribbon
        var (dx, dy, dragon) = pic.Centroid(c => c.R > 90 && c.R > c.G + 30 && c.G > c.B + 25 && c.G < 150 && c.B < 70);
        Assert.True(dragon > 800, $"only {dragon} dragon pixels");
        Assert.InRange(dx, pic.width * 0.35f, pic.width * 0.65f);
        Assert.InRange(dy, pic.height * 0.45f, pic.height * 0.75f);
    }
}
