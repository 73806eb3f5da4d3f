/*
 * Stores the sign-in quests' counts, claim flags and lucky money straight in PlayerPrefs, with no
 * copy in memory, so there is no load or save step to call. A day and a quest number, both counted
 * from 1, form the key through NumKey or ClaimKey. Count writes pass through SetQuestNum, which
 * limits them by Caps; claim writes go through SetQuestClaim as they are. The numbered properties
 * only give fixed names to these methods.
 */
using Engine;

namespace Game;

/// <summary>
/// The sign-in quests: every property reads and writes its own key at once. Quest counts are capped
/// when written.
/// </summary>
public sealed class SignData
{
    public const string LuckyMoneyKey = "signLuckyMoney";

    /// <summary>The cap of each quest count, by day (rows) and quest (columns).</summary>
    static readonly int[][] Caps =
    [
        [5, 10, 1000, 5000, 20],
        [5, 10, 1000, 5000, 20],
        [10, 15, 1000, 5000, 20],
        [10, 15, 1000, 5000, 20],
        [10, 15, 1000, 5000, 20],
    ];

    /// <summary>
    /// Has no cap, unlike the quest counts; reads 0 until first written.
    /// </summary>
    public int luckyMoney
    {
        get => Zarvo_StoredFields.Int(LuckyMoneyKey, 0);
        set => PlayerPrefs.SetInt(LuckyMoneyKey, value);
    }

    /// <summary>
    /// Day 2, quest 3 gives "day2q3num". These strings are the saved names, so changing their form
    /// would cut players off from progress already stored.
    /// </summary>
    public static string NumKey(int day, int quest) => $"day{day}q{quest}num";

    public static string ClaimKey(int day, int quest) => $"day{day}q{quest}Claim";

    /// <summary>
    /// Turns the 1-based numbers into array indexes: Cap(3, 2) reads Caps[2][1], which is 15. A day
    /// or quest outside 1 to 5 throws IndexOutOfRangeException.
    /// </summary>
    public static int Cap(int day, int quest) => Caps[day - 1][quest - 1];

    /// <summary>
    /// Returns the stored number without applying the cap, so lowering a value in Caps does not
    /// shrink counts saved earlier until they are written again.
    /// </summary>
    public int QuestNum(int day, int quest) => Zarvo_StoredFields.Int(NumKey(day, quest), 0);

    /// <summary>
    /// Stores the smaller of value and cap: 7 for day 1, quest 1 becomes 5. The cap is looked up
    /// before the write, so a bad day or quest throws and stores nothing.
    /// </summary>
    public void SetQuestNum(int day, int quest, int value) => PlayerPrefs.SetInt(NumKey(day, quest), Math.Min(value, Cap(day, quest)));

    public bool QuestClaim(int day, int quest) => Zarvo_StoredFields.Bool(ClaimKey(day, quest), false);

    /// <summary>
    /// Does not look at the count or the cap; a caller that wants the quest finished first must
    /// check that itself.
    /// </summary>
    public void SetQuestClaim(int day, int quest, bool value) => Zarvo_StoredFields.SetBool(ClaimKey(day, quest), value);

    /// <summary>
    /// The setter may store less than it was given: at 5, d1q1Num++ writes 6, which is cut back to
    /// 5.
    /// </summary>
    public int d1q1Num { get => QuestNum(1, 1); set => SetQuestNum(1, 1, value); }
    public int d1q2Num { get => QuestNum(1, 2); set => SetQuestNum(1, 2, value); }
    public int d1q3Num { get => QuestNum(1, 3); set => SetQuestNum(1, 3, value); }
    public int d1q4Num { get => QuestNum(1, 4); set => SetQuestNum(1, 4, value); }
    public int d1q5Num { get => QuestNum(1, 5); set => SetQuestNum(1, 5, value); }
    public int d2q1Num { get => QuestNum(2, 1); set => SetQuestNum(2, 1, value); }
    public int d2q2Num { get => QuestNum(2, 2); set => SetQuestNum(2, 2, value); }
    public int d2q3Num { get => QuestNum(2, 3); set => SetQuestNum(2, 3, value); }
    public int d2q4Num { get => QuestNum(2, 4); set => SetQuestNum(2, 4, value); }
    public int d2q5Num { get => QuestNum(2, 5); set => SetQuestNum(2, 5, value); }
    /// <summary>
    /// From day 3 on, quests 1 and 2 allow 10 and 15 instead of 5 and 10; the other three caps stay
    /// the same.
    /// </summary>
    public int d3q1Num { get => QuestNum(3, 1); set => SetQuestNum(3, 1, value); }
    public int d3q2Num { get => QuestNum(3, 2); set => SetQuestNum(3, 2, value); }
    public int d3q3Num { get => QuestNum(3, 3); set => SetQuestNum(3, 3, value); }
    public int d3q4Num { get => QuestNum(3, 4); set => SetQuestNum(3, 4, value); }
    public int d3q5Num { get => QuestNum(3, 5); set => SetQuestNum(3, 5, value); }
    public int d4q1Num { get => QuestNum(4, 1); set => SetQuestNum(4, 1, value); }
    public int d4q2Num { get => QuestNum(4, 2); set => SetQuestNum(4, 2, value); }
    public int d4q3Num { get => QuestNum(4, 3); set => SetQuestNum(4, 3, value); }
    public int d4q4Num { get => QuestNum(4, 4); set => SetQuestNum(4, 4, value); }
    public int d4q5Num { get => QuestNum(4, 5); set => SetQuestNum(4, 5, value); }
    public int d5q1Num { get => QuestNum(5, 1); set => SetQuestNum(5, 1, value); }
    public int d5q2Num { get => QuestNum(5, 2); set => SetQuestNum(5, 2, value); }
    public int d5q3Num { get => QuestNum(5, 3); set => SetQuestNum(5, 3, value); }
    public int d5q4Num { get => QuestNum(5, 4); set => SetQuestNum(5, 4, value); }
    public int d5q5Num { get => QuestNum(5, 5); set => SetQuestNum(5, 5, value); }
    public bool d1q1Claim { get => QuestClaim(1, 1); set => SetQuestClaim(1, 1, value); }
    public bool d1q2Claim { get => QuestClaim(1, 2); set => SetQuestClaim(1, 2, value); }
    public bool d1q3Claim { get => QuestClaim(1, 3); set => SetQuestClaim(1, 3, value); }
    public bool d1q4Claim { get => QuestClaim(1, 4); set => SetQuestClaim(1, 4, value); }
    public bool d1q5Claim { get => QuestClaim(1, 5); set => SetQuestClaim(1, 5, value); }
    public bool d2q1Claim { get => QuestClaim(2, 1); set => SetQuestClaim(2, 1, value); }
    public bool d2q2Claim { get => QuestClaim(2, 2); set => SetQuestClaim(2, 2, value); }
    public bool d2q3Claim { get => QuestClaim(2, 3); set => SetQuestClaim(2, 3, value); }
    public bool d2q4Claim { get => QuestClaim(2, 4); set => SetQuestClaim(2, 4, value); }
    public bool d2q5Claim { get => QuestClaim(2, 5); set => SetQuestClaim(2, 5, value); }
    public bool d3q1Claim { get => QuestClaim(3, 1); set => SetQuestClaim(3, 1, value); }
    public bool d3q2Claim { get => QuestClaim(3, 2); set => SetQuestClaim(3, 2, value); }
    public bool d3q3Claim { get => QuestClaim(3, 3); set => SetQuestClaim(3, 3, value); }
    public bool d3q4Claim { get => QuestClaim(3, 4); set => SetQuestClaim(3, 4, value); }
    public bool d3q5Claim { get => QuestClaim(3, 5); set => SetQuestClaim(3, 5, value); }
    public bool d4q1Claim { get => QuestClaim(4, 1); set => SetQuestClaim(4, 1, value); }
    public bool d4q2Claim { get => QuestClaim(4, 2); set => SetQuestClaim(4, 2, value); }
    public bool d4q3Claim { get => QuestClaim(4, 3); set => SetQuestClaim(4, 3, value); }
    public bool d4q4Claim { get => QuestClaim(4, 4); set => SetQuestClaim(4, 4, value); }
    public bool d4q5Claim { get => QuestClaim(4, 5); set => SetQuestClaim(4, 5, value); }
    public bool d5q1Claim { get => QuestClaim(5, 1); set => SetQuestClaim(5, 1, value); }
    public bool d5q2Claim { get => QuestClaim(5, 2); set => SetQuestClaim(5, 2, value); }
    public bool d5q3Claim { get => QuestClaim(5, 3); set => SetQuestClaim(5, 3, value); }
    public bool d5q4Claim { get => QuestClaim(5, 4); set => SetQuestClaim(5, 4, value); }
    /// <summary>
    /// A sixth day would need a row in Caps before its count setters could work; its claim flags
    /// use no table.
    /// </summary>
    public bool d5q5Claim { get => QuestClaim(5, 5); set => SetQuestClaim(5, 5, value); }
}
