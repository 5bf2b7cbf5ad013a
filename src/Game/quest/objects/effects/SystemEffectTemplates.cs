using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>
/// A plaza object that switches a shared effect on when a player finishes its task: the ticker and a panel tell the
/// plaza, and tokens gather around the player who switched it on for as long as it lasts.
/// </summary>
static class SystemEffectTemplates
{
    const string TokenLayer = "contents_high";
    const float PanelWidth = 330;
    const float PanelHeight = 96;
    const float CheerHeight = 30;
    const float CheerWidth = 440;

    [Template("Outing/Objects/EffectTask")]
    static SceneObject EffectTask(TemplateArguments arguments)
    {
        var setting = arguments.Values.Deserialize<Setting>(JsonSerializerOptions.Web)!;
        var effect = setting.Effect;
        var controller = SimpleTaskObjectController.Playing(setting.Motion, setting.Duration, setting.Advent);
        var root = FieldObjectTemplates.Build(arguments, controller);
        var activator = new SystemEffectActivator { kind = effect.Kind };
        root.With(
            activator,
            new TaskSystemEffectActivatorInput { inFinish = true },
            new SystemEffectActivatorNotification
            {
                activatingMessage = effect.Activating,
                endMessage = effect.End,
                requiredLevel = effect.TickerLevel,
            },
            new SystemEffectActivationIndividualNotificaton
            {
                notificationObjectTemplate = Panel(arguments, effect),
                requiredLevel = effect.PanelLevel,
                isDebug = false,
            },
            new SpawnerDuringExistActivatedUser
            {
                spawnTemplate = Followers(arguments, effect),
                spawnPosition = new(0, setting.Advent, 0),
                buffer = effect.Buffer,
                duration = effect.Travel,
            }
        );
        foreach (var (place, index) in effect.Spawners.Select((place, index) => (place, index)))
            root.With(
                Node(
                        $"Spawner{index}",
                        new SpawnerDuringActivation
                        {
                            activator = activator,
                            spawnTemplate = Token(
                                arguments,
                                effect.Token,
                                new(index % 2 == 0 ? -0.8f : 0.8f, 2.6f + 0.35f * (index / 2), 0)
                            ),
                            buffer = effect.Buffer,
                            duration = effect.Travel,
                        }
                    )
                    .At(place[0], place[1])
            );
        return root;
    }

    /// <summary>A token that floats at its spawner until it sets off, then stays beside the avatar's head.</summary>
    static SceneObject Token(TemplateArguments arguments, string sprite, Vector3 offset) =>
        Node(
            "Token",
            new SpriteRenderer { Sprite = arguments.Assets.Load<Sprite>(sprite), SortingLayer = TokenLayer },
            new HomingLiner { offset = offset }
        );

    /// <summary>
    /// What comes along with the player who switched the effect on: one token, or a little troop of them that set off
    /// together, each to its own place around the avatar's head, the farther ones a little behind.
    /// </summary>
    static SceneObject Followers(TemplateArguments arguments, Effect effect)
    {
        if (effect.Followers <= 1)
            return Token(arguments, effect.Follower, new(0.9f, 2.3f, 0));
        var members = Enumerable
            .Range(0, effect.Followers)
            .Select(index =>
            {
                var side = index % 2 == 0 ? 1 : -1;
                var rank = index / 2;
                var member = Token(
                    arguments,
                    effect.Follower,
                    new(side * (0.9f + 0.35f * rank), 2.3f + 0.4f * rank, 0)
                );
                var liner = member.Get<HomingLiner>()!;
                liner.curveX = Curve.Smooth((0, 0), (0.3f + 0.15f * rank, 0.2f), (1, 1));
                liner.scaleValue = 1 - 0.15f * rank;
                return member;
            })
            .ToArray();
        return Node("Followers", new GroupLiner { childLiners = [.. members.Select(member => member.Get<Liner>()!)] })
            .With(members);
    }

    static SceneObject Panel(TemplateArguments arguments, Effect effect)
    {
        var panel = new SystemEffectPanel { kind = effect.Kind };
        // The cat whose fish these are has a word for the player's fishing under the time.
        var cat = effect.Cat == NekoTemplates.Mike.NekoId ? NekoTemplates.Mike : null;
        var cheer = cat == null ? null : Label("", Theme.Small, Theme.SoftInk).Named("CatCheer");
        var card = Card(
                Column(
                    0,
                    Row(
                        10,
                        Picture(arguments.Assets.Load<Sprite>(effect.Token), 72, 72),
                        Column(
                            2,
                            Heading(effect.Panel, Theme.Body),
                            Label("", Theme.Small, Theme.Ink).Pick(out panel.until)
                        )
                    ),
                    cheer
                )
            )
            .Named("SystemEffectPanel")
            .Sized(cheer == null ? PanelWidth : CheerWidth, cheer == null ? PanelHeight : PanelHeight + CheerHeight)
            .With(panel);
        if (cat == null || cheer == null)
            return card;
        var folding = new Button();
        return card.With(
            folding,
            new NekoUserNotificaton
            {
                nekoParamaterSo = cat,
                messageText = cheer.Require<Text>(),
                button = folding,
                toggleTarget = cheer,
            }
        );
    }

    sealed record Setting(string? Motion, float Duration, float Advent, Effect Effect);

    /// <param name="Token">The picture of the tokens that wait at the spawners; Follower, of the one that comes along.</param>
    /// <param name="Buffer">Seconds before a token sets off; Travel, how long its way takes.</param>
    /// <param name="Followers">How many of the follower's tokens come along with the player who switched it on.</param>
    sealed record Effect(
        string Kind,
        string Activating,
        string End,
        string Panel,
        string Token,
        string Follower,
        float[][] Spawners,
        float Buffer = 1,
        float Travel = 1,
        int Followers = 1,
        int TickerLevel = 10,
        int Cat = 0,
        int PanelLevel = 20
    );
}

/// <summary>The panel of a running effect: its name and when it ends, popping in when shown.</summary>
public sealed class SystemEffectPanel : SceneComponent, ISystemEffectActivationNotify
{
    const float PopSeconds = 0.25f;

    public string kind = "";
    public Text until = null!;

    public void Notify()
    {
        if (SystemEffectActivationManager.GetState(kind).Value is { result: true } state)
            until.Value = string.Format(CultureInfo.InvariantCulture, "{0:HH:mm}まで", state.effectEndAt);
        Transform.LocalScale = new(0.6f);
        Transform.TweenScale(1, PopSeconds);
    }
}
