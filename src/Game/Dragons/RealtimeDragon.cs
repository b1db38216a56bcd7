using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// One dragon of the real-time battle mode: an owned dragon (the companion that follows the character,
/// or one roaming or resting on the ranch) or an enemy standing on a plate that fights the companion
/// when the player comes near. Identified by its <see cref="dragonName"/>.
/// Statistics and looks here; life on the island in RealtimeDragon.Island.cs, fighting in
/// RealtimeDragon.Fight.cs.
/// </summary>
public partial class RealtimeDragon : Behaviour
{
    private static RealtimeDragon? playerDragon;

    /// <summary>The current companion, or null. A destroyed dragon reads as null.</summary>
    public static RealtimeDragon? PlayerDragon
    {
        get => playerDragon.IsAlive() ? playerDragon : null;
        set => playerDragon = value;
    }

    public static void ResetStatics() => playerDragon = null;

    public string dragonName = "";
    /// <summary>An enemy's level; an owned dragon's general level.</summary>
    public int fightLevel;
    /// <summary>Saved kills of this kind before an enemy drops its egg.</summary>
    public int killCountToSpawnEgg;
    /// <summary>The heal panel shown over it while the new onboarding holds the dragon menu back.</summary>
    public RealtimeDragonHealingTrigger? healingTrigger;
    public float walkingSpeed = 4f;
    public float runningSpeed = 8f;
    public float distanceToRunning = 6f;
    public float distanceToTeleport = 500f;
    public NavMeshAgent? agent;
    /// <summary>The level badges over the dragon.</summary>
    public List<Text> levelTexts = new();
    public Image? lifeGaugeImage;
    public List<Dragon.EvolutionStep> evolutionSteps = new();
    public Transform? dodgeParticleTarget;
    public Transform? dieParticleTarget;
    public ParticleEmitter? enemySpottedParticle;
    public ParticleEmitter? deathFriendlyDragonParticle;
    public MeshRenderer? faceMeshRenderer;
    public Material? restFaceMaterial;
    public DragonRestProgressionWorld? restProgression;
    /// <summary>Parent of every stage model; moved for lying down, rising, dodging and dying.</summary>
    public Transform? generalModelParent;
    /// <summary>The world-space canvas over the dragon.</summary>
    public Transform? interfaceCanvasTransform;
    public GameObject? offFightInterface;
    public GameObject? onFightInterface;
    /// <summary>Entry 0 for an owned dragon, entry 1 for an enemy.</summary>
    public List<Color> mainColors = new();
    public List<Color> secondsColors = new();
    public List<Image> mainColorImages = new();
    public List<Image> secondColorImages = new();
    /// <summary>Shown while an enemy regains life.</summary>
    public GameObject? regainEffect;
    /// <summary>The floating reward of a beaten enemy.</summary>
    public Text? dropResourceCountText;
    public bool isEnemyDragon;
    public Dragon.EvolutionStep? currentEvolutionStep;
    public float maxLife;
    public float currentLife;
    public int currentDamageForce;
    /// <summary>Chance that an enemy's default attack on this dragon misses, 0 to 1.</summary>
    public float currentDodgeChance;
    public bool doAction;
    public bool onFight;
    public bool isDead;
    /// <summary>An enemy's engagement state as last handled.</summary>
    public bool lastOnFight;
    public bool isResting;
    /// <summary>The ranch point it walks to: a roaming point or a rest spot.</summary>
    public Transform? targetOnRanch;
    /// <summary>Its egg has been dropped in this level.</summary>
    public bool eggSpawned;
    public Vector3 enemyIdlePosition;
    public float durationChangePositionTarget;
    public float timerChangePositionTarget;
    public Material? defaultFaceMaterial;
    public Vector3 lastPosition;
    public bool isWalking;
    public bool isRunning;
    /// <summary>The statistics are set; the update does nothing before.</summary>
    public bool isInit;
    public float cooldownDebugOnNavMesh;
    public float cooldownEnemyRespawn;
    public Vector3 startEnemyPosition;
    public float delayToDefaultAttack;
    public float delayToSkillAttack;
    public bool isOnDefaultAttack;
    public bool isOnSkillAttack;
    /// <summary>This defeat may still give a chest (no egg was dropped).</summary>
    public bool canGiveChest;
    public List<RealtimeDragon> dragonToFightList = new();
    public float chanceToDropChest = 0.25f;
    public long chestCoinReward = 100;
    public long chestDiamondReward = 25;
    public PoolObject? defaultAttackPoolParticle;
    public PoolObject? skillFirePoolParticle;
    public PoolObject? skillBlueFirePoolParticle;
    public PoolObject? skillHealPoolParticle;
    public PoolObject? restPoolParticle;

    private static GameBalancing Balancing => DragonManager.Instance?.gameBalancing ?? Game.GameContent.gameBalancing;

    /// <summary>Life as a fraction of the maximum, 0 with no maximum.</summary>
    public float LifeFraction => maxLife > 0f ? currentLife / maxLife : 0f;

    /// <summary>The statistics of an owned dragon from its saved stat levels and life, its stage and colours.</summary>
    public void SetFriendlyStatistique()
    {
        var balancing = Balancing;
        isEnemyDragon = false;
        fightLevel = (int)balancing.GetGeneralDragonLevel(dragonName);
        SetDefaultStatistique();
        maxLife = balancing.GetPlayerDragonMaxLife(dragonName) + 15;
        if (maxLife < 1f) maxLife = 1f;
        float fraction = SaveManager.saveContainer?.GetDragonLifePercentage(dragonName) ?? 1f;
        if (float.IsNaN(fraction)) fraction = 1f;
        currentLife = maxLife * Mathf.Clamp01(fraction);
        currentDamageForce = Math.Max(0, balancing.GetPlayerDragonDamage(dragonName));
        currentDodgeChance = balancing.GetPlayerDragonDodge(dragonName);
        SetFriendlyCurrentEvolutionStep();
        SetColorInterface(true);
        isInit = true;
    }

    /// <summary>The statistics of an enemy from its level; its home is where it stands now.</summary>
    public void SetEnemyStatistique()
    {
        var balancing = Balancing;
        isEnemyDragon = true;
        startEnemyPosition = transform.position;
        enemyIdlePosition = startEnemyPosition;
        timerChangePositionTarget = 0f;
        durationChangePositionTarget = Rng.Range(5f, 10f);
        SetDefaultStatistique();
        maxLife = balancing.GetEnemyDragonMaxLife(fightLevel) - 5;
        // the onboarding's first fight is as gentle as the classic one
        if (TutorialStartNewOnboarding.WeakensRealtimeEnemy)
            maxLife = TutorialStartNewOnboarding.WeakenedEnemyMaxLife((int)maxLife, Level.Instance.IsAlive() ? Level.Instance!.levelIndex : 0);
        // a table that leaves no life would make a dragon that cannot be fought
        if (maxLife < 1f) maxLife = 1f;
        currentLife = maxLife;
        currentDamageForce = Math.Max(0, balancing.GetEnemyDragonDamage(fightLevel));
        currentDodgeChance = 0f;
        SetEnemyCurrentEvolutionStep();
        SetColorInterface(false);
        CacheEventNames();
        isInit = true;
    }

    /// <summary>The level badges show <see cref="fightLevel"/>.</summary>
    public void SetDefaultStatistique()
    {
        string level = fightLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < levelTexts.Count; i++)
            if (levelTexts[i] != null) levelTexts[i].text = level;
    }

    public void SetFriendlyCurrentEvolutionStep() =>
        ShowEvolutionStep(Dragon.StageIndexForLevel(Balancing.GetGeneralDragonLevel(dragonName), evolutionSteps.Count));

    public void SetEnemyCurrentEvolutionStep() => ShowEvolutionStep(Dragon.StageIndexForLevel(fightLevel, evolutionSteps.Count));

    private void ShowEvolutionStep(int index)
    {
        for (int i = 0; i < evolutionSteps.Count; i++)
            evolutionSteps[i].modelParent?.gameObject.SetActive(false);
        if (evolutionSteps.Count == 0)
        {
            currentEvolutionStep = null;
            return;
        }
        currentEvolutionStep = evolutionSteps[Math.Clamp(index, 0, evolutionSteps.Count - 1)];
        currentEvolutionStep.modelParent?.gameObject.SetActive(true);
        // the gauges float just over the stage's head, whatever its size
        if (interfaceCanvasTransform != null)
        {
            var at = interfaceCanvasTransform.localPosition;
            interfaceCanvasTransform.localPosition = new Vector3(at.X, currentEvolutionStep.heightPanel + CanvasOverHead, at.Z);
        }
    }

    /// <summary>How far over the stage's panel height the gauges float.</summary>
    public const float CanvasOverHead = 0.35f;

    /// <summary>The canvas images take the friendly colours (entry 0) or the enemy's (entry 1).</summary>
    public void SetColorInterface(bool _isFriendly)
    {
        int i = _isFriendly ? 0 : 1;
        if (i < mainColors.Count)
            for (int k = 0; k < mainColorImages.Count; k++)
                if (mainColorImages[k] != null) mainColorImages[k].color = mainColors[i];
        if (i < secondsColors.Count)
            for (int k = 0; k < secondColorImages.Count; k++)
                if (secondColorImages[k] != null) secondColorImages[k].color = secondsColors[i];
    }

    /// <summary>Acting on or off; off also stops the agent and the walking and running animations.</summary>
    public void Active(bool _b)
    {
        doAction = _b;
        if (agent != null) agent.enabled = _b;
        if (_b) return;
        if (currentEvolutionStep != null && currentEvolutionStep.animator == null)
        {
            if (isEnemyDragon) SetEnemyCurrentEvolutionStep();
            else SetFriendlyCurrentEvolutionStep();
        }
        SetAnimatorBool("isWalking", false);
        SetAnimatorBool("isRunning", false);
    }

    private void SetAnimatorBool(string name, bool value)
    {
        var animator = currentEvolutionStep?.animator;
        if (animator != null && animator.HasParameter(name)) animator.SetBool(name, value);
    }

    /// <summary>Plays a trigger on the active stage.</summary>
    public void PlayTrigger(string trigger)
    {
        var animator = currentEvolutionStep?.animator;
        if (animator != null && animator.HasParameter(trigger)) animator.SetTrigger(trigger);
    }

    /// <summary>The index of the active stage, or -1.</summary>
    public int CurrentStageIndex => currentEvolutionStep == null ? -1 : evolutionSteps.IndexOf(currentEvolutionStep);
}
