namespace TWSDK;

/// <summary>The ship to the next world; its boss, sailing and travel come with the buildings.</summary>
public partial class BuildShip : Build
{
    /// <summary>The boss guarding the ship is beaten; until then no stand shows.</summary>
    public bool bossIsDefeated;

    protected override void GetSaveInfo()
    {
        base.GetSaveInfo();
        if (SaveManager.saveContainer != null)
            bossIsDefeated = SaveManager.CheckBossToFightIsDefeated(FirstName, state == eState.Built, price);
    }
}
