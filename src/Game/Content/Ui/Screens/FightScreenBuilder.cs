/*
 * Builds the fight screen's object tree and wires it to a ScreenFight component, which receives
 * the parts as fields and the button presses as calls. Build makes the start card and the fight
 * layer first, then adds ScreenFight, because the skill buttons and the two result cards bind
 * their handlers to it as they are made. The helpers return the part they build and pass inner
 * parts back through out parameters, and Build copies most of these into the screen's fields.
 * Later siblings are drawn over earlier ones, so the order of calls within a helper matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Hud;

namespace Game.Ui;

/// <summary>
/// The fight screen ("FightScreen"): the start card with the enemy's level, the two life panels under
/// the top bar with a versus badge between them, three round skill buttons at the bottom, and the win
/// and defeat cards.
/// </summary>
public static class FightScreenBuilder
{
    /// <summary>
    /// The bar colours also outline their own side's life panel, so a change here shows in both
    /// places.
    /// </summary>
    public static readonly Color PlayerBar = Color.FromHex("#43C152");
    public static readonly Color EnemyBar = Color.FromHex("#FF9F1C");
    /// <summary>
    /// Used for the trail behind both life bars and for the bar on the defeat card.
    /// </summary>
    public static readonly Color TrailBar = Color.FromHex("#F2545B");
    public static readonly Color BarBack = Color.FromHex("#0E1B33");
    public static readonly Color FireFace = Color.FromHex("#FF7A1C");
    public static readonly Color HealFace = Color.FromHex("#43C152");
    public static readonly Color BlueFireFace = Color.FromHex("#2F80ED");
    /// <summary>
    /// The button's diameter. The face and its overlays are 26 smaller, so 204 across at the
    /// present size.
    /// </summary>
    public const float SkillSize = 230f;

    public static ScreenFight Build(Transform canvas, UIManager ui)
    {
        var root = UiKit.ScreenRoot(canvas, ScreenFight.ScreenName, out var parent);
        var start = BuildStartCard(parent, out var tapButton, out var levelText, out var finger);
        // One layer holds the life panels, the versus badge and the skills, so the screen can
        // switch them together through onFightParent.
        var onFight = UiKit.Fill(parent, "OnFight");
        var player = LifePanel(onFight, "PlayerLife", false, out var playerBar, out var playerRed, out var playerText, out var playerCounter);
        var enemy = LifePanel(onFight, "EnemyLife", true, out var enemyBar, out var enemyRed, out var enemyText, out var enemyCounter);
        var versus = UiKit.Icon(onFight, "Versus", "circle", 136f);
        versus.color = UiTheme.Red;
        // Level with the middle of the life panels: their top edge is at -320 and they are 150
        // high, so the centre is at -395.
        versus.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -395f), new Vector2(0.5f, 0.5f));
        var rim = versus.gameObject.AddComponent<Outline>();
        rim.effectColor = UiTheme.White;
        rim.effectDistance = new Vector2(7f, 7f);
        UiKit.FillLabel(versus.transform, "VS", "VS", 58f, UiTheme.White);

        // Must come before the skill buttons and the result cards, which take handlers from this
        // component.
        var screen = root.gameObject.AddComponent<ScreenFight>();
        screen.screenName = ScreenFight.ScreenName;
        var skills = UiKit.Rect(onFight, "Skills", new Vector2(1000f, 300f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(0.5f, 0f));
        // The index passed in is the number later sent to OnClickSkill, and it matches the
        // button's place in the list. Keep both in step when adding or reordering skills. With
        // centres 310 apart and buttons 230 wide, the gaps are 80.
        screen.skillButtons.Add(SkillButton(skills, 0, FireFace, new Vector2(-310f, 0f), screen));
        screen.skillButtons.Add(SkillButton(skills, 1, HealFace, new Vector2(0f, 0f), screen));
        screen.skillButtons.Add(SkillButton(skills, 2, BlueFireFace, new Vector2(310f, 0f), screen));

        var reward = BuildRewardCard(parent, screen, out var coinText, out var diamondText, out var eggLine, out var monsterLine, out var take);
        var defeat = BuildDefeatCard(parent, screen, out var drain);

        screen.objectToBounceParent = start;
        screen.tapToStartButton = tapButton;
        screen.fightLevelText = levelText;
        screen.fingerPointing = finger;
        screen.onFightParent = onFight.gameObject;
        screen.versusImageTransform = versus.transform;
        screen.playerLifeParent = player;
        screen.playerLifeImage = playerBar;
        screen.playerLifeImageRed = playerRed;
        screen.playerLifeText = playerText;
        screen.playerDamageCountText = playerCounter;
        screen.enemyLifeParent = enemy;
        screen.enemyLifeImage = enemyBar;
        screen.enemyLifeImageRed = enemyRed;
        screen.enemyLifeText = enemyText;
        screen.enemyDamageCountText = enemyCounter;
        screen.rewardParent = reward;
        screen.coinGainText = coinText;
        screen.diamondGainText = diamondText;
        // Preview returns the picture, but the object to switch on is its parent line, which also
        // holds the glow. The parent cannot be null here, since Preview creates the picture inside
        // that line.
        screen.eggGainObject = eggLine.transform.parent!.gameObject;
        screen.eggPreviewImage = eggLine;
        screen.monsterGainObject = monsterLine.transform.parent!.gameObject;
        screen.monsterPreviewImage = monsterLine;
        screen.simplyTakeButtonObject = take;
        screen.defeatPanelParent = defeat;
        screen.lifeImageRedDefeat = drain;
        // The start button was made before the screen component existed, so its handler is
        // attached here.
        tapButton.onClick.AddListener(screen.OnClickStartFight);
        return screen;
    }

    /// <summary>
    /// The badge hangs from the card's top and the button stands on its bottom. Of the 420 units of
    /// height, the badge ends at 180 from the top and the button at 200 from the bottom, leaving 40
    /// between them.
    /// </summary>
    private static RectTransform BuildStartCard(Transform parent, out Button tap, out Text level, out GameObject finger)
    {
        var card = UiKit.Rect(parent, "StartPanel", new Vector2(760f, 420f)).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -470f));
        var badge = UiKit.Panel(card, "LevelBadge", new Vector2(560f, 160f), UiTheme.Navy, 80f);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(0.5f, 1f));
        var outline = badge.gameObject.AddComponent<Outline>();
        outline.effectColor = UiTheme.Yellow;
        outline.effectDistance = new Vector2(6f, 6f);
        level = UiKit.FillLabel(badge.transform, "FightLevel", "LEVEL 1", 90f, UiTheme.Yellow);
        // The handler is null because ScreenFight does not exist yet; Build adds the listener at
        // its end.
        tap = UiKit.Button(card, "TapToStart", "TAP TO START", new Vector2(640f, 180f), UiTheme.Green, null, out _, 76f);
        tap.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(0.5f, 0f));
        finger = Finger(tap.transform);
        UiKit.KeepWhole(card, 0f, 0f);
        return card;
    }

    /// <summary>The onboarding's pointing hand: a white finger over the button, tapping.</summary>
    private static GameObject Finger(Transform button)
    {
        // The pivot is the hand's top centre, so the finger's end rather than the palm is pinned
        // to the button, and the turn below swings the hand about that point. On the 640 by 180
        // button it lies about 499 across and 36 up.
        var hand = UiKit.Rect(button, "FingerPointing", new Vector2(160f, 200f)).Place(new Vector2(0.78f, 0.2f), Vector2.Zero, new Vector2(0.5f, 1f));
        var palm = UiKit.Panel(hand, "Palm", new Vector2(110f, 120f), UiTheme.White, 46f);
        // Neither part of the hand takes raycasts, so a tap on it goes through to the button
        // beneath.
        palm.raycastTarget = false;
        palm.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0f));
        var digit = UiKit.Panel(hand, "Finger", new Vector2(44f, 120f), UiTheme.White, 22f, shadow: false);
        digit.raycastTarget = false;
        digit.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-20f, 0f), new Vector2(0.5f, 1f));
        // In radians, about 20 degrees.
        hand.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        return hand.gameObject;
    }

    /// <summary>A life panel: heart, number, a bar with its red trail, and the floating counter above.</summary>
    private static RectTransform LifePanel(Transform parent, string name, bool enemy, out Image bar, out Image red, out Text number, out Text counter)
    {
        // The enemy's panel mirrors the player's. The same vector is anchor and pivot, so each
        // panel keeps its 36 unit margin from its own side at any screen width.
        var anchor = enemy ? new Vector2(1f, 1f) : new Vector2(0f, 1f);
        var card = UiKit.Panel(parent, name, new Vector2(430f, 150f), new Color(0.07f, 0.14f, 0.29f, 0.92f), 40f);
        card.raycastTarget = false;
        var rt = card.rectTransform.Place(anchor, new Vector2(enemy ? -36f : 36f, -320f), anchor);
        var edge = card.gameObject.AddComponent<Outline>();
        edge.effectColor = enemy ? EnemyBar : PlayerBar;
        edge.effectDistance = new Vector2(5f, 5f);

        var face = UiKit.Icon(rt, "Badge", "circle", 112f);
        face.color = enemy ? UiTheme.Red : UiTheme.Blue;
        // The badge sits at the panel's outer end and the track at its inner end. On the player's
        // side the badge covers 16 to 128 and the track 144 to 406 of the 430 units, so a wider
        // track would run into the badge.
        face.rectTransform.Place(new Vector2(enemy ? 1f : 0f, 0.5f), new Vector2(enemy ? -72f : 72f, 0f), new Vector2(0.5f, 0.5f));
        var head = HudPictograms.DragonHead(face.transform, 78f, face.color);
        // A negative x scale flips the head, so that the two dragons face opposite ways.
        if (enemy) head.localScale = new Vector3(-1f, 1f, 1f);

        var track = UiKit.Panel(rt, "Track", new Vector2(262f, 56f), BarBack, 28f, shadow: false);
        track.raycastTarget = false;
        track.rectTransform.Place(new Vector2(enemy ? 0f : 1f, 0.5f), new Vector2(enemy ? 24f : -24f, -22f), new Vector2(enemy ? 0f : 1f, 0.5f));
        // The trail must be made before the life bar so that it lies underneath: red shows where
        // the life fill is shorter than the trail's.
        red = Fill(track.transform, "Trail", TrailBar, enemy);
        bar = Fill(track.transform, "Life", enemy ? EnemyBar : PlayerBar, enemy);
        var shine = UiKit.Panel(track.transform, "Shine", new Vector2(242f, 14f), new Color(1f, 1f, 1f, 0.22f), 7f, shadow: false);
        shine.raycastTarget = false;
        shine.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));

        // The heart stands left of the number on both sides, so its offset is not a mirror image.
        // The enemy's number starts just after the heart, while the player's is right-aligned and
        // ends 84 from the panel's edge.
        Heart(rt, new Vector2(enemy ? 52f : -226f, 34f), enemy);
        number = UiKit.Label(rt, "LifeText", "100", 58f, UiTheme.White, new Vector2(220f, 70f));
        number.alignment = enemy ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        number.rectTransform.Place(new Vector2(enemy ? 0f : 1f, 0.5f), new Vector2(enemy ? 84f : -84f, 30f), new Vector2(enemy ? 0f : 1f, 0.5f));

        counter = UiKit.Label(rt, "DamageCount", "-5", 72f, ScreenFight.DamageColor, new Vector2(260f, 90f));
        counter.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        // Centred 70 units below the panel's bottom edge, and hidden from the start.
        counter.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(0.5f, 0.5f));
        counter.gameObject.SetActive(false);
        return rt;
    }

    /// <summary>
    /// Makes a full bar inside a track. The origin is the end that stays filled as the amount
    /// falls: the player's bar keeps its left end and the enemy's its right, so both shrink towards
    /// their own badge.
    /// </summary>
    private static Image Fill(Transform track, string name, Color color, bool fromRight)
    {
        var rt = UiKit.Fill(track, name);
        // Insets the bar by 5 on each side. In a track 56 high that leaves 46, and the radius of
        // 23 is half of it, so the ends stay fully round.
        rt.sizeDelta = new Vector2(-10f, -10f);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = 23f;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = fromRight ? 1 : 0;
        img.fillAmount = 1f;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A small red heart of two discs and a turned square.</summary>
    private static RectTransform Heart(Transform parent, Vector2 at, bool enemy)
    {
        var root = UiKit.Rect(parent, "Heart", new Vector2(56f, 56f)).Place(new Vector2(enemy ? 0f : 1f, 0.5f), at, new Vector2(0.5f, 0.5f));
        var c = UiTheme.Red;
        HudBuild.Disc("L", root, HudBuild.Centre, new Vector2(-11f, 8f), 30f, c);
        HudBuild.Disc("R", root, HudBuild.Centre, new Vector2(11f, 8f), 30f, c);
        // Turned by 45 degrees, the 31 unit square is about 44 from corner to corner, so its
        // lowest corner reaches roughly 26 below the centre, as far as the discs reach to each
        // side.
        var tip = HudBuild.Panel("Tip", root, HudBuild.Centre, new Vector2(0f, -4f), new Vector2(31f, 31f), c, 4f);
        tip.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        return root;
    }

    /// <summary>
    /// Layers one round button from back to front: lip, face with its pictogram, cooldown, lock.
    /// The returned record gives the screen the parts that change during play.
    /// </summary>
    private static ScreenFight.SkillButton SkillButton(Transform parent, int index, Color color, Vector2 at, ScreenFight screen)
    {
        var rt = UiKit.Rect(parent, "Skill" + index, new Vector2(SkillSize, SkillSize)).Place(new Vector2(0.5f, 0.5f), at);
        var lip = rt.gameObject.AddComponent<Image>();
        lip.color = UiTheme.Darker(color, 0.7f);
        // Half the size as radius turns the square image into a circle.
        lip.cornerRadius = SkillSize * 0.5f;
        var shadow = UiKit.AddPanelShadow(rt.gameObject, 12f, 14f);
        var face = UiKit.Icon(rt, "Face", "circle", SkillSize - 26f);
        face.color = color;
        // Raised by 8 so that more of the darker lip shows below the face than above it. The
        // cooldown and lock discs use the same size and offset and must move along with it.
        face.rectTransform.anchoredPosition = new Vector2(0f, 8f);
        var ring = face.gameObject.AddComponent<Outline>();
        ring.effectColor = UiTheme.White;
        ring.effectDistance = new Vector2(7f, 7f);
        // The index picks the pictogram: 0 a yellow flame, 1 a plus, and any other number the pale
        // blue flame.
        switch (index)
        {
            case 0: Flame(face.transform, Color.FromHex("#FFE066"), UiTheme.White); break;
            case 1: Plus(face.transform); break;
            default: Flame(face.transform, Color.FromHex("#9EDCFF"), UiTheme.White); break;
        }
        var cooldown = UiKit.Icon(rt, "Cooldown", "circle", SkillSize - 26f);
        cooldown.color = new Color(0.05f, 0.08f, 0.18f, 0.62f);
        cooldown.rectTransform.anchoredPosition = new Vector2(0f, 8f);
        cooldown.type = ImageType.Filled;
        cooldown.fillMethod = FillMethod.Radial360;
        // At zero the radial overlay draws nothing; at 0.5 it would darken half of the face.
        cooldown.fillAmount = 0f;
        // Made after the cooldown, so the lock covers it whenever both show.
        var locked = UiKit.Icon(rt, "Locked", "circle", SkillSize - 26f);
        locked.color = new Color(0.12f, 0.14f, 0.2f, 0.78f);
        locked.rectTransform.anchoredPosition = new Vector2(0f, 8f);
        Padlock(locked.transform);
        locked.gameObject.SetActive(false);

        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = lip;
        int k = index;
        // Each call has its own k, so every button reports the index it was built with.
        button.onClick.AddListener(() => screen.OnClickSkill(k));
        return new ScreenFight.SkillButton { button = button, cooldownImage = cooldown, lockedObject = locked.gameObject, shadow = shadow };
    }

    /// <summary>A flame: a teardrop (a disc under a turned rounded square) with a brighter core.</summary>
    private static void Flame(Transform face, Color outer, Color core)
    {
        // The square's half diagonal is about 52, equal to the disc's radius, so the sides of the
        // teardrop run on from the disc without a step. The core keeps the same proportion with 27
        // and 27; scale disc and square together.
        HudBuild.Disc("Body", face, HudBuild.Centre, new Vector2(0f, -18f), 104f, outer);
        var tip = HudBuild.Panel("Tip", face, HudBuild.Centre, new Vector2(0f, 14f), new Vector2(74f, 74f), outer, 14f);
        tip.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        HudBuild.Disc("Core", face, HudBuild.Centre, new Vector2(0f, -28f), 54f, core);
        var coreTip = HudBuild.Panel("CoreTip", face, HudBuild.Centre, new Vector2(0f, -10f), new Vector2(38f, 38f), core, 8f);
        coreTip.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
    }

    private static void Plus(Transform face)
    {
        HudBuild.Panel("Bar", face, HudBuild.Centre, Vector2.Zero, new Vector2(120f, 40f), UiTheme.White, 14f);
        HudBuild.Panel("Post", face, HudBuild.Centre, Vector2.Zero, new Vector2(40f, 120f), UiTheme.White, 14f);
    }

    private static void Padlock(Transform parent)
    {
        var c = UiTheme.LightGray;
        // The shackle is a full disc with a smaller one over it. The body is drawn next and hides
        // everything below 20, which leaves an arch.
        HudBuild.Disc("Shackle", parent, HudBuild.Centre, new Vector2(0f, 26f), 78f, c);
        // The locked disc's own tint, but opaque, since it has to hide the shackle behind it.
        HudBuild.Disc("Hole", parent, HudBuild.Centre, new Vector2(0f, 26f), 46f, new Color(0.12f, 0.14f, 0.2f, 1f));
        HudBuild.Panel("Body", parent, HudBuild.Centre, new Vector2(0f, -20f), new Vector2(104f, 80f), c, 14f);
        HudBuild.Disc("Key", parent, HudBuild.Centre, new Vector2(0f, -16f), 20f, new Color(0.12f, 0.14f, 0.2f, 1f));
    }

    /// <summary>
    /// The frame shared by the reward and defeat cards: a centred panel with a titled ribbon across
    /// its top edge. Callers place their content by offsets from the returned rect.
    /// </summary>
    private static RectTransform Card(Transform parent, string name, Vector2 size, string title, Color ribbon)
    {
        var card = UiKit.Panel(parent, name, size, UiTheme.Cream, UiTheme.CardRadius);
        var rt = card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f));
        var head = UiKit.Panel(rt, "Ribbon", new Vector2(720f, 170f), ribbon, 56f);
        head.raycastTarget = false;
        head.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(0.5f, 1f));
        UiKit.FillLabel(head.transform, "Title", title, UiTheme.HeaderSize, UiTheme.White);
        // The margins cover what the ribbon adds to the card: it rises 60 over the top, and at 720
        // wide it passes a card of 650 by 35 on each side. Change them together with the ribbon.
        UiKit.KeepWhole(rt, 35f, 60f);
        return rt;
    }

    /// <summary>
    /// Binds the claim buttons to the screen and hands back the parts it fills or switches.
    /// </summary>
    private static RectTransform BuildRewardCard(Transform parent, ScreenFight screen, out Text coins, out Text diamonds, out RawImage egg, out RawImage monster, out GameObject take)
    {
        var card = Card(parent, "RewardPanel", ScreenFight.RewardPanelSize, "VICTORY!", UiTheme.Orange);
        coins = GainRow(card, "CoinGain", "coin", -200f);
        diamonds = GainRow(card, "DiamondGain", "diamond", -320f);
        // The egg and the dragon take the same spot below the two gain rows. Both lines start
        // hidden, so the screen must show the one that was won.
        egg = Preview(card, "EggGain", -400f);
        monster = Preview(card, "MonsterGain", -400f);

        var video = UiKit.Button(card, "ClaimVideo", "CLAIM x3", new Vector2(520f, 150f), UiTheme.Green, screen.ShowRewardAdDoubleReward, out var label, 66f);
        video.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(0.5f, 0f));
        // Narrows the label and shifts it right to make room for the play badge: on the 520 wide
        // button its box runs from 110 to 490, with the badge centred at 80. The revive button
        // uses the same numbers.
        label.rectTransform.sizeDelta = new Vector2(-140f, -10f);
        label.rectTransform.anchoredPosition = new Vector2(40f, 0f);
        PlayBadge(video.transform);
        // Passes false to OnClickClaimReward, whereas the video button goes through
        // ShowRewardAdDoubleReward. The whole button object is handed out so that the screen can
        // switch it.
        var plain = UiKit.Button(card, "Claim", "CLAIM", new Vector2(300f, 100f), UiTheme.Gray, () => screen.OnClickClaimReward(false), out _, 50f);
        plain.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(0.5f, 0f));
        take = plain.gameObject;
        return card;
    }

    /// <summary>A reward line on the cream card: the icon and "x{0}" in ink.</summary>
    private static Text GainRow(Transform card, string name, string sprite, float y) =>
        RewardCardKit.GainRow(card, name, sprite, y, UiTheme.CreamDark, UiTheme.Ink, shadow: false);

    /// <summary>The won egg or dragon, drawn live by its preview stage on a soft glow.</summary>
    private static RawImage Preview(Transform card, string name, float y)
    {
        // The line holds glow and picture together and starts hidden. What is returned is the
        // picture, so a caller that wants to show it must activate its parent.
        var line = UiKit.Rect(card, name, new Vector2(360f, 300f)).Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0.5f, 1f));
        var glow = UiKit.Icon(line, "Glow", "circle", 300f);
        glow.color = new Color(1f, 0.84f, 0.3f, 0.35f);
        var picture = UiKit.Rect(line, "Picture", new Vector2(300f, 300f)).gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        line.gameObject.SetActive(false);
        return picture;
    }

    /// <summary>The video sign on a claim button: a white disc with a play triangle.</summary>
    private static void PlayBadge(Transform button)
    {
        // Anchored to the button's left edge, so the disc stays there if the button's width
        // changes.
        var disc = HudBuild.Disc("Video", button, new Vector2(0f, 0.5f), new Vector2(80f, 7f), 84f, UiTheme.White);
        var play = UiKit.Label(disc.transform, "Play", "\u25B6", 46f, UiTheme.Green, new Vector2(84f, 84f), true, false);
        play.rectTransform.anchoredPosition = new Vector2(4f, 0f);
    }

    /// <summary>
    /// Unlike the reward card, this one sets its preview on the screen directly, and just the drain
    /// bar comes back through an out parameter.
    /// </summary>
    private static RectTransform BuildDefeatCard(Transform parent, ScreenFight screen, out Image drain)
    {
        var card = Card(parent, "DefeatPanel", new Vector2(650f, 900f), "DEFEAT", UiTheme.Red);
        var preview = Preview(card, "Dragon", -130f);
        // Preview hides its line, but the defeat card's dragon belongs to the card from the start,
        // so it is switched on again.
        preview.transform.parent!.gameObject.SetActive(true);
        screen.defeatPreviewImage = preview;
        var track = UiKit.Panel(card, "LifeTrack", new Vector2(440f, 56f), BarBack, 28f, shadow: false);
        track.raycastTarget = false;
        track.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(0.5f, 0.5f));
        // Built like a life bar but in the trail's red, filled from the left and starting at half.
        drain = Fill(track.transform, "Life", TrailBar, false);
        drain.fillAmount = 0.5f;
        var revive = UiKit.Button(card, "Revive", "REVIVE", new Vector2(520f, 150f), UiTheme.Green, screen.OnClickAdRewardReviveDragon, out var label, 66f);
        revive.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(0.5f, 0f));
        label.rectTransform.sizeDelta = new Vector2(-140f, -10f);
        label.rectTransform.anchoredPosition = new Vector2(40f, 0f);
        PlayBadge(revive.transform);
        var give = UiKit.Button(card, "GiveUp", "GIVE UP", new Vector2(300f, 100f), UiTheme.Gray, screen.OnClickNoThanks, out _, 50f);
        give.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(0.5f, 0f));
        return card;
    }
}
