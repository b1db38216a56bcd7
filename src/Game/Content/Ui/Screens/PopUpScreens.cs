using Engine;
using TWSDK;

namespace Game.Ui;

/// <summary>The pop-ups that open during play, in drawing order: the item offers, the chest reward, the defeat, the gift, the rating prompt.</summary>
public static class PopUpScreens
{
    public static List<ScreenUI> Build(Transform canvas, UIManager ui)
    {
        var screens = SpecialDropScreenBuilder.BuildAll(canvas, ui);
        DragonOfferScreenBuilder.BuildAll(canvas, ui, screens);
        screens.Add(ChestRewardScreenBuilder.Build(canvas, ui));
        screens.Add(DefeatScreenBuilder.Build(canvas, ui));
        screens.Add(GiftScreenBuilder.Build(canvas, ui));
        screens.Add(NotationScreenBuilder.Build(canvas, ui));
        return screens;
    }
}
