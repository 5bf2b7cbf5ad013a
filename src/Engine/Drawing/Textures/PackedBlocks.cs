namespace Tavik.Engine;

/// <summary>
/// The blocks of an ETC2 RGBA8 picture without its empty ones. An avatar's sheet is mostly clear: seven blocks in eight
/// of a sheet show nothing, and are not kept. A row of blocks is given back whole, as it was.
/// </summary>
sealed class PackedBlocks
{
    // The blocks shown, row after row, and where each row's begin among them.
    readonly byte[] kept;
    readonly int[] rowStarts;

    // A bit for each block of the picture, set where the block shows something.
    readonly ulong[] shown;
    readonly int blocksPerRow;

    /// <param name="blocks">Rows of blocks from the bottom up, as <see cref="Etc2"/> reads them.</param>
    public PackedBlocks(ReadOnlySpan<byte> blocks, int width, int height)
    {
        blocksPerRow = width / 4;
        var rows = height / 4;
        var count = rows * blocksPerRow;
        shown = new ulong[(count + 63) / 64];
        rowStarts = new int[rows + 1];
        var showing = 0;
        for (var block = 0; block < count; block++)
            if (!IsClear(blocks.Slice(block * Etc2.BlockBytes, Etc2.BlockBytes)))
            {
                shown[block / 64] |= 1ul << block % 64;
                showing++;
            }
        kept = new byte[showing * Etc2.BlockBytes];
        var at = 0;
        for (var row = 0; row < rows; row++)
        {
            rowStarts[row] = at;
            for (var column = 0; column < blocksPerRow; column++)
            {
                var block = row * blocksPerRow + column;
                if (IsShown(block))
                    blocks.Slice(block * Etc2.BlockBytes, Etc2.BlockBytes).CopyTo(kept.AsSpan(at++ * Etc2.BlockBytes));
            }
        }
        rowStarts[rows] = at;
    }

    /// <summary>The bytes held.</summary>
    public long Bytes => kept.Length + rowStarts.Length * sizeof(int) + shown.Length * sizeof(ulong);

    /// <summary>Fills a row of blocks, counted from the bottom, as the picture's own blocks had it.</summary>
    public void Row(int row, Span<byte> blocks)
    {
        blocks = blocks[..(blocksPerRow * Etc2.BlockBytes)];
        blocks.Clear();
        var next = rowStarts[row];
        for (var column = 0; column < blocksPerRow; column++)
            if (IsShown(row * blocksPerRow + column))
                kept.AsSpan(next++ * Etc2.BlockBytes, Etc2.BlockBytes)
                    .CopyTo(blocks.Slice(column * Etc2.BlockBytes, Etc2.BlockBytes));
    }

    bool IsShown(int block) => (shown[block / 64] & 1ul << block % 64) != 0;

    // A block whose alpha has neither base nor multiplier is clear whatever else it holds, and is read as clear: a block
    // of zeros reads the same.
    static bool IsClear(ReadOnlySpan<byte> block) => block[0] == 0 && (block[1] & 0xF0) == 0;
}
