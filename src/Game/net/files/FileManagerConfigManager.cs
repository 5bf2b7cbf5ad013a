namespace Tavik.FileManager;

/// <summary>The platform setting of the file library.</summary>
public interface IFileManagerConfig
{
    bool GetAndroidUseForceInternalStorage();
}

/// <summary>Lets the library use any storage.</summary>
public class FileManagerDefaultConfig : IFileManagerConfig
{
    public bool GetAndroidUseForceInternalStorage() => false;
}

/// <summary>Keeps the file library's setting in the application's container.</summary>
public static class FileManagerConfigManager
{
    public static IFileManagerConfig GetConfig() => DefaultContainer.Resolve<IFileManagerConfig>();

    public static void SetConfig(IFileManagerConfig _config) => DefaultContainer.Bind(_config);
}
