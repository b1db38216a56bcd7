using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace TWSDK;

/// <summary>
/// The whole saved game: a tree of plain records, stored as XML with one element per field in
/// declaration order. The lookups and updates on its lists live in the other part of this class.
/// </summary>
public partial class SaveContainer
{
    /// <summary>Version that last loaded the game; unset in a fresh container.</summary>
    public string? appVersion;
    public bool isGdprAccepted = true;
    public bool listenToGdprEvent = true;
    public bool isFirstLaunch = true;
    public bool notationScreenDisplayed;
    public Settings settings = new();
    public Progression progression = new();
    public DebugInfo debugInfo = new();
    public DragonProgression dragonProgression = new();
    public List<RanchInfo> ranchInfos = new();
    public List<BuildInfo> buildInfos = new();
    public List<SkinInfo> skinInfos = new();
    public List<FarmerInfo> farmerInfos = new();

    /// <summary>Files no longer than this are never used.</summary>
    public const int MinimumUsableLength = 40;

    /// <summary>Suffix of the file every write goes to; the next start promotes it.</summary>
    public const string NewFileSuffix = ".new";

    /// <summary>Suffix of the scratch file a write fills before it replaces the ".new" file.</summary>
    public const string TempFileSuffix = ".new.tmp";

    private static XmlSerializer? serializer;

    /// <summary>The one serializer of the saved game (building one is costly, so it is kept).</summary>
    public static XmlSerializer Serializer => serializer ??= new XmlSerializer(typeof(SaveContainer));

    // Saved games are plain data: no DTDs, no external entities.
    private static readonly XmlReaderSettings readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        CloseInput = false,
    };

    private static readonly XmlWriterSettings writerSettings = new()
    {
        Encoding = new UTF8Encoding(false),
        Indent = true,
        CloseOutput = false,
    };

    /// <summary>
    /// Reads the saved game at <paramref name="path"/>: the ".new" file when usable (it then replaces
    /// the file at <paramref name="path"/>), else that file when usable, else a fresh container.
    /// </summary>
    public static SaveContainer Load(string path)
    {
        var s = Serializer;
        string newPath = path + NewFileSuffix;
        if (TryRead(newPath, s, out var fromNew))
        {
            try
            {
                // One step: there is never a moment without a saved game on disk.
                File.Move(newPath, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // The content is read; the promotion is tried again at the next start.
            }
            return fromNew;
        }
        if (TryRead(path, s, out var fromMain)) return fromMain;
        return new SaveContainer();
    }

    /// <summary>True when the file exists, is longer than 40 bytes and reads in full as a saved game.</summary>
    public static bool FileExistAndIsUsable(string path, XmlSerializer serializer) => TryRead(path, serializer, out _);

    /// <summary>Reads the file as a saved game; throws when it is missing or is not one.</summary>
    public static SaveContainer DeserializeSaveFile(string path, XmlSerializer serializer)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Deserialize(stream, serializer);
    }

    /// <summary>Reads a saved game from a stream: the whole document must be well formed.</summary>
    public static SaveContainer Deserialize(Stream stream, XmlSerializer serializer)
    {
        using var reader = XmlReader.Create(stream, readerSettings);
        if (!serializer.CanDeserialize(reader))
            throw new InvalidDataException("Not a saved game");
        var read = serializer.Deserialize(reader) as SaveContainer ?? throw new InvalidDataException("Not a saved game");
        // Whatever follows the root must still be well formed (a second root or cut text throws).
        while (reader.Read()) { }
        read.Repair();
        return read;
    }

    private static bool TryRead(string path, XmlSerializer serializer, out SaveContainer container)
    {
        container = null!;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length <= MinimumUsableLength) return false;
            container = DeserializeSaveFile(path, serializer);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException
                                  || e is InvalidDataException || e is XmlException || e is FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the container to path + ".new": first into a scratch file in the same folder, flushed to
    /// disk, then moved over the ".new" file, so a crash never leaves half a saved game as the newest one.
    /// Never touches the file at <paramref name="path"/>.
    /// </summary>
    public void Save(string path)
    {
        string temp = path + TempFileSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Serialize(stream);
            stream.Flush(true);
        }
        File.Move(temp, path + NewFileSuffix, overwrite: true);
    }

    /// <summary>Writes the container's XML form to a stream.</summary>
    public void Serialize(Stream stream)
    {
        using (var writer = XmlWriter.Create(stream, writerSettings))
            Serializer.Serialize(writer, this);
    }

    /// <summary>The container's XML form as text.</summary>
    public string ToXml()
    {
        using var memory = new MemoryStream();
        Serialize(memory);
        return Encoding.UTF8.GetString(memory.ToArray());
    }

    /// <summary>Puts back records and lists that a hand-edited file set to nothing, so no lookup meets a null.</summary>
    private void Repair()
    {
        settings ??= new Settings();
        settings.timePlayedWeapons ??= new float[3];
        progression ??= new Progression();
        progression.currentSkinName ??= "Default";
        debugInfo ??= new DebugInfo();
        debugInfo.creaLevelName ??= "";
        dragonProgression ??= new DragonProgression();
        var d = dragonProgression;
        d.currentDragonName ??= "";
        d.lastCurrentDragonName ??= "";
        d.currentEggName ??= "";
        d.dragonInfos = Compact(d.dragonInfos);
        d.hatchers = Compact(d.hatchers);
        d.enemyDragons = Compact(d.enemyDragons);
        foreach (var h in d.hatchers)
        {
            h.slotsUnlocked ??= new[] { true, false, false, false };
            h.hatcherSlots = Compact(h.hatcherSlots);
        }
        ranchInfos = Compact(ranchInfos);
        buildInfos = Compact(buildInfos);
        foreach (var b in buildInfos)
        {
            b.buildName ??= "";
            b.dragonsToFight ??= new bool[5];
        }
        skinInfos = Compact(skinInfos);
        farmerInfos = Compact(farmerInfos);
        foreach (var f in farmerInfos) f.farmerName ??= "";
    }

    private static List<T> Compact<T>(List<T>? list) where T : class
    {
        if (list == null) return new List<T>();
        list.RemoveAll(static item => item == null);
        return list;
    }
}
