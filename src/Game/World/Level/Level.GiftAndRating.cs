using Engine;
using TWSDK.Remote;

namespace TWSDK;

// What follows a camera reveal: the level-up's gift, then (once per saved game) the rating prompt.
public partial class Level
{
    /// <summary>The reveal's camera is back: a gift comes 0.5 s later with the rating prompt after it, or the prompt now.</summary>
    public void AfterRevealCamera(bool showGift)
    {
        var save = SaveManager.saveContainer;
        bool offerRating = RemoteManager.enableNotationScreen && save != null && !save.notationScreenDisplayed;
        if (showGift)
        {
            if (offerRating) openNotationScreenAfterGift = true;
            if (UIManager.Instance.IsAlive()) UIManager.Instance!.SetGiftScreen(0.5f, Game.GameContent.gameBalancing.shockwaveByLevel);
        }
        else if (offerRating)
        {
            ScreenNotation.Instance?.ShowScreen(true);
        }
    }
}
