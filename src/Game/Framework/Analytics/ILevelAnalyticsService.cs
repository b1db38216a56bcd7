namespace TWSDK.Analytics;

/// <summary>The second analytics service, which receives level progression events.</summary>
public interface ILevelAnalyticsService
{
    void LevelProgressionEvent(ProgressionStatus status, string levelName);
}
