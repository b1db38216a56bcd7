using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Skins;

/// <summary>The low-poly parts of the "Royal" skin (the crown is the character's own mesh).</summary>
public static class SkinModels
{
    public static readonly Color Ermine = Color.FromHex("#F4F1EA");
    public static readonly Color ErmineSpot = Color.FromHex("#22222A");
    public static readonly Color CapeOuter = PlayerModel.Cape;
    public static readonly Color CapeLining = Color.FromHex("#E8C040");
    public static readonly Color Jewel = Color.FromHex("#3FC6F0");
    public static readonly Color Ruby = Color.FromHex("#E0304A");

    private static Mesh? collar, cuff, clasp, jewels;

    /// <summary>The fur collar round the neck, with black tail spots in front; origin at the neck.</summary>
    public static Mesh Collar() => collar ??= new MeshBuilder()
        .Add(Primitives.Cylinder(8), new Vector3(0, -0.02f, -0.02f), new Vector3(0.5f, 0.1f, 0.42f), Ermine)
        .Add(Primitives.Box(), new Vector3(-0.14f, -0.02f, 0.19f), new Vector3(0.04f, 0.07f, 0.03f), ErmineSpot)
        .Add(Primitives.Box(), new Vector3(0.14f, -0.02f, 0.19f), new Vector3(0.04f, 0.07f, 0.03f), ErmineSpot)
        .ToMesh("RoyalCollar");

    /// <summary>The gold clasp that pins the cape at the shoulders, a ruby in its middle.</summary>
    public static Mesh Clasp() => clasp ??= new MeshBuilder()
        .Add(Primitives.Box(), new Vector3(0, 0, 0.01f), new Vector3(0.46f, 0.05f, 0.05f), CapeLining)
        .Add(Primitives.Box(), new Vector3(0, 0, -0.03f), Quat.Euler(0, 0, 45f), new Vector3(0.06f, 0.06f, 0.04f), Ruby)
        .ToMesh("RoyalClasp");

    /// <summary>The gold cuff on a boot; origin at the ankle.</summary>
    public static Mesh BootCuff() => cuff ??= new MeshBuilder()
        .Add(Primitives.Box(), new Vector3(0, 0.03f, -0.01f), new Vector3(0.2f, 0.06f, 0.2f), CapeLining)
        .ToMesh("RoyalBootCuff");

    /// <summary>The crown's jewels, cut as diamonds: a sapphire in front, rubies on the sides.</summary>
    public static Mesh CrownJewels() => jewels ??= new MeshBuilder()
        .Add(Primitives.Box(), new Vector3(0, 0.05f, 0.15f), Quat.Euler(0, 0, 45f), new Vector3(0.05f, 0.05f, 0.03f), Jewel)
        .Add(Primitives.Box(), new Vector3(0.15f, 0.05f, 0), Quat.Euler(45f, 0, 0), new Vector3(0.03f, 0.04f, 0.04f), Ruby)
        .Add(Primitives.Box(), new Vector3(-0.15f, 0.05f, 0), Quat.Euler(45f, 0, 0), new Vector3(0.03f, 0.04f, 0.04f), Ruby)
        .ToMesh("RoyalCrownJewels");
}
