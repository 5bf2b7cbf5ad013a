namespace Tavik.Wendala.Util;

/// <summary>
/// A file written and deleted on a background thread in the order asked: a write or a delete that runs late never
/// covers one asked after it. Reads take the same lock, so they never see a write half done.
/// </summary>
public sealed class OrderedFile
{
    readonly Lock fileLock = new();
    long asked;
    long done;

    /// <summary>Writes a text that the caller made on the main thread.</summary>
    public void Write(string path, string text) => InTurn(() => PersistenceUtility.ESWrite(text, path));

    public void Delete(string path) => InTurn(() => PersistenceUtility.EsDelete(path));

    /// <summary>Reads on a background thread and hands the result to <paramref name="then"/> on the main thread.</summary>
    public void Read<T>(Func<T> read, Action<T> then) =>
        Background.Run(
            () =>
            {
                lock (fileLock)
                    return read();
            },
            then
        );

    void InTurn(Func<bool> change)
    {
        var order = ++asked;
        Background.Run(
            () =>
            {
                lock (fileLock)
                {
                    if (order < done)
                        return false;
                    done = order;
                    return change();
                }
            },
            _ => { }
        );
    }
}
