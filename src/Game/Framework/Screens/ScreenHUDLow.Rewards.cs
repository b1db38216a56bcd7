using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Hud;

namespace TWSDK;

public sealed partial class ScreenHUDLow
{
    public const int CoinBurstIcons = 20;
    public const int DiamondBurstIcons = 10;

    /// <summary>A burst of coin icons into the coin counter, which counts up as they land; then the wallet gains the coins.</summary>
    public void GetCoinExplosion(long _value)
    {
        HudLinks.playSound("RewardFight");
        coinLerpCount = 0;
        Launch(coinIconPool, CoinBurstIcons, endPositionCoins, diamonds: false);
        StartCountUp(_value, diamonds: false);
    }

    /// <summary>As the coin burst, with ten diamond icons; the gain is saved at once.</summary>
    public void GetDiamondExplosion(long _value)
    {
        diamondLerpCount = 0;
        Launch(diamondIconPool, DiamondBurstIcons, endPositionDiamonds, diamonds: true);
        StartCountUp(_value, diamonds: true);
    }

    private void Launch(HudIconPool? pool, int count, RectTransform? target, bool diamonds)
    {
        if (pool == null || !parentResourceAnimation.Exists() || !target.Exists())
        {
            // nothing to fly: every icon has arrived at once, so the reward is still paid
            if (diamonds) diamondLerpCount += count;
            else coinLerpCount += count;
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var icon = pool.Get();
            icon.SetParent(parentResourceAnimation, false);
            MoveResource(pool, icon, target, diamonds);
        }
    }

    /// <summary>One icon: pops in near the middle, flies to the counter shrinking on the way, then goes back to its pool.</summary>
    private void MoveResource(HudIconPool pool, RectTransform icon, RectTransform target, bool diamonds)
    {
        float d = Rng.Range(0.5f, 1f);
        icon.KillTweens();
        icon.anchoredPosition = new Vector2(Rng.Range(-250, 250), Rng.Range(-300, 300));
        icon.localScale = Vector3.Zero;

        float showFor = Rng.Range(0.3f, 0.5f);
        float showAfter = Rng.Range(0f, 0.3f);
        float flyAt = showAfter + showFor;
        // three timed tweens of the icon, taken from the tween pools; the last one lands it
        if (pool.landed == null) pool.landed = diamonds ? DiamondLanded : CoinLanded;
        icon.TweenScale(1f, showFor).SetDelay(showAfter).SetEase(animCurveDisplay).SetTarget(icon).SetRecyclable();
        icon.TweenMove(target.position, d).SetDelay(flyAt).SetEase(animCurveMove).SetTarget(icon).SetRecyclable();
        icon.TweenScale(0f, d * 0.5f).SetDelay(flyAt + d * 0.5f).SetEase(animCurveMove).SetTarget(icon)
            .OnComplete(pool.LandingOf(icon)).SetRecyclable();
    }

    private void CoinLanded() => coinLerpCount++;

    private void DiamondLanded() => diamondLerpCount++;

    private readonly char[] countChars = new char[32];

    // the counter's figure written into its own characters: a count-up makes no strings
    private void ShowCount(Engine.UI.Text counter, long count)
    {
        if (UnitPrefix.TryWriteMetricPrefix(count, countChars, out int n)) counter.SetText(countChars.AsSpan(0, n));
        else counter.text = UnitPrefix.SetMetricPrefix(count);
    }

    /// <summary>One burst's count: the counter climbs as its icons land, then the wallet is paid what it was promised.</summary>
    private struct CountUp
    {
        public long value, start;
        public bool diamonds;
        public ResourceManager? promisedBy;
        public int shown;
    }

    // the bursts counting up, stepped once a frame (a list of records, not a routine each: a reward makes no objects)
    private readonly List<CountUp> countUps = new();

    private void StartCountUp(long value, bool diamonds)
    {
        var wallet = ResourceManager.Instance;
        var currency = diamonds ? ResourceManager.eResourceType.diamond : ResourceManager.eResourceType.coin;
        long start = !wallet.IsAlive() ? 0 : diamonds ? wallet!.diamondCount : wallet!.coinCount;
        // saved from now on: a game closed while the icons fly keeps the reward
        if (wallet.IsAlive()) wallet!.Owe(currency, value);
        var count = new CountUp { value = value, start = start, diamonds = diamonds, promisedBy = wallet, shown = -1 };
        // its first step at once, as a routine's would be
        if (!StepCountUp(ref count) && isActiveAndEnabled) countUps.Add(count);
    }

    /// <summary>Each frame, before the tweens land more icons: the counters follow, finished bursts pay.</summary>
    private void StepCountUps()
    {
        for (int i = 0; i < countUps.Count; i++)
        {
            var count = countUps[i];
            if (StepCountUp(ref count))
            {
                countUps.RemoveAt(i);
                i--;
            }
            else countUps[i] = count;
        }
    }

    /// <summary>Shows the landed share; true once every icon of the burst has landed and the wallet is paid.</summary>
    private bool StepCountUp(ref CountUp count)
    {
        bool diamonds = count.diamonds;
        int total = diamonds ? DiamondBurstIcons : CoinBurstIcons;
        var counter = diamonds ? totalDiamondText : totalCoinsText;
        int arrived = diamonds ? diamondLerpCount : coinLerpCount;
        if (arrived != count.shown)
        {
            count.shown = arrived;
            float part = Math.Min(arrived, total) / (float)total;
            if (counter.Exists()) ShowCount(counter!, (long)(count.start + part * count.value));
        }
        // at least all of them: several may land in one frame, and a second burst adds its own
        if (arrived < total) return false;
        // the wallet may have gone meanwhile (a reset): a new one read the promise from the saved game
        var currency = diamonds ? ResourceManager.eResourceType.diamond : ResourceManager.eResourceType.coin;
        var wallet = ResourceManager.Instance;
        if (wallet.IsAlive())
        {
            if (wallet == count.promisedBy) wallet!.PayOwed(currency, count.value);
            else if (count.promisedBy == null) wallet!.IncreaseResources(currency, count.value, false, false);
        }
        if (diamonds) SaveManager.Save(true);
        return true;
    }

    // a routine stops with its behaviour: so do the counts
    protected override void OnDisable() => countUps.Clear();
}
