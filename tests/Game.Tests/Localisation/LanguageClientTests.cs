/*
 * Checks how a LanguageClient copies a text from the LanguageManager into text elements of its own
 * object tree. The constructor sets up a manager with a small English table; each test then builds
 * an inactive label through Label, activates it and steps the engine once so that the client's
 * Start runs. Manager and engine state are static, so both are reset before and after every test.
 */
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Tests.Localisation;

public sealed class LanguageClientTests : IDisposable
{
    public LanguageClientTests()
    {
        EngineCore.Reset();
        LanguageManager.ResetStatics();
        var go = new GameObject("Language");
        // Held inactive while the table is assigned, so the manager wakes with its text already in
        // place.
        go.SetActive(false);
        // The header is row 0, so id 1 gives VICTORY! and id 2 gives TAP_TO_PLAY.
        go.AddComponent<LanguageManager>().localizationText = "Key,English\ntitle,VICTORY!\nbutton,TAP_TO_PLAY\n";
        go.SetActive(true);
    }

    public void Dispose()
    {
        LanguageManager.ResetStatics();
        EngineCore.Reset();
    }

    /// <summary>
    /// Returns the label still inactive, so a test can add children and fields before the client
    /// wakes.
    /// </summary>
    private static (GameObject root, LanguageClient client) Label(int id, bool underscores)
    {
        var root = GameObject.CreateUI("Label", null);
        root.SetActive(false);
        var client = root.AddComponent<LanguageClient>();
        client.id = id;
        client.isReplaceUnderscores = underscores;
        return (root, client);
    }

    [Fact]
    public void On_start_the_text_goes_into_the_first_text_element_of_the_children()
    {
        var (root, _) = Label(1, false);
        var child = GameObject.CreateUI("Child", root.transform);
        var plain = child.AddComponent<Text>();
        plain.text = "unset";
        var second = GameObject.CreateUI("Second", root.transform).AddComponent<Text>();
        second.text = "unset";

        root.SetActive(true);
        Assert.Equal("unset", plain.text); // nothing before Start
        EngineCore.Step(0.02f);

        Assert.Equal("VICTORY!", plain.text);
        Assert.Equal("unset", second.text);
    }

    [Theory]
    [InlineData(true, "TAP\nTO\nPLAY")]
    [InlineData(false, "TAP_TO_PLAY")]
    public void Underscores_become_line_breaks_only_when_asked(bool replace, string expected)
    {
        var (root, client) = Label(2, replace);
        var plain = root.AddComponent<Text>();
        var rich = GameObject.CreateUI("Rich", root.transform).AddComponent<Text>();
        // With both fields assigned by hand, the client has to fill the two of them, not just one.
        client.txt = plain;
        client.richText = rich;

        root.SetActive(true);
        EngineCore.Step(0.02f);

        Assert.Equal(expected, plain.text);
        Assert.Equal(expected, rich.text);
    }

    [Fact]
    public void A_client_without_any_text_element_does_nothing()
    {
        var (root, _) = Label(1, false);
        root.SetActive(true);
        EngineCore.Step(0.02f);
        Assert.Empty(EngineCore.Errors);
    }
}
