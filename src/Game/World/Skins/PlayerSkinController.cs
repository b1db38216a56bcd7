using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>The character's skins: a body material each plus the parts that go on its attachment points.</summary>
public sealed class PlayerSkinController
{
    /// <summary>One skin: its body material and the optional part templates for the attachment points.</summary>
    public sealed class CharacterSkinMaterial
    {
        public string skinName = "";
        public Material? material;
        public Template? headObject;
        public Template? bodyObject;
        public Template? neckObject;
        public Template? handRightObject;
        public Template? handLeftObject;
        /// <summary>One template used for both feet.</summary>
        public Template? footObject;
        public Template? tailObject;
    }

    /// <summary>The body material when no skin of the asked name exists.</summary>
    public Material? characterDefaultMaterial;
    public List<CharacterSkinMaterial> characterSkinMaterials = new();

    /// <summary>The first skin of that name, or null.</summary>
    public CharacterSkinMaterial? Find(string? skinName)
    {
        for (int i = 0; i < characterSkinMaterials.Count; i++)
            if (string.Equals(characterSkinMaterials[i].skinName, skinName, StringComparison.Ordinal)) return characterSkinMaterials[i];
        return null;
    }
}
