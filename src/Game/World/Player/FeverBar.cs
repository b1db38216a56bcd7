using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// The fever gauge floating over the character: cuts fill it, it drains a little while after the last
/// cut, and a full gauge starts fever. During fever it empties over the fever's time and flashes.
/// </summary>
public sealed class FeverBar : Behaviour
{
    /// <summary>Where the gauge floats, from the character's feet; it does not turn with the character.</summary>
    public static readonly Vector3 Offset = new(-0.577f, 2.17f, 0f);

    /// <summary>The colour the gauge flashes toward during fever.</summary>
    public static readonly Color FeverFlashColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    public Player? player;
    public Image? progressBar;
    public Canvas? canvas;
    public Color startProgressBarColor;

    /// <summary>Level time of the last grass cut by the character.</summary>
    public static float lastTimeCut;

    private static GameBalancing Balancing => GameManager.Instance?.gameBalancing ?? Game.GameContent.gameBalancing;

    protected override void Start()
    {
        if (progressBar != null) startProgressBarColor = progressBar.color;
        canvas ??= GetComponent<Canvas>();
        ShowGauge(Player.feverBarValue);
    }

    protected override void Update()
    {
        if (!player.IsAlive() || player!.isInFever) return;
        var balancing = Balancing;
        float value = Player.feverBarValue;
        if (Time.timeSinceLevelLoad > lastTimeCut + balancing.timeBeforeLosingFever)
            value -= balancing.feverLoseSpeed * Time.deltaTime;
        if (value >= 1f)
        {
            Player.feverBarValue = value;
            player.SetFeverMode();
            return;
        }
        value = Math.Clamp(value, 0f, 1f);
        Player.feverBarValue = value;
        ShowGauge(value);
    }

    private void ShowGauge(float value)
    {
        bool show = value > 0f;
        if (canvas != null && canvas.enabled != show) canvas.enabled = show;
        if (progressBar != null) progressBar.fillAmount = value;
    }

    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent == null) return;
        transform.position = parent.position + Offset;
        transform.rotation = Quaternion.Identity;
    }

    /// <summary>Fever started: the gauge is full and empties over the fever's time, flashing.</summary>
    public void DoPlayFeverAnimation(float duration)
    {
        if (progressBar == null) return;
        if (canvas != null) canvas.enabled = true;
        progressBar.KillTweens();
        progressBar.fillAmount = 1f;
        progressBar.TweenFill(0f, duration).SetEase(Ease.Linear).SetRecyclable();
        progressBar.TweenColor(FeverFlashColor, 0.2f).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
    }

    /// <summary>Fever ended: the gauge stops and takes its own colour back.</summary>
    public void DoStopFeverAnimation()
    {
        if (progressBar == null) return;
        progressBar.KillTweens();
        progressBar.color = startProgressBarColor;
    }

    internal static void ResetStatics() => lastTimeCut = 0f;
}
