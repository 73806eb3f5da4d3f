using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The first screen: fills its bar in <see cref="loadingMaxTime"/> seconds (five times as fast once the
/// stored pack flag is set), then fixes this run's pack mode, announces the end of loading, removes itself
/// and starts the game through the notification bus.
/// </summary>
public sealed class Module_Loading : ModuleScreen
{
    [Widget] public Image image_Fill = null!;
    [Widget] public Text text_Progress = null!;
    [Widget] public Button button_ContactUs = null!;
    [Widget] public Text text_ContactUs = null!;
    [Widget] public Text gameName = null!;
    [Widget] public Text text_Tip = null!;

    /// <summary>
    /// Seconds at normal and at full speed; their quotient, 5 / 1 = 5, is the speed-up.
    /// </summary>
    public float loadingMaxTime = 5f;
    public float loadingMinTime = 1f;

    // the routine's state, kept on the screen so it can be looked at while it runs
    public float timer;
    public float speed = 1;
    public float maxSpeed;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        button_ContactUs.onClick.AddListener(() =>
        {
            Click();
            Zarvo_MainManager.Instance?.SendEmail();
        });
        // Stays hidden until Loading sees the pack flag, though SetContent fills its text
        // regardless.
        text_Tip.gameObject.SetActive(false);
    }

    protected override void Show(int[] args)
    {
        gameName.text = Lang(LanguageEnum.GameName);
        StartCoroutine(Loading());
    }

    static string Lang(LanguageEnum key) => ScreenKit.Lang(key);

    /// <summary>
    /// Without a manager the texts are left as they are. The English strings are passed along as
    /// built-in fallbacks.
    /// </summary>
    public override void SetContent()
    {
        var main = Zarvo_MainManager.Instance;
        if (main == null) return;
        text_ContactUs.text = main.GetMultiLanguageText(Zarvo.LanguageAreaEnum.CONTACT_US, "CONTACT US");
        text_Tip.text = Zarvo_MainManager.isIOS
            ? main.GetMultiLanguageText(Zarvo.LanguageAreaEnum.Loading_Tip_iOS, "Apple is not a sponsor nor is involved in any way with these contests and sweepstakes.")
            : main.GetMultiLanguageText(Zarvo.LanguageAreaEnum.Loading_Tip_Android, "Google is not a sponsor nor is involved in any way with these contests and sweepstakes.");
    }

    /// <summary>Destroys the screen: it is shown once.</summary>
    public override bool OnHide(Action<GameObject> showNext)
    {
        Destroy(gameObject);
        return false;
    }

    /// <summary>
    /// Asks the running manager first and reads the stored value directly when there is none.
    /// </summary>
    static bool StoredPackB() => Zarvo_MainManager.Instance?.GetZarvoSaveDataPackBState() ?? Zarvo_MainManager.ReadStoredPackB();

    IEnumerator Loading()
    {
        timer = 0;
        speed = 1;
        maxSpeed = loadingMaxTime / loadingMinTime;
        image_Fill.fillAmount = 0;
        text_Progress.text = "0%";
        yield return null;
        // the first step counts its own frame, as every later one counts the time since the step before
        double last = Time.time - Time.deltaTime;
        while (true)
        {
            if (speed != maxSpeed && StoredPackB())
            {
                speed = maxSpeed;
                text_Tip.gameObject.SetActive(true);
            }
            timer += (float)(Time.time - last) * speed;
            last = Time.time;
            // the bar moves with its percentage, and the screen sleeps until the next one
            int percent = (int)(Math.Min(1f, timer / loadingMaxTime) * 100);
            text_Progress.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            image_Fill.fillAmount = percent / 100f;
            if (timer >= loadingMaxTime) break;
            float next = (percent + 1) / 100f * loadingMaxTime;
            yield return new WaitForSeconds((next - timer) / speed + 1e-4f);
        }
        End();
    }

    void End()
    {
        // Fixed before the broadcast so that OnLoadingEnd listeners already read this run's pack.
        // isLoadingEnd turns true only after they have returned.
        Zarvo_MainManager.isPackBThisTime = StoredPackB();
        EventManager.Broadcast(EventType.OnLoadingEnd);
        Zarvo_MainManager.isLoadingEnd = true;
        Tracer.Record("zarvo", "loading_end", Zarvo_MainManager.isPackBThisTime ? "B" : "A");
        Debug.Log("loading done, starting the game in pack " + (Zarvo_MainManager.isPackBThisTime ? "B" : "A"));
        if (Zarvo_MainManager.Live is { } main) main.HideUI(gameObject);
        else Destroy(gameObject);
        var facade = Facade.Instance;
        // The command must be registered before the notification of the same name is sent, or
        // nothing would answer it.
        facade.RegisterCommand(MessageString.COMMAND_GAME_START, () => new StartGameCommand());
        facade.SendNotification(MessageString.COMMAND_GAME_START);
        ZarvoDockManager.Instance?.IsPackChange();
    }
}
