/*
 * Looks up a label by row and column in a CSV resource that is parsed on the first request and
 * kept in a static field until the reset given to Statics.Register clears it.
 */
using Engine;

namespace Game;

/// <summary>The older two-language table "Data/language", still used for a label or two.</summary>
public static class LanguageConfig
{
    public enum StringID
    {
        guid_select_block = 0,
        guid_move_block = 1,
        guid_tip_same_color = 2,
        skin_view_use = 3,
        skin_view_using = 4,
        battle_view_level = 5,
        battle_view_step = 6,
        max = 7,
        success_view_great = 8,
        success_view_next = 9,
        success_view_double = 10,
        skin_view_not_enough_money = 11,
        ad_is_not_available = 12,
        pass_all_level_title = 13,
        pass_all_level_btn_str = 14,
    }

    public enum Language
    {
        chinese = 0,
        english = 1,
    }

    public const string ResourcePath = "Data/language";

    /// <summary>Rows by <see cref="StringID"/>, columns by <see cref="Language"/>; read on first use.</summary>
    public static List<string?[]>? content;

    static LanguageConfig() => Statics.Register(() => content = null);

    public static string GetString(StringID id, Language language)
    {
        if (content == null)
        {
            var text = Resources.LoadText(ResourcePath);
            // content stays null when the resource is missing, so the next call tries to load it
            // again.
            if (text == null)
            {
                Debug.LogError("文件不存在不存在:" + ResourcePath);
                return "";
            }
            content = ReadCSV.Read(text, 2, 3, -1, -1, true);
            Debug.Log(text);
        }
        // The enum numbers are the indexes: success_view_next in english reads content[9][1]. An
        // id past the last row, a row that is too short or a null cell gives "".
        int row = (int)id, column = (int)language;
        if (row < 0 || row >= content.Count || column < 0 || column >= content[row].Length) return "";
        return content[row][column] ?? "";
    }
}
