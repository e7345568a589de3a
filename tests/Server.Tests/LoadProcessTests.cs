/*
 * Runs the load process for half a second against a server in the test and checks that its figures
 * are consistent and that its writes arrived in the store.
 */
using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

public sealed class LoadProcessTests
{
    [Fact]
    public async Task The_load_process_drives_the_server_and_hands_back_its_figures()
    {
        await using var store = await StoreKinds.OpenAsync("sqlite");
        // The load process is told a board number and no codes, so the server is started with the
        // benchmark's own.
        var codes = BenchCommand.Codes();
        await store.ImportAsync(codes.Boards[0], BenchBoard.Entries(100, seed: 1));
        await using var server = await LocalServer.StartAsync(store, codes, writesPerSecond: 0);

        var figures = await LoadProcess.MeasureAsync(server.Endpoint, board: 0, size: 100, clients: 2, seconds: 0.5);

        Assert.Equal(0, figures.Failures);
        // Fewer reads than requests means that writes were sent as well.
        Assert.True(figures.Reads > 0 && figures.Reads < figures.Requests, $"{figures.Reads} reads of {figures.Requests}");
        Assert.True(figures.P50 <= figures.P99 && figures.P99 <= figures.Max, $"p50 {figures.P50}, p99 {figures.P99}, max {figures.Max}");
        Assert.True(await store.CountAsync(codes.Boards[0]) > 100, "the adds of new names did not reach the board");
    }
}
