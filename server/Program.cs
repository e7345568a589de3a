using KPoint.Server;

return args.FirstOrDefault() switch
{
    "--help" or "-h" => Help(),
    _ => await ServeCommand.RunAsync(args),
};

static int Help()
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}
