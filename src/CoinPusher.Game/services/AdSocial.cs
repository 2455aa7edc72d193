namespace CoinPusher.Game.Services;

/// <summary>
/// Leaderboards, social posts, reviews and an older store interface: inactive on the desktop, every operation is empty.
/// </summary>
public sealed class AdSocial
{
    private static readonly AsyncLocal<AdSocial?> instanceSlot = new();

    public AdSocial() => Instance = this;

    /// <summary>The facade constructed last.</summary>
    public static AdSocial? Instance
    {
        get => instanceSlot.Value;
        private set => instanceSlot.Value = value;
    }

    public void InitFacebook()
    {
    }

    public void FacebookPostMessage(string message)
    {
    }

    public void completionHandler(string error, string result)
    {
    }

    public void AppReview(string app_id, string review)
    {
    }

    public void InitGameCenter()
    {
    }

    public void AddUserData(int points, string ident)
    {
    }

    public void ViedUserData(string ident)
    {
    }

    public void InitPurch(string[] products)
    {
    }

    public void Purch(string id)
    {
    }

    public void EnableSecondNetwork()
    {
    }

    public void DisableSecondNetwork()
    {
    }
}
