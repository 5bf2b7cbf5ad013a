/*
 * Shows a like level's icon with a sprite from a sheet that is held in static fields. An icon that
 * finds no live session object starts LoadSheet, which drops the old sheet and creates a new
 * session object in the scene. Icons that ask before the sheet is there check every frame until it
 * is, then draw themselves only if their level is still the wanted one.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The small like-level icon beside an avatar's thumbnail. All icons of a scene share one sheet.</summary>
public class LikeLevelIconController : UIComponent
{
    /// <summary>
    /// The load subscription is tied to this object, and once it is no longer alive the next
    /// request loads the sheet again.
    /// </summary>
    static SceneObject? iconSpriteSheetSession;
    /// <summary>
    /// Null makes icons wait; an empty sheet lets them go on, find no sprite and stay hidden.
    /// </summary>
    static Dictionary<string, Sprite?>? iconSpriteSheet;

    public Image likeLevelIconImage = null!;
    /// <summary>
    /// The level asked for last, or 0 for none. If level 3 is asked for and then level 5 while the
    /// sheet loads, the wait for 3 ends without drawing.
    /// </summary>
    long currentLoadingLevelId;

    /// <summary>An icon to put into a template; it is hidden until it is given a level.</summary>
    public static SceneObject Create(float size = 72) =>
        Picture(null, size, size)
            .Named("LikeLevelIcon")
            .Pick(out Image image)
            .Apply(_ => image.Enabled = false)
            .With(new LikeLevelIconController { likeLevelIconImage = image });

    public void LoadLikeLevelIcon(LikeLevelModel? likeLevelModel)
    {
        // A repeated request for the same level keeps the picture visible instead of making it
        // flicker.
        if (likeLevelModel?.id != currentLoadingLevelId)
            SetVisibility(false);
        currentLoadingLevelId = likeLevelModel?.id ?? 0;
        if (likeLevelModel == null)
            return;
        // Must come before the sheet is tested: LoadSheet sets it to null, so sprites from an
        // ended session are not used.
        if (!iconSpriteSheetSession.IsAlive())
            LoadSheet();
        if (iconSpriteSheet != null)
            UpdateView(likeLevelModel.IconSpriteName);
        else
            Streams
                .EveryFrame()
                .Where(_ => iconSpriteSheet != null)
                .Take(1)
                .Where(_ => currentLoadingLevelId == likeLevelModel.id)
                .Subscribe(_ => UpdateView(likeLevelModel.IconSpriteName))
                .AddTo(this);
    }

    public void UpdateView(string spriteName)
    {
        var sprite = likeLevelIconImage.Sprite = iconSpriteSheet?.GetValueOrDefault(spriteName);
        if (sprite == null)
            Log.Warning($"sprite image not found.{spriteName}...");
        SetVisibility(sprite != null);
    }

    public void SetVisibility(bool isVisible) => likeLevelIconImage.Enabled = isVisible;

    static void LoadSheet()
    {
        const string Bundle = LikeLevelModel.IconSpriteSheetName;
        iconSpriteSheet = null;
        iconSpriteSheetSession = new SceneObject(nameof(iconSpriteSheetSession));
        // The load needs the server master to be ready; StartWith checks that at once, before the
        // first frame tick.
        Streams
            .EveryFrame()
            .StartWith(0)
            .Where(_ => ServerMasterManager.Instance.IsInit())
            .Take(1)
            .SelectMany(_ => AssetBundleManager.Instance.Load(Bundle, isSyncLoadIfPossible: true))
            .Subscribe(Keep, GiveUp)
            .AddTo(iconSpriteSheetSession);

        static void Keep(AssetBundleInfo info)
        {
            AssetBundleStorage.Instance.SetMinStatus(Bundle);
            iconSpriteSheet = info.GetAssets().ToDictionary(asset => asset.Key, asset => asset.Value as Sprite);
        }

        // An empty sheet ends the icons' wait; the next scene tries again.
        static void GiveUp(Exception error)
        {
            Log.Error($"{Bundle} could not be loaded: {error.Message}");
            iconSpriteSheet = [];
        }
    }
}
