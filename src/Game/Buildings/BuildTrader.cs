/*
 * Runs a repeating currency exchange driven by zone callbacks. EntryBuildAction opens it and
 * resets the pace, Update shortens the delay on each frame the wallet can pay and calls Convert
 * once that delay has passed, and ExitBuildAction stops it. The pace and the times of the last
 * exchange and sound stay in fields between frames, in level time. Convert spawns drops for show,
 * then changes the wallet directly.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK.Haptic;

namespace TWSDK;

/// <summary>
/// The trader: while the player stands in its zone it exchanges one currency for another, faster the
/// longer the player stays (the delay falls to nothing after 4 s), showing the product as drops.
/// </summary>
public partial class BuildTrader : Build
{
    /// <summary>The total grass a player must have gained before the trader deals with them.</summary>
    public const long GrassNeededToTrade = 30;

    public ResourceManager.eResourceType resourceType = ResourceManager.eResourceType.grass;
    public int resourceCount = 20;
    public ResourceManager.eResourceType productType = ResourceManager.eResourceType.coin;
    public int productCount = 20;
    public ResourceComboController? resourceCombo;
    public float conversionDelay = 0.2f;
    /// <summary>
    /// Seconds between exchanges, recomputed in Update as conversionDelay times conversionSpeed;
    /// Convert also derives the drop count and sound rhythm from it.
    /// </summary>
    public float actualConversionDelay;
    public float conversionSpeed = 1f;
    public float lastTimeConversion;
    public float lastTimePlaySound;
    public bool playerOnBuildAction;
    public string resourcePoolName = "DropCoin";
    public Transform? productDropTarget;
    public TextMesh3D? resourcesText;
    public TextMesh3D? productsText;
    public EventPlaySound? eventPlaySound;

    protected override void Awake()
    {
        base.Awake();
        RefreshTexts();
    }

    public void RefreshTexts()
    {
        if (resourcesText != null) resourcesText.text = UnitPrefix.SetMetricPrefix(resourceCount);
        if (productsText != null) productsText.text = UnitPrefix.SetMetricPrefix(productCount);
    }

    public override void EntryBuildAction()
    {
        // A missing save counts as 0 grass and keeps the trader idle; the threshold is tested
        // here, not in Update.
        if ((SaveManager.saveContainer?.progression.totalGrasses ?? 0) < GrassNeededToTrade) return;
        playerOnBuildAction = true;
        conversionSpeed = 1f;
    }

    public override void ExitBuildAction() => playerOnBuildAction = false;

    /// <summary>The wallet's balance of the currency the trader takes.</summary>
    private static long Balance(ResourceManager wallet, ResourceManager.eResourceType type) => type switch
    {
        ResourceManager.eResourceType.coin => wallet.coinCount,
        ResourceManager.eResourceType.grass => wallet.grassCount,
        ResourceManager.eResourceType.diamond => wallet.diamondCount,
        _ => 0,
    };

    protected override void Update()
    {
        if (!playerOnBuildAction) return;
        var wallet = ResourceManager.Instance;
        if (!wallet.IsAlive()) return;
        bool canPay = Balance(wallet!, resourceType) >= resourceCount;
        if (canPay)
        {
            // With the default 0.2 s delay, 2 s of payable time brings the speed to 0.5 and the
            // delay to 0.1 s. Past 4 s both turn negative, so the time test below passes on every
            // frame and one exchange per frame is the top rate.
            conversionSpeed -= 0.25f * Time.deltaTime;
            actualConversionDelay = conversionDelay * conversionSpeed;
        }
        float now = Time.timeSinceLevelLoad;
        if (!canPay || !(now > lastTimeConversion + actualConversionDelay)) return;
        Convert(wallet!, now);
    }

    private void Convert(ResourceManager wallet, float now)
    {
        // a trader set to convert with no delay shows one drop per exchange
        float slowness = conversionDelay > 0f ? Math.Clamp(actualConversionDelay / conversionDelay, 0f, 1f) : 0f;
        // Full slowness gives 10 drops and zero gives 1; 0.5 gives 5.5, which rounds to the even
        // 6. The cap by productCount avoids showing more drops than units gained.
        int drops = Math.Min((int)MathF.Round(slowness * 9f + 1f, MidpointRounding.ToEven), productCount);
        var from = productDropTarget ?? transform;
        for (int i = 0; i < drops; i++)
        {
            var go = PoolManager.Take(resourcePoolName);
            var drop = go?.GetComponent<ResourceDrop>();
            // A drop that can't be had costs only the visual; the exchange below still goes
            // through.
            if (drop == null) continue;
            go!.transform.SetParent(LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null);
            go.transform.position = from.position + new Vector3(Rng.Range(-0.15f, 0.15f), Rng.Range(-0.15f, 0.15f), 0f);
            go.transform.rotation = Quaternion.Identity;
            // The wallet is credited once below, so the drop itself must not pay out.
            drop.giveResource = false;
            drop.PlayPlayerAttraction(i / 10f, false, false, false);
        }

        // The floor keeps the sound from following the exchanges down to every frame: about 14
        // plays a second at most.
        float repeat = MathF.Max(actualConversionDelay, 0.07f);
        HapticManager.CallHapticOnRepeat(HapticTypes.Selection, repeat);
        if (now > lastTimePlaySound + repeat)
        {
            lastTimePlaySound = now;
            if (eventPlaySound.IsAlive()) eventPlaySound!.PlaySound(0);
        }

        wallet.IncreaseResources(productType, productCount, false, false);
        wallet.DecreaseResources(resourceType, resourceCount, "");
        if (productType == ResourceManager.eResourceType.coin) wallet.waitingNextPurchaseAfterGrassExhangeAnalytics = true;
        if (resourceCombo.IsAlive()) resourceCombo!.PopUp(productCount);

        // Comes after the payment, so it sees the reduced grass balance and adds only the
        // shortfall.
        if (TutorialStart.TraderTopsUpGrass && wallet.grassCount < TutorialStart.TraderGrassFloor)
            wallet.IncreaseResources(ResourceManager.eResourceType.grass, TutorialStart.TraderGrassFloor - wallet.grassCount, false, false);
        lastTimeConversion = now;
    }
}
