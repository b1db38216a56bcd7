namespace TWSDK;

/// <summary>An egg in incubation.</summary>
public class EggInfo
{
    /// <summary>The dragon the egg hatches.</summary>
    public string? eggName;
    public DateTime incubationStartDate = SaveDates.Now();
}
