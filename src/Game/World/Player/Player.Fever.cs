/*
 * Runs fever from start to end. SetFeverMode, reached from a full gauge or through
 * SetRewardedFever, restarts the timer and effects; UpdateFever then spins the tools, pulses the
 * hit zone and calls EndFeverMode once the timer passes its limit. isInFeverRV picks the rewarded
 * or the ordinary duration, for the gauge and the ending alike.
 */
using System.Numerics;
using Engine;

namespace TWSDK;

public sealed partial class Player
{
    /// <summary>Degrees per second the tools spin about the up axis during fever.</summary>
    public const float FeverSpinSpeed = -1500f;

    public void SetRewardedFever()
    {
        // Must be set before SetFeverMode, which reads it to choose how long the gauge takes to
        // empty.
        isInFeverRV = true;
        SetFeverMode();
        ScreenHUDLow.Instance?.ShowCooldownRewardedFever(true);
    }

    public void SetFeverMode()
    {
        isInFever = true;
        if (feverAttackCollider.IsAlive()) feverAttackCollider!.SetActive(true);
        animator?.SetTrigger("StartFever");
        feverTimer = 0f;
        var balancing = Balancing;
        if (feverBar.IsAlive()) feverBar!.DoPlayFeverAnimation(isInFeverRV ? balancing.feverRewardVideoDuration : balancing.feverDuration);
        feverParticle?.Play();
        countdownSwitchFeverCollider = delaySwitchFeverCollider;
    }

    public void EndFeverMode()
    {
        isInFever = false;
        if (feverAttackCollider.IsAlive()) feverAttackCollider!.SetActive(false);
        for (int i = 0; i < weapons.Length; i++)
        {
            var model = weapons[i].manWeaponObject;
            if (model.IsAlive()) model!.transform.TweenLocalRotate(Quaternion.Identity, 0.5f).SetRecyclable();
        }
        animator?.SetTrigger("EndFever");
        // The gauge may still hold the value of 1 or more that started fever; left there, FeverBar
        // would start it again at its next update.
        feverBarValue = 0f;
        if (feverBar.IsAlive()) feverBar!.DoStopFeverAnimation();
        feverParticle?.Stop();
    }

    private void UpdateFever()
    {
        if (!isInFever) return;
        float dt = Time.deltaTime;
        cuttingEventPlaySound?.PlaySound(1, 0.2f);

        // the hit zone blinks off for one frame each period, so the tufts inside it are hit again
        countdownSwitchFeverCollider -= dt;
        if (feverAttackCollider.IsAlive())
        {
            // The frame that crosses zero switches the zone off and refills the countdown, so the
            // next frame normally finds it inactive and switches it back on below.
            if (countdownSwitchFeverCollider < 0f)
            {
                countdownSwitchFeverCollider = delaySwitchFeverCollider;
                feverAttackCollider!.SetActive(false);
            }
            else if (!feverAttackCollider!.activeSelf)
            {
                feverAttackCollider.SetActive(true);
            }
        }
        else if (countdownSwitchFeverCollider < 0f)
        {
            countdownSwitchFeverCollider = delaySwitchFeverCollider;
        }

        feverTimer += dt;
        // A frame of 0.02 s gives -1500 * 0.02 = -30 degrees, added to each tool's current local
        // rotation.
        var spin = Quat.AngleAxis(FeverSpinSpeed * dt, Vector3.UnitY);
        for (int i = 0; i < weapons.Length; i++)
        {
            var model = weapons[i].manWeaponObject;
            if (model.IsAlive()) model!.transform.localRotation = model.transform.localRotation * spin;
        }

        var balancing = Balancing;
        if (isInFeverRV)
        {
            ScreenHUDLow.Instance?.SetCooldownRewardedFever(balancing.feverRewardVideoDuration - feverTimer);
            if (feverTimer > balancing.feverRewardVideoDuration)
            {
                // EndFeverMode does not clear this flag; left set, the next ordinary fever would
                // last the rewarded duration.
                isInFeverRV = false;
                EndFeverMode();
                ScreenHUDLow.Instance?.ShowCooldownRewardedFever(false);
            }
        }
        else if (feverTimer > balancing.feverDuration)
        {
            EndFeverMode();
        }
    }
}
