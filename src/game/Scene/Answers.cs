using System.Globalization;
using Curbside.Platform;

namespace Curbside.Game;

/// <summary>What the game says on screen when the player acts, so that no press goes unanswered.</summary>
public static class Answers
{
    public const string UnknownPromoCode = "THAT PROMO CODE IS NOT KNOWN";
    public const string EmptyPromoCode = "TYPE A PROMO CODE FIRST";
    public const string GoOnline = "GO ONLINE TO CLAIM YOUR COIN";
    public const string ThanksForFollowing = "+1 COIN: THANKS FOR FOLLOWING";
    public const string NoAdvertReady = "NO ADVERT READY: TRY AGAIN IN A MOMENT";
    public const string TwoGoldWithoutAdvert = "+2 COINS: NO ADVERT WAS READY";
    public const string OneGoldOffline = "+1 COIN: GO ONLINE TO TAKE ALL THREE";
    public const string LeftMap = "YOU LEFT THE MAP";
    public const string Erased = "PROGRESS ERASED: THE GAME STARTS AFRESH NEXT TIME";
    public const string LongPedal = "GAS CONTROL: LONG PEDAL";
    public const string OneTouch = "GAS CONTROL: ONE TOUCH";

    /// <summary>Seconds the card that says the car left the map stands before the garage shows through.</summary>
    public const float LeftMapSeconds = 1.8f;

    public static string CoinsMissing(int missing) =>
        missing == 1 ? "YOU NEED 1 MORE COIN FOR THIS CAR" : $"YOU NEED {Number(missing)} MORE COINS FOR THIS CAR";

    public static string Bought(int price) => price == 1 ? "CAR BOUGHT FOR 1 COIN" : $"CAR BOUGHT FOR {Number(price)} COINS";

    public static string Coins(int amount) => amount == 1 ? "+1 COIN" : $"+{Number(amount)} COINS";

    public static string Opening(string channel) => $"OPENING {channel} IN YOUR BROWSER";

    /// <summary>Where the rating button leads: the page's address without its scheme.</summary>
    public static string RateUs(string link) => $"RATE US: OPENING {Where(link)} IN YOUR BROWSER";

    public static string CannotOpen(string link) => $"NO BROWSER OPENED: VISIT {Where(link)}";

    /// <summary>A link as a player would type it: host and path, no scheme or trailing slash.</summary>
    public static string Where(string link) =>
        UrlOpener.IsWebAddress(link, out var uri) ? (uri.Host + uri.AbsolutePath).TrimEnd('/') : link;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
