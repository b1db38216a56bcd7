using System.Numerics;

namespace TWSDK;

/// <summary>A stand whose price label leans out toward the character, so it stays readable beside it.</summary>
public class BuildConstructionStandMovement : BuildConstructionStand
{
    public const float LeanDistance = 2.25f;

    public bool updateMovement = true;

    public override void Clear()
    {
        if (distanceOcculder != null) updateMovement = true;
        base.Clear();
    }

    protected override void LateUpdate()
    {
        var character = Player.Current;
        if (!updateMovement || priceParent == null || character == null) return;
        var d = character.transform.position - transform.position;
        float len = d.Length();
        priceParent.localPosition = len < 0.00001f ? Vector3.Zero : d / len * LeanDistance;
    }
}
