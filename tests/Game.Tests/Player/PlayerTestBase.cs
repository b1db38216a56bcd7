using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Player;

/// <summary>
/// The booted game with its character, started, and helpers to lay test ground far from the level
/// and to steer with scripted touches (positions as fractions of the screen).
/// </summary>
public abstract class PlayerTestBase : IDisposable
{
    /// <summary>Where the test ground lies: far from the level's own plates.</summary>
    protected static readonly Vector3 Far = new(1000f, 0f, 1000f);

    protected readonly GameHarness game;

    protected PlayerTestBase(bool startGame = true)
    {
        game = GameHarness.Boot();
        game.StepUntil(() => TWSDK.Player.Instance != null && GameCameraController.Instance != null);
        game.Step(2);
        if (startGame) GameManager.Instance!.StartGame();
        game.Step();
    }

    public virtual void Dispose() => game.Dispose();

    protected static TWSDK.Player P => TWSDK.Player.Instance!;

    protected static Vector3 Pos => P.transform.position;

    /// <summary>A ground plate (layer 8, box top at the height given) of the given size, centred at x/z.</summary>
    protected static GameObject Plate(Vector3 centre, Vector2 size, float top = 0f)
    {
        var go = new GameObject("TestPlate") { layer = 8 };
        go.transform.position = new Vector3(centre.X, top, centre.Z);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -0.5f, 0);
        box.size = new Vector3(size.X, 1f, size.Y);
        var limit = go.AddComponent<GroundLimit>();
        limit.xLimit = size.X;
        limit.zLimit = size.Y;
        return go;
    }

    /// <summary>Puts the character at a point (its height is pinned by the ground under it).</summary>
    protected void Warp(Vector3 at)
    {
        P.transform.position = at;
        P.startPosition = at;
        Physics.SyncTransforms();
    }

    /// <summary>
    /// The character starts in the level's live grass and cuts it: stand it on a bare plate far away
    /// and wait until its swing is over, nothing is in reach and no drop is still flying to it.
    /// </summary>
    protected void MoveToBareGround()
    {
        Plate(Far, new Vector2(20, 20));
        Warp(Far);
        P.transform.rotation = Quaternion.Identity;
        var reach = P.GetComponentInChildren<PlayerStrokeActionTrigger>()!;
        game.StepUntil(() => P.canStroke && !reach.isStroke && !P.animator!.GetBool("isFighting") && NoGrassDropOut());
    }

    /// <summary>No grass drop is hopping or flying to the character (a landed one goes back to its pool).</summary>
    protected static bool NoGrassDropOut()
    {
        foreach (var d in GameObject.FindObjectsOfType<ResourceDrop>())
            if (d.resourceType == ResourceManager.eResourceType.grass) return false;
        return true;
    }

    protected static Vector2 Px(float x, float y) => new(x * Screen.width, y * Screen.height);

    protected void Press(float x, float y)
    {
        Input.SetFinger(0, true, Px(x, y));
        game.Step();
    }

    protected void MoveFinger(float x, float y, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.SetFinger(0, true, Px(x, y));
            game.Step();
        }
    }

    protected void Release(float x, float y)
    {
        Input.SetFinger(0, false, Px(x, y));
        game.Step();
    }

    /// <summary>Finger down at the centre, dragged by (dx, dy) of the screen: walking towards the drag.</summary>
    protected void StartWalking(float dx, float dy)
    {
        Press(0.5f, 0.5f);
        MoveFinger(0.5f + dx * 0.5f, 0.5f + dy * 0.5f);
        MoveFinger(0.5f + dx, 0.5f + dy);
    }
}
