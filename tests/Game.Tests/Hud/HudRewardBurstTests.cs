/*
 * Starts bursts on the lower HUD and steps the game until the wallet is paid, checking the icons,
 * the counter, the wallet and the save along the way. The constructor gives known balances, 500
 * coins and 40 diamonds, which the expected sums build on. While icons fly, the wallet keeps its
 * old count and the save already holds the reward; the wallet catches up when the last icon lands.
 * Several tests run on after the payment, or restart or reset in mid-flight, to show that a reward
 * is neither lost nor paid twice.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Hud;

namespace Game.Tests;

/// <summary>Reward bursts: icons fly into the counter, which counts up as they land; then the game's wallet is paid once.</summary>
public class HudRewardBurstTests : HudTestBase
{
    /// <summary>
    /// The manager of the game as first booted. Tests that restart or reset read
    /// ResourceManager.Instance again instead, since this reference may be out of date by then.
    /// </summary>
    private readonly ResourceManager wallet;

    /// <summary>
    /// xUnit makes a new instance for each test case, so these balances are set afresh every time.
    /// </summary>
    public HudRewardBurstTests()
    {
        wallet = ResourceManager.Instance!;
        wallet.SetResourceValue(ResourceManager.eResourceType.coin, 500);
        wallet.SetResourceValue(ResourceManager.eResourceType.diamond, 40);
    }

    private bool CoinsPaid(long expected) => wallet.coinCount == expected;

    /// <summary>
    /// Only active children count as flying, because icons waiting in the pool are inactive. The
    /// list is a snapshot: icons that land later stay in it.
    /// </summary>
    private List<RectTransform> Flying(ScreenHUDLow hud)
    {
        var list = new List<RectTransform>();
        var parent = hud.parentResourceAnimation!;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.activeSelf) list.Add((RectTransform)parent.GetChild(i));
        return list;
    }

    [Fact]
    public void A_coin_burst_flies_twenty_icons_into_the_counter_counting_up_then_pays_once()
    {
        var hud = ScreenHUDLow.Instance!;
        // Brings the counter in line with the wallet's 500, the value the check for a falling
        // count starts from.
        hud.SetCoinCount(500, false);
        hud.GetCoinExplosion(1000);
        Assert.Equal(new[] { "RewardFight" }, sounds);
        var icons = Flying(hud);
        Assert.Equal(ScreenHUDLow.CoinBurstIcons, icons.Count);
        foreach (var icon in icons)
        {
            Assert.Equal(Vector3.Zero, icon.localScale);
            var a = icon.anchoredPosition;
            // The limits fit whole numbers drawn from -250 up to but not including 250, and
            // likewise 300 for the height. The Floor check confirms that X is whole.
            Assert.InRange(a.X, -250, 249);
            Assert.InRange(a.Y, -300, 299);
            Assert.Equal(MathF.Floor(a.X), a.X);
        }

        var shown = new List<string>();
        long last = 500;
        // At most 150 frames, about 2.5 s, and the loop ends early once the wallet holds 500 +
        // 1000 = 1500.
        for (int frame = 0; frame < 150 && !CoinsPaid(1500); frame++)
        {
            game.Step();
            var text = hud.totalCoinsText!.text;
            long value = ParseK(text);
            Assert.True(value >= last, $"the counter went back from {last} to {value}");
            last = value;
            // Records a text only when it differs from the one before, so the length of the list
            // is the number of visible changes. A counter that jumped straight to the total would
            // give too few.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        Assert.Equal(1500, wallet.coinCount);
        Assert.Equal(1500, Saved.coins);
        Assert.Equal("1.5k", hud.totalCoinsText!.text);
        Assert.True(shown.Count > 3, "the counter counts up as icons land: " + string.Join(" ", shown));
        Assert.Equal(ScreenHUDLow.CoinBurstIcons, hud.coinLerpCount);
        Assert.Empty(Flying(hud));
        Assert.Equal(ScreenHUDLow.CoinBurstIcons, hud.coinIconPool!.availableCount);
        // Another second of play would expose a late second payment.
        game.RunSeconds(1f);
        Assert.Equal(1500, wallet.coinCount);
    }

    [Fact]
    public void Icons_end_their_flight_on_the_counter_icon()
    {
        var hud = ScreenHUDLow.Instance!;
        hud.GetDiamondExplosion(10);
        var icons = Flying(hud);
        var target = hud.endPositionDiamonds!.position;
        // An icon is switched off when it lands, so its final position cannot be waited for. The
        // nearest distance over all frames is kept instead, and icons already switched off are
        // skipped.
        float closest = float.MaxValue;
        for (int frame = 0; frame < 120 && Flying(hud).Count > 0; frame++)
        {
            game.Step();
            foreach (var icon in icons)
                if (icon.gameObject.activeSelf) closest = MathF.Min(closest, Vector3.Distance(icon.position, target));
        }
        Assert.True(closest < 8f, $"nearest approach {closest} px");
    }

    [Fact]
    public void A_diamond_burst_has_ten_icons_no_sound_and_a_forced_save()
    {
        var hud = ScreenHUDLow.Instance!;
        // the roster's own start asks for a save (the raft island lends the robot dragon): let it pass first
        game.StepUntil(() => DragonManager.Instance!.rosterRestored);
        // Clears any save still pending, so a registered save seen later can only come from the
        // burst.
        SaveManager.FlushPendingSave();
        Assert.False(SaveManager.saveCallRegistered);
        hud.GetDiamondExplosion(25);
        Assert.Empty(sounds);
        Assert.Equal(ScreenHUDLow.DiamondBurstIcons, Flying(hud).Count);
        // the saved game holds the reward while it flies, so closing the game then keeps it
        Assert.True(SaveManager.saveCallRegistered, "a save is asked for as the burst starts");
        // 40 + 25 = 65 is in the save at once, while the wallet stays at 40 until the icons are
        // down.
        Assert.Equal(65, Saved.diamonds);
        SaveManager.FlushPendingSave();
        // Stops with nine of the ten icons landed, the last moment before payment. The wallet must
        // be unchanged, and no new save asked for since the flush.
        game.StepUntil(() => hud.diamondLerpCount >= ScreenHUDLow.DiamondBurstIcons - 1, 150);
        Assert.Equal(40, wallet.diamondCount);
        Assert.False(SaveManager.saveCallRegistered);
        game.StepUntil(() => wallet.diamondCount > 40, 30);
        Assert.Equal(65, wallet.diamondCount);
        Assert.Equal(65, Saved.diamonds);
        Assert.Equal("65", hud.totalDiamondText!.text);
        Assert.True(SaveManager.saveCallRegistered, "a forced save is asked for once the diamonds are paid");
    }

    [Fact]
    public void A_bursts_coins_survive_the_next_wallet_credit_and_count_in_the_maximum_and_total()
    {
        var hud = ScreenHUDLow.Instance!;
        // The running total starts from whatever the booted game had, so only its growth is
        // checked: 300 from the burst and 5 from the drop.
        long totalBefore = Saved.totalCoins;
        hud.GetCoinExplosion(300);
        game.StepUntil(() => CoinsPaid(800), 150);
        // a drop landing afterwards: the wallet writes its own count back to the save and the counter
        wallet.IncreaseResources(ResourceManager.eResourceType.coin, 5, false, false);
        game.Step();
        // Had the burst reached only the save, the wallet would write 505 over it here and the 300
        // coins would be lost.
        Assert.Equal(805, wallet.coinCount);
        Assert.Equal(805, Saved.coins);
        Assert.Equal(805, Saved.maxCoins);
        Assert.Equal(totalBefore + 305, Saved.totalCoins);
        Assert.Equal("805", hud.totalCoinsText!.text);
    }

    [Fact]
    public void A_first_burst_on_a_fresh_game_sends_the_first_coin_and_milestone_events_once()
    {
        wallet.SetResourceValue(ResourceManager.eResourceType.coin, 0);
        // The highest count is cleared along with the wallet, so 150 coins pass both the
        // first-coin and the 100-coin marks. The extra 10 must not send either event again.
        Saved.maxCoins = 0;
        var hud = ScreenHUDLow.Instance!;
        hud.GetCoinExplosion(150);
        game.StepUntil(() => CoinsPaid(150), 150);
        wallet.IncreaseResources(ResourceManager.eResourceType.coin, 10, false, false);
        Assert.Equal(1, Count("OnBoarding:FirstCoinObtained"));
        Assert.Equal(1, Count("Resource:TotalCoins100"));
    }

    /// <summary>
    /// Counts design events whose name matches exactly; events of other kinds with the same name
    /// are left out.
    /// </summary>
    private int Count(string designEvent)
    {
        int n = 0;
        foreach (var e in game.Analytics.events)
            if (e.kind == TWSDK.Analytics.AnalyticsEventKind.Design && e.name == designEvent) n++;
        return n;
    }

    [Fact]
    public void A_second_burst_restarts_the_count_and_both_are_paid()
    {
        var hud = ScreenHUDLow.Instance!;
        hud.GetCoinExplosion(100);
        // Short enough that the first burst is still in the air when the second begins.
        game.RunSeconds(0.3f);
        hud.GetCoinExplosion(200);
        // The landed count is shared by both bursts and goes back to zero, yet the first reward
        // must still arrive: 500 + 100 + 200 = 800.
        Assert.Equal(0, hud.coinLerpCount);
        game.StepUntil(() => CoinsPaid(800), 200);
        game.RunSeconds(1f);
        Assert.Equal(800, wallet.coinCount);
    }

    [Fact]
    public void A_game_closed_while_the_coins_fly_keeps_them_and_pays_them_once()
    {
        ScreenHUDLow.Instance!.GetCoinExplosion(300);
        game.RunSeconds(0.4f);
        Assert.Equal(500, wallet.coinCount);
        game.Restart();
        // A restart builds new managers, so the test waits for both before reading them. The 300
        // coins then come from the save, and paying them again would give 1100.
        game.StepUntil(() => ResourceManager.Instance != null && ScreenHUDLow.Instance != null);
        game.RunSeconds(3f);
        Assert.Equal(800, ResourceManager.Instance!.coinCount);
        Assert.Equal(800, Saved.coins);
    }

    [Fact]
    public void A_game_reset_while_the_diamonds_fly_pays_them_once()
    {
        ScreenHUDLow.Instance!.GetDiamondExplosion(25);
        game.RunSeconds(0.4f);
        // Here the game resets in place, without a restart, and four seconds leave time for any
        // leftover flight to finish. A double payment would give 40 + 25 + 25 = 90.
        GameManager.Instance!.ResetGame(true);
        game.RunSeconds(4f);
        Assert.Equal(65, ResourceManager.Instance!.diamondCount);
        Assert.Equal(65, Saved.diamonds);
    }

    /// <summary>
    /// Turns counter text back into a number: "1.5k" gives 1500 and "805" gives 805. Only plain
    /// numbers and the k prefix are understood, so a text in millions would throw; rewards in these
    /// tests must keep the counter below that. The invariant culture keeps the decimal point
    /// independent of the machine's settings.
    /// </summary>
    private static long ParseK(string s)
    {
        if (s.EndsWith('k')) return (long)(double.Parse(s[..^1], System.Globalization.CultureInfo.InvariantCulture) * 1000);
        return long.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
    }
}
