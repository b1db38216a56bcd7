using System.Numerics;
using Engine;
using Game.Content.Dragons;
using Game.Content.Layouts;
using TWSDK;

namespace Game;

/// <summary>
/// Puts the real-time battles' enemies on the fight plates of a level: the ones the layout lists, or
/// one on each guard's spot at the guard's level. The level hangs them under their plates as it starts.
/// </summary>
public static class RealtimeEnemyPlacer
{
    public static void Place(Transform root, LevelLayout layout)
    {
        Transform? group = null;
        foreach (var plate in layout.platforms)
        {
            if (!plate.isFightZone) continue;
            foreach (var enemy in EnemiesOf(plate))
            {
                string name = enemy.dragonName.Length > 0 ? enemy.dragonName : plate.dragonNameToFight;
                var template = Resources.Load(DragonCatalogue.RealtimeTemplateFolder + name);
                if (template == null) continue;
                group ??= new GameObject("RealtimeEnemies", root).transform;
                var go = template.Instantiate(group, plate.position + enemy.position, Quat.Euler(0f, 180f, 0f));
                var dragon = go.GetComponent<RealtimeDragon>();
                if (dragon == null) continue;
                dragon.fightLevel = Math.Max(1, enemy.fightLevel);
                if (enemy.killCountToSpawnEgg >= 0) dragon.killCountToSpawnEgg = enemy.killCountToSpawnEgg;
            }
        }
    }

    /// <summary>The plate's listed enemies, or one per guard slot with a level.</summary>
    public static List<RealtimeEnemyLayout> EnemiesOf(PlatformLayout plate)
    {
        if (plate.realtimeEnemies.Count > 0) return plate.realtimeEnemies;
        var list = new List<RealtimeEnemyLayout>();
        int count = plate.fightLevels.Count;
        for (int i = 0; i < count; i++)
        {
            if (plate.fightLevels[i] < 1) continue;
            var spot = i < plate.dragonWaitingTargets.Count ? plate.dragonWaitingTargets[i] : GuardSpot(i, count);
            list.Add(new RealtimeEnemyLayout { dragonName = plate.dragonNameToFight, fightLevel = plate.fightLevels[i], position = spot });
        }
        return list;
    }

    /// <summary>Enemies spread across the plate's middle, a little apart so they wander side by side.</summary>
    private static Vector3 GuardSpot(int index, int count)
    {
        if (count <= 1) return new Vector3(0f, 0f, 0.5f);
        float span = 2.4f * (count - 1);
        float x = -span * 0.5f + span * index / (count - 1);
        return new Vector3(x, 0f, 0.5f);
    }
}
