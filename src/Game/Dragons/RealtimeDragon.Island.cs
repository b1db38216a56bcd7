using System.Numerics;
using Engine;
using Engine.Navigation;

namespace TWSDK;

// The frame of a real-time dragon and everything in it that is not fighting: the companion follows
// the character, the others roam on the ranch or run to a rest spot, every dragon keeps to the
// navigation surface and the ground; taking up a role, resting, birth and an enemy's return.
public partial class RealtimeDragon
{
    public const int GroundLayer = 8;
    public const float RestArrivalDistance = 0.2f;
    /// <summary>Where the stage models stand above the dragon's root when it is up.</summary>
    public const float StandingHeight = 0.5f;

    private static readonly Quaternion CanvasRotation = Quat.Euler(30f, 0f, 0f);

    private Action? restDressingAction, bornEndAction;
    private float bornTimer = -1f;

    protected override void Start()
    {
        if (agent != null) agent.speed = walkingSpeed;
        doAction = true;
        durationChangePositionTarget = Rng.Range(5f, 10f);
        if (faceMeshRenderer != null) defaultFaceMaterial = faceMeshRenderer.material;
        lastPosition = transform.position;
    }

    protected override void OnDestroy()
    {
        ReturnToPool(ref defaultAttackPoolParticle);
        ReturnToPool(ref skillFirePoolParticle);
        ReturnToPool(ref skillBlueFirePoolParticle);
        ReturnToPool(ref skillHealPoolParticle);
        ReturnToPool(ref restPoolParticle);
        if (generalModelParent != null) Tweens.Kill(generalModelParent);
        if (dropResourceCountText != null) Tweens.Kill(dropResourceCountText.transform);
        if (PlayerDragon == this) PlayerDragon = null;
        if (ownRestSpot.IsAlive()) Destroy(ownRestSpot!.gameObject);
    }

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
        if (!isInit) return;
        TickDelayedCalls(Time.unscaledDeltaTime);
        float dt = Time.deltaTime;
        if (interfaceCanvasTransform != null) interfaceCanvasTransform.rotation = CanvasRotation;
        if (isEnemyDragon && isDead) UpdateRespawnCountdown(dt);
        if (!doAction) return;
        if (isEnemyDragon) UpdateEngagement(dt);
        UpdateFightList();
        if (isResting && currentLife >= maxLife) EndRest();
        if (lifeGaugeImage != null) lifeGaugeImage.fillAmount = LifeFraction;
        if (onFight)
        {
            ShowGauges(false, true);
            if (currentLife <= 0f) Defeat(false);
            return;
        }
        UpdateOutOfFightGauges(dt);
        UpdateMovement(dt);
    }

    private void ShowGauges(bool offFight, bool inFight)
    {
        if (offFightInterface != null && offFightInterface.activeSelf != offFight) offFightInterface.SetActive(offFight);
        if (onFightInterface != null && onFightInterface.activeSelf != inFight) onFightInterface.SetActive(inFight);
    }

    private void ShowRegainEffect(bool show)
    {
        if (regainEffect != null && regainEffect.activeSelf != show) regainEffect.SetActive(show);
    }

    private void UpdateOutOfFightGauges(float dt)
    {
        if (bornTimer >= 0f)
        {
            ShowGauges(false, false);
            return;
        }
        if (!isEnemyDragon && PlayerDragon != this)
        {
            ShowGauges(false, false);
            return;
        }
        if (currentLife >= maxLife)
        {
            currentLife = maxLife;
            ShowGauges(true, false);
            ShowRegainEffect(false);
        }
        else if (isEnemyDragon) Regenerate(dt);
        if (isResting || currentLife <= 0f) ShowGauges(false, false);
    }

    private void UpdateMovement(float dt)
    {
        if (agent == null || !agent.isActiveAndEnabled || isOnDefaultAttack || isOnSkillAttack) return;
        var pos = transform.position;
        isWalking = Vector3.Distance(lastPosition, pos) > 0.01f;
        lastPosition = pos;
        SetAnimatorBool("isWalking", isWalking);
        SetAnimatorBool("isRunning", isRunning);

        if (!agent.isOnNavMesh)
        {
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

        if (PlayerDragon == this)
        {
            if (isDead || PlayerPosition is not { } target) return;
            // an upgrade may have grown it into a bigger stage
            agent.stoppingDistance = CompanionKeepDistance;
            agent.SetDestination(target);
            if (!onFight)
            {
                float d = Vector3.Distance(pos, target);
                if (d > distanceToRunning) isRunning = true;
                else if (d < distanceToRunning * 0.5f) isRunning = false;
            }
            agent.speed = isRunning ? runningSpeed : walkingSpeed;
            return;
        }
        if (isEnemyDragon || targetOnRanch == null || !targetOnRanch.IsAlive()) return;
        agent.SetDestination(targetOnRanch.position);
        if (currentLife > 0f)
        {
            isRunning = false;
            agent.speed = walkingSpeed * 0.5f;
            timerChangePositionTarget += dt;
            if (timerChangePositionTarget > durationChangePositionTarget)
            {
                timerChangePositionTarget = 0f;
                durationChangePositionTarget = Rng.Range(5f, 10f);
                targetOnRanch = RoamingPoint();
            }
        }
        else
        {
            isRunning = true;
            agent.speed = runningSpeed;
            if (FlatDistance(pos, targetOnRanch.position) < RestArrivalDistance) StartRest();
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float x = a.X - b.X, z = a.Z - b.Z;
        return MathF.Sqrt(x * x + z * z);
    }

    protected override void LateUpdate()
    {
        if (!doAction) return;
        if (!isEnemyDragon && PlayerPosition is { } player && Vector3.Distance(transform.position, player) > distanceToTeleport)
        {
            var to = player + new Vector3(1f, 0f, 0f);
            if (agent != null && agent.enabled) agent.Warp(to);
            transform.position = to;
        }
        var p = transform.position;
        if (Physics.Raycast(p + new Vector3(0f, 10f, 0f), new Vector3(0f, -1f, 0f), out var hit, 50f, 1 << GroundLayer, QueryTriggerInteraction.Ignore))
            transform.position = new Vector3(p.X, hit.point.Y, p.Z);
    }

    // ---- roles ------------------------------------------------------------------------------

    /// <summary>Makes this dragon the companion, whole again; the one before goes to roam on the ranch.</summary>
    public void SetPlayerDragon()
    {
        var ranch = BuildDragonRanch.Instance;
        if (ranch.IsAlive()) ranch!.RemoveDragonMovementTargetOnRanch(this);
        var before = PlayerDragon;
        if (before != null && before != this) before.GoToRanch();
        PlayerDragon = this;
        var save = SaveManager.saveContainer;
        if (save != null)
        {
            save.dragonProgression.currentDragonName = dragonName;
            save.dragonProgression.lastCurrentDragonName = dragonName;
        }
        SaveManager.Save(true);
        Active(true);
        if (agent != null) agent.stoppingDistance = CompanionKeepDistance;
        isDead = false;
        currentLife = maxLife;
        StepAsideFromPlayer();
    }

    private void StepAsideFromPlayer()
    {
        if (PlayerPosition is { } player) CharacterSide.StepAside(transform, agent, player, CompanionKeepDistance);
    }

    /// <summary>How far this dragon stops from the character as the companion, by the size of its stage.</summary>
    public float CompanionKeepDistance => CharacterSide.KeepDistance(currentEvolutionStep);

    /// <summary>Sends this dragon to roam on the ranch; the companion stops being one.</summary>
    public void GoToRanch()
    {
        ReleaseCompanion();
        LeaveForRanch();
        targetOnRanch = RoamingPoint();
        KeepDistanceFromTarget();
    }

    /// <summary>Sends this dragon to a rest spot; a companion sent there is knocked out and its life saved at once.</summary>
    public void GoToRanchForRest(bool isInTuto)
    {
        if (PlayerDragon == this)
        {
            ReleaseCompanion();
            currentLife = 0f;
            SaveLife();
        }
        LeaveForRanch();
        // with no ranch it lies down where it fell
        targetOnRanch = RestSpot(isInTuto, transform.position);
        if (isInTuto && targetOnRanch != null) MoveTo(targetOnRanch.position);
    }

    private void ReleaseCompanion()
    {
        if (PlayerDragon != this) return;
        PlayerDragon = null;
        var save = SaveManager.saveContainer;
        if (save != null) save.dragonProgression.currentDragonName = "";
        SaveManager.Save(true);
        var level = Level.Instance;
        if (level.IsAlive()) level!.SetPlatformWorldEnemyDragonInfo();
    }

    private void LeaveForRanch()
    {
        Active(true);
        if (agent != null) agent.stoppingDistance = 0f;
        timerChangePositionTarget = 0f;
        durationChangePositionTarget = Rng.Range(5f, 10f);
        isRunning = false;
    }

    /// <summary>Puts this dragon on a roaming point at once, turned at random.</summary>
    public void SetOnRanch()
    {
        targetOnRanch = RoamingPoint();
        if (targetOnRanch != null) MoveTo(WaitsByCharacter ? CharacterSide.BesideCharacter(targetOnRanch.position, WaitingSlot()) : targetOnRanch.position);
        transform.rotation = Quat.Euler(0f, Rng.Range(0, 360), 0f);
        KeepDistanceFromTarget();
    }

    /// <summary>No ranch yet: the dragon's point is the character itself.</summary>
    private bool WaitsByCharacter => CharacterSide.IsCharacter(targetOnRanch);

    /// <summary>A dragon waiting by the character stops short of it, each a little further than the one before, instead of walking into it.</summary>
    private void KeepDistanceFromTarget()
    {
        if (agent != null) agent.stoppingDistance = WaitsByCharacter ? CharacterSide.WaitingStop(WaitingSlot()) : 0f;
    }

    /// <summary>This dragon's place among the owned dragons other than the companion.</summary>
    private int WaitingSlot()
    {
        var manager = DragonManager.Instance;
        return manager.IsAlive() ? CharacterSide.WaitingSlot(manager!.unlockedRealtimeDragonList, this, PlayerDragon) : 0;
    }

    /// <summary>Puts a hurt dragon on a rest spot at once, turned toward the camera side.</summary>
    public void SetOnRanchRestPosition()
    {
        // with no ranch it lies beside the character's start, not on it
        targetOnRanch = RestSpot(false, BesideCharacter());
        if (targetOnRanch != null) MoveTo(targetOnRanch.position);
        transform.rotation = Quat.Euler(0f, Rng.Range(160, 200), 0f);
    }

    private void MoveTo(Vector3 at)
    {
        if (agent != null && agent.enabled) agent.Warp(at);
        transform.position = at;
        lastPosition = at;
    }

    /// <summary>A roaming point of the built ranch; without one, the first fight plate's egg point, else the character.</summary>
    private Transform? RoamingPoint()
    {
        if (BuildDragonRanch.Built is { } ranch)
        {
            var point = ranch.GetDragonMovementTargetOnRanch(this);
            if (point != null) return point;
        }
        return Fallback();
    }

    /// <summary>
    /// A rest spot of the built ranch, else the first fight plate's egg point, else a spot of its own on
    /// the ground at <paramref name="near"/>: a hurt dragon must not lie on the character, or it would
    /// follow it about until it stopped.
    /// </summary>
    private Transform? RestSpot(bool isInTuto, Vector3? near)
    {
        if (BuildDragonRanch.Built is { } ranch)
        {
            var spot = ranch.GetDragonRestTargetOnRanch(isInTuto);
            if (spot != null) return spot;
        }
        var first = FirstFightEggPoint;
        if (first != null) return first;
        return near is { } at ? RestSpotOfItsOwn(at) : Fallback();
    }

    private static Transform? FirstFightEggPoint => TutorialStartNewOnboarding.Current?.firstFightStartPlatform?.eggParent;

    private static Transform? Fallback()
    {
        var first = FirstFightEggPoint;
        if (first != null) return first;
        var player = Player.Instance;
        return player.IsAlive() ? player!.transform : null;
    }

    /// <summary>Where this dragon rests while there is no ranch; it lives in the level's container and goes with it.</summary>
    private Transform? ownRestSpot;

    private Transform RestSpotOfItsOwn(Vector3 near)
    {
        if (!ownRestSpot.IsAlive())
        {
            var container = LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null;
            ownRestSpot = new GameObject(dragonName + "RestSpot", container ?? transform.parent).transform;
        }
        var at = NavSurface.SamplePosition(near, out var hit, OwnRestSpotSearch) ? hit.position : near;
        ownRestSpot!.position = at;
        return ownRestSpot;
    }

    /// <summary>How far from the wanted place a rest spot of its own may be found on the walkable ground.</summary>
    private const float OwnRestSpotSearch = 3f;

    /// <summary>The place beside the character where a dragon restored hurt lies down.</summary>
    private static Vector3? BesideCharacter() => PlayerPosition is { } p ? p + new Vector3(Dragon.WaitByCharacterDistance, 0f, 0f) : null;

    /// <summary>The life fraction and its time go into the saved game (forced write).</summary>
    public void SaveLife() => SaveManager.saveContainer?.SaveDragonCurrentLife(dragonName, currentLife, maxLife);

    // ---- rest ---------------------------------------------------------------------------------

    /// <summary>Lies down on the spot; the rest gauge shows once it is down.</summary>
    public void StartRest()
    {
        isResting = true;
        Active(false);
        SetAnimatorBool("Rest", true);
        var model = generalModelParent;
        restDressingAction ??= ApplyRestDressing;
        if (model == null)
        {
            restDressingAction();
            return;
        }
        float stageHeight = currentEvolutionStep?.modelParent?.localPosition.Y ?? 0f;
        Tweens.Kill(model);
        model.TweenLocalMove(new Vector3(0f, -stageHeight, 0f), 0.8f).SetEase(Ease.InBack).SetTarget(model).OnComplete(restDressingAction).SetRecyclable();
    }

    private void ApplyRestDressing()
    {
        if (!this.IsAlive() || !isResting) return;
        ReturnToPool(ref restPoolParticle);
        restPoolParticle = AttachParticle(DragonParticles.Rest, currentEvolutionStep?.restParticleTarget);
        if (faceMeshRenderer != null && restFaceMaterial != null) faceMeshRenderer.material = restFaceMaterial;
        // while the onboarding holds the dragon menu back, a heal panel stands in for it
        bool healPanel = healingTrigger != null && TutorialStartNewOnboarding.RealtimeHealPanelShows(this);
        if (healPanel) healingTrigger!.Show(true);
        else if (restProgression != null) restProgression.gameObject.SetActive(true);
    }

    /// <summary>Gets up healed; it is the companion again when it was the last one and there is none.</summary>
    public void EndRest()
    {
        isResting = false;
        ReturnToPool(ref restPoolParticle);
        if (restProgression != null) restProgression.gameObject.SetActive(false);
        if (healingTrigger != null && healingTrigger.gameObject.activeSelf) healingTrigger.Show(false);
        SetAnimatorBool("Rest", false);
        var model = generalModelParent;
        if (model != null)
        {
            Tweens.Kill(model);
            model.TweenLocalMoveY(StandingHeight, 0.6f).SetTarget(model).SetRecyclable();
        }
        if (faceMeshRenderer != null && defaultFaceMaterial != null) faceMeshRenderer.material = defaultFaceMaterial;
        currentLife = maxLife;
        SaveLife();
        var last = SaveManager.saveContainer?.dragonProgression.lastCurrentDragonName ?? "";
        if (PlayerDragon == null && last == dragonName) SetPlayerDragon();
        else GoToRanch();
    }

    // ---- birth and return ---------------------------------------------------------------------

    /// <summary>The birth on the egg it hatched from: it rises out of the ground and acts two seconds later.</summary>
    public void DoBorn(DragonEgg? egg)
    {
        Active(false);
        ShowGauges(false, false);
        if (egg.IsAlive()) MoveTo(egg!.transform.position);
        transform.rotation = Quat.Euler(0f, 180f, 0f);
        PlayTrigger("Born");
        var model = generalModelParent;
        if (model != null)
        {
            Tweens.Kill(model);
            float height = model.position.Y;
            model.position = new Vector3(model.position.X, 0f, model.position.Z);
            model.TweenMoveY(height, 0.6f).SetTarget(model).SetRecyclable();
        }
        bornTimer = 2f;
    }

    private void EndBorn()
    {
        bornTimer = -1f;
        var model = generalModelParent;
        if (model != null) model.TweenLocalMoveY(StandingHeight, 0.3f).SetTarget(model).SetRecyclable();
        Active(true);
    }

    /// <summary>Seconds of the birth during which the dragon stands still.</summary>
    public bool IsBeingBorn => bornTimer >= 0f;

    /// <summary>A beaten enemy is back at home with full life, ready to fight.</summary>
    public void DoRespawnEnemy()
    {
        delayToDefaultAttack = 0f;
        delayToSkillAttack = 0f;
        doAction = true;
        onFight = false;
        isDead = false;
        lastOnFight = false;
        isOnDefaultAttack = false;
        isOnSkillAttack = false;
        defaultHitTimer = -1f;
        skillHitTimer = -1f;
        skillEndTimer = -1f;
        MoveTo(startEnemyPosition);
        dragonToFightList.Clear();
        SetEnemyStatistique();
        enemyIdlePosition = startEnemyPosition;
        timerChangePositionTarget = 0f;
        currentEvolutionStep?.animator?.Play("Idle");
        var model = generalModelParent;
        if (model != null)
        {
            Tweens.Kill(model);
            model.TweenScale(Vector3.One, 0.3f).SetTarget(model).SetRecyclable();
            model.TweenLocalMoveY(StandingHeight, 0.3f).SetTarget(model).SetRecyclable();
        }
    }

    // ---- timed steps on real time -------------------------------------------------------------

    private void TickDelayedCalls(float rdt)
    {
        if (bornTimer >= 0f)
        {
            bornTimer -= rdt;
            if (bornTimer < 0f) (bornEndAction ??= EndBorn)();
        }
        TickAttackCalls(rdt);
    }
}
