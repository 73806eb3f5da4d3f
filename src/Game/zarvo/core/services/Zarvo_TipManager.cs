using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Short messages over everything. The tip object's first child is a full-screen blocker, shown only for
/// tips that block touches; a newer tip replaces an older one and restarts the time.
/// </summary>
public sealed class Zarvo_TipManager : MonoBehaviour
{
    public GameObject? go_Tip;
    public Text? text_Tip;
    public CanvasGroup? cg_Tip;
    public string content = "";
    public float time;
    Coroutine? hideRoutine;

    public void Init(GameObject? tip)
    {
        go_Tip = tip;
        text_Tip = tip?.GetComponentInChildren<Text>(true);
        cg_Tip = tip?.GetComponent<CanvasGroup>();
        if (tip == null) Debug.LogError("提示对象为空");
    }

    public void ShowTip(string content, float time, bool blockRaycast)
    {
        if (go_Tip == null) return;
        this.content = content;
        this.time = time;
        if (go_Tip.transform.childCount > 0) go_Tip.transform.GetChild(0).gameObject.SetActive(blockRaycast);
        if (cg_Tip != null) cg_Tip.blocksRaycasts = blockRaycast;
        if (hideRoutine != null) StopCoroutine(hideRoutine);
        hideRoutine = StartCoroutine(ShowFor(content, time));
    }

    IEnumerator ShowFor(string text, float seconds)
    {
        if (text_Tip != null) text_Tip.text = text;
        if (!go_Tip!.activeSelf) go_Tip.SetActive(true);
        yield return new WaitForSeconds(seconds);
        go_Tip.SetActive(false);
        hideRoutine = null;
    }

    public void HideTipImmediately()
    {
        if (hideRoutine != null) StopCoroutine(hideRoutine);
        hideRoutine = null;
        go_Tip?.SetActive(false);
    }

    /// <summary>The module's tip object: a blocker, then a dark rounded panel with the text, fitted to two lines; hidden.</summary>
    public static GameObject BuildTipObject(Transform parent)
    {
        var tip = GameObject.CreateUI("Tip", parent);
        tip.rectTransform!.Stretch();
        tip.AddComponent<CanvasGroup>();
        var blocker = GameObject.CreateUI("Blocker", tip.transform);
        blocker.rectTransform!.Stretch();
        blocker.AddComponent<Image>().color = new Color(0, 0, 0, 0.01f);
        var pill = Widgets.Node("Pill", tip.transform, Vector2.Zero, new Vector2(860, 150));
        Widgets.SlicedFace(pill, "UI/PanelDark").color = new Color(1, 1, 1, 0.94f);
        var label = Widgets.Node("Text", pill.transform, Vector2.Zero, new Vector2(780, 120));
        Widgets.Label(label, Theme.Body with { Color = Color.white, Bold = true, Size = 48 });
        tip.SetActive(false);
        return tip;
    }
}
