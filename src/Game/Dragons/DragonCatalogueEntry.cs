using Engine;

namespace TWSDK;

/// <summary>
/// One kind of the dragon catalogue: its name, the template that makes it, and its egg templates with
/// the names the eggs carry (the egg's name is the dragon that hatches from it).
/// </summary>
public sealed class DragonCatalogueEntry
{
    public string dragonName = "";
    public Template? template;
    /// <summary>The real-time battle form of the same dragon.</summary>
    public Template? realtimeTemplate;
    public Template? egg;
    public string eggName = "";
    public Template? shinyEgg;
    public string shinyEggName = "";
    /// <summary>A shiny form: hatched from a shiny egg, never met as a guard.</summary>
    public bool isShiny;
}
