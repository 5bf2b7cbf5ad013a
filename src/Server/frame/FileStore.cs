namespace Tavik.Server;

/// <summary>A folder addressed by relative paths, none of which can lead out of it.</summary>
public sealed class FileStore(string folder)
{
    /// <summary>The full path of an existing file, or null.</summary>
    public string? Find(string path) => Resolve(path) is { } full && File.Exists(full) ? full : null;

    /// <summary>Readers see the old file or the new one, never a part.</summary>
    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Resolve(path) ?? throw new ArgumentException($"Not a plain relative path: {path}");
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(full)!).FullName;
        var temporary = Path.Combine(folder, $".{Guid.NewGuid():N}");
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, full, overwrite: true);
    }

    public void Delete(string path)
    {
        if (Find(path) is { } full)
            File.Delete(full);
    }

    string? Resolve(string path)
    {
        var names = path.Split('/');
        return names.All(IsPlain) ? Path.GetFullPath(Path.Combine([folder, .. names])) : null;
    }

    static bool IsPlain(string name) => name is [not '.', ..] && !name.Any(c => c is '\\' or ':' || char.IsControl(c));
}
