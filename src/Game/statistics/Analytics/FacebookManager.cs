using System.Globalization;

namespace Games.Engines.Statistics.Analytics;

/// <summary>The social network's app-events adapter: app activations, real payments and two level milestones.</summary>
public sealed class FacebookManager : AnalyticsAdapter
{
    public const string ServiceName = "SocialNetwork";

    public FacebookManager()
        : base(ServiceName)
    {
    }

    public void ActivateApp() => Send("ActivateApp");

    public void TrackRealPayment(string itemName, float priceAmount, string priceCurrency) =>
        Send("Purchase", P("amount", priceAmount), P("currency", priceCurrency), P("mygame_packagename", itemName));

    public void TrackSoftPayment(string itemName, int diamonds) =>
        Send("fb_mobile_spent_credits", P("value", diamonds), P("mygame_purchased_item", itemName));

    /// <summary>Only the first and the twelfth level are milestones.</summary>
    public void TrackWinLevel(int levelNumber)
    {
        if (levelNumber is 1 or 12)
            Send("fb_mobile_level_achieved", P("fb_level", levelNumber.ToString(CultureInfo.InvariantCulture)));
    }
}
