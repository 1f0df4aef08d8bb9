using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;
using Orleans.Hosting;
using Uvo.Server.Data;
using Uvo.Server.Hosting;

namespace Uvo.Server.Cluster;

/// <summary>Makes a server process a node of a cluster: an Orleans silo whose membership lives in the shared PostgreSQL store.</summary>
public static class ClusterSetup
{
    /// <summary>The cluster's and the service's id in the membership table.</summary>
    public const string ClusterId = "uvo";

    /// <summary>Adds the silo, with ADO.NET membership over the store's database, and the node's services.</summary>
    public static void AddSilo(WebApplicationBuilder builder, UvoServerOptions options, string connectionString)
    {
        var siloPort = options.SiloPort > 0 ? options.SiloPort : FreePort(options.SiloAddress);
        builder.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = ClusterId;
                o.ServiceId = ClusterId;
            });
            silo.UseAdoNetClustering(o =>
            {
                o.Invariant = "Npgsql";
                o.ConnectionString = connectionString;
            });
            // Nodes talk to each other only; no Orleans client connects, so there is no client gateway port.
            silo.ConfigureEndpoints(IPAddress.Parse(options.SiloAddress), siloPort, 0, listenOnAnyHostAddress: options.BindAddress == "0.0.0.0");
            silo.Services.AddSingleton<ClusterNode>();
        });
        builder.Logging.AddFilter("Orleans", LogLevel.Warning);
        builder.Logging.AddFilter("Polly", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);
    }

    /// <summary>Creates Orleans' membership tables in the store's schema when they are missing; one node at a time.</summary>
    public static void EnsureTables(Database database) => database.Write((c, t) =>
    {
        Database.Execute(c, t, "SELECT pg_advisory_xact_lock(hashtext('uvo-orleans-tables'))");
        if (Database.Scalar(c, t, "SELECT to_regclass('orleansquery') IS NOT NULL") is true)
            return 0;
        using var script = typeof(ClusterSetup).Assembly.GetManifestResourceStream("Uvo.Server.Cluster.OrleansClustering.sql")!;
        using var reader = new StreamReader(script);
        Database.Execute(c, t, reader.ReadToEnd());
        return 1;
    });

    private static int FreePort(string address)
    {
        using var probe = new TcpListener(IPAddress.Parse(address), 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
