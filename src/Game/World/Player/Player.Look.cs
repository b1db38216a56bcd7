namespace TWSDK;

public sealed partial class Player
{
    /// <summary>The animation controller's speed parameter: the walk bob and lean grow with it.</summary>
    public const string AnimSpeed = "Speed";

    private void UpdateLook()
    {
        // the walk follows the real pace, so a gliding stop winds the walk down with it
        if (animator != null) animator.SetFloat(AnimSpeed, DoAction != null ? curSpeed : 0f);
    }
}
