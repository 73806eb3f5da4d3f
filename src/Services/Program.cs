/*
 * Starts the services, then prints their address, since port 0 is resolved only by starting.
 */
using Services;

var app = ServiceHost.Build(args);
await app.StartAsync();
Console.WriteLine($"listening on {ServiceHost.Address(app)}");
await app.WaitForShutdownAsync();
