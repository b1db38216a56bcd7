using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// A treasure chest dropped by a beaten real-time enemy: it turns slowly where it fell and, once it
/// may be taken, walking into it opens the chest reward screen with its coins and diamonds.
/// </summary>
public sealed class TreasureChest : Behaviour
{
    /// <summary>The chest can be taken this long after its rewards are set.</summary>
    public const float TakeDelay = 1f;
    /// <summary>A dropped chest waits hidden this long, then rises and pops in.</summary>
    public const float AppearDelay = 1.5f;
    public const float HoverHeight = 1f;

    public long coinReward;
    public long diamondReward;
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 60f;
    public Transform? toRotateParent;
    public bool canBeTaken;
    /// <summary>The trigger the character's pick-up trigger touches.</summary>
    public Collider? pickUpCollider;
    /// <summary>Opens the lid and lets the treasure out, when the chest is claimed.</summary>
    public ChestOpening? opening;

    private Action? allowTaking, sparkle;
    // how a new copy stands, to put a chest back that way when it is dropped again
    private bool remembered;
    private Vector3 newScale = Vector3.One;
    private Quaternion newTurn = Quaternion.Identity;

    protected override void Awake()
    {
        allowTaking = AllowTaking;
        sparkle = Sparkle;
        pickUpCollider ??= GetComponent<Collider>();
    }

    protected override void Update()
    {
        if (toRotateParent != null) toRotateParent.Rotate(new Vector3(0f, rotationSpeed * Time.deltaTime, 0f));
    }

    /// <summary>The reward is the bases times the enemy's level, and half as much again; takeable a second later.</summary>
    public void SetRewards(long _coinReward, long _diamondReward, int _level)
    {
        coinReward = LevelReward(_coinReward, _level);
        diamondReward = LevelReward(_diamondReward, _level);
        canBeTaken = false;
        Tweens.Kill(allowTaking!);
        Tweens.DelayedCall(TakeDelay, allowTaking!, true).SetTarget(allowTaking!).SetRecyclable();
    }

    /// <summary>base × level as a 64-bit product, × 1.5 in double precision, truncated.</summary>
    public static long LevelReward(long baseReward, int level) => (long)(baseReward * level * 1.5);

    private void AllowTaking()
    {
        if (this.IsAlive()) canBeTaken = true;
    }

    protected override void OnDestroy()
    {
        if (allowTaking != null) Tweens.Kill(allowTaking);
        Tweens.Kill(transform);
    }

    /// <summary>Notes how a new copy stands: its scale, its turning part's rotation, its lid.</summary>
    internal void RememberAsNew()
    {
        if (remembered) return;
        remembered = true;
        newScale = transform.localScale;
        if (toRotateParent != null) newTurn = toRotateParent.localRotation;
        opening?.RememberClosed();
    }

    /// <summary>Back to a new copy's state (its rewards stay until the next drop sets them): not takeable, its trigger on, turned and scaled as new, closed, nothing pending.</summary>
    internal void ResetAsNew()
    {
        if (allowTaking != null) Tweens.Kill(allowTaking);
        Tweens.Kill(transform);
        canBeTaken = false;
        if (pickUpCollider != null) pickUpCollider.enabled = true;
        if (toRotateParent != null) toRotateParent.localRotation = newTurn;
        opening?.Close();
        transform.localScale = newScale;
    }

    /// <summary>Takes the chest out of the level: it waits in the dragon manager's pool for the next drop.</summary>
    public static void Remove(TreasureChest chest)
    {
        if (!chest.IsAlive()) return;
        var manager = DragonManager.Instance;
        if (manager.IsAlive()) manager!.Chests.GiveBack(chest);
        else Destroy(chest.gameObject);
    }

    private void Sparkle()
    {
        var pool = PoolManager.Instance;
        var effect = pool.IsAlive() && this.IsAlive() ? pool!.GetFromPool(FightParticles.EggReward) : null;
        if (effect != null) effect.transform.position = transform.position + new Vector3(0f, 1.5f, 0f);
    }

    /// <summary>
    /// Drops a chest where an enemy fell: on the ground under the level's container, with the rewards of
    /// an enemy of that level; hidden for a moment, it then rises and pops in with a sparkle.
    /// </summary>
    public static TreasureChest? Spawn(Vector3 _v3, long coinBase, long diamondBase, int level)
    {
        var wallet = ResourceManager.Instance;
        if (wallet.IsAlive()) wallet!.timeSinceLastChest = 0f;
        var manager = DragonManager.Instance;
        var template = manager.IsAlive() ? manager!.Chest : null;
        if (template == null) return null;
        var container = LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null;
        var at = new Vector3(_v3.X, 0f, _v3.Z);
        var chest = manager!.Chests.Take(template, container, at);
        if (chest == null) return null;
        chest.SetRewards(coinBase, diamondBase, level);

        var t = chest.transform;
        var size = t.localScale;
        t.localScale = Vector3.Zero;
        t.TweenMoveY(HoverHeight, 0.6f).SetDelay(AppearDelay).SetTarget(t).SetRecyclable();
        t.TweenScale(size, 0.8f).SetEase(Ease.OutBack).SetDelay(AppearDelay).SetTarget(t).OnStart(chest.sparkle!).SetRecyclable();
        return chest;
    }
}
