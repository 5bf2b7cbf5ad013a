/*
 * Fills the shared page layout with a button whose tap opens the passbook path in a web view,
 * below the API address.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The screen that leads to the bank book.</summary>
public sealed class BankBookBrain : SideScreenBrain<BankBookBrain>
{
    [SceneTemplate("BankBook")]
    static SceneObject[] Scene() =>
        Page(
            new(),
            "つうちょう",
            "diamond",
            "キャンディとダイヤの出し入れを\nたしかめられます。",
            MainButton("記録を見る", "diamond", 560).OnTap(static () => OpenPage("/passbook/@me"))
        );
}
