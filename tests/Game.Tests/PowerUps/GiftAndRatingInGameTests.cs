/*
 * Plays the shipped island through level-ups that hand out shockwave charges and checks when the
 * rating prompt follows. The level-up helper grants the experience that crosses a level, then the
 * tests step the game frame by frame until a camera reveal, the gift screen or the prompt appears.
 * Balancing values are changed in the running game before the level-up, because they decide
 * whether that level earns a gift. The reveal, the gift and the prompt come in that order when a
 * level brings them all. Store links are captured in a list, which the tests compare with the
 * expected address.
 */
using Engine;
using TWSDK;

namespace Game.Tests.PowerUps;

/// <summary>The level-up gift of shockwave charges and the rating prompt that may follow it, in the shipped game.</summary>
public sealed class GiftAndRatingInGameTests : PlayingIsland
{
    /// <summary>
    /// Receives the address of a link the game opens, in order, so a test can check both that one
    /// was opened and that none was.
    /// </summary>
    private readonly List<string> opened = new();

    /// <summary>
    /// The base constructor has already booted and started the island when this body runs, so the
    /// recording opener replaces whatever the boot left in place.
    /// </summary>
    public GiftAndRatingInGameTests() => Links.opener = opened.Add;

    private static ScreenGift Gift => ScreenGift.Instance!;
    private static ScreenNotation Rating => ScreenNotation.Instance!;

    /// <summary>One experience grant that lands exactly on the next level.</summary>
    private void LevelUpTo(long level)
    {
        // The state is written one point short of the threshold, and a single point then goes
        // through the real grant. For level 3 the player is put at level 2 with the needs of level
        // 2 minus 1, so the grant of 1 crosses exactly one level.
        Progress.playerLevel = level - 1;
        Progress.playerExperience = Table.GetPlayerLevelExperienceNeeds(level - 1) - 1;
        P.GetExperience(1);
        Assert.Equal(level, Progress.playerLevel);
    }

    /// <summary>The island of the second world, whose beach waits for level 3 and whose south-west plate for level 7.</summary>
    private void GoToTheSecondWorld()
    {
        // The saved level counts from 1 while levelIndex counts from 0, so 2 here is awaited as
        // index 1 below.
        Progress.level = 2;
        GameManager.Instance!.ResetGame(true);
        game.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 1, 30);
        game.Step(2);
    }

    /// <summary>Waits until the level's camera reveals have flown back.</summary>
    private void WaitForTheReveal()
    {
        // The start must be seen before the end is awaited: the count is also 0 before a reveal
        // begins, so the second wait alone could pass at once.
        game.StepUntil(() => Level.Instance!.runningCameraReveals > 0, 200);
        game.StepUntil(() => Level.Instance!.runningCameraReveals == 0, 600);
    }

    private void OpenTheGift()
    {
        // The screen can be active before its button accepts a tap, so both are awaited.
        game.StepUntil(() => Gift.isActive && Gift.giftButton!.interactable, 240);
        game.TapOn(Gift.giftButton!);
    }

    [Fact]
    public void A_level_that_earns_charges_opens_the_gift_and_its_charges_fly_into_the_hud_one_by_one()
    {
        Table.shockwaveByLevel = 3;
        int before = Progress.shockwaveCount;
        LevelUpTo(Table.startLevelGainShockwave);
        game.RunSeconds(0.9f);
        Assert.False(Gift.isActive); // a second after the level-up when nothing is revealed
        game.StepUntil(() => Gift.isActive, 30);
        Assert.True(Gift.giftCamera!.activeSelf);
        Assert.False(P.IsInMoveMode);
        Assert.Equal("SHOCKWAVE x3", Gift.powerCountText!.text);

        OpenTheGift();
        Assert.True(P.IsInMoveMode);
        Assert.Contains("Button:Gift:GetGift", game.Analytics.DesignNames());
        var landed = new List<int>();
        // Notes the frame of each rise in the count, for at most 120 frames. The count is read
        // before the step, so charges landing together would give a single entry and the spacing
        // checks would fail.
        for (int frame = 0; frame < 120 && landed.Count < 3; frame++)
        {
            int count = Progress.shockwaveCount;
            game.Step();
            if (Progress.shockwaveCount > count) landed.Add(frame);
        }
        Assert.Equal(before + 3, Progress.shockwaveCount);
        // 0.3 s apart
        Assert.InRange(landed[1] - landed[0], 16, 20);
        // At 60 frames a second 0.3 s is 18 frames, with two frames of slack on either side.
        Assert.InRange(landed[2] - landed[1], 16, 20);
        Assert.True(Progress.haveUnlockShockwaveButton);
        Assert.True(Hud.shockwaveButtonParent!.activeSelf);
        Assert.Equal($"x{before + 3}", Hud.shockwaveCountText!.text);
        Assert.True(Hud.shockwaveButtonParent.GetComponent<Engine.UI.Button>()!.interactable);
        Assert.False(Gift.isActive);
        Assert.False(Gift.giftCamera.activeSelf);
        // a gift without a camera reveal brings no rating prompt
        game.RunSeconds(1f);
        Assert.False(Rating.isActive);
        Assert.False(SaveManager.saveContainer.notationScreenDisplayed);
    }

    [Fact]
    public void A_reveal_with_a_gift_shows_the_rating_prompt_once_after_the_gift_has_closed_and_its_yes_opens_the_store_page()
    {
        GoToTheSecondWorld();
        // the level whose plates are revealed by the camera also earns charges
        Table.startLevelGainShockwave = 3;
        // Level 3 now meets two conditions at once, the beach's reveal and the lowered gift
        // threshold.
        LevelUpTo(3);
        Assert.False(Level.Instance!.openNotationScreenAfterGift);
        WaitForTheReveal();
        // The end of the reveal only marks the prompt as due; it stays closed until the gift has
        // been taken.
        Assert.True(Level.Instance!.openNotationScreenAfterGift);
        game.RunSeconds(0.2f);
        Assert.False(Rating.isActive);
        OpenTheGift();
        game.StepUntil(() => !Gift.isActive, 60);
        Assert.False(Rating.isActive);
        game.StepUntil(() => Rating.isActive, 60);
        // The prompt counts as displayed from the moment it opens, before any answer, which is
        // what keeps it from coming back.
        Assert.True(SaveManager.saveContainer.notationScreenDisplayed);
        Assert.False(P.IsInMoveMode);
        game.RunSeconds(0.5f);
        game.TapOn(Rating.transform.Find("Parent/Card/YesButton")!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(new[] { GameContent.gameSettings.androidMarketLink }, opened);
        Assert.StartsWith("https://", opened[0]);
        game.RunSeconds(0.4f);
        Assert.False(Rating.isActive);
        Assert.True(P.IsInMoveMode);
        Assert.Contains("Button:Notation:Yes", game.Analytics.DesignNames());

        // the next gift with a reveal comes alone
        LevelUpTo(7);
        WaitForTheReveal();
        // Level 7 reveals the south-west plate and earns charges too, but the prompt has been
        // shown, so this reveal does not mark it as due.
        Assert.False(Level.Instance.openNotationScreenAfterGift);
        OpenTheGift();
        game.RunSeconds(1.5f);
        Assert.False(Gift.isActive);
        Assert.False(Rating.isActive);
    }

    [Fact]
    public void A_reveal_without_a_gift_opens_the_rating_prompt_as_the_camera_comes_back_and_no_closes_it_for_good()
    {
        GoToTheSecondWorld();
        LevelUpTo(3);
        WaitForTheReveal();
        game.RunSeconds(0.8f);
        Assert.True(Rating.isActive);
        game.TapOn(Rating.transform.Find("Parent/Card/NoButton")!.GetComponent<Engine.UI.Button>()!);
        game.RunSeconds(0.4f);
        Assert.False(Rating.isActive);
        Assert.Empty(opened);
        Assert.Contains("Button:Notation:No", game.Analytics.DesignNames());

        // Ends a reveal by a direct call, without another level-up, to show that a refused prompt
        // stays closed.
        Level.Instance!.AfterRevealCamera(false);
        game.RunSeconds(0.8f);
        Assert.False(Rating.isActive);
        // The test requests no save itself; it gives the game up to 15 seconds to write the flag
        // to disk.
        game.StepUntil(() => SaveManager.saveContainer != null && game.ReadSavedGame()?.notationScreenDisplayed == true, 60 * 15);
    }

    [Theory]
    [InlineData("http://tarnwick.games/dragon-island")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void The_store_link_opens_only_an_https_address(string link)
    {
        // The link is put on the screen itself and the method called directly, without a tap. The
        // screen still closes although nothing reaches the opener.
        Rating.androidMarketLink = link;
        Rating.ShowScreen(true);
        game.RunSeconds(0.8f);
        Rating.OpenRateTheGame();
        Assert.Empty(opened);
        game.RunSeconds(0.4f);
        Assert.False(Rating.isActive);
    }

    [Fact]
    public void With_the_remote_switch_off_no_path_opens_the_rating_prompt()
    {
        // The override has to be on disk before the restart, since the booted game is then
        // expected to have the switch off.
        System.IO.File.WriteAllText(System.IO.Path.Combine(game.DataDir, "remote.json"), "{ \"B_ENABLE_NOTATION_SCREEN\": false }");
        game.Restart();
        game.StepUntil(() => UIManager.Instance != null && ScreenTestGame.ScreenNamed("StartScreen").isActive && TWSDK.Player.Instance != null);
        game.Step(2);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
        Assert.False(TWSDK.Remote.RemoteManager.enableNotationScreen);
        Links.opener = opened.Add;
        Table.startLevelGainShockwave = 5;
        LevelUpTo(5);
        Assert.False(Level.Instance!.openNotationScreenAfterGift);
        OpenTheGift();
        game.RunSeconds(1.5f);
        Assert.False(Rating.isActive);
        // The gift path has been tried above; this call tries the other one, a reveal that ends
        // without a gift.
        Level.Instance.AfterRevealCamera(false);
        game.RunSeconds(0.8f);
        Assert.False(Rating.isActive);
    }
}
