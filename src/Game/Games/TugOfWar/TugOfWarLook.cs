using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.TugOfWar;

/// <summary>The tug of war's colours: two teams that read apart at a glance, the platforms and the water under them.</summary>
internal static class TugOfWarLook
{
    /// <summary>The colour of the game's card in the menu.</summary>
    public static readonly Color Accent = Palette.Sky;

    /// <summary>The player's team: cool blues.</summary>
    public static readonly Color[] HomeJackets = [Palette.Sky, Palette.Cobalt, Palette.Teal];

    /// <summary>The other team: hot reds and oranges.</summary>
    public static readonly Color[] AwayJackets = [Palette.Tomato, Palette.Tangerine, Palette.Coral];

    /// <summary>The player's own character, brighter than its team so it is found at once.</summary>
    public static readonly Color PlayerJacket = Palette.Mint;

    public static readonly Color Deck = Color.FromHex(0xC98D57);
    public static readonly Color DeckDark = Color.FromHex(0xA06A3E);
    public static readonly Color Beam = Palette.WoodDark;
    public static readonly Color HomeTrim = Color.FromHex(0x2F6FD6);
    public static readonly Color AwayTrim = Color.FromHex(0xD6452F);
    public static readonly Color Hazard = Palette.Sunflower;
    public static readonly Color HazardDark = Color.FromHex(0x2B2833);
    public static readonly Color Water = Color.FromHex(0x2E8FC4);
    public static readonly Color WaterDeep = Color.FromHex(0x1D6A9E);
    public static readonly Color Foam = Color.FromHex(0xE4F6FF);
    public static readonly Color Ribbon = Color.FromHex(0xFF3B5C);
    public static readonly Color Shadow = Color.FromHex(0x101018, 0.35f);

    public static readonly Color Groove = Color.FromHex(0x3A3450);
    public static readonly Color Zone = Color.FromHex(0x3DDC84);

    /// <summary>White water thrown up by a fall into the water below the rope.</summary>
    public static SceneObject CreateSplash(EngineRuntime runtime, Transform? parent, int seed)
    {
        var obj = ParticleBurst.Create(runtime, parent, "Splash", Foam, Water, 28, seed);
        var burst = obj.Get<ParticleBurst>()!;
        burst.Speed = 6f;
        burst.Puddle = true;
        burst.Ground = 0f;
        burst.Hold = 0.7f;
        burst.Fade = 0.8f;
        return obj;
    }

    /// <summary>A shared material per jacket colour of a team.</summary>
    public static Material[] Jackets(Color[] colors, string team)
    {
        var result = new Material[colors.Length];
        for (var i = 0; i < colors.Length; i++) result[i] = new Material($"{team} jacket {i}", colors[i]);
        return result;
    }
}
