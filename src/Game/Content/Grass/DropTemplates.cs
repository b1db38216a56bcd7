/*
 * Assembles the templates for collectable drops. Build handles grass, coins and diamonds,
 * BuildSpecialItem the bags, and both go through Skeleton, which creates the body, colliders,
 * spinning mesh and ResourceDrop. They then add what differs: the material list, the random start
 * rotation and, for bags, the gain and marker. Coin and diamond materials are cached and shared,
 * while each bag template gets its own.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game;

/// <summary>The pooled drops: grass (one glowing material per grass kind), coin, diamond and the special items.</summary>
public static class DropTemplates
{
    public const int DropLayer = 10;

    private static Material? coin, diamond;

    public static Material CoinMaterial() => coin ??= new Material("DropCoin", Color.FromHex("#FFC933")) { emission = Color.FromHex("#6B4A00") };
    public static Material DiamondMaterial() => diamond ??= new Material("DropDiamond", Color.FromHex("#5CE1E6")) { emission = Color.FromHex("#0E5560") };

    /// <summary>The grass kinds in the order of <see cref="ResourceDrop.SetGrassMaterial"/>'s material slots.</summary>
    private static readonly Platform.eGrassType[] MaterialSlots =
        { Platform.eGrassType.grass01, Platform.eGrassType.grass02, Platform.eGrassType.grass03, Platform.eGrassType.crystal01, Platform.eGrassType.namek01, Platform.eGrassType.fall01 };

    public static ResourceDrop Build(GameObject root, string poolName, ResourceManager.eResourceType type)
    {
        // Coin and diamond have their own look; any other type falls through to the grass mesh in
        // the first grass kind's material.
        var (mesh, material, scale) = type switch
        {
            ResourceManager.eResourceType.coin => (DropMeshes.Coin(), CoinMaterial(), 1f),
            ResourceManager.eResourceType.diamond => (DropMeshes.Diamond(), DiamondMaterial(), 1f),
            _ => (DropMeshes.Grass(), GrassPalette.Drop(Platform.eGrassType.grass01), 1f),
        };
        var drop = Skeleton(root, poolName, type, mesh, material, scale);
        if (type == ResourceManager.eResourceType.grass)
        {
            // The index is the slot number, not the enum value: slot 3, for example, holds the
            // crystal01 material. Reordering MaterialSlots would give grass drops the wrong look.
            var mats = new Material[MaterialSlots.Length];
            for (int i = 0; i < mats.Length; i++) mats[i] = GrassPalette.Drop(MaterialSlots[i]);
            drop.dropMaterials = mats;
        }
        else
        {
            drop.dropMaterials = new[] { material };
        }
        drop.doRandomStartRotation = type != ResourceManager.eResourceType.grass;
        return drop;
    }

    /// <summary>A special item: a glowing bag with a marker over it; it opens its offer when reached.</summary>
    public static ResourceDrop BuildSpecialItem(GameObject root, string poolName, Color color)
    {
        // The glow is 35% of the item's color; alpha is put back to 1 because the multiplication
        // scales it too.
        var material = new Material("Item_" + poolName, color) { emission = (color * 0.35f) with { a = 1f } };
        var drop = Skeleton(root, poolName, ResourceManager.eResourceType.other, DropMeshes.Bag(), material, 1.2f);
        drop.dropMaterials = new[] { material };
        drop.doRandomStartRotation = true;
        drop.gain = 1;
        // The marker hangs from the root and not from Spin, so it does not turn with the bag.
        var marker = GrassContent.Child(root.transform, "Marker");
        marker.localPosition = new Vector3(0f, 1.1f, 0f);
        GrassContent.Renderer(marker.gameObject, DropMeshes.Marker(), Materials.Get(Color.FromHex("#FFFFFF")));
        drop.arrowObject = marker.gameObject;
        return drop;
    }

    private static ResourceDrop Skeleton(GameObject root, string poolName, ResourceManager.eResourceType type, Mesh mesh, Material material, float scale)
    {
        // Must come before the children are made, because GrassContent.Child copies the parent's
        // layer at that moment.
        root.layer = DropLayer;
        var rb = root.AddComponent<Rigidbody>();
        // Starts kinematic, so gravity and forces leave the drop where it is until this is
        // switched off; drag matters only from then on.
        rb.isKinematic = true;
        rb.freezeRotation = true;
        rb.drag = 0.5f;
        var main = root.AddComponent<CapsuleCollider>();
        main.radius = 0.15f * scale;
        main.height = 0.4f * scale;
        // Half the height, which keeps the capsule's foot at the root: scale 1.2 gives a height of
        // 0.48 and a centre of 0.24.
        main.center = new Vector3(0f, 0.2f * scale, 0f);

        // The pick-up zone is a separate child trigger of radius 0.35 against the body's 0.15, so
        // a drop is reached before its solid part is touched.
        var triggerGo = GrassContent.Child(root.transform, "PickUp");
        var trigger = triggerGo.gameObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.35f * scale;
        trigger.center = new Vector3(0f, 0.2f, 0f);

        // Only this pivot is handed over for turning, so rotation moves the mesh and leaves the
        // body and both colliders alone.
        var spin = GrassContent.Child(root.transform, "Spin");
        var meshGo = GrassContent.Child(spin, "Mesh");
        meshGo.localPosition = new Vector3(0f, 0.2f * scale, 0f);
        meshGo.localScale = new Vector3(scale);
        var renderer = GrassContent.Renderer(meshGo.gameObject, mesh, material);

        var drop = root.AddComponent<ResourceDrop>();
        drop.poolName = poolName;
        drop.resourceType = type;
        drop.rb = rb;
        drop.mainCollider = main;
        drop.triggerCollider = trigger;
        drop.toRotateParent = spin;
        drop.meshRenderer = renderer;
        return drop;
    }
}
