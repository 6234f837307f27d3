namespace Tolvo.Engine.Platform;

/// <summary>The in-house ads the local network serves: other games of the Tolvo family, each with its own colours.</summary>
internal static class LocalAdCreatives
{
    public static IReadOnlyList<LocalAdCreative> All { get; } =
    [
        new("Lantern Drift", "Guide paper lanterns down a midnight river.", UiIcon.Star,
            Color.FromHex(0x1F2456), Color.FromHex(0xF4B740)),
        new("Pebble Post", "Sort the mail of a tiny mountain town before the snow.", UiIcon.Document,
            Color.FromHex(0x0F5257), Color.FromHex(0x5FD3BC)),
        new("Orchard Keeper", "Grow, pick and trade the sweetest fruit in the valley.", UiIcon.Heart,
            Color.FromHex(0x2F4A1E), Color.FromHex(0xE8674A)),
        new("Cloud Kites", "Fly your kite higher than the gulls dare.", UiIcon.Flag,
            Color.FromHex(0x245C8F), Color.FromHex(0xFFD9E8)),
    ];
}

/// <summary>One in-house ad: the game's name, its line, its picture and its two colours.</summary>
internal sealed record LocalAdCreative(string Title, string Tagline, UiIcon Icon, Color Background, Color Accent);
