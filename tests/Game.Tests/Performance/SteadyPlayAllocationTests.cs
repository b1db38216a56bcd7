using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests;

/// <summary>
/// The booted game in the second world, every building built: what changes every frame of trading and
/// cutting (the wallet, the HUD's counters, the floating "+N" over the trader and the character) is
/// shown without allocating, whatever the numbers.
/// </summary>
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private readonly GameHarness game = GameHarness.Boot();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(ResourceManager.eResourceType.coin, ResourceManager.eResourceType.grass, 1, 10)] // small counts, one by one
    [InlineData(ResourceManager.eResourceType.coin, ResourceManager.eResourceType.grass, 120, 1200)] // counters in thousands: "1.2k"
    [InlineData(ResourceManager.eResourceType.coin, ResourceManager.eResourceType.grass, 25_000, 90_000)] // "2.5M" and up
    public void Exchanges_at_the_trader_show_their_counts_without_allocating(ResourceManager.eResourceType product, ResourceManager.eResourceType price, long productCount, long priceCount)
    {
        ToTheSecondWorld();
        var wallet = ResourceManager.Instance!;
        var trader = TheTrader();
        Assert.NotNull(trader.resourceCombo);
        var combo = trader.resourceCombo!;
        wallet.SetResourceValue(price, 500_000_000);

        // as the trader's conversion does it, every frame while the character stands in its zone; the
        // frames between are the whole game's (workers, fever, grass), measured by the benches
        long allocated = 0;
        void Exchange()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            wallet.IncreaseResources(product, productCount, false, false);
            wallet.DecreaseResources(price, priceCount, "");
            combo.PopUp(productCount);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            game.Step();
        }

        for (int i = 0; i < 120; i++) Exchange(); // warm: each text's own buffer made once
        allocated = 0;
        long productBefore = Balance(wallet, product);
        for (int i = 0; i < 300; i++) Exchange();

        Assert.Equal(productBefore + 300 * productCount, Balance(wallet, product));
        // what the player sees follows the numbers
        var hud = ScreenHUDLow.Instance!;
        var shown = product switch { ResourceManager.eResourceType.coin => hud.totalCoinsText!, _ => hud.totalDiamondText! };
        Assert.Equal(UnitPrefix.SetMetricPrefix(Balance(wallet, product)), shown.text);
        Assert.StartsWith("+" + UnitPrefix.SetMetricPrefix(combo.combo), combo.resourceLabel.text);
        Assert.Equal(0, allocated);
    }

    private static long Balance(ResourceManager wallet, ResourceManager.eResourceType type) => type switch
    {
        ResourceManager.eResourceType.coin => wallet.coinCount,
        ResourceManager.eResourceType.diamond => wallet.diamondCount,
        _ => wallet.grassCount,
    };

    private static BuildTrader TheTrader()
    {
        foreach (var b in Level.Instance!.buildList)
            if (b is BuildTrader t && t.state == Build.eState.Built) return t;
        throw new InvalidOperationException("no built trader in the second world");
    }

    private void ToTheSecondWorld()
    {
        SecondWorld.Enter(game);
        Level.Instance!.UnlockAllBuilds();
        game.Step(180);
        game.StepUntil(() => TWSDK.Player.Instance!.canMove, 60 * 30);
    }
}
