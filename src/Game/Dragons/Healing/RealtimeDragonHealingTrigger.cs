/*
 * Sells a knocked-out real-time dragon its recovery, with the unpaid price kept on the panel
 * itself. Show(true) prices the missing life and opens the panel after a delay; the player's entry
 * starts a routine that turns grass into a falling price. StopPayment merely ends that routine,
 * while StopHealingAction also completes the heal once the price is zero, so hiding the panel goes
 * through the former. The delay, drop interval, grass sprite and hopping drops are shared with
 * DragonHealingTrigger.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Haptic;

namespace TWSDK;

/// <summary>
/// The heal panel over a knocked-out real-time dragon while the new onboarding still holds the dragon
/// menu back (the menu is where real-time dragons are healed otherwise): standing in its zone pays the
/// grass price down in about two seconds, and once it is paid the dragon gets up whole. Leaving the zone
/// stops the payment; what was paid stays paid.
/// </summary>
public class RealtimeDragonHealingTrigger : Behaviour
{
    public static readonly Quaternion BoardRotation = Quat.Euler(30f, 0f, 0f);

    /// <summary>
    /// Must be set before Show(true), which otherwise returns without changing anything.
    /// </summary>
    public RealtimeDragon? dragon;
    public Text? priceText;
    /// <summary>
    /// The unpaid rest. It survives leaving the zone, but each Show(true) works it out again from
    /// the dragon's life.
    /// </summary>
    public long currentHealingPrice;
    public bool canBeHealed;
    public bool onHealingAction;
    public Routine? healingActionCoroutine;

    private Action? acceptAction, healedEndAction;

    private static ResourceManager? Wallet => ResourceManager.Instance.IsAlive() ? ResourceManager.Instance : null;

    /// <summary>Shows the panel with the price of the dragon's missing life, or hides it.</summary>
    public void Show(bool show)
    {
        if (!show)
        {
            // Hiding must not complete a heal, so the plain stop is used here.
            StopPayment();
            gameObject.SetActive(false);
            return;
        }
        var d = dragon;
        if (d == null) return;
        currentHealingPrice = Game.GameContent.gameBalancing.GetHealPrice(d.currentLife, d.maxLife);
        ShowPrice();
        // A finished heal leaves the panel shrunk to zero. The tween is killed first, or a shrink
        // still running would overwrite the restored scale.
        Tweens.Kill(transform);
        transform.localScale = Vector3.One;
        gameObject.SetActive(true);
        canBeHealed = false;
        Tweens.DelayedCall(DragonHealingTrigger.AcceptDelay, acceptAction ??= Accept, true);
    }

    private void Accept()
    {
        // The panel may have been hidden or destroyed during the delay; a price of zero leaves it
        // closed.
        if (this.IsAlive() && gameObject.activeInHierarchy && currentHealingPrice > 0) canBeHealed = true;
    }

    private void ShowPrice()
    {
        if (priceText != null) priceText.text = UnitPrefix.SetMetricPrefix(currentHealingPrice) + DragonHealingTrigger.GrassSprite;
    }

    /// <summary>
    /// Set after the frame's updates, so the sign keeps its tilt however its parents turn.
    /// </summary>
    protected override void LateUpdate() => transform.rotation = BoardRotation;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) PlayHealingAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) StopHealingAction();
    }

    public void PlayHealingAction()
    {
        // Since the price is above zero here, HealingAction can divide by it.
        if ((Wallet?.grassCount ?? 0) <= 0 || onHealingAction || dragon == null || currentHealingPrice <= 0 || !canBeHealed) return;
        onHealingAction = true;
        if (healingActionCoroutine != null) StopRoutine(healingActionCoroutine);
        healingActionCoroutine = StartRoutine(HealingAction());
    }

    private IEnumerator HealingAction()
    {
        long lastPrice = currentHealingPrice;
        float startPrice = currentHealingPrice;
        float newPrice = startPrice;
        float dropTimer = 0f;
        // With a price of 300 and 120 grass the speed is 0.4, which is 60 grass a second: the
        // wallet is empty after about two seconds and 180 stays due.
        float speed = Math.Min((Wallet?.grassCount ?? 0) / startPrice, 1f);
        // A covered price of 6 falls by 6 a second and takes about one second instead of two.
        if (startPrice < 10f) speed *= 2f;
        while (currentHealingPrice > 0)
        {
            HapticManager.CallHapticOnRepeat(HapticTypes.Selection, 0.2f);
            long held = Wallet?.grassCount ?? 0;
            if (held <= 0)
            {
                // Some price is left, so this ends the payment without healing, and a later entry
                // can resume it.
                StopHealingAction();
                yield break;
            }
            float dt = Time.deltaTime;
            dropTimer += dt;
            newPrice -= dt * speed * startPrice * 0.5f;
            // newPrice keeps the fraction that the cast drops, so slow payments still add up over
            // the frames.
            currentHealingPrice = Math.Max((long)newPrice, 0);
            if (currentHealingPrice < lastPrice)
            {
                // never more than the wallet holds: the rest stays on the panel
                long owed = lastPrice - currentHealingPrice;
                // If the price fell from 50 to 45 with 3 grass held, it is raised to 47 and 3 is
                // taken, so grass taken and price left still add up.
                if (owed > held)
                {
                    currentHealingPrice += owed - held;
                    newPrice = currentHealingPrice;
                    owed = held;
                }
                Wallet?.DecreaseResources(ResourceManager.eResourceType.grass, owed, "");
                lastPrice = currentHealingPrice;
                ShowPrice();
                // Tested in frames that took grass, so drops are at least 0.1 s apart and a slow
                // payment sends fewer.
                if (dropTimer > DragonHealingTrigger.DropInterval)
                {
                    dropTimer = 0f;
                    SendDrop();
                }
            }
            yield return null;
        }
        // Reached with the price at zero, so this call heals the dragon.
        StopHealingAction();
    }

    private void SendDrop()
    {
        var p = PoolManager.Instance.IsAlive() ? PoolManager.Instance!.GetFromPool("DropGrass") : null;
        if (p is not ResourceDrop drop)
        {
            if (p != null) PoolManager.GiveBack(p);
            return;
        }
        drop.SetGrassMaterial(Platform.eGrassType.grass01);
        DragonHealingTrigger.HopDropOnto(drop, transform.position, dragon?.transform);
    }

    private void StopPayment()
    {
        if (healingActionCoroutine != null) StopRoutine(healingActionCoroutine);
        healingActionCoroutine = null;
        onHealingAction = false;
    }

    /// <summary>Stops paying; a paid price heals the dragon (the onboarding's first dragon moves the onboarding on).</summary>
    public void StopHealingAction()
    {
        StopPayment();
        var d = dragon;
        // Leaving the zone early stops here because a price is left. Once the heal is done
        // canBeHealed is false, so a later exit can't repeat it.
        if (d == null || currentHealingPrice > 0 || !canBeHealed) return;
        canBeHealed = false;
        SoundManager.PlaySoundEffect("DragonHeal");
        // Healing any other dragon leaves the onboarding where it is.
        if (TutorialStartNewOnboarding.ShouldCallFirstDragonIsHealed && TutorialStartNewOnboarding.Current is { } onboarding && onboarding.firstRealtimeDragon == d)
            onboarding.FirstDragonIsHealed();
        var heart = PoolManager.Instance.IsAlive() ? PoolManager.Instance!.GetFromPool("HeartParticle") : null;
        if (heart != null) heart.transform.position = d.transform.position + new Vector3(0f, 2f, 0f);
        var panel = transform;
        Tweens.Kill(panel);
        panel.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack).SetTarget(panel);
        // Waits out the 0.4 s shrink before the dragon rises and the panel is switched off.
        Tweens.DelayedCall(0.8f, healedEndAction ??= HealedEnd, false);
    }

    private void HealedEnd()
    {
        var d = dragon;
        // The dragon may be gone or already up after the delay, so its rest is ended only if it
        // still lasts.
        if (d.IsAlive() && d!.isResting) d.EndRest();
        if (this.IsAlive()) gameObject.SetActive(false);
    }
}
