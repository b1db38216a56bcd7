namespace TWSDK;

/// <summary>What a tuft needs of a farm worker that cuts it: its force, its stock and its tally.</summary>
public interface IGrassWorker
{
    float currentForce { get; }
    float resourceStock { get; set; }
    float resourceGainDivided { get; }
    int countGrassCutted { get; set; }
}
