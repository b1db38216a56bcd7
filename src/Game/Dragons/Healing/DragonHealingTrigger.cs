/*
 * Lets the player buy a resting dragon back onto its feet, with canBeHealed and onHealingAction
 * gating the steps. Enabling the panel asks the parent dragon for its price and opens the panel
 * after a short delay; the player's entry then starts a routine that lowers
 * dragon.currentHealingPrice each frame and takes the same amount of grass. Leaving, an empty
 * wallet and a price of zero all end in StopHealingAction, which tells a pause from a finished
 * payment by the price left. A finished payment schedules the effects, the shrinking of the panel
 * and the dragon's rise.
 */
using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Haptic;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// The heal panel over a resting dragon: standing in its zone pays the grass price down in about two
/// seconds, grass hopping from the character onto the dragon, and once it is paid the dragon gets up.
/// Leaving the zone stops the payment; what was paid stays paid.
/// </summary>
public class DragonHealingTrigger : Behaviour
{
    public const string GrassSprite = "<sprite=\"GrassOutlineTMP\" name=\"grass\">";
    public const float AcceptDelay = 0.8f;
    public const float DropInterval = 0.1f;

    /// <summary>
    /// Looked up among the parents on enable. It carries the unpaid price, so a payment broken off
    /// resumes from there at the next entry.
    /// </summary>
    public Dragon? dragon;
    /// <summary>
    /// Open from the end of the accept delay until the price is paid; closing it keeps the
    /// completion from running twice.
    /// </summary>
    public bool canBeHealed;
    public bool onHealingAction;
    public Routine? healingActionCoroutine;
    public EventPlaySound? eventPlaySound;

    private Action? acceptAction, healedParticlesAction, healedEndAction;

    /// <summary>
    /// Null without a live manager; readers then count 0 grass, so no payment starts or goes on.
    /// </summary>
    private static ResourceManager? Wallet => ResourceManager.Instance.IsAlive() ? ResourceManager.Instance : null;

    protected override void OnEnable()
    {
        canBeHealed = false;
        // Accept tests the price, which the lines below have set by the time the delay ends. The
        // delegate is kept for later enables.
        Tweens.DelayedCall(AcceptDelay, acceptAction ??= Accept, true);
        dragon = GetComponentInParent<Dragon>();
        if (dragon != null) dragon.currentHealingPrice = dragon.HealPrice();
    }

    private void Accept()
    {
        // The panel may be destroyed during the delay. With nothing to pay it stays closed, so the
        // completion can't run either.
        if (this.IsAlive() && dragon != null && dragon.currentHealingPrice > 0) canBeHealed = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && canBeHealed) PlayHealingAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) StopHealingAction();
    }

    public bool CheckHaveResource() => (Wallet?.grassCount ?? 0) > 0;

    public virtual void PlayHealingAction()
    {
        // The check for a price above zero also protects the division by startPrice in
        // HealingAction.
        if (!CheckHaveResource() || onHealingAction || dragon == null || dragon.currentHealingPrice <= 0 || !canBeHealed) return;
        onHealingAction = true;
        if (healingActionCoroutine != null) StopRoutine(healingActionCoroutine);
        healingActionCoroutine = StartRoutine(HealingAction());
    }

    public IEnumerator HealingAction()
    {
        var d = dragon!;
        long lastPrice = d.currentHealingPrice;
        float dropTimer = 0f;
        float lastSound = 0f;
        float startPrice = d.currentHealingPrice;
        // The exact price is kept as a fraction, because one frame's share can be less than one
        // grass.
        float newPrice = startPrice;
        // The pace follows the share of the price the wallet covers, so price or wallet runs out
        // in about two seconds. A price of 100 with 250 grass gives 1, or 50 grass a second; with
        // 50 grass it gives 0.5, or 25 a second.
        float speed = Math.Min((Wallet?.grassCount ?? 0) / startPrice, 1f);
        // A fully covered price of 8 gets speed 2, falls by 8 a second and is paid in about one
        // second.
        if (startPrice < 10f) speed *= 2f;
        while (d.currentHealingPrice > 0)
        {
            HapticManager.CallHapticOnRepeat(HapticTypes.Selection, 0.2f);
            if (!CheckHaveResource())
            {
                // The price is still above zero, so this merely pauses: canBeHealed stays true and
                // a later entry can go on paying.
                StopHealingAction();
                yield break;
            }
            float now = Time.timeSinceLevelLoad;
            if (now > lastSound + 0.2f)
            {
                eventPlaySound?.PlaySound(0);
                lastSound = now;
            }
            float dt = Time.deltaTime;
            dropTimer += dt;
            newPrice -= dt * speed * startPrice * 0.5f;
            // The cast drops the fraction: 99.2 becomes 99, so 1 grass is due at once. Max catches
            // the last frame's overshoot below zero.
            d.currentHealingPrice = Math.Max((int)newPrice, 0);
            if (d.healingPriceText != null) d.healingPriceText.text = UnitPrefix.SetMetricPrefix(d.currentHealingPrice) + GrassSprite;
            if (d.currentHealingPrice < lastPrice)
            {
                // never take more than the wallet holds: the rest of the price stays on the panel
                long owed = lastPrice - d.currentHealingPrice;
                long held = Wallet?.grassCount ?? 0;
                // If the price fell from 40 to 33 with 5 grass held, 7 is owed: the price goes
                // back up to 35 and 5 is taken. newPrice must follow, or the next frame would drop
                // the 2 unpaid again.
                if (owed > held)
                {
                    d.currentHealingPrice += owed - held;
                    newPrice = d.currentHealingPrice;
                    owed = held;
                }
                Wallet?.DecreaseResources(ResourceManager.eResourceType.grass, owed, "");
                lastPrice = d.currentHealingPrice;
                if (dropTimer > DropInterval)
                {
                    dropTimer = 0f;
                    SendDrop();
                }
            }
            yield return null;
        }
        // The price is zero here, so this call runs the completion.
        StopHealingAction();
    }

    private void SendDrop()
    {
        var pool = PoolManager.Instance;
        var p = pool.IsAlive() ? pool!.GetFromPool("DropGrass") : null;
        if (p is not ResourceDrop drop)
        {
            // An object of another kind must go back, or it would stay out of the pool unused.
            if (p != null) PoolManager.GiveBack(p);
            return;
        }
        drop.SetGrassMaterial(Platform.eGrassType.grass01);
        ResourceDropJumpOnDragon(drop);
    }

    /// <summary>A drop that gives nothing hops from the character onto the dragon and goes back to its pool.</summary>
    public void ResourceDropJumpOnDragon(ResourceDrop _drop) => HopDropOnto(_drop, transform.position, dragon?.transform);

    /// <summary>A drop that gives nothing hops from the character onto a healed dragon and goes back to its pool.</summary>
    public static void HopDropOnto(ResourceDrop _drop, Vector3 panelPosition, Transform? target)
    {
        var player = Player.Instance;
        if (!player.IsAlive() || target == null)
        {
            _drop.ForceSendToPool();
            return;
        }
        _drop.giveResource = false;
        _drop.isAttracted = true;
        // Physics and colliders are switched off so that the tweens alone move the drop and it
        // touches nothing on its way.
        if (_drop.rb != null) _drop.rb.isKinematic = true;
        if (_drop.mainCollider != null) _drop.mainCollider.enabled = false;
        if (_drop.triggerCollider != null) _drop.triggerCollider.enabled = false;
        if (_drop.dropCollider != null) _drop.dropCollider.enabled = false;
        var t = _drop.transform;
        t.position = player!.transform.position + Vector3.UnitY;
        t.rotation = Quat.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f));
        var inner = _drop.toRotateParent;
        if (inner != null)
        {
            var toPanel = panelPosition - player.transform.position;
            // Normalizing a zero vector gives NaN, so a player standing right on the panel's
            // position gets almost no sideways swing.
            if (toPanel.LengthSquared() > 1e-6f) toPanel = Vector3.Normalize(toPanel);
            // Two yoyo loops of 0.2 s swing the inner part out and back within the 0.4 s of the
            // jump.
            inner.TweenLocalMove(inner.localPosition + toPanel * Rng.Range(-1f, 1f), 0.2f).SetLoops(2, LoopType.Yoyo).SetTarget(inner).SetRecyclable();
            inner.TweenLocalRotate(inner.localEulerAngles + new Vector3(0f, 90f, 0f), 0.4f).SetTarget(inner).SetRecyclable();
        }
        t.TweenJump(target.position + Vector3.UnitY, 2f, 1, 0.4f).SetTarget(t).OnComplete(_drop.LandedOnDragon).SetRecyclable();
    }

    public virtual void StopHealingAction()
    {
        if (healingActionCoroutine != null) StopRoutine(healingActionCoroutine);
        healingActionCoroutine = null;
        onHealingAction = false;
        var d = dragon;
        // Leaving after the last grass was taken but before the routine resumes also passes this
        // test, so the payment still completes.
        if (d == null || d.currentHealingPrice > 0 || !canBeHealed) return;

        canBeHealed = false;
        SoundManager.PlaySoundEffect("DragonHeal");
        var save = SaveManager.saveContainer;
        var manager = DragonManager.Instance;
        if (save != null && !save.CheckDragonIsUnlocked(d.dragonName) && manager.IsAlive()) manager!.AddUnlockedDragon(d.dragonName);
        if (TutorialStartNewOnboarding.ShouldCallFirstDragonIsHealed)
        {
            TutorialStartNewOnboarding.Current?.FirstDragonIsHealed();
            if (manager.IsAlive()) d.transform.SetParent(manager!.transform, true);
        }
        Tweens.DelayedCall(0.5f, healedParticlesAction ??= HealedParticles, false);
        var panel = transform;
        // An older tween on the panel would compete with the shrinking for its scale.
        Tweens.Kill(panel);
        panel.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack).SetTarget(panel);
        // By 0.8 s the 0.4 s shrink is over, so the panel is switched off unseen.
        Tweens.DelayedCall(0.8f, healedEndAction ??= HealedEnd, false);
    }

    private void HealedParticles()
    {
        var d = dragon;
        var pool = PoolManager.Instance;
        if (d == null || !d.IsAlive() || !pool.IsAlive()) return;
        var heal = pool!.GetFromPool("SkillHealParticle");
        if (heal != null)
        {
            // Without an anchor on the current evolution step the effect hangs on the dragon
            // itself. The local pose is reset because a pooled object can keep its last one.
            heal.transform.SetParent(d.currentEvolutionStep?.skillHealParticleTarget ?? d.transform, false);
            heal.transform.localPosition = Vector3.Zero;
            heal.transform.localRotation = Quaternion.Identity;
            heal.transform.localScale = Vector3.One;
        }
        var heart = pool.GetFromPool("HeartParticle");
        if (heart != null) heart.transform.position = d.transform.position + new Vector3(0f, 2f, 0f);
    }

    private void HealedEnd()
    {
        var d = dragon;
        // The dragon gets up even if the panel was destroyed during the delay.
        if (d.IsAlive()) d!.EndRest(false);
        if (!this.IsAlive()) return;
        Tweens.Kill(transform);
        gameObject.SetActive(false);
    }
}
