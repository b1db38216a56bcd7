using Engine;
using TWSDK.Analytics;

namespace TWSDK;

/// <summary>
/// The offer of a shiny egg in place of the plate's ordinary egg: the shiny one after a rewarded video,
/// or the ordinary one at once. Either way the chosen egg goes on the character's back.
/// </summary>
public class ScreenSpecialDropShinyEgg : DragonOfferScreen
{
    public const string ScreenName = "ShinyEggScreen";

    public static ScreenSpecialDropShinyEgg? Instance;
    public static bool IsFree;

    public DragonEgg? shinyEgg;
    public DragonEgg? normalEgg;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override bool HasOffer => shinyEgg != null;
    protected override string OfferedName => shinyEgg?.dragonName ?? "";
    protected override string Placement => "Objects:";
    protected override string ButtonTag => "Egg";

    /// <summary>The shiny egg on the reward egg stage; never free.</summary>
    protected override bool PrepareOffer()
    {
        var manager = DragonManager.Instance;
        if (shinyEgg != null && manager.IsAlive())
        {
            manager!.GetEggCamera(shinyEgg.dragonName, 0);
            if (preview != null) preview.texture = manager.EggCameraTexture(0);
        }
        return false;
    }

    protected override void GrantOffer()
    {
        if (normalEgg.IsAlive()) Destroy(normalEgg!.gameObject);
        normalEgg = null;
        Carry(shinyEgg);
    }

    public override void OnClick_SkipButton()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("Button:Egg" + (normalEgg?.dragonName ?? "") + ":NoThanks", PlayTime);
        var normal = normalEgg;
        if (normal.IsAlive() && shinyEgg.IsAlive()) normal!.transform.position = shinyEgg!.transform.position;
        if (shinyEgg.IsAlive()) Destroy(shinyEgg!.gameObject);
        shinyEgg = null;
        Carry(normal);
    }

    private void Carry(DragonEgg? egg)
    {
        var player = Player.Instance;
        if (egg.IsAlive() && player.IsAlive())
        {
            var build = egg!.GetComponentInParent<Build>();
            if (build != null && build.buildName.Count > 0) SaveManager.SaveEggWaitingTobeTakenInBuild(build.buildName[0], false);
            player!.CarryChosenEgg(egg);
        }
        ShowScreen(false);
    }
}
