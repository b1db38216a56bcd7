namespace TWSDK;

/// <summary>How much cut grass makes how many grass drops.</summary>
public sealed partial class ResourceManager
{
    /// <summary>
    /// The number of grass drops a cut of <paramref name="_grassValue"/> throws. The value is doubled
    /// (twice while the grass multiplier runs) and gathered; drops are paid rounded up, and the
    /// surplus is taken back from later cuts, so the carry is zero or negative.
    /// </summary>
    public int GetGrassResourcesCount(float _grassValue)
    {
        float v = _grassValue;
        if (grassMultiplier) v *= 2f;
        v *= 2f;
        float acc = grassDividedCount + v;
        grassDividedCount = acc;
        float n = grassNeededToIncrease;
        if (acc < n || acc <= 0f) return 0;

        // A drop of less than one whole grass would never be reached by whole steps: step by the
        // value itself then (and by one when the value is not positive).
        float step = (int)n;
        if (step < 1f) step = n > 0f ? n : 1f;
        double k = Math.Ceiling(acc / (double)step);
        int count = k >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)k);
        // the float division may land one step short of the bound
        if (acc > count * step && count < int.MaxValue) count++;
        grassDividedCount = acc - count * (n > 0f ? n : step);
        return count;
    }
}
