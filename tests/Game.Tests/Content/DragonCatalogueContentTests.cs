/*
 * Tests the dragon catalogue file from two sides. The first tests look at the catalogue itself:
 * which dragons it holds, how their three stages grow, and whether the models built for the stages
 * have a fitting triangle count. The others collect the dragon names used by the layouts and the
 * tuning table and look them up among the catalogue's names, shiny forms included. A misspelt name
 * thus shows up here and not when a level asks for the dragon.
 */
using Game.Content.Dragons;
using Game.Content.Models;
using TWSDK;

namespace Game.Tests;

/// <summary>The dragon catalogue file against the names the layouts and the tuning table use, and the looks it promises.</summary>
public class DragonCatalogueContentTests
{
    /// <summary>
    /// Sets the assets path before loading, and reads the catalogue again on each call.
    /// </summary>
    private static DragonCatalogueFile Catalogue()
    {
        Engine.Application.assetsPath = AssetLocator.Find();
        return DragonCatalogue.Load();
    }

    /// <summary>Every name the catalogue answers to: its kinds and their shiny forms.</summary>
    private static HashSet<string> Names()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in Catalogue().dragons)
        {
            names.Add(k.dragonName);
            // A kind without a shiny form has an empty shiny name, which must not enter the set as
            // a valid name.
            if (k.shinyName.Length > 0) names.Add(k.shinyName);
        }
        return names;
    }

    [Fact]
    public void The_catalogue_holds_the_named_dragons_and_six_more_each_with_three_stages()
    {
        var kinds = Catalogue().dragons;
        var names = kinds.Select(k => k.dragonName).ToList();
        // Game code refers to these three by constants, so renaming one in the file alone would
        // break the lookup.
        Assert.Contains(DragonManager.DefaultDragonName, names);
        Assert.Contains(DragonManager.OnboardingDragonName, names);
        Assert.Contains(BuildDragonRanch.RanchDragon, names);
        Assert.True(kinds.Count >= 8, $"{kinds.Count} kinds");
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var k in kinds)
        {
            // Checked before the stages are read by index below.
            Assert.True(k.stages.Count == 3, $"{k.dragonName} has {k.stages.Count} stages");
            // the last stage flies, and a flying stage has real wings
            Assert.True(k.stages[2].isFlying, $"{k.dragonName}'s last stage does not fly");
            foreach (var s in k.stages)
                if (s.isFlying) Assert.True(s.wingSpan >= 0.8f, $"{k.dragonName} flies on wings of {s.wingSpan}");
            // Growth must be strict: two stages of equal size fail.
            Assert.True(k.stages[0].size < k.stages[1].size && k.stages[1].size < k.stages[2].size, $"{k.dragonName} does not grow");
            Assert.True(k.hatchingDuration > 0);
        }
    }

    [Fact]
    public void Every_stage_is_a_low_poly_model_that_differs_from_the_others()
    {
        foreach (var k in Catalogue().dragons)
        {
            // Started anew for each dragon, so counts must differ between its own stages but may
            // repeat between dragons.
            var seen = new List<int>();
            for (int i = 0; i < k.stages.Count; i++)
            {
                // One wing is built and counted twice, for the pair: a body of 300 and a wing of
                // 40 make 380 triangles.
                int tris = DragonStageModels.Body(k, i, k.stages[i]).triangleCount
                    + 2 * DragonStageModels.Wing(k, i, k.stages[i], 1).triangleCount;
                Assert.InRange(tris, 200, 1500);
                Assert.DoesNotContain(tris, seen);
                seen.Add(tris);
            }
        }
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Every_dragon_a_layout_names_is_in_the_catalogue(string file)
    {
        var layout = LayoutFiles.Load(file);
        var names = Names();
        var missing = new List<string>();
        // An empty name means that the field is not used and passes. Missing names are gathered
        // with their place, so one run lists them all.
        void Check(string? name, string where)
        {
            if (!string.IsNullOrEmpty(name) && !names.Contains(name)) missing.Add($"{where}: {name}");
        }
        foreach (var name in layout.monstersNameToForceOnStart) Check(name, "monstersNameToForceOnStart");
        foreach (var p in layout.platforms)
        {
            Check(p.dragonNameToFight, p.firstName + ".dragonNameToFight");
            Check(p.dragonNameEggToClaim, p.firstName + ".dragonNameEggToClaim");
        }
        foreach (var b in layout.builds) Check(b.ship?.enemyBossName, b.firstName + ".enemyBossName");
        Check(layout.newOnboarding?.firstDragon, "newOnboarding.firstDragon");
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_dragon_the_tuning_table_names_is_in_the_catalogue()
    {
        // Must come before the table is loaded, because reading the catalogue is what sets the
        // assets path here.
        var names = Names();
        var balancing = TWSDK.SettingsAsset.Load<GameBalancing>("GameBalancing.json");
        Assert.All(balancing.dragonNamesToFightInArena, n => Assert.Contains(n, names));
    }
}
