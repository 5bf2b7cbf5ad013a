namespace Tavik.AvatarArt;

/// <summary>Dresses the one avatar skeleton: paints items into its sheet and switches its slots.</summary>
public static class AvatarPainter
{
    public const int SheetSize = 2048;

    /// <summary>Replaces every region of a layer with an item's picture for it.</summary>
    /// <param name="picture">The item's picture for a texture key; without one the region keeps its pixels.</param>
    /// <param name="blank">Clears the regions instead, for an item that is drawn by its accessory objects.</param>
    /// <exception cref="InvalidDataException">The layer is unknown or a picture has the wrong size. Nothing was painted.</exception>
    public static void PaintLayer(
        Texture sheet,
        AvatarTables tables,
        long layer,
        Func<string, Texture?> picture,
        bool blank = false
    )
    {
        var regions = tables
            .Regions.Where(region => region.Layer == layer)
            .Select(region => (region, picture(region.TextureKey())))
            .ToList();
        if (regions.Count == 0)
            throw new InvalidDataException($"The avatar has no layer {layer}.");
        foreach (var (region, texture) in regions)
            if (texture != null && !blank && (texture.Width, texture.Height) != (region.Width, region.Height))
                throw new InvalidDataException(
                    $"The picture for {region.Name} is not {region.Width} x {region.Height}."
                );

        foreach (var (region, texture) in regions)
        {
            var bottom = sheet.Height - region.Y - region.Height;
            if (texture != null && blank)
                sheet.SetPixels(region.X, bottom, region.Width, region.Height, new Pixel[region.Width * region.Height]);
            else if (texture != null)
                sheet.Blit(texture, region.X, bottom, blend: false);
        }
    }

    /// <summary>Resets the slots, then empties the changeable ones whose layer is not shown or that another covers.</summary>
    public static void ShowLayers(Skeleton skeleton, AvatarTables tables, Func<long, bool> isShown)
    {
        skeleton.SetSlotsToSetupPose();
        foreach (var region in tables.Regions.Where(region => region.Changeable))
        {
            var isCovered = region.HiddenBy is { } cover && isShown(cover);
            skeleton.SetAttachment(region.Name, isShown(region.Layer) && !isCovered ? region.Name : null);
        }
    }
}
