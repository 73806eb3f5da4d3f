using Engine;

namespace Game;

/// <summary>The country's title art on a pop-up, shown only in pack B.</summary>
public sealed class PopTitle : MonoBehaviour
{
    protected override void Start()
    {
        var dock = ZarvoDockManager.Instance;
        gameObject.SetActive(dock != null && dock.GetIsPackB());
        var image = GetComponent<Image>();
        if (image != null && dock != null)
            image.sprite = ZResourcesManager.Instance.GetPopTitle("PopTitle_" + dock.GetCountryName());
    }
}
