using System.Numerics;
using Engine;
using TWSDK.Remote;

namespace TWSDK;

// The construction stand: taken from its pool, placed on the building, its labels kept in step with
// the remaining price and the player level, and handed back once the building stands.
public partial class Build
{
    public const string CoinSpriteTag = "<sprite=\"CoinSpriteTMP\" name=\"CoinSprite\">";
    public const string GrassSpriteTag = "<sprite=\"GrassOutlineTMP\" name=\"grass\">";
    public const string DiamondSpriteTag = "<sprite=\"DiamondTMP\" name=\"Diamond\">";
    public const string LevelParticlePoolName = "BuyablePlayerLevelExplosion";

    private long shownPrice = -1;

    /// <summary>The inline sprite of the price's currency; empty for any other currency.</summary>
    public string GetSpriteIconFromType() => resourceTypeToBuild switch
    {
        ResourceManager.eResourceType.coin => CoinSpriteTag,
        ResourceManager.eResourceType.grass => GrassSpriteTag,
        ResourceManager.eResourceType.diamond => DiamondSpriteTag,
        _ => "",
    };

    /// <summary>The stand's price label: the metric price followed by its currency's icon.</summary>
    public string PriceLabel() => UnitPrefix.SetMetricPrefix(currentPrice) + GetSpriteIconFromType();

    /// <summary>Writes the price label when the shown price changed (payment refreshes it every frame).</summary>
    protected void RefreshPriceText()
    {
        if (priceText == null || shownPrice == currentPrice) return;
        shownPrice = currentPrice;
        priceText.text = PriceLabel();
    }

    private static long SavedPlayerLevel => SaveManager.saveContainer?.progression.playerLevel ?? 1;

    /// <summary>Shows the stand and hides the building; a stand with nothing left to pay reveals it at once.</summary>
    public virtual void DoShowConstructionStand(bool _animation)
    {
        if (RemoteManager.removeEggs && this is BuildHatcher) return;
        state = eState.Constructible;

        var stand = constructionStand.IsAlive() ? constructionStand : TakeStand();
        constructionStand = stand;
        if (stand != null)
        {
            stand.build = this;
            stand.transform.position = transform.position;
            constructionStandParent = stand.transform;
            priceParentObject = stand.priceParent?.gameObject;
            priceText = stand.priceText;
            playerLevelToBuyableObject = stand.playerLevelParent?.gameObject;
            playerLevelText = stand.playerLevelText;
            if (playerLevelText != null)
                playerLevelText.text = playerLevelNeedToBuyable.ToString(System.Globalization.CultureInfo.InvariantCulture);
            shownPrice = -1;
            RefreshPriceText();
            Tweens.Kill(stand.transform);
            stand.transform.localScale = Vector3.One;
            OnStandPlaced(stand);
        }
        if (buildParent != null) buildParent.gameObject.SetActive(false);

        if (_animation && stand != null)
        {
            stand.transform.localScale = Vector3.Zero;
            stand.transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(stand.transform)
                .OnComplete(RebakeLevelNavMesh);
        }

        if (currentPrice == 0)
        {
            DoShowBuild(true);
            return;
        }

        bool levelReached = SavedPlayerLevel >= playerLevelNeedToBuyable;
        if (priceParentObject != null) priceParentObject.SetActive(levelReached);
        if (playerLevelToBuyableObject != null) playerLevelToBuyableObject.SetActive(!levelReached);
        if (levelReached && playerLevelNeedToBuyable >= 1 && _animation && priceParentObject != null)
        {
            var burst = Pooled(LevelParticlePoolName);
            if (burst != null)
            {
                burst.transform.position = priceParentObject.transform.position + Vector3.UnitY;
                burst.transform.localScale = burst.transform.localScale * 2f;
            }
        }
    }

    /// <summary>The stand was just handed to this building and placed; plates size its walkable patch here.</summary>
    protected virtual void OnStandPlaced(BuildConstructionStand stand) => stand.SetWalkablePatch(null);

    private BuildConstructionStand? TakeStand()
    {
        var go = PoolManager.Take(constructionStandPoolName);
        if (go == null) return null;
        var stand = go.GetComponent<BuildConstructionStand>();
        if (stand == null) return null;
        // a copy no pool made still needs its hand-out hook
        if (PoolManager.Instance == null || PoolManager.Instance.FindPool(constructionStandPoolName) == null) stand.Active();
        return stand;
    }

    /// <summary>Sends the stand back to its pool and forgets it, so it can never hand back another building's live stand.</summary>
    protected void ReleaseStand()
    {
        var stand = constructionStand;
        constructionStand = null;
        constructionStandParent = null;
        priceParentObject = null;
        priceText = null;
        playerLevelToBuyableObject = null;
        playerLevelText = null;
        if (!stand.IsAlive() || stand!.build != this) return;
        if (stand.distanceOcculder != null) stand.distanceOcculder.enabled = true;
        stand.build = null;
        Tweens.Kill(stand.transform);
        PoolManager.GiveBack(stand);
    }

    /// <summary>A pooled object placed in the world (particles, drops), or null when no pool or template serves it.</summary>
    protected static GameObject? Pooled(string poolName) => string.IsNullOrEmpty(poolName) ? null : PoolManager.Take(poolName);

    protected static void RebakeLevelNavMesh()
    {
        var level = Level.Instance;
        if (level.IsAlive()) level!.SetNavMeshSurfaceBuild();
    }
}
