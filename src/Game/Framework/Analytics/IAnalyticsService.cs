namespace TWSDK.Analytics;

/// <summary>The publisher's analytics service: design, progression and attribution events.</summary>
public interface IAnalyticsService
{
    void DesignEvent(string eventName, float eventValue);

    /// <summary>A design event whose name was composed in a buffer; a service that can take it as it is writes no string.</summary>
    void DesignEvent(ReadOnlySpan<char> eventName, float eventValue) => DesignEvent(eventName.ToString(), eventValue);

    void ProgressionEvent(ProgressionStatus status, string part1, string part2, int value);

    void AttributionEvent(string eventName, IReadOnlyDictionary<string, float> parameters);

    /// <summary>The service's predefined gameplay-started event.</summary>
    void GameplayStarted();
}
