/*
 * Draws one step by switching a current mark and a completed mark over a base image that is kept
 * white. Each state method writes both marks, so states can follow one another in any order. Pins
 * are set separately and survive a change of state.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>One level step of the upper HUD's step row: empty, current or completed, with an optional boss or bonus pin.</summary>
public sealed class LevelProgressionStep : Behaviour
{
    public Transform? parent;
    public Image? levelStepImage;
    public Image? levelStepCurrentLvlImage, levelStepCompleteLvlImage;
    public GameObject? bossPinObject, bonusPinObject;

    /// <summary>
    /// Puts the parent back to full size each time the step is enabled, whatever scale it was left
    /// at.
    /// </summary>
    protected override void OnEnable()
    {
        if (parent != null && parent.IsAlive()) parent.localScale = Vector3.One;
    }

    public void DoShow(bool _b) => gameObject.SetActive(_b);

    public void DoEmpty()
    {
        White();
        Mark(levelStepCurrentLvlImage, false);
        Mark(levelStepCompleteLvlImage, false);
    }

    public void DoCurrent()
    {
        White();
        Mark(levelStepCurrentLvlImage, true);
        Mark(levelStepCompleteLvlImage, false);
    }

    public void DoFill()
    {
        White();
        Mark(levelStepCompleteLvlImage, true);
        Mark(levelStepCurrentLvlImage, false);
    }

    public void DoComplete() => DoFill();

    public void SetNonePin() => Pins(false, false);

    public void SetBossPin() => Pins(true, false);

    public void SetBonusPin() => Pins(false, true);

    /// <summary>
    /// Writes both pins on every call, so choosing one clears the other.
    /// </summary>
    private void Pins(bool boss, bool bonus)
    {
        if (bossPinObject.IsAlive()) bossPinObject!.SetActive(boss);
        if (bonusPinObject.IsAlive()) bonusPinObject!.SetActive(bonus);
    }

    private void White()
    {
        if (levelStepImage.IsAlive()) levelStepImage!.color = Color.white;
    }

    /// <summary>
    /// A mark that is unassigned or destroyed is skipped, so a step may lack some of its images.
    /// </summary>
    private static void Mark(Image? image, bool on)
    {
        if (image.IsAlive()) image!.gameObject.SetActive(on);
    }
}
