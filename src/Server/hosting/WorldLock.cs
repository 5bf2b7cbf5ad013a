namespace Tavik.Server;

/// <summary>Keeps a world to one server, and tells other games on this machine where that server listens.</summary>
sealed class WorldLock(FileStream file, string worldPath) : IDisposable
{
    const string PortFile = "port";

    /// <summary>The port on which this world was last served, if it is known.</summary>
    public int? LastPort =>
        Path.Combine(worldPath, PortFile) is var path
        && File.Exists(path)
        && ushort.TryParse(File.ReadAllText(path), out var port)
            ? port
            : null;

    /// <summary>Null while another server has the world. The system lets go of the lock if that one is killed.</summary>
    public static WorldLock? TryTake(string worldPath)
    {
        Directory.CreateDirectory(worldPath);
        var path = Path.Combine(worldPath, "lock");
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            File.Delete(AddressPath(worldPath));
            return new(file, worldPath);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>Null until the server that has the world is ready.</summary>
    public static string? PublishedAddress(string worldPath)
    {
        try
        {
            return File.ReadAllText(AddressPath(worldPath));
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    public void Publish(string origin)
    {
        var files = new FileStore(worldPath);
        files.Write(PortFile, Encoding.UTF8.GetBytes($"{new Uri(origin).Port}"));
        files.Write("address", Encoding.UTF8.GetBytes(origin));
    }

    static string AddressPath(string worldPath) => Path.Combine(worldPath, "address");

    public void Dispose()
    {
        File.Delete(AddressPath(worldPath));
        file.Dispose();
    }
}
