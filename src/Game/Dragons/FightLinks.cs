using Engine;

namespace TWSDK;

/// <summary>
/// The fight's calls into the companion's island life and the onboardings, one small forwarding
/// method each; the comment names the real call.
/// </summary>
public static class FightLinks
{
    /// <summary>TutorialStartNewOnboarding.Instance.firstDragon, when the controller and its dragon exist.</summary>
    public static Dragon? OnboardingFirstDragon() => null;

    /// <summary>dragon.StartRest(animated): the dragon lies down where it is and heals over time.</summary>
    public static void StartRest(Dragon dragon, bool animated) { }

    /// <summary>
    /// dragon.GoToRanchForRest(isInTuto): a knocked-out companion stops being the companion and lies down
    /// beside the plate the character came from, or beside the plate it fought on when there is none
    /// (right after a start or a reset). Until the island's rest lands it is placed there at once.
    /// </summary>
    public static void GoToRanchForRest(Dragon dragon, bool isInTuto)
    {
        if (Dragon.PlayerDragon == dragon)
        {
            Dragon.PlayerDragon = null;
            var save = SaveManager.saveContainer;
            if (save != null) save.dragonProgression.currentDragonName = "";
            SaveManager.Save(true);
            Level.Instance?.SetPlatformWorldEnemyDragonInfo();
        }
        dragon.currentLife = 0;
        dragon.Active(false);
        dragon.isResting = true;
        var at = RestPosition();
        if (at.HasValue) dragon.transform.position = at.Value;
        if (dragon.playerDragonLevelText != null)
        {
            var c = dragon.playerDragonLevelText.color;
            dragon.playerDragonLevelText.color = new Color(c.r, c.g, c.b, 0f);
            var b = dragon.playerDragonLevelText.background;
            dragon.playerDragonLevelText.background = new Color(b.r, b.g, b.b, 0f);
        }
    }

    /// <summary>Beside the previous plate, towards the current one; beside the current one when there is no previous.</summary>
    public static System.Numerics.Vector3? RestPosition()
    {
        var player = Player.Instance;
        var level = Level.Instance;
        var current = player.IsAlive() ? player!.currentPlatform as Platform : null;
        if (!current.IsAlive() && level.IsAlive()) current = level!.fightingPlatform;
        var last = player.IsAlive() ? player!.lastPlatform as Platform : null;
        if (!last.IsAlive() || last == current) last = null;
        var plate = last ?? current;
        if (!plate.IsAlive()) return null;
        var at = plate!.transform.position;
        if (plate.platformType != Platform.ePlatformType.hexagon)
        {
            float s = plate.platformType == Platform.ePlatformType._2x0 ? 4f : 2f;
            if (last != null && current.IsAlive() && last.positionCoordonates.Count > 0 && current!.positionCoordonates.Count > 0)
            {
                var l = last.positionCoordonates[0];
                var c = current.positionCoordonates[0];
                if (l.X > c.X) at.X -= s;
                else if (l.X < c.X) at.X += s;
                else if (l.Y > c.Y) at.Z -= s;
                else if (l.Y < c.Y) at.Z += s;
            }
            // beside the plate it fought on: towards the camera's side, clear of the fight spots
            else at += new System.Numerics.Vector3(-s * 0.8f, 0f, -s * 0.8f);
        }
        at.Y = 0.25f;
        return at;
    }

    /// <summary>dragon.WaitingToBeCollected(): a wild dragon waits on the plate to be claimed.</summary>
    public static void WaitingToBeCollected(Dragon dragon) => dragon.isWaitingToBeCollected = true;

    /// <summary>TutorialStart.Instance.DragonKilled(egg) (old onboarding, steps 8 and 9).</summary>
    public static void EggSpawned(Platform plate, DragonEgg? egg) { }

    /// <summary>TutorialStartNewOnboarding.EndFirstFightPlatform / EndSecondFightPlatform at steps 6 and 10.</summary>
    public static void AfterFightPlatformCleared(Platform plate) { }

    /// <summary>TutorialStartNewOnboarding.Instance.RemoveFightRobotDragon(): the dragon lent for the first fight goes back.</summary>
    public static void RemoveFightRobotDragon() { }

    /// <summary>BuildArena.PlayerOnArena: the fight is an arena floor.</summary>
    public static bool PlayerOnArena() => false;
}
