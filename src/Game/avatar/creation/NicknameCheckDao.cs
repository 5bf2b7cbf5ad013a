namespace Tavik.Wendala.Dao;

/// <summary>Asks whether a nickname may be used.</summary>
public class NicknameCheckDao() : PostDao<NicknameCheckResponse>("/api/users/check-nickname", auth: false)
{
    public void Request(string nickName, Action<NicknameCheckResponse> onNext, Action<Exception>? onError) =>
        Download(new HttpForm { ["nickname"] = nickName }, onNext, onError);
}
