using Engine;

namespace TWSDK;

/// <summary>A pile of stacked objects: its children, gathered at creation.</summary>
public sealed class StackController : Behaviour
{
    public readonly List<GameObject> stacks = new();

    protected override void Awake()
    {
        for (int i = 0; i < transform.childCount; i++) stacks.Add(transform.GetChild(i).gameObject);
    }

    /// <summary>Every object of the pile shows.</summary>
    public bool IsFull()
    {
        for (int i = 0; i < stacks.Count; i++)
            if (!stacks[i].activeSelf) return false;
        return true;
    }
}
