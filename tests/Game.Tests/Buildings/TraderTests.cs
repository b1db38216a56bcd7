/*
 * Puts the character in a trader's zone and checks what moves through the wallet. Most tests build
 * a one-trader level with LoadTrader, fill the wallet with SetWallet and only then call
 * PlaceCharacter, because exchanges can already happen during that call. After that they step time
 * and read the counts, the flying drops and the combo. The last test loads the whole second world
 * instead and compares the screen boxes of two gain labels.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>The trader through the booted game: exchanges while the character stands in its zone.</summary>
public sealed class TraderTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    private static ResourceManager Wallet => ResourceManager.Instance!;

    /// <summary>
    /// The argument is the inside of the trader's JSON object; the braces are added here.
    /// </summary>
    private BuildTrader LoadTrader(string trade)
    {
        var level = kit.Load(BuildingKit.Layout(BuildingKit.Built("BuildTrader", "Trader", "\"trader\": { " + trade + " }")));
        kit.Game.Step(15);
        return (BuildTrader)LevelKit.Find(level, "Trader");
    }

    /// <summary>
    /// The default total of 1000 keeps a test clear of the 30 grass a player must have gained
    /// before the trader deals.
    /// </summary>
    private static void SetWallet(long grass, long coins, long diamonds, long totalGrass = 1000)
    {
        Wallet.SetResourceValue(ResourceManager.eResourceType.grass, grass);
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, coins);
        Wallet.SetResourceValue(ResourceManager.eResourceType.diamond, diamonds);
        BuildingKit.Progress.totalGrasses = totalGrass;
    }

    private static int ProductDrops(string pool)
    {
        int n = 0;
        foreach (var d in GameObject.FindObjectsOfType<ResourceDrop>())
            if (d.isAttracted && !d.giveResource && d.GetName() == pool) n++;
        return n;
    }

    private const string GrassForCoins = "\"resourceType\": \"grass\", \"resourceCount\": 20, \"productType\": \"coin\", \"productCount\": 20, \"conversionDelay\": 0.2, \"resourcePoolName\": \"DropCoin\"";

    [Fact]
    public void Standing_in_the_zone_exchanges_grass_for_coins_until_the_grass_runs_short_with_coin_drops_and_the_combo()
    {
        var trader = LoadTrader(GrassForCoins);
        Assert.Equal("20", trader.resourcesText!.text);
        Assert.Equal("20", trader.productsText!.text);
        // 110 grass is five exchanges of 20 with 10 left over, too little for a sixth.
        SetWallet(110, 0, 0);
        BuildingKit.PlaceCharacter(kit.Game, trader.buildActionParent!.position);
        Assert.True(trader.playerOnBuildAction);
        // the first exchange comes at once (long after the last one) and shows ten drops
        Assert.Equal(90, Wallet.grassCount);
        Assert.Equal(20, Wallet.coinCount);
        Assert.Equal(10, ProductDrops("DropCoin"));
        Assert.True(Wallet.waitingNextPurchaseAfterGrassExhangeAnalytics);
        // The combo adds up the coins gained, not the number of exchanges.
        Assert.Equal(20, trader.resourceCombo!.combo);

        // Five exchanges at 0.2 seconds need about one second, so after three the trader has
        // stopped for want of grass, not of time.
        kit.Game.RunSeconds(3f);
        // five exchanges in all: the last 10 grass stay, the coins are 100
        Assert.Equal(10, Wallet.grassCount);
        Assert.Equal(100, Wallet.coinCount);
        Assert.True(trader.actualConversionDelay < 0.2f);

        BuildingKit.PlaceCharacter(kit.Game, BuildingKit.Away);
        Assert.False(trader.playerOnBuildAction);
        // Refilled only after the character has left: 100 grass would pay for five more exchanges,
        // so an unchanged count shows that the zone matters.
        Wallet.SetResourceValue(ResourceManager.eResourceType.grass, 100);
        kit.Game.RunSeconds(1f);
        Assert.Equal(100, Wallet.grassCount);
    }

    [Fact]
    public void With_exactly_the_grass_one_exchange_takes_it()
    {
        var trader = LoadTrader(GrassForCoins);
        // The boundary case: a stock equal to the price is enough, and it goes down to exactly 0.
        SetWallet(20, 0, 0);
        BuildingKit.PlaceCharacter(kit.Game, trader.buildActionParent!.position);
        kit.Game.RunSeconds(2f);
        Assert.Equal((0L, 20L), (Wallet.grassCount, Wallet.coinCount));
    }

    [Fact]
    public void A_player_who_gained_less_than_30_grass_in_all_gets_no_deal()
    {
        var trader = LoadTrader(GrassForCoins);
        // 25 grass would pay for one exchange, so only the total of 29, one short of 30, can be
        // the reason for refusal.
        SetWallet(25, 0, 0, totalGrass: 29);
        BuildingKit.PlaceCharacter(kit.Game, trader.buildActionParent!.position);
        kit.Game.RunSeconds(1f);
        Assert.False(trader.playerOnBuildAction);
        Assert.Equal((25L, 0L), (Wallet.grassCount, Wallet.coinCount));
    }

    [Fact]
    public void A_trader_taking_coins_checks_the_coins_not_the_grass()
    {
        var trader = LoadTrader("\"resourceType\": \"coin\", \"resourceCount\": 10, \"productType\": \"diamond\", \"productCount\": 1, \"conversionDelay\": 0.2, \"resourcePoolName\": \"DropDiamond\"");
        // Plenty of grass and no coins: a check on the wrong resource would hand out diamonds
        // here.
        SetWallet(1000, 0, 0);
        BuildingKit.PlaceCharacter(kit.Game, trader.buildActionParent!.position);
        kit.Game.RunSeconds(1.5f);
        Assert.Equal((0L, 0L, 1000L), (Wallet.diamondCount, Wallet.coinCount, Wallet.grassCount));

        // The character still stands in the zone, so trading starts without a new entry: 25 coins
        // pay for two exchanges of 10 and leave 5.
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 25);
        kit.Game.RunSeconds(2f);
        Assert.Equal((2L, 5L, 1000L), (Wallet.diamondCount, Wallet.coinCount, Wallet.grassCount));
    }

    [Fact]
    public void A_trader_with_no_delay_exchanges_every_frame_one_drop_each()
    {
        var trader = LoadTrader("\"resourceType\": \"grass\", \"resourceCount\": 5, \"productType\": \"coin\", \"productCount\": 3, \"conversionDelay\": 0, \"resourcePoolName\": \"DropCoin\"");
        SetWallet(50, 0, 0);
        BuildingKit.PlaceCharacter(kit.Game, trader.buildActionParent!.position);
        // PlaceCharacter may run more than one frame, so the later figures are counted from this
        // amount; at 3 coins an exchange, 6 coins would mean two exchanges and two drops.
        long afterEntry = Wallet.coinCount;
        Assert.True(afterEntry >= 3);
        // one exchange a frame, each with a single drop
        Assert.Equal(afterEntry / 3, ProductDrops("DropCoin"));
        kit.Game.Step(3);
        Assert.Equal(afterEntry + 9, Wallet.coinCount);
        Assert.Equal(afterEntry / 3 + 3, ProductDrops("DropCoin"));
        kit.Game.RunSeconds(1f);
        // 50 grass at 5 each makes ten exchanges, and ten times 3 coins is 30.
        Assert.Equal((0L, 30L), (Wallet.grassCount, Wallet.coinCount));
        // With a delay of 0, a division of 0 by 0 would give NaN, and every ordering comparison
        // with NaN is false.
        Assert.False(float.IsNaN(trader.actualConversionDelay));
    }

    /// <summary>A label's box on screen in pixels (centre, half width, half height), its width read from its text.</summary>
    private static (System.Numerics.Vector3 at, float halfWidth, float halfHeight) OnScreen(Engine.Rendering.TextMesh3D label)
    {
        var cam = Engine.Rendering.Camera.main!;
        var p = label.transform.position;
        // Depth is measured along the view direction, not as the straight distance, because
        // perspective scales by it.
        float depth = System.Numerics.Vector3.Dot(p - cam.transform.position, cam.transform.forward);
        // Pixels per world unit at that depth. With 1000 pixels of height, a 90 degree field of
        // view and depth 10, the view is 20 units high, so one unit is 50 pixels.
        float perUnit = cam.pixelHeight / (2f * depth * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f));
        float half = label.size * 0.5f * perUnit;
        // The width is an estimate of 0.6 of the label's height per character: with a half height
        // of 10 pixels, "+20" gets a half width of 18.
        return (cam.WorldToScreenPoint(p), half * 0.6f * label.text.Length, half);
    }

    // trading on the pad while cutting: the trader's "+N" coins and the character's "+N" grass rise together
    [Fact]
    public void In_the_second_world_the_traders_gain_and_the_characters_gain_never_cover_each_other()
    {
        var save = SaveManager.saveContainer;
        var layout = Game.Content.Layouts.LevelLayoutLoader.Parse(File.ReadAllText(Path.Combine(LayoutFiles.Folder, "World2.json")), "Levels/LevelTest");
        // Every building is saved as built before the level loads, so the trader is there from the
        // start; the layout is parsed first only to get the names.
        foreach (var b in layout.AllBuilds()) SaveManager.SaveBuild(b.FormattedFirstName(layout.levelIndex), true, 0);
        save.progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        var level = kit.Load(File.ReadAllText(Path.Combine(LayoutFiles.Folder, "World2.json")));
        var trader = (BuildTrader)LevelKit.Find(level, "L1_Trader");
        SetWallet(5000, 0, 0);
        BuildingKit.PlaceCharacter(kit.Game, trader.buildActionParent!.position);
        var player = TWSDK.Player.Instance!;
        // the camera settles on the character
        kit.Game.RunSeconds(1.5f);
        Assert.True(trader.playerOnBuildAction);

        int together = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            // A pickup at frames 0, 20 and so on up to 140 keeps the character's gain label coming
            // back through the whole run.
            if (frame % 20 == 0) player.PickUpResource(37, ResourceManager.eResourceType.grass);
            kit.Game.Step();
            var mine = player.grassResourceComboController!.resourceLabel;
            var theirs = trader.resourceCombo!.resourceLabel;
            // A label that is faded out or disabled covers nothing, so such frames are neither
            // checked nor counted.
            if (mine.color.a <= 0.05f || theirs.color.a <= 0.05f || !mine.isActiveAndEnabled || !theirs.isActiveAndEnabled) continue;
            together++;
            var (a, aw, ah) = OnScreen(mine);
            var (b, bw, bh) = OnScreen(theirs);
            // Two boxes are clear of each other when they are apart on either axis; touching edges
            // still count as apart.
            bool apart = MathF.Abs(a.X - b.X) >= aw + bw || MathF.Abs(a.Y - b.Y) >= ah + bh;
            Assert.True(apart, $"frame {frame}: \"{mine.text}\" at {a.X:0},{a.Y:0} meets \"{theirs.text}\" at {b.X:0},{b.Y:0}");
        }
        // Without this count the test would pass even if the two labels never showed together and
        // every frame was skipped.
        Assert.True(together > 40, $"both gains show together on {together} frames");
    }
}
