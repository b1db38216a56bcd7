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

    public const float PopSeconds = 0.2f;
    public const float RiseSeconds = 0.8f;
    public const float Rise = 0.5f;
    public const float FadeSeconds = 0.3f;

    private Vector3 restPosition;
    // the pop and rise of a new count, and the fade: stepped here rather than tweened, so a gain
    // allocates nothing
    private float popElapsed = -1f;
    private float riseElapsed = -1f;
    private float fadeElapsed = -1f;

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
        ShowTotal(combo);
        float now = Time.timeSinceLevelLoad;
        if ((wasHidden || repositionCombo) && now - lastTimeScaleStarted >= 0.4f)
        {
            Tweens.Kill(transform);
            transform.localScale = Vector3.Zero;
            transform.localPosition = restPosition;
            popElapsed = 0f;
            riseElapsed = 0f;
            lastTimeScaleStarted = now;
        }
        fadeElapsed = -1f;
        Tweens.Kill(resourceLabel);
        resourceLabel.color = Color.white;
        isVisible = true;
        elapsedTime = 0f;
    }

    /// <summary>"+N" for the total ("+1.2k" when big), written into the label's own characters: no string per gain.</summary>
    private void ShowTotal(long total)
    {
        Span<char> buffer = stackalloc char[1 + UnitPrefix.MetricPrefixMaxLength + IconTag.Length];
        buffer[0] = '+';
        if (!UnitPrefix.TryWriteMetricPrefix(total, buffer[1..], out int written))
        {
            resourceLabel.text = Compose(total);
            return;
        }
        int length = 1 + written;
        if (showIcon)
        {
            IconTag.AsSpan().CopyTo(buffer[length..]);
            length += IconTag.Length;
        }
        resourceLabel.SetText(buffer[..length]);
    }

    private const string IconTag = "<sprite=0>";

    private string Compose(long total)
    {
        string amount = UnitPrefix.SetMetricPrefix(total);
        return showIcon ? "+" + amount + IconTag : "+" + amount;
    }

    /// <summary>The counter's own animations are under way.</summary>
    public bool IsAnimating => popElapsed >= 0f || riseElapsed >= 0f || fadeElapsed >= 0f;

    protected override void Update()
    {
        elapsedTime += Time.deltaTime;
        if (isVisible && elapsedTime > comboDuration) Fade();
    }

    private void Fade()
    {
        isVisible = false;
        resourceLabel.color = Color.white;
        fadeElapsed = 0f;
    }

    protected override void LateUpdate()
    {
        // after Update, where tweens would run: a gain in Update pops in the same frame
        float dt = Time.deltaTime;
        if (dt > 0f) StepAnimations(dt);
        var cam = Camera.main;
        if (cam == null) return;
        var to = transform.position - cam.transform.position;
        if (to.LengthSquared() > 1e-8f) transform.rotation = Quat.LookRotation(to, Vector3.UnitY);
    }

    private void StepAnimations(float dt)
    {
        if (popElapsed >= 0f)
        {
            popElapsed += dt;
            bool done = popElapsed >= PopSeconds;
            transform.localScale = new Vector3(done ? 1f : Easing.Evaluate(Ease.OutElastic, popElapsed / PopSeconds));
            if (done) popElapsed = -1f;
        }
        if (riseElapsed >= 0f)
        {
            riseElapsed += dt;
            bool done = riseElapsed >= RiseSeconds;
            float e = done ? 1f : Easing.Evaluate(Ease.OutExpo, riseElapsed / RiseSeconds);
            transform.localPosition = restPosition + new Vector3(0f, Rise * e, 0f);
            if (done) riseElapsed = -1f;
        }
        if (fadeElapsed >= 0f)
        {
            fadeElapsed += dt;
            bool done = fadeElapsed >= FadeSeconds;
            float e = done ? 1f : Easing.Evaluate(Ease.OutQuad, fadeElapsed / FadeSeconds);
            resourceLabel.color = Color.white.WithAlpha(1f - e);
            if (done) fadeElapsed = -1f;
        }
    }
}
