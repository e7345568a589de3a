namespace KPoint.Server.Boards;

/// <summary>The store cannot answer now (connection lost, timed out, disk trouble); the request may succeed later.</summary>
public sealed class BoardStoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
