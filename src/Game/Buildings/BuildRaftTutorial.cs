using System.Collections;
using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// The broken raft on the first island: its stand shows from the start; paying it repairs the raft, the
/// character jumps aboard, the raft sails off and the game resets into the second world.
/// </summary>
public class BuildRaftTutorial : Build
{
    public const int NextWorld = 2;
    public const float SailToX = 30f;

    /// <summary>Where the character lands on the raft.</summary>
    public Transform? playerJumpTarget;
    /// <summary>Shown while the raft is not built.</summary>
    public GameObject? brokenRaft;

    /// <summary>The departure is under way.</summary>
    public bool departing;

    public override void DoDisable()
    {
        base.DoDisable();
        // the raft's stand needs no prerequisite: it shows with the island
        DoShowConstructionStand(false);
        if (brokenRaft != null) brokenRaft.SetActive(true);
        if (constructionStand.IsAlive() && constructionStand!.distanceOcculder != null) constructionStand.distanceOcculder.enabled = false;
    }

    public override void DoShowBuild(bool _firstBuilt)
    {
        if (brokenRaft != null) brokenRaft.SetActive(false);
        // the onboarding hears of it only where this level has its controller
        TutorialStartNewOnboarding.Current?.RaftIsBuilt();
        var save = SaveManager.saveContainer;
        if (save != null) save.progression.level = NextWorld;
        base.DoShowBuild(_firstBuilt);
        if (departing) return;
        departing = true;
        Player.Instance?.SetModeVoid();
        StartRoutine(RaftAnimation());
    }

    public IEnumerator RaftAnimation()
    {
        var hud = ScreenHUDLow.Instance.IsAlive() ? ScreenHUDLow.Instance : null;
        if (hud != null)
        {
            hud.ShowParameterScreenButton(false, false);
            hud.ShowDragonScreenButton(false, false);
            hud.ShowShockwaveScreenButton(false, false);
        }
        yield return new WaitForSeconds(0.6f);

        var player = Player.Instance.IsAlive() ? Player.Instance : null;
        var target = playerJumpTarget != null ? playerJumpTarget : (buildParent != null ? buildParent : transform);
        if (player != null)
        {
            SetToolTrigger(player, "Jump");
            player.transform.TweenLookAt(new Vector3(target.position.X, player.transform.position.Y, target.position.Z), 0.5f).SetTarget(player.transform);
        }
        yield return new WaitForSeconds(0.3f);

        if (player != null)
        {
            var landed = false;
            player.transform.TweenJump(target.position, 2.5f, 1, 0.6f).SetTarget(player.transform).OnComplete(() => landed = true);
            while (!landed && player.IsAlive()) yield return null;
            if (player.IsAlive())
            {
                SetToolTrigger(player, "FingerPointed");
                if (GameCameraController.Instance.IsAlive()) GameCameraController.Instance!.target = null;
                player.transform.TweenRotate(new Vector3(0, 90f, 0), 0.3f).SetTarget(player.transform);
            }
        }
        yield return new WaitForSeconds(2.2f);

        var vessel = buildParent != null ? buildParent : transform;
        vessel.TweenMoveX(SailToX, 9f).SetEase(Ease.OutSine).SetTarget(vessel).OnUpdate(() =>
        {
            if (player.IsAlive() && target.IsAlive()) player!.transform.position = target.position;
        });
        yield return new WaitForSeconds(0.8f);

        var fade = ScreenFade.Instance.IsAlive() ? ScreenFade.Instance : null;
        if (fade != null) yield return StartRoutine(fade.FadeOut(0.5f, Color.black));
        yield return null;
        // the raft goes with this level: the arrival runs on the fade, which stays
        if (fade != null) fade.StartRoutine(ArriveInNextWorld(fade));
        GameManager.Instance?.ResetGame(true);
    }

    /// <summary>The new world is built behind the black screen: the character stands at its start, the screen clears and play resumes.</summary>
    private static IEnumerator ArriveInNextWorld(ScreenFade fade)
    {
        yield return null;
        // the new world's onboarding plays the landing itself
        if (TutorialStartNewOnboarding.TakesRaftArrival) yield break;
        var player = Player.Instance.IsAlive() ? Player.Instance : null;
        if (player != null)
        {
            Tweens.Kill(player.transform);
            player.transform.position = new Vector3(0, player.playerPositionY, 0);
            player.transform.rotation = Quaternion.Identity;
            player.startPosition = player.transform.position;
            Physics.SyncTransforms();
            var rig = GameCameraController.Instance;
            if (rig.IsAlive())
            {
                rig!.target = player.transform;
                rig.FollowTarget();
            }
        }
        yield return new WaitForSeconds(0.1f);
        yield return fade.StartRoutine(fade.FadeIn(0.5f, Color.black));
        var hud = ScreenHUDLow.Instance.IsAlive() ? ScreenHUDLow.Instance : null;
        if (hud != null)
        {
            hud.ShowParameterScreenButton(true, false);
            hud.ShowDragonScreenButton(true, false);
            hud.ShowShockwaveScreenButton(true, false);
        }
        if (player.IsAlive()) player!.SetModeMove();
    }

    private static void SetToolTrigger(Player player, string trigger)
    {
        if (player.weapons.Length == 0) return;
        var animator = player.weapons[0].animator;
        if (animator != null && animator.HasParameter(trigger)) animator.SetTrigger(trigger);
    }
}
