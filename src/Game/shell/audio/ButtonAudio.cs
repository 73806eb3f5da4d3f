using Engine;

namespace Game;

/// <summary>Gives the button on its object the click sound.</summary>
public sealed class ButtonAudio : MonoBehaviour
{
    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(() => AudioManager.instance?.Play(AudioManager.Music.click, 1));
    }
}
