/*
 * Turns a line of text into a call on one of the console's handlers and writes the outcome to the
 * log. Update passes Execute each non-empty typed line, and a clicked toggle passes it the switch
 * name with on or off, so both take the same path. Execute picks a command by its first word and
 * falls back to the switch table. Helpers check that the wallet, list entry or saved game is there
 * before they report success. Complete works earlier, on the text still being typed.
 */
using System.Globalization;
using Engine;

namespace TWSDK;

public sealed partial class DebugConsole
{
    /// <summary>The commands with their help lines; every switch of <see cref="DebugConsoleSwitch.All"/> is a command too.</summary>
    public static readonly (string usage, string help)[] Commands =
    [
        ("help", "this list"),
        ("coins N | grass N | diamonds N", "set a balance (below 0 is 0)"),
        ("wallet", "the three balances"),
        ("world next | world prev", "the saved world, one on or back (no reload)"),
        ("levels", "the level list"),
        ("load ENTRY", "rebuild at a list entry (number or name)"),
        ("reload", "rebuild the level"),
        ("unlock", "build everything on this island"),
        ("clearsave", "a fresh saved game, from world 1"),
        ("switches", "every switch with its state"),
        ("SWITCH [on|off]", "set a switch (no value flips it)"),
        ("cls", "clear this output"),
        ("close", "hide the console (or F1, Escape)"),
    ];

    /// <summary>Runs one command line, echoing it and its answer into the output.</summary>
    public void Execute(string line)
    {
        line = line.Trim();
        if (line.Length == 0) return;
        // The log keeps a scrolled-up reader in place as lines arrive, so without this jump the
        // echo and answer would land out of view.
        log.ScrollToEnd();
        log.Add("> " + line, DebugConsoleView.Echo);
        // A null separator splits on white space, and the limit of 2 keeps the rest whole: "load
        // World 2" gives "load" and "World 2".
        var parts = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
        string verb = parts[0].ToLowerInvariant();
        string arg = parts.Length > 1 ? parts[1].Trim() : "";
        switch (verb)
        {
            case "help":
            case "?":
                foreach (var (usage, help) in Commands) Say(usage + "  -  " + help, DebugConsoleView.Info);
                break;
            case "coins":
            case "coin":
                Wallet(ResourceManager.eResourceType.coin, arg);
                break;
            case "grass":
                Wallet(ResourceManager.eResourceType.grass, arg);
                break;
            case "diamonds":
            case "diamond":
                Wallet(ResourceManager.eResourceType.diamond, arg);
                break;
            case "wallet":
                SayWallet();
                break;
            case "world":
                World(arg.ToLowerInvariant());
                break;
            case "levels":
                // Shown numbers start at 1, and Load subtracts 1 again.
                for (int i = 0; i < levelsDropdown.Count; i++)
                    Say(string.Format(CultureInfo.InvariantCulture, "{0}  {1}{2}", i + 1, levelsDropdown[i], i == currentLevelIndex ? "  (loaded)" : ""), DebugConsoleView.Info);
                break;
            case "load":
                Load(arg);
                break;
            case "reload":
                ReloadLevel();
                Say("Level rebuilt.", DebugConsoleView.Ok);
                break;
            case "unlock":
                // UnlockAllBuilds does nothing when there is no level instance, so the check comes
                // first to keep the success line from appearing then.
                if (!Level.Instance.IsAlive()) { Say("No level is loaded.", DebugConsoleView.Error); break; }
                UnlockAllBuilds();
                Say("Every building of this island is built.", DebugConsoleView.Ok);
                break;
            case "clearsave":
                ClearSave();
                Say("Saved game cleared; back to world 1.", DebugConsoleView.Ok);
                break;
            case "switches":
                SaySwitches();
                break;
            case "cls":
                // The echo of this command was already added above, so it goes too.
                log.Clear();
                break;
            case "close":
            case "exit":
                OnPressClose();
                break;
            default:
                // Reached only when no command matched, so a switch named like a command could not
                // be called from here.
                var sw = DebugConsoleSwitch.Find(verb);
                if (sw != null) Switch(sw, arg.ToLowerInvariant());
                else Say($"Unknown command \"{parts[0]}\". Type help.", DebugConsoleView.Error);
                break;
        }
        // Brings the toggles in line with a typed switch; they are set without notifying, so their
        // listeners do not call Execute again. After close the panel is inactive and this is
        // skipped.
        if (isOpen) UpdateDebugUI();
    }

    private void Say(string text, Color color) => log.Add(text, color);

    private void Wallet(ResourceManager.eResourceType type, string arg)
    {
        // SetWallet returns true for any readable number, even with no manager to store it, so the
        // missing wallet has to be caught here.
        if (ResourceManager.Instance == null) { Say("No wallet yet.", DebugConsoleView.Error); return; }
        if (!SetWallet(type, arg)) { Say($"\"{arg}\" is not a whole number.", DebugConsoleView.Error); return; }
        SayWallet();
    }

    private void SayWallet()
    {
        var rm = ResourceManager.Instance;
        Say(string.Format(CultureInfo.InvariantCulture, "Coins {0}   Grass {1}   Diamonds {2}", rm?.coinCount ?? 0, rm?.grassCount ?? 0, rm?.diamondCount ?? 0), DebugConsoleView.Ok);
    }

    private void World(string arg)
    {
        // An empty argument also ends here and gets the usage line.
        if (arg is not ("next" or "prev" or "+" or "-")) { Say("world next or world prev.", DebugConsoleView.Error); return; }
        SetNextLevel(arg is "next" or "+");
        Say(string.Format(CultureInfo.InvariantCulture, "Saved world: {0} (reload to go there).", Save?.progression.level ?? 1), DebugConsoleView.Ok);
    }

    private void Load(string arg)
    {
        int entry = -1;
        // NumberStyles.None accepts digits only: "3" gives index 2, while "0" gives -1 and is
        // refused below. Other text, "-1" included, is matched as the start of a name regardless
        // of case, and the first hit wins, so "hex" finds Hexagon. The length test matters because
        // every name starts with an empty string.
        if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) entry = n - 1;
        else
            for (int i = 0; i < levelsDropdown.Count; i++)
                if (levelsDropdown[i].StartsWith(arg, StringComparison.OrdinalIgnoreCase) && arg.Length > 0) { entry = i; break; }
        if (entry < 0 || entry >= levelsDropdown.Count)
        {
            Say(arg.Length == 0 ? "load which entry? Type levels." : $"No entry \"{arg}\". Type levels.", DebugConsoleView.Error);
            return;
        }
        // LoadNewLevel takes its target from this field, so it must be set first.
        levelsDropdownValue = entry;
        LoadNewLevel();
        Say($"Loading {levelsDropdown[entry]}.", DebugConsoleView.Ok);
    }

    private void Switch(DebugConsoleSwitch sw, string arg)
    {
        var save = Save;
        if (save == null) { Say("No saved game yet.", DebugConsoleView.Error); return; }
        bool value;
        switch (arg)
        {
            // With no value the new state is the opposite of the saved one.
            case "": value = !sw.read(save.debugInfo); break;
            case "on" or "true" or "1": value = true; break;
            case "off" or "false" or "0": value = false; break;
            default: Say($"{sw.name} takes on or off.", DebugConsoleView.Error); return;
        }
        sw.apply(this, value);
        Say($"{sw.name} {(value ? "on" : "off")}  ({sw.help})", DebugConsoleView.Ok);
    }

    private void SaySwitches()
    {
        var save = Save;
        if (save == null) return;
        foreach (var sw in DebugConsoleSwitch.All)
            Say($"{sw.name} {(sw.read(save.debugInfo) ? "on" : "off")}", sw.read(save.debugInfo) ? DebugConsoleView.Ok : DebugConsoleView.Info);
    }

    /// <summary>Tab: completes the first word to the command or switch it starts.</summary>
    private void Complete()
    {
        string text = input.Text;
        // A space means the first word is finished, so Tab leaves arguments alone.
        if (text.Length == 0 || text.Contains(' ')) return;
        string? found = null;
        foreach (var (usage, _) in Commands)
        {
            string word = usage.Split(' ')[0];
            // The first match in table order wins, so "cl" becomes clearsave and "clo" becomes
            // close. SWITCH is a placeholder in the help, not a command, and is passed over.
            if (word.StartsWith(text, StringComparison.OrdinalIgnoreCase) && word != "SWITCH") { found = word; break; }
        }
        if (found == null)
            foreach (var sw in DebugConsoleSwitch.All)
                if (sw.name.StartsWith(text, StringComparison.OrdinalIgnoreCase)) { found = sw.name; break; }
        // The added space readies the line for an argument and makes a second Tab do nothing.
        if (found != null) input.Set(found + " ");
    }
}
