/*
 * Takes a price from the wallet bit by bit while the player stands in a trigger, then opens the
 * ranch. Entering starts the BuyAction routine, which lowers currentPrice frame by frame and
 * withdraws the same amount through ResourceManager; leaving, or an empty wallet, ends it through
 * StopPaying. What is paid stays paid, because currentPrice outlives the routine. Both the routine
 * and StopPaying can reach Open, which acts only once.
 */
using System.Collections;
using Engine;
using Engine.Rendering;
using TWSDK.Haptic;

namespace TWSDK;

/// <summary>
/// The old onboarding's pad in front of the closed ranch: standing on it pays its price from the
/// wallet, as a construction stand does; once paid the ranch opens and the pad (with its gate) goes.
/// </summary>
public class BuildConstructionTriggerTutorial : Behaviour
{
    public ResourceManager.eResourceType resourceTypeToBuild = ResourceManager.eResourceType.coin;
    public bool onConstruction;
    public Routine? buyActionCoroutine;
    public int currentPrice = 5;
    public TextMesh3D? priceText;

    private PlayerContacts playerContacts;
    private bool opened;

    protected override void OnDisable() => playerContacts.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !playerContacts.Enter()) return;
        // The handle doubles as the sign that a payment is running, so a second routine does not
        // charge alongside the first.
        if (!HoldsOne() || buyActionCoroutine != null) return;
        onConstruction = true;
        buyActionCoroutine = StartRoutine(BuyAction());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || !playerContacts.Exit()) return;
        StopPaying();
    }

    /// <summary>As on leaving: the payment stops, and a price paid opens the ranch.</summary>
    private void StopPaying()
    {
        onConstruction = false;
        if (buyActionCoroutine != null)
        {
            StopRoutine(buyActionCoroutine);
            buyActionCoroutine = null;
        }
        // The price can reach zero just before the player leaves, while the routine would notice
        // only on its next pass; the ranch opens here in that case.
        if (currentPrice <= 0) Open();
    }

    private void Open()
    {
        // leaving the pad after the routine's own opening must not open it twice
        if (opened) return;
        opened = true;
        TutorialStart.Instance?.RanchOpened();
        Destroy(transform.parent != null ? transform.parent.gameObject : gameObject);
    }

    private bool HoldsOne()
    {
        var wallet = ResourceManager.Instance;
        if (!wallet.IsAlive()) return false;
        return resourceTypeToBuild switch
        {
            ResourceManager.eResourceType.coin => wallet!.coinCount >= 1,
            ResourceManager.eResourceType.grass => wallet!.grassCount >= 1,
            ResourceManager.eResourceType.diamond => wallet!.diamondCount >= 1,
            _ => true,
        };
    }

    private IEnumerator BuyAction()
    {
        // Keeps the fraction between frames while currentPrice holds whole units; a payment taken
        // up again starts from the whole price left.
        float t = currentPrice;
        int lastPrice = currentPrice;
        var balancing = GameManager.Instance?.gameBalancing ?? Game.GameContent.gameBalancing;
        float speed = balancing.speedToConstruction;
        int levelIndex = Level.Instance.IsAlive() ? Level.Instance!.levelIndex : 0;
        // The exponent starts at 3: with a base of 2, speed would grow by 8 per second at level
        // index 0 and by 16 at index 1.
        float acceleration = MathF.Pow(balancing.constructionAcceleration, levelIndex + 3);
        while (true)
        {
            if (currentPrice <= 0)
            {
                buyActionCoroutine = null;
                onConstruction = false;
                Open();
                yield break;
            }
            if (Time.frameCount % 10 == 0) HapticManager.CallHaptic(HapticTypes.Selection);
            if (!HoldsOne())
            {
                // Cleared first so that StopPaying does not call StopRoutine on the very routine
                // that is running it.
                buyActionCoroutine = null;
                StopPaying();
                yield break;
            }
            speed += Time.deltaTime * acceleration;
            t -= Time.deltaTime * speed;
            // Truncation charges a unit as soon as it is begun: from 5, t = 4.9 gives 4. A long
            // frame can push t below zero, and the floor of 0 keeps the total withdrawn from
            // passing the price.
            currentPrice = Math.Max((int)t, 0);
            if (priceText != null) priceText.text = UnitPrefix.SetMetricPrefix(currentPrice) + SpriteTag(resourceTypeToBuild);
            if (currentPrice < lastPrice)
            {
                ResourceManager.Instance?.DecreaseResources(resourceTypeToBuild, lastPrice - currentPrice, "PlatformConstruction");
                lastPrice = currentPrice;
            }
            yield return null;
        }
    }

    /// <summary>The price label's currency sprite.</summary>
    public static string SpriteTag(ResourceManager.eResourceType type) => type switch
    {
        ResourceManager.eResourceType.coin => "<sprite=\"CoinSpriteTMP\" name=\"CoinSprite\">",
        ResourceManager.eResourceType.grass => "<sprite=\"GrassTMP\" name=\"grass\">",
        ResourceManager.eResourceType.diamond => "<sprite=\"DiamondTMP\" name=\"Diamond\">",
        _ => "",
    };
}
