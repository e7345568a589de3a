using KPoint.Server.Boards;
using KPoint.Server.Sqlite;

namespace KPoint.Server.Tests;

/// <summary>The two stores every protocol and store test runs against.</summary>
public static class StoreKinds
{
    public static TheoryData<string> Both => new() { "sqlite", "redis" };

    /// <summary>A new empty store of the kind; a SQLite store gets a file in a temporary directory of its own.</summary>
    public static async Task<IBoardStore> OpenAsync(string kind) => kind switch
    {
        "sqlite" => SqliteBoardStore.Open(Path.Combine(Directory.CreateTempSubdirectory("kpoint-sqlite-").FullName, "boards.db")),
        "redis" => await BoardStores.OpenAsync((await SharedRedis.GetAsync()).Url, ""),
        _ => throw new ArgumentException(kind),
    };
}
