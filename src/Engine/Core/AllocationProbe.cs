using System.Reflection;
using System.Text;

namespace Engine;

/// <summary>
/// Who allocates in a frame: while <see cref="enabled"/>, the frame loop counts the bytes each
/// behaviour's Update and LateUpdate, each routine, each tween step and each phase of the frame
/// allocates on this thread. Off by default (then it costs one flag test per call); the steady-play
/// allocation checks switch it on to name the culprit when a frame allocates.
/// </summary>
public static class AllocationProbe
{
    public static bool enabled;

    private static readonly Dictionary<object, long> bytes = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<object, int> hits = new(ReferenceEqualityComparer.Instance);

    /// <summary>Bytes counted since the last <see cref="Clear"/>, every source together.</summary>
    public static long Total { get; private set; }

    /// <summary>Bytes allocated on this thread so far, to hand back to <see cref="Add"/>.</summary>
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Counts what was allocated since <paramref name="mark"/> against <paramref name="source"/> (a type, a method or a phase name).</summary>
    public static void Add(object source, long mark) => Count(source, Since(mark));

    /// <summary>Bytes allocated since <paramref name="mark"/>: taken before naming the source, whose name may cost a first allocation.</summary>
    public static long Since(long mark) => GC.GetAllocatedBytesForCurrentThread() - mark;

    /// <summary>Counts <paramref name="delta"/> bytes against <paramref name="source"/>.</summary>
    public static void Count(object source, long delta)
    {
        if (delta <= 0) return;
        Total += delta;
        bytes[source] = bytes.GetValueOrDefault(source) + delta;
        hits[source] = hits.GetValueOrDefault(source) + 1;
    }

    public static void Clear()
    {
        bytes.Clear();
        hits.Clear();
        Total = 0;
    }

    /// <summary>The sources that allocated, the largest first: "bytes in calls  source", one a line.</summary>
    public static string Report(int top = 12)
    {
        var rows = new List<KeyValuePair<object, long>>(bytes);
        rows.Sort(static (a, b) => b.Value.CompareTo(a.Value));
        var sb = new StringBuilder();
        for (int i = 0; i < rows.Count && i < top; i++)
        {
            var (source, n) = rows[i];
            sb.Append(n).Append(" B in ").Append(hits[source]).Append(" calls  ").Append(NameOf(source)).Append('\n');
        }
        if (rows.Count == 0) sb.Append("(nothing counted: the bytes came from outside the frame's calls)\n");
        return sb.ToString();
    }

    private static string NameOf(object source) => source switch
    {
        Type t => t.FullName ?? t.Name,
        MethodInfo m => (m.DeclaringType?.FullName ?? "?") + "." + m.Name,
        _ => source.ToString() ?? "?",
    };

    internal static void Reset()
    {
        enabled = false;
        Clear();
    }
}
