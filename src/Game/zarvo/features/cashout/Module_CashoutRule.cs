using System.Collections;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The cash-out screen's help overlay: the title and one row per line of the help text, a bullet before
/// each numbered line. Switched on and off by the cash-out screen; its close button switches it off.
/// </summary>
public sealed class Module_CashoutRule : MonoBehaviour, ILanguage
{
    public Text text_Title = null!;
    /// <summary>The template row: a text whose one child is the bullet.</summary>
    public Text oneRule = null!;
    public readonly List<Text> all_rules = new();
    public ContentSizeFitter rulesFitter = null!;
    public Button button_Close = null!;
    Coroutine? refresh;

    /// <summary>Wires the close button and takes the template as the first row; once, by the cash-out screen.</summary>
    public void Init()
    {
        if (all_rules.Count > 0) return;
        all_rules.Add(oneRule);
        button_Close.onClick.AddListener(() => { ScreenKit.Click(); gameObject.SetActive(false); });
    }

    public void SetContent()
    {
        var main = Zarvo_MainManager.Instance;
        text_Title.text = main?.GetMultiLanguageText(LanguageAreaEnum.INSTRUCTIONS) ?? "";
        var help = (main?.GetMultiLanguageText(LanguageAreaEnum.Cashout_Help) ?? "").Replace("{0}", Engine.Platform.DeviceInfo.ProductName);
        var lines = ExtensionManager.GetTextFlexiableContent(help);
        foreach (var row in all_rules) row.gameObject.SetActive(false);
        for (int i = 0; i < lines.Count; i++)
        {
            if (all_rules.Count < i + 1) all_rules.Add(Module_CashoutLayout.RuleRow(oneRule.transform.parent!, i));
            var row = all_rules[i];
            row.alignment = TextAnchor.UpperLeft;
            row.gameObject.SetActive(true);
            var line = lines[i];
            var bullet = row.transform.GetChild(0).gameObject;
            // "1.You can collect" reads "You can collect" after a bullet
            bool numbered = line.Length > 0 && char.IsAsciiDigit(line[0]);
            bullet.SetActive(numbered);
            row.text = numbered ? (line.Length > 2 ? line[2..].TrimStart() : "") : line;
        }
        if (refresh != null) StopCoroutine(refresh);
        refresh = StartCoroutine(RefreshLayout());
    }

    IEnumerator RefreshLayout()
    {
        rulesFitter.enabled = false;
        yield return new WaitForEndOfFrame();
        rulesFitter.enabled = true;
        refresh = null;
    }
}
