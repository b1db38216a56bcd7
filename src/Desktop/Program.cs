using Desktop.Hosting;

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}

if (options.InputFile != null)
{
    // a broken script is refused before anything starts
    try
    {
        options.InputScript = InputScript.Load(options.InputFile);
    }
    catch (InputScriptException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

// Without its settings and layouts the game would run on empty; stop at once instead.
var assets = Game.AssetLocator.Find(out var tried);
if (assets == null)
{
    Console.Error.WriteLine(Game.AssetLocator.NotFoundMessage(tried));
    return 2;
}

var game = new GameAppHostedGame(options, assets);
return options.Headless ? HeadlessHost.Run(options, game) : WindowHost.Run(options, game, assets);
