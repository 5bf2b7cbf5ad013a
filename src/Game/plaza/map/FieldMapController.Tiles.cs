/*
 * Turns cached tile files into textured objects under the map node. LayTiles describes each grid
 * cell from the tile index, lays the tiles in view first, and leaves the rest to a routine of
 * their own. Each TileMapInfo reads and decodes its file in the background, which also settles its
 * scale, so AddMapImage must come after the download.
 */
namespace Tavik.Wendala.Controllers;

// Laying out the tiles that the preload has cached.
public sealed partial class FieldMapController
{
    public const float TILE_SIZE_BASE = 512;
    /// <summary>
    /// One byte per pixel of a 512 by 512 tile, the size of ETC2 data with alpha; without alpha it
    /// takes half, 131072 bytes.
    /// </summary>
    public const int TILE_RGBA_BYTES = 262144;

    const int SecondFieldId = 2;
    const float PixelsPerUnit = 100;

    /// <summary>Stands in the middle of the first tile, at the bottom left of the map.</summary>
    public SceneObject map = null!;
    public SceneObject mapTileTemplate = null!;

    /// <summary>How much larger tiles without alpha are drawn; the second value is for field 2.</summary>
    public float tileV3Scale = 1.2277644f,
        tileV3Scale2 = 1.337890625f;

    public void AddMapImage(TileMapInfo tile, Texture texture)
    {
        // Cancels out the texture's resolution: at scale 1, a width of 512 gives 0.01 and a width
        // of 1024 gives 0.005, and both are drawn 5.12 units wide.
        var scale = TILE_SIZE_BASE / texture.Width * tile.Scale / PixelsPerUnit;
        var placed = Instantiate(mapTileTemplate, map.Transform);
        placed.Name = tile.objectName;
        placed.Transform.LocalPosition = tile.LocalPosition;
        placed.Transform.LocalScale = new(scale * texture.Size, 1);
        placed.Require<FieldMapTileController>().SetTexture(texture);
    }

    IEnumerator LayTiles(string idName, BackgroundImageInfo grid, float reducedScale)
    {
        var folder = FieldMapDownloader.GetLocalImageDirectory(idName);
        var index = FieldMapDownloader.LoadMapImageCacheInfo(idName);
        // ToLookup runs at once, so each tile is described and sorted by the camera's view a
        // single time, before any waiting.
        var byVisibility = Enumerable
            .Range(0, grid.rownum * grid.colnum)
            .Select(Describe)
            .ToLookup(tile =>
                FieldMapTileController.IsTransformVisible(
                    Camera.Main!,
                    map.Transform.TransformPoint(tile.LocalPosition)
                )
            );
        yield return Lay(byVisibility[true]);
        Log.Debug("tileMapInfo: " + byVisibility[false].Count());
        // Not waited for, so InitializeMap can finish while these tiles are still loading.
        StartRoutine(Lay(byVisibility[false]));

        TileMapInfo Describe(int number)
        {
            // Tiles are numbered along the rows: with 4 columns, number 6 is row 1, column 2. A
            // tile missing from the index is decoded as an ordinary picture.
            var name = FieldMapDownloader.GetLocalImageFileName(number);
            return new()
            {
                imagePath = Path.Combine(folder, name),
                objectName = name,
                row = number / grid.colnum,
                col = number % grid.colnum,
                tileV3Scale = reducedScale,
                isETC2 = index.GetValueOrDefault(name)?.isETC2 ?? false,
            };
        }

        IEnumerator Lay(IEnumerable<TileMapInfo> tiles)
        {
            foreach (var tile in tiles)
            {
                // Tiles load one after another, and a failed one is logged and skipped without
                // stopping the rest.
                var picture = tile.Download().ToWaitable();
                yield return picture;
                if (!picture.HasError)
                {
                    AddMapImage(tile, picture.Result!);
                    continue;
                }
                // The camera's own green shows in its place.
                Log.Error($"The tile {tile.objectName} cannot be shown: {picture.Error.Message}");
                // Dropping the entry leaves the index shorter than the address list, which makes
                // the downloader's quick check ask for a download on the next visit.
                FieldMapDownloader.ForgetTile(idName, tile.objectName);
            }
        }
    }

    /// <summary>One cached tile and its place in the grid.</summary>
    public sealed class TileMapInfo
    {
        const int Edge = (int)TILE_SIZE_BASE;
        const int ColorBlockBytes = 8;

        static readonly byte[] OpaqueAlphaBlock = [255, 0, 0, 0, 0, 0, 0, 0];

        public string imagePath = "";
        public string objectName = "";
        public int row,
            col;
        public float tileV3Scale = 1;
        public bool isETC2;

        /// <summary>Known once the file has been read.</summary>
        public bool isUseV3Scale;

        public float Scale => isUseV3Scale ? tileV3Scale : 1;
        /// <summary>
        /// Position grows by the same factor as size, so enlarged tiles keep their spacing in
        /// proportion.
        /// </summary>
        public Vector3 LocalPosition => new Vector3(col, row, 0) * FieldMapTileController.TILE_SIZE * Scale;

        public IObservable<Texture> Download() => Streams.InBackground(() => Decode(File.ReadAllBytes(imagePath)));

        Texture Decode(byte[] bytes)
        {
            if (!isETC2)
                return Texture.DecodeKeepingFile(bytes);
            // The exact length alone tells the two ETC2 layouts apart. Without alpha, each 8-byte
            // colour block gets an alpha block put before it, so 131072 bytes become the 262144 of
            // the layout with alpha.
            isUseV3Scale = bytes.Length != TILE_RGBA_BYTES;
            return Texture.FromPackedEtc2(
                Edge,
                Edge,
                isUseV3Scale ? [.. bytes.Chunk(ColorBlockBytes).SelectMany(OpaqueAlphaBlock.Concat)] : bytes
            );
        }
    }
}
