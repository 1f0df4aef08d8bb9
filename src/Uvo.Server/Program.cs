using Uvo.Server.Hosting;

var root = ServerCommandLine.Create(ServerConfiguration.FromProcess(), async (options, cancellationToken) =>
{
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
