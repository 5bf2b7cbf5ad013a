namespace Tavik.Wendala.Brains;

/// <summary>The screen that leads to the items that are used up.</summary>
public sealed class ComodityItemBrain : SideScreenBrain<ComodityItemBrain>
{
    [SceneTemplate("ComodityItem")]
    static SceneObject[] Scene() =>
        Page(
            new(),
            "つかうアイテム",
            "bag",
            "食べものやお庭の道具は、\nバッグに入っています。",
            MainButton("バッグを開く", "bag", 560)
                .OnTap(static () => SceneManager.Instance.Load(SceneName.ItemConsume, []))
        );
}
