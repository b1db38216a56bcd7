using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Companion;

/// <summary>The companion follows the character on the navigation surface: it walks, runs and is brought back by distance.</summary>
public sealed class CompanionFollowTests : IDisposable
{
    private readonly IslandKit kit = new();

    public void Dispose() => kit.Dispose();

    // with the default distances: runs beyond 6, walks again nearer than 3, in between keeps its mode
    [Theory]
    [InlineData(6.5f, false, true)]
    [InlineData(4f, true, true)]
    [InlineData(4f, false, false)]
    [InlineData(2.5f, true, false)]
    [InlineData(1f, false, false)]
    public void The_companion_runs_or_walks_by_its_distance_to_the_character(float distance, bool wasRunning, bool runs)
    {
        kit.Load();
        var me = IslandKit.Me;
        kit.PlaceCharacter(new Vector3(0f, 0f, 0f));
        me.agent!.Warp(new Vector3(0f, 0f, distance));
        me.transform.position = new Vector3(0f, 0f, distance);
        me.isRunning = wasRunning;
        kit.game.Step();
        Assert.Equal(runs, me.isRunning);
        Assert.Equal(runs ? me.runningSpeed : me.walkingSpeed, me.agent.speed);
    }

    [Fact]
    public void The_companion_catches_up_with_the_walking_character_and_stops_short_of_it()
    {
        kit.Load();
        var me = IslandKit.Me;
        kit.PlaceCharacter(new Vector3(0f, 0f, 8f));
        kit.game.Step();
        Assert.True(me.isRunning);
        kit.game.RunSeconds(3f);
        float d = IslandKit.Flat(me.transform.position, IslandKit.Character.transform.position);
        Assert.InRange(d, 0.5f, 2.5f);
        Assert.False(me.isRunning);
        // standing still next to the character it stops walking
        kit.game.RunSeconds(0.5f);
        Assert.False(me.isWalking);
    }

    /// <summary>The nearest any part of the dragon's model comes to the character's upright axis, across the ground.</summary>
    public static float NearestModelPart(Dragon.EvolutionStep stage, Vector3 character)
    {
        float nearest = float.MaxValue;
        foreach (var r in stage.modelRenderers)
        {
            if (r.mesh == null || !r.gameObject.activeInHierarchy) continue;
            foreach (var v in r.mesh.vertices)
            {
                var p = r.transform.TransformPoint(v);
                nearest = MathF.Min(nearest, IslandKit.Flat(p, character));
            }
        }
        return nearest;
    }

    /// <summary>The character's body and tool take up this much round its axis.</summary>
    public const float CharacterBody = 0.4f;

    [Theory]
    // the general level picks the stage: 0-14 the baby, 15-29 the young, 30 on the adult with its spread wings
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(30)]
    public void The_companion_stops_with_no_part_of_it_in_the_character_whatever_its_stage(int lifeLevel)
    {
        kit.Load(withCompanion: false);
        var save = SaveManager.saveContainer!;
        save.DoUnlockDragon(IslandKit.Companion);
        save.dragonProgression.dragonInfos.Find(d => d.dragonName == IslandKit.Companion)!.lifeLevel = lifeLevel;
        var dragons = DragonManager.Instance!;
        dragons.AddUnlockedDragon(IslandKit.Companion);
        dragons.SetCurrentPlayerDragon(IslandKit.Companion);
        var me = IslandKit.Me;
        Assert.Equal(lifeLevel / 15, me.CurrentStageIndex);

        // it catches up from behind and settles by the character, in the middle of the next plate
        kit.PlaceCharacter(new Vector3(0f, 0f, 5.5f));
        kit.game.RunSeconds(4f);
        Assert.False(me.isWalking);
        var at = IslandKit.Character.transform.position;
        float nearest = NearestModelPart(me.currentEvolutionStep!, at);
        Assert.True(nearest > CharacterBody, $"stage {me.CurrentStageIndex}: a part of it {nearest:F2} from the character, root {IslandKit.Flat(me.transform.position, at):F2} away");
        // and close by still: the small dragons keep their usual distance
        Assert.InRange(IslandKit.Flat(me.transform.position, at), 1.4f, 3.5f);
    }

    [Fact]
    public void A_companion_left_far_behind_is_placed_beside_the_character()
    {
        kit.Load();
        var me = IslandKit.Me;
        me.distanceToTeleport = 20f;
        kit.PlaceCharacter(new Vector3(0f, 0f, 0f));
        me.agent!.enabled = false;
        me.transform.position = new Vector3(0f, 0f, 30f);
        me.agent.enabled = true;
        kit.game.Step();
        var p = IslandKit.Character.transform.position;
        Assert.True(IslandKit.Flat(me.transform.position, p + new Vector3(1f, 0f, 0f)) < 0.5f, $"at {me.transform.position}");
    }

    [Fact]
    public void A_dragon_off_the_surface_for_more_than_a_second_in_all_is_put_on_the_character()
    {
        kit.Load();
        var me = IslandKit.Me;
        // a wandering dragon whose target is far off the plates
        me.GoToRanch();
        var far = new GameObject("Far").transform;
        far.position = new Vector3(60f, 0f, 60f);
        me.targetOnRanch = far;
        me.transform.position = new Vector3(60f, 0f, 60f);
        kit.game.RunSeconds(0.9f);
        Assert.True(IslandKit.Flat(me.transform.position, new Vector3(60f, 0f, 60f)) < 1f);
        kit.game.RunSeconds(0.3f);
        Assert.True(IslandKit.Flat(me.transform.position, IslandKit.Character.transform.position) < 1.5f, $"at {me.transform.position}");
    }

    [Fact]
    public void A_dragon_that_is_not_the_companion_shows_its_level_only_near_the_character()
    {
        kit.Load();
        var me = IslandKit.Me;
        me.GoToRanch();
        var text = me.playerDragonLevelText!;
        kit.PlaceCharacter(Vector3.Zero);
        me.Active(false);
        me.transform.position = new Vector3(0f, 0f, 5.5f);
        kit.game.Step();
        // half visible at 5.5 units (the heights of the ground and the character differ a little)
        Assert.InRange(text.color.a, 0.44f, 0.56f);
        Assert.Equal(0.35f * text.color.a, text.background.a, 3);
        me.transform.position = new Vector3(0f, 0f, 7f);
        kit.game.Step();
        Assert.Equal(0f, text.color.a, 3);
    }
}
