/*
 * Walks the fight plates of each shipped layout and gathers what is wrong with them: too few
 * waiting spots, dragons unknown to the catalogue, a shiny reward without a shiny egg, and spots
 * too close together. Plates that are no fight zone are skipped, and the test fails at the end
 * with the whole list.
 */
using Game.Content.Dragons;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests;

/// <summary>The fight plates of every shipped layout: a spot for each level, dragons of the catalogue, guards that fit on the plate.</summary>
public class FightLayoutRulesTests
{
    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Every_fight_plates_spots_cover_its_levels_and_its_dragons_are_in_the_catalogue(string file)
    {
        var layout = LayoutFiles.Load(file);
        Engine.Application.assetsPath = AssetLocator.Find();
        var kinds = DragonCatalogue.Load().dragons;
        // Accepts a kind's plain name or its shiny name.
        bool Known(string name) => kinds.Exists(k => k.dragonName == name || k.shinyName == name);
        var problems = new List<string>();
        foreach (var p in layout.platforms)
        {
            if (!p.isFightZone) continue;
            // A plate may list no spots at all, but if it lists some they must cover its levels: 3
            // levels with 2 spots is a problem, with 4 spots it is not.
            if (p.dragonWaitingTargets.Count > 0 && p.dragonWaitingTargets.Count < p.fightLevels.Count)
                problems.Add($"{p.firstName}: {p.fightLevels.Count} fight levels but {p.dragonWaitingTargets.Count} waiting spots");
            if (!Known(p.dragonNameToFight)) problems.Add($"{p.firstName}: guard '{p.dragonNameToFight}' is not in the catalogue");
            // An empty reward name means no egg to claim.
            if (p.dragonNameEggToClaim.Length > 0 && !Known(p.dragonNameEggToClaim)) problems.Add($"{p.firstName}: reward '{p.dragonNameEggToClaim}' is not in the catalogue");
            if (p.shinyEgg && kinds.Find(k => k.dragonName == p.dragonNameEggToClaim) is { shinyName.Length: 0 })
                problems.Add($"{p.firstName}: '{p.dragonNameEggToClaim}' has no shiny egg");
            // spots apart, so two guards' models never stand in one another
            var spots = p.dragonWaitingTargets;
            // Starting j after i compares each pair once and no spot with itself.
            for (int i = 0; i < spots.Count; i++)
                for (int j = i + 1; j < spots.Count; j++)
                    if (System.Numerics.Vector3.Distance(spots[i], spots[j]) < 1.2f) problems.Add($"{p.firstName}: spots {i} and {j} too close");
        }
        Assert.Empty(problems);
    }
}
