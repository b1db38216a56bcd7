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
}
