namespace Engine;

/// <summary>
/// The engine's log. Lines go to the sink (the console by default; tests may capture them), one at a
/// time: start-up work on other threads may log too.
/// </summary>
public static class Debug
{
    public static Action<string> sink = Console.WriteLine;

    private static readonly object gate = new();

    public static void Log(object? message) => Write(message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write("warning: " + message);
    public static void LogError(object? message) => Write("error: " + message);
    public static void LogException(Exception e) => Write("exception: " + e);

    private static void Write(string line)
    {
        lock (gate) sink(line);
    }
}
