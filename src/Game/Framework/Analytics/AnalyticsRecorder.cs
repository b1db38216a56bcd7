/*
 * Appends one record per call to a single list, so list order is call order across both service
 * interfaces. A design event sent through IAnalyticsService with a span name reaches the string
 * overload by way of the interface's default method. OfKind and DesignNames copy matches into new
 * lists, which a later Clear leaves untouched.
 */
namespace TWSDK.Analytics;

/// <summary>Both analytics services in memory: every event lands in <see cref="events"/> (tests read it).</summary>
public sealed class AnalyticsRecorder : IAnalyticsService, ILevelAnalyticsService
{
    public readonly List<AnalyticsRecord> events = new();

    public void DesignEvent(string eventName, float eventValue)
        => events.Add(new AnalyticsRecord(AnalyticsEventKind.Design, eventName, eventValue));

    /// <summary>
    /// The int becomes a float, which is exact only up to 16,777,216 in size.
    /// </summary>
    public void ProgressionEvent(ProgressionStatus status, string part1, string part2, int value)
        => events.Add(new AnalyticsRecord(AnalyticsEventKind.Progression, part1 + ":" + part2, value, status, part1, part2));

    public void AttributionEvent(string eventName, IReadOnlyDictionary<string, float> parameters)
    {
        // A missing "value" key leaves value at 0, and the other parameters are not recorded.
        parameters.TryGetValue("value", out float value);
        events.Add(new AnalyticsRecord(AnalyticsEventKind.Attribution, eventName, value));
    }

    public void GameplayStarted()
        => events.Add(new AnalyticsRecord(AnalyticsEventKind.GameplayStarted, "GameplayStarted", 0f));

    public void LevelProgressionEvent(ProgressionStatus status, string levelName)
        => events.Add(new AnalyticsRecord(AnalyticsEventKind.Level, levelName, 0f, status));

    /// <summary>The events of one kind, in order.</summary>
    public List<AnalyticsRecord> OfKind(AnalyticsEventKind kind)
    {
        var found = new List<AnalyticsRecord>();
        foreach (var e in events)
            if (e.kind == kind) found.Add(e);
        return found;
    }

    /// <summary>The names of the design events, in order.</summary>
    public List<string> DesignNames()
    {
        var names = new List<string>();
        foreach (var e in events)
            if (e.kind == AnalyticsEventKind.Design) names.Add(e.name);
        return names;
    }

    public void Clear() => events.Clear();
}
