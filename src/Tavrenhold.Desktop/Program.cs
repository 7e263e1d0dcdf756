using Tavrenhold.Desktop;
using Tavrenhold.Hosting;

if (!GameOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(GameOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(GameOptions.Usage);
    return 0;
}

using var session = new GameSession(options, options.Headless ? Console.Error : Console.Out);
return options.Headless ? HeadlessRunner.Run(session, Console.Out) : new DesktopHost(session).Run();
