namespace Engine;

/// <summary>The engine's log. Lines go to the sink (the console by default; tests may capture them).</summary>
public static class Debug
{
    public static Action<string> sink = Console.WriteLine;

    public static void Log(object? message) => sink(message?.ToString() ?? "null");
    public static void LogWarning(object? message) => sink("warning: " + message);
    public static void LogError(object? message) => sink("error: " + message);
    public static void LogException(Exception e) => sink("exception: " + e);
}
