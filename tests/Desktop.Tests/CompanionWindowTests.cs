/*
 * Runs the game on a small fixed level and watches, frame by frame, for a state that must occur:
 * the companion following, an egg being carried, a dragon resting. ShowcaseGame supplies the level
 * and the dragon, and its script receives the frame number to tap, place the character or move the
 * finger. Each test latches what it saw into a local flag with |=, so one matching frame is
 * enough, and asserts the flag after the run ends.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;
using TWSDK.Remote;
using static Desktop.Tests.WindowScript;

namespace Desktop.Tests;

/// <summary>
/// The dragons' island life in the real window: the companion following the walking character, an egg
/// carried on the back, and a resting dragon under its heal panel or its rest gauge. Each run keeps its
/// picture in the temp folder ("companion-*.png").
/// </summary>
public sealed class CompanionWindowTests
{
    /// <summary>
    /// Six plates in two rows of three, all free and active from the start, with no builds, so the
    /// character can be placed on any of them without unlocking anything.
    /// </summary>
    private const string Showcase = """
    {
      "levelIndex": 1,
      "platforms": [
        { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01" ] },
        { "buildName": [ "W" ], "positionCoordonates": [ [ -1, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass02" ] },
        { "buildName": [ "E" ], "positionCoordonates": [ [ 1, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass03" ] },
        { "buildName": [ "N" ], "positionCoordonates": [ [ 0, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass04" ] },
        { "buildName": [ "NW" ], "positionCoordonates": [ [ -1, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01" ] },
        { "buildName": [ "NE" ], "positionCoordonates": [ [ 1, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass02" ] }
      ],
      "builds": [ ]
    }
    """;

    private sealed class ShowcaseGame(IHostedGame inner, Action<int> script, bool oldOnboarding = false) : ShowcaseLevelGame(inner, script)
    {
        protected override void LoadShowcase()
        {
            // Set before the level is replaced, so the new level starts with the flag already in
            // force.
            if (oldOnboarding) RemoteValues.SetBool(DVR.KeyNewOnboarding, false);
            ReplaceLevel(Showcase, "Levels/CompanionShowcase");
            ResourceManager.Instance?.SetResourceValue(ResourceManager.eResourceType.coin, 120);
            var dragons = DragonManager.Instance!;
            // The dragon is unlocked first and only then made the current companion.
            dragons.AddUnlockedDragon("OrangeDragon");
            dragons.SetCurrentPlayerDragon("OrangeDragon");
        }
    }

    /// <summary>Holds the finger from the middle toward a direction: the character walks that way.</summary>
    private static void Walk(int frame, int from, int to, Vector2 towards)
    {
        var centre = new Vector2(0.5f * Screen.width, 0.4f * Screen.height);
        // Call this on every frame: one call handles only the press, drag or release belonging to
        // its frame. A run that ends before the release frame finishes with the finger still down,
        // as the follow test does at 190 of 200.
        if (frame == from) Input.SetFinger(0, true, centre);
        else if (frame > from && frame < to) Input.SetFinger(0, true, centre + towards * Math.Min(1f, (frame - from) / 6f) * 0.12f * Screen.width);
        else if (frame == to) Input.SetFinger(0, false, centre + towards * 0.12f * Screen.width);
    }

    private static Picture Run(ShowcaseGame game, int frames, string name) => ShippedGame.RunKept(game, frames, "companion-" + name + ".png");

    private static IHostedGame RealGame() => ShippedGame.Fresh("desktop-companion-data-");

    private static DragonEgg DropEgg(string dragonName, Vector3 at)
    {
        var entry = DragonManager.Instance!.GetCatalogueEntry(dragonName)!;
        var egg = entry.egg!.Instantiate(LevelManager.Instance!.gameContainer, at, Quaternion.Identity).GetComponent<DragonEgg>()!;
        // Passes the new egg's position to physics at once instead of leaving it to a later step.
        Physics.SyncTransforms();
        return egg;
    }

    [DisplayFact]
    public void The_companion_follows_the_walking_character()
    {
        bool followed = false;
        var game = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30, new Vector2(0.5f, 0.45f));
            if (f == 40) Place(new Vector3(-2f, 0f, -2f));
            Walk(f, 60, 200, Vector2.Normalize(new Vector2(1f, 1f)));
            var me = Dragon.PlayerDragon;
            var p = Player.Instance;
            // Checked only after frame 150, well into the walk, and both conditions must hold on
            // the same frame: a dragon that stands near, or walks far off, does not count.
            if (f > 150 && me != null && p != null) followed |= me.isWalking && Vector3.Distance(me.transform.position, p.transform.position) < 6f;
        });
        Run(game, 190, "follow");
        Assert.True(followed);
    }

    [DisplayFact]
    public void An_egg_rides_on_the_characters_back()
    {
        bool carried = false;
        var game = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30, new Vector2(0.5f, 0.45f));
            if (f == 40) Place(new Vector3(-3f, 0f, -3f));
            if (f == 45) DropEgg("GreenDragon", new Vector3(-1f, 0f, -1f));
            // Puts the character exactly where the egg was dropped fifteen frames earlier; until
            // then it stood two units away on each axis.
            if (f == 60) Place(new Vector3(-1f, 0f, -1f));
            Walk(f, 90, 220, Vector2.Normalize(new Vector2(-1f, 0.4f)));
            // False while there is no player, because the null-conditional then yields null.
            carried |= Player.Instance?.eggCurentlyCarried != null;
        });
        Run(game, 170, "egg");
        Assert.True(carried);
    }

    /// <summary>
    /// Sends the companion to the ranch to rest at frame 60, the character stepping aside after, and tells
    /// whether the resting dragon was seen showing what <paramref name="shows"/> looks for.
    /// </summary>
    private static bool SeenResting(Func<Dragon, bool> shows, int frames, string name, bool oldOnboarding = false)
    {
        bool seen = false;
        // Keeps the dragon sent to rest, so later frames watch that same one whatever PlayerDragon
        // refers to by then. If there was no companion at frame 60 it stays null and the result is
        // false.
        Dragon? hurt = null;
        var game = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30, new Vector2(0.5f, 0.45f));
            if (f == 40) Place(new Vector3(0f, 0f, 3.5f));
            if (f == 60)
            {
                hurt = Dragon.PlayerDragon;
                hurt?.GoToRanchForRest(false);
            }
            if (f == 110) Place(new Vector3(-2.2f, 0f, 4.5f));
            // The order matters: shows runs only for a dragon that is already resting, so its
            // lambdas may dereference the panel or the gauge without a null check.
            seen |= hurt != null && hurt.isResting && shows(hurt);
        }, oldOnboarding);
        Run(game, frames, name);
        return seen;
    }

    [DisplayFact]
    public void A_knocked_out_dragon_rests_under_its_heal_panel()
        => Assert.True(SeenResting(d => d.healingParent!.activeSelf, 200, "heal"));

    /// <summary>
    /// The only run with the new onboarding turned off. It lasts 180 frames after the dragon is
    /// sent to rest, against 140 for the heal panel.
    /// </summary>
    [DisplayFact]
    public void A_resting_dragon_shows_its_rest_gauge()
        => Assert.True(SeenResting(d => d.restProgression!.gameObject.activeSelf, 240, "rest", oldOnboarding: true));
}
