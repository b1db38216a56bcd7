using Engine;

namespace TWSDK;

/// <summary>
/// The character's reach: while grass stays inside it the tool swings, once per cooldown; the swing
/// animation stops 0.1 s after the last frame with grass in reach, or at once when the grass leaves.
/// </summary>
public sealed class PlayerStrokeActionTrigger : Behaviour
{
    public const float StopDelay = 0.1f;

    /// <summary>Grass is in reach.</summary>
    public bool isStroke;
    /// <summary>Seconds until the swing animation is stopped.</summary>
    public float delayStopStroke;
    /// <summary>The character this reach belongs to; found above the trigger when not set.</summary>
    public Player? player;

    protected override void Start()
    {
        if (player == null) player = GetComponentInParent<Player>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.layer != Player.GrassLayer || player == null) return;
        isStroke = true;
        delayStopStroke = StopDelay;
        if (player.canStroke) player.DoStroke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.layer != Player.GrassLayer || player == null) return;
        isStroke = false;
        player.StopStroke();
    }

    protected override void Update()
    {
        if (!isStroke) return;
        if (delayStopStroke <= 0f)
        {
            isStroke = false;
            player?.StopStroke();
        }
        delayStopStroke -= Time.deltaTime;
    }
}
