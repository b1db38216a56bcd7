namespace TWSDK;

/// <summary>Pool names of a dragon's own effects outside fights: the stat upgrade, the rest and the evolution.</summary>
public static class DragonParticles
{
    public const string Upgrade = "UpgradeParticle";
    public const string Rest = "RestParticle";
    public const string Evolution = "EvolutionParticle";
}
