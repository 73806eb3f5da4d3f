using Engine;

namespace Game;

/// <summary>The one model proxy: every change of level, coins, skins and language goes through it and is announced.</summary>
public class GameStateProxy : Proxy
{
    public GameStateProxy(ShowData data) : base(MVCName.GAME_STATE_PROXY, data)
    {
    }

    public ShowData showData => (ShowData)Data!;

    public void ChangeNowLevel(int level)
    {
        RunTimeData.nowLevel = level;
        SendNotification(MessageString.MODEL_CHANGE_LEVEL);
    }

    public void ChangeCompleteLevel(int level)
    {
        RunTimeData.completeLevel = level;
        GameManager.Save();
        SendNotification(MessageString.MODEL_CHANGE_COMPLETE_LEVEL);
    }

    /// <summary>Coins stop at the ends of the int range; the reason is for the reader of the code only.</summary>
    public void AddOrMinusCoin(int count, string reason)
    {
        if (count > 0) Tracer.Record("grant", "Gold", count);
        var before = RunTimeData.coinCount;
        RunTimeData.coinCount = MathUtil.AddSaturated(RunTimeData.coinCount, count);
        ShowData.TraceBalance("coinCount", before, RunTimeData.coinCount);
        GameManager.Save();
        SendNotification(MessageString.MODEL_CHANGE_COIN);
    }

    /// <summary>Buys a tube style with coins, or says there are not enough.</summary>
    public void BuyPole(int poleid)
    {
        var config = showData.configData;
        int price = config.GetPolePrice(poleid);
        if (RunTimeData.coinCount < price)
        {
            SendNotification(MessageString.EVENT_MONEY_NOT_ENOUGH);
            SendNotification(MessageString.EVENT_BUY_ITEM_NOT_ENOUGH_MONEY, config.GetPoleBuyid(poleid));
            return;
        }
        AddOrMinusCoin(-price, "buy skin " + config.poles[poleid].style_name);
        RunTimeData.haspole.Add(poleid);
        GameManager.Save();
        SendNotification(MessageString.MODEL_ADD_SKIN, poleid);
    }

    public void ChangeStyle(int poleid)
    {
        if (poleid == RunTimeData.pole_using) return;
        RunTimeData.pole_using = poleid;
        GameManager.Save();
        SendNotification(MessageString.MODEL_CHANGE_SKIN);
    }

    public void ChangeLanguage(LanguageConfig.Language language)
    {
        RunTimeData.language = language;
        GameManager.Save();
        Debug.Log(language);
        SendNotification(MessageString.MODEL_CHAGNE_LANGUAGE);
    }

    public void ChangeLevelTime(int time) => RunTimeData.leveltime = time;
}
