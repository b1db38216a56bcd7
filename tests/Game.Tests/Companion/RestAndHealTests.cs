/*
 * Knocks the companion out on the small island and follows its rest until it gets up. Under the
 * new onboarding the dragon lies beside the plate it came from and the character pays its heal
 * price in grass by standing near it. Under the old one it gains life with time, also across a
 * restart. The tests share KnockOut, which sets the character's last and current plates before
 * sending the dragon off, as the resting place is derived from them. Most of the waiting is done
 * in game seconds through the harness.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests.Companion;

/// <summary>A knocked-out dragon rests: beside the plate and healed by paying grass (new onboarding), or over time (old onboarding).</summary>
public sealed class RestAndHealTests : IDisposable
{
    private readonly IslandKit kit = new();

    public void Dispose() => kit.Dispose();

    private static Platform Plate(Level level, string name) => (Platform)level.GetBuildWithName(name)!;

    /// <summary>
    /// Reads and writes the wallet of the running ResourceManager, so a test sets the grass after
    /// the game has booted.
    /// </summary>
    private static long Grass
    {
        get => ResourceManager.Instance!.grassCount;
        set => ResourceManager.Instance!.grassCount = value;
    }

    /// <summary>Knocks the companion out with the character on the north plate, come from the start plate.</summary>
    private Dragon KnockOut(Level level)
    {
        // Fetched before the knock-out, because afterwards there is no player dragon and
        // IslandKit.Me would throw.
        var me = IslandKit.Me;
        var character = IslandKit.Character;
        // The dragon rests by the last plate, on the side facing the current one, so both are set
        // before GoToRanchForRest.
        character.lastPlatform = Plate(level, "S");
        character.currentPlatform = Plate(level, "N");
        kit.PlaceCharacter(Plate(level, "N").transform.position + new Vector3(0f, 0f, 2f));
        me.GoToRanchForRest(false);
        return me;
    }

    [Fact]
    public void A_knocked_out_companion_runs_beside_the_plate_it_came_from_lies_down_and_waits_for_its_heal()
    {
        var level = kit.Load();
        var me = KnockOut(level);
        Assert.Null(Dragon.PlayerDragon);
        Assert.Equal("", SaveManager.saveContainer.dragonProgression.currentDragonName);
        // The current name is cleared but the last one is kept, which lets a healed dragon be
        // recognised as the former companion.
        Assert.Equal(IslandKit.Companion, SaveManager.saveContainer.dragonProgression.lastCurrentDragonName);
        Assert.Equal(0, me.currentLife);
        // 2 units from the start plate toward the north plate
        var expected = Plate(level, "S").transform.position + new Vector3(0f, 0f, 2f);
        // The start plate is at cell (0, 0) and the north plate at (0, 1), so the point is 2 units
        // along z from the start plate's centre. Height is checked by itself, as it is not taken
        // from this sum.
        Assert.Equal(expected.X, me.restPosition.X, 3);
        Assert.Equal(expected.Z, me.restPosition.Z, 3);
        Assert.Equal(0.25f, me.restPosition.Y, 3);

        kit.game.StepUntil(() => me.isResting, 300);
        // Measured flat, because the expected point carries the plate's height and not the resting
        // height.
        Assert.True(IslandKit.Flat(me.transform.position, expected) < 0.3f);
        Assert.True(me.healingParent!.activeSelf);
        Assert.Equal(me.HealPrice(), me.currentHealingPrice);
        Assert.Equal(UnitPrefix.SetMetricPrefix(me.currentHealingPrice) + DragonHealingTrigger.GrassSprite, me.healingPriceText!.text);
        // The gauge belongs to healing over time; here the price panel shows instead.
        Assert.False(me.restProgression!.gameObject.activeSelf);
        // it never heals by itself
        kit.game.RunSeconds(5f);
        Assert.True(me.isResting);
        Assert.Equal(0, me.currentLife);
    }

    [Fact]
    public void A_lying_dragon_sleeps_under_its_letters_until_it_gets_up()
    {
        var level = kit.Load();
        var me = KnockOut(level);
        kit.game.StepUntil(() => me.isResting, 300);
        var pool = PoolManager.Instance!.FindPool(DragonParticles.Rest)!;
        // the letters come once it has lain down
        kit.game.RunSeconds(1f);
        // One letters effect is taken from the pool, and it hangs on the target of the dragon's
        // present evolution step.
        var sleep = Assert.Single(pool.poolUnAvailable);
        Assert.Same(me.currentEvolutionStep!.restParticleTarget, sleep.transform.parent);
        Assert.True(Engine.Rendering.Camera.main!.SeesLayer(sleep.gameObject.layer));
        kit.game.RunSeconds(4f);
        Assert.True(sleep.GetComponent<Engine.Animation.ParticleEmitter>()!.isPlaying);

        // Ending the rest must hand the effect back, or the pool would keep counting it as in use.
        me.EndRest(false);
        Assert.Empty(pool.poolUnAvailable);
    }

    // price 20 on the first world: paid in 2 s from a full wallet; with less grass the rest stays on the panel
    [Theory]
    [InlineData(500L, true, 480L, 0L)]
    [InlineData(8L, false, 0L, 12L)]
    public void Standing_in_the_heal_zone_pays_grass_down_and_heals_the_dragon_once_paid(long grass, bool healed, long grassLeft, long priceLeft)
    {
        // The price depends on the world, and the rows are worked out for index 0, not for
        // Layout's default of 1.
        var level = kit.Load(IslandKit.Layout(levelIndex: 0));
        var me = KnockOut(level);
        kit.game.StepUntil(() => me.isResting, 300);
        // The rows follow from this price: 500 - 20 leaves 480 grass and nothing to pay, while 8
        // grass is used up and leaves 20 - 8 = 12 on the panel.
        Assert.Equal(20, me.currentHealingPrice);
        Grass = grass;
        // The panel takes no payment right after the dragon lies down, so the character waits
        // before stepping in.
        kit.game.RunSeconds(1f);

        kit.PlaceCharacter(me.transform.position + new Vector3(0f, 0f, -1f));
        // Payment takes 2 s, and the extra 0.2 s covers its last step.
        kit.game.RunSeconds(2.2f);
        Assert.Equal(grassLeft, Grass);
        Assert.Equal(priceLeft, me.currentHealingPrice);
        if (!healed)
        {
            Assert.True(me.isResting);
            Assert.EndsWith(DragonHealingTrigger.GrassSprite, me.healingPriceText!.text);
            Assert.StartsWith("12", me.healingPriceText.text);
            return;
        }
        // The dragon gets up a moment after the price is paid, not in the same step.
        kit.game.RunSeconds(1.2f);
        Assert.False(me.isResting);
        Assert.False(me.healingParent!.activeSelf);
        Assert.Equal(me.maxLife, me.currentLife);
        // it was the last companion and there is none: it is the companion again
        Assert.Same(me, Dragon.PlayerDragon);
        // The saved life is a share of the full life, so 1 stands for fully healed.
        Assert.Equal(1f, SaveManager.saveContainer.dragonProgression.dragonInfos.Find(d => d.dragonName == IslandKit.Companion)!.lifePercentage, 3);
    }

    [Fact]
    public void Entering_the_zone_before_the_panel_accepts_payment_pays_nothing_until_the_character_comes_back()
    {
        var level = kit.Load(IslandKit.Layout(levelIndex: 0));
        var me = KnockOut(level);
        Grass = 500;
        kit.game.StepUntil(() => me.isResting, 300);
        // The character steps in as soon as the dragon rests, before the panel accepts payment.
        kit.PlaceCharacter(me.transform.position);
        kit.game.RunSeconds(2f);
        Assert.Equal(500, Grass);
        Assert.True(me.isResting);
        // Moving 6 units away leaves the zone, so the next placement counts as a new entry.
        kit.PlaceCharacter(me.transform.position + new Vector3(0f, 0f, 6f));
        kit.PlaceCharacter(me.transform.position);
        // Long enough for the 2 s payment and for getting up: 500 - 20 = 480.
        kit.game.RunSeconds(3.5f);
        Assert.Equal(480, Grass);
        Assert.False(me.isResting);
    }

    [Fact]
    public void Old_onboarding_a_resting_dragon_heals_over_time_also_while_the_game_is_closed()
    {
        // Set before the knock-out, so that the rest starts under the old onboarding.
        RemoteValues.SetBool(DVR.KeyNewOnboarding, false);
        var level = kit.Load();
        var me = KnockOut(level);
        float perPoint = DragonManager.Instance!.gameBalancing.secondsToRestOnePointOfLife;
        int maxLife = me.maxLife;
        Assert.True(maxLife > 0);
        // the fight screen saves the knock-out: no life, at this time
        SaveManager.saveContainer.SaveDragonCurrentLife(me.dragonName, 0f, maxLife);
        kit.game.StepUntil(() => me.isResting, 300);
        // it lies down over 0.8 s, then its gauge shows
        kit.game.RunSeconds(1f);
        Assert.True(me.restProgression!.gameObject.activeSelf);
        // One second of rest has already run, so this brings the total to two points' worth plus
        // 0.2 s. At 3 s a point that would be 1 + 5.2 = 6.2 s, enough for two points and too short
        // for a third.
        kit.game.RunSeconds(perPoint * 2f - 1f + 0.2f);
        Assert.Equal(2, me.currentLife);
        var gauge = me.restProgression;
        Assert.Equal((float)me.currentLife / maxLife, gauge.restProgressionImage!.fillAmount, 3);
        Assert.DoesNotContain(":60", gauge.restCooldownText!.text);

        // closed for half the rest: the dragon comes back half healed and lies down for the rest
        var saved = SaveManager.saveContainer;
        // Saves no life again, so that the two points healed above don't count towards the time
        // away.
        saved.SaveDragonCurrentLife(me.dragonName, 0f, maxLife);
        SaveManager.Save(true);
        // Half of the full rest passes while the game is closed, which gives half the life. The
        // check below uses whole-number division, so a full life of 7 would come back as 3.
        kit.game.Restart(IslandKit.Now.AddSeconds(perPoint * maxLife / 2f));
        // Set again after the restart, so that the rest that follows also heals over time.
        RemoteValues.SetBool(DVR.KeyNewOnboarding, false);
        kit.game.StepUntil(() => DragonManager.Instance is { rosterRestored: true }, 300);
        kit.game.Step(5);
        // The restart builds the dragons anew, so the dragon is looked up again instead of using
        // the earlier reference.
        var back = DragonManager.Instance!.GetDragonUnlocked(IslandKit.Companion, false)!;
        Assert.Equal(maxLife / 2, back.currentLife);
        kit.game.StepUntil(() => back.isResting, 600);
        // The time left is the missing points times the seconds for each, compared in whole
        // seconds.
        Assert.Equal(perPoint * (maxLife - back.currentLife), back.dragonRestTimeRemaining, 0);
    }

    /// <summary>
    /// The expected texts are those of rounding to whole seconds before splitting off the minutes:
    /// 59.6 becomes 60 and reads 01:00, 59.4 becomes 59, and 119.5 becomes 120 and reads 02:00.
    /// Rounding the seconds after the split would give 00:60.
    /// </summary>
    [Theory]
    [InlineData(59.6f, "01:00")]
    [InlineData(59.4f, "00:59")]
    [InlineData(119.5f, "02:00")]
    public void The_rest_countdown_never_reads_sixty_seconds(float left, string text)
    {
        var level = kit.Load();
        var me = KnockOut(level);
        kit.game.StepUntil(() => me.isResting, 300);
        var gauge = me.restProgression!;
        // The time is set and the gauge redrawn with no game step between, so the countdown can't
        // change the value first.
        me.dragonRestTimeRemaining = left;
        gauge.SetRestProgression();
        Assert.Equal(text, gauge.restCooldownText!.text);
    }
}
