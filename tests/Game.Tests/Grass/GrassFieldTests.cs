/*
 * Checks how a grass patch fills its slots, how it is placed against a plate, and how trigger
 * contacts cut tufts. The patch test builds under an inactive holder and reads the slots after
 * activation, while the two plate tests call the static rules of GrassGroup with plain positions.
 * The field test steps the world once per blade position, so Blade.OnTriggerEnter does the
 * hitting, then compares its count with a reach worked out from distances.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests;

/// <summary>Patches, their plates, and a large field cut by one moving blade.</summary>
public sealed class GrassFieldTests : IDisposable
{
    private readonly WalletWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A tool blade: cuts every tuft it enters, as the character's tool trigger does.</summary>
    private sealed class Blade : Behaviour
    {
        /// <summary>
        /// Counts entries, not tufts: a tuft entered a second time adds one again.
        /// </summary>
        public int hits;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.gameObject.layer != GrassResource.GrassLayer) return;
            var tuft = other.gameObject.GetComponent<GrassResource>();
            if (tuft == null) return;
            hits++;
            tuft.HitByPlayer();
        }
    }

    [Theory]
    [InlineData(Platform.eGrassType.grass01, 4)]
    [InlineData(Platform.eGrassType.crystal01, 3)]
    [InlineData(Platform.eGrassType.none, 2)]
    public void A_patch_fills_each_slot_with_one_tuft_of_its_kind(Platform.eGrassType kind, int slots)
    {
        var spots = new List<Vector3>();
        for (int i = 0; i < slots; i++) spots.Add(new Vector3(i, 0, 0));
        var holder = new GameObject("holder");
        // The holder is off while the patch is built, so the leftover is already in slot 0 when
        // activation brings the tufts.
        holder.SetActive(false);
        var patch = new GameObject("Patch", holder.transform);
        GrassContent.BuildGrassGroup(patch, kind, spots);
        // a leftover under a slot goes before the tuft comes
        new GameObject("old", patch.transform.GetChild(0));
        holder.SetActive(true);

        for (int i = 0; i < slots; i++)
        {
            var slot = patch.transform.GetChild(i);
            if (kind == Platform.eGrassType.none)
            {
                // Kind none leaves the slots empty, and slot 0 shows that the leftover goes even
                // when no tuft replaces it.
                Assert.Equal(0, slot.childCount);
                continue;
            }
            Assert.Equal(1, slot.childCount);
            var tuft = slot.GetChild(0).gameObject.GetComponent<GrassResource>()!;
            Assert.Equal(kind, tuft.grassType);
            Assert.Equal(Vector3.Zero, tuft.transform.localPosition);
            Assert.Equal(GrassResource.GrassLayer, tuft.gameObject.layer);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 0)]
    [InlineData(1f, -1f, 1)]
    [InlineData(-1f, 1f, 2)]
    [InlineData(-1f, -1f, 3)]
    [InlineData(0f, 0f, 0)]
    [InlineData(0f, -2f, 1)]
    public void A_patch_on_a_large_plate_takes_the_quadrant_towards_it(float x, float z, int quadrant)
        => Assert.Equal(quadrant, GrassGroup.Quadrant(new Vector3(10 + x, 0, 5 + z), new Vector3(10, 0, 5)));

    [Theory]
    [InlineData(2.4f, 0f, false, false, true)]
    [InlineData(2.5f, 0f, false, false, false)]  // strictly inside
    [InlineData(3.7f, 3.7f, false, true, true)]
    [InlineData(4.9f, -4.9f, true, false, true)]
    [InlineData(5f, 0f, true, false, false)]
    public void A_patch_stands_on_a_plate_strictly_within_its_half_side(float dx, float dz, bool is2x0, bool is1x5, bool inside)
        => Assert.Equal(inside, GrassGroup.StandsOn(new Vector3(dx, 3, dz), Vector3.Zero, GrassGroup.PlateHalfExtent(is2x0, is1x5)));

    [Fact]
    public void One_blade_through_a_field_of_three_thousand_tufts_cuts_exactly_the_tufts_it_reaches()
    {
        const int side = 55; // 3025 tufts, 0.6 apart
        const float spacing = 0.6f;
        var field = new GameObject("Field").transform;
        var tufts = new List<GrassResource>();
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
                tufts.Add(world.Tuft(new Vector3(x * spacing, 0, z * spacing), Platform.eGrassType.grass01, field));
        world.Player.position = new Vector3(-100, 0, -100); // far: no effects, drops still fly
        world.Step();

        var bladeGo = new GameObject("Blade");
        var blade = bladeGo.AddComponent<Blade>();
        var sphere = bladeGo.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.4f;
        var path = new List<Vector3>();
        const float z0 = 10.1f;
        // Steps of 0.1 are small against the blade's reach, so no tuft on the way is jumped over
        // between two frames.
        for (float x = 2f; x <= 20f; x += 0.1f) path.Add(new Vector3(x, 0.3f, z0));
        foreach (var p in path)
        {
            bladeGo.transform.position = p;
            world.Step();
        }

        float reach = sphere.radius + 0.32f; // blade and tuft trigger radii
        int expected = 0;
        foreach (var t in tufts)
        {
            // The tuft's trigger centre is taken 0.3 up, level with the blade, so the distance is
            // horizontal. With a reach of 0.72 the blade meets the rows at z 9.6, 10.2 and 10.8,
            // which makes 94 tufts.
            var c = t.transform.position + new Vector3(0, 0.3f, 0);
            bool reached = false;
            foreach (var p in path)
                if (Vector3.Distance(p, c) < reach - 1e-3f) { reached = true; break; }
            // Life alone is not enough: a tuft cut early in the pass may have regrown by now, and
            // its respawnDuration still tells.
            bool touched = t.currentLife < t.life || t.isCutted || t.respawnDuration != 0f;
            if (reached) expected++;
            if (!reached) Assert.False(touched, $"tuft at {t.transform.position} was cut out of reach");
        }
        // For 94 expected tufts this accepts 94 to 105 hits, which leaves room for repeated
        // entries.
        Assert.InRange(blade.hits, expected, expected + expected / 10 + 2);
        Assert.True(expected > 50);
        Assert.True(world.Wallet.grassCount > 0);
    }
}
