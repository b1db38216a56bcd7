/*
 * Carries an egg from pickup to birth. The status field leads the way: PickUpEgg sets OnPlayer,
 * PlaceEggInHatcher sets InHatcher and fixes the incubation dates, and from then on Update
 * refreshes the countdown until DoHatch sets isHatching. DoHatch starts two things side by side: a
 * scale tween that ends in Hatched, where the dragon is unlocked and born, and the CameraMoveOnEgg
 * routine, which gives control back to the player and destroys the egg last.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using TWSDK.Analytics;
using TWSDK.Haptic;
using TWSDK.Remote;

namespace TWSDK;

// Taken up, carried, placed in a hatcher slot, counting down on the local clock and hatching.
public partial class DragonEgg
{
    /// <summary>
    /// Both scales go on the egg's model child, not on the root, which PickUpEgg resets to one and
    /// DoHatch animates.
    /// </summary>
    public const float CarriedChildScale = 0.9f;
    public const float HatcherChildScale = 1.3f;
    public static readonly Vector3 CarriedLocalPosition = new(0f, -0.002060001f, -0.006405455f);

    private Action? hatchScaleStart, hatchScaleEnd, hapticPulse;

    /// <summary>
    /// Zero without a save; DoHatch cuts it to an int for its analytics events.
    /// </summary>
    private static float Played => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    protected override void Update()
    {
        // Stops once hatching starts, because SetRemainingTime would switch the "ready" marker
        // that DoHatch hides back on.
        if (status == EggStatus.InHatcher && !isHatching) SetRemainingTime();
    }

    private Transform? Model => transform.childCount > 0 ? transform.GetChild(0) : null;

    private void SetColliders(bool on)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.enabled = on;
    }

    /// <summary>Onto the carrying point of the character's tool; a shiny egg first asks whether the player wants it.</summary>
    public void PickUpEgg(Transform? _parent, bool instantly, bool rewardVideo)
    {
        // In real-time battle an egg not yet free to take is refused, unless it is placed in the
        // hand instantly.
        if (RemoteManager.realtimeBattle && !canBeTaken && !instantly) return;
        // Returns before anything about the egg has changed; a call with rewardVideo or instantly
        // set goes past the offer and takes it.
        if (isShinyMonster && !rewardVideo && !instantly && SpecialDropOffers.DragonOffersBuilt)
        {
            OfferShinyEgg();
            return;
        }
        // A tween still running on the root would override the pose set below. The root tweens
        // here name the transform as their target so that this call finds them.
        Tweens.Kill(transform);
        transform.localScale = Vector3.One;
        status = EggStatus.OnPlayer;
        SetColliders(false);
        if (_parent != null) transform.SetParent(_parent, false);
        transform.localRotation = Quaternion.Identity;
        var model = Model;
        // Without a parent there is no carrying point to jump to, so the egg stays in place and
        // only its model is scaled.
        if (instantly || _parent == null)
        {
            if (_parent != null) transform.localPosition = CarriedLocalPosition;
            if (model != null) model.localScale = Vector3.One * CarriedChildScale;
            return;
        }
        transform.TweenLocalJump(CarriedLocalPosition, 0.03f, 1, 0.4f).SetTarget(transform);
        if (model != null) model.TweenScale(Vector3.One * CarriedChildScale, 0.4f).SetTarget(model);
    }

    /// <summary>The shiny-egg offer, with the plate's ordinary egg made 5 units below as the alternative.</summary>
    private void OfferShinyEgg()
    {
        var screen = ScreenSpecialDropShinyEgg.Instance;
        if (!screen.IsAlive()) return;
        DragonEgg? normal = null;
        var manager = DragonManager.Instance;
        var template = manager.IsAlive() ? OrdinaryEggTemplate(manager!) : null;
        if (template != null)
        {
            // The new egg gets the same plate as the shiny one, so either choice leads back to it.
            normal = template.Instantiate(transform.parent, transform.position - new Vector3(0f, 5f, 0f), transform.rotation).GetComponent<DragonEgg>();
            if (normal != null) normal.platformSpawned = platformSpawned;
        }
        screen!.shinyEgg = this;
        screen.normalEgg = normal;
        screen.ShowScreen(true);
    }

    /// <summary>The dropping plate's egg; without a plate, the ordinary egg of the kind this shiny egg belongs to.</summary>
    private Template? OrdinaryEggTemplate(DragonManager manager)
    {
        if (platformSpawned.IsAlive() && platformSpawned!.dragonNameEggToClaim.Length > 0)
            return manager.GetEggTemplate(platformSpawned.dragonNameEggToClaim);
        var list = manager.dragonList;
        // The shiny egg's own name is looked up among the shinyEggName entries; a match without an
        // ordinary egg is passed over. If nothing matches, the offer opens with no alternative
        // egg.
        for (int i = 0; i < list.Count; i++)
            if (list[i].shinyEggName == dragonName && list[i].egg != null) return list[i].egg;
        return null;
    }

    /// <summary>Into a hatcher slot; the incubation runs from the date the slot's record was made.</summary>
    public void PlaceEggInHatcher(Transform _parent, int _hatcherIndex, bool instantly)
    {
        Tweens.Kill(transform);
        SetColliders(false);
        status = EggStatus.InHatcher;
        // Keeps the world position, so the jump below starts where the egg was carried.
        transform.SetParent(_parent, true);
        transform.localRotation = Quaternion.Identity;
        var model = Model;
        if (instantly)
        {
            transform.localPosition = Vector3.Zero;
            if (model != null) model.localScale = Vector3.One * HatcherChildScale;
        }
        else
        {
            transform.TweenLocalJump(Vector3.Zero, 1.5f, 1, 0.4f).SetTarget(transform);
            if (model != null) model.TweenScale(Vector3.One * HatcherChildScale, 0.4f).SetTarget(model);
        }
        var hatcher = _parent.GetComponentInParent<BuildHatcher>();
        var save = SaveManager.saveContainer;
        // Now is only the fallback, for a missing hatcher, save or slot record. A recorded date
        // keeps the progress of an egg that is put back into its slot later.
        DateTime start = SaveDates.Now();
        if (hatcher != null && save != null)
        {
            var eggs = save.GetEggsFromHatcher(save.GetHatcher(hatcher.FirstName));
            if (eggs != null && _hatcherIndex >= 0 && _hatcherIndex < eggs.Count && eggs[_hatcherIndex].eggInfo != null)
                start = SaveDates.ToLocal(eggs[_hatcherIndex].eggInfo!.incubationStartDate);
        }
        incubationStartDate = start;
        // With a duration of 600 s and a record made 200 s ago, 400 s remain and the gauge starts
        // at one third.
        incubationEndDate = start.AddSeconds(hatchingDuration);
        SetRemainingTime();
    }

    /// <summary>Whether the incubation is over on the local clock.</summary>
    public bool IsReadyToHatch => status == EggStatus.InHatcher && SaveDates.Now() >= incubationEndDate;

    /// <summary>The countdown over the egg, or its "ready" marker once the time is up.</summary>
    public void SetRemainingTime()
    {
        var now = SaveDates.Now();
        if (now < incubationEndDate)
        {
            if (remainingTimeParent != null && !remainingTimeParent.activeSelf) remainingTimeParent.SetActive(true);
            if (canHatchParent != null && canHatchParent.activeSelf) canHatchParent.SetActive(false);
            double span = (incubationEndDate - incubationStartDate).TotalSeconds;
            // A span of zero cannot be divided by, so the gauge shows full.
            if (remainingTimeProgressionGauge != null)
                remainingTimeProgressionGauge.fillAmount = span > 0 ? (float)((now - incubationStartDate).TotalSeconds / span) : 1f;
            if (remainingTimeText != null)
            {
                double left = (incubationEndDate - now).TotalSeconds;
                // Runs every frame, but the text is rebuilt only when the rounded second changes:
                // 12.5 and 13.4 both give 13.
                long whole = (long)Math.Round(left, MidpointRounding.AwayFromZero);
                if (whole != shownSeconds)
                {
                    shownSeconds = whole;
                    remainingTimeText.text = UIHatcherSlot.FormatRemaining(left);
                }
            }
            return;
        }
        // The swap happens once; on later frames the marker is already active and nothing is
        // touched.
        if (canHatchParent != null && !canHatchParent.activeSelf)
        {
            if (remainingTimeParent != null) remainingTimeParent.SetActive(false);
            canHatchParent.SetActive(true);
        }
    }

    /// <summary>
    /// The rounded time left is never negative while counting down, so -1 makes the first pass
    /// write the text.
    /// </summary>
    private long shownSeconds = -1;

    /// <summary>Hatches: the camera comes close, the egg shakes and bursts, and the dragon is born on it.</summary>
    public void DoHatch()
    {
        // Only a repeated call is stopped here. The date is not checked, so a caller asks
        // IsReadyToHatch first.
        if (isHatching) return;
        string ev = string.Format(CultureInfo.InvariantCulture, "EggHatching{0}", dragonName);
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Dragon", ev, (int)Played);
        AnalyticsManager.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Dragon:{0}EggHatching", dragonName), (int)Played);
        isHatching = true;
        if (remainingTimeParent != null) remainingTimeParent.SetActive(false);
        if (canHatchParent != null) canHatchParent.SetActive(false);
        StartRoutine(CameraMoveOnEgg());
        if (animator != null && animator.HasParameter("Shake")) animator.SetTrigger("Shake");
        hapticPulse ??= static () => HapticManager.CallHaptic(HapticTypes.Selection);
        // Seven pulses, from 0 to 1.2 s, end before the egg starts to swell at 1.5 s.
        for (int i = 0; i < 7; i++) Tweens.DelayedCall(0.2f * i, hapticPulse, true);
        hatchScaleStart ??= () => { if (animator != null) animator.enabled = false; };
        hatchScaleEnd ??= Hatched;
        // Hatched therefore runs about 1.8 s in, while the camera is holding its close view.
        transform.TweenScale(Vector3.One * 1.2f, 0.3f).SetDelay(1.5f).SetTarget(transform).OnStart(hatchScaleStart).OnComplete(hatchScaleEnd);
    }

    private void Hatched()
    {
        // The tween may complete after the egg has been destroyed.
        if (!this.IsAlive()) return;
        var pool = PoolManager.Instance;
        var particle = pool.IsAlive() ? pool!.GetFromPool("EggHatching") : null;
        var save = SaveManager.saveContainer;
        save?.DoUnlockDragon(dragonName);
        HapticManager.CallHaptic(HapticTypes.MediumImpact);
        var manager = DragonManager.Instance;
        if (manager.IsAlive())
        {
            // No save also reads as no companion. The first dragon hatched thus becomes the
            // companion, and is made so before it is born.
            bool noCompanion = string.IsNullOrEmpty(save?.dragonProgression.currentDragonName);
            if (RemoteManager.realtimeBattle)
            {
                if (noCompanion) manager!.SetCurrentPlayerRealtimeDragon(dragonName);
                manager!.GetRealtimeDragonUnlocked(dragonName)?.DoBorn(this);
            }
            else
            {
                if (noCompanion) manager!.SetCurrentPlayerDragon(dragonName);
                manager!.GetDragonUnlocked(dragonName, true)?.DoBorn(this);
            }
        }
        if (particle != null) particle.transform.position = transform.position + Vector3.UnitY;
        // Only shrinks the egg out of sight: the object must last until CameraMoveOnEgg, which
        // runs on it, has returned control to the player.
        transform.TweenScale(Vector3.Zero, 0.3f).SetTarget(transform);
    }

    /// <summary>
    /// Takes about 1.7 s to close in, 1.5 s to hold and 0.8 s to return, 4 s in all. Hatched and
    /// its shrinking are over by about 2.1 s, so the egg is destroyed well after them; the 3.5 s
    /// wait used without a camera keeps that order too.
    /// </summary>
    private IEnumerator CameraMoveOnEgg()
    {
        var player = Player.Instance;
        var cam = GameCameraController.Instance;
        if (player.IsAlive()) player!.SetModeVoid();
        if (cam.IsAlive())
        {
            var camera = cam!;
            camera.target = null;
            var offset = camera.defaultPositionOffset;
            var target = transform.position + offset + Vector3.UnitY * 2f - Vector3.Normalize(offset) * 12f;
            for (float t = 0f; t < 1f;)
            {
                t += Time.deltaTime * 0.6f;
                // Blends from the camera's present position, not from a fixed start, so it nears
                // the target faster than t grows; the last pass has t at 1 and lands exactly on
                // it.
                camera.transform.position = Vector3.Lerp(camera.transform.position, target, Mathf.Clamp01(t));
                yield return null;
            }
            for (float w = 0f; w < 1.5f; w += Time.deltaTime) yield return null;
            for (float t = 0f; t < 1f;)
            {
                t += Time.deltaTime * 1.2f;
                // Worked out anew each frame from where the player is; if the player is gone, the
                // camera heads for the world origin plus the offset.
                var home = (player.IsAlive() ? player!.transform.position : Vector3.Zero) + offset;
                camera.transform.position = Vector3.Lerp(camera.transform.position, home, Mathf.Clamp01(t));
                yield return null;
            }
            if (player.IsAlive()) camera.target = player!.transform;
        }
        else for (float w = 0f; w < 3.5f; w += Time.deltaTime) yield return null;
        if (player.IsAlive()) player!.SetModeMove();
        Destroy(gameObject);
    }
}
