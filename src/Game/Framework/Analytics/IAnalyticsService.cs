namespace TWSDK.Analytics;

/// <summary>The publisher's analytics service: design, progression and attribution events.</summary>
public interface IAnalyticsService
{
    void DesignEvent(string eventName, float eventValue);

    void ProgressionEvent(ProgressionStatus status, string part1, string part2, int value);

    void AttributionEvent(string eventName, IReadOnlyDictionary<string, float> parameters);

    /// <summary>The service's predefined gameplay-started event.</summary>
    void GameplayStarted();
}
