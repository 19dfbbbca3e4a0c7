/*
 * Switches between two panels by setting their objects active or inactive, through button
 * listeners added in Start. Button fields must be set before Start runs, as a null one gets no
 * listener. Both opening buttons lead to ShowFreeCoin and both close buttons to CloseMe.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The out-of-coins panel and the free-coin panel that offers coins for watching a video.</summary>
public sealed class CoinPanels : Behaviour
{
    public Button? freeCoin;
    public Button? watchAds;
    public GameObject? noPanel;
    public Button? NoCoinPanelClose;
    public Button? freeCoinClose;
    public GameScene? gs;
    public SoundManager? sm;

    /// <summary>
    /// Found as the parent of its close button, so moving that button in the hierarchy changes
    /// which object opens and closes; with no button, this is null.
    /// </summary>
    private GameObject? FreeCoinPanel => freeCoinClose?.Transform.Parent?.GameObject;

    /// <summary>The free-coin panel's Watch button; the ad glue binds it to a rewarded video.</summary>
    public Button? WatchVideoButton =>
        FreeCoinPanel?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Name == "WatchVideo");

    protected override void Start()
    {
        sm = FindObjectOfType<SoundManager>();
        freeCoin?.OnClick.AddListener(ShowFreeCoin);
        watchAds?.OnClick.AddListener(ShowFreeCoin);
        NoCoinPanelClose?.OnClick.AddListener(CloseMe);
        freeCoinClose?.OnClick.AddListener(CloseMe);
        gs = FindObjectOfType<GameScene>();
        if (gs != null) Log.Write("is touch enabled: " + (gs.isTouchEnabled ? "True" : "False"));
    }

    public void ShowFreeCoin()
    {
        noPanel?.SetActive(false);
        Log.Write("show free coins");
        sm?.ButtonClicked();
        FreeCoinPanel?.SetActive(true);
    }

    /// <summary>
    /// Shared by both close buttons, so it checks each panel; the click sounds even when neither
    /// was open.
    /// </summary>
    public void CloseMe()
    {
        if (noPanel != null && noPanel.ActiveSelf) noPanel.SetActive(false);
        var free = FreeCoinPanel;
        if (free != null && free.ActiveSelf) free.SetActive(false);
        sm?.ButtonClicked();
    }
}
