using System.Numerics;
using Engine;
using Game.Content.Layouts;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Fights;

/// <summary>
/// The booted island past its start screen, swapped for a small layout of the case's, with the orange
/// dragon as companion; classic fights on it are started with a tap and played out frame by frame.
/// </summary>
internal abstract class ClassicFightKit : IDisposable
{
    public const string Companion = "OrangeDragon";

    public readonly GameHarness game;
    public readonly ScriptedVideoService ads = new();
    public Level level = null!;

    protected ClassicFightKit(int seed)
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = ScreenTestGame.BootIsland(seed);
        MonetizationManager.service = ads;
        game.StepUntil(() => TWSDK.Player.Instance != null && ResourceManager.Instance != null && DragonManager.Instance != null);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
    }

    public static Dragon Me => Dragon.PlayerDragon ?? throw new InvalidOperationException("no companion");
    private static ScreenFight FightScreen => ScreenFight.Instance ?? throw new InvalidOperationException("no fight screen");

    /// <summary>Loads the layout and gives the character its companion, on the start plate.</summary>
    protected Level LoadLayout(string json, string name)
    {
        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        var layout = LevelLayoutLoader.Parse(json, name);
        var root = LevelLayoutLoader.Register(layout).Instantiate(manager.gameContainer);
        game.Step();
        level = root.GetComponent<Level>()!;
        var dragons = DragonManager.Instance!;
        dragons.AddUnlockedDragon(Companion);
        dragons.SetCurrentPlayerDragon(Companion);
        TWSDK.Player.Instance!.transform.position = Vector3.Zero;
        Physics.SyncTransforms();
        game.Step(30);
        return level;
    }

    /// <summary>Waits for the fight screen's start card, then taps it.</summary>
    public void TapToStart(int waitFrames = 240)
    {
        var screen = FightScreen;
        game.StepUntil(() => screen.isDisplayed && screen.tapToStartButton!.interactable, waitFrames);
        game.Step(2);
        game.TapOn(screen.tapToStartButton!);
        Assert.True(screen.onFight);
    }

    /// <summary>Plays until the fight ends, 20 frames at a time, pressing every ready skill on the way when asked to.</summary>
    protected void PlayOut(int maxSeconds, bool pressSkills)
    {
        var screen = FightScreen;
        for (int frame = 0; frame < maxSeconds * 60 && screen.onFight; frame += 20)
        {
            for (int i = 0; i < screen.skillButtons.Count && screen.onFight; i++)
            {
                var b = screen.skillButtons[i].button!;
                if (pressSkills && b.gameObject.activeInHierarchy && b.interactable && screen.skillCanActivated[i] && b.transform.localScale.X > 0.9f) game.TapOn(b);
            }
            game.Step(20);
        }
        Assert.False(screen.onFight);
    }

    public SaveContainer Saved()
    {
        SaveManager.Save(true);
        game.Step(2);
        return game.ReadSavedGame() ?? throw new InvalidOperationException("nothing saved");
    }

    public void Dispose() => game.Dispose();
}
