using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>Flowers on a third of the whole tufts while it rains, gone with any damage.</summary>
public sealed partial class GrassResource
{
    /// <summary>A whole tuft flowers with a chance of one in three; near the character they grow in after a moment.</summary>
    public void SetFlower(bool _animated)
    {
        if (currentLife < life) return;
        if (Rng.Range(0, 3) != 0) return;
        isFlower = true;
        if (_animated && DistanceToPlayer() < FlowerAnimationDistance && IsVisible())
        {
            WaitForFlowers(eFlowerWait.show, Rng.Range(1f, 2f));
            return;
        }
        CancelFlowerWait();
        StopFlowerScale();
        for (int i = 0; i < flowers.Length; i++)
        {
            var f = flowers[i];
            f.SetActive(true);
            f.transform.localScale = flowerScales[i];
        }
        grassLOD.material = flowerGrassSpriteForLOD ?? defaultGrassSpriteForLOD;
    }

    private void ShowFlowersAnimated()
    {
        if (!isFlower) return;
        bool grow = FirstRendererVisible();
        StopFlowerScale();
        for (int i = 0; i < flowers.Length; i++)
        {
            var f = flowers[i];
            f.SetActive(true);
            f.transform.localScale = grow ? Vector3.Zero : flowerScales[i];
        }
        if (grow) StartFlowerScale(eFlowerScale.grow);
        grassLOD.material = flowerGrassSpriteForLOD ?? defaultGrassSpriteForLOD;
    }

    /// <summary>Flowers off; near the character they shrink away first.</summary>
    public void RemoveFlower(bool _animated)
    {
        bool had = isFlower;
        isFlower = false;
        CancelFlowerWait(); // a pending grow-in
        if (had && _animated && DistanceToPlayer() < FlowerAnimationDistance && IsVisible())
        {
            WaitForFlowers(eFlowerWait.hide, Rng.Range(0f, 0.4f));
            grassLOD.material = defaultGrassSpriteForLOD;
            return;
        }
        StopFlowerScale();
        for (int i = 0; i < flowers.Length; i++) flowers[i].SetActive(false);
        grassLOD.material = defaultGrassSpriteForLOD;
    }

    private void HideFlowersAnimated()
    {
        if (!FirstRendererVisible())
        {
            StopFlowerScale();
            for (int i = 0; i < flowers.Length; i++) flowers[i].SetActive(false);
            return;
        }
        // flowers already off stay off; the shrink ends by switching every flower off
        StartFlowerScale(eFlowerScale.shrink);
    }
}
