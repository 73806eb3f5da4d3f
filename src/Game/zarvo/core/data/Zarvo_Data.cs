/*
 * Loads the sound switches, pack flag and test group into public fields when constructed and
 * writes all four back in SaveData, so a changed field is lost unless that is called.
 */
using Engine;

namespace Game;

/// <summary>The module's settings, stored pack mode and test group.</summary>
public sealed class Zarvo_Data
{
    public const string BgmKey = "Zarvo_bgm";
    public const string SoundKey = "Zarvo_sound";
    public const string PackBKey = "Zarvo_isPackB";
    public const string AbTestModeKey = "Zarvo_abTestMode";

    public bool bgmOn;
    public bool soundOn;
    public bool isPackB;
    public string abTestMode;

    public Zarvo_Data()
    {
        // With nothing stored, music and sound are on, the pack flag is off and the group is "A".
        bgmOn = Zarvo_StoredFields.Bool(BgmKey, true);
        soundOn = Zarvo_StoredFields.Bool(SoundKey, true);
        isPackB = Zarvo_StoredFields.Bool(PackBKey, false);
        abTestMode = Zarvo_StoredFields.Text(AbTestModeKey, "A");
    }

    public void SaveData()
    {
        Zarvo_StoredFields.SetBool(BgmKey, bgmOn);
        Zarvo_StoredFields.SetBool(SoundKey, soundOn);
        Zarvo_StoredFields.SetBool(PackBKey, isPackB);
        PlayerPrefs.SetString(AbTestModeKey, abTestMode);
    }
}
