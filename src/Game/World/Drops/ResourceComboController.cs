using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>The floating "+N" over the character (and the trader) that adds up what was just gained.</summary>
public sealed class ResourceComboController : Behaviour
{
    /// <summary>Seconds without a gain before the counter fades.</summary>
    public float comboDuration = 1f;
    public bool showIcon;
    public bool repositionCombo = true;
    public TextMesh3D resourceLabel = null!;
    public long combo;
    public float elapsedTime;
    public bool isVisible;
    public float lastTimeScaleStarted = float.NegativeInfinity;

    private Vector3 restPosition;
    private Func<Color>? getColor;
    private Action<Color>? setColor;

    protected override void Awake()
    {
        resourceLabel ??= GetComponent<TextMesh3D>()!;
        restPosition = transform.localPosition;
        resourceLabel.color = Color.white.WithAlpha(0f);
    }

    /// <summary>Add to the shown total; a hidden counter starts again from zero.</summary>
    public void PopUp(long _addCombo)
    {
        if (!isVisible) combo = 0;
        bool wasHidden = !isVisible;
        combo += _addCombo;
        string amount = UnitPrefix.SetMetricPrefix(combo);
        resourceLabel.text = showIcon ? "+" + amount + "<sprite=0>" : "+" + amount;
        float now = Time.timeSinceLevelLoad;
        if ((wasHidden || repositionCombo) && now - lastTimeScaleStarted >= 0.4f)
        {
            Tweens.Kill(transform);
            Tweens.Kill(resourceLabel);
            transform.localScale = Vector3.Zero;
            transform.TweenScale(1f, 0.2f).SetEase(Ease.OutElastic);
            transform.localPosition = restPosition;
            transform.TweenLocalMove(restPosition + new Vector3(0f, 0.5f, 0f), 0.8f).SetEase(Ease.OutExpo);
            lastTimeScaleStarted = now;
        }
        Tweens.Kill(resourceLabel);
        resourceLabel.color = Color.white;
        isVisible = true;
        elapsedTime = 0f;
    }

    protected override void Update()
    {
        elapsedTime += Time.deltaTime;
        if (isVisible && elapsedTime > comboDuration) Fade();
    }

    private void Fade()
    {
        isVisible = false;
        resourceLabel.color = Color.white;
        getColor ??= () => resourceLabel.color;
        setColor ??= c => resourceLabel.color = c;
        Tweens.To(getColor, setColor, Color.white.WithAlpha(0f), 0.3f).SetTarget(resourceLabel);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var to = transform.position - cam.transform.position;
        if (to.LengthSquared() > 1e-8f) transform.rotation = Quat.LookRotation(to, Vector3.UnitY);
    }
}
