using System.Diagnostics.CodeAnalysis;
using Engine;

namespace TWSDK.Hud;

public static class HudObjects
{
    /// <summary>Not null and not destroyed, told to the compiler too.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj.IsAlive();
}
