/*
 * Wraps a stream, counts the bytes that pass through Read and gives the position divided by the
 * expected length to a callback. Read and SetLength end in Report, which stays silent unless the
 * fraction is above the highest one reported so far.
 */
namespace Tavik.Wendala.Util;

/// <summary>A read-only stream that reports which fraction of a known length has been read. It owns its parent.</summary>
public sealed class ProgressReadStream(Stream parentStream, long totalLength) : Stream
{
    /// <summary>
    /// It never falls, so bytes read again after a seek back report nothing.
    /// </summary>
    float prevProgress;
    long currentPosition;

    public Action<float>? OnProgressChanged { get; set; }
    public override bool CanRead => parentStream.CanRead;
    public override bool CanSeek => parentStream.CanSeek;
    public override bool CanWrite => false;
    public override long Length => totalLength;

    public override long Position
    {
        get => currentPosition;
        set => Seek(value, SeekOrigin.Begin);
    }

    public override void Flush() => parentStream.Flush();

    public override int Read(byte[] buffer, int offset, int count)
    {
        var read = parentStream.Read(buffer, offset, count);
        currentPosition += read;
        Report();
        return read;
    }

    public override long Seek(long offset, SeekOrigin origin) => currentPosition = parentStream.Seek(offset, origin);

    public override void SetLength(long value)
    {
        // Changes the length used for the fraction and leaves the parent alone. With 50 bytes
        // read, going from 200 to 100 lifts the fraction from 0.25 to 0.5.
        totalLength = value;
        Report();
    }

    public override void Write(byte[] buffer, int offset, int count) =>
        throw new NotImplementedException("cannot write this stream.");

    protected override void Dispose(bool disposing)
    {
        parentStream.Dispose();
        base.Dispose(disposing);
    }

    void Report()
    {
        // Floating-point division by a zero length does not throw, and the length check below
        // discards the result.
        var fraction = (float)((double)currentPosition / totalLength);
        if (OnProgressChanged != null && totalLength > 0 && fraction > prevProgress)
            OnProgressChanged(prevProgress = fraction);
    }
}
