/*
 * Runs one world's web server inside the calling process. Start takes the world's lock, binds a
 * socket, builds the web application around it, composes features and routes, opens the world and
 * only then begins to answer. The socket comes first because the world's Origin is derived from
 * the port it really got. Start gives back everything it took if a step fails; after success the
 * LocalServer owns the application and the lock until Dispose. Guard wraps each request and
 * reports failures through the options.
 */
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Hosting;

namespace Tavik.Server;

/// <summary>The API, auth and content services of one world, running in this process until disposed.</summary>
public sealed class LocalServer : IDisposable
{
    /// <summary>
    /// 2 &lt;&lt; 20 is 2,097,152 bytes, or 2 MiB.
    /// </summary>
    const int MaxRequestBytes = 2 << 20;
    static readonly TimeSpan StopPatience = TimeSpan.FromSeconds(1);

    readonly WebApplication web;
    readonly WorldLock worldLock;
    bool disposed;

    LocalServer(WebApplication web, WorldLock worldLock) => (this.web, this.worldLock) = (web, worldLock);

    public World World => web.Services.GetRequiredService<World>();
    public string Origin => World.Origin;
    public Dictionary<string, string> ClientSettings => World.Keys.ClientSettings(Origin);

    /// <summary>
    /// Tries the configured port alone and fails if it is taken, or if another server holds the
    /// world's lock.
    /// </summary>
    public static LocalServer Start(ServerOptions options) =>
        Start(
            options,
            WorldLock.TryTake(options.WorldPath)
                ?? throw new ServerStartException($"A server already runs the world in {options.WorldPath}."),
            anyPortWillDo: false
        );

    /// <summary>
    /// Takes over the lock: it is released here on failure and by Dispose after success. With
    /// anyPortWillDo, a last port of 5100 and a configured 5000 give the attempts 5100, 5000 and
    /// then 0, which lets the system pick a free port.
    /// </summary>
    internal static LocalServer Start(ServerOptions options, WorldLock worldLock, bool anyPortWillDo)
    {
        // Declared outside the try so that the catch can release whatever had been made by then.
        WebApplication? web = null;
        Socket? socket = null;
        try
        {
            // Games cache pictures by their address, so a world stays on its last port when it can.
            socket = Bind(
                options.Address,
                anyPortWillDo ? [worldLock.LastPort ?? options.Port, options.Port, 0] : [options.Port]
            );
            web = Build(options, socket);
            var world = web.Services.GetRequiredService<World>();
            // Read from the socket, not the options, because with port 0 only the socket knows the
            // real number. It must be set before the world opens.
            world.Origin = OriginOf((IPEndPoint)socket.LocalEndPoint!);
            // Hands the world its features and routes before it opens.
            Compose(web, world);
            world.Open();
            // Task.Run keeps the continuations off the caller's synchronization context, where
            // blocking on them, for example from a UI thread, could deadlock.
            Task.Run(() => web.StartAsync()).GetAwaiter().GetResult();
            worldLock.Publish(world.Origin);
            return new(web, worldLock);
        }
        catch (Exception error)
        {
            (web as IDisposable)?.Dispose();
            // Needed when Build fails before the application takes the socket; disposing a socket
            // twice does no harm.
            socket?.Dispose();
            worldLock.Dispose();
            if (error is SqliteException)
                throw new ServerStartException(
                    $"The world in {options.WorldPath} cannot be opened: {error.Message}",
                    error
                );
            // Rethrows with the stack trace intact; only database errors are wrapped, so that the
            // message names the world's path.
            throw;
        }
    }

    // Bound before the world opens, so that seeding already knows the address.
    static Socket Bind(IPAddress address, int[] ports)
    {
        // Each attempt needs a fresh socket, as the failed one is disposed. The method calls
        // itself with the remaining ports until one binds or the last fails, so the array must not
        // be empty.
        var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(address, ports[0]));
            // From here the port is held, and early connections wait in the queue until Kestrel
            // accepts them.
            socket.Listen();
            return socket;
        }
        catch (SocketException error)
        {
            socket.Dispose();
            return ports.Length > 1
                ? Bind(address, ports[1..])
                : throw new ServerStartException($"Cannot listen on {address}:{ports[0]}: {error.Message}", error);
        }
    }

    static string OriginOf(IPEndPoint bound) =>
        bound.Address.Equals(IPAddress.Any) ? $"http://{IPAddress.Loopback}:{bound.Port}"
        : bound.Address.Equals(IPAddress.IPv6Any) ? $"http://[{IPAddress.IPv6Loopback}]:{bound.Port}"
        : $"http://{bound}";

    static WebApplication Build(ServerOptions options, Socket socket)
    {
        // The empty builder adds no web server or routing, so both are registered by hand here.
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder
            .WebHost.UseKestrelCore()
            .UseSockets(sockets => sockets.CreateBoundListenSocket = _ => socket)
            .ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = MaxRequestBytes;
                // Kestrel asks for a listening socket per endpoint and is always handed the one
                // already bound, so this must remain the only Listen call.
                kestrel.Listen((IPEndPoint)socket.LocalEndPoint!);
            });

        var services = builder.Services.AddRoutingCore();
        services.AddSingleton<IHostLifetime, OwnedLifetime>();
        // The keys are loaded or created during this call, so a damaged key file stops the start
        // before the world is touched.
        services
            .AddSingleton(options)
            .AddSingleton(options.Clock)
            .AddSingleton(ServerKeys.LoadOrCreate(options.WorldPath));
        services.AddSingleton<World>();
        // Finds features and marked services by reflection, so a new Feature subclass needs no
        // registration. As singletons they can take one another in their constructors.
        foreach (
            var type in typeof(World)
                .Assembly.GetTypes()
                .Where(type => IsFeature(type) || type.IsDefined(typeof(ServiceAttribute)))
        )
            services.AddSingleton(type);
        return builder.Build();
    }

    static bool IsFeature(Type type) => type.IsSubclassOf(typeof(Feature)) && !type.IsAbstract;

    static void Compose(WebApplication web, World world)
    {
        var options = world.Options;
        var features = typeof(World).Assembly.GetTypes().Where(IsFeature).Select(web.Services.GetRequiredService);
        // Extra features arrive as finished instances from the options, not from the container.
        world.Adopt(features.Cast<Feature>().Concat(options.ExtraFeatures));

        // Registered first so that it surrounds the optional middleware, web sockets and the
        // routes; anything placed before it would escape its error handling.
        web.Use((http, next) => Guard(http, next, options));
        if (options.Middleware is { } middleware)
            web.Use(middleware);
        web.UseWebSockets();

        world.Routes = new Routes(web, world);
        foreach (var feature in world.Features)
            feature.Map(world.Routes);
        // Comes after every feature has mapped, when the set of routes is complete.
        world.Routes.Publish();
    }

    // Only the path is logged: queries and forms may hold secrets.
    static async Task Guard(HttpContext http, RequestDelegate next, ServerOptions options)
    {
        // Noted before the request runs, because later middleware may change the path.
        var request = $"{http.Request.Method} {http.Request.Path}";
        try
        {
            await next(http);
            if (http.Response.StatusCode is StatusCodes.Status404NotFound or StatusCodes.Status405MethodNotAllowed)
                options.OnWarning($"nothing answers {request}");
        }
        catch (Exception error)
            when (error is OperationCanceledException or ConnectionResetException
                || http.RequestAborted.IsCancellationRequested
            )
        {
            // The client has gone, which is no fault of ours.
            http.Abort();
        }
        catch (Exception error)
        {
            options.OnError(request, error);
            // Once the headers are sent the status can no longer change, so the connection is cut
            // and the client does not take half an answer for a whole one.
            if (http.Response.HasStarted)
                http.Abort();
            else
                http.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        // Set before stopping, so a second call returns at once.
        disposed = true;
        Task.Run(async () =>
            {
                // After one second the token ends the graceful stop, so a request that hangs
                // cannot hold up the caller for long.
                using var patience = new CancellationTokenSource(StopPatience);
                await web.StopAsync(patience.Token);
                await web.DisposeAsync();
            })
            .GetAwaiter()
            .GetResult();
        // Released last, so no other server can take the world while this one is still finishing
        // requests.
        worldLock.Dispose();
    }

    /// <summary>Leaves Ctrl+C and the end of the process to whoever started the server.</summary>
    sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancel) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;
    }
}
