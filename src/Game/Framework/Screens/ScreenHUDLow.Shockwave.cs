/*
 * Spends shockwave charges and cuts grass tufts in a ring that widens from the player. A click
 * takes a charge from the save, refreshes the button and starts a routine, which gathers the
 * tufts, sorts them by distance, waits out the wind-up and then cuts them frame by frame as the
 * front passes. The flag shockwaveOnAction is raised before the routine starts and lowered on its
 * last line, so the two tuft lists serve one wave at a time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Hud;

namespace TWSDK;

public sealed partial class ScreenHUDLow
{
    private const float ShockwaveWindUp = 0.6f;

    private readonly List<IShockwaveTarget> tuftScratch = new();
    private readonly List<WaveTuft> waveTufts = new();

    /// <summary>
    /// The distance is measured once, from the centre where the wave began, and is not updated
    /// afterwards.
    /// </summary>
    private readonly struct WaveTuft(IShockwaveTarget tuft, float distance)
    {
        public readonly IShockwaveTarget tuft = tuft;
        public readonly float distance = distance;
    }

    private static readonly Comparison<WaveTuft> FarthestFirst = static (a, b) => b.distance.CompareTo(a.distance);

    /// <summary>Shows the shockwave group with its charges ("x{0}"); the button works only with a charge left.</summary>
    public void SetShockwaveButton(bool _animation)
    {
        // This always activates the group, so StartUp applies the unlock flag after calling it.
        // Without a save the count is 0 and the button is disabled.
        if (!shockwaveButtonParent.Exists()) return;
        shockwaveButtonParent.SetActive(true);
        int count = SaveManager.saveContainer?.progression.shockwaveCount ?? 0;
        if (shockwaveCountText.Exists()) shockwaveCountText.text = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
        var button = shockwaveButtonParent.GetComponent<Button>();
        if (button != null) button.interactable = count > 0;
        if (_animation && shockwaveCountText.Exists() && shockwaveCountText.transform.parent is Transform pulse)
        {
            // Ending the running pulse and restoring full scale first keeps quick repeats from
            // building on a half-finished one.
            pulse.KillTweens();
            pulse.localScale = Vector3.One;
            pulse.TweenScale(1f, 0.6f).From(new Vector3(1.3f)).SetEase(Ease.OutElastic);
        }
    }

    public void OnClick_ShockwaveButton()
    {
        var p = SaveManager.saveContainer?.progression;
        // Checked before paying: a click during a running wave costs no charge.
        if (shockwaveOnAction || p == null || p.shockwaveCount <= 0) return;
        HudLinks.playSound("Button");
        // written by the next save, as every other change of the wallet
        p.shockwaveCount = Math.Max(0, p.shockwaveCount - 1);
        // Must follow the decrement, since the label and the button state are read back from the
        // save.
        SetShockwaveButton(false);
        PlayShockwaveAction();
        if (shockwaveReloadImage.Exists())
        {
            shockwaveReloadImage.KillTweens();
            shockwaveReloadImage.fillAmount = 1f;
            shockwaveReloadImage.TweenFill(0f, HudLinks.shockwaveTime()).SetEase(Ease.Linear);
        }
        AnalyticsManager.NewDesignEvent("Button:HUD:UseShockwave", PlayTime);
    }

    /// <summary>Starts a wave round the player unless one runs.</summary>
    public void PlayShockwaveAction()
    {
        if (shockwaveOnAction) return;
        shockwaveOnAction = true;
        StartRoutine(ShockwaveAction());
    }

    private IEnumerator ShockwaveAction()
    {
        // Taken before the wind-up, so the wave stays centred here even if the player walks on.
        var centre = HudLinks.playerPosition();
        HudLinks.playShockwaveEffect();

        tuftScratch.Clear();
        HudLinks.collectTufts(tuftScratch);
        waveTufts.Clear();
        for (int i = 0; i < tuftScratch.Count; i++)
            waveTufts.Add(new WaveTuft(tuftScratch[i], Vector3.Distance(centre, tuftScratch[i].position)));
        tuftScratch.Clear();
        // nearest last, so the walk from the end meets the front first
        waveTufts.Sort(FarthestFirst);

        HudLinks.resetGrassCutByShockwave();
        float t = 0f;
        float T = HudLinks.shockwaveTime();
        float R = HudLinks.shockwaveRadius();

        yield return new WaitForSeconds(ShockwaveWindUp);

        while (t < T)
        {
            t += Time.deltaTime;
            for (int i = waveTufts.Count - 1; i >= 0; i--)
            {
                var w = waveTufts[i];
                // a tuft whose level went meanwhile counts as cut
                if ((w.tuft is EngineObject o && !o.Exists()) || w.tuft.isCut)
                {
                    waveTufts.RemoveAt(i);
                    continue;
                }
                // Entries nearer the start of the list are at least as far away, so none of them
                // is due yet either.
                if (t < ReachedAt(w.distance, R, T)) break;
                w.tuft.ShockwaveDestroy();
                waveTufts.RemoveAt(i);
            }
            yield return null;
        }
        // Tufts the front never reached are dropped uncut.
        waveTufts.Clear();
        shockwaveOnAction = false;
    }

    // the front reaches distance d at d / R of the wave time (a radius of 0 reaches only the centre)
    private static float ReachedAt(float distance, float radius, float time)
    {
        // With radius 10 and time 2, a tuft at distance 5 is reached after 1 second.
        if (radius > 0f) return distance / radius * time;
        return distance <= 0f ? 0f : float.PositiveInfinity;
    }
}
