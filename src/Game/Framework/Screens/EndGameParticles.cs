/*
 * Plays one particle emitter when the game manager reports a run's end, provided the flag for that
 * outcome is set, and empties it on reset; both subscriptions last from Awake to OnDestroy.
 */
using Engine;
using Engine.Animation;

namespace TWSDK;

/// <summary>Confetti when a run ends (on victory by default), cleared when the run resets.</summary>
public sealed class EndGameParticles : Behaviour
{
    public bool startOnVictory = true;
    public bool startOnLose;
    public ParticleEmitter? particles;

    protected override void Awake()
    {
        particles ??= GetComponent<ParticleEmitter>();
        particles?.Stop(true);
        GameManager.OnGameEnd += GameManager_OnGameEnd;
        GameManager.OnGameReset += GameManager_OnGameReset;
    }

    protected override void OnDestroy()
    {
        // The events are static: left subscribed, they would keep this object reachable and call
        // it after its destruction.
        GameManager.OnGameEnd -= GameManager_OnGameEnd;
        GameManager.OnGameReset -= GameManager_OnGameReset;
    }

    private void GameManager_OnGameEnd(bool victory)
    {
        if ((victory && startOnVictory) || (!victory && startOnLose)) particles?.Play();
    }

    /// <summary>
    /// Clears whatever the value of success.
    /// </summary>
    private void GameManager_OnGameReset(bool success)
    {
        if (particles == null) return;
        particles.Stop(true);
        particles.Clear();
    }
}
