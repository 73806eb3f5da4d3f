using Engine;

namespace Game;

/// <summary>Raises <see cref="vauleChange"/> with the opposite of its toggle's new value.</summary>
public sealed class ToggleFunc : MonoBehaviour
{
    public readonly UIEvent<bool> vauleChange = new();

    protected override void Start()
    {
        GetComponent<Toggle>()?.onValueChanged.AddListener(on => vauleChange.Invoke(!on));
    }
}
