using Engine;

namespace TWSDK;

/// <summary>
/// Base of every pooled object. A copy is either free (inactive, under its pool's parent) or handed
/// out (active, wherever its user put it); the pool calls these hooks on the way in and out.
/// </summary>
public class PoolObject : Behaviour
{
    /// <summary>The pool this kind of object belongs to; the template sets it.</summary>
    public string poolName = "";

    /// <summary>The layer the copy had when the pool first took it; -1 until then.</summary>
    public int initLayer = -1;

    /// <summary>The copy was just made: park it inactive and remember its layer.</summary>
    public virtual void Init()
    {
        gameObject.SetActive(false);
        if (initLayer == -1) initLayer = gameObject.layer;
    }

    /// <summary>The copy was just handed out (its object is active again).</summary>
    public virtual void Active() { }

    /// <summary>The copy comes back: undo what a user typically changes.</summary>
    public virtual void Clear()
    {
        transform.localScale = System.Numerics.Vector3.One;
        gameObject.layer = initLayer;
        gameObject.SetActive(false);
    }

    public virtual string GetName() => poolName;
}
