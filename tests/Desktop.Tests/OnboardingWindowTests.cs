using System.Numerics;
using Desktop.Hosting;
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Desktop.Tests;

/// <summary>
/// The onboarding as a new player sees it, in the real window: a saved game at a step is booted, the
/// start screen tapped, and the moment looked at frozen (game time stopped) for its picture. Each run
/// keeps its picture in the temp folder ("onboarding-*.png").
/// </summary>
public sealed class OnboardingWindowTests
{
    private static readonly string[] Chain = { "L1_Plate_1", "L1_Plate_Trade", "L1_Trader", "L1_Plate_Farm", "L1_Plate_Hatcher", "L1_Hatcher" };

    /// <summary>A saved game of world 2 at the step: the chain built from step 3 on, the first dragon healed and following from step 4 on.</summary>
    private static SaveContainer World2At(int step, bool firstFightBuilt = false)
    {
        var saved = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false };
        var p = saved.progression;
        p.level = 2;
        p.currentTutorialStepNewOnboarding = step;
        p.coins = 200;
        p.grass = 60;
        if (step >= TutorialStartNewOnboarding.StepHealFirstDragon)
            foreach (var name in Chain) saved.buildInfos.Add(new BuildInfo { buildName = name, isUnlock = true, isUnlockedByFight = true });
        // from the second plate's step on, the first fight is won, and from the zone's step the second plate stands
        bool firstWon = step >= TutorialStartNewOnboarding.StepBuildSecondFightPlatform;
        if (firstFightBuilt) saved.buildInfos.Add(new BuildInfo { buildName = "L1_Fight_1", isUnlock = true, isUnlockedByFight = firstWon, dragonsToFight = [firstWon] });
        if (step >= TutorialStartNewOnboarding.StepEnterForceUpgrade) saved.buildInfos.Add(new BuildInfo { buildName = "L1_Fight_2", isUnlock = true, dragonsToFight = [false] });
        saved.DoUnlockDragon(TutorialStartNewOnboarding.LentDragonName);
        if (step >= TutorialStartNewOnboarding.StepBuildFirstFightPlatform)
        {
            saved.DoUnlockDragon("OrangeDragon");
            saved.dragonProgression.currentDragonName = saved.dragonProgression.lastCurrentDragonName = "OrangeDragon";
        }
        return saved;
    }

    /// <summary>
    /// Boots the saved game, taps the start screen, runs the actions and stops game time once
    /// <paramref name="moment"/> holds (checked from frame <paramref name="from"/>); the last picture is that moment.
    /// </summary>
    private static (Picture pic, bool reached) Play(SaveContainer? saved, string? remote, Dictionary<int, Action> actions, Func<bool> moment, int from, int frames, string name) =>
        ShippedGame.PlayToMoment("desktop-onboarding-data-", actions, moment, from, frames, "onboarding-" + name + ".png", saved, remote);

    private static TutorialStartNewOnboarding C => TutorialStartNewOnboarding.Instance!;

    /// <summary>Where a world point falls in the picture, as a fraction of its width and height from the top-left.</summary>
    private static Vector2 InPicture(Vector3 world)
    {
        var cam = Camera.main!;
        var s = cam.WorldToViewportPoint(world);
        return new Vector2(s.X, 1f - s.Y);
    }

    /// <summary>A saved game of a later world, past the onboarding.</summary>
    private static SaveContainer WorldAt(int world)
    {
        var saved = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false };
        saved.progression.level = world;
        saved.progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        saved.DoUnlockDragon(TutorialStartNewOnboarding.LentDragonName);
        return saved;
    }

    private static float Luma(Raylib_cs.Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_world_label_stands_out_from_every_world_s_sky(int world)
    {
        Engine.UI.UiRect area = default;
        string text = "";
        var (pic, reached) = Play(world == 1 ? null : WorldAt(world), null, new(), () =>
        {
            var label = ScreenHUDLow.Instance?.worldText;
            if (label == null || !label.gameObject.activeInHierarchy) return false;
            text = label.text;
            area = ((RectTransform)label.transform.parent!).GetWorldRect();
            return true;
        }, 90, 100, "world" + world);
        Assert.True(reached);
        Assert.Equal("WORLD " + world, text);
        // the letters are white, and what lies around them on the label's plate is dark whatever the sky
        int letters = 0, ground = 0, dark = 0;
        for (int y = 0; y < pic.height; y++)
        {
            float up = pic.height - y - 0.5f;
            if (up < area.yMin + 4 || up > area.yMax - 4) continue;
            for (int x = (int)area.xMin + 20; x < (int)area.xMax - 20; x++)
            {
                var c = pic[x, y];
                if (c.R > 225 && c.G > 225 && c.B > 225) letters++;
                else
                {
                    ground++;
                    if (Luma(c) < 110f) dark++;
                }
            }
        }
        Assert.True(letters > 150, $"letters {letters}");
        Assert.True(dark > 0.7f * ground, $"{dark} of {ground} pixels around the letters are dark");
    }

    /// <summary>
    /// World 2 at step 4 with the character on the first fight plate's stand, paying it; the moment
    /// <paramref name="frames"/> frames after the plate stands (step 5). <paramref name="look"/> reads the game then.
    /// </summary>
    private static (Picture pic, bool reached) FirstFightPlate(int frames, string name, Action look)
    {
        var actions = new Dictionary<int, Action>
        {
            [70] = () =>
            {
                var stand = C.firstFightningPlatform!.constructionStand!.transform;
                var player = Player.Instance!;
                player.transform.position = stand.position + new Vector3(0, player.playerPositionY, -0.8f);
                Physics.SyncTransforms();
            },
        };
        int built = -1, frame = 0;
        return Play(World2At(TutorialStartNewOnboarding.StepBuildFirstFightPlatform), null, actions, () =>
        {
            frame++;
            if (TutorialStartNewOnboarding.SavedStep < TutorialStartNewOnboarding.StepStartFirstFight) return false;
            if (built < 0) built = frame;
            if (frame - built < frames) return false;
            look();
            return true;
        }, 72, 900, name);
    }

    private static bool DragonGreen(Raylib_cs.Color c) => c.G > 140 && c.G > c.R + 60 && c.G > c.B + 60;
    private static bool ArrowGold(Raylib_cs.Color c) => c.R > 200 && c.G > 150 && c.B < 90;

    /// <summary>Pixels matching in a square of <paramref name="half"/> pixels around a point given as fractions from the top-left.</summary>
    private static int Around(Picture pic, Vector2 at, int half, Func<Raylib_cs.Color, bool> match)
    {
        int cx = (int)(at.X * pic.width), cy = (int)(at.Y * pic.height), n = 0;
        for (int y = Math.Max(0, cy - half); y < Math.Min(pic.height, cy + half); y++)
            for (int x = Math.Max(0, cx - half); x < Math.Min(pic.width, cx + half); x++)
                if (match(pic[x, y])) n++;
        return n;
    }

    [DisplayFact]
    public void Building_the_first_fight_plate_glides_the_camera_to_its_enemy_drawn_in_the_middle()
    {
        Vector2 enemy = default;
        bool zoomed = false;
        // the camera holds on the enemy from 1.6 s to 2.4 s after the plate stands
        var (pic, reached) = FirstFightPlate(110, "first-enemy-glide", () =>
        {
            var dragon = C.firstDragonToFight!;
            var model = dragon.currentEvolutionStep!.modelParent!.position;
            Assert.False(float.IsNaN(model.X), "the enemy's model has a place");
            enemy = InPicture(model + new Vector3(0, 0.5f, 0));
            zoomed = GameCameraController.Instance!.target == null;
        });
        Assert.True(reached, "the plate was never built");
        Assert.True(zoomed, "the camera is still on the character");
        Assert.InRange(enemy.X, 0.35f, 0.65f);
        Assert.InRange(enemy.Y, 0.3f, 0.7f);
        int green = Around(pic, enemy, 45, DragonGreen);
        Assert.True(green > 400, $"the enemy dragon is drawn ({green} green pixels)");
    }

    [DisplayFact]
    public void After_the_glide_the_enemy_and_its_marker_show_below_the_top_band()
    {
        Vector2 enemy = default, arrow = default;
        float bandBottom = 0f;
        bool marker = false, control = false;
        var (pic, reached) = FirstFightPlate(260, "first-enemy-marker", () =>
        {
            var target = C.firstDragonToFightTarget!;
            marker = target.activeInHierarchy;
            enemy = InPicture(C.firstDragonToFight!.currentEvolutionStep!.modelParent!.position);
            arrow = InPicture(target.GetComponent<TutorialMarkerBob>()!.arrow!.position + new Vector3(0, 0.8f, 0));
            bandBottom = 1f - ScreenHUDLow.Instance!.TopBandBottom() / Screen.height;
            control = GameCameraController.Instance!.target == Player.Instance!.transform;
        });
        Assert.True(reached, "the plate was never built");
        Assert.True(marker, "the enemy marker shows");
        Assert.True(control, "the camera follows the character again");
        Assert.InRange(enemy.Y, bandBottom + 0.1f, 0.6f);
        // the arrow clears the dragon's head and stays under the counters and the world label
        Assert.True(arrow.Y > bandBottom + 0.02f, $"the arrow at {arrow.Y:0.00} is under the top band ending at {bandBottom:0.00}");
        Assert.True(arrow.Y < enemy.Y - 0.05f, "the arrow hangs over the enemy");
        int gold = Around(pic, arrow, 30, ArrowGold);
        Assert.True(gold > 150, $"the arrow is drawn ({gold} gold pixels)");
    }

    [DisplayFact]
    public void The_old_onboarding_points_at_the_ranch_gate_s_pad_in_view_once_the_coins_pay_it()
    {
        Vector2 arrow = default, pad = default;
        float bandBottom = 0f;
        var actions = new Dictionary<int, Action>
        {
            [70] = () => ResourceManager.Instance!.IncreaseResources(ResourceManager.eResourceType.coin, 40, false, false),
        };
        var (pic, reached) = Play(null, """{ "B_NEW_ONBOARDING": false }""", actions, () =>
        {
            var c = TutorialStart.Instance;
            if (c == null || TutorialStart.SavedStep != TutorialStart.TutorialSteps.OpenRanch) return false;
            var marker = c.tutorialTargets[TutorialStart.MarkerPad]!;
            if (!marker.activeInHierarchy) return false;
            arrow = InPicture(marker.transform.position + new Vector3(0, 1.2f, 0));
            pad = InPicture(c.buildTutorial!.transform.position);
            bandBottom = 1f - ScreenHUDLow.Instance!.TopBandBottom() / Screen.height;
            return true;
        }, 72, 200, "old-ranch-pad");
        Assert.True(reached, "the coins never led to the ranch's pad");
        Assert.InRange(pad.X, 0.1f, 0.9f);
        Assert.InRange(pad.Y, bandBottom + 0.05f, 0.7f);
        Assert.True(arrow.Y > bandBottom + 0.02f, $"the arrow at {arrow.Y:0.00} is under the top band ending at {bandBottom:0.00}");
        int gold = Around(pic, arrow, 30, ArrowGold);
        Assert.True(gold > 150, $"the arrow is drawn ({gold} gold pixels)");
    }

    private static bool ButtonOrange(Raylib_cs.Color c) => c.R > 200 && c.G > 100 && c.G < 170 && c.B < 90;

    [DisplayFact]
    public void The_forced_upgrade_darkens_the_island_and_points_its_finger_at_the_lit_dragon_button()
    {
        Engine.UI.UiRect button = default;
        Vector2 hand = default, pointing = default;
        bool finger = false;
        var actions = new Dictionary<int, Action>
        {
            // the HUD takes button requests a second after it starts: the character walks into the zone later
            [200] = () =>
            {
                var zone = C.forceDragonUpgradeTrigger!.transform.position;
                var player = Player.Instance!;
                player.transform.position = new Vector3(zone.X, player.playerPositionY, zone.Z);
                Physics.SyncTransforms();
            },
        };
        var (pic, reached) = Play(World2At(TutorialStartNewOnboarding.StepEnterForceUpgrade, firstFightBuilt: true), null, actions, () =>
        {
            if (TutorialStartNewOnboarding.SavedStep != TutorialStartNewOnboarding.StepUpgradeDragon) return false;
            var hud = ScreenHUDLow.Instance!;
            var rt = (RectTransform)hud.dragonScreenButton!.transform;
            // once the button has slid in
            if (Engine.Tweens.IsTweening(rt) && rt.anchoredPosition.X < hud.startDragonScreenButtonPosition.X - 1f) return false;
            button = rt.GetWorldRect();
            var f = hud.fingerDragonScreenTuto!;
            finger = f.activeInHierarchy;
            var h = f.transform.GetChild(0);
            var at = ((RectTransform)h).GetWorldRect().center;
            hand = new Vector2(at.X, at.Y);
            pointing = Vector2.Normalize(new Vector2(h.up.X, h.up.Y));
            return true;
        }, 201, 320, "forced-upgrade");
        Assert.True(reached, "the zone never started the forced upgrade");
        Assert.True(finger, "the finger shows");
        var centre = new Vector2(button.center.X, button.center.Y);
        float radius = button.width * 0.5f;
        Assert.True(Vector2.Distance(hand, centre) > radius, "the hand lies off the button, not over its face");
        Assert.True(Vector2.Dot(pointing, Vector2.Normalize(centre - hand)) > 0.85f, $"the finger points at the button ({pointing} from {hand} to {centre})");
        // the button is lit over the dark island
        var faceArea = new Engine.UI.UiRect(centre.X - radius * 0.6f, centre.Y - radius * 0.6f, radius * 1.2f, radius * 1.2f);
        int lit = pic.Centroid(ButtonOrange, faceArea).count;
        Assert.True(lit > 0.25f * faceArea.width * faceArea.height, $"the button's face is lit ({lit} bright pixels)");
        int middleLuma = 0, n = 0;
        for (int y = pic.height * 2 / 5; y < pic.height * 3 / 5; y += 4)
            for (int x = pic.width / 4; x < pic.width * 3 / 4; x += 4, n++) middleLuma += (int)Luma(pic[x, y]);
        Assert.True(middleLuma / n < 90, $"the island is darkened (mean {middleLuma / n})");
    }
}
