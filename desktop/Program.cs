/*
 * Returns the dispatcher's result as the process's exit code.
 */
using KPoint.Desktop;
using KPoint.Desktop.CommandLine;

return CommandDispatcher.Run(args, PlaySession.Run, Console.Out, Console.Error);
