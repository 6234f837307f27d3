using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>How a figure looks: its colours, hair, outfit and gear.</summary>
public sealed class FigureLook
{
    public Color Skin { get; init; } = Palette.Skins[1];
    public Color Hair { get; init; } = Palette.Hairs[1];
    public Color Trousers { get; init; } = Palette.Denim;
    public Color Shoes { get; init; } = Palette.Sneaker;

    /// <summary>The colour of the cap hair style's cap.</summary>
    public Color CapColor { get; init; } = Palette.Sunflower;

    /// <summary>The shared material of the jacket and backpack; swap or recolour it to restyle every wearer.</summary>
    /// <remarks>Without one, the figure gets a material of its own in <see cref="JacketColor"/>.</remarks>
    public Material? Jacket { get; init; }

    /// <summary>The jacket's colour when no shared <see cref="Jacket"/> material is given.</summary>
    public Color JacketColor { get; init; } = Palette.Tomato;

    /// <summary>The hair variant shown at first.</summary>
    public HairStyle HairStyle { get; init; } = HairStyle.Short;

    /// <summary>Carries a backpack on the jacket.</summary>
    public bool Backpack { get; init; } = true;

    /// <summary>Shows eyes, nose, cheeks and a smile; masked guards have none.</summary>
    public bool Face { get; init; } = true;

    /// <summary>Wears the guards' helmet with its glowing visor and body armour.</summary>
    public bool Guard { get; init; }

    /// <summary>Holds a gun in the right hand and carries it at the ready.</summary>
    public bool Gun { get; init; }

    /// <summary>Picks the death and cheer for triggers that name none, so figures of a crowd differ.</summary>
    public int Variant { get; init; }

    /// <summary>A runner of the crowd: skin, hair, trousers and style vary with the index; the jacket is shared.</summary>
    public static FigureLook Runner(int index, Material? jacket = null)
    {
        var i = Math.Abs(index);
        return new FigureLook
        {
            Skin = Palette.Pick(Palette.Skins, i * 5 + 1),
            Hair = Palette.Pick(Palette.Hairs, i * 7 + 2),
            Trousers = Palette.Pick(Palette.Trousers, i * 3),
            CapColor = Palette.Pick(Palette.Runners, i * 5 + 3),
            HairStyle = (HairStyle)(i % 6),
            Jacket = jacket,
            JacketColor = Palette.Pick(Palette.Runners, i),
            Variant = i,
        };
    }

    /// <summary>A guard in dark gear with a masked helmet, armed unless told otherwise.</summary>
    public static FigureLook Guardsman(Material? suit = null, bool gun = true, int variant = 0) => new()
    {
        Skin = Palette.GuardMask,
        Trousers = Palette.GuardSuitLight,
        Shoes = Palette.GuardBoot,
        Jacket = suit,
        JacketColor = Palette.GuardSuit,
        Backpack = false,
        Face = false,
        Guard = true,
        Gun = gun,
        Variant = variant,
    };
}
