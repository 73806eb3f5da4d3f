using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Runs the module's server requests, each as a routine across frames: adds the player's identity
/// (fetching the player id and country first when unknown), sends, and on failure does what the
/// request's <see cref="ConnectType"/> says. Requests that retry on their own wait between tries, a
/// growing <see cref="RetryDelay"/> in real seconds of <see cref="RetryClock"/>, and a spell of failures is
/// logged once. A player id answer not of the service's form is a data error of the request.
/// The overlay it drives is described by <see cref="State"/>; the screen's widgets, when there, follow it.
/// </summary>
public sealed class Module_Server : MonoBehaviour
{
    public const string PlayerIdPath = "get_random_id/";
    public const string CountryPath = "event/country/";
    /// <summary>Longest wait between two tries of a request that retries by itself.</summary>
    public const float MaxRetryDelay = 30f;

    static string LocalCountry = "";
    static Module_Server() => Statics.Register(() =>
    {
        LocalCountry = "";
        RetryClock = MachineSeconds;
    });

    /// <summary>
    /// Seconds on the clock the waits between tries are measured by: the machine's monotonic clock, so a
    /// headless run, whose frames are a fixed time apart however fast they come, waits as long as a window.
    /// </summary>
    public static Func<double> RetryClock { get; set; } = MachineSeconds;

    static double MachineSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>The player's country from the country service, lower case; fetched once per run.</summary>
    public static string localCountry { get => LocalCountry; set => LocalCountry = value ?? ""; }

    public SpriteAtlas? spriteAtlas;
    public CanvasGroup? canvasGroup;
    public Image? state_iconImage;
    public Text? titleText;
    public Text? tipText;
    public Button? retryButton;

    public readonly Dictionary<int, ServeCommond> commondDictionary = [];
    public readonly List<int> connectingCommond = [];
    public readonly Stack<int> errorNoticeCommond = new();
    public int commondID;

    Coroutine? overlayRoutine;

    /// <summary>What the overlay shows now.</summary>
    public ServerOverlayState State { get; private set; } = ServerOverlayState.Hidden;

    /// <summary>Raised whenever <see cref="State"/> is set (also when it stays the same).</summary>
    public event Action<ServerOverlayState>? StateChanged;

    /// <summary>Seconds before try number <paramref name="failures"/> + 1 of a self-retrying request: 1, 2, 4, … 30.</summary>
    public static float RetryDelay(int failures) => Math.Min(MaxRetryDelay, MathF.Pow(2, Math.Max(0, failures - 1)));

    protected override void Awake() =>
        EventManager.AddListener<string, bool, Action<string>?, Action?, Action?, ConnectType, List<(string name, string value)>?>(
            EventType.RequestServerData, ConnectToServer);

    // The widgets are bound by the screen's builder after the component is added.
    protected override void Start()
    {
        SetState(State);
        retryButton?.onClick.AddListener(OnRetryButtonClick);
    }

    protected override void OnDestroy() =>
        EventManager.RemoveListener<string, bool, Action<string>?, Action?, Action?, ConnectType, List<(string name, string value)>?>(
            EventType.RequestServerData, ConnectToServer);

    /// <summary>Takes a request: stores it under the next id and starts its routine.</summary>
    public void ConnectToServer(string url, bool isPost, Action<string>? ok, Action? dataError, Action? netError,
        ConnectType connectType, List<(string name, string value)>? args)
    {
        var command = new ServeCommond
        {
            id = commondID,
            url = url ?? "",
            isPost = isPost,
            ok_callback = ok,
            dataerror_callback = dataError,
            neterror_callback = netError,
            connectType = connectType,
            args = args,
        };
        commondDictionary[command.id] = command;
        commondID++;
        StartCoroutine(ConnectToServerThread(command));
    }

    IEnumerator ConnectToServerThread(ServeCommond command)
    {
        var t = command.connectType;
        if (t == ConnectType.LoadingNoticeAndErrorNotice)
        {
            if (connectingCommond.Contains(command.id)) Debug.LogWarning("链接命令id错误");
            else connectingCommond.Add(command.id);
            OnConnectingServer();
        }
        var main = Main;
        int failures = 0;
        while (true)
        {
            var form = new List<FormSection>();
            bool retry = false;

            if (string.IsNullOrEmpty(main?.GetUUID()))
            {
                HttpResult? r = null;
                Get(Zarvo_ServiceAddresses.Friends + PlayerIdPath, a => r = a);
                while (r == null) yield return null;
                if (r.IsSuccess)
                {
                    var id = r.Body.Trim();
                    if (!Zarvo_ServiceAnswer.IsPlayerId(id))
                    {
                        Debug.LogError($"玩家ID无效 ({r.Body.Length} 字符): {Describe(command.url)}");
                        DataError(command, r.Body);
                        yield break;
                    }
                    if (main != null && string.IsNullOrEmpty(main.GetUUID())) main.SetUUIDFromRandom(id);
                }
                else
                {
                    var rule = Fail(command, false, failures);
                    if (rule == Rule.End) yield break;
                    retry = rule == Rule.Retry;
                }
            }

            if (!retry && localCountry.Length == 0)
            {
                HttpResult? r = null;
                Get(Zarvo_ServiceAddresses.AbTest + CountryPath, a => r = a);
                while (r == null) yield return null;
                if (r.IsSuccess)
                {
                    // a country not of the service's form is left out: the form goes without one
                    var answer = new LocalCountryData();
                    if (Zarvo_ServiceAnswer.Read(r.Body, answer, out _))
                    {
                        if (Zarvo_ServiceAnswer.IsCountry(answer.country)) localCountry = answer.country.ToLowerInvariant();
                        else Debug.LogError($"国家代码无效，已忽略 ({answer.country.Length} 字符)");
                    }
                }
                else
                {
                    var rule = Fail(command, false, failures);
                    if (rule == Rule.End) yield break;
                    retry = rule == Rule.Retry;
                }
            }

            if (!retry)
            {
                form.Add(new FormSection("country", localCountry));
                form.Add(new FormSection("uuid", main?.GetUUID() ?? ""));
                if (!string.IsNullOrEmpty(Zarvo_MainManager.adID)) form.Add(new FormSection("device_id", Zarvo_MainManager.adID));
                form.Add(new FormSection("app_name", main?.AppBiName ?? ""));
                if (command.args != null) foreach (var (name, value) in command.args) form.Add(new FormSection(name, value));

                HttpResult? r = null;
                if (command.isPost) Post(command.url, form, a => r = a);
                else Get(command.url, a => r = a);
                while (r == null) yield return null;
                if (r.IsSuccess)
                {
                    if (failures > 0) Debug.Log($"服务器请求恢复: {Describe(command.url)} (失败{failures}次后)");
                    Answer(command, r.Body);
                    yield break;
                }
                var rule = Fail(command, true, failures);
                if (rule == Rule.End) yield break;
                retry = rule == Rule.Retry;
                if (!retry) yield break;
            }

            failures++;
            if (failures == 1) Debug.LogWarning($"服务器请求失败，稍后自动重试: {Describe(command.url)}");
            var until = RetryClock() + RetryDelay(failures);
            yield return new WaitUntil(() => RetryClock() >= until);
        }
    }

    enum Rule { Continue, Retry, End }

    // What a failed step (an identity step, or the command itself) leads to, by connection type; the
    // callbacks and the overlay are done here.
    Rule Fail(ServeCommond command, bool isCommand, int failures)
    {
        var t = command.connectType;
        var loadingEnded = Zarvo_MainManager.isLoadingEnd;
        switch (t)
        {
            case ConnectType.ErrorNotice:
            case ConnectType.LoadingNoticeAndErrorNotice:
            case ConnectType.ErrorNoticeUntilLoadingEnd when !loadingEnded:
                command.neterror_callback?.Invoke();
                if (t == ConnectType.LoadingNoticeAndErrorNotice) connectingCommond.Remove(command.id);
                errorNoticeCommond.Push(command.id);
                OnConnectServerFail();
                // the identity steps go on to the next step; a failed command ends here
                return isCommand ? Rule.End : Rule.Continue;
            case ConnectType.MuteAndAutoRetry:
            case ConnectType.ErrorNoticeUntilLoadingEnd:
                return Rule.Retry;
            case ConnectType.MuteAndAutoRetryUnitilLoadingEnd:
                if (loadingEnded)
                {
                    if (failures > 0) Debug.Log($"加载已结束，停止重试: {Describe(command.url)}");
                    return Rule.End;
                }
                command.neterror_callback?.Invoke();
                return Rule.Retry;
            default:
                command.neterror_callback?.Invoke();
                return Rule.End;
        }
    }

    void Answer(ServeCommond command, string body)
    {
        if (IsErrorCode(body))
        {
            DataError(command, body);
            return;
        }
        OnConnectServerSuccess();
        try { command.ok_callback?.Invoke(body); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Debug.LogError($"服务器数据解析失败: {Describe(command.url)}: {e.Message}");
        }
        if (command.connectType == ConnectType.LoadingNoticeAndErrorNotice) connectingCommond.Remove(command.id);
    }

    // The service answered, with something the request cannot use: the overlay goes, a negative code
    // is shown as a tip, and the request ends with its data-error callback.
    void DataError(ServeCommond command, string body)
    {
        OnConnectServerSuccess();
        if (IsErrorCode(body)) Main?.ShowTip("Error code :" + body, 3, false);
        command.dataerror_callback?.Invoke();
        if (command.connectType == ConnectType.LoadingNoticeAndErrorNotice) connectingCommond.Remove(command.id);
    }

    static bool IsErrorCode(string body) =>
        int.TryParse(body, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) && code < 0;

    // ---- the overlay ----

    public void OnConnectingServer()
    {
        if (overlayRoutine != null) StopCoroutine(overlayRoutine);
        overlayRoutine = StartCoroutine(Connecting());
    }

    IEnumerator Connecting()
    {
        SetState(ServerOverlayState.Connecting);
        if (titleText != null) titleText.text = "";
        if (tipText != null) tipText.text = Main?.GetMultiLanguageText(Zarvo.LanguageAreaEnum.Module_Server_Connecting) ?? "";
        if (state_iconImage != null && spriteAtlas != null) state_iconImage.sprite = spriteAtlas.GetSprite("loading");
        retryButton?.gameObject.SetActive(false);
        while (true)
        {
            state_iconImage?.transform.Rotate(new System.Numerics.Vector3(0, 0, -300 * Time.deltaTime));
            yield return null;
        }
    }

    public void OnConnectServerFail()
    {
        if (connectingCommond.Count > 0) return;
        SetState(ServerOverlayState.Error);
        var main = Main;
        if (titleText != null) titleText.text = main?.GetMultiLanguageText(Zarvo.LanguageAreaEnum.Module_Server_ERROR) ?? "";
        if (tipText != null) tipText.text = main?.GetMultiLanguageText(Zarvo.LanguageAreaEnum.Module_Server_ERROR_Mssage) ?? "";
        if (state_iconImage != null)
        {
            state_iconImage.transform.localEulerAngles = System.Numerics.Vector3.Zero;
            if (spriteAtlas != null) state_iconImage.sprite = spriteAtlas.GetSprite("nonet");
        }
        if (retryButton != null)
        {
            var label = retryButton.GetComponentInChildren<Text>();
            if (label != null) label.text = main?.GetMultiLanguageText(Zarvo.LanguageAreaEnum.Module_Server_RETRY) ?? "";
            retryButton.gameObject.SetActive(true);
        }
        StopOverlayRoutine();
    }

    public void OnConnectServerSuccess()
    {
        SetState(ServerOverlayState.Hidden);
        StopOverlayRoutine();
    }

    /// <summary>The retry button: runs the newest failed request again.</summary>
    public void OnRetryButtonClick()
    {
        if (errorNoticeCommond.Count == 0) return;
        var command = commondDictionary[errorNoticeCommond.Pop()];
        if (connectingCommond.Count == 0) SetState(ServerOverlayState.Hidden);
        else OnConnectingServer();
        StartCoroutine(ConnectToServerThread(command));
    }

    void StopOverlayRoutine()
    {
        if (overlayRoutine != null) StopCoroutine(overlayRoutine);
        overlayRoutine = null;
    }

    void SetState(ServerOverlayState state)
    {
        State = state;
        if (canvasGroup != null)
        {
            canvasGroup.alpha = state == ServerOverlayState.Hidden ? 0 : 1;
            canvasGroup.blocksRaycasts = state != ServerOverlayState.Hidden;
        }
        StateChanged?.Invoke(state);
    }

    // ---- HTTP ----

    // An address that is not there (no service configured) fails at once, without the network.
    static void Get(string url, Action<HttpResult> done)
    {
        if (IsAddress(url)) Engine.Platform.Http.Get(url, done);
        else done(HttpResult.Failure("no service address"));
    }

    static void Post(string url, List<FormSection> form, Action<HttpResult> done)
    {
        if (IsAddress(url)) Engine.Platform.Http.Post(url, form, done);
        else done(HttpResult.Failure("no service address"));
    }

    static bool IsAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    // For the log: the path of the request, never its query or host's user info.
    static string Describe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "(no service address) " + url;

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;
}
