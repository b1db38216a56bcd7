using System.Numerics;
using Game.Content.Dragons;
using Game.Content.Layouts;

namespace Game.Tests;

/// <summary>The new onboarding's block of each layout against what its controller relies on at run time.</summary>
public class NewOnboardingLayoutRulesTests
{
    /// <summary>What is wrong with the layout's new-onboarding block; empty when it holds.</summary>
    public static List<string> Problems(LevelLayout layout)
    {
        var problems = new List<string>();
        if (layout.newOnboarding is not { } o) return problems;
        void Need(bool ok, string what) { if (!ok) problems.Add(what); }
        BuildLayout? Named(string n) => layout.AllBuilds().FirstOrDefault(b => b.firstName == n);

        var chain = new List<PlatformLayout>();
        foreach (var name in o.platformsToBuilt)
        {
            var plate = layout.FindPlatform(name);
            Need(plate is { isActiveOnStart: false }, $"chain plate {name} to build");
            if (plate != null) chain.Add(plate);
        }
        if (o.firstDragon.Length > 0)
        {
            Need(InCatalogue(o.firstDragon), $"first dragon {o.firstDragon} in the catalogue");
            // the controller hangs it under the chain plate whose square holds it: outside them it would lie in the open
            Need(PlateGeometry.ContainingPlate(chain, o.firstDragonPosition) != null, $"first dragon at {o.firstDragonPosition} on a plate of the chain");
        }
        foreach (var (name, what) in new[] { (o.firstFightningPlatform, "first"), (o.secondFightningPlatform, "second") })
        {
            if (name.Length == 0) continue;
            var plate = layout.FindPlatform(name);
            Need(plate is { isFightZone: true, isBossFight: false, isActiveOnStart: false } && plate.fightLevels.Count(l => l >= 1) == 1,
                $"{what} fight plate {name}: one guard on a plate to build");
        }
        if (o.secondFightningPlatform.Length > 0)
        {
            Need(layout.FindPlatform(o.secondFightningPlatform) is { dragonNameEggToClaim.Length: > 0 }, "the second fight drops the first egg");
            Need(o.forceUpgradeTriggerPosition is { } zone && PlateGeometry.ContainingPlate(layout.platforms, zone) != null, "the force-upgrade zone on the ground");
            Need(o.hatcher.Length > 0, "a hatcher for the first egg");
        }
        if (o.hatcher.Length > 0)
        {
            var hatcher = Named(o.hatcher);
            Need(hatcher is { type: LayoutBuildType.BuildHatcher }, $"hatcher {o.hatcher}");
            // the egg step comes before the stands held back show: the hatcher stands by then
            bool ready = hatcher is { isActiveOnStart: true } || chain.Any(p => p.buildToBuildAfterBuild.Contains(o.hatcher));
            Need(ready, $"hatcher {o.hatcher} built at start or by a plate of the chain");
        }
        if (o.goldenToolBridge.Length > 0) Need(Named(o.goldenToolBridge) is { isActiveOnStart: false }, $"bridge {o.goldenToolBridge} to build");
        if (o.raftStart is { } start) Need(PlateGeometry.ContainingPlate(layout.platforms, start) == null, "the shipwreck's raft starts out at sea");
        if (o.buildRaft.Length > 0) Need(Named(o.buildRaft) is { type: LayoutBuildType.BuildRaftTutorial }, $"raft {o.buildRaft}");
        return problems;
    }

    /// <summary>The kind is in the shipped catalogue file (read here: no boot need have registered it yet).</summary>
    private static bool InCatalogue(string dragonName)
    {
        if (DragonCatalogue.Contains(dragonName)) return true;
        Engine.Application.assetsPath = AssetLocator.Find();
        return DragonCatalogue.Load().dragons.Any(d => d.dragonName == dragonName || d.shinyName == dragonName);
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Each_layout_holds_the_new_onboarding_rules(string file) => Assert.Empty(Problems(LayoutFiles.Load(file)));

    private const string Chain = """
        { "levelIndex": 1, "platforms": [
            { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0 },
            { "buildName": [ "A" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 10 },
            { "buildName": [ "B" ], "positionCoordonates": [ [ 1, 1 ] ], "price": 10, "buildToBuildAfterBuild": [ "H" ] } ],
          "builds": [ { "type": "BuildHatcher", "buildName": [ "H" ], "position": [ 5, 0, 5.5 ], "price": 0 } ],
          "newOnboarding": { "platformsToBuilt": [ "A", "B" ], "firstDragon": "OrangeDragon", "firstDragonPosition": [ DX, 0, DZ ], "hatcher": "H" } }
        """;

    [Theory]
    [InlineData(0f, 6f, true)]     // inside A
    [InlineData(5.5f, 3f, true)]   // inside B
    [InlineData(0f, 1f, false)]    // on the start plate, not in the chain
    [InlineData(2.5f, 5f, false)]  // on the border between A and B: strictly inside neither
    [InlineData(12f, 5f, false)]   // out at sea
    public void A_first_dragon_outside_every_plate_of_the_chain_is_a_content_error(float x, float z, bool holds)
    {
        var json = Chain.Replace("DX", x.ToString(System.Globalization.CultureInfo.InvariantCulture)).Replace("DZ", z.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var problems = Problems(LevelLayoutLoader.Parse(json, "Levels/RuleCase"));
        Assert.Equal(holds, problems.Count == 0);
    }
}
