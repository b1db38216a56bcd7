namespace Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (combined with the canvas groups above), a target graphic
/// tinted by state (pressed, disabled), and a slight shrink while pressed that the layout applies to the
/// drawing and hit area only, never to the transform.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    /// <summary>The graphic tinted by state; the first graphic on this object when not set.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.86f, 0.86f, 0.86f, 1f);
    public Color disabledColor = new(0.62f, 0.62f, 0.62f, 0.75f);
    /// <summary>Drawn scale while pressed (1 for none).</summary>
    public float pressedScale = 0.94f;

    internal bool pointerDown;
    internal bool pointerInside;
    internal bool groupsAllow = true;

    /// <summary>Interactable itself and under no canvas group that forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled && !g.IsDestroyed)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    /// <summary>Held down with the pointer still over it.</summary>
    public bool isPressed => pointerDown && pointerInside && interactable && groupsAllow;

    internal Graphic? ResolveTarget()
    {
        if (targetGraphic.IsAlive()) return targetGraphic;
        targetGraphic = GetComponent<Graphic>();
        return targetGraphic;
    }

    public virtual void OnPointerDown(PointerEventData eventData) => pointerDown = true;
    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
    }
}
