using System.Collections;
using Engine;

namespace TWSDK;

/// <summary>
/// Base of every screen: shows and hides itself by switching its child named "Parent", and pops its
/// bouncy buttons in one after another whenever it is shown or hidden.
/// </summary>
public class ScreenUI : Behaviour
{
    public GameObject? parentGO;
    public bool isActive;
    public string screenName = "";
    public List<RectTransform> bouncyButtons = new();

    protected override void Awake() => FindParent();

    /// <summary>The "Parent" child; screens built in code may call this before their first show.</summary>
    protected void FindParent() => parentGO ??= transform.Find("Parent")?.gameObject;

    public virtual void ShowScreen(bool _b)
    {
        isActive = _b;
        FindParent();
        parentGO?.SetActive(_b);
        if (bouncyButtons.Count > 0 && gameObject.activeInHierarchy) StartRoutine(BounceButtons());
    }

    private IEnumerator BounceButtons()
    {
        foreach (var b in bouncyButtons)
            if (b.IsAlive()) b.localScale = System.Numerics.Vector3.Zero;
        foreach (var b in bouncyButtons)
        {
            if (!b.IsAlive()) continue;
            yield return UIManager.ObjectPopRoutine(this, 0.3f, b);
        }
    }
}
