namespace TWSDK;

public sealed partial class GrassResource
{
    /// <summary>A special item a tuft may throw out when the character cuts it.</summary>
    public sealed class SpecialDrop
    {
        /// <summary>Pool name of the item, also the stem of its offer screen's name.</summary>
        public string specialDropPoolName;

        /// <summary>Chance in percent.</summary>
        public float dropProbability;

        public SpecialDrop(string specialDropPoolName, float dropProbability)
        {
            this.specialDropPoolName = specialDropPoolName;
            this.dropProbability = dropProbability;
        }
    }
}
