/*
 * Shows one hatcher's slots as its save record describes them, and pops the card in and out
 * together with the egg preview camera. ShowScreenHatcher stores the hatcher, asks UIManager for
 * the screen by name, then refills the slots. UpdateInfoOnScreen keeps no state between calls: it
 * clears the slots and rebuilds them from the record.
 */
using System.Numerics;
using Engine;
using TWSDK.Analytics;

namespace TWSDK;

/// <summary>"HatcherScreen": the hatcher's slots, shown while the player stands in the hatcher's zone.</summary>
public sealed class ScreenHatcher : ScreenUI
{
    public const string ScreenName = "HatcherScreen";

    public static ScreenHatcher? Instance;

    /// <summary>
    /// The card that scales in and out; when null, the screen shows and hides without animation.
    /// </summary>
    public RectTransform? objectToBounceParent;
    /// <summary>
    /// The last state asked for. It turns false as soon as a hide begins, while the card may still
    /// be shrinking for 0.2 seconds.
    /// </summary>
    public bool isDisplayed;
    public UIHatcherSlot[] hatcherSlots = Array.Empty<UIHatcherSlot>();
    public BuildHatcher? buildHatcher;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so destroying an older screen can't
        // unregister a newer one.
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    public static void ShowScreenHatcher(bool doShow, BuildHatcher buildHatcher)
    {
        var screen = Instance;
        // Set before the refresh below, which picks the save record by this hatcher's name.
        if (screen.IsAlive()) screen!.buildHatcher = buildHatcher;
        UIManager.StaticShowScreen(doShow, ScreenName);
        if (doShow && screen.IsAlive()) screen!.UpdateInfoOnScreen();
    }

    public override void ShowScreen(bool b)
    {
        // a hide of a screen already hidden (leaving a zone whose screen never opened) leaves the HUD alone
        if (b || isDisplayed) ScreenHUDLow.Instance?.ShowIslandButtons(!b);
        var panel = objectToBounceParent;
        if (b)
        {
            base.ShowScreen(true);
            if (panel != null)
            {
                // Stops a closing tween still under way, so it doesn't work against the opening
                // one.
                panel.KillTweens();
                panel.localScale = Vector3.Zero;
                panel.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true);
            }
            HatcherEggPreviews(true);
        }
        else if (panel != null && isActive)
        {
            // only a shown card scales out; one never shown (the start-up's clearing) hides at once
            panel.KillTweens();
            panel.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() =>
            {
                // The hide waits for the tween's end; done earlier, the card would vanish before
                // shrinking.
                base.ShowScreen(false);
                HatcherEggPreviews(false);
            });
        }
        else
        {
            base.ShowScreen(false);
            HatcherEggPreviews(false);
        }
        isDisplayed = b;
    }

    /// <summary>The egg previews of the hatcher slots follow the screen.</summary>
    private static void HatcherEggPreviews(bool on)
    {
        var manager = DragonManager.Instance;
        if (!manager.IsAlive()) return;
        if (on) manager!.ActiveHatcherEggCamera();
        else manager!.DisableHatcherEggCamera();
    }

    /// <summary>The dragon's incubation time in seconds.</summary>
    private static float HatchingDuration(string? eggName) =>
        Game.Content.Dragons.DragonCatalogue.Find(eggName)?.hatchingDuration ?? DragonEgg.DefaultHatchingDuration;

    /// <summary>The slots' locks and eggs from the hatcher's record.</summary>
    public void UpdateInfoOnScreen()
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        var record = save.GetHatcher(buildHatcher.IsAlive() ? buildHatcher!.FirstName : BuildHatcher.SharedName);
        // Emptying comes first because the record lists only slots with entries: one whose egg is
        // gone would otherwise keep its old look.
        foreach (var slot in hatcherSlots) slot.SetModeEmpty();
        for (int i = 0; i < record.slotsUnlocked.Length && i < hatcherSlots.Length; i++)
            hatcherSlots[i].SetUnlockSlot(record.slotsUnlocked[i]);
        foreach (var entry in record.hatcherSlots)
        {
            if (entry.slot < 0 || entry.slot >= hatcherSlots.Length || entry.eggInfo == null) continue;
            // The slot compares start plus duration with the present: an egg begun 100 seconds ago
            // with a duration of 60 shows as ready to hatch.
            hatcherSlots[entry.slot].AddEggToSlot(entry.eggInfo.incubationStartDate, HatchingDuration(entry.eggInfo.eggName));
        }
    }

    public void OnClick_ExitButton()
    {
        SoundManager.PlaySoundUIButton();
        UIManager.StaticShowScreen(false, ScreenName);
        AnalyticsManager.NewDesignEvent("Button:Hatcher:CloseHatcherScreen", SaveManager.saveContainer?.settings.timePlayed ?? 0f);
    }
}
