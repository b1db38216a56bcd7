using Engine;

namespace Game.Content.Layouts;

/// <summary>On a guard's placeholder: which plate it guards, in which slot and at which level.</summary>
public sealed class LayoutGuardInfo : Component
{
    public PlatformLayout platform = new();
    public int fightingIndex;
    public int fightLevel;
    public string dragonName = "";
    public bool isBoss;
}
