using System.Collections.Concurrent;
using Uvo.Server.Game;

namespace Uvo.Server.Tests.Support;

/// <summary>Tables that only seat players and record what the host asked of them, for lobby tests.</summary>
public sealed class FakeTables(GameServices services) : IGameTableFactory
{
    private readonly ConcurrentDictionary<int, FakeTable> _tables = new();

    public GameServices Services { get; } = services;

    public IGameTable Create(TableSettings settings) => _tables[settings.TableId] = new FakeTable(settings, Services, t => _tables.TryRemove(t.TableId, out _));

    public IGameTable? Find(int tableId) => _tables.TryGetValue(tableId, out var t) ? t : null;

    public IReadOnlyCollection<IGameTable> Tables => _tables.Values.ToList();
}
