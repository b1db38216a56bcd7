using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Analytics;
using TWSDK.Haptic;
using TWSDK.Remote;

namespace TWSDK;

// The fights of the real-time mode, in the world: an enemy engages when the character and its companion
// come near, both walk up and trade default attacks and skills on their cooldowns, a beaten enemy pays
// coins, diamonds and experience, counts a kill, may drop its egg or a chest and comes back later; a
// beaten companion falls and is revived through the defeat screen or goes to rest.
public partial class RealtimeDragon
{
    /// <summary>An enemy engages when the character and the companion are this close.</summary>
    public const float EngageDistance = 6f;
    public const float FightStoppingDistance = 2.3f;
    public const float AttackReach = 2.5f;
    /// <summary>A listed dragon this far or farther is never taken as the target.</summary>
    public const float TargetSearchLimit = 100f;
    public const float DefaultHitDelay = 0.1f;
    public const float SkillHitDelay = 0.2f;
    public const float SkillDuration = 1f;
    public const float WanderRadius = 2f;
    public const string DropCoinPool = "DropCoin";
    public const string DropDiamondPool = "DropDiamond";
    public const string RewardTextFormat = "+{0}<sprite=\"CoinOutlineTMP\" name=\"CoinOutline\">\n+{1}<sprite=\"DiamondOutlineTMP\" name=\"DiamondOutline\">";
    /// <summary>The reward text's canvas units per world unit.</summary>
    public const float RewardTextUnitsPerWorldUnit = 100f;
    private static readonly string[] SkillTriggers = { "Skill0", "Skill1", "Skill2", "Skill3", "Skill4" };

    // the library's delayed calls of the attacks, as countdowns on real time (below 0: none waiting)
    private float defaultHitTimer = -1f, skillHitTimer = -1f, skillEndTimer = -1f;
    private int pendingSkill;
    private RealtimeDragon? pendingSkillTarget;
    private float hapticTimer;
    private int hapticPulsesLeft;
    private float hapticInterval;
    private string startEventName = "", fleesEventName = "", completeEventName = "", failEventName = "", firstDeathEventName = "";
    private Action? rewardTextHideAction, dodgeBackAction, dieShrinkStartAction, chestSparkleAction, restAfterDefeatAction;

    private static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;
    private static int WholePlayTime => (int)MathF.Floor(PlayTime);

    private void CacheEventNames()
    {
        if (startEventName.Length > 0) return;
        startEventName = "Fight:" + dragonName + ":Start";
        fleesEventName = "Fight:" + dragonName + ":PlayerFlees";
        completeEventName = "Fight:" + dragonName + ":Complete";
        failEventName = "Fight:" + dragonName + ":Fail";
        firstDeathEventName = "Fight:FirstDeath:" + dragonName;
    }

    private float DefaultCooldown => isEnemyDragon ? Balancing.defaultEnemyAttackCooldown : Balancing.defaultPlayerAttackCooldown;
    private float SkillCooldown => isEnemyDragon ? Balancing.skillCooldownEnemyRB : Balancing.skillCooldownRB;

    // ---- engagement -----------------------------------------------------------------------------

    private void UpdateRespawnCountdown(float dt)
    {
        if (dropResourceCountText != null) dropResourceCountText.transform.rotation = CanvasRotation;
        cooldownEnemyRespawn -= dt;
        if (cooldownEnemyRespawn <= 0f) DoRespawnEnemy();
    }

    private void UpdateEngagement(float dt)
    {
        var companion = PlayerDragon;
        var player = PlayerPosition;
        var pos = transform.position;
        if (companion != null && !companion.isDead && player is { } p && Vector3.Distance(pos, p) < EngageDistance
            && !TutorialStartNewOnboarding.HoldsRealtimeEnemy(this))
            onFight = Vector3.Distance(pos, companion.transform.position) < EngageDistance;
        else onFight = false;

        if (onFight || isOnDefaultAttack || isOnSkillAttack || ScreenDefeatIsDisplayed)
        {
            if (enemySpottedParticle != null) enemySpottedParticle.transform.rotation = Quaternion.Identity;
            // held by an attack still playing or by the defeat screen: the fight stays as it is
            if (!onFight) return;
            if (lastOnFight != onFight)
            {
                AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Fight", dragonName, WholePlayTime);
                AnalyticsManager.NewDesignEvent(startEventName, WholePlayTime);
                ShowRegainEffect(false);
                enemySpottedParticle?.Play();
                timerChangePositionTarget = 0f;
                lastOnFight = onFight;
                if (TutorialStart.ShouldCallDragonFightStartedOnRealtimeFight) TutorialStart.Instance?.DragonFightStarted();
                TutorialStartNewOnboarding.RealtimeEnemyEngaged(this);
            }
            // also after a revive, when the fallen companion had left both lists
            if (companion != null && !dragonToFightList.Contains(companion))
            {
                AddDragonToFightTarget(companion);
                companion.AddDragonToFightTarget(this);
            }
            return;
        }

        if (agent != null && agent.isActiveAndEnabled)
        {
            agent.SetDestination(enemyIdlePosition);
            agent.stoppingDistance = 0f;
        }
        timerChangePositionTarget += dt;
        if (timerChangePositionTarget >= durationChangePositionTarget)
        {
            timerChangePositionTarget = 0f;
            durationChangePositionTarget = Rng.Range(5f, 10f);
            var onSphere = Rng.onUnitSphere;
            enemyIdlePosition = startEnemyPosition + new Vector3(onSphere.X * WanderRadius, 0f, onSphere.Z * WanderRadius);
        }
        if (lastOnFight == onFight) return;
        AnalyticsManager.NewDesignEvent(fleesEventName, WholePlayTime);
        companion?.RemoveDragonToFightTarget(this);
        dragonToFightList.Clear();
        lastOnFight = onFight;
    }

    /// <summary>Adds a dragon to this one's fight list, once.</summary>
    public void AddDragonToFightTarget(RealtimeDragon _dragon)
    {
        if (!dragonToFightList.Contains(_dragon)) dragonToFightList.Add(_dragon);
    }

    /// <summary>Takes a dragon off the list, with every destroyed entry; an emptied list ends the fight.</summary>
    public void RemoveDragonToFightTarget(RealtimeDragon _dragon)
    {
        for (int i = dragonToFightList.Count - 1; i >= 0; i--)
        {
            var d = dragonToFightList[i];
            if (d == _dragon || !d.IsAlive()) dragonToFightList.RemoveAt(i);
        }
        if (dragonToFightList.Count == 0) onFight = false;
    }

    private void UpdateFightList()
    {
        if (dragonToFightList.Count > 0)
        {
            onFight = true;
            var target = NearestListed();
            if (target != null) DoFightAction(target);
        }
        else if (onFight)
        {
            onFight = false;
            if (agent != null) agent.stoppingDistance = isEnemyDragon ? 0f : CompanionKeepDistance;
        }
    }

    // ---- attacks --------------------------------------------------------------------------------

    /// <summary>One frame of fighting a target: walk up, or face it and attack when a cooldown is over.</summary>
    public void DoFightAction(RealtimeDragon _dragonTarget)
    {
        if (agent != null) agent.stoppingDistance = FightStoppingDistance;
        bool attacking = isOnDefaultAttack || isOnSkillAttack;
        var target = _dragonTarget.transform.position;
        var pos = transform.position;
        if (Vector3.Distance(pos, target) > AttackReach && !attacking)
        {
            delayToDefaultAttack = isEnemyDragon ? DefaultCooldown : DefaultCooldown * 0.5f;
            delayToSkillAttack = SkillCooldown;
            if (agent != null && agent.isActiveAndEnabled) agent.SetDestination(target);
            return;
        }
        FaceTowards(target);
        if (!attacking)
        {
            float dt = Time.deltaTime;
            delayToDefaultAttack -= dt;
            delayToSkillAttack -= dt;
        }
        if (!attacking && delayToDefaultAttack <= 0f)
        {
            isOnDefaultAttack = true;
            delayToDefaultAttack = DefaultCooldown;
            PlayTrigger("DefaultAttack");
            defaultHitTimer = DefaultHitDelay;
            return;
        }
        if (!isOnDefaultAttack && !isOnSkillAttack && delayToSkillAttack <= 0f)
        {
            DoFightSkill(DrawSkillIndex(), _dragonTarget);
        }
    }

    /// <summary>A skill from 0 to the stage count of the level (a stage every 15 levels); no heal (1) while in good health.</summary>
    public int DrawSkillIndex()
    {
        int stages = Math.Max(0, fightLevel / Dragon.LevelsPerStage);
        int index = Rng.Range(0, stages + 1);
        // with only fire and heal to draw from and no heal allowed, the draw ends on fire
        if (stages == 1 && index == 1 && LifeFraction > Balancing.skillHealLifePercentageNeedToUseRB) return 0;
        while (index == 1 && LifeFraction > Balancing.skillHealLifePercentageNeedToUseRB) index = Rng.Range(0, stages + 1);
        return index;
    }

    private void FaceTowards(Vector3 target)
    {
        var d = target - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        transform.rotation = Quat.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    /// <summary>An enemy's undodged default attack; the onboarding's fights hit one point softer, as the classic ones do.</summary>
    private int EnemyHitForce => TutorialStartNewOnboarding.EnemyHitsSofter ? Math.Max(0, currentDamageForce - 1) : currentDamageForce;

    private void DefaultHit()
    {
        if (!isDead)
        {
            ReturnToPool(ref defaultAttackPoolParticle);
            defaultAttackPoolParticle = AttachParticle(FightParticles.DefaultAttack, currentEvolutionStep?.defaultAttackParticleTarget);
            if (isEnemyDragon)
            {
                var companion = PlayerDragon;
                if (companion != null)
                {
                    if (Rng.Range(0f, 1f) > companion.currentDodgeChance) companion.DecreaseLife(EnemyHitForce);
                    else companion.DodgeAttack();
                }
            }
            else
            {
                HapticManager.CallHaptic(HapticTypes.Selection);
                var target = NearestListed();
                target?.DecreaseLife(currentDamageForce);
            }
            SoundManager.PlaySoundEffect("DragonAttack");
        }
        isOnDefaultAttack = false;
    }

    private RealtimeDragon? NearestListed()
    {
        RealtimeDragon? target = null;
        float best = TargetSearchLimit;
        var pos = transform.position;
        for (int i = 0; i < dragonToFightList.Count; i++)
        {
            var d = dragonToFightList[i];
            if (!d.IsAlive()) continue;
            float distance = Vector3.Distance(pos, d.transform.position);
            if (distance < best)
            {
                best = distance;
                target = d;
            }
        }
        return target;
    }

    /// <summary>Plays a skill: 0 fire, 1 heal, 2 blue fire; higher indices only play their animation.</summary>
    public void DoFightSkill(int skillIndex, RealtimeDragon _dragonTarget)
    {
        hapticPulsesLeft = 0;
        isOnSkillAttack = true;
        delayToSkillAttack = SkillCooldown;
        PlayTrigger(skillIndex >= 0 && skillIndex < SkillTriggers.Length ? SkillTriggers[skillIndex] : "Skill" + skillIndex);
        ReturnToPool(ref defaultAttackPoolParticle);
        var step = currentEvolutionStep;
        switch (skillIndex)
        {
            case 0:
                ReturnToPool(ref skillFirePoolParticle);
                skillFirePoolParticle = AttachParticle(FightParticles.SkillFire, step?.skillFireParticleTarget);
                StartHapticTrain(0.2f, 4);
                SoundManager.PlaySoundEffect("DragonFireA");
                break;
            case 1:
                ReturnToPool(ref skillHealPoolParticle);
                skillHealPoolParticle = AttachParticle(FightParticles.SkillHeal, step?.skillHealParticleTarget);
                StartHapticTrain(0.15f, 3);
                SoundManager.PlaySoundEffect("DragonHeal");
                break;
            case 2:
                ReturnToPool(ref skillBlueFirePoolParticle);
                skillBlueFirePoolParticle = AttachParticle(FightParticles.SkillBlueFire, step?.skillBlueFireParticleTarget);
                StartHapticTrain(0.2f, 4);
                SoundManager.PlaySoundEffect("DragonFireA");
                break;
        }
        if (skillIndex <= 2)
        {
            pendingSkill = skillIndex;
            pendingSkillTarget = _dragonTarget;
            skillHitTimer = SkillHitDelay;
        }
        skillEndTimer = SkillDuration;
    }

    private void StartHapticTrain(float interval, int pulses)
    {
        HapticManager.CallHaptic(HapticTypes.MediumImpact);
        hapticInterval = interval;
        hapticTimer = interval;
        hapticPulsesLeft = pulses;
    }

    private void SkillHit()
    {
        var target = pendingSkillTarget;
        pendingSkillTarget = null;
        if (!onFight || isDead) return;
        var balancing = Balancing;
        switch (pendingSkill)
        {
            case 0:
                if (target.IsAlive()) target!.DecreaseLife(balancing.skillForceMultiplierRB * currentDamageForce);
                break;
            case 1:
                currentLife = MathF.Min(currentLife + MathF.Truncate(maxLife * balancing.skillHealLifePercentageRB), maxLife);
                break;
            case 2:
                if (target.IsAlive()) target!.DecreaseLife(balancing.skillThreeForceMultiplierRB * currentDamageForce);
                break;
        }
    }

    private void TickAttackCalls(float rdt)
    {
        if (defaultHitTimer >= 0f)
        {
            delayToDefaultAttack = DefaultCooldown;
            defaultHitTimer -= rdt;
            if (defaultHitTimer < 0f) DefaultHit();
        }
        if (skillHitTimer >= 0f)
        {
            skillHitTimer -= rdt;
            if (skillHitTimer < 0f) SkillHit();
        }
        if (skillEndTimer >= 0f)
        {
            delayToSkillAttack = SkillCooldown;
            skillEndTimer -= rdt;
            if (skillEndTimer < 0f) isOnSkillAttack = false;
        }
        if (hapticPulsesLeft > 0)
        {
            hapticTimer -= rdt;
            if (hapticTimer <= 0f)
            {
                HapticManager.CallHaptic(HapticTypes.MediumImpact);
                hapticPulsesLeft--;
                hapticTimer += hapticInterval;
            }
        }
    }

    /// <summary>A hit: its effect, and the life goes down by the damage (a negative damage takes nothing), not below 0.</summary>
    public void DecreaseLife(float damageValue)
    {
        PlaceParticle(FightParticles.Hit, currentEvolutionStep?.hitParticleTarget);
        if (!(damageValue > 0f)) return;
        currentLife = MathF.Max(currentLife - damageValue, 0f);
    }

    /// <summary>Adds life up to the maximum; a negative amount adds nothing.</summary>
    public void IncreaseLife(float healValue)
    {
        if (!(healValue > 0f)) return;
        currentLife = MathF.Min(currentLife + healValue, maxLife);
    }

    /// <summary>Sidesteps an attack: a puff and a quick hop to the side and back.</summary>
    public void DodgeAttack()
    {
        PlaceParticle(FightParticles.Dodge, dodgeParticleTarget);
        SoundManager.PlaySoundEffect("DragonDodge");
        var model = generalModelParent;
        if (model == null) return;
        Tweens.Kill(model);
        dodgeBackAction ??= DodgeBack;
        model.TweenLocalMoveX(-1f, 0.2f).SetLoops(2, LoopType.Yoyo).SetTarget(model).OnComplete(dodgeBackAction).OnKill(dodgeBackAction).SetRecyclable();
    }

    private void DodgeBack()
    {
        var m = generalModelParent;
        if (m.IsAlive()) m!.localPosition = new Vector3(0f, m.localPosition.Y, m.localPosition.Z);
    }

    // ---- defeat ---------------------------------------------------------------------------------

    /// <summary>The dragon is beaten. <paramref name="_tuto"/>: the onboarding's scripted loss, which sends the companion to rest at once.</summary>
    public void Defeat(bool _tuto)
    {
        onFight = false;
        ReturnToPool(ref defaultAttackPoolParticle);
        ReturnToPool(ref skillFirePoolParticle);
        ReturnToPool(ref skillBlueFirePoolParticle);
        ReturnToPool(ref skillHealPoolParticle);
        if (isEnemyDragon) DefeatEnemy();
        else DefeatOwned(_tuto);
    }

    private void DefeatOwned(bool _tuto)
    {
        if (!_tuto && dragonToFightList.Count > 0)
        {
            var enemy = dragonToFightList[0];
            string name = enemy.IsAlive() ? enemy.dragonName : "";
            enemy.CacheEventNames();
            AnalyticsManager.NewProgressionEvent(ProgressionStatus.Fail, "Fight", name, WholePlayTime);
            AnalyticsManager.NewDesignEvent(enemy.failEventName, WholePlayTime);
            var save = SaveManager.saveContainer;
            if (save != null && !save.progression.dragonHasDiedOnce)
            {
                AnalyticsManager.NewDesignEvent(enemy.firstDeathEventName, WholePlayTime);
                save.progression.dragonHasDiedOnce = true;
                SaveManager.Save(false);
            }
        }
        for (int i = 0; i < dragonToFightList.Count; i++)
        {
            var d = dragonToFightList[i];
            if (d.IsAlive()) d.RemoveDragonToFightTarget(this);
        }
        dragonToFightList.Clear();
        PlayTrigger("Defeat");
        if (_tuto)
        {
            GoToRanchForRest(false);
            return;
        }
        deathFriendlyDragonParticle?.Play();
        var model = generalModelParent;
        if (model != null)
        {
            Tweens.Kill(model);
            model.TweenLocalMoveY(0f, 0.3f).SetTarget(model).SetRecyclable();
        }
        currentLife = 0f;
        isDead = true;
        // saved at once: a restart must not bring the fallen companion back whole
        SaveLife();
        if (Game.GameContent.gameSettings.showScreenReviveDragonRV) ScreenDefeat.Instance?.ShowScreen(true);
        StartRoutine(WaitingDefeatScreen());
    }

    /// <summary>Waits while the defeat screen shows; a companion that was not revived goes to rest a second later.</summary>
    public IEnumerator WaitingDefeatScreen()
    {
        while (ScreenDefeatIsDisplayed) yield return null;
        if (currentLife == maxLife)
        {
            // revived: it stands up again
            PlayTrigger("Born");
            var model = generalModelParent;
            if (model != null) model.TweenLocalMoveY(StandingHeight, 0.3f).SetTarget(model).SetRecyclable();
            yield break;
        }
        Tweens.DelayedCall(1f, restAfterDefeatAction ??= RestAfterDefeat, true).SetRecyclable();
    }

    private void RestAfterDefeat()
    {
        if (!this.IsAlive() || currentLife == maxLife) return;
        var model = generalModelParent;
        if (model != null) model.TweenLocalMoveY(StandingHeight, 0.3f).SetTarget(model).SetRecyclable();
        GoToRanchForRest(false);
    }

    private static bool ScreenDefeatIsDisplayed => ScreenDefeat.IsDisplayed;

    private void DefeatEnemy()
    {
        var balancing = Balancing;
        doAction = false;
        isDead = true;
        cooldownEnemyRespawn = balancing.cooldownEnemyRespawn;
        dragonToFightList.Clear();
        PlayerDragon?.RemoveDragonToFightTarget(this);

        PlayTrigger("Die");
        var model = generalModelParent;
        if (model != null)
        {
            Tweens.Kill(model);
            model.TweenLocalMoveY(0f, 0.4f).SetTarget(model).SetRecyclable();
            model.TweenScale(Vector3.Zero, 0.3f).SetDelay(1f).SetTarget(model)
                .OnStart(dieShrinkStartAction ??= DieParticle);
        }

        long coins = balancing.GetCoinRewardOnFightRB(fightLevel);
        long diamonds = balancing.GetDiamondRewardOnFightRB(fightLevel);
        ShowRewardText(coins, diamonds);
        ShowGauges(false, false);

        Player.Instance?.GetExperience((long)(balancing.experienceFightLevelRatioRB * fightLevel));
        var plate = GetComponentInParent<Platform>();
        SetResourceDrops(coins, DropCoinPool, plate);
        SetResourceDrops(diamonds, DropDiamondPool, plate);
        if (plate != null) FreeBossShip(plate);

        var save = SaveManager.saveContainer;
        save?.AddEnemyDragonKill(dragonName);
        canGiveChest = true;
        if (save != null && save.GetEnemyDragonKillCount(dragonName) >= killCountToSpawnEgg && save.CheckEnemyDragonEggWaitingToBeTaken(dragonName))
            SpawnEgg(true);
        if (canGiveChest)
        {
            var wallet = ResourceManager.Instance;
            float sinceChest = wallet.IsAlive() ? wallet!.timeSinceLastChest : 0f;
            if (Rng.Range(0f, 1f) <= chanceToDropChest || sinceChest > balancing.delayToRespawnChest) SpawnChest(transform.position);
        }
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Complete, "Fight", dragonName, WholePlayTime);
        AnalyticsManager.NewDesignEvent(completeEventName, WholePlayTime);
        TutorialStartNewOnboarding.RealtimeEnemyBeaten(this);
    }

    /// <summary>
    /// A boss plate has no guard in this mode: beating the enemy that stands on it beats the boss, and
    /// the ship it keeps shows its stand, as a won boss fight does.
    /// </summary>
    private static void FreeBossShip(Platform plate)
    {
        var ship = plate.buildShip;
        if (!plate.isBossFight || ship == null || !ship.IsAlive() || ship.bossIsDefeated) return;
        ship.BossBeaten();
        var level = Level.Instance;
        if (!level.IsAlive()) return;
        level!.CheckBuildGroup(plate);
        level.DoShowOtherBuild();
    }

    private void DieParticle() => PlaceParticle(FightParticles.Die, dieParticleTarget);

    private static readonly System.Text.CompositeFormat RewardText = System.Text.CompositeFormat.Parse(RewardTextFormat);

    private void ShowRewardText(long coins, long diamonds)
    {
        var text = dropResourceCountText;
        if (text == null) return;
        var t = text.transform;
        Tweens.Kill(t);
        Tweens.Kill(text);
        // composed into the text's own characters: a reward shown at every kill makes no string
        Span<char> shown = stackalloc char[RewardTextFormat.Length + 48];
        if (shown.TryWrite(System.Globalization.CultureInfo.InvariantCulture, RewardText, out int written, coins, diamonds)) text.SetText(shown[..written]);
        else text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardTextFormat, coins, diamonds);
        text.gameObject.SetActive(true);
        t.localScale = Vector3.Zero;
        t.localPosition = new Vector3(0f, 2.5f * RewardTextUnitsPerWorldUnit, 0f);
        text.color = Color.white;
        t.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutElastic).SetTarget(t).SetRecyclable();
        t.TweenLocalMoveY(0.5f * RewardTextUnitsPerWorldUnit, 0.8f).SetRelative().SetEase(Ease.OutExpo).SetTarget(t).SetRecyclable();
        text.TweenFade(0f, 0.3f).SetDelay(1.5f).SetTarget(text).OnComplete(rewardTextHideAction ??= HideRewardText).SetRecyclable();
    }

    private void HideRewardText()
    {
        if (dropResourceCountText.IsAlive()) dropResourceCountText!.gameObject.SetActive(false);
    }

    /// <summary>
    /// Throws a reward as drops flying to the character: up to 4 drops of 1 each, or 5 drops sharing the
    /// gain (unit i goes to drop i mod 5).
    /// </summary>
    public void SetResourceDrops(long _gain, string _poolDropName, Platform? _platform)
    {
        if (_gain <= 0) return;
        int count = _gain < 5 ? (int)_gain : 5;
        var container = LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null;
        var pos = transform.position;
        for (int i = 0; i < count; i++)
        {
            var go = PoolManager.Take(_poolDropName);
            var drop = go?.GetComponent<ResourceDrop>();
            if (drop == null) continue;
            var t = go!.transform;
            t.SetParent(container);
            t.position = pos + new Vector3(Rng.Range(-0.75f, 0.75f), Rng.Range(0.5f, 0.75f), Rng.Range(-0.75f, 0.75f));
            t.rotation = Quaternion.Identity;
            drop.platform = _platform;
            drop.gain = (int)DropShare(_gain, i);
            drop.giveResource = true;
            drop.PlayPlayerAttraction(0.5f, true, false, false);
        }
    }

    /// <summary>What drop <paramref name="index"/> of a gain carries: 1 below 5, else its share of the units dealt round five drops.</summary>
    public static long DropShare(long gain, int index)
    {
        if (gain < 5) return index < gain ? 1 : 0;
        return gain / 5 + (index < gain % 5 ? 1 : 0);
    }

    /// <summary>Drops this enemy's egg, once per kind and level, and only while the saved game says it waits.</summary>
    public void SpawnEgg(bool _animated)
    {
        if (eggSpawned) return;
        var save = SaveManager.saveContainer;
        if (save != null && !save.CheckEnemyDragonEggWaitingToBeTaken(dragonName)) return;
        var level = Level.Instance;
        if (level.IsAlive() && level!.CheckRealtimeDragonEnemiesWasAlreadySpawnedAnEgg(dragonName)) return;
        var template = DragonManager.Instance.IsAlive() ? DragonManager.Instance!.GetCatalogueEntry(dragonName)?.egg : null;
        if (template == null) return;
        eggSpawned = true;
        canGiveChest = false;
        var container = LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null;
        var p = transform.position;
        var at = new Vector3(p.X, 0.25f, p.Z);
        var go = template.Instantiate(container, _animated ? at + Vector3.UnitY : at, Quaternion.Identity);
        var egg = go.GetComponent<DragonEgg>();
        if (egg != null)
        {
            egg.status = DragonEgg.EggStatus.OnGround;
            egg.canBeTaken = false;
            Tweens.DelayedCall(_animated ? 2f : 0.5f, AllowTaking(egg), true);
        }
        if (_animated)
        {
            var t = go.transform;
            var size = t.localScale;
            t.localScale = Vector3.Zero;
            t.TweenMove(at, 0.6f).SetDelay(0.5f).SetTarget(t).SetRecyclable();
            t.TweenScale(size, 0.8f).SetEase(Ease.OutBack).SetDelay(0.5f).SetTarget(t)
                .OnStart(chestSparkleAction ??= EggSparkle);
        }
        Physics.SyncTransforms();
        if (egg != null && TutorialStart.ShouldStartDragonKilledOnRealtimeEgg && TutorialStart.Instance is { } tutorial && tutorial.IsAlive())
            tutorial.StartRoutine(tutorial.DragonKilled(egg));
    }

    // made apart: a closure in SpawnEgg itself would be allocated on every call, also those refused
    private static Action AllowTaking(DragonEgg egg) => () => { if (egg.IsAlive()) egg.canBeTaken = true; };

    private void EggSparkle()
    {
        var pool = PoolManager.Instance;
        var sparkle = pool.IsAlive() ? pool!.GetFromPool(FightParticles.EggReward) : null;
        if (sparkle != null) sparkle.transform.position = new Vector3(transform.position.X, 1.5f + 0.25f, transform.position.Z);
    }

    /// <summary>Drops a treasure chest at the point, with this enemy's chest rewards and level.</summary>
    public void SpawnChest(Vector3 _v3) => TreasureChest.Spawn(_v3, chestCoinReward, chestDiamondReward, fightLevel);

    /// <summary>
    /// A damaged enemy out of fight regains a tenth of its life a second, unless the old onboarding is
    /// still before its fight or the defeat screen holds the fight.
    /// </summary>
    private void Regenerate(float dt)
    {
        if (TutorialStart.IsOldOnboarding && !TutorialStart.RealtimeEnemyRegainsLife) return;
        if (ScreenDefeatIsDisplayed) return;
        currentLife = MathF.Min(currentLife + dt * maxLife / 10f, maxLife);
        ShowRegainEffect(currentLife < maxLife);
    }

    // ---- pooled effects -------------------------------------------------------------------------

    private static void ReturnToPool(ref PoolObject? held) => FightParticles.Return(ref held);

    /// <summary>A pooled effect held by an anchor (it follows the dragon).</summary>
    private PoolObject? AttachParticle(string poolName, Transform? anchor) => FightParticles.Attach(poolName, anchor ?? transform);

    /// <summary>A pooled effect left where the anchor is now.</summary>
    private void PlaceParticle(string poolName, Transform? anchor) => FightParticles.Place(poolName, transform, anchor);
}
