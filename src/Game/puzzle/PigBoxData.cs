using Engine;

namespace Game;

/// <summary>The money box counters, each kept under its own integer key.</summary>
public class PigBoxData
{
    public const string CurCashKey = "PigCurCash";
    public const string Task1TimesKey = "PigTask1Times";
    public const string Task2TimesKey = "PigTask2Times";

    public int currentCash;
    public int pigTask1Times;
    public int pigTask2Times;

    public PigBoxData()
    {
        currentCash = PlayerPrefs.GetInt(CurCashKey, 0);
        pigTask1Times = PlayerPrefs.GetInt(Task1TimesKey, 0);
        pigTask2Times = PlayerPrefs.GetInt(Task2TimesKey, 0);
    }

    public void SaveData()
    {
        PlayerPrefs.SetInt(CurCashKey, currentCash);
        PlayerPrefs.SetInt(Task1TimesKey, pigTask1Times);
        PlayerPrefs.SetInt(Task2TimesKey, pigTask2Times);
    }
}
