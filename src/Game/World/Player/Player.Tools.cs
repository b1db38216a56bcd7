/*
 * Runs the character's tools and pick-up rewards: which tool model is held, when it swings, timed
 * trials, the golden look and the shockwave. currentWeaponIndex selects the model, and ShowWeapon
 * makes the matching animator the one that receives the swing and shockwave cues. A trial
 * overrides the saved tool without saving anything, and its routine ends by calling SetWeapon to
 * bring the saved one back. DoStroke arms a cooldown that the per-frame Update counts down before
 * another swing may start. The shockwave takes control away at once and gives it back from a
 * delayed call.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK.Haptic;

namespace TWSDK;

public sealed partial class Player
{
    /// <summary>
    /// These are positions in the weapons array, so the models must be stored with scissors in slot
    /// 1 and sickles in slot 2.
    /// </summary>
    public const int TrialScissorsIndex = 1;
    public const int TrialSicklesIndex = 2;

    /// <summary>The held tool, or null when the character has no tool models.</summary>
    public Weapons? CurrentWeapon =>
        currentWeaponIndex >= 0 && currentWeaponIndex < weapons.Length ? weapons[currentWeaponIndex] : null;

    // ---- tool selection ------------------------------------------------------------------------

    /// <summary>Holds the saved tool; a saved index that names no tool model holds the first one.</summary>
    public void SetWeapon()
    {
        tryingWeapon = false;
        int saved = Progress?.currentWeaponEquiped ?? 0;
        // With 3 models, a saved 2 is kept, while 3 or -1 becomes 0. With no models the index is
        // still 0, which ShowWeapon and CurrentWeapon both reject by their own range checks.
        currentWeaponIndex = saved >= 0 && saved < weapons.Length ? saved : 0;
        ShowWeapon(currentWeaponIndex);
    }

    private void ShowWeapon(int index)
    {
        // Hiding the whole set first means the previously held model need not be known, and at
        // most one stays active.
        for (int i = 0; i < weapons.Length; i++)
            if (weapons[i].manWeaponObject.IsAlive()) weapons[i].manWeaponObject!.SetActive(false);
        // An index outside the array leaves the models hidden and the animator as it was.
        if (index < 0 || index >= weapons.Length) return;
        var w = weapons[index];
        if (w.manWeaponObject.IsAlive()) w.manWeaponObject!.SetActive(true);
        animator = w.animator;
    }

    /// <summary>
    /// currentForce is a copy, so call this again after a change to what the balancing computes it
    /// from.
    /// </summary>
    public void SetUpgrade() => currentForce = Balancing.GetStatPlayerCurrentForce(false);

    // ---- the swing -----------------------------------------------------------------------------

    public void DoStroke()
    {
        // Starts a swing only when control is given and the last cooldown has run out. A call at
        // any other time falls through and ends a swing still in progress.
        if (IsInMoveMode && canStroke)
        {
            canStroke = false;
            animator?.SetBool("isFighting", true);
            // Update subtracts frame time from this and sets canStroke again at zero or below: a
            // delay of 0.5 blocks new swings for about half a second. With no tool the delay is 0,
            // so the next Update re-arms the swing.
            strokeCooldown = CurrentWeapon?.attackDelay ?? 0f;
            return;
        }
        if (animator != null && animator.GetBool("isFighting")) StopStroke();
    }

    public void StopStroke() => animator?.SetBool("isFighting", false);

    /// <summary>The character's blade met a tuft.</summary>
    public void HitGrass(Collider grass) => grass.GetComponentInParent<GrassResource>()?.HitByPlayer();

    public void PickUpResource(long amount, ResourceManager.eResourceType type)
    {
        if (type == ResourceManager.eResourceType.grass) grassResourceComboController?.PopUp(amount);
    }

    // ---- golden tool ---------------------------------------------------------------------------

    /// <summary>The golden tool, held for the whole game.</summary>
    public void SetGoldenToolNoDuration()
    {
        // A countdown left running could still act on the golden tool later, so it is stopped and
        // its handle cleared first.
        if (goldenToolCooldownCoroutine != null)
        {
            StopRoutine(goldenToolCooldownCoroutine);
            goldenToolCooldownCoroutine = null;
        }
        ScreenHUDLow.Instance?.ShowCooldownRewardedGoldenTool(false);
        withTheGoldenTool = true;
        isOnFreeGoldenTool = false;
        // The flags above are already set, so a missing material costs only the new colour.
        if (goldenToolMaterial == null) return;
        // Models not held now are painted too, so a later tool switch needs no repainting.
        for (int i = 0; i < weapons.Length; i++)
        {
            var renderers = weapons[i].manWeaponRenderers;
            for (int r = 0; r < renderers.Length; r++)
                if (renderers[r].IsAlive()) renderers[r].material = goldenToolMaterial;
        }
    }

    // ---- trial tools ---------------------------------------------------------------------------

    /// <summary>Holds a trial tool (1 scissors, 2 sickles) for the tuning table's trial time; a new trial replaces a running one.</summary>
    public void TryWeapon(int index)
    {
        // A bad index is dropped before anything changes, so a running trial goes on.
        if (index < 0 || index >= weapons.Length) return;
        currentWeaponIndex = index;
        ShowWeapon(index);
        // The old routine must stop before the new one starts, or its end would call SetWeapon and
        // cut the new trial short.
        if (tryWeaponCooldownCoroutine != null) StopRoutine(tryWeaponCooldownCoroutine);
        tryWeaponCooldownCoroutine = StartRoutine(TryWeaponCooldown(index));
    }

    private IEnumerator TryWeaponCooldown(int index)
    {
        // Showing one timer also hides the other, because a replaced trial is stopped before it
        // can hide its own.
        if (index == TrialSicklesIndex)
        {
            ScreenHUDLow.Instance?.ShowCooldownRewardedTryWeaponSickles(true);
            ScreenHUDLow.Instance?.ShowCooldownRewardedTryWeaponScissors(false);
        }
        else if (index == TrialScissorsIndex)
        {
            ScreenHUDLow.Instance?.ShowCooldownRewardedTryWeaponScissors(true);
            ScreenHUDLow.Instance?.ShowCooldownRewardedTryWeaponSickles(false);
        }
        tryingWeapon = true;
        float t = 0f;
        float duration = Balancing.tryWeaponDuration;
        while (t < duration)
        {
            t += Time.deltaTime;
            // Published every frame for readers outside the routine. With a duration of 30 and 12
            // seconds elapsed it holds 18.
            tryWeaponRemaingTime = duration - t;
            RefreshUpgradeScreen();
            SetTrialTimer(index, duration - t);
            yield return null;
        }
        ShowTrialTimer(index, false);
        tryWeaponCooldownCoroutine = null;
        // Clears tryingWeapon and restores the saved tool, so it comes before the refresh, which
        // then runs on the settled state.
        SetWeapon();
        RefreshUpgradeScreen();
    }

    /// <summary>The tool upgrade screen, when displayed, shows the tool's state again.</summary>
    private static void RefreshUpgradeScreen()
    {
        var screen = ScreenUpgrade.Instance;
        if (screen.IsAlive() && screen!.isDisplayed) screen.UpdateInfoOnScreen();
    }

    private static void SetTrialTimer(int index, float seconds)
    {
        if (index == TrialSicklesIndex) ScreenHUDLow.Instance?.SetCooldownRewardedTryWeaponSickles(seconds);
        else if (index == TrialScissorsIndex) ScreenHUDLow.Instance?.SetCooldownRewardedTryWeaponScissors(seconds);
    }

    private static void ShowTrialTimer(int index, bool show)
    {
        if (index == TrialSicklesIndex) ScreenHUDLow.Instance?.ShowCooldownRewardedTryWeaponSickles(show);
        else if (index == TrialScissorsIndex) ScreenHUDLow.Instance?.ShowCooldownRewardedTryWeaponScissors(show);
    }

    // ---- special items -------------------------------------------------------------------------

    /// <summary>Hands over a special item picked up in the grass, once its offer screen closes.</summary>
    public void PickUpSpecialItem(string name, bool hasSeenVideo)
    {
        // Timed rewards are granted only after the video, whereas the bags pay either way. An
        // unknown name grants nothing but still clears the current drop below.
        switch (name)
        {
            case "GrassMultiplier":
                if (hasSeenVideo) ResourceManager.Instance?.SetGrassMultiplier();
                break;
            case "Fever":
                if (hasSeenVideo) SetRewardedFever();
                break;
            case "TryWeaponSickles":
                if (hasSeenVideo) TryWeapon(TrialSicklesIndex);
                break;
            case "TryWeaponScissors":
                if (hasSeenVideo) TryWeapon(TrialScissorsIndex);
                break;
            case "CoinBag":
            {
                long amount = ScreenSpecialDropCoinBag.Instance?.coinOnReward ?? 0;
                // The video doubles the bag: 50 coins become 100. Without the offer screen the
                // amount is 0.
                ResourceManager.Instance?.IncreaseResources(ResourceManager.eResourceType.coin, hasSeenVideo ? amount * 2 : amount, false, false);
                break;
            }
            case "DiamondBag":
            {
                long amount = ScreenSpecialDropDiamondBag.Instance?.diamondOnReward ?? 0;
                ResourceManager.Instance?.IncreaseResources(ResourceManager.eResourceType.diamond, hasSeenVideo ? amount * 2 : amount, false, false);
                break;
            }
        }
        currentResourceDrop = null;
    }

    // ---- shockwave -----------------------------------------------------------------------------

    /// <summary>Seconds from the shockwave's start to its blast (real time).</summary>
    public const float ShockwaveBlastDelay = 0.6f;

    /// <summary>The character's part of the shockwave: the pose, the burst and the camera shake. The HUD pays and cuts.</summary>
    public void SetShockwaveEffect()
    {
        var balancing = Balancing;
        if (EngineObjectExtensions.IsAlive(shockwaveParticle))
        {
            shockwaveParticle!.startLifetime = balancing.shockwaveTime;
            var pt = shockwaveParticle.transform;
            // Moved out from under the character so the burst stays where it began. Scale and
            // position are set afterwards because keeping the world pose rewrites the local
            // values.
            pt.SetParent(transform.parent, true);
            // The scale is a diameter: a radius of 3 gives 6.
            pt.localScale = Vector3.One * (2f * balancing.shockwaveRadius);
            pt.position = transform.position + new Vector3(0f, 0.25f, 0f);
        }
        animator?.SetTrigger("power");
        SetLayerWeight(1, 0f);
        // Leaves DoAction in place, so ShockwaveBlast can tell this pause from a SetModeVoid made
        // during the delay.
        canMove = false;
        Tweens.DelayedCall(ShockwaveBlastDelay, ShockwaveBlast, realTime: true);
    }

    private void ShockwaveBlast()
    {
        // The character may have been destroyed during the delay.
        if (!this.IsAlive()) return;
        SoundManager.PlaySoundEffect("Shockwave");
        var cam = Camera.main;
        if (cam.IsAlive())
        {
            var ct = cam!.transform;
            // Ends tweens still moving the camera, then returns it to its local origin so the
            // shake starts from there.
            Tweens.Kill(ct);
            ct.localPosition = Vector3.Zero;
            // a wave shorter than the shake's lead-in shakes not at all, never for a negative time
            float shake = Balancing.shockwaveTime - 2f;
            if (shake > 0f) ct.TweenShakePosition(shake, 0.3f, 10, 90f, true);
        }
        shockwaveParticle?.Play();
        // control comes back only if nothing else froze the character meanwhile
        if (DoAction != null) canMove = true;
        // Undoes the zero weight set at the start, even when control is not handed back.
        SetLayerWeight(1, 1f);
        HapticManager.CallHaptic(HapticTypes.MediumImpact);
    }

    private void SetLayerWeight(int layer, float weight)
    {
        // Layers count from 0, so layer 1 needs a layerCount of at least 2; a controller with
        // fewer is left alone.
        if (animator != null && layer < animator.layerCount) animator.SetLayerWeight(layer, weight);
    }
}
