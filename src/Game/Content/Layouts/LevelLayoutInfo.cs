using Engine;
using Engine.Navigation;

namespace Game.Content.Layouts;

/// <summary>
/// On a level's root: the layout it was built from and the parent objects the level code works with.
/// </summary>
public sealed class LevelLayoutInfo : Component
{
    public LevelLayout layout = new();
    public Transform platformParent = null!;
    public Transform buildParent = null!;
    public GameObject environmentParent = null!;
    public GameObject environmentDefaultParent = null!;
    public GameObject environmentDefaultParentBiome = null!;
    public GameObject environmentFightDefaultParent = null!;
    public GameObject? ship;
    public NavMeshSurface navMeshSurface = null!;
}
