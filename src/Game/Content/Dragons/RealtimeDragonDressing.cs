/*
 * Builds the overlays of one real-time dragon as children of its object and stores a reference to
 * each part on the RealtimeDragon it is given. Build is the entry point and runs top to bottom,
 * while Badge and Spark make the parts needed more than once. Badge also adds its images and text
 * to the dragon's lists, so a change of level or side can reach both badges through them. The two
 * interfaces, the regain marker and the reward text start inactive and the bursts start unplayed.
 * Because Build appends to lists, a second call on the same dragon would add a second set of
 * entries.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.Ui;
using TWSDK;

namespace Game.Content.Dragons;

/// <summary>
/// What hangs over a real-time dragon: the world canvas with its level badge out of fight and its life
/// bar in fight (green for the player's dragons, red for enemies), the spotted and fallen bursts, the
/// regain marker, the floating reward of a beaten enemy and the rest gauge.
/// </summary>
public static class RealtimeDragonDressing
{
    public const float CanvasHeight = 2.1f;
    public static readonly Color FriendlyMain = UiTheme.Green;
    public static readonly Color FriendlySecond = UiTheme.NewGreen;
    public static readonly Color EnemyMain = UiTheme.Red;
    public static readonly Color EnemySecond = Color.FromHex("#FF7A59");
    private static readonly Color Board = new(0.08f, 0.1f, 0.2f, 0.85f);

    public static void Build(GameObject go, RealtimeDragon dragon)
    {
        // Both lists share one order, index 0 for the player's side and index 1 for the enemy's,
        // so a single index picks a matching main and second color.
        dragon.mainColors = new List<Color> { FriendlyMain, EnemyMain };
        dragon.secondsColors = new List<Color> { FriendlySecond, EnemySecond };

        var canvas = DragonIslandDressing.Canvas(go.transform, "InterfaceCanvas", new Vector2(240f, 80f));
        // Multiplies the scale that Canvas has already set, so the interface grows by a quarter
        // whatever that base scale is.
        canvas.localScale *= 1.25f;
        canvas.localPosition = new Vector3(0f, CanvasHeight, 0f);
        dragon.interfaceCanvasTransform = canvas;

        // out of fight: the level in a coloured disc
        var off = UiKit.Rect(canvas, "OffFightInterface", new Vector2(240f, 80f));
        off.Stretch();
        var badge = Badge(off, dragon, 62f);
        badge.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        dragon.offFightInterface = off.gameObject;

        // in fight: the badge beside a life bar
        var on = UiKit.Rect(canvas, "OnFightInterface", new Vector2(240f, 80f));
        on.Stretch();
        // Measured from the canvas centre, the 190-wide back at +22 runs from -73 to 117, and the
        // 166-wide track, 8 further right, from -53 to 113. The 58-wide badge at -86 ends at -57,
        // so it covers the back's left end but stops 4 units short of the track. Change these
        // widths and offsets together.
        var back = UiKit.Panel(on, "Back", new Vector2(190f, 40f), Board, 20f, shadow: false);
        back.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(22f, 0f));
        back.raycastTarget = false;
        var track = UiKit.Panel(back.rectTransform, "Track", new Vector2(166f, 22f), new Color(1f, 1f, 1f, 0.16f), 11f, shadow: false);
        track.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(8f, 0f));
        track.raycastTarget = false;
        var fill = UiKit.Panel(track.rectTransform, "Fill", new Vector2(166f, 22f), Color.white, 11f, shadow: false);
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        dragon.lifeGaugeImage = fill;
        // The fill is built white and listed among the second-color images, so it is tinted
        // together with the badge rings.
        dragon.secondColorImages.Add(fill);
        var fightBadge = Badge(on, dragon, 58f);
        fightBadge.Place(new Vector2(0.5f, 0.5f), new Vector2(-86f, 0f));
        dragon.onFightInterface = on.gameObject;
        // Both interfaces start hidden, so neither shows until the one that suits the dragon's
        // state is activated.
        on.gameObject.SetActive(false);
        off.gameObject.SetActive(false);

        // Sits at 2.1 + 0.4 = 2.5, just over the interface canvas, whereas the fallen burst below
        // starts at 0.6, near the body.
        dragon.enemySpottedParticle = Spark(go.transform, "EnemySpottedParticle", new Vector3(0f, CanvasHeight + 0.4f, 0f),
            new ColorRange(Color.FromHex("#FFD23F"), Color.FromHex("#FF5A36")), 26);
        dragon.deathFriendlyDragonParticle = Spark(go.transform, "DeathFriendlyDragonParticle", new Vector3(0f, 0.6f, 0f),
            new ColorRange(Color.FromHex("#C9D2E3"), Color.FromHex("#7D8BA6")), 34);

        var regain = new GameObject("RegainEffect", go.transform);
        regain.transform.localPosition = new Vector3(0f, CanvasHeight + 0.55f, 0f);
        var plus = regain.AddComponent<TextMesh3D>();
        plus.text = "+";
        plus.size = 0.55f;
        plus.color = UiTheme.NewGreen;
        plus.background = new Color(1f, 1f, 1f, 0.85f);
        regain.AddComponent<ProceduralPose>().Add(PoseMotion.Bob("", 0.1f, 2f));
        regain.SetActive(false);
        dragon.regainEffect = regain;

        // The label is larger than its 10 by 10 canvas, which only serves as an anchor point. Only
        // the label is deactivated, so showing a reward means activating the text and not the
        // canvas.
        var rewardCanvas = DragonIslandDressing.Canvas(go.transform, "DropResourceCount", new Vector2(10f, 10f));
        rewardCanvas.localPosition = Vector3.Zero;
        var reward = UiKit.Label(rewardCanvas, "DropResourceCountText", "", 44f, UiTheme.White, new Vector2(260f, 120f));
        reward.alignment = TextAnchor.MiddleCenter;
        reward.raycastTarget = false;
        reward.gameObject.SetActive(false);
        dragon.dropResourceCountText = reward;

        dragon.restProgression = DragonIslandDressing.RestGauge(go.transform);
        dragon.restProgression.realtimeDragon = dragon;

        var heal = DragonIslandDressing.HealBoard(go.transform, out var price).AddComponent<RealtimeDragonHealingTrigger>();
        heal.dragon = dragon;
        heal.priceText = price;
        dragon.healingTrigger = heal;
    }

    /// <summary>
    /// Two nested discs: a corner radius of half the side turns each square panel into a circle. A
    /// size of 62 gives an inner disc of 52, hence a rim 5 wide, and text of about 34.7. The ring
    /// joins the second-color list and the inner disc the main-color list. The result is not
    /// positioned, so the caller must place it.
    /// </summary>
    private static RectTransform Badge(RectTransform parent, RealtimeDragon dragon, float size)
    {
        var ring = UiKit.Panel(parent, "LevelBadge", new Vector2(size, size), Color.white, size * 0.5f, shadow: false);
        ring.raycastTarget = false;
        var inner = UiKit.Panel(ring.rectTransform, "Inner", new Vector2(size - 10f, size - 10f), Color.white, (size - 10f) * 0.5f, shadow: false);
        inner.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        inner.raycastTarget = false;
        var outline = ring.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0f, 0f, 0f, 0.35f);
        outline.effectDistance = new Vector2(3f, 3f);
        dragon.secondColorImages.Add(ring);
        dragon.mainColorImages.Add(inner);
        var level = UiKit.Label(inner.rectTransform, "LevelText", "1", size * 0.56f, UiTheme.White, new Vector2(size, size));
        level.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        level.alignment = TextAnchor.MiddleCenter;
        level.raycastTarget = false;
        dragon.levelTexts.Add(level);
        return ring.rectTransform;
    }

    private static ParticleEmitter Spark(Transform parent, string name, Vector3 at, ColorRange colors, int count)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var e = go.AddComponent<ParticleEmitter>();
        e.playOnAwake = false;
        e.loop = false;
        e.duration = 0.3f;
        e.emissionRate = 0f;
        // The cap equals the burst count, so the whole burst fits; with an emission rate of zero,
        // nothing else is emitted.
        e.maxParticles = count;
        e.bursts.Add(new ParticleBurst { time = 0f, count = count });
        e.shape = ParticleEmitterShape.Sphere;
        e.shapeRadius = 0.25f;
        e.startSpeed = new MinMax(1.5f, 3.2f);
        e.startLifetime = new MinMax(0.35f, 0.7f);
        e.startSize = new MinMax(0.1f, 0.2f);
        e.startColor = colors;
        e.gravityModifier = 0.3f;
        e.endSizeMultiplier = 0.3f;
        e.simulationSpace = ParticleSimulationSpace.World;
        return e;
    }
}
