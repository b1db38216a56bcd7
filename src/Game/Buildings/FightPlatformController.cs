using Engine;

namespace TWSDK;

/// <summary>Where the character, the camera and both dragons stand during a classic fight on a plate.</summary>
public class FightPlatformController : Behaviour
{
    public Transform? playerTarget;
    public Transform? cameraTarget;
    public Transform? playerDragonTarget;
    public Transform? enemyDragonTarget;
}
