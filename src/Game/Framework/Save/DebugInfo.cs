/*
 * Plain switches kept in the save container as debugInfo; DynamicResolutionManager reads two of
 * them anew while it updates, so a change needs no notification.
 */
namespace TWSDK;

/// <summary>Developer-console switches.</summary>
public class DebugInfo
{
    public bool hideJoystick;
    public bool hideParameterButton;
    public bool hideDragonButton;
    public bool hideShockwaveButton;
    public bool hideResourcesHUD;
    public bool hidePlayerExperienceHUD;
    public bool hideWorldText;
    public bool hideResourceCombo;
    public bool hideDragonLevel;
    public bool noExperienceGain;
    public bool noSpecialDrops;
    public bool noFever;
    public bool disableGrassLOD;
    /// <summary>
    /// Starts true, so render-scale steps stay off unless the remote flag forces them on.
    /// </summary>
    public bool disableDynamicResolution = true;
    public bool showFrameData;
    public string creaLevelName = "";
    /// <summary>Dragon upgrades since the last fight; changed by the game itself.</summary>
    public int countUpgradeBetweenFight;
}
