using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// One tuft of grass: life points that the character's tool, the shockwave and the farm workers cut.
/// A hit shakes it and sinks its blades by the life lost, and the life lost flies to the character as
/// grass drops; at zero life it is cut and waits in the wallet's regrowth queue. Tufts sit still and
/// have no frame hook of their own, so thousands of them cost nothing between hits; the wallet steps
/// the few that are animating.
/// </summary>
public sealed partial class GrassResource : Behaviour
{
    public const int GrassLayer = 7;

    public Platform.eGrassType grassType = Platform.eGrassType.grass01;
    /// <summary>The node that shakes and scales.</summary>
    public Transform grassParent = null!;
    /// <summary>The 3D model: each direct child is a blade group whose first child is the blade that sinks.</summary>
    public GameObject grassModel = null!;
    /// <summary>The hit trigger, off while cut.</summary>
    public Collider trigger = null!;
    /// <summary>The far-distance stand-in.</summary>
    public MeshRenderer grassLOD = null!;
    public Material? defaultGrassSpriteForLOD;
    public Material? flowerGrassSpriteForLOD;
    /// <summary>The cut-grass ground patch, shown while cut.</summary>
    public MeshRenderer groundSpriteRenderer = null!;
    public GameObject[] flowers = Array.Empty<GameObject>();
    /// <summary>The 3D renderers; the first one stands for visibility.</summary>
    public MeshRenderer[] cubeGrassRenderers = Array.Empty<MeshRenderer>();
    public LodGroup? lodGroup;

    public int life = 3;
    public float gainByLifePoint = 1f;
    public float delayToDamage = 0.2f;
    public float minDelayToRespawn = 2f;
    public float maxDelayToRespawn = 3f;
    public string grassCuttedParticlePoolingName = "GrassCutted";
    public string grassFlowerCuttedParticlePoolingName = "GrassFlowerCutted";
    public List<SpecialDrop> specialDrops = new();

    /// <summary>The plate the tuft stands on.</summary>
    public Platform? platform;
    /// <summary>Farm workers heading for this tuft.</summary>
    public int countAI;
    public bool isCutted;
    public float currentLife;
    /// <summary>Time left in the regrowth queue.</summary>
    public float respawnDuration;
    /// <summary>Nothing sets it in this game.</summary>
    public ResourceDrop? specialDropStopRespawn;
    /// <summary>Reset by hits; nothing reads it.</summary>
    public int countBreakedBySpecialItem;
    public IGrassWorker? farmer;
    public bool hitByPlayer;
    public bool canDropSpecialItem;
    public bool hitByShockwave;
    public float lastLife;
    public float decimalPartLifeLoss;
    public bool isFlower;
    public readonly List<Vector3> flowerScales = new();
    public float grassLODStartLocalPositionY;
    public Material? defaultSpriteForLOD;

    // the hit cooldown runs out at this game time
    private float damageCooldownUntil = float.NegativeInfinity;
    // the heal-back delay of a damaged tuft, counted down by the wallet
    internal bool healBackRunning;
    internal float healBackLeft;
    private int liveIndex = -1;

    private static readonly List<GrassResource> live = new();

    /// <summary>Every tuft in the scenes.</summary>
    public static IReadOnlyList<GrassResource> Live => live;

    /// <summary>Hit cooldown left, in seconds.</summary>
    public float cooldownToDamage => MathF.Max(0f, damageCooldownUntil - Time.time);

    /// <summary>The heal-back of a damaged tuft is under way.</summary>
    public bool damageToRespawnCooldownCoroutine => healBackRunning;

    protected override void Awake()
    {
        grassModel.transform.localRotation = Quat.Euler(0f, Rng.Range(0, 360), 0f);
        currentLife = life;
        lastLife = life;
        var model = grassModel.transform;
        for (int i = 0; i < model.childCount; i++) model.GetChild(i).rotation = Quaternion.Identity;
        // our meshes stand upright: each renderer turns about the vertical only
        for (int i = 0; i < cubeGrassRenderers.Length; i++)
            if (cubeGrassRenderers[i] != null) cubeGrassRenderers[i].transform.rotation = Quat.Euler(0f, Rng.Range(0f, 360f), 0f);
        ShowGrassGround(false);
        // mirroring by a half turn keeps the faces' winding (a negative scale would turn them inside out)
        if (Rng.Range(0, 2) == 0) Mirror(grassLOD.transform);
        if (Rng.Range(0, 2) == 0) Mirror(groundSpriteRenderer.transform);
        if (Rng.Range(0, 2) == 0) Mirror(groundSpriteRenderer.transform);
        grassLODStartLocalPositionY = grassLOD.transform.localPosition.Y;
        defaultSpriteForLOD = grassLOD.material;
        defaultGrassSpriteForLOD ??= defaultSpriteForLOD;
        grassLOD.transform.rotation = Quaternion.Identity;
        for (int i = 0; i < flowers.Length; i++)
        {
            var f = flowers[i].transform;
            f.localRotation = f.localRotation * Quat.Euler(0f, Rng.Range(20, 40), 0f);
            flowerScales.Add(f.localScale);
        }
        liveIndex = live.Count;
        live.Add(this);
    }

    private static void Mirror(Transform t) => t.localRotation = t.localRotation * Quat.Euler(0f, 180f, 0f);

    protected override void Start()
    {
        platform = GetComponentInParent<Platform>();
        var save = SaveManager.saveContainer;
        if (save != null && save.debugInfo.disableGrassLOD)
        {
            if (lodGroup != null) lodGroup.enabled = false;
            grassLOD.enabled = false;
            for (int i = 0; i < cubeGrassRenderers.Length; i++) cubeGrassRenderers[i].enabled = true;
            for (int i = 0; i < flowers.Length; i++)
            {
                var r = flowers[i].GetComponent<MeshRenderer>();
                if (r != null) r.enabled = true;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (liveIndex < 0) return;
        int last = live.Count - 1;
        if (liveIndex <= last && live[liveIndex] == this)
        {
            var moved = live[last];
            live[liveIndex] = moved;
            moved.liveIndex = liveIndex;
            live.RemoveAt(last);
        }
        liveIndex = -1;
    }

    // ---- hits -----------------------------------------------------------------------------------

    /// <summary>The character's tool: the golden tool takes the whole tuft at once.</summary>
    public void HitByPlayer()
    {
        hitByPlayer = true;
        canDropSpecialItem = true;
        countBreakedBySpecialItem = 0;
        var character = Player.Current;
        DoDamage(character == null || character.withTheGoldenTool ? float.PositiveInfinity : character.currentForce);
    }

    /// <summary>A farm worker's tool: the cut goes to the worker's stock.</summary>
    public void HitByAI(IGrassWorker _farmer)
    {
        hitByPlayer = false;
        canDropSpecialItem = true;
        farmer = _farmer;
        DoDamage(_farmer.currentForce);
    }

    /// <summary>The shockwave takes what is left of the tuft.</summary>
    public void ShockwaveDestroy()
    {
        var wallet = ResourceManager.Instance;
        if (wallet.IsAlive()) wallet!.grassCuttedWithShockwave++;
        hitByPlayer = true;
        canDropSpecialItem = false;
        hitByShockwave = true;
        DoDamage(currentLife);
    }

    // ---- looks ----------------------------------------------------------------------------------

    public void ShowGrassGround(bool show) => groundSpriteRenderer.enabled = show;

    /// <summary>Seen by the main camera: the far stand-in or the first 3D renderer drawn and in view.</summary>
    public bool IsVisible()
    {
        bool drawn = Drawn(grassLOD) || (cubeGrassRenderers.Length > 0 && Drawn(cubeGrassRenderers[0]));
        if (!drawn) return false;
        var cam = Camera.main;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(transform.position);
        return v.Z > 0f && v.X >= -0.1f && v.X <= 1.1f && v.Y >= -0.1f && v.Y <= 1.1f;
    }

    private bool FirstRendererVisible() => cubeGrassRenderers.Length > 0 && Drawn(cubeGrassRenderers[0]) && IsVisible();

    private static bool Drawn(MeshRenderer? r) => r != null && r.isActiveAndEnabled && r.lodVisible;

    private float DistanceToPlayer()
    {
        var character = Player.Current;
        return character == null ? float.PositiveInfinity : Vector3.Distance(character.transform.position, transform.position);
    }

    /// <summary>Each blade group's sinking blade (the group's first child).</summary>
    private void SetBladesHeight(float y)
    {
        var model = grassModel.transform;
        for (int i = 0; i < model.childCount; i++)
        {
            var group = model.GetChild(i);
            if (group.childCount == 0) continue;
            var blade = group.GetChild(0);
            var p = blade.localPosition;
            p.Y = y;
            blade.localPosition = p;
        }
    }

    private void SetLodHeight(float y)
    {
        var t = grassLOD.transform;
        var p = t.localPosition;
        p.Y = y;
        t.localPosition = p;
    }

    internal static void ResetStatics()
    {
        live.Clear();
        for (int i = 0; i < moving.Count; i++) moving[i].inMotionList = false;
        moving.Clear();
    }
}
