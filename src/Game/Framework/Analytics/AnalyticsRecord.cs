namespace TWSDK.Analytics;

/// <summary>One event as a service received it. Progression events name themselves part1:part2.</summary>
public readonly record struct AnalyticsRecord(
    AnalyticsEventKind kind,
    string name,
    float value,
    ProgressionStatus status = ProgressionStatus.Undefined,
    string part1 = "",
    string part2 = "");
