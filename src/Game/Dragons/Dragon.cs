using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// One dragon of the classic battle mode, identified by its <see cref="dragonName"/> alone. The same
/// component serves the companion, an owned dragon on the ranch, a guard, the opponent of a fight, a
/// wild dragon waiting to be claimed and a lifeless copy posed on a preview stage; the role is carried
/// by its fields and by the two statics.
/// </summary>
public partial class Dragon : Behaviour
{
    /// <summary>Stages are this many levels apart.</summary>
    public const int LevelsPerStage = 15;
    public const string LevelTextFormat = "Level {0}";

    private static Dragon? playerDragon;
    private static Dragon? enemyDragon;

    /// <summary>The companion, or null. A destroyed dragon reads as null.</summary>
    public static Dragon? PlayerDragon
    {
        get => playerDragon.IsAlive() ? playerDragon : null;
        set => playerDragon = value;
    }

    /// <summary>The opponent of the current or last classic fight, or null; written by <c>DragonManager.SetEnemyDragon</c>.</summary>
    public static Dragon? EnemyDragon
    {
        get => enemyDragon.IsAlive() ? enemyDragon : null;
        set => enemyDragon = value;
    }

    public static void ResetStatics()
    {
        playerDragon = null;
        enemyDragon = null;
    }

    public string dragonName = "";
    /// <summary>This dragon's egg.</summary>
    public Template? dragonEgg;
    /// <summary>The shiny egg offered on some plates; its dragon is the shiny form.</summary>
    public Template? shinyDragonEgg;
    /// <summary>One picture per stage for the menu tiles (sprite names).</summary>
    public List<string> dragonSprites = new();
    public bool isFlying;
    public string skillOneParticlePoolName = "";
    public string skillThreeParticlePoolName = "";
    public float walkingSpeed = 4f;
    public float runningSpeed = 8f;
    public float distanceToRunning = 6f;
    public float distanceToTeleport = 500f;
    /// <summary>"Level {0}" above an owned dragon; its background is the dark backing.</summary>
    public TextMesh3D? playerDragonLevelText;
    public MeshRenderer? playerDragonLevelBackSprite;
    /// <summary>Plays the evolution effect (integer "Evolution").</summary>
    public Animator? evolutionAnimator;
    /// <summary>Parent of every stage model; raised for flying stages.</summary>
    public Transform? generalModelParent;
    /// <summary>The stages, lowest first.</summary>
    public List<EvolutionStep> evolutionSteps = new();
    public NavMeshAgent? agent;
    public Transform? dodgeParticleTarget;
    public Transform? dieParticleTarget;
    public Transform? upgradeParticleTarget;
    public Transform? evolutionParticleTarget;
    public MeshRenderer? faceMeshRenderer;
    public Material? restFaceMaterial;
    /// <summary>The world-space rest gauge over the dragon.</summary>
    public DragonRestProgressionWorld? restProgression;
    /// <summary>The paid-heal panel over a resting dragon.</summary>
    public GameObject? healingParent;
    public Text? healingPriceText;
    /// <summary>A guard's fight trigger.</summary>
    public SphereCollider? fightTrigger;
    /// <summary>Marker of a wild dragon waiting to be claimed.</summary>
    public GameObject? gainMonsterParent;
    public Collider? gainMonsterTrigger;
    /// <summary>A guard's "Level {0}".</summary>
    public TextMesh3D? fightLevelText;
    public Color defaultFightColor = Color.FromHex("#4CD964");
    public Color hardFightColor = Color.FromHex("#FF9500");
    public Color veryHardFightColor = Color.FromHex("#FF3B30");
    public Color noPlayerDragonColor = Color.FromHex("#8E8E93");
    public List<MeshRenderer> difficultyColorToChangeSpriteRenderers = new();
    public GameObject? circleSpriteObject;
    /// <summary>The guard dressing.</summary>
    public Transform? enemyWorldParent;
    public EvolutionStep? currentEvolutionStep;
    public Vector3 lastPositionAgent;
    public Vector3 lastPosition;
    public bool isWalking;
    public bool isRunning;
    public bool isWaitingToBeCollected;
    public float timerChangeTargetOnRanch;
    public float durationChangeTargetOnRanch;
    /// <summary>Its children are a guard's patrol points, in order.</summary>
    public Transform? enemyWorldPathTargetParent;
    public Vector3 currentEvolutionModelParentStartLocalPosition;
    /// <summary>A guard's or opponent's level.</summary>
    public int fightLevel;
    public int maxLife;
    public int currentLife;
    public int currentDamageForce;
    /// <summary>Chance to dodge an enemy attack, 0 to 1.</summary>
    public float currentDodgeChance;
    /// <summary>The per-frame movement runs.</summary>
    public bool doAction;
    public bool onFight;
    public bool isEnemyOnWorld;
    public Transform? enemyOnWorldTarget;
    public bool isFollowingThePlayer = true;
    public bool isOnSkillAttack;
    public bool isOnDefaultAttack;
    public bool isResting;
    public bool goToRestPosition;
    public Transform? targetOnRanch;
    public float dragonRestTimeRemaining;
    public int fightingIndex;
    public Material? defaultFaceMaterial;
    public long currentHealingPrice;
    public BuildShip? buildShip;
    public PoolObject? bossPoolParticle;
    public Vector3 restPosition;
    public Routine? defaultAttackCoroutine;
    public float cooldownDebugOnNavMesh;
    public PoolObject? defaultAttackPoolParticle;
    public PoolObject? skillFirePoolParticle;
    public PoolObject? skillBlueFirePoolParticle;
    public PoolObject? skillHealPoolParticle;
    public PoolObject? restPoolParticle;
    public float generalModelParentStartLocalPositionY;
    public Routine? MoveWorldTargetCoroutine;
    public Tween? skillHapticTween;

    /// <summary>The stage for a level: level div 15, kept within the stages there are.</summary>
    public static int StageIndexForLevel(long level, int stageCount)
    {
        if (stageCount <= 0) return 0;
        long index = level / LevelsPerStage;
        if (index < 0) index = 0;
        if (index > stageCount - 1) index = stageCount - 1;
        return (int)index;
    }

    /// <summary>The general level of this owned dragon.</summary>
    public long GeneralLevel => Balancing.GetGeneralDragonLevel(dragonName);

    private static GameBalancing Balancing => DragonManager.Instance?.gameBalancing ?? Game.GameContent.gameBalancing;

    /// <summary>Recomputes an owned dragon's life, damage, dodge and level text, then shows its stage.</summary>
    public void SetPlayerStatistique()
    {
        var balancing = Balancing;
        maxLife = balancing.GetPlayerDragonMaxLife(dragonName);
        float fraction = SavedLifeFraction(balancing);
        if (float.IsNaN(fraction)) fraction = 1f;
        currentLife = (int)(Mathf.Clamp01(fraction) * maxLife);
        currentDamageForce = balancing.GetPlayerDragonDamage(dragonName);
        currentDodgeChance = balancing.GetPlayerDragonDodge(dragonName);
        if (playerDragonLevelText != null) playerDragonLevelText.text = string.Format(LevelTextFormat, balancing.GetGeneralDragonLevel(dragonName));
        SetPlayerCurrentEvolutionStep();
    }

    private float SavedLifeFraction(GameBalancing balancing)
    {
        var save = SaveManager.saveContainer;
        if (save == null) return 1f;
        return save.GetDragonLifePercentage(dragonName, maxLife, balancing.secondsToRestOnePointOfLife, Remote.RemoteManager.newOnboarding);
    }

    /// <summary>Shows the stage of an owned dragon's general level.</summary>
    public void SetPlayerCurrentEvolutionStep()
    {
        ShowEvolutionStep(StageIndexForLevel(Balancing.GetGeneralDragonLevel(dragonName), evolutionSteps.Count));
        if (currentEvolutionStep != null && playerDragonLevelText != null)
            playerDragonLevelText.transform.localPosition = new Vector3(0f, currentEvolutionStep.heightPanel, 0f);
    }

    /// <summary>Shows the stage of a fight opponent's level, sized by the remote flags.</summary>
    public void SetEnemyCurrentEvolutionStep()
    {
        int index = StageIndexForLevel(fightLevel, evolutionSteps.Count);
        ShowEvolutionStep(index);
        var model = currentEvolutionStep?.modelParent;
        if (model == null) return;
        bool monsters = Remote.RemoteManager.enableMonsters;
        bool worlds = Remote.RemoteManager.enableWorlds;
        // the level is an int: divided as a real number so low levels still grow and lower the model
        if (!monsters && !worlds) model.localScale *= 1f + fightLevel / 30f;
        else if (!worlds) model.localScale *= 1f + fightLevel / 120f;
        currentEvolutionModelParentStartLocalPosition = model.localPosition;
        if (!worlds && currentEvolutionStep!.isFlying && index == 1)
            model.localPosition -= new Vector3(0f, fightLevel / 30f, 0f);
    }

    /// <summary>Shows only that stage's model (clamped to the stages there are) and makes it current.</summary>
    public void ShowEvolutionStep(int index)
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
        isFlying = currentEvolutionStep.isFlying;
    }

    /// <summary>The index of the active stage in <see cref="evolutionSteps"/>, or -1.</summary>
    public int CurrentStageIndex => currentEvolutionStep == null ? -1 : evolutionSteps.IndexOf(currentEvolutionStep);

    /// <summary>Plays a trigger ("Born", "Victory", "Defeat", "Die", "DefaultAttack", "Skill0"...) on the active stage.</summary>
    public void PlayTrigger(string trigger)
    {
        var animator = currentEvolutionStep?.animator;
        if (animator != null && animator.HasParameter(trigger)) animator.SetTrigger(trigger);
    }

    /// <summary>A lifeless copy for a preview stage: no movement, no updates, no level text.</summary>
    public void SetForCameraRendererTexture()
    {
        Active(false);
        enabled = false;
        if (playerDragonLevelText != null) playerDragonLevelText.gameObject.SetActive(false);
    }

    /// <summary>The same, with the evolution effect set to the current stage.</summary>
    public void SetForCameraRendererTextureEvolution()
    {
        SetForCameraRendererTexture();
        if (evolutionAnimator == null) return;
        evolutionAnimator.enabled = true;
        if (evolutionAnimator.HasParameter("Evolution"))
            evolutionAnimator.SetInteger("Evolution", (int)(Balancing.GetGeneralDragonLevel(dragonName) / LevelsPerStage));
    }

    /// <summary>Movement on or off: off also clears the walking and running animations.</summary>
    public void Active(bool _b)
    {
        doAction = _b;
        if (agent != null) agent.enabled = _b;
        if (_b) return;
        isWalking = false;
        isRunning = false;
        for (int i = 0; i < evolutionSteps.Count; i++)
        {
            var animator = evolutionSteps[i].animator;
            if (animator == null) continue;
            if (animator.HasParameter("isWalking")) animator.SetBool("isWalking", false);
            if (animator.HasParameter("isRunning")) animator.SetBool("isRunning", false);
        }
    }
}
