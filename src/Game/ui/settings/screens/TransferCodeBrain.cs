/*
 * Fills the shared page layout with a button whose tap opens the account registration path in a
 * web view, below the API address.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The screen that explains moving to another device.</summary>
public sealed class TransferCodeBrain : SideScreenBrain<TransferCodeBrain>
{
    [SceneTemplate("TransferCode")]
    static SceneObject[] Scene() =>
        Page(
            new(),
            "データ引き継ぎ",
            "friends",
            "IDとパスワードを登録すると、\nほかの端末で続きから遊べます。",
            MainButton("登録する", "friends", 560).OnTap(static () => OpenPage("/social/link"))
        );
}
