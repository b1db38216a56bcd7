/*
 * Runs the HUD's shockwave with its surroundings replaced by HudLinks hooks, so the tests choose
 * the wave's centre, time, radius and targets. The constructor sets the hooks once the base class
 * has booted the game; a test then adds tufts, starts a wave by PlayShockwaveAction or a tap on
 * the button, and steps frames. Tufts report their fall to one shared list, which gives the order
 * of cutting. Tests that depend on saved charges build a new HUD through WithCharges.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Hud;

namespace Game.Tests;

/// <summary>The shockwave button, its charges and reload shade, and the wave that cuts the grass nearest first.</summary>
public class HudShockwaveTests : HudTestBase
{
    private sealed class Tuft(string name, Vector3 at, List<string> fallen) : IShockwaveTarget
    {
        public Vector3 position => at;
        public bool isCut { get; set; }
        public int fellAtFrame = -1;

        /// <summary>
        /// The shared list keeps the order of falling and the frame number keeps the moment: two
        /// tufts cut in one frame would still be in order in the list.
        /// </summary>
        public void ShockwaveDestroy()
        {
            isCut = true;
            fellAtFrame = Time.frameCount;
            fallen.Add(name);
        }
    }

    private readonly List<string> fallen = new();
    private readonly List<Tuft> tufts = new();
    private int effects, resets;

    public HudShockwaveTests()
    {
        // The centre is off the origin on purpose of the distances: measured from the origin, the
        // tuft at (11, 0, 1) would be 11.05 away and missed by a radius of 10.
        HudLinks.playerPosition = () => new Vector3(1, 0, 1);
        HudLinks.playShockwaveEffect = () => effects++;
        HudLinks.resetGrassCutByShockwave = () => resets++;
        // The list is read when the hook is called, so tufts added after the constructor are found
        // too.
        HudLinks.collectTufts = into => { foreach (var t in tufts) into.Add(t); };
        HudLinks.shockwaveTime = () => 2;
        HudLinks.shockwaveRadius = () => 10;
    }

    private Tuft Add(string name, float distance, bool cut = false)
    {
        // Distance runs along X from the player: 5 gives (6, 0, 1).
        var t = new Tuft(name, new Vector3(1 + distance, 0, 1), fallen) { isCut = cut };
        tufts.Add(t);
        return t;
    }

    /// <summary>
    /// The charges go into the saved game before the HUD is built. The scene's HUD is destroyed on
    /// the way, so use the one returned.
    /// </summary>
    private ScreenHUDLow WithCharges(int count) => FreshLow(p =>
    {
        p.haveUnlockShockwaveButton = true;
        p.shockwaveCount = count;
    });

    [Fact]
    public void The_wave_cuts_nearer_tufts_first_and_reaches_the_radius_in_the_frame_the_time_runs_out()
    {
        var hud = ScreenHUDLow.Instance!;
        var far = Add("beyond", 10.5f);
        var edge = Add("edge", 10f);
        var mid = Add("mid", 5f);
        Add("cut", 2f, cut: true);
        var near = Add("near", 1f);

        hud.PlayShockwaveAction();
        Assert.True(hud.shockwaveOnAction);
        hud.PlayShockwaveAction(); // one wave at a time
        // Still in the wind-up: the effect and the grass reset have run once, but even the tuft 1
        // unit away stands.
        game.RunSeconds(0.55f);
        Assert.Equal(1, effects);
        Assert.Equal(1, resets);
        Assert.Empty(fallen);

        // The cap makes a wave that never ends fail the range check below instead of hanging. The
        // count stops with the wave, so it equals the frames stepped.
        int frames = 0;
        while (hud.shockwaveOnAction && frames++ < 300) game.Step();
        Assert.Equal(new[] { "near", "mid", "edge" }, fallen);
        Assert.False(far.isCut);
        Assert.True(near.fellAtFrame < mid.fellAtFrame && mid.fellAtFrame < edge.fellAtFrame);
        // the wave ends the frame after the one where t reached T, which took the tuft at R
        Assert.Equal(edge.fellAtFrame + 1, Time.frameCount);
        // about 2 s after the wind-up, at 60 frames a second
        Assert.InRange(frames, 115, 125);
    }

    [Fact]
    public void A_wave_of_no_time_ends_after_its_wind_up_without_cutting()
    {
        HudLinks.shockwaveTime = () => 0;
        var hud = ScreenHUDLow.Instance!;
        // At distance 0 any wave would reach this tuft first, so an empty list means nothing was
        // cut.
        Add("at the centre", 0f);
        hud.PlayShockwaveAction();
        game.RunSeconds(0.62f);
        Assert.False(hud.shockwaveOnAction);
        Assert.Empty(fallen);
    }

    [Fact]
    public void The_button_shows_its_charges_and_works_only_with_one_left()
    {
        var hud = WithCharges(2);
        var button = hud.shockwaveButtonParent!.GetComponent<Engine.UI.Button>()!;
        Assert.True(hud.shockwaveButtonParent.activeSelf);
        Assert.Equal("x2", hud.shockwaveCountText!.text);
        Assert.True(button.interactable);
        Assert.Equal(0f, hud.shockwaveReloadImage!.fillAmount);

        Saved.shockwaveCount = 0;
        // The saved count was changed directly, so the button is set again before its label is
        // read.
        hud.SetShockwaveButton(true);
        Assert.Equal("x0", hud.shockwaveCountText.text);
        Assert.False(button.interactable);
        var pulse = hud.shockwaveCountText.transform.parent!;
        game.Step();
        Assert.True(pulse.localScale.X > 1.05f);
        game.RunSeconds(0.7f);
        Assert.Equal(1f, pulse.localScale.X, 3);

        // Three charges are left, so the lock alone must hide the button. FreshLow destroys the
        // earlier HUD.
        var locked = FreshLow(p => { p.haveUnlockShockwaveButton = false; p.shockwaveCount = 3; });
        Assert.False(locked.shockwaveButtonParent!.activeSelf);
    }

    [Fact]
    public void A_tap_spends_a_charge_starts_the_wave_and_empties_the_reload_shade_over_the_wave_time()
    {
        var hud = WithCharges(1);
        Add("near", 1f);
        game.Analytics.Clear();
        hud.OnClick_ShockwaveButton();
        Assert.Equal(0, Saved.shockwaveCount);
        Assert.Equal("x0", hud.shockwaveCountText!.text);
        Assert.True(hud.shockwaveOnAction);
        Assert.Equal(new[] { "Button" }, sounds);
        Assert.Equal(new[] { "Button:HUD:UseShockwave" }, game.Analytics.DesignNames());
        Assert.Equal(1f, hud.shockwaveReloadImage!.fillAmount);
        // Half of the 2 s is gone, so the shade starts with the tap: waiting out 0.55 s of wind-up
        // would leave it near 0.78.
        game.RunSeconds(1f);
        Assert.Equal(0.5f, hud.shockwaveReloadImage.fillAmount, 1);
        game.RunSeconds(1.1f);
        Assert.Equal(0f, hud.shockwaveReloadImage.fillAmount);
        Assert.Equal(new[] { "near" }, fallen);
    }

    [Fact]
    public void A_tap_with_no_charge_or_during_a_wave_does_nothing()
    {
        var hud = WithCharges(0);
        game.Analytics.Clear();
        hud.OnClick_ShockwaveButton();
        Assert.False(hud.shockwaveOnAction);

        // With charges to spare, only the running wave can stop the tap. PlayShockwaveAction
        // itself spends none, so 3 remain.
        Saved.shockwaveCount = 3;
        hud.PlayShockwaveAction();
        hud.OnClick_ShockwaveButton();
        Assert.Equal(3, Saved.shockwaveCount);
        Assert.Empty(sounds);
        Assert.Empty(game.Analytics.DesignNames());
    }
}
