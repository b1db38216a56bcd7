/*
 * Turns gained experience into player levels held in the save. Short of the need, only the total
 * is stored; otherwise the level rises by one, the buildings, effects and NewPlayerLevel listeners
 * are told, and the HUD is refreshed either way.
 */
using Engine;
using TWSDK.Analytics;

namespace TWSDK;

public sealed partial class Player
{
    /// <summary>
    /// Adds experience to the saved player level: at most one level-up per call, the surplus carried.
    /// Past the top level nothing counts any more.
    /// </summary>
    public void GetExperience(long exp)
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        var progress = save.progression;
        var balancing = Balancing;
        long level = progress.playerLevel;
        // A level equal to the maximum still passes, so the saved level can end one above it.
        if (level > balancing.maxPlayerLevel) return;

        long total = progress.playerExperience + exp;
        long need = balancing.GetPlayerLevelExperienceNeeds(level);
        if (total < need)
        {
            progress.playerExperience = total;
        }
        else
        {
            long next = level + 1;
            progress.playerLevel = next;
            // With a need of 100, 90 held and 250 gained, 240 is kept; even if that covers the
            // next level, it waits for another call.
            progress.playerExperience = total - need;
            if (Level.Instance.IsAlive()) Level.Instance!.DoActiveBuildByPlayerLevel(next);
            SoundManager.PlaySoundEffect("PlayerLevelUp");
            levelUpEffect?.Play();
            if (levelUp.IsAlive()) levelUp!.DoLevelUp();
            SaveManager.Save(true);
            NewPlayerLevel?.Invoke(next);
            AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Player", "Level" + next, (int)MathF.Floor(save.settings.timePlayed));
        }
        SaveManager.Save(false);
        ScreenHUDLow.Instance?.SetPlayerLevelProgression();
    }
}
