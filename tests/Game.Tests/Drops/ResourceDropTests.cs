/*
 * Exercises resource drops from the pool to the wallet: the flight to the character, the count of
 * drops in flight, ground expiry, special item offers, the pick-up trigger and the combo counter.
 * Each class builds its own WalletWorld, moves the character by setting its position, and advances
 * time with Step or RunSeconds. The count on the character is the shared state to watch: a flight
 * raises it by one and must give that one back however the flight ends.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;
using static TWSDK.ResourceManager;

namespace Game.Tests;

public sealed class ResourceDropTests : IDisposable
{
    private readonly WalletWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Takes a drop from the named pool and places it. It stays on the ground until the test starts
    /// its attraction or lets time run.
    /// </summary>
    private ResourceDrop Drop(string pool, Vector3 at)
    {
        var drop = PoolManager.Take(pool)!.GetComponent<ResourceDrop>()!;
        drop.transform.position = at;
        return drop;
    }

    /// <summary>
    /// The frame ranges follow from one divided by the rate, at 60 frames a second. For distance 4
    /// that is 1 / 4.25 = 0.235 s, about 14 frames. For distance 20 the rate is 16/20 + 20/16 =
    /// 2.05, so 0.49 s, about 29 frames.
    /// </summary>
    [Theory]
    [InlineData(4f, 14, 16)]   // t grows by 16/4 + 4/16 = 4.25 a second: about 0.24 s
    [InlineData(20f, 28, 31)]  // about 0.49 s
    public void A_drop_flies_to_the_character_and_pays_on_arrival(float distance, int minFrames, int maxFrames)
    {
        world.Player.position = Vector3.Zero;
        var drop = Drop(GrassContent.DropCoin, new Vector3(0, 1.3f, distance));
        drop.gain = 7;
        drop.PlayPlayerAttraction(0f, false, false, false);
        Assert.Equal(1, world.Character.attractedDropCount);
        int frames = 0;
        // The limit of 100 frames turns a drop that does not land into a failed range check
        // instead of an endless loop.
        while (drop.IsFlying && frames < 100) { world.Step(); frames++; }
        Assert.InRange(frames, minFrames, maxFrames);
        Assert.Equal(7, world.Wallet.coinCount);
        Assert.Equal(0, world.Character.attractedDropCount);
    }

    [Fact]
    public void A_drop_starting_at_the_character_arrives_in_one_frame()
    {
        world.Player.position = new Vector3(2, 0, 2);
        // The same 1.3 height offset as in the flight test, but with no horizontal distance, the
        // extreme case for a rate that divides by the distance.
        var drop = Drop(GrassContent.DropDiamond, world.Player.position + new Vector3(0, 1.3f, 0));
        drop.PlayPlayerAttraction(0f, false, false, false);
        world.Step();
        Assert.False(drop.IsFlying);
        Assert.Equal(1, world.Wallet.diamondCount);
    }

    [Fact]
    public void A_drop_that_gives_nothing_credits_nothing_and_still_leaves_the_in_flight_count_as_it_was()
    {
        var drop = Drop(GrassContent.DropGrass, new Vector3(0, 0, 3));
        // Paying and counting are separate: a gain of zero must skip the wallet, yet the landing
        // still has to lower the in-flight count.
        drop.gain = 0;
        drop.PlayPlayerAttraction(0f, false, false, false);
        Assert.Equal(1, world.Character.attractedDropCount);
        world.RunSeconds(1f);
        Assert.Equal(0, world.Wallet.grassCount);
        Assert.Equal(0, world.Character.attractedDropCount);
    }

    [Fact]
    public void A_drop_taken_back_or_destroyed_in_flight_never_leaves_the_in_flight_count_behind()
    {
        // Both drops start 30 units out and no frame is stepped before they are interrupted, so
        // neither can land by itself.
        var a = Drop(GrassContent.DropGrass, new Vector3(0, 0, 30));
        var b = Drop(GrassContent.DropGrass, new Vector3(0, 0, 30));
        a.PlayPlayerAttraction(0f, false, false, false);
        b.PlayPlayerAttraction(0f, false, false, false);
        Assert.Equal(2, world.Character.attractedDropCount);

        a.Clear(); // a game reset's pool take-back
        Assert.Equal(1, world.Character.attractedDropCount);
        Assert.False(a.isAttracted);
        Assert.True(a.giveResource);

        EngineObject.DestroyImmediate(b.gameObject); // destroyed in flight: pays at once
        Assert.Equal(0, world.Character.attractedDropCount);
        // This one grass is the destroyed drop's. The cleared drop paid nothing, or the count
        // would be 2.
        Assert.Equal(1, world.Wallet.grassCount);
    }

    [Fact]
    public void A_hop_comes_before_the_flight()
    {
        world.Player.position = Vector3.Zero;
        var drop = Drop(GrassContent.DropGrass, new Vector3(0, 0, 3));
        drop.PlayPlayerAttraction(0.2f, false, true, true);
        Assert.False(drop.IsFlying);
        // During the hop the drop is already marked as attracted, but it joins the character's
        // in-flight count when the flight itself begins.
        Assert.True(drop.isAttracted);
        world.RunSeconds(0.3f);
        Assert.True(drop.transform.position.Y > 0.2f);
        Assert.Equal(0, world.Character.attractedDropCount);
        world.RunSeconds(0.4f);
        // At 0.7 s the drop may be on its way or already landed, since a flight of 3 units takes
        // only about 0.2 s. Both are accepted.
        Assert.True(drop.IsFlying || world.Wallet.grassCount == 1);
        world.RunSeconds(1f);
        Assert.Equal(1, world.Wallet.grassCount);
    }

    [Fact]
    public void A_drop_left_on_the_ground_vanishes_without_credit_and_its_clock_stops_while_its_offer_is_open()
    {
        world.Player.position = new Vector3(50, 0, 50);
        var coin = Drop(GrassContent.DropCoin, new Vector3(0, 0.2f, 0));
        var item = Drop("Fever", new Vector3(3, 0.2f, 0));
        // Set by hand to stand for an open offer, so the item's ground clock must stay at 0 while
        // the coin's runs.
        item.onSpecialItemScreen = true;
        // The two waits straddle one minute: the coin is still there at 59.9 s and gone at 60.1 s.
        world.RunSeconds(59.9f);
        Assert.True(coin.gameObject.activeInHierarchy);
        world.RunSeconds(0.2f);
        // A drop that left may be destroyed or merely inactive in its pool, so either one counts
        // as gone.
        Assert.False(coin.IsAlive() && coin.gameObject.activeInHierarchy);
        Assert.Equal(0, world.Wallet.coinCount);
        Assert.Equal(0f, item.countdownGround);
        Assert.True(item.IsAlive());
    }

    [Fact]
    public void A_thrown_special_item_opens_its_offer_only_after_its_first_second_when_the_character_is_near()
    {
        var fever = world.Wallet.GetSpecialItem("Fever", new Vector3(0, 1, 0))!;
        Assert.NotNull(fever);
        Assert.False(fever.triggerCollider!.enabled);
        // the character stands right where it lands
        world.Step();
        // The thrown item is still moving, so the character is put back on top of it before each
        // check. That way only the item's age can keep the offer closed.
        world.Player.position = fever.transform.position;
        world.RunSeconds(0.5f);
        world.Player.position = fever.transform.position;
        world.Step();
        Assert.False(fever.onSpecialItemScreen);

        // About 0.5 s have passed so far. These 0.6 s carry the item past its first second, and
        // the next step near it opens the offer.
        world.RunSeconds(0.6f);
        world.Player.position = fever.transform.position;
        world.Step();
        Assert.True(fever.onSpecialItemScreen);
        Assert.Same(fever, world.Character.currentResourceDrop);
        // The character stood on the item for several frames, yet the focus event is sent a single
        // time.
        Assert.Equal(1, world.Count("RV:Objects:Fever:OnFocus"));
        Assert.False(fever.mainCollider!.enabled);

        // another item opened meanwhile sends the held one back unpaid
        var bag = Drop("CoinBag", new Vector3(10, 0, 10));
        // The bag was placed straight from the pool, not thrown, and its offer opens on the first
        // step near it.
        world.Player.position = bag.transform.position;
        world.Step();
        Assert.Same(bag, world.Character.currentResourceDrop);
        Assert.False(fever.IsAlive() && fever.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Kinds can share a slot: snow02 uses slot 0, the same as grass01.
    /// </summary>
    [Theory]
    [InlineData(Platform.eGrassType.grass01, 0)]
    [InlineData(Platform.eGrassType.grass02, 1)]
    [InlineData(Platform.eGrassType.grass03, 2)]
    [InlineData(Platform.eGrassType.crystal01, 3)]
    [InlineData(Platform.eGrassType.namek01, 4)]
    [InlineData(Platform.eGrassType.fall01, 5)]
    [InlineData(Platform.eGrassType.snow02, 0)]
    public void A_grass_drop_takes_the_material_of_its_grass_kind(Platform.eGrassType kind, int slot)
    {
        var drop = Drop(GrassContent.DropGrass, Vector3.Zero);
        drop.SetGrassMaterial(kind);
        // Compared by reference: the renderer must use the listed material itself, not a copy.
        Assert.Same(drop.dropMaterials[slot], drop.meshRenderer!.material);
    }
}

/// <summary>
/// Attaches the pick-up trigger to the character by hand and checks which drops it pulls in.
/// </summary>
public sealed class PlayerResourceDropTriggerTests : IDisposable
{
    private readonly WalletWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_pick_up_trigger_pulls_in_nothing_while_more_drops_fly_than_the_cap()
    {
        var trigger = new GameObject("PickUp", world.Player) { layer = 12 };
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 2f;
        trigger.AddComponent<PlayerResourceDropTrigger>();

        var drop = PoolManager.Take(GrassContent.DropCoin)!.GetComponent<ResourceDrop>()!;
        drop.transform.position = new Vector3(1f, 0, 0);
        int cap = (int)world.Wallet.gameBalancing.maxAttractedDropOnPlayer;
        // The count is faked to probe the limit. One above the cap blocks the pull, while exactly
        // the cap still lets one more drop in.
        world.Character.attractedDropCount = cap + 1;
        world.Step(5);
        Assert.False(drop.isAttracted);

        world.Character.attractedDropCount = cap;
        world.Step();
        Assert.True(drop.isAttracted);
        world.Step(30);
        Assert.Equal(1, world.Wallet.coinCount);
        // The pulled drop raised the count to cap + 1, and its landing brought it back.
        Assert.Equal(cap, world.Character.attractedDropCount);
    }

    [Fact]
    public void Special_items_are_not_pulled_in()
    {
        var trigger = new GameObject("PickUp", world.Player);
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 3f;
        trigger.AddComponent<PlayerResourceDropTrigger>();
        var item = PoolManager.Take("GrassMultiplier")!.GetComponent<ResourceDrop>()!;
        // At 2 units the item lies well inside the trigger's radius of 3, so it is its kind that
        // keeps it out, not its distance.
        item.transform.position = new Vector3(2f, 0, 0);
        world.Step(5);
        Assert.False(item.isAttracted);
    }
}

/// <summary>
/// Checks the counter that sums up gains beside the character: its total, its animation, its fade
/// and its text.
/// </summary>
public sealed class ResourceComboControllerTests : IDisposable
{
    private readonly WalletWorld world = new();
    private readonly ResourceComboController combo;

    public ResourceComboControllerTests()
    {
        combo = Resources.Load("Drops/ResourceCombo")!.Instantiate(world.Player).GetComponent<ResourceComboController>()!;
        // One frame lets the new counter start before the first pop.
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Pops_add_up_animate_at_most_every_0_4_s_and_fade_after_the_combo_duration()
    {
        combo.PopUp(2);
        float firstAnimation = combo.lastTimeScaleStarted;
        world.RunSeconds(0.3f);
        // This pop comes 0.3 s after the first, below the 0.4 s limit, so the total rises to 5
        // while the animation's start time stays put.
        combo.PopUp(3);
        Assert.Equal("+" + UnitPrefix.SetMetricPrefix(5), combo.resourceLabel.text);
        Assert.Equal(firstAnimation, combo.lastTimeScaleStarted);
        Assert.True(combo.isVisible);
        Assert.Equal(Color.white, combo.resourceLabel.color);

        // The counter first turns invisible in state; its alpha then needs a further moment to
        // reach 0, which is why two waits follow each other.
        world.RunSeconds(combo.comboDuration + 0.1f);
        Assert.False(combo.isVisible);
        world.RunSeconds(0.4f);
        Assert.Equal(0f, combo.resourceLabel.color.a, 3);

        // hidden: the total starts again
        combo.PopUp(4);
        // A total that had carried over would read +9 here.
        Assert.Equal("+4", combo.resourceLabel.text);
        Assert.True(combo.lastTimeScaleStarted > firstAnimation);
    }

    // a long combo shows a rounded total: gains that leave it reading the same keep the very string
    [Theory]
    [InlineData(false, "+1.2k", "+1.21k")]
    [InlineData(true, "+1.2k<sprite=0>", "+1.21k<sprite=0>")]
    public void A_rounded_big_total_keeps_its_text_until_it_reads_differently(bool icon, string first, string after)
    {
        combo.showIcon = icon;
        combo.PopUp(1200);
        var shown = combo.resourceLabel.text;
        Assert.Equal(first, shown);
        combo.PopUp(4);
        // 1204 still reads 1.2k, so the same string object must remain. 1210 reads 1.21k and needs
        // a new one.
        Assert.Same(shown, combo.resourceLabel.text);
        combo.PopUp(6);
        Assert.Equal(after, combo.resourceLabel.text);
        Assert.Equal("+" + UnitPrefix.SetMetricPrefix(1210) + (icon ? "<sprite=0>" : ""), combo.resourceLabel.text);
    }

    [Fact]
    public void Grass_landing_from_the_field_pops_the_characters_counter()
    {
        // The counter was created by the test, so it has to be handed to the character before the
        // wallet can pop it.
        world.Character.grassResourceComboController = combo;
        world.Wallet.IncreaseResources(ResourceManager.eResourceType.grass, 3f, true, false);
        Assert.Equal("+3", combo.resourceLabel.text);
    }
}
