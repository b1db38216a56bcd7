using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// Claimed chests wait here, switched off under the dragon manager, for the next one an enemy drops. A
/// chest comes back as a new copy of the template would be (closed, turned to its start, full size, its
/// trigger on, nothing tweening), so a battle's drops make no objects once a chest has gone round.
/// </summary>
public sealed class ChestPool
{
    private readonly List<TreasureChest> free = new();
    private readonly Transform owner;
    private Transform? holder;

    public ChestPool(Transform owner) => this.owner = owner;

    /// <summary>Chests waiting to be dropped again.</summary>
    public int FreeCount => free.Count;

    /// <summary>A chest standing at the point under the parent: a waiting one, else a new copy of the template.</summary>
    public TreasureChest? Take(Template template, Transform? parent, Vector3 at)
    {
        while (free.Count > 0)
        {
            var chest = free[^1];
            free.RemoveAt(free.Count - 1);
            if (!chest.IsAlive()) continue;
            var t = chest.transform;
            t.SetParent(parent, false);
            t.position = at;
            t.rotation = Quaternion.Identity;
            chest.gameObject.SetActive(true);
            return chest;
        }
        var made = template.Instantiate(parent, at, Quaternion.Identity).GetComponent<TreasureChest>();
        made?.RememberAsNew();
        return made;
    }

    /// <summary>A chest whose show is over leaves the level: put back as new, switched off until the next drop.</summary>
    public void GiveBack(TreasureChest chest)
    {
        if (!chest.IsAlive() || free.Contains(chest)) return;
        chest.ResetAsNew();
        chest.gameObject.SetActive(false);
        if (!holder.IsAlive()) holder = new GameObject("ChestPool", owner).transform;
        chest.transform.SetParent(holder, false);
        free.Add(chest);
    }
}
