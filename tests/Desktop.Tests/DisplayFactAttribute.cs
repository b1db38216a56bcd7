namespace Desktop.Tests;

/// <summary>A test that needs a real window: skipped with a message when no X display is set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowTestHost.HasDisplay) Skip = WindowTestHost.NoDisplayMessage;
    }
}

/// <summary>A theory that needs a real window: skipped with a message when no X display is set.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowTestHost.HasDisplay) Skip = WindowTestHost.NoDisplayMessage;
    }
}
