/*
 * Lays out the row of steps for the current world in Init, using the level manager's step index,
 * level types and world number, and falls back to the first step of world 1 without a manager.
 * Init also picks currentStep, which CompleteCurrentStep later marks as done, so it has to run
 * first.
 */
using Engine;
using Engine.UI;
using TWSDK.Hud;

namespace TWSDK;

/// <summary>The step form of the upper HUD's progression widget: a row of level steps with boss and bonus pins, and the worlds' pictures.</summary>
public sealed class ProgressionSteps
{
    public GameObject? progressStep;
    public Image? currentEnvironmentImage, nextEnvironmentImage;
    public Text? worldText;
    public RectTransform? lineTransform;
    public List<LevelProgressionStep> stepLevelList = new();
    public LevelProgressionStep? currentStep;

    public void Show(bool _b)
    {
        if (progressStep.Exists()) progressStep.SetActive(_b);
    }

    public void Init()
    {
        Show(true);
        var levels = LevelManager.Instance;
        int c = levels?.currentStepLevelWorldIndex ?? 0;
        // Cleared so that an index outside the list leaves no step from an earlier Init to be
        // completed.
        currentStep = null;
        for (int i = 0; i < stepLevelList.Count; i++)
        {
            var step = stepLevelList[i];
            // A missing step is skipped but keeps its slot, so i still matches the level's index
            // in the world.
            if (!step.Exists()) continue;
            step.DoShow(true);
            step.DoEmpty();
            if (i < c)
            {
                step.DoFill();
                step.SetNonePin();
                continue;
            }
            if (i == c)
            {
                currentStep = step;
                step.DoFill();
            }
            // Only the current and later steps get here; with c at 2, steps 0 and 1 are already
            // filled and without pins.
            switch (levels?.GetLevelTypeOnStepLevel(i) ?? LevelSettings.LevelType.Normal)
            {
                case LevelSettings.LevelType.Bonus: step.SetBonusPin(); break;
                case LevelSettings.LevelType.Boss: step.SetBossPin(); break;
                default: step.SetNonePin(); break;
            }
        }
        // Replaces the completed mark set in the loop with the current one; the pin stays.
        if (currentStep.Exists()) currentStep.DoCurrent();

        int world = levels?.currentWorldNumber ?? 1;
        if (worldText.Exists()) worldText.text = HudText.Format(LanguageManager.GetText(ProgressionBar.WorldTextId), world);

        var pictures = levels?.levelSettings.worldEnvironmentSprites;
        if (pictures != null && pictures.Count > 0)
        {
            // Worlds count from 1 and the pictures repeat: with 3 pictures, world 3 shows index 2
            // and then index 0 as the next.
            if (currentEnvironmentImage.Exists()) currentEnvironmentImage.sprite = pictures[Mathf.Mod(world - 1, pictures.Count)];
            if (nextEnvironmentImage.Exists()) nextEnvironmentImage.sprite = pictures[Mathf.Mod(world, pictures.Count)];
        }
    }

    /// <summary>The end of a won run: the current step shows as completed.</summary>
    public void CompleteCurrentStep()
    {
        if (currentStep.Exists()) currentStep.DoComplete();
    }
}
