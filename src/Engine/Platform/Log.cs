namespace Tavik.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>The log, usable from any thread. Errors and exceptions are always written.</summary>
public static class Log
{
    static readonly Lock gate = new();
    static StreamWriter? file;

    public static event Action<LogLevel, string>? Written;

    /// <summary>When off, debug lines and warnings stay out of the file.</summary>
    public static bool Verbose { get; set; } = true;

    /// <summary>Starts a new log file, and keeps the last one beside it.</summary>
    public static void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        lock (gate)
        {
            file?.Dispose();
            if (File.Exists(path))
                File.Move(path, Path.ChangeExtension(path, ".previous.log"), overwrite: true);
            file = new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
                AutoFlush = true,
            };
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>A failure that the game expects and handles, such as a lost connection.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A fault in the program.</summary>
    public static void Exception(Exception exception, string? where = null) =>
        Write(LogLevel.Exception, where is null ? exception.ToString() : $"{where}: {exception}");

    /// <summary>Runs someone else's callback so that its exception is logged and the caller goes on.</summary>
    public static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    static void Write(LogLevel level, string message)
    {
        if (Verbose || level is not (LogLevel.Debug or LogLevel.Warning))
            lock (gate)
                file?.WriteLine($"{Time.LocalNow:HH:mm:ss.fff} {level} {message}");
        Written?.Invoke(level, message);
    }
}
