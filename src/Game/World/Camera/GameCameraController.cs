using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// The main camera's rig: root (horizontal pivot) → vertical pivot → camera holder → camera. After the
/// frame's updates it sits at a fixed offset from its target with a fixed tilt. Cut-scenes clear
/// <see cref="target"/>, move the rig themselves and give the character back as target at their end.
/// </summary>
public sealed class GameCameraController : Behaviour
{
    public static GameCameraController? Instance;

    /// <summary>What the rig follows; null while a cut-scene moves the rig.</summary>
    public Transform? target;
    public Transform hor = null!;
    public Transform vert = null!;
    public Transform parent = null!;
    public Vector3 defaultPositionOffset = new(0f, 13f, -11f);
    public Vector3 defaultRotationOffset = new(50f, 0f, 0f);
    public GameSettings? gameSettings;

    private bool firstPerson;

    protected override void Awake()
    {
        Instance = this;
        Init();
    }

    public void Init()
    {
        hor = transform;
        vert = hor.childCount > 0 ? hor.GetChild(0) : hor;
        parent = vert.childCount > 0 ? vert.GetChild(0) : vert;
        firstPerson = gameSettings != null && gameSettings.forceFpsCamera;
        if (!firstPerson) return;

        hor.localPosition = Vector3.Zero;
        vert.localPosition = Vector3.Zero;
        parent.localRotation = Quaternion.Identity;
        vert.localRotation = Quaternion.Identity;
        hor.localRotation = Quaternion.Identity;
        defaultPositionOffset = new Vector3(0f, 2f, 0f);
        parent.localPosition = new Vector3(0f, 0f, -1f);
        var cam = hor.gameObject.GetComponentInChildren<Camera>(true);
        if (cam != null) cam.fieldOfView = 90f;
    }

    protected override void LateUpdate() => FollowTarget();

    /// <summary>Runs after every Update, so the character's move of this frame is already in.</summary>
    public void FollowTarget()
    {
        if (!target.IsAlive()) return;
        hor.position = target!.position + defaultPositionOffset;
        vert.localEulerAngles = defaultRotationOffset;
        if (firstPerson)
        {
            vert.localRotation = Quaternion.Identity;
            hor.rotation = target.rotation;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;
}
