using KPoint.Server;
using KPoint.Server.Tools;

return args.FirstOrDefault() switch
{
    "bench" => await BenchCommand.RunAsync(args[1..]),
    "soak" => await SoakCommand.RunAsync(args[1..]),
    "fuzz" => await FuzzCommand.RunAsync(args[1..]),
    "--help" or "-h" => Help(),
    _ => await ServeCommand.RunAsync(args),
};

static int Help()
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}
