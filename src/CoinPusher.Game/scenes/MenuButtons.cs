using CoinPusher.Engine.Core;
using CoinPusher.Game.Progress;
using CoinPusher.Game.Services;

namespace CoinPusher.Game.Scenes;

/// <summary>A social button of the menu panel; the social services are inactive on the desktop.</summary>
public sealed class MenuPanelButton : Behaviour
{
    public enum ButtonState
    {
        Facebook = 0,
        MoreGames = 1,
        GameCenter = 2,
        NotifyOn = 3,
        NotifyOff = 4,
    }

    public ButtonState buttonState;

    public void SetPress()
    {
        if (AdManager.Live is not { } ads) return;
        switch (buttonState)
        {
            case ButtonState.GameCenter:
                ads.ReportData(ScoreManager.Live?.GetCurCount() ?? 0);
                ads.GetData();
                break;
            case ButtonState.Facebook:
                ads.PostFacebook();
                break;
        }
    }
}

/// <summary>A side button: free games (an inactive service) or more coins (nothing).</summary>
public sealed class RightMenuButton : Behaviour
{
    public enum RB_State
    {
        FreeGames = 0,
        MoreCoins = 1,
    }

    public RB_State state;

    public void SetPress()
    {
        if (AdManager.Live is { } ads && state == RB_State.FreeGames) ads.SetFreeGames();
    }
}

/// <summary>A button bound to a social-service operation; none has an effect on the desktop.</summary>
public sealed class ButtonAction : Behaviour
{
    public enum ButtonInit
    {
        AddGC_Data = 0,
        ListGC_Data = 1,
        FB_PostMessage = 2,
    }

    public ButtonInit buttonInit;

    public void SetPress()
    {
        if (AdManager.Live is not { } ads) return;
        switch (buttonInit)
        {
            case ButtonInit.AddGC_Data:
                ads.ReportData(ScoreManager.Live?.GetCurCount() ?? 0);
                break;
            case ButtonInit.ListGC_Data:
                ads.GetData();
                break;
            case ButtonInit.FB_PostMessage:
                ads.PostFacebook();
                break;
        }
    }
}

/// <summary>The free-coin alert's button: free coins come from the countdown on the desktop, so a press does nothing.</summary>
public sealed class ShowFreeCoin : Behaviour
{
    public void SetPress()
    {
    }
}
