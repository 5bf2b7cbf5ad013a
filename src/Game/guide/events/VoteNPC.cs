using Tavik.Wendala.Model;

namespace Tavik.Wendala.Controllers;

/// <summary>One of a stand's animations, with its weight in percent.</summary>
public sealed class VoteNPCInfo
{
    public string anime = "";
    public int per;
}

/// <summary>One stand of the vote parade: its own character, or the place the shared mannequin is brought to.</summary>
public class VoteNPCController : SceneComponent
{
    public SkeletonAnimation? skeletonAnimation;
    public List<VoteNPCInfo> infos = [];
    public string compressImageUrl = "";

    public string CompressImageUrl => compressImageUrl;

    /// <summary>
    /// The animation for a roll from 0 to 99: the first whose running sum of weights passes it. A roll beyond the sum
    /// of the weights gets the last animation.
    /// </summary>
    public string? ChooseAnimation(int roll)
    {
        var sum = 0;
        foreach (var info in infos)
            if ((sum += info.per) > roll)
                return info.anime;
        return infos.LastOrDefault()?.anime;
    }

    public string? ChooseAnimation() => ChooseAnimation(Rng.Range(0, 100));
}

/// <summary>
/// The vote parade: one stand at a time shows, plays one of its animations once and hides again, and the next stand
/// follows, round and round. Each stand has a character of its own, or one shared mannequin goes from stand to stand
/// wearing the outfit picture that the stand names.
/// </summary>
public class VoteNPCGroupController : SceneComponent
{
    public const string ShowTextureName = "manekin_fashionShow";
    public const int ShowTextureSide = 2048;

    public VoteNPCController[] npcs = [];
    public string defaultAtlasText = "";
    public string defaultJsonText = "";
    public Texture? defaultTexture;
    public Vector3 scale = Vector3.One;
    public int sortingOrder;
    public string sortingLayerName = ManekinSkeletonCreater.SortingLayerName;
    public SkeletonAnimation? defaultManekin;
    public bool isChangeNPCByUrl;

    /// <summary>The stand now showing, or -1 when none does.</summary>
    public int Showing { get; private set; } = -1;

    protected override void OnStarted()
    {
        foreach (var npc in npcs)
            npc.SceneObject.SetActive(false);
        if (npcs.Length == 0)
            return;
        if (!isChangeNPCByUrl)
        {
            ChangeNPCByPrefab(0);
            return;
        }
        if (defaultManekin == null)
        {
            defaultManekin = ManekinSkeletonCreater.Create(
                defaultAtlasText,
                defaultJsonText,
                defaultTexture ?? Texture.White
            );
            defaultManekin.Renderer.SortingOrder = sortingOrder;
            defaultManekin.Renderer.SortingLayer = sortingLayerName;
            defaultManekin.Transform.LocalScale = scale;
        }
        ChangeNPCByUrl(0);
    }

    public void ChangeNPCByPrefab(int idx)
    {
        var (npc, next) = (npcs[idx], Next(idx));
        Show(idx);
        if (npc.skeletonAnimation is not { } character || npc.ChooseAnimation() is not { } anime)
        {
            Log.Error($"The parade's stand {npc.SceneObject.Name} has nothing to play.");
            return;
        }
        character.SetAnimation(anime, loop: true, AtFirstLoop(npc, () => ChangeNPCByPrefab(next)));
    }

    public void ChangeNPCByUrl(int idx)
    {
        var (npc, next) = (npcs[idx], Next(idx));
        new UserAvatarTexture { kind = UserAvatarTexture.CompressedAvatarKey, url = npc.CompressImageUrl }.Load(
            bytes =>
            {
                if (!this.IsAlive() || defaultManekin is not { } manekin)
                    return;
                if (!Dress(manekin, bytes))
                    return;
                Show(idx);
                manekin.Transform.SetParent(npc.Transform, keepWorld: false);
                if (npc.ChooseAnimation() is not { } anime)
                    return;
                manekin.SetAnimation(anime, loop: true, AtFirstLoop(npc, () => ChangeNPCByUrl(next)));
            },
            error => Log.Error(error.Message)
        );
    }

    /// <summary>
    /// Puts a downloaded outfit picture on the mannequin: raw ETC2 RGBA8 blocks of a 2048 x 2048 sheet. Bytes of any
    /// other length are refused, and the parade stops there.
    /// </summary>
    public static bool Dress(SkeletonAnimation manekin, byte[] bytes)
    {
        var expected = ShowTextureSide * ShowTextureSide;
        if (bytes.Length != expected)
        {
            Log.Error($"The parade's outfit picture has {bytes.Length} bytes where a sheet has {expected}.");
            return false;
        }
        if (manekin.DataAsset?.Materials.FirstOrDefault() is not { } material)
            return false;
        if (material.MainTexture is not { Format: TextureFormat.Etc2Rgba8 } sheet)
            sheet = new Texture(ShowTextureSide, ShowTextureSide, TextureFormat.Etc2Rgba8);
        sheet.Name = ShowTextureName;
        sheet.LoadEtc2(bytes);
        material.MainTexture = sheet;
        return true;
    }

    /// <summary>
    /// What a stand's looping motion calls at the end of its first loop, and only then: the stand goes, and the next
    /// one takes its turn.
    /// </summary>
    Action AtFirstLoop(VoteNPCController npc, Action next)
    {
        var done = false;
        return () =>
        {
            if (done || !this.IsAlive())
                return;
            done = true;
            Hide(npc);
            next();
        };
    }

    int Next(int idx) => idx + 1 >= npcs.Length ? 0 : idx + 1;

    void Show(int idx)
    {
        Showing = idx;
        npcs[idx].SceneObject.SetActive(true);
    }

    void Hide(VoteNPCController npc)
    {
        Showing = -1;
        npc.SceneObject.SetActive(false);
    }
}

/// <summary>Builds a skeleton character from its atlas text, skeleton text and the texture of its one page.</summary>
public static class ManekinSkeletonCreater
{
    public const string SortingLayerName = "contents_high";

    public static SkeletonAnimation Create(string atlasText, string jsonText, Texture texture)
    {
        var material = new Material { Name = "Manekin", MainTexture = texture };
        var data = new SkeletonDataAsset(jsonText, atlasText, material) { Scale = 0.01f, DefaultMix = 0.2f };
        var animation = new SceneObject("Manekin").Add(
            new SkeletonAnimation { DataAsset = data, InitialSkinName = SkeletonData.DefaultSkinName }
        );
        animation.Renderer.SortingLayer = SortingLayerName;
        animation.Renderer.SortingOrder = 0;
        animation.Initialize(overwrite: true);
        return animation;
    }
}
