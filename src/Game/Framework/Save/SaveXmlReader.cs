/*
 * Turns the text of a save file into a filled SaveContainer in one forward pass over an XmlReader.
 * Read checks the declaration and the root, then hands the root to Record, which looks up each
 * child's name in a field table and passes its index to a callback such as Root or Settings. The
 * callback reads a value, starts Record on a nested object, or uses RecordItems, Items or the
 * array readers for a list or an array. The methods share one reader and one contract: a method
 * called on an element leaves the reader just past that element, so the calling loop can go on
 * from there. Values that do not parse throw, and Read turns those exceptions into
 * InvalidDataException.
 */
using System.Xml;

namespace TWSDK;

/// <summary>
/// Reads a saved game the way the general XML serializer reads <see cref="SaveContainer"/>, without
/// it: building that serializer costs the start of the game about a tenth of a second (it generates
/// and compiles code for the whole tree), and a returning player always has a file. The rules are
/// the serializer's, held to it by a test over many shapes of file:
/// - the root is <c>SaveContainer</c> in no namespace; every other element in a namespace is unknown;
/// - each field's element may come in any order; a second element for a field is skipped (the first
///   counts), except that list items are appended from every list element and the last array wins;
/// - unknown elements, attributes, comments and stray text are skipped;
/// - values are read as XML Schema values (whitespace around numbers, flags and dates allowed,
///   "1"/"0" flags, "INF"), onboarding steps by their exact name; a value that does not read makes
///   the whole file unusable.
/// </summary>
public static class SaveXmlReader
{
    /// <summary>
    /// The nil attribute is looked up by this namespace and not by prefix, so a file may bind it to
    /// a prefix other than xsi.
    /// </summary>
    private const string SchemaInstance = "http://www.w3.org/2001/XMLSchema-instance";

    /// <summary>
    /// With DTDs prohibited, a DOCTYPE makes the reader throw XmlException, which Read reports as
    /// InvalidDataException. Comments and processing instructions are dropped by the reader, so the
    /// loops below do not meet them.
    /// </summary>
    private static readonly XmlReaderSettings settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    // Fields that may come in more than one element: lists (items appended) and arrays (the last wins).
    private const ulong RootLists = 0b1111UL << 9, SettingsLists = 1UL << 5, DragonProgressionLists = (1UL << 2) | (1UL << 4) | (1UL << 5),
        HatcherLists = 0b110UL, RanchLists = 1UL, BuildLists = 1UL << 3;

    /// <summary>
    /// In these tables the position of a name is its contract: it is the case number in the
    /// matching callback and the bit number in the matching mask above. Here "ranchInfos" is at
    /// index 9, so Root reads it in case 9 and RootLists starts at bit 9. Inserting or moving a
    /// name means renumbering both. A table can hold 64 names at most, since Record tracks them in
    /// one ulong.
    /// </summary>
    private static readonly string[] rootFields = { "appVersion", "isGdprAccepted", "listenToGdprEvent", "isFirstLaunch", "notationScreenDisplayed", "settings", "progression", "debugInfo", "dragonProgression", "ranchInfos", "buildInfos", "skinInfos", "farmerInfos" };
    /// <summary>
    /// "timePlayedWeapons" is at index 5, the one bit set in SettingsLists.
    /// </summary>
    private static readonly string[] settingsFields = { "isVibrationsOn", "isSoundsOn", "isStickOn", "timePlayed", "timeSessionPlayed", "timePlayedWeapons", "groundPlates" };
    private static readonly string[] progressionFields = { "highScore", "coins", "grass", "diamonds", "maxCoins", "maxGrass", "maxDiamonds", "totalCoins", "totalGrasses", "totalDiamonds", "level", "platformBuiltCount", "firstSessionDate", "lastDateConnection", "lastDateGoldenTree", "currentSkinName", "currentWeaponEquiped", "generalWeaponProgression", "currentTutorialStep", "currentTutorialStepNewOnboarding", "firstDragonFightIsCompleted", "highscoreArena", "playerLevel", "playerExperience", "firstArenaEntry", "shockwaveCount", "haveUnlockShockwaveButton", "haveTakeFreeGoldenTool", "dragonHasDiedOnce" };
    private static readonly string[] debugFields = { "hideJoystick", "hideParameterButton", "hideDragonButton", "hideShockwaveButton", "hideResourcesHUD", "hidePlayerExperienceHUD", "hideWorldText", "hideResourceCombo", "hideDragonLevel", "noExperienceGain", "noSpecialDrops", "noFever", "disableGrassLOD", "disableDynamicResolution", "showFrameData", "creaLevelName", "countUpgradeBetweenFight" };
    /// <summary>
    /// Indexes 2, 4 and 5 are the three lists, matching the bits in DragonProgressionLists.
    /// </summary>
    private static readonly string[] dragonProgressionFields = { "currentDragonName", "lastCurrentDragonName", "dragonInfos", "currentEggName", "hatchers", "enemyDragons" };
    private static readonly string[] dragonFields = { "dragonName", "isUnlocked", "lifePercentage", "dateTimeLastSaveLife", "lifeLevel", "forceLevel", "speedLevel", "wasPresented" };
    private static readonly string[] hatcherFields = { "hatcherName", "slotsUnlocked", "hatcherSlots" };
    private static readonly string[] slotFields = { "slot", "eggInfo" };
    private static readonly string[] eggFields = { "eggName", "incubationStartDate" };
    /// <summary>
    /// Names are compared with case, and similar ones differ: "eggWaitingToBeTaken" here, but
    /// "eggWaitingTobeTaken" in buildFields. The writer uses the same spellings, so a change on one
    /// side alone would make the field come back as its default.
    /// </summary>
    private static readonly string[] enemyFields = { "dragonName", "killCount", "eggWaitingToBeTaken" };
    private static readonly string[] ranchFields = { "slimesInRanch", "diamondInRanch" };
    private static readonly string[] buildFields = { "buildName", "isUnlock", "price", "dragonsToFight", "isUnlockedByFight", "eggWaitingTobeTaken" };
    private static readonly string[] skinFields = { "skinName", "isUnlocked" };
    private static readonly string[] farmerFields = { "farmerName", "canRewardOffline", "stockLevel", "forceLevel", "count" };

    /// <summary>Reads the document; throws <see cref="InvalidDataException"/> when it is not a saved game.</summary>
    public static SaveContainer Read(string text)
    {
        // The parser and XmlConvert report bad input through three exception types. They are
        // caught around the whole pass, so a single bad value discards everything read so far and
        // the caller gets no half-filled container.
        try
        {
            using var r = XmlReader.Create(new StringReader(text), settings);
            // This must run before MoveToContent, which would step over the declaration and lose
            // its encoding.
            CheckDeclaration(r);
            r.MoveToContent();
            if (r.NodeType != XmlNodeType.Element || r.LocalName != "SaveContainer" || r.NamespaceURI.Length != 0)
                throw new InvalidDataException("Not a saved game");
            // A root marked nil stands for no object at all, so it is refused instead of yielding
            // a container of defaults.
            if (r.GetAttribute("nil", SchemaInstance) is { } nil && XmlConvert.ToBoolean(nil))
                throw new InvalidDataException("Not a saved game");
            // The container starts with the values its own construction gives it, and a field with
            // no element in the file keeps them. The nested records and lists are filled in place,
            // so they must exist once the constructor returns.
            var c = new SaveContainer();
            Record(r, rootFields, RootLists, c, Root);
            // whatever follows the root must still be well formed and shallow
            while (r.Read()) CheckDepth(r);
            return c;
        }
        catch (XmlException e) { throw new InvalidDataException("Not well formed: " + e.Message, e); }
        catch (FormatException e) { throw new InvalidDataException("A value that does not read: " + e.Message, e); }
        catch (OverflowException e) { throw new InvalidDataException("A value out of its range: " + e.Message, e); }
    }

    // A file that says it is in another encoding was not written by the game: its bytes were read as
    // UTF-8, so its text is not what its writer meant.
    private static void CheckDeclaration(XmlReader r)
    {
        // This moves onto the first node. If that is not a declaration, the reader is already on
        // later content and MoveToContent in Read carries on from there.
        if (!r.Read()) throw new InvalidDataException("Empty");
        if (r.NodeType != XmlNodeType.XmlDeclaration) return;
        string? encoding = r.GetAttribute("encoding");
        // A declaration without an encoding passes, and case does not matter, so "UTF-8" is
        // accepted like "utf-8".
        if (encoding != null && !encoding.Equals("utf-8", StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException("Declares the encoding " + encoding + ", not UTF-8");
    }

    private static void CheckDepth(XmlReader r)
    {
        // The root has depth 0. The deepest value the format holds is an egg's name or date, at
        // depth 7: dragonProgression, hatchers, Hatcher, hatcherSlots, HatcherSlot, eggInfo,
        // eggName. The limit must therefore not drop below 7, and it must grow if records are
        // nested further.
        if (r.Depth > SaveContainer.MaximumDepth) throw new InvalidDataException("Nested too deep for a saved game");
    }

    // ---- the walk -----------------------------------------------------------------------------

    /// <summary>Reads the children of the element the reader is on into <paramref name="target"/>; the reader ends past its end tag.</summary>
    private static void Record<T>(XmlReader r, string[] fields, ulong repeatable, T target, Action<XmlReader, T, int> member)
    {
        // An element written as <a/> has no end tag. Without this exit the loop would take the
        // parent's end tag for its own and leave the parent too early.
        if (r.IsEmptyElement)
        {
            r.Read();
            return;
        }
        // One bit per field already read. A repeatable field's bit is not set, so its later
        // elements reach the callback too.
        ulong seen = 0;
        r.Read();
        while (true)
        {
            switch (r.NodeType)
            {
                case XmlNodeType.EndElement:
                    r.Read();
                    return;
                case XmlNodeType.Element:
                    CheckDepth(r);
                    // A name that is not in the table and an element in a namespace both give -1
                    // and are skipped.
                    int i = r.NamespaceURI.Length == 0 ? Array.IndexOf(fields, r.LocalName) : -1;
                    if (i >= 0 && (seen & (1UL << i)) == 0)
                    {
                        // For example, the first timePlayed in settings (index 3) sets seen to
                        // 0b1000, so a second one goes to Skip. For timePlayedWeapons (index 5)
                        // the mask clears the bit again, so each element is read and the last
                        // array stays.
                        seen |= (1UL << i) & ~repeatable;
                        // The callback has to consume the element. If a table has a name with no
                        // case for it, the reader does not move: a plain field is then skipped on
                        // the next turn because its bit is set, but a repeatable one would loop
                        // forever.
                        member(r, target, i); // reads the element and moves past it
                    }
                    else
                    {
                        Skip(r);
                    }
                    break;
                // The reader reports None once the input has ended. Throwing here stops the loop
                // from spinning on a Read that no longer moves.
                case XmlNodeType.None:
                    throw new XmlException("Unexpected end of the file");
                default:
                    r.Read(); // stray text
                    break;
            }
        }
    }

    /// <summary>Reads the items named <paramref name="itemName"/> of a list or array element; other children are skipped.</summary>
    private static void Items(XmlReader r, string itemName, Action<XmlReader> item)
    {
        // As in Record, an empty element has no end tag to wait for. The list gets no items.
        if (r.IsEmptyElement)
        {
            r.Read();
            return;
        }
        r.Read();
        while (true)
        {
            switch (r.NodeType)
            {
                case XmlNodeType.EndElement:
                    r.Read();
                    return;
                case XmlNodeType.Element:
                    CheckDepth(r);
                    // The item callback has the same duty as a field callback: it must leave the
                    // reader past the item. Items are taken in file order, with no limit on how
                    // many share the name.
                    if (r.NamespaceURI.Length == 0 && r.LocalName == itemName) item(r);
                    else Skip(r);
                    break;
                case XmlNodeType.None:
                    throw new XmlException("Unexpected end of the file");
                default:
                    r.Read();
                    break;
            }
        }
    }

    // Skips an element and all it holds, one node at a time (no recursion, whatever the nesting).
    private static void Skip(XmlReader r)
    {
        // An empty element gives no EndElement node, so the search below would run on into its
        // siblings.
        if (r.IsEmptyElement)
        {
            r.Read();
            return;
        }
        // An end tag has the same depth as its start tag, so depth finds the right one even when
        // elements inside carry the same name. Skipping an element at depth 1, an end tag at depth
        // 2 is passed over and the one at depth 1 ends the skip.
        int depth = r.Depth;
        while (r.Read())
        {
            // The limit holds inside skipped content too, so unknown elements cannot be nested
            // deeper than known ones.
            CheckDepth(r);
            if (r.NodeType == XmlNodeType.EndElement && r.Depth == depth)
            {
                // Steps past the end tag, because the caller expects to find the next sibling.
                r.Read();
                return;
            }
        }
        throw new XmlException("Unexpected end of the file");
    }

    /// <summary>
    /// A nil value that is not a valid flag throws FormatException, which makes the whole file
    /// unusable.
    /// </summary>
    private static bool IsNil(XmlReader r) => r.GetAttribute("nil", SchemaInstance) is { } nil && XmlConvert.ToBoolean(nil);

    // ---- values -------------------------------------------------------------------------------

    private static string Text(XmlReader r) => r.ReadElementContentAsString();

    /// <summary>
    /// Accepts "true", "false", "1" and "0" in exactly this case, so "True" throws FormatException.
    /// </summary>
    private static bool Bool(XmlReader r) => XmlConvert.ToBoolean(Text(r));

    /// <summary>
    /// A number that does not fit throws OverflowException: 2147483648 is one too many for an int
    /// and makes the file unusable, while Long would take it.
    /// </summary>
    private static int Int(XmlReader r) => XmlConvert.ToInt32(Text(r));

    private static long Long(XmlReader r) => XmlConvert.ToInt64(Text(r));

    private static float Float(XmlReader r) => XmlConvert.ToSingle(Text(r));

    /// <summary>
    /// RoundtripKind mirrors the writer's "K": a "Z" gives a UTC date, an offset gives a local one
    /// and neither gives an unspecified kind. Another mode could shift the time or change its kind
    /// on each load and save.
    /// </summary>
    private static DateTime Date(XmlReader r) => XmlConvert.ToDateTime(Text(r), XmlDateTimeSerializationMode.RoundtripKind);

    private static TutorialStart.TutorialSteps Step(XmlReader r)
    {
        string s = Text(r);
        // TryParse alone would also accept a number such as "3", names joined by commas, or a name
        // with spaces around it. IsName turns those away, and text that is no member's name
        // already fails in TryParse.
        if (Enum.TryParse<TutorialStart.TutorialSteps>(s, ignoreCase: false, out var step) && IsName(s) && Enum.IsDefined(step)) return step;
        throw new FormatException("No onboarding step is named '" + s + "'");
    }

    // Only a member's exact name: no numbers, no lists of names, no spaces.
    private static bool IsName(string s)
    {
        // Requiring a letter first rules out numbers, signed ones included, as well as a leading
        // space.
        if (s.Length == 0 || !char.IsAsciiLetter(s[0])) return false;
        foreach (char ch in s)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
        return true;
    }

    // A nil array element leaves the array as it was (null answers that).
    private static bool[]? Bools(XmlReader r)
    {
        // Null is the signal for "keep what is there", used by the callers as Bools(r) ?? old
        // value. An element that is present but has no items gives an empty array instead, which
        // does replace the old one.
        if (IsNil(r))
        {
            Skip(r);
            return null;
        }
        // Starts from an empty list on each call, so a second array element replaces the first
        // instead of adding to it.
        var list = new List<bool>();
        Items(r, "boolean", x => list.Add(Bool(x)));
        return list.ToArray();
    }

    /// <summary>
    /// Follows the same rules as Bools, with items named "float".
    /// </summary>
    private static float[]? Floats(XmlReader r)
    {
        if (IsNil(r))
        {
            Skip(r);
            return null;
        }
        var list = new List<float>();
        Items(r, "float", x => list.Add(Float(x)));
        return list.ToArray();
    }

    // Items are appended to the list the record already has; a nil item is a null entry (the repair
    // after reading drops it), a nil list element adds nothing.
    private static void RecordItems<T>(XmlReader r, string itemName, List<T> list, string[] fields, ulong repeatable, Action<XmlReader, T, int> member) where T : class, new()
    {
        if (IsNil(r))
        {
            Skip(r);
            return;
        }
        Items(r, itemName, x =>
        {
            // Nil is checked before the item is created, because Record does not look at that
            // attribute and would give an object of defaults.
            if (IsNil(x))
            {
                Skip(x);
                list.Add(null!);
                return;
            }
            var item = new T();
            // Fills the item completely before it joins the list. Fields missing from this item
            // keep the defaults of a new T.
            Record(x, fields, repeatable, item, member);
            list.Add(item);
        });
    }

    /// <summary>
    /// Appends to the list in place, unlike Bools and Floats, which build a new array. Two elements
    /// holding 1, 2 and then 3 leave 1, 2, 3 in the list. A nil element adds nothing.
    /// </summary>
    private static void Ints(XmlReader r, List<int> list)
    {
        if (IsNil(r))
        {
            Skip(r);
            return;
        }
        Items(r, "int", x => list.Add(Int(x)));
    }

    // ---- records ------------------------------------------------------------------------------

    private static void Root(XmlReader r, SaveContainer c, int field)
    {
        switch (field)
        {
            case 0: c.appVersion = Text(r); break;
            case 1: c.isGdprAccepted = Bool(r); break;
            case 2: c.listenToGdprEvent = Bool(r); break;
            case 3: c.isFirstLaunch = Bool(r); break;
            case 4: c.notationScreenDisplayed = Bool(r); break;
            // Cases 5 to 8 fill objects the container already holds. Their bits are not in
            // RootLists, so a second settings element is skipped whole and not merged into the
            // first.
            case 5: Record(r, settingsFields, SettingsLists, c.settings, Settings); break;
            case 6: Record(r, progressionFields, 0, c.progression, Progression); break;
            case 7: Record(r, debugFields, 0, c.debugInfo, Debug); break;
            case 8: Record(r, dragonProgressionFields, DragonProgressionLists, c.dragonProgression, DragonProgression); break;
            // The item name is the type's name and differs from the list's name. It must match
            // what the writer puts around each item.
            case 9: RecordItems(r, "RanchInfo", c.ranchInfos, ranchFields, RanchLists, Ranch); break;
            case 10: RecordItems(r, "BuildInfo", c.buildInfos, buildFields, BuildLists, Build); break;
            case 11: RecordItems(r, "SkinInfo", c.skinInfos, skinFields, 0, Skin); break;
            case 12: RecordItems(r, "FarmerInfo", c.farmerInfos, farmerFields, 0, Farmer); break;
        }
    }

    private static void Settings(XmlReader r, Settings s, int field)
    {
        switch (field)
        {
            case 0: s.isVibrationsOn = Bool(r); break;
            case 1: s.isSoundsOn = Bool(r); break;
            case 2: s.isStickOn = Bool(r); break;
            case 3: s.timePlayed = Float(r); break;
            case 4: s.timeSessionPlayed = Float(r); break;
            // A nil element answers null and leaves the present array alone. An empty element sets
            // an array of length 0.
            case 5: s.timePlayedWeapons = Floats(r) ?? s.timePlayedWeapons; break;
            case 6: s.groundPlates = Int(r); break;
        }
    }

    /// <summary>
    /// Counts of currency and player experience are read as long, while levels and indexes are
    /// mostly int. Narrowing one of these readers would make files with larger values unreadable.
    /// </summary>
    private static void Progression(XmlReader r, Progression p, int field)
    {
        switch (field)
        {
            case 0: p.highScore = Int(r); break;
            case 1: p.coins = Long(r); break;
            case 2: p.grass = Long(r); break;
            case 3: p.diamonds = Long(r); break;
            case 4: p.maxCoins = Long(r); break;
            case 5: p.maxGrass = Long(r); break;
            case 6: p.maxDiamonds = Long(r); break;
            case 7: p.totalCoins = Long(r); break;
            case 8: p.totalGrasses = Long(r); break;
            case 9: p.totalDiamonds = Long(r); break;
            case 10: p.level = Int(r); break;
            case 11: p.platformBuiltCount = Int(r); break;
            case 12: p.firstSessionDate = Date(r); break;
            case 13: p.lastDateConnection = Date(r); break;
            case 14: p.lastDateGoldenTree = Date(r); break;
            case 15: p.currentSkinName = Text(r); break;
            case 16: p.currentWeaponEquiped = Int(r); break;
            case 17: p.generalWeaponProgression = Int(r); break;
            // The one field stored by name. A name that is no longer a member of the enum throws,
            // so renaming a step makes existing saves that hold the old name unreadable.
            case 18: p.currentTutorialStep = Step(r); break;
            case 19: p.currentTutorialStepNewOnboarding = Int(r); break;
            case 20: p.firstDragonFightIsCompleted = Bool(r); break;
            case 21: p.highscoreArena = Int(r); break;
            case 22: p.playerLevel = Long(r); break;
            case 23: p.playerExperience = Long(r); break;
            case 24: p.firstArenaEntry = Bool(r); break;
            case 25: p.shockwaveCount = Int(r); break;
            case 26: p.haveUnlockShockwaveButton = Bool(r); break;
            case 27: p.haveTakeFreeGoldenTool = Bool(r); break;
            case 28: p.dragonHasDiedOnce = Bool(r); break;
        }
    }

    /// <summary>
    /// All flags except the last two cases, a text and a number.
    /// </summary>
    private static void Debug(XmlReader r, DebugInfo d, int field)
    {
        switch (field)
        {
            case 0: d.hideJoystick = Bool(r); break;
            case 1: d.hideParameterButton = Bool(r); break;
            case 2: d.hideDragonButton = Bool(r); break;
            case 3: d.hideShockwaveButton = Bool(r); break;
            case 4: d.hideResourcesHUD = Bool(r); break;
            case 5: d.hidePlayerExperienceHUD = Bool(r); break;
            case 6: d.hideWorldText = Bool(r); break;
            case 7: d.hideResourceCombo = Bool(r); break;
            case 8: d.hideDragonLevel = Bool(r); break;
            case 9: d.noExperienceGain = Bool(r); break;
            case 10: d.noSpecialDrops = Bool(r); break;
            case 11: d.noFever = Bool(r); break;
            case 12: d.disableGrassLOD = Bool(r); break;
            case 13: d.disableDynamicResolution = Bool(r); break;
            case 14: d.showFrameData = Bool(r); break;
            case 15: d.creaLevelName = Text(r); break;
            case 16: d.countUpgradeBetweenFight = Int(r); break;
        }
    }

    private static void DragonProgression(XmlReader r, DragonProgression d, int field)
    {
        switch (field)
        {
            case 0: d.currentDragonName = Text(r); break;
            case 1: d.lastCurrentDragonName = Text(r); break;
            case 2: RecordItems(r, "DragonInfo", d.dragonInfos, dragonFields, 0, Dragon); break;
            case 3: d.currentEggName = Text(r); break;
            // The deepest branch of the format: each hatcher holds a list of slots, and each slot
            // may hold an egg.
            case 4: RecordItems(r, "Hatcher", d.hatchers, hatcherFields, HatcherLists, Hatcher); break;
            case 5: RecordItems(r, "EnemyDragon", d.enemyDragons, enemyFields, 0, Enemy); break;
        }
    }

    private static void Dragon(XmlReader r, DragonInfo d, int field)
    {
        switch (field)
        {
            case 0: d.dragonName = Text(r); break;
            case 1: d.isUnlocked = Bool(r); break;
            case 2: d.lifePercentage = Float(r); break;
            case 3: d.dateTimeLastSaveLife = Date(r); break;
            case 4: d.lifeLevel = Int(r); break;
            case 5: d.forceLevel = Int(r); break;
            case 6: d.speedLevel = Int(r); break;
            case 7: d.wasPresented = Bool(r); break;
        }
    }

    private static void Hatcher(XmlReader r, Hatcher h, int field)
    {
        switch (field)
        {
            case 0: h.hatcherName = Text(r); break;
            // Flags are an array, so the last element wins. The slots in the next case are a list,
            // so their elements add up.
            case 1: h.slotsUnlocked = Bools(r) ?? h.slotsUnlocked; break;
            case 2: RecordItems(r, "HatcherSlot", h.hatcherSlots, slotFields, 0, Slot); break;
        }
    }

    private static void Slot(XmlReader r, HatcherSlot s, int field)
    {
        switch (field)
        {
            case 0: s.slot = Int(r); break;
            case 1:
                // The egg is built new and then assigned, so it works whether or not a new slot
                // comes with one. Even an empty eggInfo element gives an egg, with the defaults of
                // EggInfo.
                var egg = new EggInfo();
                Record(r, eggFields, 0, egg, Egg);
                s.eggInfo = egg;
                break;
        }
    }

    private static void Egg(XmlReader r, EggInfo e, int field)
    {
        switch (field)
        {
            case 0: e.eggName = Text(r); break;
            case 1: e.incubationStartDate = Date(r); break;
        }
    }

    private static void Enemy(XmlReader r, EnemyDragon e, int field)
    {
        switch (field)
        {
            case 0: e.dragonName = Text(r); break;
            case 1: e.killCount = Int(r); break;
            case 2: e.eggWaitingToBeTaken = Bool(r); break;
        }
    }

    /// <summary>
    /// slimesInRanch is a list of plain numbers, so it uses Ints and not RecordItems, which builds
    /// objects.
    /// </summary>
    private static void Ranch(XmlReader r, RanchInfo x, int field)
    {
        switch (field)
        {
            case 0: Ints(r, x.slimesInRanch); break;
            case 1: x.diamondInRanch = Int(r); break;
        }
    }

    private static void Build(XmlReader r, BuildInfo b, int field)
    {
        switch (field)
        {
            case 0: b.buildName = Text(r); break;
            case 1: b.isUnlock = Bool(r); break;
            case 2: b.price = Long(r); break;
            // The last array wins, and a nil element keeps the one already there.
            case 3: b.dragonsToFight = Bools(r) ?? b.dragonsToFight; break;
            case 4: b.isUnlockedByFight = Bool(r); break;
            case 5: b.eggWaitingTobeTaken = Bool(r); break;
        }
    }

    /// <summary>
    /// The unlock flag is isUnlocked here but isUnlock in BuildInfo. Both names are part of the
    /// file format.
    /// </summary>
    private static void Skin(XmlReader r, SkinInfo s, int field)
    {
        switch (field)
        {
            case 0: s.skinName = Text(r); break;
            case 1: s.isUnlocked = Bool(r); break;
        }
    }

    private static void Farmer(XmlReader r, FarmerInfo f, int field)
    {
        switch (field)
        {
            case 0: f.farmerName = Text(r); break;
            case 1: f.canRewardOffline = Bool(r); break;
            case 2: f.stockLevel = Int(r); break;
            case 3: f.forceLevel = Int(r); break;
            // Read as long, while the two levels above are int, in step with the types of the
            // fields.
            case 4: f.count = Long(r); break;
        }
    }
}
