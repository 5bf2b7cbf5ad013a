namespace Tavik.Desktop;

/// <summary>A reason that the program cannot start, in one line for the person who ran it.</summary>
public sealed class LaunchException(string message) : Exception(message)
{
    /// <summary>Runs a program and turns what the user can mend into one line and a failing exit code.</summary>
    public static int Report(Func<int> program)
    {
        try
        {
            return program();
        }
        catch (Exception error)
            when (error is LaunchException or ServerStartException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }
        catch (Exception error) when (error.GetBaseException() is DllNotFoundException missing)
        {
            // The loader lists every path that it tried; the first of them holds the real reason.
            var reason = missing.Message.Split('\n', StringSplitOptions.TrimEntries).Take(2).Last();
            Console.Error.WriteLine($"A system library is missing ({reason}). On Debian, ./play installs it.");
            return 2;
        }
    }
}
