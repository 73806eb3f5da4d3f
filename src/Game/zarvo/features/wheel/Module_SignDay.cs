using Engine;

namespace Game;

/// <summary>One day of the wheel's seven-day strip: a past day ticked, the current day lit with a red dot until claimed.</summary>
public sealed class Module_SignDay : MonoBehaviour
{
    /// <summary>0 to 6, set by the layout.</summary>
    public int day;
    public Image background = null!;
    public Sprite? sp_current, sp_other;
    public GameObject signed = null!, redPoint = null!;
    public Button button = null!;

    /// <summary>The look for the current day index <paramref name="signedDay"/>; <paramref name="daySigned"/> whether it is claimed.</summary>
    public void Init(int signedDay, bool daySigned)
    {
        bool current = day == signedDay;
        bool ticked = day < signedDay || (current && daySigned);
        background.sprite = current && !daySigned ? sp_current : sp_other;
        signed.SetActive(ticked);
        redPoint.SetActive(current && !daySigned);
    }
}
