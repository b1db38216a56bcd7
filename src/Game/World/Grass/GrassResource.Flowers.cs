using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>Flowers on a third of the whole tufts while it rains, gone with any damage.</summary>
public sealed partial class GrassResource
{
    private Action? showFlowersAction;
    private Action? hideFlowersAction;

    /// <summary>A whole tuft flowers with a chance of one in three; near the character they grow in after a moment.</summary>
    public void SetFlower(bool _animated)
    {
        if (currentLife < life) return;
        if (Rng.Range(0, 3) != 0) return;
        isFlower = true;
        if (_animated && DistanceToPlayer() < FlowerAnimationDistance && IsVisible())
        {
            showFlowersAction ??= ShowFlowersAnimated;
            Tweens.DelayedCall(Rng.Range(1f, 2f), showFlowersAction).SetTarget(this);
            return;
        }
        for (int i = 0; i < flowers.Length; i++)
        {
            var f = flowers[i];
            Tweens.Kill(f.transform);
            f.SetActive(true);
            f.transform.localScale = flowerScales[i];
        }
        grassLOD.material = flowerGrassSpriteForLOD ?? defaultGrassSpriteForLOD;
    }

    private void ShowFlowersAnimated()
    {
        if (!isFlower) return;
        bool grow = FirstRendererVisible();
        for (int i = 0; i < flowers.Length; i++)
        {
            var f = flowers[i];
            var t = f.transform;
            Tweens.Kill(t);
            f.SetActive(true);
            t.localScale = flowerScales[i];
            if (grow)
            {
                t.localScale = Vector3.Zero;
                t.TweenScale(flowerScales[i], 0.3f).SetEase(Ease.OutBack);
            }
        }
        grassLOD.material = flowerGrassSpriteForLOD ?? defaultGrassSpriteForLOD;
    }

    /// <summary>Flowers off; near the character they shrink away first.</summary>
    public void RemoveFlower(bool _animated)
    {
        bool had = isFlower;
        isFlower = false;
        Tweens.Kill(this); // a pending grow-in
        if (had && _animated && DistanceToPlayer() < FlowerAnimationDistance && IsVisible())
        {
            hideFlowersAction ??= HideFlowersAnimated;
            Tweens.DelayedCall(Rng.Range(0f, 0.4f), hideFlowersAction).SetTarget(this);
            grassLOD.material = defaultGrassSpriteForLOD;
            return;
        }
        for (int i = 0; i < flowers.Length; i++)
        {
            Tweens.Kill(flowers[i].transform);
            flowers[i].SetActive(false);
        }
        grassLOD.material = defaultGrassSpriteForLOD;
    }

    private void HideFlowersAnimated()
    {
        bool shrink = FirstRendererVisible();
        for (int i = 0; i < flowers.Length; i++)
        {
            var f = flowers[i];
            Tweens.Kill(f.transform);
            if (!shrink || !f.activeSelf)
            {
                f.SetActive(false);
                continue;
            }
            f.transform.TweenScale(0f, 0.3f).OnKill(() => f.SetActive(false));
        }
    }
}
