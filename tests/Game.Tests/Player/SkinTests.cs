/*
 * Boots the island once per test and checks how the saved skin is put on the character: body
 * material, parts on their attachment points, and the cape simulated as cloth. SkinManager looks
 * up the saved skin name in its skin table and dresses the player, so the constructor waits until
 * both singletons exist before a test looks at them. Other tests swap the table, restart the game
 * to prove the unlocked skins persist, and read the loaded table itself.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Skins;
using TWSDK;
using static Game.Tests.ScreenTestGame;

namespace Game.Tests;

/// <summary>The booted island: the character wears "Royal", its parts on their points, the cape as cloth on the body.</summary>
public sealed class SkinTests : IDisposable
{
    private readonly GameHarness game;

    public SkinTests()
    {
        // Engine state is static and outlives a test, so it is cleared before the boot.
        EngineCore.Reset();
        game = BootIsland(seed: 5);
        // Both singletons appear some frames after the boot; the three further frames give the
        // character time to be dressed before the assertions run.
        game.StepUntil(() => TWSDK.Player.Instance != null && SkinManager.Instance != null);
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    private static TWSDK.Player Man => TWSDK.Player.Instance!;

    private static string? OnlyPart(Transform? point)
    {
        Assert.NotNull(point);
        // Returns null for an empty point, the part's name for one child and "several" for more,
        // so a part attached twice fails the name comparison instead of passing on its first
        // child.
        return point!.childCount switch { 0 => null, 1 => point.GetChild(0).gameObject.name, _ => "several" };
    }

    [Fact]
    public void The_character_wears_Royal_with_each_part_on_its_point_at_the_points_origin()
    {
        Assert.Equal("Royal", SaveManager.saveContainer.progression.currentSkinName);
        Assert.Equal("RoyalBody", Man.skinnedMeshRenderer!.material!.name);
        // Same instance, not merely the same name: the renderer uses the very material the manager
        // hands out.
        Assert.Same(SkinManager.Instance!.GetCharacterSkinMaterial("Royal"), Man.skinnedMeshRenderer.material);

        Assert.Equal("RoyalCrown", OnlyPart(Man.headModelParent));
        Assert.Equal("RoyalCape", OnlyPart(Man.bodyModelParent));
        Assert.Equal("RoyalCollar", OnlyPart(Man.neckModelParent));
        Assert.Equal("RoyalBoot", OnlyPart(Man.leftFootModelParent));
        Assert.Equal("RoyalBoot", OnlyPart(Man.rightFootModelParent));
        Assert.Null(OnlyPart(Man.leftHandModelParent));
        Assert.Null(OnlyPart(Man.tailModelParent));
        // the tool in the right hand and the body's spheres are not the skin's to clear
        Assert.Null(OnlyPart(Man.rightHandModelParent));
        // The scythe hangs from the parent of the hand's skin point, beside the point and not
        // under it, so emptying the point leaves the tool in place.
        Assert.NotNull(Man.rightHandModelParent!.parent!.Find("Scythe"));
        var crown = Man.headModelParent!.GetChild(0);
        Assert.Equal(Vector3.Zero, crown.localPosition);
        Assert.Equal(Quaternion.Identity, crown.localRotation);
    }

    [Fact]
    public void The_cape_is_cloth_on_layer_25_taking_the_PlayerBody_spheres_as_single_spheres()
    {
        var cloth = Man.bodyModelParent!.GetComponentInChildren<PlayerCloth>();
        Assert.NotNull(cloth);
        Assert.Equal(PlayerCloth.ClothLayer, cloth!.gameObject.layer);
        Assert.Equal(25, PlayerCloth.ClothLayer);
        Assert.NotNull(cloth.cloth);
        var bodies = new List<SphereCollider>();
        // Passing true includes inactive objects, so the expected count also covers spheres that
        // are switched off.
        foreach (var s in GameObject.FindObjectsOfType<SphereCollider>(true))
            if (s.CompareTag("PlayerBody")) bodies.Add(s);
        Assert.NotEmpty(bodies);
        Assert.Equal(bodies.Count, cloth.cloth!.sphereColliders.Length);
        foreach (var pair in cloth.cloth.sphereColliders)
        {
            // Cloth takes its spheres in pairs; naming the same sphere twice makes the pair stand
            // for that one sphere, with no volume stretched between two different ones.
            Assert.Same(pair.first, pair.second);
            Assert.Contains(pair.first!, bodies);
        }

        // a sphere added afterwards is not taken
        var late = new GameObject("Late") { tag = "PlayerBody" };
        late.AddComponent<SphereCollider>();
        game.Step(2);
        Assert.Equal(bodies.Count, cloth.cloth.sphereColliders.Length);
    }

    [Fact]
    public void Walking_the_cape_hangs_behind_the_body_and_stays_out_of_its_spheres()
    {
        game.TapAt(0.5f, 0.5f);
        game.Step(5);
        var cloth = Man.bodyModelParent!.GetComponentInChildren<Cloth>()!;
        // walk away from the camera for two seconds: the cape trails behind
        game.Drag(new Vector2(Screen.width * 0.5f, Screen.height * 0.4f), new Vector2(Screen.width * 0.5f, Screen.height * 0.55f), 2f);
        var body = Man.transform;
        foreach (var p in cloth.points)
        {
            // Measured in the body's own space, where +Z is forward, so the check holds whichever
            // way the character ended up facing. A point may reach 0.05 ahead of the body's
            // origin.
            var local = body.InverseTransformPoint(p);
            Assert.True(local.Z < 0.05f, $"a cape point is in front of the body at {local}");
            Assert.InRange(local.Y, -0.1f, 1.4f);
            foreach (var pair in cloth.sphereColliders)
            {
                var s = pair.first!;
                // The collider's radius is in local units and must be scaled to compare with a
                // world distance. The 0.9 lets a point sink a tenth of the radius: for a radius of
                // 0.2 at scale 1, a distance of 0.18 still passes.
                float k = MathF.Abs(s.transform.lossyScale.Y);
                float d = Vector3.Distance(p, s.transform.TransformPoint(s.center));
                Assert.True(d >= s.radius * k * 0.9f, $"a cape point is inside a body sphere ({d} < {s.radius})");
            }
        }
        Assert.True(cloth.mesh!.triangleCount > 0);
    }

    [Fact]
    public void A_table_without_Royal_leaves_the_default_material_and_no_parts()
    {
        var manager = SkinManager.Instance!;
        // The save still names Royal, which this table lacks. Default is given a crown on purpose:
        // if the lookup fell back to the Default entry, the head point would have a child and the
        // last check would fail.
        var table = SkinTemplates.Resolve(new SkinTableFile
        {
            characterDefaultMaterial = new SkinMaterialFile { name = "Plain" },
            characterSkinMaterials = { new SkinEntryFile { skinName = "Default", headObject = SkinTemplates.Crown } },
        });
        manager.skinController = table;
        // Assigning the table is followed by an explicit call to dress the player again; this must
        // also remove the Royal parts already attached.
        manager.SetSkinOnPlayer();
        Assert.Equal("Plain", Man.skinnedMeshRenderer!.material!.name);
        foreach (var point in new[] { Man.headModelParent, Man.bodyModelParent, Man.neckModelParent, Man.leftFootModelParent, Man.rightFootModelParent })
            Assert.Equal(0, point!.childCount);
    }

    [Fact]
    public void The_unlocked_skins_are_saved_and_read_back_after_a_restart()
    {
        var save = SaveManager.saveContainer;
        Assert.True(SaveManager.CheckIfSkinUnlock("Default"));
        Assert.True(SaveManager.CheckIfSkinUnlock("Royal"));
        Assert.Equal(2, save.skinInfos.Count);
        SaveManager.Save(true);
        game.Restart();
        // The restart builds the player and the manager anew, so the same wait as in the
        // constructor is needed.
        game.StepUntil(() => TWSDK.Player.Instance != null && SkinManager.Instance != null);
        game.Step(3);
        // The container is fetched again after the restart, so the checks look at what was loaded
        // and not at the reference taken before saving.
        var back = SaveManager.saveContainer;
        Assert.Equal("Royal", back.progression.currentSkinName);
        Assert.Equal(2, back.skinInfos.Count);
        Assert.All(back.skinInfos, s => Assert.True(s.isUnlocked));
        Assert.Contains(back.skinInfos, s => s.skinName == "Default");
        Assert.Contains(back.skinInfos, s => s.skinName == "Royal");
        // Reads the saved game separately, which shows that the name reached storage and not only
        // memory.
        var disk = game.ReadSavedGame()!;
        Assert.Equal("Royal", disk.progression.currentSkinName);
    }

    [Fact]
    public void The_skin_table_on_disk_holds_Default_and_Royal()
    {
        var table = SkinTemplates.table;
        Assert.NotNull(table.Find("Default"));
        var royal = table.Find("Royal")!;
        Assert.NotNull(royal.headObject);
        Assert.NotNull(royal.bodyObject);
        Assert.NotNull(royal.footObject);
        Assert.NotNull(table.characterDefaultMaterial);
    }
}
