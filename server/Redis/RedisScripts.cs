namespace KPoint.Server.Redis;

/// <summary>The board operations that must see and change an entry in one step.</summary>
internal static class RedisScripts
{
    /// <summary>KEYS: scores, dates, entry. ARGV: name, score, seconds, text, date, member. 1 when kept.</summary>
    public const string AddKeepHigher = """
        local old = redis.call('HMGET', KEYS[3], 'score', 'member')
        if old[1] and tonumber(old[1]) >= tonumber(ARGV[2]) then return 0 end
        if old[2] then redis.call('ZREM', KEYS[1], old[2]) end
        redis.call('ZADD', KEYS[1], -tonumber(ARGV[2]), ARGV[6])
        redis.call('ZADD', KEYS[2], ARGV[5], ARGV[1])
        redis.call('HSET', KEYS[3], 'score', ARGV[2], 'seconds', ARGV[3], 'text', ARGV[4], 'date', ARGV[5], 'member', ARGV[6])
        return 1
        """;

    /// <summary>KEYS: scores, entry. The entry's score, seconds, text, date and rank, or nil.</summary>
    public const string Find = """
        local e = redis.call('HMGET', KEYS[2], 'score', 'seconds', 'text', 'date', 'member')
        if not e[1] then return nil end
        local rank = redis.call('ZRANK', KEYS[1], e[5])
        if not rank then return nil end
        return {e[1], e[2], e[3], e[4], rank}
        """;

    /// <summary>KEYS: scores, dates, entry. ARGV: name. 1 when there was an entry.</summary>
    public const string Delete = """
        local member = redis.call('HGET', KEYS[3], 'member')
        if not member then return 0 end
        redis.call('ZREM', KEYS[1], member)
        redis.call('ZREM', KEYS[2], ARGV[1])
        redis.call('DEL', KEYS[3])
        return 1
        """;

    // The latest list builds entry keys from names. Redis wants keys declared, but these share the board's hash
    // tag with KEYS[1], so in a cluster it still runs whole on the node that holds the board.

    /// <summary>KEYS: scores, dates. ARGV: skip, last, entry key prefix. Per entry: name, score, seconds, text, date, rank.</summary>
    public const string Latest = """
        local names = redis.call('ZREVRANGE', KEYS[2], ARGV[1], ARGV[2])
        local out = {}
        for _, name in ipairs(names) do
            local e = redis.call('HMGET', ARGV[3] .. name, 'score', 'seconds', 'text', 'date', 'member')
            if e[1] then
                local rank = redis.call('ZRANK', KEYS[1], e[5])
                if rank then
                    out[#out + 1] = name
                    out[#out + 1] = e[1]; out[#out + 1] = e[2]; out[#out + 1] = e[3]; out[#out + 1] = e[4]
                    out[#out + 1] = rank
                end
            end
        end
        return out
        """;
}
