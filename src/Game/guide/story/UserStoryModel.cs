namespace Tavik.Wendala.Model;

/// <summary>How far the player has come in one story.</summary>
public class UserStoryModel
{
    public const long NotStarted = -1;

    public long storyId;
    public long packageId = NotStarted;

    /// <summary>The step before the one being saved, to go back to if the save fails.</summary>
    long _packageId = NotStarted;

    public long StoryId => storyId;
    public long PackageId => packageId;
    public bool IsCharacterCreateStory => storyId == StoryModel.CreateStoryId;

    public StoryModel? GetStory() => ServerMasterManager.Instance.GetStory(storyId);

    public bool IsLastPackage() => packageId == GetStory()?.LastPackageId;

    /// <summary>Takes the step at once, and takes it back if the server does not save it.</summary>
    public void SetStoryPackageId(long packageId, Action? onComplete = null, Action<Exception>? onError = null)
    {
        if (packageId == this.packageId)
        {
            onComplete?.Invoke();
            return;
        }
        _packageId = this.packageId;
        this.packageId = packageId;
        new UserStoryUpdateDao().Request(storyId, packageId, onComplete, error =>
        {
            this.packageId = _packageId;
            onError?.Invoke(error);
        });
    }
}
