/*
 * Rewards a diamond balance when the game starts up, at most once per player and calendar week.
 * OnHappened picks the bonus from Steps, looks for this week's row in saving_bonuses, then records
 * the week and sends the present. Page reads the same Steps to show the player's standing, and
 * changes nothing.
 */
namespace Tavik.Server;

/// <summary>Once a week, sends a present to players who keep many diamonds.</summary>
sealed class SavingBonus : Feature
{
    /// <summary>
    /// Must stay in ascending order of Saved, as both the bonus and the next goal are found by
    /// position.
    /// </summary>
    static readonly (long Saved, long Bonus)[] Steps = [(1000, 10), (3000, 30), (5000, 60), (7000, 100)];

    public override string[] Migrations =>
        [
            "CREATE TABLE saving_bonuses (user_id INTEGER NOT NULL REFERENCES accounts, week INTEGER NOT NULL, PRIMARY KEY (user_id, week))",
        ];

    public override void Map(Routes routes) => routes.Get("/@me/bonus-by-saving-diamond", Page);

    public override void OnHappened(Call call, Happening happening)
    {
        // Below 1000 the bonus is 0 and no row is written, so a player who saves enough later that
        // week can still receive it.
        if (happening is not StartingUp || BonusFor(Wallet.Of(call).Diamond) is not (> 0 and var bonus))
            return;
        var key = new { call.UserId, week = Calendar.Week(call) };
        if (call.Db.Any("SELECT 1 FROM saving_bonuses WHERE user_id = @UserId AND week = @week", key))
            return;
        call.Db.Execute("INSERT INTO saving_bonuses VALUES (@UserId, @week)", key);
        Presents.Send(call, new Reward("diamond", bonus), "ダイヤ貯金ボーナス");
    }

    /// <summary>
    /// The last step reached wins: 3500 passes 1000 and 3000, giving 30. With none reached, the
    /// default pair gives 0.
    /// </summary>
    static long BonusFor(long saved) => Steps.LastOrDefault(step => step.Saved <= saved).Bonus;

    static IResult Page(Call call)
    {
        var saved = Wallet.Of(call).Diamond;
        // Becomes 0 once the top step is reached; 3500 gives 5000, so 1500 are still missing.
        var next = Steps.FirstOrDefault(step => step.Saved > saved).Saved;
        var rows = Steps.Select(step =>
            Html.Of($"<tr><td>{step.Saved:N0}個以上</td><th align=right>ダイヤ {step.Bonus}個</th></tr>")
        );
        return Html.Page(
            "ダイヤ貯金ボーナス",
            $"""
            {Html.Lead("diamond", "ダイヤをためておくと、毎週ボーナスがとどきます。")}
            <aside align="center"><h2>いまのダイヤ {saved:N0}個</h2>
              <p>{(
                next > 0 ? $"次のボーナスまで あと{next - saved:N0}個" : "いちばん大きなボーナスがもらえます！"
            )}</p></aside>
            <section><table><tr><th>持っているダイヤ</th><th align="right">毎週のボーナス</th></tr>{rows}</table></section>
            <p><small>ボーナスは週に1回、ゲームを開いたときの数で決まり、プレゼントボックスにとどきます。週は月曜日に始まります。</small></p>
            """
        );
    }
}
