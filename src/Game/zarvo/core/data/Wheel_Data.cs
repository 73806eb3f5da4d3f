using Engine;

namespace Game;

/// <summary>The wheel's phone fragments (saved with the records) and its spin count (written at once).</summary>
public sealed class Wheel_Data
{
    public const string IphoneFragmentKey = "wheelIphoneFragment";
    public const string WheelTimesKey = "moduleWheelTimes";

    public int iphoneFragment;

    public Wheel_Data()
    {
        iphoneFragment = Zarvo_StoredFields.Int(IphoneFragmentKey, 0);
    }

    public int wheelTimes
    {
        get => Zarvo_StoredFields.Int(WheelTimesKey, 0);
        set => PlayerPrefs.SetInt(WheelTimesKey, value);
    }

    public void SaveData() => PlayerPrefs.SetInt(IphoneFragmentKey, iphoneFragment);
}
