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
    public const float SailToX = VesselDeparture.SailToX;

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
        var deck = playerJumpTarget != null ? playerJumpTarget : (buildParent != null ? buildParent : transform);
        yield return VesselDeparture.Sail(buildParent != null ? buildParent : transform, deck);
        // the raft goes with this level: the arrival runs on the fade, which stays
        var fade = ScreenFade.Instance.IsAlive() ? ScreenFade.Instance : null;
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
        VesselDeparture.ShowHudButtons(true);
        if (player.IsAlive()) player!.SetModeMove();
    }
}
