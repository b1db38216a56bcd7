using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// What the hint markers share: the mesh starts hidden, pops in once (growing from nothing after a
/// short delay) and, when its hint is done, shrinks away and is destroyed.
/// </summary>
public abstract class TutorialHintMarker : Behaviour
{
    public const float PopSeconds = 1f;
    public const float ShrinkSeconds = 0.5f;

    public MeshRenderer? meshRenderer;
    public bool displayed;
    public bool destroyed;
    public Vector3 startLocalScale = Vector3.One;

    /// <summary>Seconds between the wish to show and the pop.</summary>
    protected virtual float PopDelay => 0.3f;

    /// <summary>Seconds the object stays after it has shrunk away.</summary>
    protected virtual float DestroyDelay => 0.5f;

    protected void HideMeshAndRememberScale()
    {
        if (meshRenderer != null) meshRenderer.enabled = false;
        startLocalScale = transform.localScale;
    }

    protected bool MeshShown => meshRenderer != null && meshRenderer.enabled;

    protected void ShowMesh(bool show)
    {
        if (meshRenderer != null) meshRenderer.enabled = show;
    }

    /// <summary>The one pop: from scale 0 to the start scale after the delay.</summary>
    protected void PopIn()
    {
        displayed = true;
        transform.localScale = startLocalScale;
        var t = transform;
        t.localScale = Vector3.Zero;
        t.TweenScale(startLocalScale, PopSeconds).SetEase(Ease.OutBack).SetDelay(PopDelay).SetTarget(t);
    }

    /// <summary>The hint is done: shrink away, then go.</summary>
    protected void Remove()
    {
        destroyed = true;
        var t = transform;
        Tweens.Kill(t);
        var go = gameObject;
        float after = DestroyDelay;
        t.TweenScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack).SetTarget(t).OnComplete(() =>
        {
            if (after <= 0f) Destroy(go);
            else Tweens.DelayedCall(after, () => { if (go.IsAlive()) Destroy(go); }).SetTarget(t);
        });
    }

    /// <summary>Done before it was ever seen: gone at once, without a word.</summary>
    protected void RemoveAtOnce()
    {
        destroyed = true;
        Tweens.Kill(transform);
        gameObject.SetActive(false);
        Destroy(gameObject);
    }

    protected static bool IsBuilt(Build? build)
    {
        if (build == null) return false;
        var save = SaveManager.saveContainer;
        return save != null && save.CheckBuildIsUnlock(build.FirstName);
    }
}
