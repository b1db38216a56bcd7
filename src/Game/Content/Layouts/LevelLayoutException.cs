namespace Game.Content.Layouts;

/// <summary>A layout file that cannot be turned into a level.</summary>
public sealed class LevelLayoutException : Exception
{
    public LevelLayoutException(string message) : base(message) { }

    public LevelLayoutException(string message, Exception inner) : base(message, inner) { }
}
