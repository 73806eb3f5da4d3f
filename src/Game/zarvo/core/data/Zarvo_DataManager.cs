namespace Game;

/// <summary>The module's six saved records, loaded at construction and kept in memory.</summary>
public sealed class Zarvo_DataManager
{
    public readonly Zarvo_Data zarvo_Data;
    public readonly PigBoxData pigBoxData;
    public readonly Wheel_Data wheelData;
    public readonly SignData signData;
    public readonly Giveaways_Data giveaways_Data;
    public readonly Friend_Data friend_Data;

    public Zarvo_DataManager()
    {
        zarvo_Data = new Zarvo_Data();
        pigBoxData = new PigBoxData();
        wheelData = new Wheel_Data();
        signData = new SignData();
        giveaways_Data = new Giveaways_Data();
        friend_Data = new Friend_Data();
    }

    /// <summary>Writes every record but the sign-in one, which writes through itself.</summary>
    public void SaveData()
    {
        zarvo_Data.SaveData();
        pigBoxData.SaveData();
        wheelData.SaveData();
        giveaways_Data.SaveData();
        friend_Data.SaveData();
    }
}
