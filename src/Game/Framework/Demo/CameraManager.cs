/*
 * Holds the current camera controller in a static slot, filled from the default on Awake and
 * readable without a reference to the manager.
 */
using Engine;

namespace TWSDK;

/// <summary>Publishes the current camera controller.</summary>
public sealed class CameraManager : Behaviour
{
    public List<CameraController> cameraControllers = new();
    public CameraController? defaultCameraController;

    public static CameraController? CurrentCameraController { get; set; }

    protected override void Awake() => CurrentCameraController = defaultCameraController;

    protected override void OnDestroy()
    {
        // Clears the slot only while it holds this manager's own default, so a controller set
        // since stays.
        if (CurrentCameraController == defaultCameraController) CurrentCameraController = null;
    }

    internal static void ResetStatics() => CurrentCameraController = null;
}
