using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>The rules of the invitation programme over the friends screen; its close button puts it away.</summary>
public sealed class FriendHelp : MonoBehaviour
{
    public Text title = null!, rule = null!;
    public Button closeButton = null!;

    bool wired;

    public void SetContent()
    {
        // wired on first use: the fields are set after the component wakes
        if (!wired)
        {
            wired = true;
            closeButton.onClick.AddListener(() => { ScreenKit.Click(); gameObject.SetActive(false); });
        }
        title.text = Module_Friends.Text(LanguageAreaEnum.Module_Friend_Help);
        rule.text = Module_Friends.Text(LanguageAreaEnum.Module_FriendHelp_Rule);
    }
}
