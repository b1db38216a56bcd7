using Engine;
using TWSDK.Analytics;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>Credits, debits and the debug setter, with the saved progression, the HUD and the analytics milestones.</summary>
public sealed partial class ResourceManager
{
    /// <summary>
    /// Credit the wallet. Grass from the field (<paramref name="_fromGrassRessource"/>) also gives an
    /// experience point, plays the pick sound, takes the remote herb multiplier, pops the combo counter
    /// and counts one landed drop. <paramref name="_fever"/> has no effect.
    /// </summary>
    public void IncreaseResources(eResourceType type, float _value, bool _fromGrassRessource, bool _fever)
        => Credit(type, _value, _fromGrassRessource, landedDrop: _fromGrassRessource);

    /// <summary>
    /// Grass of a cut credited at once because too many drops are already flying: a landing drop's
    /// credit, except that no drop landed, so the in-flight count stays as it is.
    /// </summary>
    public void IncreaseGrassWithoutDrop(float _value) => Credit(eResourceType.grass, _value, fromGrass: true, landedDrop: false);

    private void Credit(eResourceType type, float value, bool fromGrass, bool landedDrop)
    {
        var p = Progression;
        switch (type)
        {
            case eResourceType.coin:
            {
                long n = ToLong(value);
                coinCount = Math.Max(0, SaturatingAdd(coinCount, n));
                Hud?.SetCoinCount(coinCount, true);
                if (p != null)
                {
                    p.coins = SavedCoins;
                    if (coinCount > p.maxCoins)
                    {
                        if (p.maxCoins == 0) SendFirstTime("FirstCoinObtained");
                        p.maxCoins = coinCount;
                    }
                    p.totalCoins = SaturatingAdd(p.totalCoins, n);
                    lastTotalCoins = CheckMilestones("TotalCoins", lastTotalCoins, p.totalCoins);
                }
                DoCheckCanBuyUpgrade();
                break;
            }
            case eResourceType.diamond:
            {
                long n = ToLong(value);
                diamondCount = Math.Max(0, SaturatingAdd(diamondCount, n));
                Hud?.SetDiamondCount(diamondCount, true);
                if (p != null)
                {
                    p.diamonds = SavedDiamonds;
                    if (diamondCount > p.maxDiamonds)
                    {
                        if (p.maxDiamonds == 0) SendFirstTime("FirstDiamondObtained");
                        p.maxDiamonds = diamondCount;
                    }
                    p.totalDiamonds = SaturatingAdd(p.totalDiamonds, n);
                    lastTotalDiamonds = CheckMilestones("TotalDiamonds", lastTotalDiamonds, p.totalDiamonds);
                }
                break;
            }
            case eResourceType.grass:
                CreditGrass(value, fromGrass, landedDrop, p);
                break;
            default:
                break; // special items are not money
        }
        SaveManager.Save(false);
    }

    private void CreditGrass(float value, bool fromGrass, bool landedDrop, Progression? p)
    {
        if (fromGrass)
        {
            Character?.GetExperience(1);
            if (eventPlaySound.IsAlive()) eventPlaySound!.PlaySound(0, 0.1f);
            value *= RemoteManager.herb_gain_multiplier;
        }
        float carried = value + grassFloat;
        int whole = ToInt(carried);
        grassFloat = carried - whole;
        grassCount = Math.Max(0, SaturatingAdd(grassCount, whole));
        if (fromGrass)
        {
            var character = Character;
            character?.PickUpResource(whole, eResourceType.grass);
            // never below zero: a credit past the in-flight cap is not a landed drop
            if (landedDrop && character != null && character.attractedDropCount > 0) character.attractedDropCount--;
        }
        // a credit of less than one whole grass leaves the maximum at 0: the first cut is still told once
        if (p != null && p.maxGrass == 0 && !firstGrassCuttedSent)
        {
            firstGrassCuttedSent = true;
            Debug.Log("FirstGrassCutted");
            SendFirstTime("FirstGrassCutted");
        }
        Hud?.SetGrassCount(grassCount, true);
        if (p == null) return;
        p.grass = grassCount;
        if (p.maxGrass < grassCount) p.maxGrass = grassCount;
        p.totalGrasses = SaturatingAdd(p.totalGrasses, ToLong(value));
        lastTotalGrasses = CheckMilestones("TotalGrasses", lastTotalGrasses, p.totalGrasses);
    }

    /// <summary>Spend: the balance never goes below 0 (callers test affordability first).</summary>
    public void DecreaseResources(eResourceType type, long _value, string _origin)
    {
        var p = Progression;
        switch (type)
        {
            case eResourceType.coin:
                coinCount = Math.Max(SaturatingAdd(coinCount, -_value), 0);
                Hud?.SetCoinCount(coinCount, true);
                if (p != null) p.coins = SavedCoins;
                DoCheckCanBuyUpgrade();
                if (!string.IsNullOrEmpty(_origin)) ReportFirstPurchase(_origin);
                break;
            case eResourceType.grass:
                grassCount = Math.Max(SaturatingAdd(grassCount, -_value), 0);
                Hud?.SetGrassCount(grassCount, true);
                if (p != null) p.grass = grassCount;
                break;
            case eResourceType.diamond:
                diamondCount = Math.Max(SaturatingAdd(diamondCount, -_value), 0);
                Hud?.SetDiamondCount(diamondCount, true);
                if (p != null) p.diamonds = SavedDiamonds;
                break;
        }
        SaveManager.Save(false);
    }

    private void ReportFirstPurchase(string origin)
    {
        string? cause = null;
        if (waitingNextPurchaseAfterFightAnalytics)
        {
            waitingNextPurchaseAfterFightAnalytics = false;
            cause = "AfterFight";
        }
        else if (waitingNextPurchaseAfterGrassExhangeAnalytics)
        {
            waitingNextPurchaseAfterGrassExhangeAnalytics = false;
            cause = "AfterGrassExhange";
        }
        else if (waitingNextPurchaseAfterCoinBagAnalytics)
        {
            waitingNextPurchaseAfterCoinBagAnalytics = false;
            cause = "AfterCoinBag";
        }
        if (cause != null) AnalyticsManager.NewDesignEvent("FirstPurchase:" + cause + ":" + origin, TimePlayed);
    }

    /// <summary>Developer console: set a balance; milestones count again from the new value.</summary>
    public void SetResourceValue(eResourceType type, long _value)
    {
        var p = Progression;
        long v = Math.Max(_value, 0);
        switch (type)
        {
            case eResourceType.coin:
                coinCount = v;
                Hud?.SetCoinCount(v, false);
                if (p != null)
                {
                    p.coins = SavedCoins;
                    if (p.maxCoins < v) p.maxCoins = v;
                    p.totalCoins = _value;
                }
                lastTotalCoins = _value;
                DoCheckCanBuyUpgrade();
                break;
            case eResourceType.grass:
                grassCount = v;
                Hud?.SetGrassCount(v, false);
                if (p != null)
                {
                    p.grass = v;
                    if (p.maxGrass < v) p.maxGrass = v;
                    p.totalGrasses = _value;
                }
                lastTotalGrasses = _value;
                grassDividedCount = 0f;
                break;
            case eResourceType.diamond:
                diamondCount = v;
                Hud?.SetDiamondCount(v, false);
                if (p != null)
                {
                    p.diamonds = SavedDiamonds;
                    if (p.maxDiamonds < v) p.maxDiamonds = v;
                    p.totalDiamonds = _value;
                }
                lastTotalDiamonds = _value;
                break;
        }
        SaveManager.Save(false);
    }

    /// <summary>Report every milestone passed from <paramref name="before"/> to <paramref name="now"/>, smallest first; returns the new "before".</summary>
    private long CheckMilestones(string kind, long before, long now)
    {
        var marks = totalResourceEvents;
        for (int i = 0; i < marks.Length; i++)
        {
            long m = marks[i];
            if (before < m && now >= m)
            {
                string label = kind + UnitPrefix.SetMetricPrefix(m);
                float played = TimePlayed;
                AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Resource", label, (int)MathF.Floor(played));
                AnalyticsManager.NewDesignEvent("Resource:" + label, played);
            }
        }
        return now;
    }

    private static void SendFirstTime(string what)
    {
        float played = TimePlayed;
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoarding", what, (int)MathF.Floor(played));
        AnalyticsManager.NewDesignEvent("OnBoarding:" + what, played);
    }

    private static long SaturatingAdd(long a, long b)
    {
        long r = unchecked(a + b);
        // overflow when both signs agree and the result's sign differs
        if (((a ^ r) & (b ^ r)) < 0) return b > 0 ? long.MaxValue : long.MinValue;
        return r;
    }

    /// <summary>Truncation toward zero, held inside the 64-bit range.</summary>
    private static long ToLong(float v)
    {
        if (float.IsNaN(v)) return 0;
        if (v >= 9.2233715e18f) return long.MaxValue;
        if (v <= -9.2233715e18f) return long.MinValue;
        return (long)v;
    }

    private static int ToInt(float v)
    {
        if (float.IsNaN(v)) return 0;
        if (v >= 2.1474836e9f) return int.MaxValue;
        if (v <= -2.1474836e9f) return int.MinValue;
        return (int)v;
    }
}
