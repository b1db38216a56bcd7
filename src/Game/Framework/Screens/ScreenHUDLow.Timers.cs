/*
 * Shows and updates the six power-up countdowns of the HUD. Each power-up has a public pair of
 * methods, one for its row's visibility and one for its time, and they all pass their own
 * RewardedCooldown to the shared ShowTimer and SetTimer. The two are independent: showing a row
 * writes no time, and setting a time reveals no row.
 */
using TWSDK.Hud;

namespace TWSDK;

public sealed partial class ScreenHUDLow
{
    /// <summary>
    /// Must agree with the cases of Timer and with the offer and mark arrays in BuildTimers, which
    /// are indexed by the same number.
    /// </summary>
    private const int TimerCount = 6;

    /// <summary>
    /// The order decides which picture BuildTimers puts on which timer. Any index outside 0 to 4
    /// gives the rain timer.
    /// </summary>
    private RewardedCooldown Timer(int i) => i switch
    {
        0 => cooldownRewardedTryWeaponScissors,
        1 => cooldownRewardedTryWeaponSickles,
        2 => cooldownRewardedFever,
        3 => cooldownRewardedGrassMultiplier,
        4 => cooldownRewardedGoldenTool,
        _ => cooldownRewardedRain,
    };

    public void ShowCooldownRewardedTryWeaponScissors(bool _b) => ShowTimer(cooldownRewardedTryWeaponScissors, _b);
    public void SetCooldownRewardedTryWeaponScissors(float _time) => SetTimer(cooldownRewardedTryWeaponScissors, _time);

    public void ShowCooldownRewardedTryWeaponSickles(bool _b) => ShowTimer(cooldownRewardedTryWeaponSickles, _b);
    public void SetCooldownRewardedTryWeaponSickles(float _time) => SetTimer(cooldownRewardedTryWeaponSickles, _time);

    public void ShowCooldownRewardedFever(bool _b) => ShowTimer(cooldownRewardedFever, _b);
    public void SetCooldownRewardedFever(float _time) => SetTimer(cooldownRewardedFever, _time);

    public void ShowCooldownRewardedGrassMultiplier(bool _b) => ShowTimer(cooldownRewardedGrassMultiplier, _b);
    public void SetCooldownRewardedGrassMultiplier(float _time) => SetTimer(cooldownRewardedGrassMultiplier, _time);

    public void ShowCooldownRewardedGoldenTool(bool _b) => ShowTimer(cooldownRewardedGoldenTool, _b);
    public void SetCooldownRewardedGoldenTool(float _time) => SetTimer(cooldownRewardedGoldenTool, _time);

    public void ShowCooldownRewardedRain(bool _b) => ShowTimer(cooldownRewardedRain, _b);
    public void SetCooldownRewardedRain(float _time) => SetTimer(cooldownRewardedRain, _time);

    private static void ShowTimer(RewardedCooldown timer, bool show)
    {
        if (timer.cooldownObject.Exists()) timer.cooldownObject.SetActive(show);
    }

    private static void SetTimer(RewardedCooldown timer, float time)
    {
        if (!timer.cooldownText.Exists()) return;
        // the set operations run every frame a power-up lasts: a new string only when the shown second changes
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)MathF.Floor(time % 60f);
        // The whole seconds shown, used as a cache key: 125.9 gives 2 minutes and 5 seconds, so
        // key 125 and "02:05", and 125.2 gives the same key and writes nothing. An empty label is
        // written even when the key matches.
        long key = (long)minutes * 60 + seconds;
        if (key == timer.shownKey && timer.cooldownText.text.Length > 0) return;
        timer.shownKey = key;
        timer.cooldownText.text = Digits(minutes) + ":" + Digits(seconds);
    }

    private static readonly string[] TwoDigits = MakeTwoDigits();

    /// <summary>"mm:ss" of whole minutes and whole seconds, each at least two digits.</summary>
    public static string FormatTimer(float _time)
    {
        // Splits the time as SetTimer does, so keep both in step. Fractions are dropped: 59.9
        // gives "00:59".
        int minutes = (int)MathF.Floor(_time / 60f);
        int seconds = (int)MathF.Floor(_time % 60f);
        return Digits(minutes) + ":" + Digits(seconds);
    }

    /// <summary>
    /// Values from 0 to 99 reuse a ready-made string; others are formatted on the spot, so 6000
    /// seconds reads "100:00".
    /// </summary>
    private static string Digits(int v) => v >= 0 && v < TwoDigits.Length ? TwoDigits[v] : v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeTwoDigits()
    {
        var a = new string[100];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
