namespace Tavik.Wendala.Dao;

/// <summary>Fetches a sheet's description from the given path, and then its picture.</summary>
public class SpriteSheetDao(string path) : DaoBase<SpriteSheet>(path)
{
    public void RequestTerritory(
        long userId,
        long territoryId,
        Action<SpriteSheet> onNext,
        Action<Exception>? onError,
        Action? onComplete
    ) =>
        Download(
            sheet =>
            {
                sheet.Download(onComplete, onError);
                onNext(sheet);
            },
            onError
        );
}
