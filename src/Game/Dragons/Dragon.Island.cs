/*
 * Drives a dragon from frame to frame outside a fight and takes it through rest and birth. Update
 * picks one course from shared state: follow the player as PlayerDragon, run to restPosition, head
 * for targetOnRanch, or stay put; LateUpdate then fetches a straggler and sets the dragon on the
 * ground. GoToRanchForRest chooses the resting place, Update notices the arrival and calls
 * StartRest, and EndRest restores life and passes the dragon on as companion or to the ranch.
 * DoBorn and EndBorn frame the birth, two seconds apart. Both frame methods move the dragon only
 * while doAction is set.
 */
using System.Numerics;
using Engine;
using TWSDK.Haptic;
using TWSDK.Remote;

namespace TWSDK;

// Life on the island outside a fight: the companion follows the character, the others wander on the
// ranch, a knocked-out dragon walks to a rest place and lies down, and every dragon keeps to the ground.
public partial class Dragon
{
    /// <summary>The ground layer the height snap tests against.</summary>
    public const int GroundLayer = 8;
    /// <summary>
    /// Compared with FlatDistance, which ignores height, so a rest point above or below the dragon
    /// still counts as reached.
    /// </summary>
    public const float RestArrivalDistance = 0.2f;
    /// <summary>The flying height used for "OrangeDragon" when none was remembered yet.</summary>
    public const float OrangeDragonFlyingHeight = 0.8f;

    /// <summary>
    /// Created on first use and then kept, so repeated rests don't allocate a new delegate each
    /// time.
    /// </summary>
    private Action? restDressingAction, bornEndAction;
    /// <summary>
    /// Set by DoBorn and cleared by EndBorn; UpdateLevelText keeps the level hidden in between.
    /// </summary>
    private bool isBeingBorn;

    protected override void Start()
    {
        if (agent != null) agent.speed = walkingSpeed;
        // guards, opponents and dragons lying down were set up before their first frame: leave them
        if (agent != null && agent.enabled && !isResting && !isEnemyOnWorld) doAction = true;
        durationChangeTargetOnRanch = Rng.Range(5f, 10f);
        // Remembers the normal face before ApplyRestDressing swaps it, so that EndRest can put it
        // back. StartRest makes the same check, since it can run before this method.
        if (faceMeshRenderer != null && defaultFaceMaterial == null) defaultFaceMaterial = faceMeshRenderer.material;
        if (healingParent != null) healingParent.SetActive(RemoteManager.newOnboarding && isResting);
        // Zero means that no height is remembered yet; one that was stored earlier is kept.
        if (generalModelParent != null && generalModelParentStartLocalPositionY == 0f)
            generalModelParentStartLocalPositionY = generalModelParent.localPosition.Y;
        // Without this the first Update would measure from an unset position and take the gap for
        // a step.
        lastPositionAgent = transform.position;
    }

    protected override void OnDestroy()
    {
        // Gives back the glow that SetBossEnemyWorld took. The particle or the pool may already be
        // gone when a scene closes, hence both checks.
        var pool = PoolManager.Instance;
        if (bossPoolParticle.IsAlive() && pool.IsAlive()) pool!.SendBackToPool(bossPoolParticle!);
        bossPoolParticle = null;
    }

    /// <summary>
    /// Null when there is no live player; callers test for that with a pattern and skip their step.
    /// </summary>
    private static Vector3? PlayerPosition
    {
        get
        {
            var player = Player.Instance;
            return player.IsAlive() ? player!.transform.position : null;
        }
    }

    protected override void Update()
    {
        // a guard keeps to its waiting point; only its model patrols
        if (isEnemyOnWorld && !onFight && enemyOnWorldTarget != null && transform.parent == enemyOnWorldTarget)
            transform.localPosition = Vector3.Zero;

        float dt = Time.deltaTime;
        // Handled ahead of the doAction exit below, so the rest countdown and the level text go on
        // for a dragon that isn't moving.
        if (isResting) UpdateRest(dt);
        else if (!isEnemyOnWorld) UpdateLevelText();

        if (!doAction || agent == null || !agent.isActiveAndEnabled) return;
        var pos = transform.position;
        // Judged by the distance really covered since the last frame, so a dragon that is blocked
        // doesn't play its walk.
        isWalking = Vector3.Distance(lastPositionAgent, pos) > 0.01f;
        lastPositionAgent = pos;
        SetMoveAnimation();

        if (!agent.isOnNavMesh)
        {
            // knocked off the surface: nudge the agent and, after a second in all, put it on the character
            cooldownDebugOnNavMesh += dt;
            agent.enabled = false;
            agent.enabled = true;
            if (cooldownDebugOnNavMesh > 1f && PlayerPosition is { } back)
            {
                agent.Warp(back);
                transform.position = back;
                cooldownDebugOnNavMesh = 0f;
            }
            return;
        }

        if (PlayerDragon == this && !isResting && !goToRestPosition)
        {
            if (PlayerPosition is not { } target) return;
            // an upgrade may have grown it into a bigger stage
            agent.stoppingDistance = CompanionKeepDistance;
            agent.SetDestination(target);
            if (!onFight)
            {
                float d = Vector3.Distance(pos, target);
                // Two limits keep the gait from flickering. If distanceToRunning were 6, running
                // would start beyond 6 and stop below 3; in between the dragon keeps the gait it
                // has.
                if (d > distanceToRunning) isRunning = true;
                else if (d < distanceToRunning * 0.5f) isRunning = false;
            }
            agent.speed = isRunning ? runningSpeed : walkingSpeed;
        }
        else if (goToRestPosition)
        {
            isRunning = true;
            agent.speed = runningSpeed;
            agent.SetDestination(restPosition);
            // goToRestPosition stays set during the rest; EndRest is where it is cleared.
            if (FlatDistance(pos, restPosition) < RestArrivalDistance) StartRest(true);
        }
        else if (targetOnRanch == null)
        {
            // hurt with no ranch point to go to (no ranch in this world): it lies down where it stands
            if (currentLife < maxLife && !onFight) StartRest(false);
        }
        else if (StandAsideFromFight())
        {
            // waits out the fight on the plate behind it
        }
        else
        {
            agent.SetDestination(targetOnRanch.position);
            // Life decides what the ranch target means: a place to stroll to at half speed for a
            // healthy dragon, the place to lie down for a hurt one.
            if (currentLife == maxLife)
            {
                isRunning = false;
                agent.speed = walkingSpeed * 0.5f;
                timerChangeTargetOnRanch += dt;
                // The target changes by time, whether or not the dragon has reached it. Without a
                // built ranch it keeps the old one.
                if (timerChangeTargetOnRanch > durationChangeTargetOnRanch)
                {
                    timerChangeTargetOnRanch = 0f;
                    durationChangeTargetOnRanch = Rng.Range(5f, 10f);
                    if (BuildDragonRanch.Built is { } ranch)
                    {
                        targetOnRanch = ranch.GetDragonMovementTargetOnRanch(this);
                        KeepDistanceFromTarget();
                    }
                }
            }
            else
            {
                isRunning = true;
                agent.speed = runningSpeed;
                if (FlatDistance(pos, targetOnRanch.position) < RestArrivalDistance) StartRest(true);
            }
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float x = a.X - b.X, z = a.Z - b.Z;
        return MathF.Sqrt(x * x + z * z);
    }

    private void SetMoveAnimation()
    {
        var animator = currentEvolutionStep?.animator;
        if (animator == null) return;
        // Each parameter is looked up first because not every model's animator has it.
        if (animator.HasParameter("isWalking")) animator.SetBool("isWalking", isWalking);
        if (animator.HasParameter("isRunning")) animator.SetBool("isRunning", isRunning);
    }

    private void UpdateRest(float dt)
    {
        // In the new onboarding time doesn't heal: the panel is only held at its tilt, and this
        // method neither raises life nor ends the rest.
        if (RemoteManager.newOnboarding)
        {
            if (healingParent != null) healingParent.transform.rotation = Quat.Euler(30f, 0f, 0f);
            return;
        }
        dragonRestTimeRemaining -= dt;
        float perPoint = Balancing.secondsToRestOnePointOfLife;
        // Both values are divisors below. With either at zero or less there is nothing to count
        // down, so the dragon gets up at once.
        if (maxLife <= 0 || perPoint <= 0f)
        {
            EndRest(false);
            return;
        }
        // Turns the time left into missing life. With maxLife 100, 2 seconds a point and 50
        // seconds left, 50 / 2 / 100 = 0.25 is missing and life is 75. The cast rounds down, so
        // the last point comes only as the time runs out.
        currentLife = (int)(maxLife * Mathf.Clamp01(1f - dragonRestTimeRemaining / perPoint / maxLife));
        if (currentLife >= maxLife) EndRest(false);
    }

    private void UpdateLevelText()
    {
        var text = playerDragonLevelText;
        if (text == null) return;
        if (isBeingBorn)
        {
            text.gameObject.SetActive(false);
            return;
        }
        text.transform.localRotation = Quat.Euler(30f, 0f, 0f);
        // Only dragons other than the companion fade with distance; the companion's text keeps the
        // colour it has.
        if (PlayerDragon == this || PlayerPosition is not { } player) return;
        // Fully opaque up to 5 units from the player, half at 5.5 and invisible from 6.
        float a = Mathf.Clamp01(6f - Vector3.Distance(transform.position, player));
        text.color = new Color(1f, 1f, 1f, a);
        text.background = new Color(0f, 0f, 0f, 0.35f * a);
    }

    private void StepAsideFromPlayer()
    {
        if (PlayerPosition is { } player) CharacterSide.StepAside(transform, agent, player, CompanionKeepDistance);
    }

    /// <summary>How far this dragon stops from the character as the companion, by the size of its stage.</summary>
    public float CompanionKeepDistance => CharacterSide.KeepDistance(currentEvolutionStep);

    protected override void LateUpdate()
    {
        // Taken before the teleport and the ground snap, and also for a dragon that isn't acting.
        // FaceFlight measures its steps from the same field.
        lastPosition = transform.position;
        if (!doAction) return;
        if (isFollowingThePlayer && !onFight && !isEnemyOnWorld && PlayerPosition is { } player
            && Vector3.Distance(transform.position, player) > distanceToTeleport)
        {
            var to = player + new Vector3(1f, 0f, 0f);
            // The agent is warped along with the transform so that the two agree on where the
            // dragon is.
            if (agent != null && agent.enabled) agent.Warp(to);
            transform.position = to;
        }
        // Read again, because the teleport may just have moved it. The ray starts 10 units up and
        // is 50 long, so it finds ground from 10 above to 40 below the dragon; without a hit the
        // height stays as it is.
        var p = transform.position;
        if (Physics.Raycast(p + new Vector3(0f, 10f, 0f), new Vector3(0f, -1f, 0f), out var hit, 50f, 1 << GroundLayer, QueryTriggerInteraction.Ignore))
            transform.position = new Vector3(p.X, hit.point.Y, p.Z);
    }

    // ---- knocked out, resting and healed ----------------------------------------------------

    /// <summary>
    /// A knocked-out dragon goes to rest: beside the plate the character came from (new onboarding) or
    /// on a ranch rest point (old onboarding; the onboarding's own point, placed at once, when <paramref name="isInTuto"/>).
    /// </summary>
    public void GoToRanchForRest(bool isInTuto)
    {
        var balancing = Balancing;
        if (PlayerDragon == this)
        {
            // Cleared before the save and the level refresh, so that both already see no
            // companion, and so that Update leaves its follow branch.
            PlayerDragon = null;
            var save = SaveManager.saveContainer;
            if (save != null) save.dragonProgression.currentDragonName = "";
            SaveManager.Save(true);
            var level = Level.Instance;
            if (level.IsAlive()) level!.SetPlatformWorldEnemyDragonInfo();
            dragonRestTimeRemaining = balancing.GetSecondsToRest(0, maxLife);
            currentLife = 0;
        }
        Active(true);
        // The companion's keep distance would otherwise stop the agent short of the rest place,
        // and the arrival test at 0.2 might never pass.
        if (agent != null) agent.stoppingDistance = 0f;
        timerChangeTargetOnRanch = 0f;
        durationChangeTargetOnRanch = Rng.Range(5f, 10f);
        isRunning = false;

        if (RemoteManager.newOnboarding)
        {
            restPosition = RestPositionBesidePlate();
            goToRestPosition = true;
        }
        else
        {
            var ranch = BuildDragonRanch.Instance;
            targetOnRanch = ranch.IsAlive() ? ranch!.GetDragonRestTargetOnRanch(isInTuto) : null;
            if (targetOnRanch == null)
            {
                // no ranch in this level: lie down where it stands
                restPosition = transform.position;
                // The goal is the dragon's own position, so Update's arrival test passes without a
                // walk and starts the rest.
                goToRestPosition = true;
            }
            else if (isInTuto)
            {
                // Already on the point, a hurt dragon meets the arrival test in Update's ranch
                // branch and lies down there. Outside the onboarding it has to run to the point
                // first.
                if (agent != null) agent.Warp(targetOnRanch.position);
                transform.position = targetOnRanch.position;
            }
        }
        HideLevelText();
    }

    /// <summary>
    /// Beside the plate the character left, toward the plate it is on (2 units, 4 on a wide plate, none on
    /// a hexagon). Right after a start or a reset there is no previous plate: beside the current one.
    /// </summary>
    private Vector3 RestPositionBesidePlate()
    {
        var player = Player.Instance;
        var last = player.IsAlive() ? player!.lastPlatform : null;
        var current = player.IsAlive() ? player!.currentPlatform : null;
        // The ?? operator below tests only for null, so a plate that is no longer alive has to be
        // turned into null first.
        if (!last.IsAlive()) last = null;
        if (!current.IsAlive()) current = null;
        var level = Level.Instance;
        var plate = last ?? current ?? (level.IsAlive() ? level!.fightingPlatform : null);
        if (plate == null)
        {
            var here = transform.position;
            return new Vector3(here.X, 0.25f, here.Z);
        }
        var at = plate.transform.position;
        // When last and current are the same plate, or one of them has no coordinates, neither
        // shift applies and the dragon rests at the plate's own position.
        if (last != null && current != null && last != current && last.platformType != Platform.ePlatformType.hexagon
            && last.positionCoordonates.Count > 0 && current.positionCoordonates.Count > 0)
        {
            float s = last.platformType == Platform.ePlatformType._2x0 ? 4f : 2f;
            var l = last.positionCoordonates[0];
            var c = current.positionCoordonates[0];
            // Compares the first grid coordinate of each plate, X before Y, with grid Y mapped to
            // world Z. From (0, 0) to (1, 0) the rest place moves by +2 on X, or by +4 from a _2x0
            // plate.
            if (l.X > c.X) at.X -= s;
            else if (l.X < c.X) at.X += s;
            else if (l.Y > c.Y) at.Z -= s;
            else if (l.Y < c.Y) at.Z += s;
        }
        else if (last == null)
        {
            // beside the plate, off its middle where the fight stood
            at += new Vector3(-1.6f, 0f, -1.6f);
        }
        at.Y = 0.25f;
        return at;
    }

    /// <summary>
    /// Hides by alpha and leaves the object active. UpdateLevelText isn't called during a rest, so
    /// the text stays hidden until the dragon is up.
    /// </summary>
    private void HideLevelText()
    {
        if (playerDragonLevelText == null) return;
        playerDragonLevelText.color = new Color(1f, 1f, 1f, 0f);
        playerDragonLevelText.background = new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>Lies down: the heal panel (new onboarding) or the rest gauge (old onboarding) shows over it.</summary>
    public void StartRest(bool _animated)
    {
        isResting = true;
        // Worked out from the life that is left, and needed before HealPrice below, which reads
        // it.
        dragonRestTimeRemaining = Balancing.GetSecondsToRest(currentLife, maxLife);
        if (RemoteManager.newOnboarding && healingParent != null)
        {
            var panel = healingParent.transform;
            Tweens.Kill(panel);
            healingParent.SetActive(true);
            panel.localScale = Vector3.One * 0.4f;
            panel.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetTarget(panel);
            currentHealingPrice = HealPrice();
            if (healingPriceText != null) healingPriceText.text = UnitPrefix.SetMetricPrefix(currentHealingPrice) + DragonHealingTrigger.GrassSprite;
        }
        Active(false);
        var animator = currentEvolutionStep?.animator;
        if (animator != null && animator.HasParameter("Rest")) animator.SetBool("Rest", true);
        if (faceMeshRenderer != null && defaultFaceMaterial == null) defaultFaceMaterial = faceMeshRenderer.material;

        var model = generalModelParent;
        restDressingAction ??= ApplyRestDressing;
        if (model != null && _animated)
        {
            Tweens.Kill(model);
            // The rest face and particle wait until the model has sunk to the ground; without
            // animation they are applied at once.
            model.TweenLocalMove(Vector3.Zero, 0.8f).SetEase(Ease.InBack).SetTarget(model).OnComplete(restDressingAction);
        }
        else
        {
            if (model != null) model.localPosition = Vector3.Zero;
            restDressingAction();
        }
        HideLevelText();
    }

    /// <summary>The grass price of healing this dragon now.</summary>
    public long HealPrice()
    {
        // Without a live level the price is taken for level index 0.
        int levelIndex = Level.Instance.IsAlive() ? Level.Instance!.levelIndex : 0;
        return Balancing.GetHealPrice(levelIndex, dragonName, maxLife, dragonRestTimeRemaining);
    }

    private void ApplyRestDressing()
    {
        // Can run from a tween's completion, when the dragon may be gone or up again; a dragon on
        // its feet would then keep the rest face and particle.
        if (!this.IsAlive() || !isResting) return;
        if (faceMeshRenderer != null && restFaceMaterial != null) faceMeshRenderer.material = restFaceMaterial;
        // Hands back a particle from an earlier rest before the field is overwritten, or the
        // reference to it would be lost.
        ReturnRestParticle();
        restPoolParticle = FightParticles.Attach(DragonParticles.Rest, currentEvolutionStep?.restParticleTarget ?? transform);
        if (!RemoteManager.newOnboarding && restProgression != null) restProgression.gameObject.SetActive(true);
    }

    private void ReturnRestParticle()
    {
        var p = restPoolParticle;
        // Cleared first, so a second call finds nothing to return. A particle whose object is
        // inactive isn't sent to the pool.
        restPoolParticle = null;
        var pool = PoolManager.Instance;
        if (p.IsAlive() && p!.gameObject.activeSelf && pool.IsAlive()) pool!.SendBackToPool(p);
    }

    /// <summary>Gets up healed; it becomes the companion again when it was the last one and there is none.</summary>
    public void EndRest(bool _healingWithDragonScreen)
    {
        // Both flags fall before the dragon is handed on below, or Update would treat it as still
        // resting or on its way to rest.
        isResting = false;
        goToRestPosition = false;
        if (_healingWithDragonScreen && healingParent != null)
        {
            Tweens.Kill(healingParent.transform);
            healingParent.SetActive(false);
        }
        ReturnRestParticle();
        if (restProgression != null) restProgression.gameObject.SetActive(false);
        var animator = currentEvolutionStep?.animator;
        if (animator != null && animator.HasParameter("Rest")) animator.SetBool("Rest", false);
        var model = generalModelParent;
        if (model != null)
        {
            // Also stops a lying-down tween that is still running, which would pull the model back
            // to the ground.
            Tweens.Kill(model);
            // Only a flyer needs lifting; StartRest left the model at zero, which is where a
            // walker stands.
            if (isFlying)
            {
                if (generalModelParentStartLocalPositionY == 0f && dragonName == "OrangeDragon")
                    generalModelParentStartLocalPositionY = OrangeDragonFlyingHeight;
                model.TweenLocalMoveY(generalModelParentStartLocalPositionY, 0.4f).SetTarget(model);
            }
        }
        if (faceMeshRenderer != null && defaultFaceMaterial != null) faceMeshRenderer.material = defaultFaceMaterial;

        var manager = DragonManager.Instance;
        if (manager.IsAlive())
        {
            if (transform.parent != manager!.transform) transform.SetParent(manager.transform, true);
            if (!manager.dragonUnlockedList.Contains(this)) manager.dragonUnlockedList.Add(this);
        }
        // Fills in the statistics when there are none yet, as full life is copied from maxLife on
        // the next line.
        if (maxLife == 0) SetPlayerStatistique();
        currentLife = maxLife;
        SaveManager.saveContainer?.SaveDragonCurrentLife(dragonName, currentLife, maxLife);

        var last = SaveManager.saveContainer?.dragonProgression.lastCurrentDragonName ?? "";
        // With no last companion saved, whichever dragon gets up first may take the empty place.
        if (PlayerDragon == null && (last == dragonName || last.Length == 0)) SetPlayerDragon();
        else GoToRanch();
    }

    // ---- birth ------------------------------------------------------------------------------

    /// <summary>The birth: on the egg it hatched from, or where a claimed wild dragon stood.</summary>
    public void DoBorn(DragonEgg? egg)
    {
        // Holds the dragon still until EndBorn turns it active again.
        Active(false);
        isWaitingToBeCollected = false;
        if (gainMonsterParent != null) gainMonsterParent.SetActive(false);
        if (playerDragonLevelText != null) playerDragonLevelText.gameObject.SetActive(false);
        if (egg.IsAlive())
        {
            var at = egg!.transform.position;
            if (agent != null) agent.Warp(at);
            transform.position = at;
            SoundManager.PlaySoundEffect("DragonFireA");
        }
        else
        {
            SoundManager.PlaySoundEffect("PlatformUnlockedByLevel");
            HapticManager.CallHaptic(HapticTypes.MediumImpact);
        }
        transform.rotation = Quat.Euler(0f, 180f, 0f);
        PlayTrigger("Born");
        var model = generalModelParent;
        if (model != null)
        {
            Tweens.Kill(model);
            if (isFlying)
            {
                // Has to come before the next line, which sets the model's height to 0 and would
                // lose the value.
                RememberFlyingHeight();
                model.localPosition = new Vector3(model.localPosition.X, 0f, model.localPosition.Z);
                model.TweenLocalMoveY(generalModelParentStartLocalPositionY, 0.6f).SetTarget(model);
            }
            else model.localPosition = new Vector3(model.localPosition.X, 0.2f, model.localPosition.Z);
        }
        isBeingBorn = true;
        Tweens.DelayedCall(2f, bornEndAction ??= EndBorn, true);
    }

    private void RememberFlyingHeight()
    {
        if (generalModelParentStartLocalPositionY != 0f || generalModelParent == null) return;
        generalModelParentStartLocalPositionY = generalModelParent.localPosition.Y;
        // A model found at height 0 would leave the field looking unset, so OrangeDragon gets a
        // fixed height instead.
        if (generalModelParentStartLocalPositionY == 0f && dragonName == "OrangeDragon") generalModelParentStartLocalPositionY = OrangeDragonFlyingHeight;
    }

    private void EndBorn()
    {
        // The call comes two seconds after DoBorn, and the dragon may have been destroyed in the
        // meantime.
        if (!this.IsAlive()) return;
        isBeingBorn = false;
        var model = generalModelParent;
        // Brings a walker down from the 0.2 that DoBorn gave it, and a flyer to its remembered
        // height.
        if (model != null) model.TweenLocalMoveY(isFlying ? generalModelParentStartLocalPositionY : 0f, 0.3f).SetTarget(model);
        Active(true);
        if (playerDragonLevelText != null) playerDragonLevelText.gameObject.SetActive(true);
        var current = SaveManager.saveContainer?.dragonProgression.currentDragonName;
        // The saved current dragon stays to follow the player; any other goes to the ranch, as
        // does every newborn when there is no save container.
        if (current != dragonName) GoToRanch();
        var hud = ScreenHUDLow.Instance;
        if (!hud.IsAlive()) return;
        hud!.ShowParameterScreenButton(true, false);
        hud.ShowDragonScreenButton(true, false);
        hud.ShowShockwaveScreenButton(true, false);
    }

    /// <summary>Seconds of the birth during which the dragon stands still.</summary>
    public bool IsBeingBorn => isBeingBorn;
}
