using KPoint.Server.Boards;
using KPoint.Server.Redis;
using KPoint.Server.Sqlite;

namespace KPoint.Server;

public static class BoardStores
{
    /// <summary>The store a <c>--store</c> value names: SQLite at <paramref name="databasePath"/>, or Redis.</summary>
    public static async Task<IBoardStore> OpenAsync(string store, string databasePath) =>
        store.StartsWith("redis://", StringComparison.Ordinal)
            ? await RedisBoardStore.ConnectAsync(store)
            : SqliteBoardStore.Open(databasePath);
}
