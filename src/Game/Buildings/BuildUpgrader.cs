/*
 * Connects the upgrade building's zone to the upgrade screen and its sign to UpgradeSignBlink.
 * Awake records the sign's resting colour and scale, which DoShowBoard passes on with each call.
 * The boardIsDisplayed flag is handed over by reference, so the blink helper and this building
 * share one state.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>The tool upgrader: its action zone opens the tool upgrade screen; its sign blinks while an upgrade is affordable.</summary>
public partial class BuildUpgrader : Build
{
    public Transform? upgradeSign;
    public TextMesh3D? upgradeSignText;
    public AnimationCurve signTextCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public bool boardIsDisplayed;
    public Color startSignTextColor = Color.white;
    public Vector3 startSignLocalScale = Vector3.One;

    protected override void Awake()
    {
        base.Awake();
        if (upgradeSign == null) return;
        // A text assigned beforehand wins; otherwise the first one under the sign is used.
        upgradeSignText ??= upgradeSign.GetComponentInChildren<TextMesh3D>();
        if (upgradeSignText != null) startSignTextColor = upgradeSignText.color;
        startSignLocalScale = upgradeSign.localScale;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Tweens keyed to the sign or its text must not outlive them.
        if (upgradeSign != null) Tweens.Kill(upgradeSign);
        if (upgradeSignText != null) Tweens.Kill(upgradeSignText);
    }

    public override void DoShowBuild(bool _firstBuilt)
    {
        base.DoShowBuild(_firstBuilt);
        // The reset comes before the affordability check, so it can't wipe out what that check
        // sets.
        UpgradeSignBlink.Reset(ref boardIsDisplayed, upgradeSign, upgradeSignText);
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
    }

    public void DoShowBoard(bool show) => UpgradeSignBlink.Show(show, ref boardIsDisplayed, upgradeSign, upgradeSignText, startSignLocalScale, startSignTextColor, signTextCurve);

    public override void EntryBuildAction() => ScreenUpgrade.ShowScreenUpgrades(true);

    public override void ExitBuildAction() => ScreenUpgrade.ShowScreenUpgrades(false);
}
