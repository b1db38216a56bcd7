namespace TWSDK;

/// <summary>The tuning table: prices, experience, dragon and enemy stats, rewards and farm capacities.</summary>
public sealed class GameBalancing
{
}
