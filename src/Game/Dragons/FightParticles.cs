using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>Pool names of the fight's effects, the reward egg's sparkle and the fighting grounds.</summary>
public static class FightParticles
{
    public const string DefaultAttack = "DefaultAttackParticle";
    public const string Hit = "HitParticle";
    public const string Dodge = "DodgeParticle";
    public const string Die = "DieParticle";
    public const string SkillFire = "SkillFireParticle";
    public const string SkillHeal = "SkillHealParticle";
    public const string SkillBlueFire = "SkillBlueFireParticle";
    public const string Boss = "BossParticle";
    public const string EggReward = "EggRewardParticle";
    public const string FightingGround2x2 = "FightingGroundPlatform2x2";
    public const string FightingGroundHexagon = "FightingGroundPlatformHexagon";

    /// <summary>Gives a held effect back to its pool (if it is still out) and forgets it.</summary>
    public static void Return(ref PoolObject? held)
    {
        var p = held;
        held = null;
        var pool = PoolManager.Instance;
        if (p.IsAlive() && p!.gameObject.activeSelf && pool.IsAlive()) pool!.SendBackToPool(p);
    }

    /// <summary>A pooled effect parented to an anchor, so it follows it, drawn by the cameras that draw the anchor.</summary>
    public static PoolObject? Attach(string poolName, Transform anchor)
    {
        var pool = PoolManager.Instance;
        if (!pool.IsAlive()) return null;
        var p = pool!.GetFromPool(poolName);
        if (p == null) return null;
        var t = p.transform;
        t.SetParent(anchor, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        // a copy last shown on a preview stage still carries the stage's layer
        if (p.gameObject.layer != anchor.gameObject.layer) DragonLayers.SetLayerRecursively(p.gameObject, anchor.gameObject.layer);
        return p;
    }

    /// <summary>A pooled effect left where the anchor is now (a little above the owner without one).</summary>
    public static void Place(string poolName, Transform owner, Transform? anchor)
    {
        var pool = PoolManager.Instance;
        if (!pool.IsAlive()) return;
        var p = pool!.GetFromPool(poolName);
        if (p == null) return;
        p.transform.position = (anchor ?? owner).position + (anchor == null ? new Vector3(0f, 0.8f, 0f) : Vector3.Zero);
    }
}
