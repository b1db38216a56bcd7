using Engine;

namespace TWSDK;

/// <summary>
/// A skin part that carries cloth: on start it goes to the cloth layer and its cloth takes every
/// "PlayerBody" sphere present as a collider (a single sphere each, not a capsule between two).
/// </summary>
public sealed class PlayerCloth : Behaviour
{
    public const int ClothLayer = 25;
    public const string BodyTag = "PlayerBody";

    public Cloth? cloth;

    protected override void Start()
    {
        gameObject.layer = ClothLayer;
        cloth = GetComponent<Cloth>();
        if (cloth == null) return;
        var spheres = new List<ClothSphereColliderPair>();
        foreach (var sphere in GameObject.FindObjectsOfType<SphereCollider>(true))
            if (sphere.gameObject.CompareTag(BodyTag)) spheres.Add(new ClothSphereColliderPair(sphere));
        cloth.sphereColliders = spheres.ToArray();
    }
}
