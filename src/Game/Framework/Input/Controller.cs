/*
 * Follows a single finger from touch to release and tells subscribers through static events. While
 * input is enabled, Update claims a finger by its id when it begins, then routes its later phases
 * to DragTouch and EndTouch. These methods share touchInput, the start point and a position
 * history whose slot 0 is the newest. Game start and end switch input through SetInput, which also
 * ends a stroke in progress.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// Turns one finger at a time into four drag events with positions normalised to the window
/// (x / width, y / height, from the bottom-left). A start point trails the finger on a leash.
/// </summary>
public sealed class Controller : Behaviour
{
    public static Controller? Instance;

    public static event Action<Vector2>? OnTouchEnter;
    public static event Action<Vector2>? OnTouchDrag;
    public static event Action<Vector2>? OnTouchRelease;
    public static event Action<Vector2>? OnStartPosChanged;

    public static bool canMove = true;

    public Camera? mainCamera;
    /// <summary>
    /// Leash length in window fractions, so 0.2 spans 200 pixels across but 100 up in a 1000 by 500
    /// window.
    /// </summary>
    public float maxDistanceStartToDrag;
    public Vector2 startMousePos;
    public Vector2[] currentMousePos = [Vector2.Zero];
    public int fingerID = -1;
    public Touch touchInput;
    /// <summary>
    /// Distance beyond the leash at the last drag; negative while the finger is within it.
    /// </summary>
    public float currentDistanceStartToDrag;
    public bool isInputEnabled;
    public bool isInputStarted;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        GameManager.OnGameStart += TouchOnStart;
        GameManager.OnGameEnd += GameManager_OnGameEnd;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStart -= TouchOnStart;
        GameManager.OnGameEnd -= GameManager_OnGameEnd;
    }

    protected override void Start()
    {
        // one slot per frame of about a second; an unset frame rate still gets one slot
        currentMousePos = new Vector2[Math.Max(1, Application.targetFrameRate)];
        startMousePos = Vector2.Zero;
        ClearMousePositions();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void TouchOnStart() => SetInput(true);

    public void GameManager_OnGameEnd(bool success) => SetInput(false);

    public void ToggleInput(bool state) => SetInput(state);

    /// <summary>
    /// Enabling also drops the held finger: only a touch in its Began phase is claimed, so that
    /// finger must lift and press again.
    /// </summary>
    private void SetInput(bool enabled)
    {
        fingerID = -1;
        isInputEnabled = enabled;
        if (isInputStarted) EndTouch();
    }

    protected override void Update()
    {
        int count = Input.touchCount;
        if (count == 0)
        {
            // With no touches left there is no Ended phase to read, so the stroke is closed here.
            if (isInputEnabled && isInputStarted)
            {
                fingerID = -1;
                EndTouch();
            }
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (fingerID == -1)
            {
                if (touch.phase == TouchPhase.Began && isInputEnabled)
                {
                    fingerID = touch.fingerId;
                    touchInput = touch;
                    StartTouch();
                    return;
                }
                // Keeps looking, since a later touch in the list may be the one that just began.
                continue;
            }
            if (touch.fingerId != fingerID) continue;
            if ((touch.phase == TouchPhase.Moved || touch.phase == TouchPhase.Stationary) && isInputEnabled && isInputStarted)
            {
                touchInput = touch;
                DragTouch();
                return;
            }
            if ((touch.phase == TouchPhase.Ended || touch.phase == TouchPhase.Canceled) && isInputEnabled && isInputStarted)
            {
                fingerID = -1;
                EndTouch();
                return;
            }
        }
    }

    /// <summary>
    /// A pixel position as a fraction of the window. The window's size, not the camera's scaled
    /// render size: the stick is drawn over the window, so it must sit under the finger at any render scale.
    /// </summary>
    public static Vector2 Normalise(Vector2 pixel) => new(pixel.X / Screen.width, pixel.Y / Screen.height);

    public void StartTouch()
    {
        startMousePos = Normalise(touchInput.position);
        // Fills the whole history, so no slot keeps a position from the previous stroke.
        SetUpStartMousePosition(startMousePos);
        isInputStarted = true;
        OnTouchEnter?.Invoke(startMousePos);
    }

    /// <summary>
    /// Pulls the start point along the line to the finger by the excess. With a leash of 0.2, start
    /// (0.5, 0.5) and finger (0.8, 0.5), the excess is 0.1 and the start moves to (0.6, 0.5).
    /// Subscribers hear of the moved start before the drag itself.
    /// </summary>
    public void DragTouch()
    {
        SaveMousePositions();
        var p = Normalise(touchInput.position);
        currentMousePos[0] = p;
        float excess = Vector2.Distance(startMousePos, p) - maxDistanceStartToDrag;
        currentDistanceStartToDrag = excess;
        if (excess > 0)
        {
            var toFinger = p - startMousePos;
            float len = toFinger.Length();
            startMousePos = len > 0 ? startMousePos + toFinger / len * excess : p;
            OnStartPosChanged?.Invoke(startMousePos);
        }
        OnTouchDrag?.Invoke(p);
    }

    /// <summary>
    /// Releases at the last position stored in touchInput, because Update does not store the ending
    /// touch. The flag is cleared before the event, so a handler that switches input does not end
    /// the stroke twice.
    /// </summary>
    public void EndTouch()
    {
        currentMousePos[0] = Normalise(touchInput.position);
        isInputStarted = false;
        OnTouchRelease?.Invoke(currentMousePos[0]);
    }

    public void SaveMousePositions()
    {
        // Runs from the oldest slot down; going upwards would copy slot 0 into every slot.
        for (int i = currentMousePos.Length - 1; i >= 1; i--) currentMousePos[i] = currentMousePos[i - 1];
    }

    public void ClearMousePositions() => Array.Fill(currentMousePos, Vector2.Zero);

    public void SetUpStartMousePosition(Vector2 position) => Array.Fill(currentMousePos, position);

    internal static void ResetStatics()
    {
        Instance = null;
        OnTouchEnter = OnTouchDrag = OnTouchRelease = OnStartPosChanged = null;
        canMove = true;
    }
}
