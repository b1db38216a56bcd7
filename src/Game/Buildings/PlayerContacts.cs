namespace TWSDK;

/// <summary>
/// The character's colliders inside a zone. It brings more than one collider tagged Player, so a zone
/// acts on the first one in and undoes on the last one out.
/// </summary>
public struct PlayerContacts
{
    private int count;

    /// <summary>One more in; true for the first.</summary>
    public bool Enter() => count++ == 0;

    /// <summary>One out; true for the last. An exit with none in (a zone cleared meanwhile) is ignored.</summary>
    public bool Exit() => count > 0 && --count == 0;

    public void Clear() => count = 0;
}
