namespace Tavik.Wendala.Controllers;

/// <summary>The quest screens' own pictures: category marks, status stamps and the welcome board's panels.</summary>
public static class QuestArt
{
    public const string Folder = "Images/Quest";

    static readonly ResourceFamily<Sprite> Pictures = new(
        Folder,
        [
            "category_daily",
            "category_weekly",
            "category_event",
            "stamp_new",
            "stamp_try",
            "stamp_clear",
            "tab_welcome",
            "tab_normal",
            "tab_event",
            "tab_narrow_on",
            "tab_narrow_off",
            "tab_wide_on",
            "tab_wide_off",
            "tab_routine_on",
            "tab_routine_off",
            "finger",
            "lustre",
            "all_clear",
        ]
    );

    public static Sprite Get(string name) => Pictures.Load(name);

    /// <summary>New, under way, clear: the order of <see cref="QuestModel.Status"/>.</summary>
    public static Sprite?[] Stamps() => [Get("stamp_new"), Get("stamp_try"), Get("stamp_clear")];

    /// <summary>Daily, weekly, event: the order of <see cref="QuestModel.ListCategoryIndex"/>.</summary>
    public static Sprite?[] Categories() => [Get("category_daily"), Get("category_weekly"), Get("category_event")];
}
