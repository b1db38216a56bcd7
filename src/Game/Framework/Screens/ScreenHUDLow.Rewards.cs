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
        StartRoutine(CountUp(_value, diamonds: false));
    }

    /// <summary>As the coin burst, with ten diamond icons; the gain is saved at once.</summary>
    public void GetDiamondExplosion(long _value)
    {
        diamondLerpCount = 0;
        Launch(diamondIconPool, DiamondBurstIcons, endPositionDiamonds, diamonds: true);
        StartRoutine(CountUp(_value, diamonds: true));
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
        var seq = Tweens.Sequence();
        seq.Insert(showAfter, icon.TweenScale(1f, showFor).SetEase(animCurveDisplay));
        seq.Insert(flyAt, icon.TweenMove(target.position, d).SetEase(animCurveMove));
        seq.Insert(flyAt + d * 0.5f, icon.TweenScale(0f, d * 0.5f).SetEase(animCurveMove));
        seq.SetTarget(icon);
        seq.OnComplete(() =>
        {
            if (diamonds) diamondLerpCount++;
            else coinLerpCount++;
            pool.Release(icon);
        });
    }

    private IEnumerator CountUp(long value, bool diamonds)
    {
        var wallet = ResourceManager.Instance;
        var currency = diamonds ? ResourceManager.eResourceType.diamond : ResourceManager.eResourceType.coin;
        long start = !wallet.IsAlive() ? 0 : diamonds ? wallet!.diamondCount : wallet!.coinCount;
        // saved from now on: a game closed while the icons fly keeps the reward
        if (wallet.IsAlive()) wallet!.Owe(currency, value);
        var promisedBy = wallet;
        int total = diamonds ? DiamondBurstIcons : CoinBurstIcons;
        var counter = diamonds ? totalDiamondText : totalCoinsText;
        int shown = -1;
        while (true)
        {
            int arrived = diamonds ? diamondLerpCount : coinLerpCount;
            if (arrived != shown)
            {
                shown = arrived;
                float part = Math.Min(arrived, total) / (float)total;
                if (counter.Exists()) counter.text = UnitPrefix.SetMetricPrefix((long)(start + part * value));
            }
            // at least all of them: several may land in one frame, and a second burst adds its own
            if (arrived >= total) break;
            yield return null;
        }
        // the wallet may have gone meanwhile (a reset): a new one read the promise from the saved game
        wallet = ResourceManager.Instance;
        if (wallet.IsAlive())
        {
            if (wallet == promisedBy) wallet!.PayOwed(currency, value);
            else if (promisedBy == null) wallet!.IncreaseResources(currency, value, false, false);
        }
        if (diamonds) SaveManager.Save(true);
    }
}
