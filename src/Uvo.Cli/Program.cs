using System.CommandLine;
using Uvo.Cli;
using Uvo.Client.Localization;
using Uvo.Client.Util;

var host = new Option<string?>("--host") { Description = "Game server host (default: the configuration's)" };
var port = new Option<int?>("--port") { Description = "Game server port (default: the configuration's)" };
var secure = new Option<bool>("--secure") { Description = "Connect with wss:// and https:// (the server needs a certificate)" };
var email = new Option<string>("--email") { Description = "Account e-mail; a new e-mail creates the account", Required = true };
var password = new Option<string>("--password") { Description = "Account password", Required = true };
var configFile = new Option<string?>("--config") { Description = "A configuration JSON file (encryptXOR, time-outs, ...)" };
var dataDir = new Option<string?>("--data-dir") { Description = "Data folder for logs, pictures and preferences" };
var lang = new Option<string>("--lang") { Description = "english or russian", DefaultValueFactory = _ => "english" };
var room = new Option<int?>("--room") { Description = "Room to play in (default: the first the chips allow)" };
var table = new Option<int?>("--table") { Description = "Table to join (default: a free public table, or a new one)" };
var games = new Option<int?>("--games") { Description = "Games to play" };
var seconds = new Option<double?>("--seconds") { Description = "Seconds to play" };
var stepTimeout = new Option<double?>("--step-timeout") { Description = "Seconds the login and each lobby step may take before the session gives up or tries again (default 60)" };
var clients = new Option<int>("--clients") { Description = "Sessions to run in this process", DefaultValueFactory = _ => 10 };
var trace = new Option<bool>("--trace") { Description = "Log every message sent and received (passwords removed)" };
var servers = new Option<string?>("--servers")
{
    Description = "Several nodes of one cluster, host:port,host:port,...: sessions are spread over them in turn, and a session whose node is lost reconnects to the next",
};
var threads = new Option<int>("--threads") { Description = "Threads that step the sessions (default: one per 250 sessions, at most a quarter of the processors)" };
var quiet = new Option<bool>("--quiet") { Description = "Count the log lines of the sessions instead of printing them" };

Option[] common = [host, port, secure, email, password, configFile, dataDir, lang, trace];

var login = new Command("login", "Log in, print the profile and leave the account");
var play = new Command("play", "Log in and play at a table as a bot");
var load = new Command("load", "Run many bot sessions in one process");
foreach (var option in common)
{
    login.Options.Add(option);
    play.Options.Add(option);
    load.Options.Add(option);
}
foreach (var option in new Option[] { room, table, games, seconds, stepTimeout })
{
    play.Options.Add(option);
    load.Options.Add(option);
}
load.Options.Add(clients);
load.Options.Add(quiet);
load.Options.Add(threads);
load.Options.Add(servers);

CliSettings Settings(ParseResult parse) => new()
{
    Host = parse.GetValue(host),
    Port = parse.GetValue(port),
    Secure = parse.GetValue(secure),
    Email = parse.GetValue(email)!,
    Password = parse.GetValue(password)!,
    ConfigFile = parse.GetValue(configFile),
    DataDirectory = parse.GetValue(dataDir),
    Language = parse.GetValue(lang)!,
    Trace = parse.GetValue(trace),
};

PlayPlan Plan(ParseResult parse, string account, bool loginOnly) => new()
{
    Email = account,
    Password = parse.GetValue(password)!,
    LoginOnly = loginOnly,
    Room = parse.GetValue(room),
    Table = parse.GetValue(table),
    Games = parse.GetValue(games),
    Seconds = parse.GetValue(seconds),
    StepTimeout = parse.GetValue(stepTimeout) ?? 60,
};

async Task<int> RunSingle(ParseResult parse, bool loginOnly, CancellationToken cancellationToken)
{
    var settings = Settings(parse);
    var console = new StdoutLogSink();
    var labels = LabelsData.LoadShipped(new Log(console));
    var packets = new PacketCounter();
    using var client = HeadlessClients.Create(settings, labels, console, packets);
    using var session = new PlaySession(client, Plan(parse, settings.Email, loginOnly), Console.Out, packets);
    var plan = Plan(parse, settings.Email, loginOnly);
    var limit = TimeSpan.FromSeconds(loginOnly ? 120 : 120 + (plan.Seconds ?? 0) + 600 * (plan.Games ?? 1));
    await HeadlessClients.RunAsync(new[] { session }, limit, cancellationToken);
    if (!session.finished)
    {
        Console.Out.WriteLine("Failed: the session did not finish in time.");
        return 1;
    }
    return session.exitCode;
}

login.SetAction((parse, token) => CliErrors.Guard(() => RunSingle(parse, true, token)));
play.SetAction((parse, token) => CliErrors.Guard(() => RunSingle(parse, false, token)));
load.SetAction((parse, token) => CliErrors.Guard(() => LoadRun.RunAsync(Settings(parse), n => Plan(parse, CliSettings.NumberedEmail(parse.GetValue(email)!, n), false),
    parse.GetValue(clients), parse.GetValue(quiet), token, parse.GetValue(threads),
    parse.GetValue(servers) is { } list ? ServerNode.ParseList(list) : null)));

var root = new RootCommand("Uvo headless client") { login, play, load };
return await root.Parse(args).InvokeAsync();
