using Tavrenhold.Desktop;
using Tavrenhold.Hosting;
using System.Runtime.InteropServices;
using Tavrenhold.Progress;

// Hidden: saves in a loop until killed, for the test that a save cut off mid-write stays readable.
if (args is ["--save-stress", var stressDir]) return SaveStress.Run(stressDir);

if (!GameOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(GameOptions.Usage);
    return 2;
}
if (!options.Headless) StartupProfile.Start();
if (options.Help)
{
    Console.WriteLine(GameOptions.Usage);
    return 0;
}

if (GameSession.CheckDataDir(options) is { } folderProblem)
{
    Console.Error.WriteLine(folderProblem);
    return 2;
}

// A termination signal ends the run the way closing the window does: the frame finishes, the game saves.
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOnSignal);
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOnSignal);

using var session = new GameSession(options, options.Headless ? Console.Error : Console.Out);
var exitCode = options.Headless ? HeadlessRunner.Run(session, Console.Out) : new DesktopHost(session).Run();
if (SaveGame.FailedSaves == 0) return exitCode;
// Lost progress must show in the run's outcome, not only in the log.
Console.Error.WriteLine($"Tavrenhold: {SaveGame.FailedSaves} saves did not reach the disk. {SaveGame.FailedSaveMessage ?? "The last one did."}");
return exitCode == 0 ? HeadlessRunner.SavesFailedExitCode : exitCode;

static void StopOnSignal(PosixSignalContext context)
{
    context.Cancel = true;
    StopRequest.Request();
}
