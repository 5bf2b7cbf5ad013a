namespace Tavik.Engine;

/// <summary>Work off the main thread. It is counted, so that a virtual clock can wait for it.</summary>
public static class Background
{
    static int inFlight;

    public static int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Counts as work in flight until disposed. Post the work's result first, then dispose.</summary>
    public static IDisposable Hold()
    {
        Interlocked.Increment(ref inFlight);
        return Disposable.Create(() => Interlocked.Decrement(ref inFlight));
    }

    /// <summary>Runs the work on a worker; one of the callbacks follows on the main thread, on a later frame.</summary>
    public static void Run<T>(Func<T> work, Action<T> done, Action<Exception>? failed = null)
    {
        var hold = Hold();
        Task.Run(() =>
        {
            try
            {
                var result = work();
                GameLoop.Post(() =>
                {
                    // A picture made on the worker is the main thread's from now on, to tidy up as its own.
                    (result as Texture)?.HandedOver();
                    done(result);
                });
            }
            catch (Exception exception)
            {
                GameLoop.Post(() => (failed ?? (e => Log.Exception(e, "Background work")))(exception));
            }
            finally
            {
                hold.Dispose();
            }
        });
    }

    public static void Run(Action work, Action? done = null, Action<Exception>? failed = null) =>
        Run(
            () =>
            {
                work();
                return Unit.Default;
            },
            _ => done?.Invoke(),
            failed
        );
}
