/*
 * Applies the console's actions to the saved game and to the running objects. A HUD switch handler
 * stores its flag through SaveSwitch, then shows or hides the matching object through SetShown,
 * and each of the two steps copes with its target being absent. Handlers that change the level
 * write the saved game before asking GameManager to reset, so the stored state is current when the
 * rebuild starts. Clearing the save has one more step: GameFromSave must copy the fresh balances
 * into the live wallet before the next write.
 */
using System.Globalization;
using Engine;
using TWSDK.Remote;

namespace TWSDK;

public sealed partial class DebugConsole
{
    /// <summary>
    /// Looked up on each use, so code running after SaveManager.Clear sees the container current at
    /// that moment. Handlers test it for null.
    /// </summary>
    private static SaveContainer? Save => SaveManager.saveContainer;

    /// <summary>One world on (true) or back, never below 1; the level is not reloaded.</summary>
    public void SetNextLevel(bool _b)
    {
        var save = Save;
        if (save == null) return;
        // Going back from 1 stays at 1; going forward has no upper limit here.
        if (_b) save.progression.level++;
        else if (save.progression.level != 1) save.progression.level--;
        UpdateDebugUI();
        SaveManager.Save(true);
    }

    public void OnChangeCoinInputField(string _s) => SetWallet(ResourceManager.eResourceType.coin, _s);

    public void OnChangeGrassInputField(string _s) => SetWallet(ResourceManager.eResourceType.grass, _s);

    public void OnChangeDiamondInputField(string _s) => SetWallet(ResourceManager.eResourceType.diamond, _s);

    /// <summary>A whole number sets the balance (negative ones to 0); anything else only refreshes the panel.</summary>
    private bool SetWallet(ResourceManager.eResourceType type, string s)
    {
        // The result says whether the text was a number, not whether a balance was stored. "-5" is
        // readable and stores 0; "abc" stores nothing, but the labels are still refreshed.
        bool ok = TryReadWhole(s, out long value);
        if (ok && ResourceManager.Instance != null)
        {
            ResourceManager.Instance.SetResourceValue(type, Math.Max(value, 0));
            SaveManager.Save(true);
        }
        UpdateDebugUI();
        return ok;
    }

    /// <summary>
    /// Outer spaces and a leading sign are accepted. "1.5", "1,000" and values beyond the range of
    /// long give false.
    /// </summary>
    internal static bool TryReadWhole(string s, out long value)
        => long.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public void OnToggleChangeHideJoystick(bool _b)
    {
        SaveSwitch(d => d.hideJoystick = _b);
        ScreenHUDHigh.Instance?.ShowVirtualStick(!_b);
    }

    public void OnToggleChangeHideParameterButton(bool _b)
    {
        SaveSwitch(d => d.hideParameterButton = _b);
        var hud = ScreenHUDLow.Instance;
        if (hud == null) return;
        // The two objects are opposites: exactly one is meant to show for either state of the
        // switch.
        SetShown(hud.parameterScreenButton?.gameObject, !_b);
        SetShown(hud.parameterScreenButtonHide?.gameObject, _b);
    }

    public void OnToggleChangeHideDragonButton(bool _b)
    {
        SaveSwitch(d => d.hideDragonButton = _b);
        SetShown(ScreenHUDLow.Instance?.dragonScreenButton?.gameObject, !_b);
    }

    public void OnToggleChangeHideShockwaveButton(bool _b)
    {
        SaveSwitch(d => d.hideShockwaveButton = _b);
        SetShown(ScreenHUDLow.Instance?.shockwaveButtonParent, !_b);
    }

    public void OnToggleChangeHideResourcesHUD(bool _b)
    {
        SaveSwitch(d => d.hideResourcesHUD = _b);
        SetShown(ScreenHUDLow.Instance?.resourcesParent, !_b);
    }

    public void OnToggleChangeHidePlayerExperienceHUD(bool _b)
    {
        SaveSwitch(d => d.hidePlayerExperienceHUD = _b);
        SetShown(ScreenHUDLow.Instance?.playerLevelParent, !_b);
    }

    public void OnToggleChangeHideWorldText(bool _b)
    {
        SaveSwitch(d => d.hideWorldText = _b);
        var hud = ScreenHUDLow.Instance;
        // Without a parent object, the text's own object is switched instead.
        SetShown(hud?.worldTextParent ?? hud?.worldText?.gameObject, !_b);
    }

    /// <summary>
    /// Saved; a guard on the island shows or hides its fight level and difficulty colours, any other
    /// dragon outside the preview stages its level text.
    /// </summary>
    public void OnToggleChangeHideDragonLevel(bool _b)
    {
        SaveSwitch(d => d.hideDragonLevel = _b);
        foreach (var dragon in GameObject.FindObjectsOfType<Dragon>(true))
        {
            if (dragon.isEnemyOnWorld)
            {
                if (dragon.fightLevelText != null) dragon.fightLevelText.gameObject.SetActive(!_b);
                // Only the renderers are turned off, so their objects stay active; empty entries
                // are skipped.
                foreach (var r in dragon.difficultyColorToChangeSpriteRenderers)
                    if (r != null) r.enabled = !_b;
            }
            else if (dragon.gameObject.layer != DragonLayers.DragonCamera && dragon.playerDragonLevelText != null)
            {
                dragon.playerDragonLevelText.gameObject.SetActive(!_b);
            }
        }
    }

    /// <summary>
    /// This switch and the next three only store a flag; nothing in the scene is touched here.
    /// </summary>
    public void OnToggleChangeHideResourceCombo(bool _b) => SaveSwitch(d => d.hideResourceCombo = _b);

    public void OnToggleChangeNoExperienceGain(bool _b) => SaveSwitch(d => d.noExperienceGain = _b);

    public void OnToggleChangeNoSpecialDrops(bool _b) => SaveSwitch(d => d.noSpecialDrops = _b);

    public void OnToggleChangeNoFever(bool _b) => SaveSwitch(d => d.noFever = _b);

    /// <summary>Saved, then the level is rebuilt so its grass takes the new detail.</summary>
    public void OnToggleGrassLOD(bool _b)
    {
        var save = Save;
        if (save == null) return;
        // The flag is negative, so true disables the feature. It is stored before the reset so
        // that the rebuild can read it.
        save.debugInfo.disableGrassLOD = _b;
        SaveManager.Save(false);
        GameManager.Instance?.ResetGame(true);
    }

    public void OnToggleDynamicResolution(bool _b)
    {
        var save = Save;
        if (save == null) return;
        save.debugInfo.disableDynamicResolution = _b;
        SaveManager.Save(false);
        DynamicResolutionManager.Instance?.DisableDynamicResolution(_b);
    }

    public void OnToggleShowFrameData(bool _b)
    {
        SaveSwitch(d => d.showFrameData = _b);
        ScreenHUDLow.Instance?.ShowFrameData(_b);
    }

    public void UnlockAllBuilds() => Level.Instance?.UnlockAllBuilds();

    /// <summary>Rebuilds the game at the selected entry of the level list.</summary>
    public void LoadNewLevel()
    {
        var save = Save;
        if (save == null) return;
        // Cleared first so that a numbered world does not keep the name of a special level chosen
        // earlier.
        save.debugInfo.creaLevelName = "";
        string entry = levelsDropdownValue < levelsDropdown.Count ? levelsDropdown[levelsDropdownValue] : "";
        bool worlds = RemoteManager.enableWorlds;
        // The indexes follow FillLevelList, whose third entry depends on enableWorlds: index 2 is
        // World 3 when it is on and Hexagon when it is off. The guarded case must therefore stand
        // before the plain one. Hexagon is stored as level 1 plus its entry name.
        switch (levelsDropdownValue)
        {
            case 0:
                // Choosing the first entry wipes the whole saved game, balances included, rather
                // than just setting the level to 1.
                SaveManager.Clear();
                GameFromSave();
                save = Save!;
                break;
            case 1:
                save.progression.level = 2;
                break;
            case 2 when worlds:
                save.progression.level = 3;
                break;
            case 2:
                save.progression.level = 1;
                save.debugInfo.creaLevelName = entry;
                break;
            case 3:
                save.progression.level = 4;
                break;
            case 4:
                save.progression.level = 1;
                save.debugInfo.creaLevelName = entry;
                break;
        }
        SaveManager.Save(true);
        GameManager.Instance?.ResetGame(true);
        UpdateDebugUI();
    }

    public void ReloadLevel() => GameManager.Instance?.ResetGame(true);

    /// <summary>A fresh saved game, written, and the level rebuilt from it.</summary>
    public void ClearSave()
    {
        SaveManager.Clear();
        GameFromSave();
        SaveManager.Save(true);
        UpdateDebugUI();
        GameManager.Instance?.ResetGame(true);
    }

    /// <summary>Hides the panel and gives the touches back.</summary>
    public void OnPressClose()
    {
        // Leaving early when already hidden keeps the unsubscribing and the return of touches to
        // once per opening.
        if (!panel.IsAlive() || !panel!.activeSelf) return;
        panel.SetActive(false);
        GameManager.OnGameStart -= NoteGameStart;
        var c = Controller.Instance;
        // Touches come back only if they were on when the panel opened or a run began while it
        // showed; otherwise they stay off.
        if (inputWasEnabled && c.IsAlive()) c!.ToggleInput(true);
        inputWasEnabled = false;
    }

    public void OnDebugConsoleButtonPress() { }

    // The wallet and the HUD outlive the level: left alone the wallet would keep the old balances and
    // write them into the fresh saved game at the next gain.
    private static void GameFromSave()
    {
        // Runs ahead of the null checks, so the HUD is refreshed even when there is no wallet.
        ScreenHUDLow.Instance?.SetPlayerLevelProgression();
        var rm = ResourceManager.Instance;
        var p = Save?.progression;
        if (rm == null || p == null) return;
        rm.SetResourceValue(ResourceManager.eResourceType.coin, p.coins);
        rm.SetResourceValue(ResourceManager.eResourceType.grass, p.grass);
        rm.SetResourceValue(ResourceManager.eResourceType.diamond, p.diamonds);
    }

    private static void SaveSwitch(Action<DebugInfo> set)
    {
        // Without a saved game the flag is dropped, yet the caller still goes on to change the
        // HUD.
        var save = Save;
        if (save == null) return;
        set(save.debugInfo);
        SaveManager.Save(true);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        // Null is accepted, which lets callers pass the result of a ?. chain directly.
        if (go.IsAlive()) go!.SetActive(shown);
    }
}
