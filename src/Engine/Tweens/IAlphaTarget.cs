namespace Engine;

/// <summary>Something faded as a whole (a canvas group).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
