using System.Numerics;

namespace TWSDK;

// Slime spawn tables of an earlier design. Nothing reads them; they stay so that tables written
// with them still load.
public sealed partial class GameBalancing
{
    public class SlimeLootTable
    {
        public int platformBuiltNecessary;
        public List<GrassTypeSpawn> grassTypeSpawnList = new();
        public List<PlatformCoordonateSpawn> platformCoordonateSpawnList = new();
    }

    public class GrassTypeSpawn
    {
        public int levelIndex = -1;
        public float probability = 5f;
    }

    public class PlatformCoordonateSpawn
    {
        public Vector2 coordonates;
        public int levelIndex;
        public float probability = 5f;
    }
}
