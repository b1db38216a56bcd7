using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game.Content.Skins;

/// <summary>
/// The skins' part templates (a part is placed at its attachment point's origin, so each models its own
/// offset), the skin table read from Skins.json, and the scene's skin manager.
/// </summary>
public static class SkinTemplates
{
    public const string TableFile = "Skins.json";
    public const string Crown = "Skins/RoyalCrown";
    public const string Cape = "Skins/RoyalCape";
    public const string Collar = "Skins/RoyalCollar";
    public const string Boot = "Skins/RoyalBoot";

    /// <summary>Where the cape hangs from, on the torso: the back of the shoulders.</summary>
    public static readonly Vector3 CapeAnchor = new(0f, 0.53f, -0.2f);

    public static PlayerSkinController table = new();

    public static void Register()
    {
        Resources.Register(Crown, static root =>
        {
            root.name = "RoyalCrown";
            Mesh(root, PlayerModel.Crown());
            Mesh(new GameObject("Jewels", root.transform), SkinModels.CrownJewels());
        });
        Resources.Register(Collar, static root =>
        {
            root.name = "RoyalCollar";
            Mesh(root, SkinModels.Collar());
        });
        Resources.Register(Boot, static root =>
        {
            root.name = "RoyalBoot";
            Mesh(root, SkinModels.BootCuff());
        });
        Resources.Register(Cape, static root => BuildCape(root));
        table = Resolve(SettingsAsset.Load<SkinTableFile>(TableFile));
    }

    private static void BuildCape(GameObject root)
    {
        root.name = "RoyalCape";
        var clasp = new GameObject("Clasp", root.transform);
        clasp.transform.localPosition = CapeAnchor + new Vector3(0, 0.01f, 0);
        Mesh(clasp, SkinModels.Clasp());

        var sheet = new GameObject("Cloth", root.transform);
        sheet.transform.localPosition = CapeAnchor;
        // leaning back a little at rest, so the first frames do not start inside the back
        sheet.transform.localRotation = Quat.Euler(-6f, 0, 0);
        var renderer = sheet.AddComponent<MeshRenderer>();
        renderer.material = Materials.Get(Color.white);
        var cloth = sheet.AddComponent<Cloth>();
        cloth.columns = 3;
        cloth.rows = 4;
        cloth.width = 0.42f;
        cloth.flare = 1.45f;
        cloth.length = 0.62f;
        cloth.outerColor = SkinModels.CapeOuter;
        cloth.innerColor = SkinModels.CapeLining;
        cloth.maxDistance = 0.4f;
        sheet.AddComponent<PlayerCloth>();
    }

    private static void Mesh(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Materials.Get(Color.white);
    }

    /// <summary>The authored table with its materials made and its part paths looked up (an unknown path: no part).</summary>
    public static PlayerSkinController Resolve(SkinTableFile file)
    {
        var controller = new PlayerSkinController { characterDefaultMaterial = Material(file.characterDefaultMaterial) };
        foreach (var e in file.characterSkinMaterials)
        {
            controller.characterSkinMaterials.Add(new PlayerSkinController.CharacterSkinMaterial
            {
                skinName = e.skinName,
                material = Material(e.material),
                headObject = Part(e.headObject),
                bodyObject = Part(e.bodyObject),
                neckObject = Part(e.neckObject),
                handRightObject = Part(e.handRightObject),
                handLeftObject = Part(e.handLeftObject),
                footObject = Part(e.footObject),
                tailObject = Part(e.tailObject),
            });
        }
        return controller;
    }

    private static Material Material(SkinMaterialFile m) => new(m.name, Color.FromHex(m.color)) { emission = Color.FromHex(m.emission) };

    private static Template? Part(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load(path);

    /// <summary>The scene's skin manager, holding the table.</summary>
    public static SkinManager CreateManager()
    {
        var manager = new GameObject("SkinManager").AddComponent<SkinManager>();
        manager.skinController = table;
        return manager;
    }
}
