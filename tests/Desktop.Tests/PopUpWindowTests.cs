using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;

namespace Desktop.Tests;

/// <summary>The pop-ups of play drawn by the real window over the island: the gift with its live box, the fever gauge.</summary>
public sealed class PopUpWindowTests
{
    // play starts with a tap in the middle
    private static Picture Play(int frames, Dictionary<int, Action> actions, string shotName) =>
        ShippedGame.Play("desktop-popup-data", frames, actions, shotName, WindowScript.TapToPlay);

    [DisplayFact]
    public void The_gift_pop_up_shows_its_box_drawn_by_the_stage_camera()
    {
        var pic = Play(150, new Dictionary<int, Action> { [90] = () => UIManager.Instance!.SetGiftScreen(0f, 3) }, "gift.png");
        // the wrapped box's red, about the middle of the window
        var (x, y, n) = pic.Centroid(c => c.R > 170 && c.G < 110 && c.B < 110);
        Assert.True(n > 2000, $"only {n} box pixels");
        Assert.InRange(x, pic.width * 0.35f, pic.width * 0.65f);
        Assert.InRange(y, pic.height * 0.4f, pic.height * 0.7f);
    }

    [DisplayFact]
    public void An_opened_gift_flies_its_charges_across_the_window()
    {
        var pic = Play(128, new Dictionary<int, Action>
        {
            [80] = () => UIManager.Instance!.SetGiftScreen(0f, 3),
            [110] = () => ScreenGift.Instance!.OnClick_Gift(),
        }, "gift-open.png");
        // the charges' blue faces, in flight from the gift toward the HUD's button
        var (_, _, n) = pic.Centroid(c => c.R is > 45 and < 80 && c.G is > 165 and < 195 && c.B > 220);
        Assert.True(n > 300, $"only {n} charge pixels");
    }

    [DisplayFact]
    public void The_fever_gauge_floats_over_the_character()
    {
        var pic = Play(130, new Dictionary<int, Action>
        {
            [90] = () =>
            {
                Player.feverBarValue = 0.65f;
                FeverBar.lastTimeCut = 1e6f; // no drain while the picture is taken
            },
        }, "fever.png");
        // the gauge's orange, above the middle of the window where the character stands
        var (x, y, n) = pic.Centroid(c => c.R > 220 && c.G is > 80 and < 130 && c.B < 90);
        Assert.True(n > 100, $"only {n} gauge pixels");
        Assert.InRange(x, pic.width * 0.3f, pic.width * 0.7f);
    }

    [DisplayTheory]
    [InlineData("FeverScreen")]
    [InlineData("CoinBagScreen")]
    [InlineData("TryWeaponScissorsScreen")]
    [InlineData("TryWeaponSicklesScreen")]
    [InlineData("GrassMultiplierScreen")]
    [InlineData("DiamondBagScreen")]
    [InlineData("NotationScreen")]
    public void An_offer_screen_shows_its_card_over_the_island(string screen)
    {
        var pic = Play(130, new Dictionary<int, Action> { [90] = () => UIManager.StaticShowScreen(true, screen) }, screen + ".png");
        // the card (dark blue in the game's default theme) fills the middle of the window
        var (x, y, n) = pic.Centroid(c => c.R < 45 && c.G is > 45 and < 75 && c.B is > 90 and < 125);
        Assert.True(n > pic.width * pic.height / 5, $"only {n} card pixels");
        Assert.InRange(x, pic.width * 0.4f, pic.width * 0.6f);
    }

    // each running power-up's timer wears its offer's picture on the offer's own colour, not a mark alike for all
    [DisplayFact]
    public void The_power_up_timers_wear_the_pictures_of_their_offers()
    {
        string[] offers = { "TryWeaponScissors", "TryWeaponSickles", "Fever", "GrassMultiplier" };
        var badges = new Engine.UI.UiRect[offers.Length];
        var pic = Play(130, new Dictionary<int, Action>
        {
            [90] = () =>
            {
                var hud = ScreenHUDLow.Instance!;
                hud.ShowCooldownRewardedTryWeaponScissors(true);
                hud.ShowCooldownRewardedTryWeaponSickles(true);
                hud.ShowCooldownRewardedFever(true);
                hud.ShowCooldownRewardedGrassMultiplier(true);
            },
            [129] = () =>
            {
                var hud = ScreenHUDLow.Instance!;
                var rows = new[] { hud.cooldownRewardedTryWeaponScissors, hud.cooldownRewardedTryWeaponSickles, hud.cooldownRewardedFever, hud.cooldownRewardedGrassMultiplier };
                for (int i = 0; i < rows.Length; i++)
                    badges[i] = ((Engine.RectTransform)rows[i].cooldownObject!.transform.Find("Badge")!).screenRect;
            },
        }, "timers.png");
        for (int i = 0; i < offers.Length; i++)
        {
            var disc = Game.Ui.SpecialDropArt.DiscColor(Game.Ui.SpecialDropScreenBuilder.ColorOf(offers[i]));
            var area = badges[i];
            Assert.True(area.width > 10f, $"{offers[i]}: the badge is laid out");
            int n = pic.Centroid(c => Math.Abs(c.R - disc.r * 255f) < 14f && Math.Abs(c.G - disc.g * 255f) < 14f && Math.Abs(c.B - disc.b * 255f) < 14f, area).count;
            Assert.True(n > 0.12f * area.width * area.height, $"{offers[i]}: only {n} pixels of its disc in {area}");
        }
    }
}
