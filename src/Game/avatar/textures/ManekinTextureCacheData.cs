namespace Tavik.Wendala.Model;

/// <summary>One slot of the avatar texture cache: a sheet, the address of its picture and the state of its load.</summary>
public sealed class ManekinTextureCacheData
{
    public const int GUEST_ID_MIN = 10;

    // How much a compressed sheet's smaller copy may be drawn enlarged: a part stretched by a quarter is drawn from the
    // copy that the rest of the avatar is drawn from.
    const float WorldSheetEnlarged = 1.25f;

    /// <summary>Null until the slot is first used. A compressed slot gets a new one with every load.</summary>
    public Texture? tex;
    public string? url;
    public string? key;
    public bool loaded;
    public bool loading;

    /// <summary>The last load was cancelled, and its result has not come yet.</summary>
    public bool forceStop;

    /// <summary>How many avatars share the picture with the one that loaded it.</summary>
    public int skipCount;
    public int cacheId;
    public UserAvatarTexture? userAvatarTex;
    public int width,
        height;
    public TextureFormat format = TextureFormat.Rgba32;

    /// <summary>Names the load that <see cref="Ready"/> began; any cancellation or later load outdates it.</summary>
    public int LoadToken { get; private set; }

    public void Setup(int w, int h, TextureFormat fmt, int id) => (width, height, format, cacheId) = (w, h, fmt, id);

    public void Create(bool destroy)
    {
        if (tex == null || destroy)
            Replace(new(width, height, format));
    }

    /// <summary>Claims the slot for a load; false when it is busy or holds that picture already.</summary>
    public bool Ready(UserAvatarTexture? user_tex)
    {
        if (loading || (loaded && (user_tex == null || user_tex.url == url)))
            return false;
        if (forceStop)
            Log.Warning("forceStop clear cacheId=" + cacheId);
        (userAvatarTex, url, forceStop, loading) = (user_tex, user_tex?.url ?? url, false, true);
        LoadToken++;
        return true;
    }

    /// <summary>Turns a picture's bytes into a sheet. It touches nothing of the slot, and may run on any thread.</summary>
    /// <exception cref="InvalidDataException">They are not a picture of the slot's size.</exception>
    public Texture Decode(byte[] bin, bool isCompressed)
    {
        var sheet = isCompressed ? Texture.FromPackedEtc2(width, height, bin) : Texture.Decode(bin);
        if ((sheet.Width, sheet.Height) == (width, height))
        {
            // A sheet seen in the world is drawn at about a quarter of its size, where its bones stretch a part a little
            // past that now and then.
            if (isCompressed)
                sheet.MostEnlarged = WorldSheetEnlarged;
            return sheet;
        }
        sheet.Destroy();
        throw new InvalidDataException($"The avatar picture is not {width} x {height}.");
    }

    public void Load(byte[] bin) => Take(Decode(bin, format == TextureFormat.Etc2Rgba8));

    /// <summary>Ends a load with its decoded sheet, which is thrown away when the load was cancelled or is outdated.</summary>
    public bool Complete(Texture bin, string dl_url, string dl_key, long order, int token, ref bool force_stop)
    {
        var isWanted = token == LoadToken && order == ManekinTextureCache.Instance.LoadOrderId;
        if (token == LoadToken)
            (loaded, loading) = (isWanted, false);
        forceStop = false;
        if (isWanted)
        {
            Take(bin);
            (url, key) = (dl_url, dl_key);
        }
        else
        {
            bin.Destroy();
            force_stop = true;
        }
        return isWanted;
    }

    /// <summary>Empties the slot but keeps its texture.</summary>
    public void Release()
    {
        forceStop |= loading;
        (url, key, loaded, loading, skipCount, userAvatarTex) = (null, null, false, false, 0, null);
        LoadToken++;
    }

    public void Destroy()
    {
        tex?.Destroy();
        tex = null;
        Release();
    }

    /// <summary>Cancels the load in flight; false when there is none.</summary>
    public bool Stop()
    {
        if (!loading)
            return false;
        userAvatarTex?.StopLoad();
        userAvatarTex?.StopLocalLoad();
        Release();
        return true;
    }

    /// <summary>Gives up one avatar's share. The player's own two slots keep their pictures even after the last.</summary>
    public void ReleaseWithSkipCheck()
    {
        if (skipCount > 0)
            skipCount--;
        else if (cacheId >= GUEST_ID_MIN)
            Release();
    }

    void Take(Texture sheet)
    {
        // Avatars stay bound to a true-colour slot's texture from one load to the next.
        if (tex != null && format != TextureFormat.Etc2Rgba8)
            tex.TakePixels(sheet);
        else
            Replace(sheet);
    }

    void Replace(Texture sheet)
    {
        tex?.Destroy();
        tex = sheet;
        tex.Name = "MTC_" + cacheId;
    }
}
