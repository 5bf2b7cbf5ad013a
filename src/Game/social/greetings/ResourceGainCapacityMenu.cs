/*
 * Builds the three activity buttons and keeps the counters on two of them in step with the server
 * and with the player's own actions. Check fetches both counts and replaces the stored ones;
 * AddGreeting and AddWatering then raise them locally through Count, without a request. Both paths
 * end in Refresh, which writes the texts. Until a reply brings counts the fields are null, the
 * texts keep "-/-" and the Add methods change nothing.
 */
namespace Tavik.Wendala;

/// <summary>The side menu's buttons for greeting, sharing food and watering, with today's counts.</summary>
public class ResourceGainCapacityMenu : UIComponent
{
    const float ButtonSize = 124;

    public UICommonButton greetingButton = null!;
    public UICommonButton donateButton = null!;
    public UICommonButton wateringButton = null!;
    public Text greetingCapacityText = null!;
    public Text wateringCapacityText = null!;
    public ResourceGain? greeting;
    public ResourceGain? watering;

    public static ResourceGainCapacityMenu Create()
    {
        var menu = new ResourceGainCapacityMenu();
        Column(
                44,
                Activity("BtnGreeting", "あいさつ", "greeting", out menu.greetingButton)
                    .With(Counter(out menu.greetingCapacityText)),
                Activity("BtnDonate", "おすそ分け", "donate", out menu.donateButton),
                Activity("BtnWatering", "水やり", "watering", out menu.wateringButton)
                    .With(Counter(out menu.wateringCapacityText))
            )
            .Named("GainCapacity")
            .Padded(0, 16)
            .With(menu)
            .OnLayer("UI");
        return menu;
    }

    /// <summary>
    /// Adds friends and others on both sides: 3 of 10 for friends and 1 of 5 for others show as
    /// 4/15.
    /// </summary>
    public static string FormatDisplay(ResourceGain gain) =>
        $"{gain.obtainedToFriend + gain.obtainedToOther}/{gain.maxToFriend + gain.maxToOther}";

    public void Check() =>
        new ResourceGainStatusDao().Request(reply =>
        {
            (greeting, watering) = (reply?.greeting, reply?.watering);
            // A count missing from the reply is now null, and Refresh leaves its old text
            // standing.
            Refresh();
        });

    public void Refresh()
    {
        if (greeting != null)
            greetingCapacityText.Value = FormatDisplay(greeting);
        if (watering != null)
            wateringCapacityText.Value = FormatDisplay(watering);
    }

    public void AddGreeting(bool isFriend) => Count(greeting, isFriend);

    public void AddWatering(bool isFriend) => Count(watering, isFriend);

    /// <summary>
    /// The parameters greeting and watering hide the fields of the same names; here they only say
    /// which buttons show.
    /// </summary>
    public void ShowButtons(bool greeting, bool donate, bool watering)
    {
        greetingButton.SceneObject.SetActive(greeting);
        donateButton.SceneObject.SetActive(donate);
        wateringButton.SceneObject.SetActive(watering);
    }

    static SceneObject Activity(string name, string caption, string icon, out UICommonButton button) =>
        MenuButton(caption, $"Images/Visits/{icon}", size: ButtonSize).Named(name).Pick(out button);

    static SceneObject Counter(out Text count) =>
        Plate(Theme.Butter, outlined: true)
            .Named("Counter")
            .Sized(0, 38)
            .AsRow(2, new(8, 12, 0, 0))
            .With(Icon("diamond", 28), Heading("-/-", 24).Pick(out count))
            .Floating(Anchor.TopLeft, 0, -14);

    /// <summary>
    /// Counts only below the limit of the kind concerned: at 10 of 10 for friends, another friend
    /// leaves 10. A null gain matches neither pattern.
    /// </summary>
    void Count(ResourceGain? gain, bool isFriend)
    {
        if (isFriend && gain is { IsLimitToFriend: false })
            gain.obtainedToFriend++;
        else if (!isFriend && gain is { IsLimitToOther: false })
            gain.obtainedToOther++;
        Refresh();
    }
}
