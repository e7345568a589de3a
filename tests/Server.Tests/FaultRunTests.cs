/*
 * Runs the soak and fuzz commands briefly against each kind of store and judges the figures they
 * return. Both tests also require that some work was done, because a run without any would show no
 * losses and no errors either.
 */
using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

/// <summary>Short runs of the soak and fuzz commands: a few kills, a few thousand URLs.</summary>
public sealed class FaultRunTests
{
    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task A_server_killed_under_load_keeps_every_acknowledged_add(string store)
    {
        var figures = await SoakCommand.KillRunAsync(store, kills: 3, clients: 8, seed: 3);
        Assert.True(figures.Acknowledged > 0, "no add was acknowledged, so nothing was tested");
        Assert.Equal(0, figures.Lost);
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Fuzzed_urls_get_no_server_error_and_store_nothing_outside_the_rules(string store)
    {
        var figures = await FuzzCommand.RunAsync(store, count: 3000, seed: 5);
        Assert.Equal(0, figures.ServerErrors);
        Assert.Empty(figures.Breaches);
        Assert.True(figures.Stored > 0 && figures.Stored <= figures.Accepted, $"{figures.Stored} stored of {figures.Accepted} accepted");
        // Both refusals have to turn up, which shows that the fuzzed addresses reached more than
        // one way of being rejected.
        Assert.Contains(400, figures.Statuses.Keys);
        Assert.Contains(404, figures.Statuses.Keys);
    }
}
