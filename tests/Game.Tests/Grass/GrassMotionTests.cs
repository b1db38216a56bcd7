/*
 * Follows the motion of tufts and drops frame by frame through world.Step and compares durations,
 * extremes and end poses with fixed ranges. A hit starts a shake and a regrowth near the player
 * and in view starts a bounce, both applied to grassParent and reported by IsMoving; a drop waits,
 * hops, then reports IsFlying until it pays. Tests that need a bounce must place both the camera
 * and the player first, since the regrowth depends on them. The last test measures allocated bytes
 * over whole cut and regrowth cycles after a warm-up.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests;

/// <summary>The tufts' shake and regrowth bounce, the drops' hop and the gain counter, run by the game without tweens.</summary>
public sealed class GrassMotionTests : IDisposable
{
    private readonly WalletWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A force of 1 takes one of a tuft's 3 life, so a single hit shakes it without cutting it.
    /// </summary>
    private sealed class Worker : IGrassWorker
    {
        public float currentForce { get; set; } = 1f;
        public float resourceStock { get; set; }
        public float resourceGainDivided { get; set; } = 1f;
        public int countGrassCutted { get; set; }
    }

    /// <summary>
    /// Turn angle in degrees, twice the arc cosine of W. The absolute value makes q and -q, which
    /// are the same rotation, give the same angle, and the clamp keeps rounding above 1 from
    /// producing NaN. W = 0.5 gives 120 degrees.
    /// </summary>
    private static float AngleOf(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_hit_shakes_the_blades_and_they_come_to_rest_within_0_55_s_without_a_tween()
    {
        world.Player.position = new Vector3(0, 0, -3f);
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        tuft.HitByAI(new Worker());

        float widest = 0f;
        int frames = 0;
        // The cap of 60 frames ends the loop if the shake does not stop, and the duration check
        // below then fails.
        while (tuft.IsMoving && frames < 60)
        {
            world.Step();
            frames++;
            widest = MathF.Max(widest, AngleOf(tuft.grassParent.localRotation));
            Assert.False(Tweens.IsTweening(tuft.grassParent));
        }
        // One frame of slack on both sides, because time is counted in whole frames.
        Assert.InRange(frames * WalletWorld.Frame, 0.4f - WalletWorld.Frame, 0.55f + WalletWorld.Frame);
        // Two turns of 20 degrees about x and z combine to W = cos(10)², about 0.970, which is
        // some 28.2 degrees and so below 29.
        Assert.InRange(widest, 1f, 29f); // at most 20 degrees about x and z together
        Assert.Equal(Quaternion.Identity, tuft.grassParent.localRotation);
        Assert.Equal(Vector3.One, tuft.grassParent.localScale);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(15f, false)]
    public void A_regrowth_near_the_character_and_in_view_bounces_up_from_0_6_over_a_second(float distance, bool bounces)
    {
        world.CameraLookingAt(Vector3.Zero);
        world.Player.position = new Vector3(0, 0, -distance);
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        // Damage equal to the full life cuts the tuft in one call, without a hit and its cooldown.
        tuft.DoDamage(tuft.life);
        Assert.True(tuft.isCutted);
        while (tuft.isCutted) world.Step();

        // the frame of the regrowth already moved it a step
        float y = tuft.grassParent.localScale.Y;
        if (!bounces)
        {
            Assert.Equal(Vector3.One, tuft.grassParent.localScale);
            Assert.False(tuft.IsMoving);
            return;
        }
        Assert.InRange(y, 0.6f, 0.9f);
        float highest = y;
        // With the frame of the regrowth these make 60 steps, about the length of the bounce; the
        // two further steps below let it settle exactly on scale 1.
        for (int i = 0; i < 59; i++)
        {
            world.Step();
            highest = MathF.Max(highest, tuft.grassParent.localScale.Y);
        }
        Assert.True(highest > 1f, "the elastic bounce overshoots");
        world.Step(2);
        Assert.Equal(Vector3.One, tuft.grassParent.localScale);
        Assert.False(tuft.IsMoving);
        // MovingCount is shared by the tufts, so a finished motion has to take itself off it.
        Assert.Equal(0, GrassResource.MovingCount);
    }

    [Fact]
    public void A_cut_in_the_middle_of_a_bounce_stops_it_and_the_cut_tuft_stands_still()
    {
        world.CameraLookingAt(Vector3.Zero);
        world.Player.position = new Vector3(0, 0, -3f);
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        tuft.DoDamage(tuft.life);
        while (tuft.isCutted) world.Step();
        // Well inside the one-second bounce, so the next cut lands while the tuft is still moving.
        world.RunSeconds(0.3f);
        Assert.True(tuft.IsMoving);

        tuft.DoDamage(tuft.life);
        Assert.True(tuft.isCutted);
        Assert.False(tuft.IsMoving);
        // Checked before another step: the cut itself must restore the scale, not the next frame.
        Assert.Equal(Vector3.One, tuft.grassParent.localScale);
        world.Step();
        Assert.Equal(Quaternion.Identity, tuft.grassParent.localRotation);
    }

    [Fact]
    public void A_thrown_drop_waits_then_hops_up_then_flies_in_and_pays()
    {
        world.Player.position = new Vector3(0, 0, -3f);
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        tuft.HitByPlayer();
        var drops = new List<ResourceDrop>();
        // isAttracted picks out the drops that are on their way to the player.
        foreach (var d in GameObject.FindObjectsOfType<ResourceDrop>())
            if (d.isAttracted) drops.Add(d);
        Assert.NotEmpty(drops);
        var drop = drops[0];
        float startY = drop.transform.position.Y;

        // the wait of 0.2 s: it stays where the cut threw it
        world.RunSeconds(0.15f);
        // Exact equality is meant, as the drop must not move at all during the wait.
        Assert.Equal(startY, drop.transform.position.Y);
        Assert.False(drop.IsFlying);
        // the hop: up by 1.3 m or more, past its top a little, then the flight
        float top = startY;
        int frames = 0;
        while (!drop.IsFlying && frames < 60)
        {
            world.Step();
            frames++;
            // Sampled each frame up to the one where the flight starts, so the top of the hop is
            // caught even though the drop sinks a little before flying.
            top = MathF.Max(top, drop.transform.position.Y);
            Assert.False(Tweens.IsTweening(drop.transform));
        }
        Assert.True(drop.IsFlying);
        Assert.InRange(top - startY, 1.3f, 2.5f);
        for (int i = 0; i < 120 && drop.IsFlying; i++) world.Step();
        Assert.False(drop.IsFlying);
        Assert.True(world.Wallet.grassCount > 0);
    }

    [Fact]
    public void Without_the_wallet_a_regrowth_shows_the_rest_pose_at_once()
    {
        world.CameraLookingAt(Vector3.Zero);
        world.Player.position = new Vector3(0, 0, -3f);
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        tuft.DoDamage(tuft.life);
        // Destroyed at once, so the wallet is already gone when DoRespawn runs in the same frame.
        // Player and camera are placed as for a bounce, which leaves the missing wallet as the
        // reason for none.
        EngineObject.DestroyImmediate(world.Wallet.gameObject);

        tuft.DoRespawn();
        Assert.Equal(Vector3.One, tuft.grassParent.localScale);
        Assert.False(tuft.IsMoving);
    }

    [Fact]
    public void Cutting_and_regrowing_near_the_character_allocates_nothing_once_the_pools_are_warm()
    {
        // Start quantities are generous for six tufts, so that the pools need not grow during the
        // measured cycles.
        var settings = new PoolManagerSettings();
        settings.pools.Add(new PoolManager.Pool { poolPrefabPath = PoolManager.TemplatePath(GrassContent.DropGrass), startPoolQuantity = 40, poolName = GrassContent.DropGrass });
        settings.pools.Add(new PoolManager.Pool { poolPrefabPath = PoolManager.TemplatePath(GrassContent.GrassCutted), startPoolQuantity = 16, poolName = GrassContent.GrassCutted });
        settings.pools.Add(new PoolManager.Pool { poolPrefabPath = PoolManager.TemplatePath(GrassContent.GrassFlowerCutted), startPoolQuantity = 16, poolName = GrassContent.GrassFlowerCutted });
        PoolManager.Create(settings);
        // the haptic recorder keeps a bounded list: give it its room up front
        TWSDK.Haptic.HapticManager.played.Capacity = 256;
        world.CameraLookingAt(Vector3.Zero);
        world.Player.position = new Vector3(0, 0, -3f);
        var tufts = new List<GrassResource>();
        for (int i = 0; i < 6; i++) tufts.Add(world.Tuft(new Vector3(i - 2.5f, 0, 0)));
        world.Step();

        void Cycle()
        {
            // every tuft hit, shaken, cut, its drops hopping and flying in, then grown back with a bounce
            for (int hit = 0; hit < 3; hit++)
            {
                // A foreach over a List uses a struct enumerator, so this loop adds no bytes of
                // its own to the measurement.
                foreach (var t in tufts) t.HitByPlayer();
                world.RunSeconds(0.25f);
            }
            // Long enough for regrowth, a bounce of about a second and the drops' flight, so the
            // next cycle starts with standing tufts.
            world.RunSeconds(2.5f);
        }
        // warm: the pools' lists and the first flowered cuts (the rain flowers regrown tufts)
        for (int i = 0; i < 4; i++) Cycle();
        // The counter is cumulative and covers the calling thread, so a collection in between does
        // not lower it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Cycle();
        // Read before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty pass: without cut grass, zero bytes would prove nothing.
        Assert.True(world.Wallet.grassCount > 0);
        Assert.Equal(0L, allocated);
    }
}
