/*
 * Sets a dragon up as a waiting guard, tints it by its level against the companion's, and walks
 * its model round a ring of points. SetEnemyWorld turns off the agent and doAction, places the
 * dragon and ends in SetWorldEnemyDragonInfo, which refreshes the tint and starts the patrol
 * routine. That method can be called again to recolour, and it leaves a running patrol alone
 * unless a restart is asked for. A boss goes the same way, but its buildShip field, set
 * beforehand, keeps the patrol from starting.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK.Remote;

namespace TWSDK;

// A guard waiting on a fight plate: its level in the colour of how hard the fight would be, and its
// patrol round the plate's points. The dragon itself stays on its waiting spot; only the model walks.
public partial class Dragon
{
    /// <summary>How far a guard is above the companion, by the colour shown.</summary>
    public enum FightDifficulty
    {
        NoPlayerDragon = 0,
        Default = 1,
        Hard = 2,
        VeryHard = 3,
    }

    /// <summary>The colour rule: level 1 and any level at or below the companion's are easy, 1 or 2 above hard, more very hard.</summary>
    public static FightDifficulty DifficultyFor(int fightLevel, long? companionLevel)
    {
        if (companionLevel == null) return FightDifficulty.NoPlayerDragon;
        // With a companion of level 5, a guard of level 5 gives 0 and Default, level 7 gives 2 and
        // Hard, level 8 gives 3 and VeryHard. The test for level 1 matters only when the companion
        // is below level 1.
        long d = fightLevel - companionLevel.Value;
        if (d <= 0 || fightLevel == 1) return FightDifficulty.Default;
        return d <= 2 ? FightDifficulty.Hard : FightDifficulty.VeryHard;
    }

    public Color DifficultyColor(FightDifficulty difficulty) => difficulty switch
    {
        FightDifficulty.Default => defaultFightColor,
        FightDifficulty.Hard => hardFightColor,
        FightDifficulty.VeryHard => veryHardFightColor,
        _ => noPlayerDragonColor,
    };

    /// <summary>The colour the guard shows now.</summary>
    public FightDifficulty CurrentDifficulty { get; private set; }

    /// <summary>
    /// True once the sprite materials are this guard's own copies, so later recolours reuse them
    /// instead of copying again.
    /// </summary>
    private bool difficultyMaterialsOwned;

    /// <summary>Makes this dragon a guard on its waiting spot.</summary>
    public void SetEnemyWorld(Platform? _platform, int _fightLevel, Transform _dragonWaitingTarget, int _fightingIndex, float _delayMovement)
    {
        isEnemyOnWorld = true;
        enemyOnWorldTarget = _dragonWaitingTarget;
        if (agent != null)
        {
            agent.stoppingDistance = 0f;
            // With the agent off and doAction false, Update and LateUpdate leave the guard out of
            // their movement and ground snap.
            agent.enabled = false;
        }
        doAction = false;
        fightLevel = _fightLevel;
        fightingIndex = _fightingIndex;
        if (enemyWorldParent != null) enemyWorldParent.gameObject.SetActive(true);
        if (fightTrigger != null) fightTrigger.enabled = true;
        // Has to come before the height shift and the patrol start below: the shift must reach
        // generated points too, and the patrol ends at once when it finds none.
        EnsurePatrolPoints();
        if (fightLevelText != null) fightLevelText.text = string.Format(LevelTextFormat, fightLevel);

        if (transform.parent == _dragonWaitingTarget) transform.localPosition = Vector3.Zero;
        else transform.position = _dragonWaitingTarget.position;
        transform.localRotation = Quat.Euler(0f, Rng.Range(160, 200), 0f);

        SetEnemyCurrentEvolutionStep();
        if (isFlying && generalModelParent != null) generalModelParent.localPosition = new Vector3(0f, 0.3f, 0f);
        if (isFlying && !RemoteManager.enableWorlds && CurrentStageIndex == 1 && enemyWorldPathTargetParent != null)
        {
            // a real-number division: an int one would leave low levels untouched
            float lower = RemoteManager.enableMonsters ? fightLevel / 60f : fightLevel / 15f;
            // A guard of level 30 has its points lowered by 0.5 with monsters enabled and by 2
            // without. The shift is taken from each point's present position.
            for (int i = 0; i < enemyWorldPathTargetParent.childCount; i++)
            {
                var point = enemyWorldPathTargetParent.GetChild(i);
                point.position -= new Vector3(0f, lower, 0f);
            }
        }

        SetWorldEnemyDragonInfo(_delayMovement, false);
        if (playerDragonLevelText != null) playerDragonLevelText.gameObject.SetActive(false);
    }

    /// <summary>Patrol radius round the waiting spot when the model brings no points of its own.</summary>
    public const float DefaultPatrolRadius = 0.75f;

    /// <summary>A guard without patrol points walks a small square round its spot.</summary>
    private void EnsurePatrolPoints()
    {
        var parent = enemyWorldPathTargetParent;
        if (parent == null || parent.childCount > 0) return;
        for (int i = 0; i < 4; i++)
        {
            // The angles are 45, 135, 225 and 315 degrees, which puts the corners at about 0.53
            // either way on X and Z.
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var point = new GameObject("PatrolPoint" + i, parent).transform;
            point.localPosition = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * DefaultPatrolRadius;
        }
    }

    /// <summary>The ship's boss: a bigger guard with a glow that never patrols.</summary>
    public void SetBossEnemyWorld(BuildShip _buildShip, int _fightLevel, Transform _dragonWaitingTarget, int _fightingIndex, float _delayMovement)
    {
        // Set before SetEnemyWorld, because SetWorldEnemyDragonInfo, called from there, checks
        // this field to decide whether to start a patrol.
        buildShip = _buildShip;
        SetEnemyWorld(null, _fightLevel, _dragonWaitingTarget, _fightingIndex, _delayMovement);
        var model = currentEvolutionStep?.modelParent;
        if (model != null) model.localScale *= 1.75f;
        if (fightLevelText != null) fightLevelText.transform.localPosition = new Vector3(0f, 3.5f, 0f);
        if (circleSpriteObject != null) circleSpriteObject.transform.localScale = Vector3.One * 0.8f;
        if (fightTrigger != null) fightTrigger.radius = 1.4f;
        var pool = PoolManager.Instance;
        if (pool.IsAlive() && generalModelParent != null)
        {
            // Kept in a field so that OnDestroy can send it back to the pool.
            bossPoolParticle = pool!.GetFromPool(FightParticles.Boss);
            if (bossPoolParticle != null)
            {
                var t = bossPoolParticle.transform;
                // A pooled object may still carry the pose of its last use, so its local position,
                // rotation and scale are all set anew under the model.
                t.SetParent(generalModelParent, false);
                t.localPosition = Vector3.Zero;
                t.localRotation = Quat.Euler(-90f, 0f, 0f);
                t.localScale = Vector3.One;
            }
        }
        // Ends a patrol begun earlier as a plain guard; with buildShip set,
        // SetWorldEnemyDragonInfo returns before it would stop one.
        StopPatrol();
        if (currentEvolutionStep != null)
            for (int i = 0; i < currentEvolutionStep.modelRenderers.Count; i++)
            {
                var r = currentEvolutionStep.modelRenderers[i];
                // Works on a copy, so the glow doesn't spread to other renderers that use the same
                // material.
                if (r.material != null) r.material = new Material(r.material) { emission = new Color(0.45f, 0f, 0f) };
            }
    }

    /// <summary>Colours the level by difficulty and (re)starts the patrol.</summary>
    public void SetWorldEnemyDragonInfo(float _delayMovement, bool restartMovement)
    {
        var companion = PlayerDragon;
        // Null, not zero, marks the lack of a companion: DifficultyFor then gives NoPlayerDragon,
        // where a zero would be compared as a real level.
        long? companionLevel = companion == null ? null : companion.GeneralLevel;
        CurrentDifficulty = DifficultyFor(fightLevel, companionLevel);
        var c = DifficultyColor(CurrentDifficulty);
        if (fightLevelText != null) fightLevelText.color = c;
        if (!difficultyMaterialsOwned)
        {
            // each guard tints its own copy: the template's material is shared
            difficultyMaterialsOwned = true;
            for (int i = 0; i < difficultyColorToChangeSpriteRenderers.Count; i++)
            {
                var r = difficultyColorToChangeSpriteRenderers[i];
                if (r != null && r.material != null) r.material = new Material(r.material);
            }
        }
        for (int i = 0; i < difficultyColorToChangeSpriteRenderers.Count; i++)
        {
            var r = difficultyColorToChangeSpriteRenderers[i];
            // Takes over the colour only; the sprite keeps its own alpha.
            if (r != null && r.material != null) r.material.color = new Color(c.r, c.g, c.b, r.material.color.a);
        }
        if (circleSpriteObject != null) circleSpriteObject.SetActive(companion != null);

        if (buildShip != null) return;
        if (restartMovement) StopPatrol();
        else if (MoveWorldTargetCoroutine != null && MoveWorldTargetCoroutine.isRunning) return;
        // A routine is started only on an active object. A guard that is inactive now gets its
        // patrol from a later call to this method.
        if (gameObject.activeInHierarchy) MoveWorldTargetCoroutine = StartRoutine(MoveWorldTarget(_delayMovement));
    }

    private void StopPatrol()
    {
        if (MoveWorldTargetCoroutine != null) StopRoutine(MoveWorldTargetCoroutine);
        // Cleared so that the isRunning test above never looks at a routine that was stopped here.
        MoveWorldTargetCoroutine = null;
    }

    /// <summary>The patrol: the model walks (or flies) from point to point in list order, each leg in 1 to 1.25 s.</summary>
    public IEnumerator MoveWorldTarget(float _delayMovement)
    {
        if (_delayMovement > 0.05f)
        {
            float waited = 0f;
            while (waited < _delayMovement)
            {
                waited += Time.deltaTime;
                yield return null;
            }
        }
        var points = enemyWorldPathTargetParent;
        var model = currentEvolutionStep?.modelParent;
        if (points == null || points.childCount == 0 || model == null) yield break;
        int count = points.childCount;
        int next = Rng.Range(0, count);
        // The point before next in the ring: with 4 points, next 0 gives current 3, so the first
        // leg already follows the list order.
        int current = next == 0 ? count - 1 : next - 1;
        if (!isFlying)
        {
            var animator = currentEvolutionStep!.animator;
            if (animator != null && animator.HasParameter("isWalking")) animator.SetBool("isWalking", true);
            for (int i = 0; i < count; i++)
            {
                var p = points.GetChild(i);
                // Walkers get their points flattened to the parent's height; a flying model keeps
                // the heights the points have.
                p.localPosition = new Vector3(p.localPosition.X, 0f, p.localPosition.Z);
            }
        }
        Tweens.Kill(model);
        model.TweenLookAt(points.GetChild(next).position, 1f).SetTarget(model);
        // Starting part of the way along the first leg keeps guards from moving in step.
        float t = Rng.Range(0f, 1f);
        float b = 0f;
        while (b < 1f)
        {
            b += Time.deltaTime;
            var on = Vector3.Lerp(points.GetChild(current).position, points.GetChild(next).position, Mathf.Clamp01(t));
            // For one second b blends the model from the dragon's own spot onto the path, so it
            // doesn't jump there. The point on the path stands still meanwhile, as t isn't
            // advanced in this loop.
            model.position = Vector3.Lerp(transform.position, on, Mathf.Clamp01(b));
            yield return null;
        }
        // Measured in legs per second, not units, so a long leg takes as long as a short one.
        float speed = Rng.Range(0.8f, 1f);
        while (true)
        {
            if (t >= 1f)
            {
                t = 0f;
                current = next;
                // Wraps round to the first point. With a single point, current and next are both 0
                // and the model stays on it.
                next = next + 1 >= count ? 0 : next + 1;
            }
            t += Time.deltaTime * speed;
            var to = points.GetChild(next).position;
            model.position = Vector3.Lerp(points.GetChild(current).position, to, Mathf.Clamp01(t));
            var dir = to - model.position;
            // Close to the point the direction is too short to turn by, so the model keeps its
            // heading. Height is then dropped to keep a flyer from pitching, and the second test
            // catches a point straight above or below, which leaves no direction at all.
            if (dir.Length() > 0.05f)
            {
                dir.Y = 0f;
                if (dir.LengthSquared() > 1e-8f)
                    model.rotation = Quaternion.Slerp(model.rotation, Quat.LookRotation(dir), Mathf.Clamp01(Time.deltaTime * speed));
            }
            yield return null;
        }
    }
}
