/*
 * Tells five kinds of analytics event apart; a default value is Design.
 */
namespace TWSDK.Analytics;

public enum AnalyticsEventKind
{
    Design,
    Progression,
    Attribution,
    GameplayStarted,
    Level,
}
