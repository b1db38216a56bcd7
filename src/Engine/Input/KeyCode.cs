namespace Engine;

/// <summary>The keys the game reads (text itself comes through <see cref="Input.inputString"/>).</summary>
public enum KeyCode
{
    None,
    Return,
    Backspace,
    Delete,
    Escape,
    Tab,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    Home,
    End,
    PageUp,
    PageDown,
    F1,
}
