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
    }
}
