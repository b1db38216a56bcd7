/*
 * Pairs each console switch with two delegates: one reads its current value from a DebugInfo, the
 * other hands a wanted value to a handler on DebugConsole. The table is built once, when the type
 * is initialised, and holds no on/off state itself. A caller walks All or asks Find for one entry,
 * then calls read or apply on it. A new switch needs a row here, backed by a DebugInfo field and a
 * DebugConsole handler.
 */
namespace TWSDK;

/// <summary>One saved switch of the console: its name (the saved field's, also its command), how to read it and its handler.</summary>
public sealed class DebugConsoleSwitch
{
    /// <summary>
    /// A string literal in each row, so renaming the DebugInfo field does not update it; the two
    /// have to be kept equal by hand.
    /// </summary>
    public readonly string name;
    public readonly string help;
    public readonly Func<DebugInfo, bool> read;
    public readonly Action<DebugConsole, bool> apply;

    /// <summary>
    /// Private, so the rows of All are the only instances and Find can reach them all.
    /// </summary>
    private DebugConsoleSwitch(string name, string help, Func<DebugInfo, bool> read, Action<DebugConsole, bool> apply)
    {
        this.name = name;
        this.help = help;
        this.read = read;
        this.apply = apply;
    }

    /// <summary>Every switch, in the panel's order.</summary>
    public static readonly DebugConsoleSwitch[] All =
    [
        new("hideJoystick", "the virtual stick", static d => d.hideJoystick, static (c, b) => c.OnToggleChangeHideJoystick(b)),
        new("hideParameterButton", "the settings button", static d => d.hideParameterButton, static (c, b) => c.OnToggleChangeHideParameterButton(b)),
        new("hideDragonButton", "the dragon button", static d => d.hideDragonButton, static (c, b) => c.OnToggleChangeHideDragonButton(b)),
        new("hideShockwaveButton", "the shockwave button", static d => d.hideShockwaveButton, static (c, b) => c.OnToggleChangeHideShockwaveButton(b)),
        new("hideResourcesHUD", "the currency counters", static d => d.hideResourcesHUD, static (c, b) => c.OnToggleChangeHideResourcesHUD(b)),
        new("hidePlayerExperienceHUD", "the player level", static d => d.hidePlayerExperienceHUD, static (c, b) => c.OnToggleChangeHidePlayerExperienceHUD(b)),
        new("hideWorldText", "the world label", static d => d.hideWorldText, static (c, b) => c.OnToggleChangeHideWorldText(b)),
        new("hideResourceCombo", "the combo counter", static d => d.hideResourceCombo, static (c, b) => c.OnToggleChangeHideResourceCombo(b)),
        new("hideDragonLevel", "dragon level texts", static d => d.hideDragonLevel, static (c, b) => c.OnToggleChangeHideDragonLevel(b)),
        new("noExperienceGain", "no experience", static d => d.noExperienceGain, static (c, b) => c.OnToggleChangeNoExperienceGain(b)),
        new("noSpecialDrops", "no special drops", static d => d.noSpecialDrops, static (c, b) => c.OnToggleChangeNoSpecialDrops(b)),
        new("noFever", "no fever", static d => d.noFever, static (c, b) => c.OnToggleChangeNoFever(b)),
        new("disableGrassLOD", "grass detail off (reloads)", static d => d.disableGrassLOD, static (c, b) => c.OnToggleGrassLOD(b)),
        new("disableDynamicResolution", "fixed render scale", static d => d.disableDynamicResolution, static (c, b) => c.OnToggleDynamicResolution(b)),
        new("showFrameData", "the frame-rate line", static d => d.showFrameData, static (c, b) => c.OnToggleShowFrameData(b)),
    ];

    /// <summary>The switch of that name (any case), or null.</summary>
    public static DebugConsoleSwitch? Find(string name)
    {
        // Whole names are compared and the first match wins: "HIDEJOYSTICK" finds hideJoystick,
        // "hide" finds nothing. Names must therefore differ by more than case.
        foreach (var s in All)
            if (string.Equals(s.name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }
}
