namespace Tavik.Wendala.Model;

/// <summary>Which features the service offers.</summary>
public class SystemConfigurationModel
{
    public bool outfitAlbum;
}
