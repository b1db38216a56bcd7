using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>The result of a finished run with a coin reward to collect.</summary>
public sealed class ScreenEnd : ScreenUI
{
    public const int VictoryTitleText = 53;
    public const int DefeatTitleText = 54;
    public const int VictoryButtonText = 15;
    public const int DefeatButtonText = 19;

    public Text? titleText;
    public Text? buttonText;
    public Text? collectedCoinsText;
    public Button? collectBtn;
    /// <summary>Coins still to collect.</summary>
    public long collectedCoins;
    public bool isSessionSucces;

    /// <summary>Shown on victory only (the ribbon and the stars).</summary>
    public GameObject? victoryDecoration;
    /// <summary>Shown on defeat only.</summary>
    public GameObject? defeatDecoration;

    private bool subscribed;

    protected override void Start()
    {
        GameManager.OnGameEnd += UIEndGame;
        subscribed = true;
        collectBtn?.onClick.AddListener(OnClickCollectEndScreen);
    }

    protected override void OnDestroy()
    {
        if (subscribed) GameManager.OnGameEnd -= UIEndGame;
    }

    public void UIEndGame(bool victory)
    {
        isSessionSucces = victory;
        collectBtn?.gameObject.SetActive(true);
        collectedCoins = Rng.Range(30, 99);
        SetCoinsText(collectedCoins);
        if (titleText.IsAlive()) titleText!.text = LanguageManager.GetText(victory ? VictoryTitleText : DefeatTitleText);
        if (buttonText.IsAlive()) buttonText!.text = LanguageManager.GetText(victory ? VictoryButtonText : DefeatButtonText);
        victoryDecoration?.SetActive(victory);
        defeatDecoration?.SetActive(!victory);
    }

    public void OnClickCollectEndScreen()
    {
        collectBtn?.gameObject.SetActive(false);
        SoundManager.PlaySoundUIButton();
        UIManager.Instance?.StartCollectEndScreen(isSessionSucces);
    }

    /// <summary>The reward goes into the wallet at once and is counted into the HUD's counter within a second of level time.</summary>
    public IEnumerator CollectCoinsCoutdownEnd()
    {
        float start = Time.timeSinceLevelLoad;
        long collected = collectedCoins;
        var wallet = ResourceManager.Instance;
        long shown = wallet.IsAlive() ? wallet!.coinCount : 0;
        // through the wallet, so its own count (written back on its next change) holds the reward too
        if (wallet.IsAlive()) wallet!.IncreaseResources(ResourceManager.eResourceType.coin, collected, false, false);
        long step = collected >= 100 ? collected / 100 : 1;
        while (Time.timeSinceLevelLoad - start < 1f && collectedCoins > 0)
        {
            long s = Math.Min(step, collectedCoins);
            shown += s;
            collectedCoins -= s;
            SetCoinsText(collectedCoins);
            SetHudCoins(shown);
            yield return new WaitForSeconds(0.02f);
        }
        collectedCoins = 0;
        SetCoinsText(0);
        SetHudCoins(SaveManager.saveContainer?.progression.coins ?? shown);
    }

    private void SetCoinsText(long n)
    {
        if (collectedCoinsText.IsAlive()) collectedCoinsText!.text = n.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetHudCoins(long n)
    {
        var counter = UIManager.Instance?.hudLowScreen?.totalCoinsText;
        if (counter.IsAlive()) counter!.text = n.ToString(CultureInfo.InvariantCulture);
    }
}
