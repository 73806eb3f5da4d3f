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
        currentCash = Read(CurCashKey);
        pigTask1Times = Read(Task1TimesKey);
        pigTask2Times = Read(Task2TimesKey);
    }

    // A counter that is no int, or below 0, starts from 0 again.
    static int Read(string key) => StoredRecordReader.ReadInt(key, 0, v => v >= 0, "below 0");

    public void SaveData()
    {
        Write(CurCashKey, currentCash);
        Write(Task1TimesKey, pigTask1Times);
        Write(Task2TimesKey, pigTask2Times);
    }

    static void Write(string key, int value)
    {
        StoredRecordBackup.BeforeOverwrite(key);
        PlayerPrefs.SetInt(key, value);
    }
}
