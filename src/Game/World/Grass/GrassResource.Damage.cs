using System.Numerics;
using Engine;
using TWSDK.Analytics;
using TWSDK.Haptic;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>Damage, the drops it throws, the damaged and cut looks, and regrowth.</summary>
public sealed partial class GrassResource
{
    public const float CutEffectDistance = 7f;
    public const float RegrowBounceDistance = 12f;
    public const float FlowerAnimationDistance = 20f;

    // drops of one cut, reused
    private static readonly ResourceDrop?[] dropScratch = new ResourceDrop?[8];

    /// <summary>Take <paramref name="_damageValue"/> life; ignored while cut or during the hit cooldown.</summary>
    public void DoDamage(float _damageValue)
    {
        if (isCutted || cooldownToDamage > 0f) return;
        var wallet = ResourceManager.Instance;

        StopBladeMotion();
        grassParent.localScale = Vector3.One;
        grassParent.localRotation = Quaternion.Identity;
        StartShake();

        currentLife -= _damageValue;
        damageCooldownUntil = Time.time + delayToDamage;

        if (lastLife - currentLife >= 0f)
        {
            if (currentLife < 0f) currentLife = 0f;
            float lost = lastLife - currentLife;
            decimalPartLifeLoss += lost % 1f;
            float counted = lost;
            if (decimalPartLifeLoss >= 1f)
            {
                decimalPartLifeLoss -= 1f;
                counted = lost + 1f;
            }
            if (hitByPlayer)
            {
                int count = wallet.IsAlive() ? wallet!.GetGrassResourcesCount(counted * gainByLifePoint) : 0;
                if (hitByShockwave) SetResourceDrops(count, 1, 0.1f);
                else SetResourceDrops(count, 2, 0.2f);
            }
            else if (farmer != null)
            {
                float divided = farmer.resourceGainDivided;
                farmer.resourceStock += counted * gainByLifePoint / (divided != 0f ? divided : 1f);
            }
            SetDamagedModel(true);
            lastLife = currentLife;
        }

        if (lastLife <= 0f) DoBreak();

        if (hitByPlayer) HapticManager.CallHapticOnRepeat(HapticTypes.Selection, hitByShockwave ? 0.2f : 0.05f);

        if (hitByPlayer && canDropSpecialItem && !hitByShockwave) RollSpecialItem(wallet);
    }

    private void RollSpecialItem(ResourceManager? wallet)
    {
        if (!wallet.IsAlive() || specialDrops.Count == 0) return;
        var balancing = wallet!.gameBalancing;
        var save = SaveManager.saveContainer;
        if (save == null) return;
        if (!(wallet.timeSinceLastSpecialItem > balancing.minTimeBeforeSpecialItem) || save.progression.totalGrasses < 300) return;
        if (TutorialStartNewOnboarding.BlocksSpecialItems)
        {
            wallet.ResetSpecialItemTimer();
            return;
        }
        int roll = Rng.Range(0, 100);
        var item = specialDrops[Rng.Range(0, specialDrops.Count)];
        if (item.dropProbability > roll) DropSpecialItem(item.specialDropPoolName);
        // a drop resets the timer: this forces an item only when the draw failed for too long
        if (wallet.timeSinceLastSpecialItem >= balancing.maxTimeBeforeSpecialItem) DropSpecialItem(item.specialDropPoolName);
    }

    /// <summary>Throw a special item out of the tuft, unless it would do nothing now.</summary>
    public void DropSpecialItem(string specialItemPoolName)
    {
        var wallet = ResourceManager.Instance;
        if (!wallet.IsAlive()) return;
        if (specialItemPoolName == "GrassMultiplier" && wallet!.grassMultiplier) return;
        if (specialItemPoolName == "Fever" && Player.Current is { isInFeverRV: true }) return;
        if (specialItemPoolName.Contains("TryWeapon") && Player.Current is { tryingWeapon: true }) return;
        // the tool is golden for good and the rain endless
        if (specialItemPoolName == "GoldenTool" || specialItemPoolName == "Rain") return;
        // an item whose offer screen is not in the game is not dropped
        if (!SpecialDropOffers.CanDrop(specialItemPoolName)) return;
        var item = wallet!.GetSpecialItem(specialItemPoolName, transform.position + Vector3.UnitY);
        AnalyticsManager.NewDesignEvent("RV:Objects:" + specialItemPoolName + ":Suggested", 0f);
        if (item != null) item.platform = platform;
        SoundManager.PlaySoundEffect("BonusAppear");
    }

    /// <summary>Throw <paramref name="_count"/> grass as at most <paramref name="_maxCountModel"/> drops flying to the character.</summary>
    private void SetResourceDrops(int _count, int _maxCountModel, float _delay)
    {
        var wallet = ResourceManager.Instance;
        if (!wallet.IsAlive()) return;
        if ((Player.Current?.attractedDropCount ?? 0) > wallet!.gameBalancing.maxAttractedDropOnPlayer)
        {
            // too many in flight: paid at once, as the drops would have been on landing
            wallet.IncreaseGrassWithoutDrop(_count);
            return;
        }
        if (_count <= 0) return;
        int models = Math.Min(Math.Min(_count, _maxCountModel), dropScratch.Length);
        int gainEach = _count < _maxCountModel ? 1 : 0;
        var container = LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null;
        var origin = transform.position;
        for (int i = 0; i < models; i++)
        {
            var go = PoolManager.Take("DropGrass");
            var drop = go?.GetComponent<ResourceDrop>();
            dropScratch[i] = drop;
            if (drop == null) continue;
            drop.gain = gainEach;
            var t = drop.transform;
            if (container != null) t.SetParent(container, true);
            t.position = origin + new Vector3(Rng.Range(-0.1f, 0.1f), Rng.Range(0.35f, 0.55f), Rng.Range(-0.1f, 0.1f));
            t.rotation = Quaternion.Identity;
        }
        if (gainEach == 0)
        {
            for (int j = 0; j < _count; j++)
            {
                var d = dropScratch[j % models];
                if (d != null) d.gain++;
            }
        }
        for (int i = 0; i < models; i++)
        {
            var drop = dropScratch[i];
            dropScratch[i] = null;
            if (drop == null) continue;
            drop.platform = platform;
            drop.SetGrassMaterial(grassType);
            drop.PlayPlayerAttraction(_delay, true, true, !hitByShockwave);
        }
    }

    /// <summary>Sink the blades and the far stand-in by the life lost; a cut effect near the character.</summary>
    private void SetDamagedModel(bool _showParticle)
    {
        var wallet = ResourceManager.Instance;
        if (hitByShockwave)
        {
            SetBladesHeight(-1f);
            SetLodHeight(grassLODStartLocalPositionY - 1f);
            grassLOD.material = defaultGrassSpriteForLOD;
            int swept = wallet.IsAlive() ? wallet!.grassCuttedWithShockwave : 0;
            // a sweep cuts every tuft around: only every eighth shows its effect
            if (swept % 8 == 0 && DistanceToPlayer() < CutEffectDistance && IsVisible()) PlayCutEffect();
            else RemoveFlower(false);
            return;
        }

        float ratio = Math.Clamp(life > 0 ? currentLife / life : 0f, 0f, 1f);
        SetBladesHeight(ratio - 1f);
        SetLodHeight(grassLODStartLocalPositionY - 1f + ratio);
        grassLOD.material = defaultGrassSpriteForLOD;
        if (_showParticle && DistanceToPlayer() < CutEffectDistance && IsVisible()) PlayCutEffect();
        else RemoveFlower(false);
        if (hitByPlayer && wallet.IsAlive() && Player.Current != null)
        {
            // the fever gauge fills with the character's cuts and drains a while after the last one
            Player.feverBarValue = Math.Clamp(Player.feverBarValue + wallet!.gameBalancing.feverGainStep, 0f, 1f);
            FeverBar.lastTimeCut = Time.timeSinceLevelLoad;
        }
        RestartHealBack();
    }

    private void PlayCutEffect()
    {
        bool flowered = isFlower;
        var go = PoolManager.Take(flowered ? grassFlowerCuttedParticlePoolingName : grassCuttedParticlePoolingName);
        if (go != null)
        {
            var t = go.transform;
            var container = LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null;
            if (container != null) t.SetParent(container, true);
            t.position = transform.position + new Vector3(0f, flowered ? 1.5f : 1f, 0f);
            var target = Player.Current?.transform.position ?? Vector3.Zero;
            target.Y = t.position.Y;
            t.LookAt(target);
        }
        if (flowered) RemoveFlower(false);
    }

    private void RestartHealBack()
    {
        healBackLeft = Rng.Range(minDelayToRespawn, maxDelayToRespawn);
        if (healBackRunning) return;
        healBackRunning = true;
        var wallet = ResourceManager.Instance;
        if (wallet.IsAlive()) AddRoomy(wallet!.grassHealingList, this);
    }

    private void StopHealBack() => healBackRunning = false;

    /// <summary>Adds to a list of tufts that fills and empties in play: room for every tuft at the first growth, none later.</summary>
    private static void AddRoomy(List<GrassResource> list, GrassResource tuft)
    {
        if (list.Count == list.Capacity) list.EnsureCapacity(Math.Max(live.Count, 2 * list.Count));
        list.Add(tuft);
    }

    /// <summary>The heal-back delay ran out: a damaged tuft that was not cut meanwhile is whole again.</summary>
    internal void EndHealBack()
    {
        healBackRunning = false;
        if (!isCutted) DoRespawn();
    }

    /// <summary>Zero life: the tuft is cut and joins the wallet's regrowth queue.</summary>
    private void DoBreak()
    {
        isCutted = true;
        trigger.enabled = false;
        StopBladeMotion();
        grassParent.localScale = Vector3.One;
        grassParent.localRotation = Quaternion.Identity;
        currentLife = 0f;
        if (!hitByShockwave) SetDamagedModel(false);
        lastLife = currentLife;
        countAI = 0;
        if (!hitByPlayer && farmer != null)
        {
            farmer.countGrassCutted++;
            farmer = null;
        }
        StopHealBack();
        var wallet = ResourceManager.Instance;
        bool raining = wallet.IsAlive() && wallet!.isRaining;
        if (raining) respawnDuration = Rng.Range(0.5f, 0.6f);
        // early in the new onboarding the grass comes back twice as fast
        else if (TutorialStartNewOnboarding.HalvesGrassRegrowth) respawnDuration = Rng.Range(minDelayToRespawn * 0.5f, maxDelayToRespawn * 0.5f);
        else respawnDuration = Rng.Range(minDelayToRespawn, maxDelayToRespawn);
        if (wallet.IsAlive()) AddRoomy(wallet!.grassWaitingToRespawnList, this);
        hitByShockwave = false;
        ShowGrassGround(true);
        SetBladesHeight(-2f);
        SetLodHeight(-2f);
    }

    /// <summary>Grow back to full life.</summary>
    public void DoRespawn()
    {
        isCutted = false;
        currentLife = life;
        lastLife = life;
        trigger.enabled = true;
        grassModel.SetActive(true);
        StopBladeMotion();
        if (DistanceToPlayer() < RegrowBounceDistance && IsVisible()) StartRegrowBounce();
        else grassParent.localScale = Vector3.One;
        var model = grassModel.transform;
        for (int i = 0; i < model.childCount; i++)
        {
            var group = model.GetChild(i);
            if (!group.gameObject.activeSelf || group.childCount == 0) continue;
            group.GetChild(0).localPosition = Vector3.Zero;
        }
        SetLodHeight(grassLODStartLocalPositionY);
        ShowGrassGround(false);
        var wallet = ResourceManager.Instance;
        if (wallet.IsAlive() && wallet!.isRaining) SetFlower(false);
        else grassLOD.material = defaultSpriteForLOD;
    }
}
