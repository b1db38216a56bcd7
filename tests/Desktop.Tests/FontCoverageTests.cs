/*
 * Runs the booted game in a window, collects the characters its texts hold and checks that both UI
 * fonts have a glyph for each. GatheringGame wraps the hosted game and fills a dictionary that the
 * test owns, from code point to the names of objects showing it. The run must end before the fonts
 * are compared, since the dictionary is filled during a step.
 */
using System.Numerics;
using Desktop.Hosting;
using Desktop.Ui;
using Engine;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>Every character the booted game's texts hold is in the UI fonts' atlases, so no mark draws as '?'.</summary>
public sealed class FontCoverageTests
{
    /// <summary>The shipped game, play started by a tap; on the last frame it gathers what each text would draw.</summary>
    private sealed class GatheringGame(IHostedGame inner, int gatherAt, Dictionary<int, List<string>> found) : IHostedGame
    {
        private int frame;

        public void Boot() => inner.Boot();

        public void Step(float realDelta)
        {
            frame++;
            WindowScript.TapToPlay(frame);
            inner.Step(realDelta);
            // The count is raised before this check, so it starts at 1. The test gathers at step
            // 90 of a run of 92 frames, when the tap has long been played.
            if (frame != gatherAt) return;
            foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
            {
                var runs = text.Runs;
                for (int r = 0; r < runs.Count; r++)
                {
                    var s = runs[r].text;
                    for (int i = 0; i < s.Length; i++)
                    {
                        int cp = s[i];
                        // A character outside the basic plane takes two chars: D83D DE00 becomes
                        // the one code point 1F600, and ++i skips its second half. The length
                        // check keeps a high half at the end of a string from reading past it.
                        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) cp = char.ConvertToUtf32(s[i], s[++i]);
                        if (cp < 32) continue;
                        if (!found.TryGetValue(cp, out var where)) found[cp] = where = new List<string>();
                        // Three names are enough for the failure message; a text that repeats a
                        // character can fill all three.
                        if (where.Count < 3) where.Add(text.gameObject.name);
                    }
                }
            }
        }

        public void Shutdown() => inner.Shutdown();
    }

    [DisplayFact]
    public void Every_character_of_the_booted_games_texts_is_in_both_ui_fonts()
    {
        var found = new Dictionary<int, List<string>>();
        using (var data = new DataFolder("desktop-font-data"))
            WindowTestHost.Run(new GatheringGame(data.Game(), 90, found), 92);
        // Without this an empty gathering would pass, as no character could then be missing.
        Assert.Contains('0', found.Keys);

        var fonts = Path.Combine(WindowTestHost.AssetsDir, "fonts");
        using var regular = UiFont.Rasterize(Path.Combine(fonts, "DejaVuSans.ttf"));
        using var bold = UiFont.Rasterize(Path.Combine(fonts, "DejaVuSans-Bold.ttf"));
        var missing = new List<string>();
        foreach (var (cp, where) in found)
            if (!regular.Has(cp) || !bold.Has(cp))
                missing.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in {string.Join(", ", where)}");
        Assert.True(missing.Count == 0, "not in the atlas: " + string.Join("; ", missing));
    }
}
