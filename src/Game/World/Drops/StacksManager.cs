using Engine;

namespace TWSDK;

/// <summary>Piles of stacked objects; nothing in the game drives them, so they stay as placed.</summary>
public sealed class StacksManager : Behaviour
{
    public int stacks;
    public readonly List<StackController> stackControllers = new();

    protected override void Awake()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var s = transform.GetChild(i).gameObject.GetComponent<StackController>();
            if (s != null) stackControllers.Add(s);
        }
    }

    public void SetStacks(long _grassCount) { }

    public void SetLargeStacks(bool _large) { }
}
