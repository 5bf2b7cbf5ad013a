/*
 * Holds fixed texts for the alert view, which shows them as they stand, line breaks included.
 */
namespace Tavik.Wendala.Managers;

public partial class AlertManager
{
    /// <summary>The alerts that several features share.</summary>
    public static class AlertMessage
    {
        public const string GREET_DESCRIPTION_DIAMOND = "他の人に挨拶すると\nダイヤが貰えます。";
        public const string GREET_DESCRIPTION_EXP = "他の人に挨拶すると\n経験値が貰えます。";
        public const string GREETED = "すでに、あいさつを\n済ませております。";
        public const string WATER_DESCRIPTION_DIAMOND = "他の人のお庭に水やりすると\nダイヤが貰えます。";
        public const string WATER_DESCRIPTION_EXP = "他の人のお庭に水やりすると\n経験値が貰えます。";
        public const string WATERED = "すでに、水やりを\n済ませております。";
        public const string DONATE_NOT_FRIEND = "友達になると\nおすそ分けできます";
        public const string DONATE_SHORT = "おすそ分けできる食べ物が\nありません";
        public const string DONATED = "すでに、おすそ分け\n済ませております。";
        /// <summary>
        /// StartShowAlert compares its message with this text by value and puts a match at two
        /// thirds of the height, whatever anchor the caller asked for. Pass this constant rather
        /// than a typed copy, which would lose that place once the wording changes.
        /// </summary>
        public const string EVOLVED = "進化完了";
        public const string EVOLVE_WAITING = "他のアイテムが進化中です。\nしばらくお待ちください。";
        /// <summary>
        /// Needs string.Format before it is shown, since the alert view fills in nothing: 5 gives
        /// "レベルが5に" on the first line.
        /// </summary>
        public const string LEVEL_ROCK = "レベルが{0}に\n達していません。";
        public const string ARRANGE_NOT_HERE = "ここには置けません。";
        public const string ARRANGE_SELECTION = "先に選択中のアイテムを\n配置してください。";
        public const string FLOWER_SEED_IS_NOTHING = "お花の種がありません。";
        public const string RECAST_WAITING = "ただいま処理中です。\nしばらくお待ちください。";
        public const string SEED_NOT_EXISTS = "種がありません";
        public const string NETWORK_ERROR = "通信に失敗しました";
        public const string ARRANGE_SPACE_ERROR = "配置できるスペースがありません。";
        public const string ITEM_EXCHANGE_LEVEL_LIMIT = "レベル10になると\n色交換できるようになるよ";
    }
}
