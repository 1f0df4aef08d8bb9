namespace Uvo.Bench.Load;

/// <summary>
/// The load run against one node and against several nodes of a PostgreSQL cluster, one after the other in one run,
/// each over a fresh schema: the event delays side by side, and the servers' cost summed over the nodes.
/// </summary>
public static class NodesRunner
{
    public static async Task<int> RunAsync(int clients, string cluster, int nodes)
    {
        int worst = 0;
        foreach (int count in new[] { 1, nodes })
        {
            Console.Out.WriteLine("=== " + count + " node(s) of a cluster, " + clients + " clients");
            worst = Math.Max(worst, await LoadRunner.RunAsync(clients, 1, false, 20, 0, 0, count, ClusterSchemas.Fresh(cluster)));
        }
        return worst;
    }
}

/// <summary>Fresh PostgreSQL schemas for bench runs, so each run's cluster starts empty.</summary>
public static class ClusterSchemas
{
    /// <summary>A new schema in the database of <paramref name="address"/>; the connection string that uses it.</summary>
    public static string Fresh(string address)
    {
        var builder = new Npgsql.NpgsqlConnectionStringBuilder(Uvo.Server.Hosting.ClusterStore.ToConnectionString(address));
        string schema = "uvo_bench_" + Guid.NewGuid().ToString("N")[..10];
        using (var connection = new Npgsql.NpgsqlConnection(builder.ConnectionString))
        {
            connection.Open();
            using var command = new Npgsql.NpgsqlCommand("CREATE SCHEMA " + schema, connection);
            command.ExecuteNonQuery();
        }
        builder.SearchPath = schema;
        return builder.ConnectionString;
    }
}
