namespace Game.Content.Skins;

/// <summary>The skin table as authored in assets/settings/Skins.json: materials by colour, parts by template path.</summary>
public sealed class SkinTableFile
{
    public SkinMaterialFile characterDefaultMaterial = new();
    public List<SkinEntryFile> characterSkinMaterials = new();
}

/// <summary>A body material: a name and a tint (hex) over the body's own colours, with an optional glow.</summary>
public sealed class SkinMaterialFile
{
    public string name = "CharacterDefault";
    public string color = "#FFFFFF";
    public string emission = "#000000";
}

/// <summary>One skin: its name, body material and the template paths of its parts (empty: no part).</summary>
public sealed class SkinEntryFile
{
    public string skinName = "";
    public SkinMaterialFile material = new();
    public string headObject = "";
    public string bodyObject = "";
    public string neckObject = "";
    public string handRightObject = "";
    public string handLeftObject = "";
    public string footObject = "";
    public string tailObject = "";
}
