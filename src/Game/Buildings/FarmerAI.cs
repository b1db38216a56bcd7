using Engine;

namespace TWSDK;

/// <summary>A farm worker; its walking and harvesting come with the buildings.</summary>
public partial class FarmerAI : Behaviour
{
}
