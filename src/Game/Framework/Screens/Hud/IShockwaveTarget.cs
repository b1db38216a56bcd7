using System.Numerics;

namespace TWSDK.Hud;

/// <summary>What the shock wave needs of a grass tuft.</summary>
public interface IShockwaveTarget
{
    Vector3 position { get; }

    /// <summary>Already cut (by the player or the wave): the wave skips it.</summary>
    bool isCut { get; }

    void ShockwaveDestroy();
}
