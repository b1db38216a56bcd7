using Engine;
using TWSDK;

namespace Game.Tests.Localisation;

public sealed class LanguageClientTests : IDisposable
{
    // Stands in for the UI layer's text elements: anything with a writable text property.
    private sealed class PlainText : Component { public string text { get; set; } = "unset"; }
    private sealed class RichText : Component { public string text = "unset"; }

    public LanguageClientTests()
    {
        EngineCore.Reset();
        LanguageManager.ResetStatics();
        var go = new GameObject("Language");
        go.SetActive(false);
        go.AddComponent<LanguageManager>().localizationText = "Key,English\ntitle,VICTORY!\nbutton,TAP_TO_PLAY\n";
        go.SetActive(true);
    }

    public void Dispose()
    {
        LanguageManager.ResetStatics();
        EngineCore.Reset();
    }

    private static (GameObject root, LanguageClient client) Label(int id, bool underscores)
    {
        var root = new GameObject("Label");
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
        var child = new GameObject("Child", root.transform);
        var plain = child.AddComponent<PlainText>();
        var second = new GameObject("Second", root.transform).AddComponent<PlainText>();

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
        var plain = root.AddComponent<PlainText>();
        var rich = root.AddComponent<RichText>();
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
