using System.CommandLine;
using Uvo.Server.Hosting;

var port = new Option<int>("--port") { Description = "TCP port for WebSocket and HTTP (0 picks a free one)", DefaultValueFactory = _ => 8000 };
var data = new Option<string>("--data") { Description = "Data directory (database, pictures, logs, admin token)", DefaultValueFactory = _ => "uvo-data" };
var bots = new Option<int>("--bots") { Description = "Bots kept per room at most", DefaultValueFactory = _ => 0 };
var bind = new Option<string>("--bind") { Description = "Address to listen on", DefaultValueFactory = _ => "127.0.0.1" };
var capacity = new Option<int>("--capacity") { Description = "Most players online at once", DefaultValueFactory = _ => 1000 };
var minVersion = new Option<string>("--min-version") { Description = "Lowest accepted client version", DefaultValueFactory = _ => "" };
var storeLink = new Option<string>("--store-link") { Description = "Store address sent to clients that are too old", DefaultValueFactory = _ => "" };
var publicUrl = new Option<string>("--public-url") { Description = "Base address of pictures as clients reach it", DefaultValueFactory = _ => "" };
var cluster = new Option<string>("--cluster")
{
    Description = "PostgreSQL store, postgres://user@host:port/database or a connection string (default: the UVO_CLUSTER variable, else SQLite under --data)",
    DefaultValueFactory = _ => Environment.GetEnvironmentVariable("UVO_CLUSTER") ?? "",
};
var siloPort = new Option<int>("--silo-port") { Description = "With --cluster: the port the other nodes reach this one on (0 picks a free one)", DefaultValueFactory = _ => 0 };
var siloAddress = new Option<string>("--silo-address") { Description = "With --cluster: the address the other nodes reach this one at", DefaultValueFactory = _ => "127.0.0.1" };
var cert = new Option<string>("--cert") { Description = "TLS certificate (.pfx/.p12 or PEM): serve wss:// and https:// only", DefaultValueFactory = _ => "" };
var certKey = new Option<string>("--cert-key") { Description = "PEM private key of --cert, when not in the same file", DefaultValueFactory = _ => "" };
var certPassword = new Option<string>("--cert-password")
{
    Description = "Password of the .pfx file or of an encrypted PEM key (default: the UVO_CERT_PASSWORD variable)",
    DefaultValueFactory = _ => Environment.GetEnvironmentVariable("UVO_CERT_PASSWORD") ?? "",
};
var numberMessages = new Option<bool>("--number-messages") { Description = "Load-test mode: number every message per connection and stamp its send time" };

var root = new RootCommand("Uvo reference game server") { port, data, cluster, siloPort, siloAddress, bots, bind, capacity, minVersion, storeLink, publicUrl, cert, certKey, certPassword, numberMessages };
root.SetAction(async (parse, cancellationToken) =>
{
    var options = new UvoServerOptions
    {
        Port = parse.GetValue(port),
        DataDirectory = parse.GetValue(data)!,
        Cluster = parse.GetValue(cluster)!,
        SiloPort = parse.GetValue(siloPort),
        SiloAddress = parse.GetValue(siloAddress)!,
        BotsPerRoom = parse.GetValue(bots),
        BindAddress = parse.GetValue(bind)!,
        Capacity = parse.GetValue(capacity),
        MinimumClientVersion = parse.GetValue(minVersion)!,
        StoreLink = parse.GetValue(storeLink)!,
        PublicBaseUrl = parse.GetValue(publicUrl)!,
        NumberMessages = parse.GetValue(numberMessages),
        CertificatePath = parse.GetValue(cert)!,
        CertificateKeyPath = parse.GetValue(certKey)!,
        CertificatePassword = parse.GetValue(certPassword)!,
    };
    await using var host = new UvoServerHost();
    try
    {
        await host.StartAsync(options, cancellationToken);
    }
    catch (ArgumentException ex)
    {
        Console.Error.WriteLine(ex.Message);
        return 2;
    }
    catch (Uvo.Server.Data.DatabaseDamagedException ex)
    {
        Console.Error.WriteLine(ex.Message);
        return 3;
    }
    catch (Uvo.Server.Data.DatabaseUnavailableException ex)
    {
        Console.Error.WriteLine(ex.Message);
        return 4;
    }
    var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    Console.CancelKeyPress += (_, e) =>
    {
        e.Cancel = true;
        stop.TrySetResult();
    };
    using var registration = cancellationToken.Register(() => stop.TrySetResult());
    await stop.Task;
    await host.StopAsync(CancellationToken.None);
    return 0;
});
return await root.Parse(args).InvokeAsync();
