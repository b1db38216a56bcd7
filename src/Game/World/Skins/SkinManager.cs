using System.Collections;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// Dresses the character in its skin: the body material and the skin's parts on the attachment
/// points. Once the character exists it records the "Default" and "Royal" skins as unlocked.
/// </summary>
public sealed class SkinManager : Behaviour
{
    /// <summary>The skin the island character always wears.</summary>
    public const string WornSkin = "Royal";
    public static readonly string[] UnlockedSkins = { "Default", WornSkin };

    public static SkinManager? Instance;

    public PlayerSkinController skinController = new();

    protected override void Awake() => Instance = this;

    protected override void Start() => StartRoutine(RecordUnlockedSkins());

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static IEnumerator RecordUnlockedSkins()
    {
        while (!Player.Instance.IsAlive()) yield return null;
        for (int i = 0; i < UnlockedSkins.Length; i++) SaveManager.SaveSkin(UnlockedSkins[i], true);
    }

    /// <summary>The body material of the first skin of that name, else the default material.</summary>
    public Material? GetCharacterSkinMaterial(string skinName)
    {
        var skin = skinController.Find(skinName);
        return skin != null ? skin.material : skinController.characterDefaultMaterial;
    }

    /// <summary>Puts the worn skin on the character (no save request: the name goes with the next save).</summary>
    public void SetSkinOnPlayer()
    {
        var player = Player.Instance;
        if (!player.IsAlive()) return;
        var progression = SaveManager.saveContainer?.progression;
        string skinName = WornSkin;
        if (progression != null) progression.currentSkinName = skinName;

        if (player!.skinnedMeshRenderer.IsAlive()) player.skinnedMeshRenderer!.material = GetCharacterSkinMaterial(skinName);

        Clear(player.headModelParent);
        Clear(player.bodyModelParent);
        Clear(player.neckModelParent);
        Clear(player.leftHandModelParent);
        Clear(player.rightHandModelParent);
        Clear(player.leftFootModelParent);
        Clear(player.rightFootModelParent);
        Clear(player.tailModelParent);

        var skin = skinController.Find(skinName);
        if (skin == null) return;
        Attach(skin.headObject, player.headModelParent);
        Attach(skin.bodyObject, player.bodyModelParent);
        Attach(skin.neckObject, player.neckModelParent);
        Attach(skin.handRightObject, player.rightHandModelParent);
        Attach(skin.handLeftObject, player.leftHandModelParent);
        Attach(skin.footObject, player.leftFootModelParent);
        Attach(skin.footObject, player.rightFootModelParent);
        Attach(skin.tailObject, player.tailModelParent);
    }

    /// <summary>Every child of an attachment point goes at once, last first.</summary>
    private static void Clear(Transform? point)
    {
        if (point == null) return;
        for (int i = point.childCount - 1; i >= 0; i--) DestroyImmediate(point.GetChild(i).gameObject);
    }

    private static void Attach(Template? part, Transform? point)
    {
        if (part == null || point == null) return;
        var go = part.Instantiate(point);
        go.transform.localPosition = System.Numerics.Vector3.Zero;
        go.transform.localRotation = System.Numerics.Quaternion.Identity;
    }

    internal static void ResetStatics() => Instance = null;
}
