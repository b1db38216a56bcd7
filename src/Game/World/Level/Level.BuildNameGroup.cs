namespace TWSDK;

public partial class Level
{
    /// <summary>One series-building group: a build belongs to it when its first name is listed.</summary>
    public sealed class BuildNameGroup
    {
        public List<string> buildNames = new();
    }
}
