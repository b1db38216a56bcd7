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

    /// <summary>Files longer than this are not saved games (the game writes about a hundred kilobytes).</summary>
    public const int MaximumUsableLength = 16 << 20;

    /// <summary>Deepest element nesting a saved game has is seven; anything far deeper is not one.</summary>
    public const int MaximumDepth = 32;

    private static XmlSerializer? serializer;

    /// <summary>
    /// The general serializer of the saved game. The game neither reads nor writes with it (building it
    /// costs a tenth of a second at start): <see cref="SaveXmlReader"/> and <see cref="SaveXmlWriter"/>
    /// follow its rules, and tests hold them to it.
    /// </summary>
    public static XmlSerializer Serializer => serializer ??= new XmlSerializer(typeof(SaveContainer));

    // Every write goes through this one buffer: the game has one saved game and one thread.
    private static SaveXmlWriter? writer;
    private static SaveXmlWriter Writer => writer ??= new SaveXmlWriter(256 * 1024);

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the saved game at <paramref name="path"/>: the ".new" file when usable (it then replaces
    /// the file at <paramref name="path"/>), else that file when usable, else a fresh container.
    /// </summary>
    public static SaveContainer Load(string path)
    {
        string newPath = path + NewFileSuffix;
        if (TryRead(newPath, out var fromNew))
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
        if (TryRead(path, out var fromMain)) return fromMain;
        return new SaveContainer();
    }

    /// <summary>True when the file exists, is longer than 40 bytes and reads in full as a saved game.</summary>
    public static bool FileExistAndIsUsable(string path, XmlSerializer? serializer = null) => TryRead(path, out _);

    /// <summary>Reads the file as a saved game; throws when it is missing or is not one.</summary>
    public static SaveContainer DeserializeSaveFile(string path, XmlSerializer? serializer = null)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        return Deserialize(stream, serializer);
    }

    /// <summary>Reads a saved game from a stream; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static SaveContainer Deserialize(Stream stream, XmlSerializer? serializer = null)
    {
        if (stream.CanSeek && stream.Length - stream.Position > MaximumUsableLength) throw new InvalidDataException("Too large for a saved game");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        if (memory.Length > MaximumUsableLength) throw new InvalidDataException("Too large for a saved game");
        return Deserialize(memory.GetBuffer().AsSpan(0, (int)memory.Length), serializer);
    }

    /// <summary>
    /// Reads a saved game from its bytes. They must be strict UTF-8 (a declaration naming another
    /// encoding is refused rather than read with its bad bytes turned into "?"), one well-formed
    /// document of sane depth whose root is the saved game. What is read is then repaired to what
    /// the game can index. The game's own reader does the reading, by the rules the
    /// <paramref name="serializer"/> would apply (see <see cref="SaveXmlReader"/>); the parameter
    /// stays for callers that hold one.
    /// </summary>
    public static SaveContainer Deserialize(ReadOnlySpan<byte> bytes, XmlSerializer? serializer = null)
    {
        var read = SaveXmlReader.Read(DecodeStrict(bytes));
        read.Repair();
        return read;
    }

    /// <summary>The text of a saved file: UTF-8 with or without its byte order mark, nothing else.</summary>
    public static string DecodeStrict(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom)) bytes = bytes[bom.Length..];
        try { return strictUtf8.GetString(bytes); }
        catch (DecoderFallbackException e) { throw new InvalidDataException("Not UTF-8", e); }
    }

    private static bool TryRead(string path, out SaveContainer container)
    {
        container = null!;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length <= MinimumUsableLength || info.Length > MaximumUsableLength) return false;
            container = DeserializeSaveFile(path);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever a damaged or foreign file makes the reader throw, it is simply not usable.
            return false;
        }
    }

    /// <summary>
    /// Writes the container to path + ".new": the whole XML in one write into a scratch file in the
    /// same folder, then moved over the ".new" file in one step, so neither a crash nor a full disk
    /// ever leaves half a saved game as the newest one. <paramref name="durable"/> also waits for the
    /// disk (the last write before the program ends); during play the system writes the data out on
    /// its own, and the older "Save.s" stays as the fallback. Never touches the file at <paramref name="path"/>.
    /// </summary>
    public void Save(string path, bool durable = false)
    {
        var w = Writer;
        w.Write(this);
        var (temp, target) = WritePaths(path);
        try
        {
            ScratchFile.Write(temp, w.Written, durable);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            // A scratch file cut short by a full disk only takes space.
            try { File.Delete(temp); } catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
            throw;
        }
    }

    // The same saved game is written again and again: its two names are made once.
    private static string? lastPath, lastTemp, lastTarget;

    private static (string temp, string target) WritePaths(string path)
    {
        if (!string.Equals(path, lastPath, StringComparison.Ordinal))
        {
            lastTemp = path + TempFileSuffix;
            lastTarget = path + NewFileSuffix;
            lastPath = path;
        }
        return (lastTemp!, lastTarget!);
    }

    /// <summary>Writes the container's XML form to a stream.</summary>
    public void Serialize(Stream stream)
    {
        var w = Writer;
        w.Write(this);
        stream.Write(w.Written);
    }

    /// <summary>The container's XML form as text.</summary>
    public string ToXml()
    {
        var w = Writer;
        w.Write(this);
        return Encoding.UTF8.GetString(w.Written);
    }
}
