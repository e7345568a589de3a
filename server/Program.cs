/*
 * Dispatches on the first argument to a tool or setup command, whose result becomes the exit code;
 * anything else, including no arguments, starts the server with the arguments whole.
 */
using KPoint.Server;
using KPoint.Server.Ops;
using KPoint.Server.Tools;

return args.FirstOrDefault() switch
{
    "bench" => await BenchCommand.RunAsync(args[1..]),
    LoadProcess.Command => await LoadProcess.RunAsync(args[1..]),
    "soak" => await SoakCommand.RunAsync(args[1..]),
    "fuzz" => await FuzzCommand.RunAsync(args[1..]),
    "--new-boards" => NewBoardsCommand.Run(args[1..], Console.Out, Console.Error),
    "--help" or "-h" => Help(),
    _ => await ServeCommand.RunAsync(args),
};

static int Help()
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}
