using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// What the building upgrade screens share: the card popping in and out over the island's buttons, the
/// menu variant, the rows of coin and video buttons, and the limit of two videos every thirty seconds.
/// </summary>
public abstract class UpgradeScreenUI : ScreenUI
{
    public const string CoinSprite = "<sprite=\"CoinSpriteTMP\" name=\"CoinSprite\">";

    public GameBalancing gameBalancing = GameContent.gameBalancing;
    public RectTransform? objectToBounceParent;
    public bool isDisplayed;
    public int rewardVideoCount;
    public float timerPropositionRewardVideo;
    public GameObject[] buttonsStandardMenu = Array.Empty<GameObject>();
    public GameObject[] buttonsNewMenu = Array.Empty<GameObject>();

    protected static float Played => SaveManager.saveContainer?.settings.timePlayed ?? 0f;
    protected static long Coins => ResourceManager.Instance.IsAlive() ? ResourceManager.Instance!.coinCount : SaveManager.saveContainer?.progression.coins ?? 0;

    public abstract void UpdateInfoOnScreen();

    // the screens are filled in after their creation: the menu variant is chosen once they start
    protected override void Start()
    {
        MenuThemeButtons.Show(buttonsStandardMenu, buttonsNewMenu);
    }

    public override void ShowScreen(bool b)
    {
        // a hide of a screen already hidden (leaving a zone whose screen never opened) leaves the HUD alone
        if (b || isDisplayed) ScreenHUDLow.Instance?.ShowIslandButtons(!b);
        var panel = objectToBounceParent;
        if (!b || StartDragonEgg.IsHatching)
        {
            // a screen that is not shown (the start-up's clearing) hides at once: a card scaling out
            // would catch taps meant for the screens under it
            if (panel != null && (b || isActive))
            {
                panel.KillTweens();
                panel.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetUpdate(true)
                    .OnComplete(() => base.ShowScreen(b));
            }
            else base.ShowScreen(b);
        }
        else
        {
            base.ShowScreen(true);
            if (panel != null)
            {
                panel.KillTweens();
                panel.localScale = Vector3.Zero;
                panel.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true);
            }
            UpdateInfoOnScreen();
        }
        isDisplayed = b;
    }

    // after two videos the video buttons rest for thirty seconds
    protected override void Update()
    {
        if (rewardVideoCount < 2) return;
        timerPropositionRewardVideo += Time.deltaTime;
        if (timerPropositionRewardVideo <= 30f) return;
        rewardVideoCount = 0;
        timerPropositionRewardVideo = 0f;
        if (isDisplayed) UpdateInfoOnScreen();
    }

    /// <summary>
    /// One upgrade row: its price (or "Max" once at the top), the coin buttons while the coins suffice,
    /// else the video buttons while videos are left.
    /// </summary>
    protected void ShowUpgradeRow(IReadOnlyList<Text?> priceTexts, IReadOnlyList<Button?> buyButtons,
        IReadOnlyList<Button?> adButtons, bool belowMax, long price, long coins)
    {
        string text = belowMax ? price.ToString(CultureInfo.InvariantCulture) + CoinSprite : "Max";
        for (int i = 0; i < priceTexts.Count; i++)
            if (priceTexts[i] is { } t) t.text = text;
        bool buy = belowMax && coins >= price;
        bool ad = belowMax && coins < price && rewardVideoCount < 2;
        for (int i = 0; i < buyButtons.Count; i++)
            if (buyButtons[i] is { } btn) btn.gameObject.SetActive(buy);
        for (int i = 0; i < adButtons.Count; i++)
            if (adButtons[i] is { } btn) btn.gameObject.SetActive(ad);
    }
}
