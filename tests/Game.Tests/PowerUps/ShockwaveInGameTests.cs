/*
 * Spends a shockwave charge through the HUD button of the running island and follows the wave
 * until it ends. The first test records the frame in which each tuft falls, then compares the
 * nearest with the farthest and the grass paid with the tufts cut. The second shows that a tap
 * without a charge starts nothing. Both write the charge count straight into the progression and
 * must refresh the button before tapping it.
 */
using TWSDK;

namespace Game.Tests.PowerUps;

/// <summary>The shockwave in the shipped game: its button, the tufts its front reaches, the grass it pays.</summary>
public sealed class ShockwaveInGameTests : PlayingIsland
{
    [Fact]
    public void A_charge_spent_on_the_button_cuts_the_island_s_tufts_nearest_first_and_pays_their_grass()
    {
        Progress.haveUnlockShockwaveButton = true;
        Progress.shockwaveCount = 1;
        Hud.SetShockwaveButton(false);
        game.Step();
        var centre = P.transform.position;
        long grassBefore = Wallet.grassCount;
        var fallenAt = new Dictionary<GrassResource, int>();
        int frame = 0;

        ClearTheGrass(nearerThan: 2f); // nothing left in the character's own reach
        game.TapOn(Hud.shockwaveButtonParent!.GetComponent<Engine.UI.Button>()!);
        // The charge is taken at the tap, while the wave itself still runs over the following
        // frames.
        Assert.Equal(0, Progress.shockwaveCount);
        Assert.True(Hud.shockwaveOnAction);
        // The limit of 720 frames, 12 seconds, ends the loop if the wave does not; the assertion
        // after it then fails.
        while (Hud.shockwaveOnAction && frame++ < 60 * 12)
        {
            game.Step();
            foreach (var tuft in GrassResource.Live)
                if (tuft.isCutted && !fallenAt.ContainsKey(tuft)) fallenAt[tuft] = frame;
        }
        Assert.False(Hud.shockwaveOnAction);
        // Counts active tufts under the platforms as the yardstick for the cut total. The nine
        // tenths are whole-number arithmetic: 57 tufts ask for at least 51.
        int plateTufts = 0;
        foreach (var tuft in GrassResource.Live)
            if (tuft.gameObject.activeInHierarchy && tuft.transform.IsChildOf(Level.Instance!.platformParent!.transform)) plateTufts++;

        // every tuft under the built plates stands within the wave's radius here
        Assert.True(Wallet.grassCuttedWithShockwave >= plateTufts * 9 / 10, $"{Wallet.grassCuttedWithShockwave} of {plateTufts} tufts");
        Assert.True(fallenAt.Count > 20, $"{fallenAt.Count} tufts seen falling to the wave");
        GrassResource? nearest = null, farthest = null;
        foreach (var t in fallenAt.Keys)
        {
            float d = System.Numerics.Vector3.Distance(centre, t.transform.position);
            if (nearest == null || d < System.Numerics.Vector3.Distance(centre, nearest.transform.position)) nearest = t;
            if (farthest == null || d > System.Numerics.Vector3.Distance(centre, farthest.transform.position)) farthest = t;
        }
        Assert.True(fallenAt[nearest!] < fallenAt[farthest!]);

        // Grass still flying as drops is not in the wallet yet, so the totals are compared only
        // when no drop is left.
        game.StepUntil(() => Engine.GameObject.FindObjectsOfType<ResourceDrop>().Length == 0, 900);
        Assert.True(Wallet.grassCount >= grassBefore + Wallet.grassCuttedWithShockwave, $"grass {grassBefore} -> {Wallet.grassCount}");
        Assert.Equal(Wallet.grassCount, Progress.grass);
    }

    [Fact]
    public void Without_a_charge_the_button_does_nothing()
    {
        Progress.haveUnlockShockwaveButton = true;
        Progress.shockwaveCount = 0;
        Hud.SetShockwaveButton(false);
        game.Step();
        game.TapOn(Hud.shockwaveButtonParent!.GetComponent<Engine.UI.Button>()!);
        Assert.False(Hud.shockwaveOnAction);
        Assert.DoesNotContain("Button:HUD:UseShockwave", game.Analytics.DesignNames());
    }
}
