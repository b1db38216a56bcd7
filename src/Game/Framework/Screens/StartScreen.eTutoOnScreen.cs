namespace TWSDK;

public partial class StartScreen
{
    /// <summary>Which hint the start screen shows.</summary>
    public enum eTutoOnScreen
    {
        None = 0,
        TapSwerve = 1,
        TapHold = 2,
        TapSlide = 3,
        VirtualStickTuto = 4,
    }
}
