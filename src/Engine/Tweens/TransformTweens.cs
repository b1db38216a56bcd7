using System.Numerics;

namespace Engine;

/// <summary>Tweens of a transform's position, scale and rotation, and its jumps, shakes and punches.</summary>
public static class TransformTweens
{
    // ---- position ----------------------------------------------------------------------------

    /// <summary>Move to a world position.</summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 endValue, float duration)
        => Tweens.Bound(TweenPool<Vector3Tweener>.Take(), t, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, endValue, duration);

    public static Tweener<float> TweenMoveX(this Transform t, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), t, static o => ((Transform)o).position.X,
            static (o, v) => { var tr = (Transform)o; var p = tr.position; p.X = v; tr.position = p; }, endValue, duration);

    public static Tweener<float> TweenMoveY(this Transform t, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), t, static o => ((Transform)o).position.Y,
            static (o, v) => { var tr = (Transform)o; var p = tr.position; p.Y = v; tr.position = p; }, endValue, duration);

    public static Tweener<float> TweenMoveZ(this Transform t, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), t, static o => ((Transform)o).position.Z,
            static (o, v) => { var tr = (Transform)o; var p = tr.position; p.Z = v; tr.position = p; }, endValue, duration);

    /// <summary>Move to a position relative to the parent.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 endValue, float duration)
        => Tweens.Bound(TweenPool<Vector3Tweener>.Take(), t, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v, endValue, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), t, static o => ((Transform)o).localPosition.X,
            static (o, v) => { var tr = (Transform)o; var p = tr.localPosition; p.X = v; tr.localPosition = p; }, endValue, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), t, static o => ((Transform)o).localPosition.Y,
            static (o, v) => { var tr = (Transform)o; var p = tr.localPosition; p.Y = v; tr.localPosition = p; }, endValue, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), t, static o => ((Transform)o).localPosition.Z,
            static (o, v) => { var tr = (Transform)o; var p = tr.localPosition; p.Z = v; tr.localPosition = p; }, endValue, duration);

    // ---- scale -------------------------------------------------------------------------------

    /// <summary>Scale (the local scale) to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 endValue, float duration)
        => Tweens.Bound(TweenPool<Vector3Tweener>.Take(), t, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, endValue, duration);

    /// <summary>Scale uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float endValue, float duration)
        => t.TweenScale(new Vector3(endValue), duration);

    public static Tweener<float> TweenScaleY(this Transform t, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), t, static o => ((Transform)o).localScale.Y,
            static (o, v) => { var tr = (Transform)o; var s = tr.localScale; s.Y = v; tr.localScale = s; }, endValue, duration);

    // ---- rotation ----------------------------------------------------------------------------

    /// <summary>Turn the world rotation to Euler angles (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast)
        => RotateTween.Make(t, endAngles, duration, mode, local: false);

    /// <summary>Turn the local rotation to Euler angles (degrees).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast)
        => RotateTween.Make(t, endAngles, duration, mode, local: true);

    /// <summary>Turn the world rotation to <paramref name="endValue"/> the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion endValue, float duration)
        => Tweens.Bound(TweenPool<QuaternionTweener>.Take(), t, static o => ((Transform)o).rotation, static (o, v) => ((Transform)o).rotation = v, endValue, duration);

    /// <summary>Turn the local rotation to <paramref name="endValue"/> the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Quaternion endValue, float duration)
        => Tweens.Bound(TweenPool<QuaternionTweener>.Take(), t, static o => ((Transform)o).localRotation, static (o, v) => ((Transform)o).localRotation = v, endValue, duration);

    /// <summary>Turn until the forward axis points at <paramref name="worldPoint"/> (the point is fixed when the tween starts).</summary>
    public static Tween TweenLookAt(this Transform t, Vector3 worldPoint, float duration)
        => LookAtTween.Make(t, worldPoint, duration, Vector3.UnitY);

    public static Tween TweenLookAt(this Transform t, Vector3 worldPoint, float duration, Vector3 up)
        => LookAtTween.Make(t, worldPoint, duration, up);

    // ---- jumps -------------------------------------------------------------------------------

    /// <summary>
    /// Jump to a world position: <paramref name="numJumps"/> hops, each peaking <paramref name="jumpPower"/>
    /// above the straight line from start to end.
    /// </summary>
    public static Tween TweenJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration)
        => JumpTween.Make(t, endValue, jumpPower, numJumps, duration, local: false);

    /// <summary>Jump to a position relative to the parent.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration)
        => JumpTween.Make(t, endValue, jumpPower, numJumps, duration, local: true);

    // ---- shakes ------------------------------------------------------------------------------

    /// <summary>
    /// Shake the local position by up to <paramref name="strength"/> on each axis: <paramref name="vibrato"/>
    /// swings a second, each within <paramref name="randomness"/> degrees of the opposite of the last
    /// (0..180), shrinking to nothing with <paramref name="fadeOut"/>. Ends on the start position.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => OffsetPathTween.Shake(t, OffsetPathTween.Channel.Position, duration, strength, vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shake the local rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => OffsetPathTween.Shake(t, OffsetPathTween.Channel.Rotation, duration, strength, vibrato, randomness, fadeOut);

    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shake the local scale by up to <paramref name="strength"/> on each axis.</summary>
    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => OffsetPathTween.Shake(t, OffsetPathTween.Channel.Scale, duration, strength, vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    // ---- punches -----------------------------------------------------------------------------

    /// <summary>
    /// Punch the local position out by <paramref name="punch"/> and let it spring back: <paramref name="vibrato"/>
    /// swings a second, swinging past the start by <paramref name="elasticity"/> (0..1) of each swing.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => OffsetPathTween.Punch(t, OffsetPathTween.Channel.Position, duration, punch, vibrato, elasticity);

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => OffsetPathTween.Punch(t, OffsetPathTween.Channel.Scale, duration, punch, vibrato, elasticity);

    /// <summary>Punch the local rotation by <paramref name="punch"/> Euler degrees.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => OffsetPathTween.Punch(t, OffsetPathTween.Channel.Rotation, duration, punch, vibrato, elasticity);

    // ---- UI rectangles -----------------------------------------------------------------------

    /// <summary>Move a UI rectangle's anchored position.</summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 endValue, float duration)
        => Tweens.Bound(TweenPool<Vector2Tweener>.Take(), t, static o => ((RectTransform)o).anchoredPosition, static (o, v) => ((RectTransform)o).anchoredPosition = v, endValue, duration);

    public static Tweener<float> TweenAnchorPosX(this RectTransform t, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), t, static o => ((RectTransform)o).anchoredPosition.X,
            static (o, v) => { var r = (RectTransform)o; r.anchoredPosition = new Vector2(v, r.anchoredPosition.Y); }, endValue, duration);

    public static Tweener<float> TweenAnchorPosY(this RectTransform t, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), t, static o => ((RectTransform)o).anchoredPosition.Y,
            static (o, v) => { var r = (RectTransform)o; r.anchoredPosition = new Vector2(r.anchoredPosition.X, v); }, endValue, duration);

    /// <summary>Tween a UI rectangle's size delta.</summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform t, Vector2 endValue, float duration)
        => Tweens.Bound(TweenPool<Vector2Tweener>.Take(), t, static o => ((RectTransform)o).sizeDelta, static (o, v) => ((RectTransform)o).sizeDelta = v, endValue, duration);
}
