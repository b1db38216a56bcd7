namespace Engine;

/// <summary>Base of the colliders; behaviours on its object hear its trigger contacts.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public bool enabled = true;
}
