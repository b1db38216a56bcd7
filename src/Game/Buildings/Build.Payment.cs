using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Haptic;

namespace TWSDK;

// Paying on the stand: while the character stands there the price drains from the wallet over
// about two seconds, drops of the currency fly into the stand and a partial payment is saved.
public partial class Build
{
    public const float DropInterval = 0.1f;
    public const float SoundInterval = 0.2f;

    private static readonly Stack<DropFlight> FreeFlights = new();

    /// <summary>Whether the wallet holds at least 1 of the price's currency; other currencies always pass.</summary>
    public bool CheckHaveResource() => WalletAmount(resourceTypeToBuild) >= 1 || !IsWalletCurrency(resourceTypeToBuild);

    private static bool IsWalletCurrency(ResourceManager.eResourceType t) =>
        t is ResourceManager.eResourceType.coin or ResourceManager.eResourceType.grass or ResourceManager.eResourceType.diamond;

    private static long WalletAmount(ResourceManager.eResourceType t)
    {
        var wallet = ResourceManager.Instance;
        if (!wallet.IsAlive()) return 0;
        return t switch
        {
            ResourceManager.eResourceType.coin => wallet!.coinCount,
            ResourceManager.eResourceType.grass => wallet!.grassCount,
            _ => wallet!.diamondCount,
        };
    }

    /// <summary>The character stepped on the stand: start draining, unless it cannot pay, already pays or is below the level.</summary>
    public virtual void PlayConstructionAction()
    {
        // a built building takes no more payment
        if (state == eState.Built) return;
        if (!CheckHaveResource() || onConstructionAction || SavedPlayerLevel < playerLevelNeedToBuyable) return;
        onConstructionAction = true;
        if (buyActionCoroutine != null) StopRoutine(buyActionCoroutine);
        buyActionCoroutine = StartRoutine(ConstructionAction());
    }

    /// <summary>The character left the stand (or the wallet ran dry): stop, reveal when paid, else keep the rest in the saved game.</summary>
    public virtual void StopConstructionAction()
    {
        if (state == eState.Built) return;
        onConstructionAction = false;
        if (buyActionCoroutine != null)
        {
            StopRoutine(buyActionCoroutine);
            buyActionCoroutine = null;
        }
        if (currentPrice <= 0)
        {
            DoShowBuild(true);
            Level.Instance?.DoShowOtherBuild();
            return;
        }
        if (SaveManager.saveContainer != null) SaveManager.SaveBuild(FirstName, state == eState.Built, currentPrice);
    }

    /// <summary>The analytics origin of a debit: plates, bridges and ships name theirs.</summary>
    protected string PaymentOrigin()
    {
        if (this is Platform) return "PlatformConstruction";
        if (buildName.Contains("Bridge")) return "BridgeConstruction";
        if (this is BuildShip) return "ShipConstruction";
        return "";
    }

    /// <summary>The drain rate: the share of the price the wallet covers (at most 1), doubled under 10.</summary>
    public static float DrainSpeed(long wallet, long price)
    {
        float start = price;
        float speed = MathF.Min(wallet / start, 1f);
        if (price < 10) speed *= 2f;
        return speed;
    }

    /// <summary>The payment routine, resumed once per frame.</summary>
    public IEnumerator ConstructionAction()
    {
        long lastPrice = currentPrice;
        float startCurrentPrice = currentPrice;
        float newPrice = startCurrentPrice;
        var currency = resourceTypeToBuild;
        float speed = DrainSpeed(WalletAmount(currency), currentPrice);
        string dropPool = currency switch
        {
            ResourceManager.eResourceType.coin => "DropCoin",
            ResourceManager.eResourceType.grass => "DropGrass",
            _ => "DropDiamond",
        };
        float delayResourceDrop = 0f;
        float lastTimePlaySound = 0f;
        string origin = PaymentOrigin();

        while (true)
        {
            if (currentPrice <= 0)
            {
                buyActionCoroutine = null;
                onConstructionAction = false;
                DoShowBuild(true);
                Level.Instance?.DoShowOtherBuild();
                yield break;
            }
            HapticManager.CallHapticOnRepeat(HapticTypes.Selection, 0.2f);
            if (Time.timeSinceLevelLoad > lastTimePlaySound + SoundInterval)
            {
                lastTimePlaySound = Time.timeSinceLevelLoad;
                var sound = constructionStand.IsAlive() ? constructionStand!.eventPlaySound : null;
                sound?.PlaySound(currency == ResourceManager.eResourceType.coin ? 0 : 1);
            }
            if (!CheckHaveResource())
            {
                buyActionCoroutine = null;
                StopConstructionAction();
                yield break;
            }
            float dt = Time.deltaTime;
            delayResourceDrop += dt;
            newPrice += dt * speed * startCurrentPrice * -0.5f;
            currentPrice = Math.Max(0, (int)newPrice);
            RefreshPriceText();
            if (currentPrice < lastPrice)
            {
                ResourceManager.Instance?.DecreaseResources(currency, lastPrice - currentPrice, origin);
                lastPrice = currentPrice;
                if (delayResourceDrop > DropInterval)
                {
                    delayResourceDrop = 0f;
                    var go = PoolManager.Take(dropPool);
                    var drop = go != null ? go.GetComponent<ResourceDrop>() : null;
                    if (drop != null)
                    {
                        if (currency == ResourceManager.eResourceType.grass) drop.SetGrassMaterial(Platform.eGrassType.grass01);
                        ResourceDropJumpOnConstruction(drop);
                    }
                }
            }
            yield return null;
        }
    }

    /// <summary>Flies one pooled drop from the character into the stand's price label; it pays nothing on the way.</summary>
    public void ResourceDropJumpOnConstruction(ResourceDrop drop)
    {
        drop.giveResource = false;
        drop.isAttracted = true;
        if (drop.rb != null) drop.rb.isKinematic = true;
        SetDropColliders(drop, false);

        var playerPos = Player.Current?.transform.position ?? Vector3.Zero;
        drop.transform.position = playerPos + Vector3.UnitY;
        drop.transform.rotation = Quat.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f));

        var inner = drop.toRotateParent;
        if (inner != null)
        {
            var toBuild = transform.position - playerPos;
            var dir = toBuild.LengthSquared() > 1e-10f ? Vector3.Normalize(toBuild) : Vector3.Zero;
            inner.TweenLocalMove(inner.localPosition + dir * Rng.Range(-1f, 1f), 0.2f).SetLoops(2, LoopType.Yoyo).SetTarget(inner);
            inner.TweenLocalRotate(new Vector3(0, 90f, 0), 0.4f, RotateMode.LocalAxisAdd).SetTarget(inner);
        }
        var target = priceText != null ? priceText.transform.position
            : constructionStand.IsAlive() ? constructionStand!.transform.position : transform.position;
        var flight = FreeFlights.Count > 0 ? FreeFlights.Pop() : new DropFlight();
        flight.drop = drop;
        drop.transform.TweenJump(target, 2f, 1, 0.4f).SetTarget(drop.transform).OnComplete(flight.landed);
    }

    private static void SetDropColliders(ResourceDrop drop, bool on)
    {
        if (drop.mainCollider != null) drop.mainCollider.enabled = on;
        if (drop.triggerCollider != null) drop.triggerCollider.enabled = on;
        if (drop.dropCollider != null) drop.dropCollider.enabled = on;
    }

    /// <summary>One drop's flight into a stand; reused, so a long payment allocates nothing per drop.</summary>
    private sealed class DropFlight
    {
        public ResourceDrop? drop;
        public readonly Action landed;

        public DropFlight() => landed = Landed;

        private void Landed()
        {
            var d = drop;
            drop = null;
            FreeFlights.Push(this);
            if (!d.IsAlive()) return;
            var inner = d!.toRotateParent;
            if (inner != null)
            {
                Tweens.Kill(inner);
                inner.localRotation = Quaternion.Identity;
                inner.localPosition = Vector3.Zero;
            }
            d.giveResource = true;
            if (d.rb != null) d.rb.isKinematic = false;
            SetDropColliders(d, true);
            d.ForceSendToPool();
        }
    }

    public static void ResetPaymentStatics() => FreeFlights.Clear();
}
