using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// A patch of tufts carried by a plate: it fills each of its slots with the tuft template of its
/// grass kind, then hangs itself under the plate it stands on.
/// </summary>
public sealed class GrassGroup : Behaviour
{
    public Platform.eGrassType grassType = Platform.eGrassType.grass01;
    /// <summary>One tuft template per grass kind: kind k uses entry k - 1.</summary>
    public List<Template> singleGrassList = new();

    protected override void Awake()
    {
        var slots = transform;
        for (int s = 0; s < slots.childCount; s++)
        {
            var slot = slots.GetChild(s);
            for (int c = slot.childCount - 1; c >= 0; c--) DestroyImmediate(slot.GetChild(c).gameObject);
            int index = (int)grassType - 1;
            if (index < 0 || index >= singleGrassList.Count) continue;
            var tuft = singleGrassList[index].Instantiate(slot);
            tuft.transform.localPosition = Vector3.Zero;
            tuft.transform.localRotation = Quaternion.Identity;
        }
    }

    protected override void Start()
    {
        var parent = PlateGrassParent();
        if (parent != null) transform.SetParent(parent, true);
    }

    /// <summary>
    /// The first plate of the level the patch stands on gives its first grass slot, or on a double
    /// plate the slot of the patch's quadrant; null when the patch is on no plate.
    /// </summary>
    private Transform? PlateGrassParent()
    {
        var level = Level.Instance;
        if (!level.IsAlive()) return null;
        var at = transform.position;
        foreach (var plate in level!.platformList)
        {
            if (!plate.IsAlive()) continue;
            bool is2x0 = plate.platformType == Platform.ePlatformType._2x0;
            var centre = plate.transform.position;
            if (!StandsOn(at, centre, PlateHalfExtent(is2x0, plate.platformType == Platform.ePlatformType._1x5))) continue;
            var slots = plate.GetComponent<Game.Content.Layouts.LayoutPlatformInfo>()?.grassParents;
            if (slots == null || slots.Count == 0) return null;
            int index = is2x0 ? Quadrant(at, centre) : 0;
            return slots[index < slots.Count ? index : 0];
        }
        return null;
    }

    /// <summary>Half the side of a plate of the given kind, for the patch-in-plate test.</summary>
    public static float PlateHalfExtent(bool is2x0, bool is1x5) => is2x0 ? 5f : is1x5 ? 3.75f : 2.5f;

    /// <summary>Whether a patch at <paramref name="patch"/> stands on a plate centred at <paramref name="plate"/> (strictly inside, on both horizontal axes).</summary>
    public static bool StandsOn(Vector3 patch, Vector3 plate, float halfExtent)
        => MathF.Abs(plate.X - patch.X) < halfExtent && MathF.Abs(plate.Z - patch.Z) < halfExtent;

    /// <summary>
    /// The quadrant of a large plate a patch belongs to, from the plate's centre towards the patch:
    /// +x+z 0, +x-z 1, -x+z 2, -x-z 3; a patch at the centre counts as 0.
    /// </summary>
    public static int Quadrant(Vector3 patch, Vector3 plate)
    {
        var d = patch - plate;
        d.Y = 0f;
        if (d.Length() < 0.00001f) return 0;
        if (d.X >= 0f) return d.Z >= 0f ? 0 : 1;
        return d.Z >= 0f ? 2 : 3;
    }
}
