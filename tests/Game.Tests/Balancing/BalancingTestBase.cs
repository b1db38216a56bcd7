/*
 * Gives balancing tests a default table, a new saved game and short setters for the state its
 * formulas may read. That state is static, so it is reset before and after each test, and a
 * derived class that overrides Dispose must call the base.
 */
using Engine;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests.Balancing;

/// <summary>A default table over a fresh saved game, with the remote values back at their defaults.</summary>
public abstract class BalancingTestBase : IDisposable
{
    protected readonly GameBalancing table = new();

    protected BalancingTestBase()
    {
        EngineCore.Reset();
        SaveManager.ResetStatics();
        RemoteManager.Reset();
        // The new save goes in after the resets, so that they cannot undo it.
        SaveManager.saveContainer = new SaveContainer();
    }

    public virtual void Dispose()
    {
        RemoteManager.Reset();
        SaveManager.ResetStatics();
        EngineCore.Reset();
    }

    protected static Progression Progress => SaveManager.saveContainer.progression;

    protected static void NewOnboarding(bool on) => RemoteValues.SetBool(DVR.KeyNewOnboarding, on);

    protected static void RealtimeBattle(bool on) => RemoteValues.SetBool(DVR.KeyRealtimeBattle, on);

    protected static void RewardMultiplier(double value) => RemoteValues.SetDouble(DVR.KeyRewardGainMultiplier, value);

    /// <summary>
    /// Adds an unlocked dragon to the save; dodge is stored as speedLevel. A second call with the
    /// same name adds a second entry.
    /// </summary>
    protected static void Dragon(string name, int life = 0, int force = 0, int dodge = 0) =>
        SaveManager.saveContainer.dragonProgression.dragonInfos.Add(new DragonInfo
        {
            dragonName = name, isUnlocked = true, lifeLevel = life, forceLevel = force, speedLevel = dodge,
        });

    protected static void Farm(string name, int stock = 0, int force = 0) =>
        SaveManager.saveContainer.farmerInfos.Add(new FarmerInfo { farmerName = name, stockLevel = stock, forceLevel = force });
}
