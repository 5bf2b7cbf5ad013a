using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The spots that lend an item, built from their bundles like the other field objects.</summary>
static class RentalTemplates
{
    // In front of every part of the avatar's body, which are drawn a few hundred orders apart at most.
    const int InFrontOfTheBody = 300;

    [Template("Outing/Objects/Rental")]
    static SceneObject Rental(TemplateArguments arguments) =>
        Rental(arguments, (colors, sorting) => new RentalItemLook { colorSetter = colors, sortingSetter = sorting });

    /// <param name="look">What the lent item does to its holder, given the item's colour and sorting parts.</param>
    public static SceneObject Rental(
        TemplateArguments arguments,
        Func<EffectableItemColorSetter, EffectableItemSortingSetter, Component> look
    )
    {
        var lend = arguments.Values.Deserialize<Lend>(JsonSerializerOptions.Web)!;
        var colors = new EffectableItemColorSetter
        {
            itemColorSettingList =
            [
                .. lend.Colors.Select(
                    (hex, index) =>
                        new EffectableItemColorSetting
                        {
                            itemType = index + 1,
                            color = Color.Hex(uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture)),
                        }
                ),
            ],
        };
        var sorting = new EffectableItemSortingSetter();
        var body = new SpriteRenderer
        {
            Sprite = arguments.Assets.Load<Sprite>(lend.Item),
            SortingLayer = ManekinController.DefaultSortingLayer,
        };
        var stripes = new SpriteRenderer
        {
            Sprite = arguments.Assets.Load<Sprite>(lend.Stripes),
            SortingLayer = ManekinController.DefaultSortingLayer,
        };
        colors.coloringRenderers.Add(body);
        sorting.settingList.Add(new() { renderer = body, orderOffset = InFrontOfTheBody });
        sorting.settingList.Add(new() { renderer = stripes, orderOffset = InFrontOfTheBody + 1 });
        var item = Node(
            lend.Item,
            colors,
            sorting,
            look(colors, sorting),
            Node("Body", body),
            Node("Stripes", stripes)
        );
        var provider = new RandomEffectableItemRentalProvider
        {
            itemTemplate = item,
            attachementId = lend.Bone,
            numberOfTypes = lend.Types,
        };
        return FieldObjectTemplates
            .Build(arguments, new EventItemRentalTaskController())
            .With(provider, Node("Templates").With(item).Inactive());
    }

    /// <param name="Item">The picture of the lent item, tinted by its variant; its name is also the item's.</param>
    /// <param name="Stripes">What is drawn over the item untinted.</param>
    /// <param name="Types">Variants are drawn from 1 up to one below this.</param>
    /// <param name="Colors">The colour of each variant in turn, as hexadecimal RGB.</param>
    sealed record Lend(string Item, string Stripes, string Bone, int Types, string[] Colors);
}
