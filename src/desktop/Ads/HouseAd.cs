/*
 * Holds the wording of the game's own adverts as two fixed lists of cards, one for interstitials
 * and one for rewarded adverts. A card carries no kind of its own; the list it stands in tells
 * which it is. As a record it compares Points by reference, so two cards with the same texts but
 * separate lists are not equal.
 */
namespace Curbside.Desktop.Ads;

public enum HouseAdKind { Interstitial, Rewarded }

/// <summary>One card of the game's own adverts: a headline, a line of text and three short selling points.</summary>
public sealed record HouseAd(string Title, string Body, string Icon, IReadOnlyList<string> Points)
{
    /// <summary>
    /// Figures in the texts are plain wording. The 39 cars match the 39 entries of CarVoices today,
    /// but nothing links the two, so a new car means editing this headline.
    /// </summary>
    public static readonly IReadOnlyList<HouseAd> Interstitials =
    [
        new("39 cars in the garage", "Earn coins and unlock city cars, sports cars, SUVs and supercars.", "coin",
            ["CITY CARS", "SUPERCARS", "YOUR OWN PAINT"]),
        new("Try drift mode", "Switch drift on in the settings and slide through every corner.", "wheel",
            ["DRIFT SWITCH", "FOUR HANDLINGS", "HANDBRAKE TURNS"]),
        new("Park like a pro", "Pass the numbered parking levels and tick every one of them off.", "check",
            ["NUMBERED LEVELS", "FOUR WHEELS IN", "ONE BAY EACH"]),
        new("Drive at dawn, day or night", "Change the time of day in the settings: after dark the gas station lights up.", "gear",
            ["DAWN", "DAY", "NIGHT"]),
        new("Gold on the map", "Drive over the gold pick-ups scattered across the map for extra coins.", "coin",
            ["FIND THE GOLD", "TAKE ONE", "OR TAKE THREE"]),
    ];

    /// <summary>
    /// The "+1 COIN" is only text and grants nothing; if the reward changes, these cards must be
    /// reworded.
    /// </summary>
    public static readonly IReadOnlyList<HouseAd> Rewarded =
    [
        new("Thanks for watching", "Your coin is on its way. Spend it on a new car in the garage.", "coin",
            ["+1 COIN", "NEW CARS", "NEW PAINT"]),
        new("A coin for you", "Collect enough coins and the fastest cars of the garage are yours.", "coin",
            ["+1 COIN", "FASTER CARS", "MORE LEVELS"]),
    ];
}
