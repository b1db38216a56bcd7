using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// The floating label over the character that shows a new player level. It waits while a priority
/// screen is on display, so level-ups behind a screen show the latest level once it closes.
/// </summary>
public sealed class PlayerLevelUp : Behaviour
{
    public const string PopTrigger = "LevelUp";
    public const string PopState = "Pop";
    public const string PopChannel = "pop";

    /// <summary>Plays the label's pop on the trigger "LevelUp".</summary>
    public Animator? animator;
    public TextMesh3D? levelLabel;
    public Routine? WaitingCoroutine;

    /// <summary>Height the label rises through while it pops.</summary>
    public float riseHeight = 0.6f;

    private Vector3 restPosition;

    protected override void Start()
    {
        restPosition = transform.localPosition;
        ShowPop(0f);
    }

    public void DoLevelUp()
    {
        if (WaitingCoroutine != null) return;
        // the routine may end within its first step, when no screen holds it back
        var routine = StartRoutine(WaitingPriorityScreen());
        WaitingCoroutine = routine.isRunning ? routine : null;
    }

    private IEnumerator WaitingPriorityScreen()
    {
        while (UIManager.Instance.IsAlive() && UIManager.Instance!.CheckPriorityScreenOnDisplay()) yield return null;
        if (levelLabel != null) levelLabel.text = (SaveManager.saveContainer?.progression.playerLevel ?? 1).ToString();
        animator?.SetTrigger(PopTrigger);
        WaitingCoroutine = null;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam.IsAlive())
        {
            // face the camera: the label's forward points away from it, as the text reads
            transform.rotation = cam!.transform.rotation;
        }
        float w = 0f, t = 0f;
        if (animator != null)
        {
            var state = animator.GetCurrentAnimatorStateInfo();
            if (animator.GetCurrentStateName() == PopState)
            {
                w = 1f;
                t = state.normalizedTime;
            }
        }
        ShowPop(w > 0f ? t : -1f);
    }

    private void ShowPop(float t)
    {
        if (levelLabel == null) return;
        if (t < 0f || t >= 1f)
        {
            levelLabel.color = levelLabel.color with { a = 0f };
            transform.localPosition = restPosition;
            return;
        }
        // rise quickly, hold, fade out over the last third
        float alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
        levelLabel.color = levelLabel.color with { a = alpha };
        transform.localPosition = restPosition + new Vector3(0f, riseHeight * MathF.Min(1f, t * 3f), 0f);
    }
}
