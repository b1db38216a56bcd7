/*
 * Checks the shipped level data against the rules the onboarding controllers rely on, without
 * booting a game. The variants come from LevelVariants and the layouts from LayoutFiles. Three
 * tests look across variants: worlds against flags, flags against each other, and layouts against
 * the paths in use. The last test takes one layout file at a time and checks that the names and
 * positions in its onboarding, lent dragon and hint blocks lead to buildings and plates of the
 * right kind. It gathers its failures in a list, while the others stop at the first failed
 * assertion.
 */
using System.Numerics;
using Game.Content.Layouts;

namespace Game.Tests;

/// <summary>
/// The onboarding blocks of the shipped layouts against what their controllers rely on, and each
/// level variant against the onboarding its flags ask for.
/// </summary>
public class OnboardingLayoutRulesTests
{
    [Theory]
    [MemberData(nameof(LevelVariants.Names), MemberType = typeof(LevelVariants))]
    public void A_variant_has_a_world_per_path_the_first_holding_the_onboarding_of_its_flags(string name)
    {
        var variant = LevelVariants.Named(name);
        var worlds = variant.Layouts();
        // A path without a layout has already thrown inside Layouts(), and a variant with an empty
        // path list fails here on the index.
        var first = worlds[0];
        if (!variant.newOnboarding)
        {
            Assert.NotNull(first.oldOnboarding);
            Assert.Null(first.newOnboarding);
        }
        else
        {
            Assert.Null(first.oldOnboarding);
            Assert.NotNull(first.newOnboarding);
            Assert.True(first.newOnboarding!.buildRaft.Length > 0, "the first island of the new onboarding is left by raft");
            // the lent dragon goes back when the fight screen closes: the real-time battles keep the standard first island
            Assert.Equal(variant.fightStartOnboarding && !variant.realtimeBattle, first.lentDragon != null);
        }
        // later worlds hold no old onboarding, and the new one's controller only under the new onboarding
        foreach (var later in worlds.Skip(1))
        {
            // A variant with a single world skips this loop, so these rules bind from the second
            // world on.
            Assert.Null(later.oldOnboarding);
            Assert.Null(later.lentDragon);
            if (!variant.newOnboarding) Assert.Null(later.newOnboarding);
        }
    }

    [Fact]
    public void The_flags_of_the_variants_are_all_different()
    {
        // Tuples compare by value, so two variants with the same seven flags collapse in Distinct:
        // 8 variants with one such pair give 8 against 7. The remote values could not tell that
        // pair apart.
        var flags = LevelVariants.All().Select(v => (v.newOnboarding, v.seriesBuilding, v.monsters, v.biome, v.worlds, v.fightStartOnboarding, v.realtimeBattle)).ToList();
        Assert.Equal(flags.Count, flags.Distinct().Count());
    }

    [Fact]
    public void Every_layout_is_a_world_of_a_variant_a_console_level_or_a_base_of_one()
    {
        // The check goes one way: a layout must be in this set, but a console path without a
        // layout passes.
        var used = LevelVariants.All().SelectMany(v => v.levelsPath).Concat(LevelVariants.Settings.creaLevels.Select(c => c.levelPath)).ToHashSet();
        var unused = LayoutFiles.All().Where(l => !used.Contains(l.path)).Select(l => l.path).ToList();
        Assert.Empty(unused);
    }

    [Theory]
    [MemberData(nameof(LayoutFiles.Each), MemberType = typeof(LayoutFiles))]
    public void Onboarding_blocks_name_buildings_of_the_right_kind(string file)
    {
        var layout = LayoutFiles.Load(file);
        var problems = new List<string>();
        // Collects messages instead of throwing, so one run lists all the broken rules of a
        // layout. The condition is evaluated before the call and must cope with null itself.
        void Need(bool ok, string what) { if (!ok) problems.Add(what); }
        // Gives null for an unknown name, which fails the property patterns below, so a misspelt
        // name is reported like a wrong kind.
        BuildLayout? Named(string n) => layout.AllBuilds().FirstOrDefault(b => b.firstName == n);
        // Containment is strict at the border, so a point on the edge shared by two plates is
        // under neither.
        PlatformLayout? Under(Vector3 p) => PlateGeometry.ContainingPlate(layout.platforms, p);

        if (layout.oldOnboarding is { } o)
        {
            Need(o.startDragonName.Length > 0, "a start dragon");
            Need(o.healingPrice >= 1 && o.pad.price >= 1, "prices for the heal and the pad");
            Need(Named(o.ranch) is { type: LayoutBuildType.BuildDragonRanch, isActiveOnStart: true }, $"ranch {o.ranch} built at start");
            Need(Named(o.trader) is { type: LayoutBuildType.BuildTrader, isActiveOnStart: true }, $"trader {o.trader} built at start");
            Need(Named(o.hatcher) is { type: LayoutBuildType.BuildHatcher, isActiveOnStart: true }, $"hatcher {o.hatcher} built at start");
            var plate = layout.FindPlatform(o.buildFightPlatformTutorial);
            // The pattern comes first so that a missing plate fails before its members are read.
            // Fight levels 0, 3, 0 count as one guard; 2, 3 count as two and fail.
            Need(plate is { isFightZone: true, isActiveOnStart: false, isBossFight: false } && plate.dragonNameEggToClaim.Length > 0 && plate.fightLevels.Count(l => l >= 1) == 1,
                $"{o.buildFightPlatformTutorial}: one guard and an egg on a plate to build");
            Need(Under(o.pad.position) is { isActiveOnStart: true }, "the pad on a plate built at start");
            Need(Under(o.grassMarker) is { isActiveOnStart: true } g && g.grassTypes.Any(t => t != TWSDK.Platform.eGrassType.none), "the grass marker over grass built at start");
            foreach (var n in o.buildsToConstructAfterFight) Need(Named(n) is { isActiveOnStart: false }, $"after-fight gift {n}");
            // An empty name means no camera move; a filled one must be among the gifts.
            Need(o.buildToMoveCameraAfterFight.Length == 0 || o.buildsToConstructAfterFight.Contains(o.buildToMoveCameraAfterFight), "the camera shows one of the gifts");
            Need(o.bridgeToShowConstructionStandAfterFight.Length == 0 || Named(o.bridgeToShowConstructionStandAfterFight) is { isActiveOnStart: false }, "the bridge to show");
        }
        if (layout.lentDragon is { } lent)
        {
            Need(Under(lent.position) is { isActiveOnStart: true, isFightZone: false }, "the lending trigger on ground built at start");
            Need(layout.platforms.Any(p => p.isFightZone && p.isActiveOnStart), "a fight waiting from the start");
            // A lent dragon thus needs a new-onboarding block in the same layout, which names the
            // plate of the first fight.
            Need(layout.newOnboarding is { } n && layout.FindPlatform(n.firstFightStartPlatform) is { isFightZone: true }, "the first fight's plate");
        }
        foreach (var h in layout.hints)
        {
            var target = Named(h.build);
            Need(target != null, $"hint {h.kind} at {h.build}");
            // A missing target fails this pattern too, so a trading hint with a misspelt name
            // yields two messages.
            if (h.kind == HintMarkerKind.Trading) Need(target is { type: LayoutBuildType.BuildTrader }, $"trading hint at {h.build}, not a trader");
            if (h.kind == HintMarkerKind.StartGrass) Need(target is { resourceTypeToBuild: LayoutResourceType.grass }, $"grass hint for {h.build}, not paid in grass");
            Need(h.needBuild.Length == 0 || Named(h.needBuild) != null, $"hint needs {h.needBuild}");
        }
        Assert.Empty(problems);
    }
}
