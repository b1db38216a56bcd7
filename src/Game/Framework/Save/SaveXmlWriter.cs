/*
 * Serialises a SaveContainer into a byte array that is kept between calls. The public Write resets
 * the position, walks the container field by field and calls one private Write per kind of record.
 * Those frame their content with Open and Close and emit values through the Element overloads,
 * which rest on NewLine, Byte, Ascii, Text and Utf8. These helpers share three fields: the buffer,
 * the count of bytes used and the indentation depth. Room is reserved before bytes are stored, and
 * growing swaps the array, so a view taken earlier does not follow later writes. The sharing of
 * state means one instance can serve only one write at a time.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace TWSDK;

/// <summary>
/// Writes a <see cref="SaveContainer"/> as the same XML the serializer writes (element per field in
/// declaration order, two-space indents), straight into a reused UTF-8 buffer. The general
/// serializer takes about a millisecond and tens of kilobytes per write; this takes a fraction of
/// that and allocates nothing once the buffer has grown to the game's size. The serializer still
/// reads the files, so both must agree: a test holds this output to the serializer's byte for byte.
/// </summary>
public sealed class SaveXmlWriter
{
    /// <summary>
    /// SaveXmlReader refuses a declared encoding other than UTF-8, so this text and the encoding
    /// used in Utf8 belong together.
    /// </summary>
    private const string Declaration = "<?xml version=\"1.0\" encoding=\"utf-8\"?>";
    /// <summary>
    /// Both namespaces are bound to prefixes and neither is the default, so SaveContainer itself
    /// stays in no namespace, as the reader demands.
    /// </summary>
    private const string RootOpen = "<SaveContainer xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">";
    /// <summary>
    /// "F" digits drop trailing zeros, and the point goes too when no fraction is left:
    /// 12:30:05.5000000 becomes 12:30:05.5 and 12:30:05.0000000 becomes 12:30:05.
    /// </summary>
    private const string DateFormat = "yyyy-MM-ddTHH:mm:ss.FFFFFFFK";

    /// <summary>
    /// Built once and indexed by the enum's number, so a write looks up a finished string instead
    /// of making one.
    /// </summary>
    private static readonly string[] tutorialStepNames = TutorialStepNames();

    /// <summary>
    /// Replaced by a larger array when full and never shrunk. Bytes beyond length are left over
    /// from earlier writes or unused.
    /// </summary>
    private byte[] buffer;
    /// <summary>
    /// The number of valid bytes, which is also the position where the next byte goes.
    /// </summary>
    private int length;
    /// <summary>
    /// Open elements around the current position; NewLine writes two spaces for each.
    /// </summary>
    private int depth;

    /// <summary>
    /// Capacities below 1024 are raised to it, so zero or a negative number is accepted and the
    /// doubling in Grow starts from a real size.
    /// </summary>
    public SaveXmlWriter(int capacity = 64 * 1024) => buffer = new byte[Math.Max(capacity, 1024)];

    /// <summary>The bytes of the last <see cref="Write"/>.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    /// <summary>
    /// A view of the live buffer and not a copy. The next Write overwrites these bytes, or moves to
    /// a larger array and leaves the view on the old one, so use or copy it before writing again.
    /// </summary>
    public ReadOnlyMemory<byte> WrittenMemory => buffer.AsMemory(0, length);

    /// <summary>Replaces the buffer's content with the XML form of <paramref name="c"/>.</summary>
    public void Write(SaveContainer c)
    {
        // Both are reset here and not at the end, so the result stays available after the call,
        // and a write cut short by an exception does not disturb the next one.
        length = 0;
        depth = 0;
        Ascii(Declaration);
        NewLine();
        Ascii(RootOpen);
        // The root carries attributes, so it is written by hand instead of through Open, and the
        // depth has to be set by hand too.
        depth = 1;
        Element("appVersion", c.appVersion);
        Element("isGdprAccepted", c.isGdprAccepted);
        Element("listenToGdprEvent", c.listenToGdprEvent);
        Element("isFirstLaunch", c.isFirstLaunch);
        Element("notationScreenDisplayed", c.notationScreenDisplayed);
        // A null record is left out altogether. On reading, the container then keeps the record it
        // was created with.
        if (c.settings != null) Write(c.settings);
        if (c.progression != null) Write(c.progression);
        if (c.debugInfo != null) Write(c.debugInfo);
        if (c.dragonProgression != null) Write(c.dragonProgression);
        if (c.ranchInfos != null)
        {
            // Count includes null entries, which the loop leaves out. A list of nothing but nulls
            // therefore gets an opening and a closing tag with no items between them, while an
            // empty list becomes a single empty element.
            if (Open("ranchInfos", c.ranchInfos.Count))
            {
                foreach (var r in c.ranchInfos) if (r != null) Write(r);
                Close("ranchInfos");
            }
        }
        if (c.buildInfos != null && Open("buildInfos", c.buildInfos.Count))
        {
            foreach (var b in c.buildInfos) if (b != null) Write(b);
            Close("buildInfos");
        }
        if (c.skinInfos != null && Open("skinInfos", c.skinInfos.Count))
        {
            foreach (var s in c.skinInfos) if (s != null) Write(s);
            Close("skinInfos");
        }
        if (c.farmerInfos != null && Open("farmerInfos", c.farmerInfos.Count))
        {
            foreach (var f in c.farmerInfos) if (f != null) Write(f);
            Close("farmerInfos");
        }
        // Back to depth 0 so that the root's end tag starts at the margin. No line break follows
        // it.
        depth = 0;
        NewLine();
        Ascii("</SaveContainer>");
    }

    /// <summary>The last write as text (tests).</summary>
    public override string ToString() => Encoding.UTF8.GetString(Written);

    // ---- records --------------------------------------------------------------------------

    private void Write(Settings s)
    {
        // The 1 only says that the element is not empty. Open then returns true, so its answer is
        // ignored here, but Close must still follow.
        Open("settings", 1);
        Element("isVibrationsOn", s.isVibrationsOn);
        Element("isSoundsOn", s.isSoundsOn);
        Element("isStickOn", s.isStickOn);
        Element("timePlayed", s.timePlayed);
        Element("timeSessionPlayed", s.timeSessionPlayed);
        // The null check comes first, so a missing array leaves no element and the reader keeps
        // its default. An empty array is written as an empty element and reads back as an array of
        // length 0.
        if (s.timePlayedWeapons != null && Open("timePlayedWeapons", s.timePlayedWeapons.Length))
        {
            foreach (var v in s.timePlayedWeapons) Element("float", v);
            Close("timePlayedWeapons");
        }
        Element("groundPlates", s.groundPlates);
        Close("settings");
    }

    /// <summary>
    /// The type of each field picks the Element overload and so the text form. Names must match
    /// progressionFields in the reader, while the order matters only for agreeing with the
    /// serializer.
    /// </summary>
    private void Write(Progression p)
    {
        Open("progression", 1);
        Element("highScore", p.highScore);
        Element("coins", p.coins);
        Element("grass", p.grass);
        Element("diamonds", p.diamonds);
        Element("maxCoins", p.maxCoins);
        Element("maxGrass", p.maxGrass);
        Element("maxDiamonds", p.maxDiamonds);
        Element("totalCoins", p.totalCoins);
        Element("totalGrasses", p.totalGrasses);
        Element("totalDiamonds", p.totalDiamonds);
        Element("level", p.level);
        Element("platformBuiltCount", p.platformBuiltCount);
        Element("firstSessionDate", p.firstSessionDate);
        Element("lastDateConnection", p.lastDateConnection);
        Element("lastDateGoldenTree", p.lastDateGoldenTree);
        Element("currentSkinName", p.currentSkinName);
        Element("currentWeaponEquiped", p.currentWeaponEquiped);
        Element("generalWeaponProgression", p.generalWeaponProgression);
        // Passed as text, because the reader takes a step by name and refuses a number.
        Element("currentTutorialStep", TutorialStepName(p.currentTutorialStep));
        Element("currentTutorialStepNewOnboarding", p.currentTutorialStepNewOnboarding);
        Element("firstDragonFightIsCompleted", p.firstDragonFightIsCompleted);
        Element("highscoreArena", p.highscoreArena);
        Element("playerLevel", p.playerLevel);
        Element("playerExperience", p.playerExperience);
        Element("firstArenaEntry", p.firstArenaEntry);
        Element("shockwaveCount", p.shockwaveCount);
        Element("haveUnlockShockwaveButton", p.haveUnlockShockwaveButton);
        Element("haveTakeFreeGoldenTool", p.haveTakeFreeGoldenTool);
        Element("dragonHasDiedOnce", p.dragonHasDiedOnce);
        Close("progression");
    }

    private void Write(DebugInfo d)
    {
        Open("debugInfo", 1);
        Element("hideJoystick", d.hideJoystick);
        Element("hideParameterButton", d.hideParameterButton);
        Element("hideDragonButton", d.hideDragonButton);
        Element("hideShockwaveButton", d.hideShockwaveButton);
        Element("hideResourcesHUD", d.hideResourcesHUD);
        Element("hidePlayerExperienceHUD", d.hidePlayerExperienceHUD);
        Element("hideWorldText", d.hideWorldText);
        Element("hideResourceCombo", d.hideResourceCombo);
        Element("hideDragonLevel", d.hideDragonLevel);
        Element("noExperienceGain", d.noExperienceGain);
        Element("noSpecialDrops", d.noSpecialDrops);
        Element("noFever", d.noFever);
        Element("disableGrassLOD", d.disableGrassLOD);
        Element("disableDynamicResolution", d.disableDynamicResolution);
        Element("showFrameData", d.showFrameData);
        // Omitted when null, unlike the flags and the number around it, which are written whatever
        // their value.
        Element("creaLevelName", d.creaLevelName);
        Element("countUpgradeBetweenFight", d.countUpgradeBetweenFight);
        Close("debugInfo");
    }

    /// <summary>
    /// currentEggName stands between two lists to keep the declaration order. The reader would
    /// accept it anywhere.
    /// </summary>
    private void Write(DragonProgression d)
    {
        Open("dragonProgression", 1);
        Element("currentDragonName", d.currentDragonName);
        Element("lastCurrentDragonName", d.lastCurrentDragonName);
        if (d.dragonInfos != null && Open("dragonInfos", d.dragonInfos.Count))
        {
            foreach (var x in d.dragonInfos) if (x != null) Write(x);
            Close("dragonInfos");
        }
        Element("currentEggName", d.currentEggName);
        if (d.hatchers != null && Open("hatchers", d.hatchers.Count))
        {
            foreach (var h in d.hatchers) if (h != null) Write(h);
            Close("hatchers");
        }
        if (d.enemyDragons != null && Open("enemyDragons", d.enemyDragons.Count))
        {
            foreach (var e in d.enemyDragons) if (e != null) Write(e);
            Close("enemyDragons");
        }
        Close("dragonProgression");
    }

    private void Write(DragonInfo d)
    {
        Open("DragonInfo", 1);
        Element("dragonName", d.dragonName);
        Element("isUnlocked", d.isUnlocked);
        // Goes to the float overload, while the three levels below use the int one.
        Element("lifePercentage", d.lifePercentage);
        Element("dateTimeLastSaveLife", d.dateTimeLastSaveLife);
        Element("lifeLevel", d.lifeLevel);
        Element("forceLevel", d.forceLevel);
        Element("speedLevel", d.speedLevel);
        Element("wasPresented", d.wasPresented);
        Close("DragonInfo");
    }

    private void Write(Hatcher h)
    {
        Open("Hatcher", 1);
        Element("hatcherName", h.hatcherName);
        if (h.slotsUnlocked != null && Open("slotsUnlocked", h.slotsUnlocked.Length))
        {
            // Items of a plain array are named after the XML Schema type. Bools in the reader
            // looks for exactly "boolean" and skips other names.
            foreach (var b in h.slotsUnlocked) Element("boolean", b);
            Close("slotsUnlocked");
        }
        if (h.hatcherSlots != null && Open("hatcherSlots", h.hatcherSlots.Count))
        {
            foreach (var s in h.hatcherSlots)
            {
                // A null slot is dropped, so the slots after it move up one place in the list.
                // Each slot carries its own number in the slot element.
                if (s == null) continue;
                Open("HatcherSlot", 1);
                Element("slot", s.slot);
                // A slot without an egg has no eggInfo element. An empty one would read back as an
                // EggInfo object and not as null.
                if (s.eggInfo != null)
                {
                    Open("eggInfo", 1);
                    Element("eggName", s.eggInfo.eggName);
                    Element("incubationStartDate", s.eggInfo.incubationStartDate);
                    Close("eggInfo");
                }
                Close("HatcherSlot");
            }
            Close("hatcherSlots");
        }
        Close("Hatcher");
    }

    /// <summary>
    /// The tag is the type's name, the same text that the reader's DragonProgression passes to
    /// RecordItems.
    /// </summary>
    private void Write(EnemyDragon e)
    {
        Open("EnemyDragon", 1);
        Element("dragonName", e.dragonName);
        Element("killCount", e.killCount);
        Element("eggWaitingToBeTaken", e.eggWaitingToBeTaken);
        Close("EnemyDragon");
    }

    /// <summary>
    /// A null list is left out and an empty one is written as an empty element. Both add no items
    /// when read back.
    /// </summary>
    private void Write(RanchInfo r)
    {
        Open("RanchInfo", 1);
        if (r.slimesInRanch != null && Open("slimesInRanch", r.slimesInRanch.Count))
        {
            foreach (var v in r.slimesInRanch) Element("int", v);
            Close("slimesInRanch");
        }
        Element("diamondInRanch", r.diamondInRanch);
        Close("RanchInfo");
    }

    private void Write(BuildInfo b)
    {
        Open("BuildInfo", 1);
        Element("buildName", b.buildName);
        Element("isUnlock", b.isUnlock);
        // A long, so it can exceed the int range; the reader uses Long for it as well.
        Element("price", b.price);
        if (b.dragonsToFight != null && Open("dragonsToFight", b.dragonsToFight.Length))
        {
            foreach (var v in b.dragonsToFight) Element("boolean", v);
            Close("dragonsToFight");
        }
        Element("isUnlockedByFight", b.isUnlockedByFight);
        // Spelt with a small "b", unlike the field of EnemyDragon. The reader compares with case,
        // so the two must not be unified on one side only.
        Element("eggWaitingTobeTaken", b.eggWaitingTobeTaken);
        Close("BuildInfo");
    }

    private void Write(SkinInfo s)
    {
        Open("SkinInfo", 1);
        Element("skinName", s.skinName);
        Element("isUnlocked", s.isUnlocked);
        Close("SkinInfo");
    }

    /// <summary>
    /// Last of the record writers. A new kind of record needs a method like this one, a call from
    /// its parent, and a name table and callback in the reader.
    /// </summary>
    private void Write(FarmerInfo f)
    {
        Open("FarmerInfo", 1);
        Element("farmerName", f.farmerName);
        Element("canRewardOffline", f.canRewardOffline);
        Element("stockLevel", f.stockLevel);
        Element("forceLevel", f.forceLevel);
        Element("count", f.count);
        Close("FarmerInfo");
    }

    // ---- elements -------------------------------------------------------------------------
    // The helpers below are compiled fully optimised at once: a write comes only every few seconds,
    // so they would otherwise run unoptimised for the first minutes of play.

    /// <summary>Opens an element that holds children; one with none is written empty at once and answers false.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Open(string name, int children)
    {
        // The line break comes before a tag and not after it, so an element can end without
        // knowing what follows.
        NewLine();
        Byte((byte)'<');
        Ascii(name);
        // depth is not raised on this path, so a caller that gets false must not call Close, or
        // the indentation would be off by one from there on.
        if (children == 0)
        {
            Ascii(" />");
            return false;
        }
        Byte((byte)'>');
        depth++;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Close(string name)
    {
        // Lowered before the line break, so the end tag lines up with its start tag.
        depth--;
        NewLine();
        Ascii("</");
        Ascii(name);
        Byte((byte)'>');
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StartValue(string name)
    {
        // Leaves depth alone: a value and both its tags stay on one line, and EndValue adds no
        // break. White space placed there would become part of a text value when it is read back.
        NewLine();
        Byte((byte)'<');
        Ascii(name);
        Byte((byte)'>');
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EndValue(string name)
    {
        Ascii("</");
        Ascii(name);
        Byte((byte)'>');
    }

    // A null string is left out; an empty one is an empty element.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Element(string name, string? value)
    {
        if (value == null) return;
        // Reads back as an empty string, so null and empty stay distinct in the file.
        if (value.Length == 0)
        {
            NewLine();
            Byte((byte)'<');
            Ascii(name);
            Ascii(" />");
            return;
        }
        StartValue(name);
        Text(value);
        EndValue(name);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Element(string name, bool value)
    {
        StartValue(name);
        Ascii(value ? "true" : "false");
        EndValue(name);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Element(string name, int value)
    {
        // The number is formatted straight into the buffer as UTF-8, with no string in between.
        // Space offers at least 64 bytes and the longest int, -2147483648, takes 11, so the first
        // try is enough; the loop covers a failure by doubling the buffer. The invariant culture
        // keeps the player's locale out of the file.
        StartValue(name);
        int n;
        while (!value.TryFormat(Space(), out n, default, CultureInfo.InvariantCulture)) Grow(0);
        // TryFormat writes the bytes but knows nothing of length. Without this step the end tag
        // would overwrite the digits.
        length += n;
        EndValue(name);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Element(string name, long value)
    {
        // Works like the int overload. The longest value, -9223372036854775808, takes 20 bytes.
        StartValue(name);
        int n;
        while (!value.TryFormat(Space(), out n, default, CultureInfo.InvariantCulture)) Grow(0);
        length += n;
        EndValue(name);
    }

    // The shortest text that reads back to the same float, with the XML names of the infinities.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Element(string name, float value)
    {
        StartValue(name);
        // The infinities are handled first because .NET's invariant names for them are not the
        // ones XML uses. Its "NaN" is the same in both and needs no case of its own.
        if (float.IsPositiveInfinity(value)) Ascii("INF");
        else if (float.IsNegativeInfinity(value)) Ascii("-INF");
        else
        {
            int n;
            while (!value.TryFormat(Space(), out n, "R", CultureInfo.InvariantCulture)) Grow(0);
            length += n;
        }
        EndValue(name);
    }

    // Local dates carry their offset, UTC ones a "Z", dates of no kind nothing; trailing fraction zeros dropped.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Element(string name, DateTime value)
    {
        // The longest form is 33 bytes: 19 for date and time, 8 for the point and seven digits, 6
        // for an offset. That fits in the 64 bytes Space provides.
        StartValue(name);
        int n;
        while (!value.TryFormat(Space(), out n, DateFormat, CultureInfo.InvariantCulture)) Grow(0);
        length += n;
        EndValue(name);
    }

    // ---- bytes ----------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void NewLine()
    {
        // Reserves the break and the whole indentation at once, so the loop needs no checks. At
        // depth 7, that of an egg's name, it is 15 bytes.
        Ensure(1 + depth * 2);
        // A bare line feed on every platform, so the output does not depend on where the game
        // runs.
        buffer[length++] = (byte)'\n';
        for (int i = 0; i < depth; i++)
        {
            buffer[length++] = (byte)' ';
            buffer[length++] = (byte)' ';
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Byte(byte b)
    {
        Ensure(1);
        buffer[length++] = b;
    }

    // Element names and fixed text are plain ASCII.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Ascii(string s)
    {
        // One byte per character is enough only for ASCII. A character such as é would be cut to
        // the single byte E9, which is not valid UTF-8, so player or level names must go through
        // Text.
        Ensure(s.Length);
        for (int i = 0; i < s.Length; i++) buffer[length++] = (byte)s[i];
    }

    // Escapes markup, keeps a carriage return as a reference (a reader would fold it into a line feed),
    // and writes characters XML cannot hold as the replacement character so the file stays readable.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Text(string s)
    {
        // Start of the run of plain characters not yet written. Runs are copied in one piece: for
        // "a<b" the loop writes "a" and "&lt;" and sets start to 2, and the call after the loop
        // writes "b".
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            string? escape = ch switch
            {
                '<' => "&lt;",
                '>' => "&gt;",
                '&' => "&amp;",
                '\r' => "&#xD;",
                _ => null,
            };
            // The escape is looked at first because IsXmlChar answers false for a carriage return,
            // which would otherwise be replaced instead of kept as a reference.
            bool bad = escape == null && !IsXmlChar(s, i);
            if (escape == null && !bad)
            {
                // The low half must be stepped over: looked at alone on the next turn, it would be
                // taken for a stray half and replaced.
                if (char.IsHighSurrogate(ch)) i++; // a valid pair: both halves go with the run
                continue;
            }
            // Writes the run before the special character, which keeps the order. It may be empty,
            // as between two escapes in a row.
            Utf8(s.AsSpan(start, i - start));
            if (escape != null) Ascii(escape);
            else Utf8("\uFFFD");
            start = i + 1;
        }
        // Writes the rest after the last special character. For text without any, this is the
        // whole string in one copy.
        Utf8(s.AsSpan(start));
    }

    /// <summary>
    /// Judges the character at i and, for a high surrogate, the one after it. The caller must not
    /// stand on the second half of a valid pair, since a low half is refused wherever it is met.
    /// </summary>
    private static bool IsXmlChar(string s, int i)
    {
        char ch = s[i];
        // Covers nearly all ordinary text in one test: from the space up to the start of the
        // surrogates.
        if (ch >= 0x20 && ch < 0xD800) return true;
        if (ch == '\t' || ch == '\n') return true;
        if (ch < 0x20) return false;
        // A high half needs a low half right after it. One at the end of the string has none, and
        // the length test also keeps the index in range.
        if (char.IsHighSurrogate(ch)) return i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
        if (char.IsLowSurrogate(ch)) return false; // a low half with no high half before it
        return ch != '\uFFFE' && ch != '\uFFFF';
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Utf8(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return;
        // Reserves for the worst case, since the true size is known only after encoding: for 10
        // characters it asks for 33 bytes. The buffer may thus grow a little before it is really
        // full, while length advances only by the bytes produced.
        Ensure(Encoding.UTF8.GetMaxByteCount(text.Length));
        length += Encoding.UTF8.GetBytes(text, buffer.AsSpan(length));
    }

    /// <summary>
    /// The span belongs to the current array. Grow replaces that array, so the formatting loops
    /// call Space again on each try instead of keeping the span.
    /// </summary>
    private Span<byte> Space()
    {
        Ensure(64);
        return buffer.AsSpan(length);
    }

    private void Ensure(int more)
    {
        // An exact fit does not grow. Code that stores bytes must call this first, because
        // indexing past the end throws.
        if (length + more > buffer.Length) Grow(more);
    }

    private void Grow(int more)
    {
        // Doubling keeps the number of copies small as the file grows, and the second term covers
        // a single large request. With 1024 bytes, 1000 of them used and 2000 more wanted,
        // doubling gives 2048 but 3064 are taken. Resize copies the bytes written so far.
        int size = Math.Max(buffer.Length * 2, length + more + 64);
        Array.Resize(ref buffer, size);
    }

    private static string TutorialStepName(TutorialStart.TutorialSteps step)
    {
        int i = (int)step;
        // A step no name exists for cannot be read back; the start of the onboarding can.
        return i >= 0 && i < tutorialStepNames.Length && tutorialStepNames[i] != null ? tutorialStepNames[i] : tutorialStepNames[0];
    }

    private static string[] TutorialStepNames()
    {
        var values = Enum.GetValues<TutorialStart.TutorialSteps>();
        int max = 0;
        // The array is sized by the largest value and not by the number of members, because it is
        // indexed by value. Values 0, 1 and 3 give four places with a null at 2, which is why
        // TutorialStepName tests for null. Negative values get no place and fall back to entry 0.
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) if ((int)v >= 0) names[(int)v] = v.ToString();
        return names;
    }
}
