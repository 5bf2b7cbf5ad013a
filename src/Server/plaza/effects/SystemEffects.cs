using System.Text.Json.Nodes;

namespace Tavik.Server;

/// <summary>A player switched a shared plaza effect on for everybody.</summary>
public sealed record SystemEffectActivated(string Kind) : Happening;

/// <summary>A shared effect of the plazas: how long it lasts once switched on, and how long it rests after.</summary>
/// <param name="DurationSeconds">How long the effect lasts.</param>
/// <param name="RestSeconds">After the end, how long until anyone may switch it on again.</param>
/// <param name="RequiredLevel">The level a player needs to switch it on.</param>
public sealed record SystemEffectKind(string Kind, long DurationSeconds, long RestSeconds, int RequiredLevel);

/// <summary>
/// The effects that one player switches on for the whole plaza until a set time. The server alone decides whether an
/// effect is on, who switched it on, when it ends and when it may start again; every game reads that state.
/// </summary>
sealed class SystemEffects(MasterTables master) : Feature
{
    public const string Table = "system-effects";
    const string Path = UserIndex.Me + "/effect-activator/{kind}";
    const int MaxKind = 32;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE system_effects (
                    kind TEXT PRIMARY KEY, user_id INTEGER NOT NULL REFERENCES accounts,
                    effect_end_at INTEGER NOT NULL, next_at INTEGER NOT NULL);
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(Path, Read);
        // The game sends this beside its queue, without a signature.
        routes.Post(Path, Activate).Unsigned();
    }

    SystemEffectKind KindOf(Call call) =>
        master.Rows<SystemEffectKind>(call, Table).FirstOrDefault(row => row.Kind == call.Text("kind", MaxKind))
        ?? throw new Refusal("その効果は見つかりません。");

    Activation? Latest(Call call, string kind) =>
        call.Db.First<Activation>("SELECT * FROM system_effects WHERE kind = @kind", new { kind });

    object Read(Call call) => Describe(call, Latest(call, KindOf(call).Kind));

    /// <summary>Switches the effect on unless it is on or resting; a refusal is an ordinary reply with the state.</summary>
    object Activate(Call call)
    {
        var kind = KindOf(call);
        var latest = Latest(call, kind.Kind);
        // A refusal tells what is so: an effect that someone else has on stays on in every game.
        if (latest is not null && call.Now < latest.NextAt || Wallet.Level(call) < kind.RequiredLevel)
            return Describe(call, latest);
        var end = call.Now.AddSeconds(Math.Max(1, kind.DurationSeconds));
        var next = end.AddSeconds(Math.Max(0, kind.RestSeconds));
        call.Db.Execute(
            """
            INSERT INTO system_effects (kind, user_id, effect_end_at, next_at) VALUES (@Kind, @UserId, @end, @next)
            ON CONFLICT (kind) DO UPDATE SET user_id = @UserId, effect_end_at = @end, next_at = @next
            """,
            new
            {
                kind.Kind,
                call.UserId,
                end,
                next,
            }
        );
        call.Report(new SystemEffectActivated(kind.Kind));
        return Describe(call, new(kind.Kind, call.UserId, end, next));
    }

    /// <summary>
    /// The state as the game reads it: on while its end lies ahead. A time that has passed is left out, since the game
    /// reads again at once when a due time is behind it.
    /// </summary>
    static JsonObject Describe(Call call, Activation? latest)
    {
        var active = latest is not null && call.Now < latest.EffectEndAt;
        var row = new JsonObject { ["result"] = active, ["userId"] = latest?.UserId ?? 0 };
        if (active)
            row["effectEndAt"] = Wire.Time(latest!.EffectEndAt);
        if (latest is not null && call.Now < latest.NextAt)
            row["maybeNextEffectAt"] = Wire.Time(latest.NextAt);
        return row;
    }

    sealed record Activation(string Kind, long UserId, DateTimeOffset EffectEndAt, DateTimeOffset NextAt);
}
