namespace Tavik.Wendala;

/// <summary>Shows a material of an exchange, and offers to go where it can be had.</summary>
public static class MaterialSource
{
    /// <summary><paramref name="back"/> runs unless the player leaves the scene.</summary>
    public static void Show(SceneObject template, long itemId, Action back)
    {
        DateTimeManager.Instance.GetTime(
            now =>
            {
                var item = ServerMasterManager.Instance.GetItemModel(itemId) as ItemModelAvailable;
                Open(Move, item?.GetPlacement()?.IsPeriod(now) == true);

                void Move()
                {
                    if (item?.GetPlacement()?.MoveScene(item.GetItemKind(), now, itemId) != true)
                        back();
                }
            },
            _ => Open(back, canMove: false)
        );

        void Open(Action move, bool canMove) =>
            PopupManager
                .Instance.Create<ConsumeItemMoveableItemPopupController>(template)
                .Init(itemId, move, back, canMove);
    }
}
