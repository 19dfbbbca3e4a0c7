using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The rating prompt and the outside links (store page, more games, privacy policy).</summary>
public sealed class Config : Behaviour
{
    public GameObject? rateMePanel;
    public GameScene? gameScene;
    public string rateMeLinkAndroid = "https://play.google.com/store/apps/details?id=com.coinpusher.desktop";
    public string rateMeLinkIOS = "";
    public string moreGamesLinkAndroid = "https://play.google.com/store/search?q=pub:CoinPusher&c=apps";
    public string moreGamesLinkIOS = "";
    public string privacyPolicyLink = "https://coinpusher.example.org/privacy";

    protected override void Start() => rateMePanel?.SetActive(false);

    public void OpenRatePanel()
    {
        rateMePanel?.SetActive(true);
    }

    public void CloseRatePanel()
    {
        rateMePanel?.SetActive(false);
        // Taps reach the table again half a second later, not with the press that closed the panel.
        FindObjectOfType<Modals>()?.KeepTableShut(0.5f);
    }

    public void RateMe()
    {
        Log.Write("rate me: " + rateMeLinkAndroid);
        OpenLink(rateMeLinkAndroid);
    }

    public void MoreGames()
    {
        Log.Write("more games: " + moreGamesLinkAndroid);
        OpenLink(moreGamesLinkAndroid);
    }

    public void PrivacyPolicy()
    {
        Log.Write("privacy policy: " + privacyPolicyLink);
        OpenLink(privacyPolicyLink);
    }

    /// <summary>Only absolute web links are handed to the desktop; anything else is refused.</summary>
    private void OpenLink(string url)
    {
        if (!IsWebLink(url))
        {
            Log.Write("refused to open a link that is not http or https: " + url);
            return;
        }
        World.Services.Links.Open(url);
    }

    /// <summary>
    /// TryCreate turns down null and relative text such as a bare host name; a file: address parses
    /// as absolute but fails the scheme test.
    /// </summary>
    internal static bool IsWebLink(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
