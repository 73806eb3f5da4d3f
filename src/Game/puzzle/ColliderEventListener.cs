using Engine;

namespace Game;

/// <summary>Marks the surface behind the board that the drag ray hits.</summary>
public class ColliderEventListener : MonoBehaviour
{
}
