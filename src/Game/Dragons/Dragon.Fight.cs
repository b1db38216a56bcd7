/*
 * Runs one dragon's side of a one-on-one fight, with the same code serving the companion and its
 * enemy and branching on which of the two this instance is. StartDefaultAttack starts a coroutine
 * that waits out a cooldown, plays the attack and hits the Opponent; DoFightSkill sets
 * isOnSkillAttack, which holds that loop back, and schedules the skill's effect and its end as
 * delayed calls. Both routes end in DecreaseLife or IncreaseLife, which clamp currentLife and pass
 * it to the fight screen. Neither ends the fight: Defeat, Victory and StopFight are separate
 * calls, and skill effects still pending check onFight before they act.
 */
using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Haptic;
using TWSDK.Remote;

namespace TWSDK;

// The classic one-on-one fight: the default-attack loop on its cooldown, the three skills, life and
// dodge, and how a fight ends for each side.
public partial class Dragon
{
    public const string DefaultAttackTrigger = "DefaultAttack";
    public const float SkillHitDelay = 0.2f;
    public const float SkillDuration = 1f;
    private static readonly string[] SkillTriggers = { "Skill0", "Skill1", "Skill2" };

    /// <summary>The dragon this one fights: the opponent for the companion, the companion for anyone else.</summary>
    public Dragon? Opponent => this == PlayerDragon ? EnemyDragon : PlayerDragon;

    public bool IsPlayerDragon => this == PlayerDragon;

    /// <summary>
    /// Delegates made on first use and kept, so that repeated skills, pulses and dodges do not
    /// create new ones each time.
    /// </summary>
    private Action? fireHitAction, blueFireHitAction, healAction, skillEndAction, hapticPulseAction, dodgeBackAction;
    private Action<float>? noProgressAction;
    private Action? hapticPulsesEnded;

    /// <summary>The companion walks to its place on the plate and stops following.</summary>
    public void PlayerDragonStartFightPosition(FightPlatformController fightController)
    {
        Active(false);
        onFight = true;
        var target = fightController.playerDragonTarget;
        if (target != null)
        {
            // Earlier tweens on this transform go first, or they would pull against the walk to
            // the plate. The walking animation ends only when the one-second move completes.
            Tweens.Kill(transform);
            SetWalkingAnimation(true);
            transform.TweenMove(target.position, 1f).SetTarget(transform).OnComplete(() => SetWalkingAnimation(false));
            transform.TweenRotate(target.rotation, 1f).SetTarget(transform);
        }
        if (playerDragonLevelText != null)
        {
            var c = playerDragonLevelText.color;
            // Only the alpha drops to 0; the text and its background keep their colours, so they
            // can be shown again by restoring alpha.
            playerDragonLevelText.color = new Color(c.r, c.g, c.b, 0f);
            var b = playerDragonLevelText.background;
            playerDragonLevelText.background = new Color(b.r, b.g, b.b, 0f);
        }
    }

    private void SetWalkingAnimation(bool walking)
    {
        isWalking = walking;
        var animator = currentEvolutionStep?.animator;
        // The flag above is set in any case, but an animator without this parameter is left alone.
        if (animator != null && animator.HasParameter("isWalking")) animator.SetBool("isWalking", walking);
    }

    /// <summary>(Re)starts the default-attack loop.</summary>
    public void StartDefaultAttack()
    {
        // A loop already running is stopped first, otherwise two loops would each land hits on
        // their own cooldown.
        StopDefaultAttack();
        defaultAttackCoroutine = StartRoutine(DefaultAttackLoop());
    }

    private void StopDefaultAttack()
    {
        if (defaultAttackCoroutine != null) StopRoutine(defaultAttackCoroutine);
        defaultAttackCoroutine = null;
    }

    private IEnumerator DefaultAttackLoop()
    {
        // The side is read once, when the loop starts, and fixes the cooldown used for as long as
        // it runs. The enemy waits an extra half cooldown first, so the two sides do not strike
        // together: with an enemy cooldown of 2 s its first hit lands after about 1 + 2 + 0.1 =
        // 3.1 s.
        var balancing = Balancing;
        bool companion = IsPlayerDragon;
        if (this == EnemyDragon)
        {
            float first = 0.5f * balancing.defaultEnemyAttackCooldown;
            for (float t = 0f; t < first; t += Time.deltaTime) yield return null;
        }
        float cooldown = companion ? balancing.defaultPlayerAttackCooldown : balancing.defaultEnemyAttackCooldown;
        while (true)
        {
            while (isOnSkillAttack) yield return null;
            bool skipped = false;
            for (float t = 0f; t < cooldown; t += Time.deltaTime)
            {
                yield return null;
                // A skill begun during the wait throws away the time already waited. With a 2 s
                // cooldown and a skill at 1.5 s, the loop sits out the 1 s skill, then waits the
                // full 2 s again.
                if (isOnSkillAttack) { skipped = true; break; }
            }
            if (skipped) continue;
            isOnDefaultAttack = true;
            PlayTrigger(DefaultAttackTrigger);
            // A short wind-up between the animation trigger and the hit. Skills are not checked
            // here, so one fired in this gap does not cancel the hit.
            for (float t = 0f; t < 0.1f; t += Time.deltaTime) yield return null;
            isOnDefaultAttack = false;
            var anchor = currentEvolutionStep?.defaultAttackParticleTarget;
            defaultAttackPoolParticle = AttachParticle(FightParticles.DefaultAttack, anchor);
            DefaultHit();
        }
    }

    private void DefaultHit()
    {
        var opponent = Opponent;
        if (opponent == null) return;
        int spread = Rng.Range(-1, 2);
        if (IsPlayerDragon)
        {
            HapticManager.CallHaptic(HapticTypes.Selection);
            opponent.DecreaseLife(currentDamageForce + spread);
            return;
        }
        // Only the companion can dodge, since the companion's own hits returned above. A draw at
        // or below the chance dodges, so 0.25 avoids about a quarter of hits. In the new
        // onboarding up to saved step 10, a hit that lands costs exactly the force minus 1,
        // without the random spread.
        float u = Rng.Range(0f, 1f);
        if (u <= opponent.currentDodgeChance) opponent.DodgeAttack();
        else if (RemoteManager.newOnboarding && TutorialStartNewOnboarding.SavedStep <= 10) opponent.DecreaseLife(currentDamageForce - 1);
        else opponent.DecreaseLife(currentDamageForce + spread);
    }

    /// <summary>Fires skill 0 (fire), 1 (heal) or 2 (blue fire); its effect lands 0.2 s later unless the fight ended.</summary>
    public void DoFightSkill(int skillIndex)
    {
        skillHapticTween?.Kill();
        skillHapticTween = null;
        isOnSkillAttack = true;
        // An index outside 0 to 2 still gets a trigger name, such as Skill3, and holds the attack
        // loop for the skill's duration, but matches no case below and so has no effect on life.
        PlayTrigger(skillIndex >= 0 && skillIndex < SkillTriggers.Length ? SkillTriggers[skillIndex] : "Skill" + skillIndex);
        ReturnParticle(ref defaultAttackPoolParticle);
        var step = currentEvolutionStep;
        switch (skillIndex)
        {
            case 0:
                SoundManager.PlaySoundEffect("DragonFireA");
                ReturnParticle(ref skillFirePoolParticle);
                skillFirePoolParticle = AttachParticle(PoolOr(skillOneParticlePoolName, FightParticles.SkillFire), step?.skillFireParticleTarget);
                Tweens.DelayedCall(SkillHitDelay, fireHitAction ??= FireHit, true).SetRecyclable();
                HapticPulses(0.2f, 4);
                break;
            case 1:
                SoundManager.PlaySoundEffect("DragonHeal");
                ReturnParticle(ref skillHealPoolParticle);
                skillHealPoolParticle = AttachParticle(FightParticles.SkillHeal, step?.skillHealParticleTarget);
                Tweens.DelayedCall(SkillHitDelay, healAction ??= HealSelf, true).SetRecyclable();
                HapticPulses(0.15f, 3);
                break;
            case 2:
                SoundManager.PlaySoundEffect("DragonFireA");
                ReturnParticle(ref skillBlueFirePoolParticle);
                skillBlueFirePoolParticle = AttachParticle(PoolOr(skillThreeParticlePoolName, FightParticles.SkillBlueFire), step?.skillBlueFireParticleTarget);
                Tweens.DelayedCall(SkillHitDelay, blueFireHitAction ??= BlueFireHit, true).SetRecyclable();
                HapticPulses(0.2f, 4);
                break;
        }
        // Frees the default-attack loop again, which then starts a fresh cooldown.
        Tweens.DelayedCall(SkillDuration, skillEndAction ??= EndSkill, true).SetRecyclable();
    }

    private static string PoolOr(string name, string fallback) => string.IsNullOrEmpty(name) ? fallback : name;

    private void FireHit()
    {
        // Runs after the delay, when the fight may be over or the dragon gone. The damage force is
        // read now, not when the skill was fired.
        if (!onFight || !this.IsAlive()) return;
        Opponent?.DecreaseLife(currentDamageForce * Balancing.skillForceMultiplier);
    }

    private void BlueFireHit()
    {
        if (!onFight || !this.IsAlive()) return;
        Opponent?.DecreaseLife(currentDamageForce * Balancing.skillThreeForceMultiplier);
    }

    private void HealSelf()
    {
        if (!onFight || !this.IsAlive()) return;
        // The cast drops the fraction: 0.25 of a maximum life of 130 is 32.5 and heals 32.
        IncreaseLife((int)(Balancing.skillHealLifePercentage * maxLife));
    }

    private void EndSkill() => isOnSkillAttack = false;

    private static void MediumPulse() => HapticManager.CallHaptic(HapticTypes.MediumImpact);

    private void HapticPulses(float every, int count)
    {
        hapticPulseAction ??= MediumPulse;
        // The first pulse comes at once and the tween's loops give the others, hence count - 1
        // below. Four pulses every 0.2 s fall at 0, 0.2, 0.4 and 0.6 s.
        hapticPulseAction();
        // The tween serves only as a timer, so its value goes to an action that does nothing.
        noProgressAction ??= static _ => { };
        // the handle is let go when the pulses end, so the tween can be reused
        hapticPulsesEnded ??= () => skillHapticTween = null;
        skillHapticTween = Tweens.Virtual(0f, 1f, every, noProgressAction).SetLoops(count - 1).SetUpdate(true).OnStepComplete(hapticPulseAction)
            .OnKill(hapticPulsesEnded).SetRecyclable();
    }

    /// <summary>Takes a hit: never below 0, and never a heal (a negative hit counts as none).</summary>
    public void DecreaseLife(int damageValue)
    {
        if (damageValue < 0) damageValue = 0;
        // The hit effect shows even when the damage is 0.
        PlaceParticle(FightParticles.Hit, currentEvolutionStep?.hitParticleTarget);
        currentLife = Math.Max(currentLife - damageValue, 0);
        var screen = ScreenFight.Instance;
        if (screen.IsAlive()) screen!.DoDecreaseLife(IsPlayerDragon, currentLife, maxLife);
    }

    public void IncreaseLife(int healValue)
    {
        if (healValue < 0) healValue = 0;
        // Healing stops at maxLife: 90 plus 20 with a maximum of 100 gives 100.
        currentLife = Math.Min(currentLife + healValue, maxLife);
        var screen = ScreenFight.Instance;
        if (screen.IsAlive()) screen!.DoIncreaseLife(IsPlayerDragon, currentLife, maxLife);
    }

    /// <summary>Sidesteps an attack: a whoosh, a puff and a quick hop to the side and back.</summary>
    public void DodgeAttack()
    {
        SoundManager.PlaySoundEffect("DragonDodge");
        PlaceParticle(FightParticles.Dodge, dodgeParticleTarget);
        var model = generalModelParent;
        if (model == null) return;
        // Killing a hop still under way runs its dodgeBackAction, which puts the model back at X
        // 0, so repeated dodges do not drift sideways.
        Tweens.Kill(model);
        dodgeBackAction ??= () =>
        {
            // The model is looked up again because a kill may come once it has been destroyed.
            // Only X is reset, leaving the height to other tweens.
            var m = generalModelParent;
            if (m.IsAlive()) m!.localPosition = new Vector3(0f, m.localPosition.Y, m.localPosition.Z);
        };
        // Two yoyo loops of 0.2 s go out to X -1 and back, 0.4 s in all.
        model.TweenLocalMoveX(-1f, 0.2f).SetLoops(2, LoopType.Yoyo).SetTarget(model).OnComplete(dodgeBackAction).OnKill(dodgeBackAction).SetRecyclable();
    }

    public void StopFight()
    {
        StopDefaultAttack();
        // Skill effects already scheduled read this flag and do nothing once it is false.
        onFight = false;
    }

    /// <summary>
    /// The companion only plays its defeat animation and stays in place; the enemy also sinks,
    /// shrinks away and reports to its build ship. onFight is left as it is, since StopFight clears
    /// it.
    /// </summary>
    public void Defeat()
    {
        StopDefaultAttack();
        skillHapticTween?.Kill();
        ReturnFightParticles();
        if (this == EnemyDragon)
        {
            PlayTrigger("Die");
            var general = generalModelParent;
            if (general != null)
            {
                Tweens.Kill(general);
                general.TweenLocalMoveY(0f, 0.4f).SetTarget(general);
                // Shrinking waits 1 s for the death animation, and the die effect appears as it
                // starts; the model is gone after about 1.3 s.
                general.TweenScale(Vector3.Zero, 0.3f).SetDelay(1f).SetTarget(general)
                    .OnStart(() => PlaceParticle(FightParticles.Die, dieParticleTarget));
            }
            var model = currentEvolutionStep?.modelParent;
            if (model != null) model.TweenLocalMove(currentEvolutionModelParentStartLocalPosition, 0.3f).SetTarget(model);
            if (buildShip != null)
            {
                buildShip.BossBeaten();
                // Let go once told, so a second Defeat does not report the same boss again.
                buildShip = null;
            }
            return;
        }
        PlayTrigger("Defeat");
    }

    public void Victory()
    {
        StopDefaultAttack();
        skillHapticTween?.Kill();
        skillHapticTween = null;
        ReturnFightParticles();
        PlayTrigger("Victory");
        var player = Player.Instance;
        if (!player.IsAlive()) return;
        var to = player!.transform.position - transform.position;
        // Height is ignored so the dragon turns on the spot without tilting up or down towards the
        // character.
        to.Y = 0f;
        // Closer than about a millimetre across the ground there is no direction to face, so the
        // present rotation stays.
        if (to.LengthSquared() < 1e-6f) return;
        transform.TweenRotate(Quat.LookRotation(to), 0.4f).SetTarget(transform);
    }

    private void ReturnFightParticles()
    {
        ReturnParticle(ref defaultAttackPoolParticle);
        ReturnParticle(ref skillFirePoolParticle);
        ReturnParticle(ref skillBlueFirePoolParticle);
        ReturnParticle(ref skillHealPoolParticle);
    }

    private static void ReturnParticle(ref PoolObject? held) => FightParticles.Return(ref held);

    /// <summary>A pooled effect held by an anchor (it follows the dragon).</summary>
    private PoolObject? AttachParticle(string poolName, Transform? anchor) => FightParticles.Attach(poolName, anchor ?? transform);

    /// <summary>A pooled effect left where the anchor is now.</summary>
    private void PlaceParticle(string poolName, Transform? anchor) => FightParticles.Place(poolName, transform, anchor);
}
