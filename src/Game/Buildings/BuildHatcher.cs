namespace TWSDK;

/// <summary>The egg hatcher; its slots and screen come with the buildings.</summary>
public partial class BuildHatcher : Build
{
}
