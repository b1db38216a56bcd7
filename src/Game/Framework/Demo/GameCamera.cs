using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK.Demo;

/// <summary>
/// The demo's camera rig: follows its target at an offset after each frame's updates. The main
/// camera rides the rig's innermost part and gets its old place back when the rig goes.
/// </summary>
public sealed class GameCamera : Behaviour
{
    public static GameCamera? Instance;

    public Transform? target;
    public Transform? hor;
    public Transform? vert;
    public Transform? parent;
    public Vector3 defaultPositionOffset = new(0f, 9f, -9f);
    public GameSettings gameSettings = new();
    /// <summary>The camera moved by the rig; the main camera when not set.</summary>
    public Camera? cam;

    private Vector3 camStartPosition;
    private Quaternion camStartRotation;

    protected override void Awake()
    {
        Instance = this;
        hor = transform;
        vert = transform.childCount > 0 ? transform.GetChild(0) : transform;
        parent = vert.childCount > 0 ? vert.GetChild(0) : vert;
        if (gameSettings.forceFpsCamera)
        {
            hor.localPosition = Vector3.Zero;
            vert.localPosition = Vector3.Zero;
            hor.localRotation = Quaternion.Identity;
            vert.localRotation = Quaternion.Identity;
            parent.localRotation = Quaternion.Identity;
            defaultPositionOffset = new Vector3(0f, 2f, 0f);
            parent.localPosition = new Vector3(0f, 0f, 0.23f);
        }
        cam ??= Camera.main;
        if (cam != null)
        {
            camStartPosition = cam.transform.position;
            camStartRotation = cam.transform.rotation;
        }
    }

    protected override void LateUpdate()
    {
        if (target.IsAlive())
        {
            transform.position = target!.position + defaultPositionOffset;
            if (gameSettings.forceFpsCamera) transform.rotation = target.rotation;
        }
        if (cam.IsAlive() && parent != null) cam!.transform.SetPositionAndRotation(parent.position, parent.rotation);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (cam.IsAlive()) cam!.transform.SetPositionAndRotation(camStartPosition, camStartRotation);
    }
}
