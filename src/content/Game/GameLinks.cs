namespace Curbside.Content.Game;

/// <summary>Where the social buttons and the rating button lead; the publisher's channels.</summary>
public static class GameLinks
{
    public const string Instagram = "https://www.instagram.com/curbsidegame/";
    public const string YouTube = "https://www.youtube.com/@curbsidegame";
    public const string TikTok = "https://www.tiktok.com/@curbsidegame";
    public const string Telegram = "https://t.me/curbsidegame";
    public const string Store = "https://curbsidegame.itch.io/curbside";
}
