using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>Moves or turns a camera rig, at once or smoothly, and converts between pixel and normalised screen positions.</summary>
public sealed class CameraController : Behaviour
{
    public Camera? cam;
    public Vector3 startPosition;
    public Routine? positionLerp;
    public Routine? rotationLerp;

    protected override void Awake()
    {
        cam ??= GetComponentInChildren<Camera>();
        startPosition = transform.position;
    }

    public void MoveCamera(Vector3 target, bool isLerp, float duration, bool overrideLerp, bool isIgnoreTimeScale)
    {
        if (!isLerp)
        {
            transform.position = target;
            return;
        }
        if (positionLerp is { isRunning: true })
        {
            if (!overrideLerp) return;
            positionLerp.Stop();
        }
        positionLerp = StartRoutine(LerpPosition(target, duration, isIgnoreTimeScale));
    }

    public void RotateCamera(Quaternion target, bool isLerp, float duration, bool overrideLerp, bool isIgnoreTimeScale)
    {
        if (!isLerp)
        {
            transform.rotation = target;
            return;
        }
        if (rotationLerp is { isRunning: true })
        {
            if (!overrideLerp) return;
            rotationLerp.Stop();
        }
        rotationLerp = StartRoutine(LerpRotation(target, duration, isIgnoreTimeScale));
    }

    // each frame from wherever the rig is now, so the approach eases out
    private IEnumerator LerpPosition(Vector3 target, float duration, bool unscaled)
    {
        float progress = 0f;
        while (progress < duration)
        {
            progress += unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            transform.position = Vector3.Lerp(transform.position, target, Mathf.Clamp01(progress / duration));
            yield return null;
        }
        transform.position = target;
    }

    private IEnumerator LerpRotation(Quaternion target, float duration, bool unscaled)
    {
        float progress = 0f;
        while (progress < duration)
        {
            progress += unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            transform.rotation = Quaternion.Normalize(Quaternion.Lerp(transform.rotation, target, Mathf.Clamp01(progress / duration)));
            yield return null;
        }
        transform.rotation = target;
    }

    public void ResetCamera() => transform.position = startPosition;

    /// <summary>
    /// A normalised position in window pixels. The window's size, like the touch controller's: the
    /// camera may render at a reduced scale, but touches and the UI live on the window.
    /// </summary>
    public Vector2 RatioToPixelPosition(Vector2 ratio) => new(ratio.X * Screen.width, ratio.Y * Screen.height);

    public Vector2 PixelToRatioPosition(Vector2 pixel) => Controller.Normalise(pixel);
}
