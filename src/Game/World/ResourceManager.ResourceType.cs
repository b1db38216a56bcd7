namespace TWSDK;

/// <summary>The wallet. For now only its currency kinds, which the tuning table and the buildings share.</summary>
public partial class ResourceManager
{
    public enum eResourceType
    {
        coin = 0,
        grass = 1,
        diamond = 2,
        /// <summary>A special item dropped in the world; the wallet ignores it.</summary>
        other = 3,
    }
}
